"""Regenerates the game's pictures into content/art/, byte for byte: the one way to make the art.

    python3 tools/art/make_art.py                      # every picture of every generator
    python3 tools/art/make_art.py loc_door quest_      # only these keys (a key, or the start of keys)
    python3 tools/art/make_art.py --from places        # only one generator's pictures
    python3 tools/art/make_art.py --out DIR            # somewhere else (the drift check does this)

The generators and what they draw are listed in tools/art/README.md. Each of them gives its
pictures through svgs(): key -> a function returning the SVG text; this file writes them.
"""

import argparse
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ART = os.path.normpath(os.path.join(HERE, "..", "..", "content", "art"))
for sub in ("", "ui", "hints_ads"):
    p = os.path.join(HERE, sub)
    if p not in sys.path:
        sys.path.insert(0, p)


def generators():
    """name -> the generator's svgs(), in the order they are run."""
    import places
    import clues
    import quests
    import extras
    import make_story_art
    import draw_hints_ads
    import draw_ui
    return {
        "places": places.svgs,
        "clues": clues.svgs,
        "quests": quests.svgs,
        "extras": extras.svgs,
        "story": make_story_art.svgs,
        "hints_ads": draw_hints_ads.svgs,
        "ui": draw_ui.svgs,
    }


def pictures(only=None):
    """key -> (generator, function giving the SVG text) of every picture; one key, one generator."""
    out = {}
    for name, svgs in generators().items():
        if only and name != only:
            continue
        for key, make in svgs().items():
            if key in out:
                raise SystemExit(f"{key} is drawn by both {out[key][0]} and {name}")
            out[key] = (name, make)
    return out


def render(keys=(), only=None):
    """key -> SVG text of the chosen pictures (all when no keys are given)."""
    pics = pictures(only)
    chosen = [k for k in pics if not keys or any(k == a or k.startswith(a) for a in keys)]
    missing = [a for a in keys if not any(k == a or k.startswith(a) for k in pics)]
    if missing:
        raise SystemExit("no picture called " + ", ".join(missing))
    return {k: pics[k][1]() for k in chosen}


def main(argv=None):
    ap = argparse.ArgumentParser(description="Regenerates the game's pictures.")
    ap.add_argument("keys", nargs="*", help="picture keys or their beginnings; all when none")
    ap.add_argument("--from", dest="only", choices=sorted(generators()), help="only this generator")
    ap.add_argument("--out", default=ART, help="where the SVG files go (default content/art)")
    args = ap.parse_args(argv)
    os.makedirs(args.out, exist_ok=True)
    drawn = render(args.keys, args.only)
    for key, data in drawn.items():
        with open(os.path.join(args.out, key + ".svg"), "w", encoding="utf-8", newline="\n") as fh:
            fh.write(data)
    print(f"{len(drawn)} pictures written to {args.out}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
