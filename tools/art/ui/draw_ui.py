"""Draws the interface pictures of the game into content/art/.

    python3 tools/art/make_art.py --from ui [KEY ...]   (or python3 tools/art/ui/draw_ui.py)
"""

import os
import sys

sys.path.insert(0, os.path.dirname(__file__))

from svglib import *  # noqa: E402,F401,F403
import widgets  # noqa: E402
import screens  # noqa: E402
import mapmenu  # noqa: E402



def all_pictures():
    pics = {}
    for mod in (widgets, screens, mapmenu):
        pics.update(mod.pictures())
    return pics


def svgs():
    """Every picture this generator draws: key -> a function giving its SVG text."""
    return {key: (lambda d=draw: d().render()) for key, draw in all_pictures().items()}


if __name__ == "__main__":
    sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
    import make_art
    sys.exit(make_art.main(["--from", "ui"] + sys.argv[1:]))
