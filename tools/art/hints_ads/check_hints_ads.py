"""Checks the hint view's answer pictures in content/art/.

    python3 tools/art/hints_ads/check_hints_ads.py

- an answer picture shows its answer whole: nothing it draws reaches past its view box.
Exits non-zero and lists every problem when one is found.
"""

import os
import sys
import xml.etree.ElementTree as ET

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
sys.path.insert(0, os.path.dirname(HERE))

import draw_hints_ads  # noqa: E402
from svgbox import box  # noqa: E402

ART = os.path.normpath(os.path.join(HERE, "..", "..", "..", "content", "art"))
sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
import artlang  # noqa: E402
ART = artlang.art_folder(ART)   # the pictures of the language checked (NEKOMICHI_ART_LANG)


def check_whole(key, problems):
    root = ET.parse(os.path.join(ART, key + ".svg")).getroot()
    _, _, w, h = (float(v) for v in root.get("viewBox").split())
    drawn = [box(el) for el in root if not el.tag.endswith("defs")]
    x0 = min(b[0] for b in drawn if b)
    y0 = min(b[1] for b in drawn if b)
    x1 = max(b[2] for b in drawn if b)
    y1 = max(b[3] for b in drawn if b)
    if x0 < -1 or y0 < -1 or x1 > w + 1 or y1 > h + 1:
        problems.append(f"{key}: draws over ({x0:.0f}, {y0:.0f}) to ({x1:.0f}, {y1:.0f}), past its {w:.0f} x {h:.0f} view box")


def main():
    problems = []
    answers = [k for k in draw_hints_ads.pictures() if k.startswith("hint_answer_")]
    for key in answers:
        check_whole(key, problems)
    for p in problems:
        print("FAIL", p)
    print(f"{len(draw_hints_ads.pictures())} pictures checked, {len(problems)} problems")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
