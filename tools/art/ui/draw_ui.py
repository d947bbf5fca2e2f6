"""Draws the interface pictures of the game into content/art/.

    python3 tools/art/ui/draw_ui.py            # every picture
    python3 tools/art/ui/draw_ui.py btn_ map_  # only keys starting with these
"""

import os
import sys

sys.path.insert(0, os.path.dirname(__file__))

from svglib import *  # noqa: E402,F401,F403
import widgets  # noqa: E402
import screens  # noqa: E402
import mapmenu  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
OUT_DIR = os.path.join(ROOT, "content", "art")


def all_pictures():
    pics = {}
    for mod in (widgets, screens, mapmenu):
        pics.update(mod.pictures())
    return pics


def main(argv):
    os.makedirs(OUT_DIR, exist_ok=True)
    pics = all_pictures()
    keys = sorted(pics)
    if argv:
        keys = [k for k in keys if any(k.startswith(a) for a in argv)]
    for k in keys:
        doc = pics[k]()
        data = doc.render()
        with open(os.path.join(OUT_DIR, k + ".svg"), "w", encoding="utf-8") as fh:
            fh.write(data)
        print("%-22s %6d bytes" % (k, len(data.encode("utf-8"))))


if __name__ == "__main__":
    main(sys.argv[1:])
