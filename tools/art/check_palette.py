"""Checks that the game's own colours are the art's: the palette lives in tools/art/svgkit.py, and
the colours the game writes and paints with (Palette in src/Nekomichi/widgets/Ui.cs) must be
the same named colours of it.

    python3 tools/art/check_palette.py
"""

import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import svgkit  # noqa: E402

GAME = os.path.join(HERE, "..", "..", "src", "Nekomichi", "widgets", "Ui.cs")
# the game's name of a colour -> the kit's
NAMES = {"Ink": "INK", "Cream": "CREAM", "Indigo": "INDIGO", "DeepTeal": "DEEP_TEAL", "Lantern": "ORANGE", "Brick": "TOBACCO_RED"}


def main():
    src = open(GAME, encoding="utf-8").read()
    game = dict(re.findall(r'public static readonly Color (\w+) = Color\.Hex\("(#[0-9A-Fa-f]{6})"\)', src))
    problems = []
    for name, hexcol in sorted(game.items()):
        kit = NAMES.get(name)
        if kit is None:
            problems.append(f"Palette.{name} ({hexcol}) is not a colour of the kit: add it to svgkit.py and NAMES here")
        elif getattr(svgkit, kit).upper() != hexcol.upper():
            problems.append(f"Palette.{name} is {hexcol}, the kit's {kit} is {getattr(svgkit, kit)}")
    for name in sorted(set(NAMES) - set(game)):
        problems.append(f"Palette.{name} is gone from the game")
    for p in problems:
        print("FAIL", p)
    print(f"{len(game)} colours checked, {len(problems)} problems")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
