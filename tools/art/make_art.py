"""Regenerates the game's pictures into content/art/, byte for byte: the one way to make the art.

    python3 tools/art/make_art.py                      # every picture of every generator
    python3 tools/art/make_art.py loc_door quest_      # only these keys (a key, or the start of keys)
    python3 tools/art/make_art.py --from places        # only one generator's pictures
    python3 tools/art/make_art.py --out DIR            # somewhere else (the drift check does this)
    python3 tools/art/make_art.py --lang en            # the English pictures, into content/art/en/

The pictures are drawn in Japanese, the shared language (content/art/KEY.svg). With --lang, every
picture is drawn again in that language (the generators read it through lang.py) and those that
come out different are written to content/art/LANG/KEY.svg, which the game reads in that language;
one that comes out the same as the shared one is not written (and a stale copy is removed).
content/art/texts.tsv lists the pictures with written Japanese words and the languages that have
a drawing of their own of each; every full run writes it.

The generators and what they draw are listed in tools/art/README.md. Each of them gives its
pictures through svgs(): key -> a function returning the SVG text; this file writes them.
"""

import argparse
import os
import re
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


def render_in(language, keys=(), only=None):
    """key -> SVG text of the chosen pictures drawn in a language."""
    import lang
    was = lang.current()
    lang.use(language)
    try:
        return render(keys, only)
    finally:
        lang.use(was)


def own_pictures(language, keys=(), only=None):
    """(the pictures a language draws differently from the shared ones: key -> SVG text, the keys
    drawn the same)."""
    import lang
    shared = render_in(lang.LANGUAGES[0], keys, only)
    drawn = render_in(language, keys, only)
    own = {k: v for k, v in drawn.items() if v != shared[k]}
    return own, [k for k in drawn if k not in own]


TEXTS_LIST = "texts.tsv"
_WORDS = re.compile(r"<text\b[^>]*>(.*?)</text>", re.S)
_JAPANESE = re.compile(r"[\u3041-\u30ff\u3400-\u4dbf\u4e00-\u9fff]")


def texts_list(shared, art=ART):
    """The text of texts.tsv: every picture whose shared drawing writes Japanese words, with the
    languages that have their own drawing of it."""
    import lang
    lines = ["# The pictures with written words, and the languages drawn for each (the shared drawing is",
             "# Japanese; a language not on a line shows the shared one). Written by tools/art/make_art.py.",
             "# picture\tlanguages"]
    for key in sorted(shared):
        words = "".join(_WORDS.findall(shared[key]))
        if not _JAPANESE.search(words):
            continue
        have = [lang.LANGUAGES[0]] + [l for l in lang.LANGUAGES[1:]
                                      if os.path.exists(os.path.join(art, l, key + ".svg"))]
        lines.append(key + "\t" + " ".join(have))
    return "\n".join(lines) + "\n"


def _write(path, data):
    with open(path, "w", encoding="utf-8", newline="\n") as fh:
        fh.write(data)


def main(argv=None):
    import lang
    ap = argparse.ArgumentParser(description="Regenerates the game's pictures.")
    ap.add_argument("keys", nargs="*", help="picture keys or their beginnings; all when none")
    ap.add_argument("--from", dest="only", choices=sorted(generators()), help="only this generator")
    ap.add_argument("--lang", default=lang.LANGUAGES[0], choices=lang.LANGUAGES,
                    help="the language to draw (default the shared pictures, in ja)")
    ap.add_argument("--out", help="where the SVG files go (default content/art, or content/art/LANG)")
    args = ap.parse_args(argv)
    whole = not args.keys and not args.only
    if args.lang == lang.LANGUAGES[0]:
        out = args.out or ART
        os.makedirs(out, exist_ok=True)
        drawn = render_in(args.lang, args.keys, args.only)
        for key, data in drawn.items():
            _write(os.path.join(out, key + ".svg"), data)
        print(f"{len(drawn)} pictures written to {out}")
    else:
        out = args.out or os.path.join(ART, args.lang)
        own, same = own_pictures(args.lang, args.keys, args.only)
        if own:
            os.makedirs(out, exist_ok=True)
        for key, data in own.items():
            _write(os.path.join(out, key + ".svg"), data)
        removed = [k for k in same if os.path.exists(os.path.join(out, k + ".svg"))]
        for key in removed:
            os.remove(os.path.join(out, key + ".svg"))
        print(f"{len(own)} pictures of {args.lang} written to {out}"
              + (f", {len(removed)} now shared removed" if removed else ""))
    if whole and not args.out:
        _write(os.path.join(ART, TEXTS_LIST), texts_list(render_in(lang.LANGUAGES[0])))
    return 0


if __name__ == "__main__":
    sys.exit(main())
