"""Writes the story art of ねこみち into content/art/: the people, the story backgrounds and
the yellow data ball.

    python3 tools/art/make_art.py --from story [KEY ...]   (or python3 tools/art/make_story_art.py)
"""

import os
import sys
import xml.etree.ElementTree as ET

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from story_draw import Doc            # noqa: E402
import story_people as people         # noqa: E402
import story_scenes as scenes         # noqa: E402



def chara(title, figure, **kw):
    def make():
        doc = Doc(640, 960, title)
        doc.add(getattr(people, figure)(doc, **kw))
        return doc
    return make


def scene(name):
    return lambda: getattr(scenes, name)()


PICTURES = {
    "chara_yuto": chara("ユウト", "yuto"),
    "chara_mike": chara("ミケ", "mike"),
    "chara_mike_smile": chara("ミケ（笑顔）", "mike", smile=True),
    "chara_junk": chara("ジャンク屋", "junk"),
    "chara_johoya": chara("情報屋", "johoya"),
    "chara_tabaco": chara("タバコ屋", "tabaco"),
    "chara_kouen": chara("公園の主", "kouen"),
    "chara_nikuman": chara("肉饅頭屋", "nikuman"),
    "bg_backstreet": scene("backstreet_with_door"),
    "story_bg_0": scene("square_door_mike"),
    "story_bg_1": scene("square_door_balls"),
    "story_bg_2": scene("square_door_open"),
    "story_bg_3": scene("backstreet_shadow"),
    "bg_alley_bonus": scene("alley_bonus"),
}


SVG_NS = "{http://www.w3.org/2000/svg}"
MAX_BYTES = 60 * 1024
FORBIDDEN = {"text", "image", "filter", "foreignObject", "script"}


def check(key, data):
    """Refuses a picture the game could not use as it is: broken XML, a wrong frame, a file too
    big, text, raster images or filters."""
    root = ET.fromstring(data.encode("utf-8"))
    want = "0 0 640 960" if key.startswith("chara_") else "0 0 1080 1920"
    problems = []
    if root.tag != SVG_NS + "svg" or root.get("version") != "1.1":
        problems.append("not a standalone SVG 1.1 document")
    if root.get("viewBox") != want:
        problems.append(f"viewBox {root.get('viewBox')!r}, want {want!r}")
    size = len(data.encode("utf-8"))
    if size > MAX_BYTES:
        problems.append(f"{size} bytes, more than {MAX_BYTES}")
    used = {el.tag.replace(SVG_NS, "") for el in root.iter()} & FORBIDDEN
    if used:
        problems.append("uses " + ", ".join(sorted(used)))
    if problems:
        raise SystemExit(f"{key}: " + "; ".join(problems))


def svgs():
    """Every picture this generator draws: key -> a function giving its SVG text (checked as drawn)."""
    def make(key):
        data = PICTURES[key]().text()
        check(key, data)
        return data
    return {key: (lambda k=key: make(k)) for key in PICTURES}


if __name__ == "__main__":
    import make_art
    sys.exit(make_art.main(["--from", "story"] + sys.argv[1:]))
