"""Checks that the words and signs the player must read stand out from what is behind them.

    python3 tools/art/check_readable.py

Every text drawn in the pictures below, every sign marked data-read, and the labels the game
writes over some of them (their rectangles and colours as the scene builders lay them out) have
at least 4.5:1 contrast against an opaque ground, and nothing else runs through them (see
contrast.py). The hint tabs are measured under the grey the game lays over a tab not yet open. Each cat tile
of the park lord's riddle writes its own number.
Exits non-zero and lists every problem when one is found.
"""

import os
import re
import sys
import xml.etree.ElementTree as ET

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
ART = os.path.join(ROOT, "content", "art")
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import artlang  # noqa: E402
ART = artlang.art_folder(ART)   # the pictures of the language checked (NEKOMICHI_ART_LANG)
NS = "{http://www.w3.org/2000/svg}"
sys.path.insert(0, HERE)

from contrast import readability  # noqa: E402
from svgkit import INK, CREAM  # noqa: E402  (the game's Palette.Ink and Palette.Cream, see check_palette.py)

# pictures whose own words and signs are read
PICTURES = [
    "quest_btn_retry", "quest_btn_back", "quest_clear", "quest_ng", "mark_ok", "mark_ng",
    "hint_tab_1_on", "hint_tab_2_on", "hint_tab_answer_on",
    "hint_answer_chess", "hint_answer_faces", "hint_answer_levers", "hint_route",
    "popup_chess_record",
] + [f"quest_cat_{i}{lit}" for i in range(1, 7) for lit in ("", "_on")]
# labels the game writes over a picture: (label, (x, y, w, h) in the picture's units, colour)
AREAS = {
    "hint_box": [("the hint text", (50, 40, 820, 250), INK)],
    "btn_wide": [("a wide key's label", (80, 40, 440, 70), INK)],
    "btn_wide_accent": [("a wide key's label", (80, 40, 440, 70), INK)],
    "quest_key_enter": [("the enter key's label", (60, 35, 400, 70), INK)],
    # the talk text: three lines of 50 from the top of its 280-high label
    "talk_window": [("the talk text", (60, 70, 880, 210), CREAM)],
}


def grey_tab():
    """The tint of a tab not yet open, as the game sets it."""
    src = open(os.path.join(ROOT, "src", "Nekomichi", "hints_ads", "SpriteButton.cs"), encoding="utf-8").read()
    r, g, b = (int(v) for v in re.search(r"NgTint = new\((\d+), (\d+), (\d+)", src).groups())
    return f"#{r:02X}{g:02X}{b:02X}"


def main():
    problems = []
    for key in PICTURES:
        problems += readability(os.path.join(ART, key + ".svg"))
    for key, areas in AREAS.items():
        problems += readability(os.path.join(ART, key + ".svg"), areas=areas, only=())
    # the cats are picked by their numbers (the digit keys too): each tile, lit or not, writes its own
    for i in range(1, 7):
        for key in (f"quest_cat_{i}", f"quest_cat_{i}_on"):
            words = ["".join(t.itertext()) for t in ET.parse(os.path.join(ART, key + ".svg")).iter(NS + "text")]
            if words != [str(i)]:
                problems.append(f"{key}.svg: writes {words}, not its number {i}")
    for key in ("hint_tab_1_off", "hint_tab_2_off", "hint_tab_answer_off"):
        problems += [p + " (greyed out)" for p in readability(os.path.join(ART, key + ".svg"), tint=grey_tab())]
    for p in problems:
        print("FAIL", p)
    print(f"{len(PICTURES) + len(AREAS) + 3} pictures checked, {len(problems)} problems")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
