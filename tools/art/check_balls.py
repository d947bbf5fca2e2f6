"""Checks that a data ball looks the same wherever it is drawn.

    python3 tools/art/check_balls.py

- every ball drawn in any picture, in each language's versions too (a group marked data-ball),
  carries its own mark in its middle, and no ball carries another's;
- the pictures that show balls show the ones they should: the five ball popups one each, the
  clear screens the ball of their stage, the places their ball, the set door all five in order;
- the five ball popups are one drawing in five colours (the yellow one too), and each clear screen's
  ball is drawn as its popup is.
Exits non-zero and lists every problem when one is found.
"""

import os
import re
import sys
import xml.etree.ElementTree as ET

HERE = os.path.dirname(os.path.abspath(__file__))
ART = os.path.normpath(os.path.join(HERE, "..", "..", "content", "art"))
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import artlang  # noqa: E402
ART = artlang.art_folder(ART)   # the pictures of the language checked (NEKOMICHI_ART_LANG)
NS = "{http://www.w3.org/2000/svg}"
sys.path.insert(0, HERE)
sys.path.insert(0, os.path.join(HERE, "ui"))

from svgkit import BALL_MARKS  # noqa: E402
from places import DOOR_BALL_ORDER  # noqa: E402
from screens import CLEAR_BALL  # noqa: E402

# picture -> the balls it shows, in the order they are drawn
SHOWN = {f"databall_{c}": [c] for c in BALL_MARKS}
SHOWN.update({f"stage_clear_{n}": [c] for n, c in CLEAR_BALL.items()})
SHOWN.update({"loc_souko_ball": ["red"], "loc_yaneura_ball": ["gray"], "loc_nikuman_ball": ["green"],
              "loc_door_balls": DOOR_BALL_ORDER, "story_bg_1": DOOR_BALL_ORDER})


def balls(root):
    return [el for el in root.iter(NS + "g") if el.get("data-ball")]


def shape(el):
    """The drawing of a ball without its colours and ids: its elements, their kinds and their
    sizes relative to the ball, so two balls compare however large they are drawn."""
    circles = [c for c in el.iter(NS + "circle")]
    r = max(float(c.get("r")) for c in circles if c.get("stroke"))
    out = []

    def visit(c):
        t = c.tag.replace(NS, "")
        if c.get("data-ball-mark"):
            out.append("mark")   # each ball's own; compared above
            return
        if t in ("circle", "ellipse"):
            out.append(f"{t}:{float(c.get('r') or c.get('rx')) / r:.2f}")
        elif t in ("path", "g", "polygon", "rect", "clipPath"):
            out.append(t)
        for k in c:
            visit(k)
    visit(el)
    return out


def pictures():
    """(key, path) of every picture, the languages' own versions (content/art/LANG/) as LANG/key."""
    for name in sorted(os.listdir(ART)):
        full = os.path.join(ART, name)
        if name.endswith(".svg"):
            yield name[:-4], full
        elif os.path.isdir(full):
            for sub in sorted(os.listdir(full)):
                if sub.endswith(".svg"):
                    yield f"{name}/{sub[:-4]}", os.path.join(full, sub)


def main():
    problems = []
    drawn = {}
    for key, path in pictures():
        root = ET.parse(path).getroot()
        found = balls(root)
        drawn[key] = found
        for b in found:
            colour = b.get("data-ball")
            marks = [m.get("data-ball-mark") for m in b.iter() if m.get("data-ball-mark")]
            if marks != [BALL_MARKS.get(colour)]:
                problems.append(f"{key}: the {colour} ball carries the marks {marks}, not its {BALL_MARKS.get(colour)}")
    for key, want in SHOWN.items():
        for shown in [key] + [k for k in drawn if k.endswith("/" + key)]:
            got = [b.get("data-ball") for b in drawn.get(shown, [])]
            if got != want:
                problems.append(f"{shown}: shows the balls {got}, not {want}")
    popups = {c: shape(drawn[f"databall_{c}"][0]) for c in BALL_MARKS if drawn.get(f"databall_{c}")}
    first = popups.get("blue")
    for c, s in popups.items():
        if s != first:
            problems.append(f"databall_{c}: drawn unlike the blue ball's popup")
    for n, c in CLEAR_BALL.items():
        for key in [k for k in drawn if k.split("/")[-1] == f"stage_clear_{n}"]:
            shown = drawn[key]
            if shown and c in popups and shape(shown[0]) != popups[c]:
                problems.append(f"{key}: its {c} ball is drawn unlike the {c} ball's popup")
    for p in problems:
        print("FAIL", p)
    print(f"{sum(len(v) for v in drawn.values())} balls in {len(drawn)} pictures checked, {len(problems)} problems")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
