"""Checks the interface pictures in content/art/ against what the game expects of them.

    python3 tools/art/ui/check_ui.py

Every key must exist, parse as standalone SVG 1.1 with its expected viewBox, stay under
60 KB, embed no raster image or filter, and carry text only where the picture is meant to
hold words (buttons and windows the game writes on must stay blank).
"""

import os
import sys
import xml.etree.ElementTree as ET

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
ART = os.path.join(ROOT, "content", "art")
sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
import artlang  # noqa: E402
ART = artlang.art_folder(ART)   # the pictures of the language checked (NEKOMICHI_ART_LANG)
NS = "{http://www.w3.org/2000/svg}"
FULL = "0 0 1080 1920"

# key -> (viewBox, may hold text)
EXPECTED = {
    "splash_logo": (FULL, True),
    "title_bg": (FULL, False),
    "title_logo": ("0 0 900 380", True),
    "map_bg": (FULL, False),
    "map_locked": ("0 0 320 260", True),
    "map_marker": ("0 0 120 140", False),
    "menu_bg": ("0 0 960 1300", True),
    "btn_round_menu": ("0 0 180 180", True),
    "btn_round_map": ("0 0 180 180", True),
    "btn_round_hint": ("0 0 180 180", True),
    "btn_wide": ("0 0 600 150", False),
    "btn_wide_accent": ("0 0 600 150", False),
    "btn_close": ("0 0 120 120", False),
    "talk_window": ("0 0 1000 380", False),
    "name_plate": ("0 0 380 100", False),
    "talk_finish": ("0 0 60 60", False),
    "popup_frame": ("0 0 940 1160", False),
    "loading_bg": (FULL, False),
}
for n in range(1, 9):
    EXPECTED["stage_title_%d" % n] = (FULL, True)
    EXPECTED["stage_clear_%d" % n] = (FULL, True)
    EXPECTED["menu_stage_%d" % n] = ("0 0 600 140", True)
for i in range(6):
    EXPECTED["map_slot_%d" % i] = ("0 0 320 260", True)
    EXPECTED["menu_pos_%d" % i] = ("0 0 600 140", True)
for c in ("blue", "red", "gray", "green", "yellow"):
    EXPECTED["databall_" + c] = ("0 0 300 300", False)

FORBIDDEN = ("image", "filter", "foreignObject", "script")


def check(key, view_box, may_text):
    problems = []
    p = os.path.join(ART, key + ".svg")
    if not os.path.exists(p):
        return ["missing"]
    size = os.path.getsize(p)
    if size > 60 * 1024:
        problems.append("%d bytes, over 60 KB" % size)
    try:
        root = ET.parse(p).getroot()
    except ET.ParseError as e:
        return ["does not parse: %s" % e]
    if root.tag != NS + "svg":
        problems.append("root is %s, not an SVG element in the SVG namespace" % root.tag)
    if root.get("viewBox") != view_box:
        problems.append("viewBox %r, expected %r" % (root.get("viewBox"), view_box))
    texts = [el for el in root.iter() if el.tag == NS + "text"]
    if texts and not may_text:
        problems.append("holds %d text elements but must stay blank" % len(texts))
    for el in texts:
        if not (el.get("font-family") or "").startswith("MotoyaLMaru"):
            problems.append("text %r not in the game's font" % (el.text,))
            break
    for el in root.iter():
        name = el.tag.replace(NS, "")
        if name in FORBIDDEN:
            problems.append("uses <%s>" % name)
            break
    ids = [el.get("id") for el in root.iter() if el.get("id")]
    if len(ids) != len(set(ids)):
        problems.append("duplicate ids")
    refs = set()
    for el in root.iter():
        for v in el.attrib.values():
            if v.startswith("url(#"):
                refs.add(v[5:-1])
    missing = refs - set(ids)
    if missing:
        problems.append("refers to undefined ids %s" % sorted(missing))
    return problems


def main():
    bad = 0
    for key in sorted(EXPECTED):
        vb, may_text = EXPECTED[key]
        problems = check(key, vb, may_text)
        if problems:
            bad += 1
            print("%-20s %s" % (key, "; ".join(problems)))
    print("%d pictures checked, %d with problems" % (len(EXPECTED), bad))
    return 1 if bad else 0


if __name__ == "__main__":
    sys.exit(main())
