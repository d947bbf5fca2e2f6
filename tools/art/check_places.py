"""Checks the location pictures in content/art/ against the rules of the game's art.

    python3 tools/art/check_places.py

- every location picture exists, is standalone SVG with the full-screen view box, under 60 KB;
- no raster images, filters or foreign objects; no pure black; text only in the game's font;
- the groups that hotspots and clues rely on are present (and absent where the picture says so);
- every tappable thing is at least 160 x 160, lies in the band the play screen leaves free
  (y 230 to 1380) and does not overlap another one in the same picture;
- the door riddle reads back: the marks engraved under the door's sockets, looked up in the marks
  inside the opened alley wall (each beside a dab of its ball's colour), give the balls' order;
- every clue group says the box it covers (data-box) and that box ends above the banner that
  stands at the foot of every location view (from y 1750).
Exits non-zero and lists every problem when one is found.
"""

import math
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

DOOR = ["obj-sockets", "clue-door-engravings"]
JUNK = ["clue-calendar", "clue-shelf", "obj-device", "obj-junk-man"]
PARK = ["clue-sign", "clue-park-clock", "obj-bench", "obj-souko-door", "obj-park-clock"]
SOUKO = ["clue-lever-panel", "obj-souko-exit", "obj-lever-panel", "obj-pedestal"]
TABACO = ["clue-clock", "obj-cuckoo-clock"]
YANE = ["clue-chess", "obj-hatch", "obj-chest"]
NIKU = ["clue-plate", "obj-steamer", "obj-nikuman-girl"]
ROJI = ["clue-wall-drawings", "obj-wall", "obj-johoya"]

# key -> (ids that must be there, ids that must not)
EXPECT = {
    "loc_door": (DOOR, []),
    "loc_door_balls": (DOOR, []),
    "loc_door_plain": (DOOR, []),
    "loc_junk_box": (JUNK + ["obj-box"], []),
    "loc_junk_box_open": (JUNK + ["obj-box"], []),
    "loc_junk_nobox": (JUNK, ["obj-box"]),
    "loc_park": (PARK, ["obj-park-master", "obj-cat"]),
    "loc_park_chara": (PARK + ["obj-park-master"], ["obj-cat"]),
    "loc_park_cat": (PARK + ["obj-park-master", "obj-cat"], ["obj-keepsake-box"]),
    "loc_park_cat_box": (PARK + ["obj-park-master", "obj-cat", "obj-keepsake-box"], []),
    "loc_souko": (SOUKO, ["clue-lasers", "obj-ball"]),
    "loc_souko_laser": (SOUKO + ["clue-lasers"], ["obj-ball"]),
    "loc_souko_ball": (SOUKO + ["obj-ball"], ["clue-lasers"]),
    "loc_tabaco": (TABACO + ["clue-shelf", "obj-tabaco-woman", "obj-attic-ladder"], []),
    "loc_tabaco_clock": (TABACO + ["clue-shelf", "obj-attic-ladder"], []),
    "loc_yaneura": (YANE, ["obj-ball"]),
    "loc_yaneura_ball": (YANE + ["obj-ball"], []),
    "loc_yaneura_noball": (YANE, ["obj-ball"]),
    "loc_nikuman": (NIKU, ["obj-ball", "obj-steamer-glow"]),
    "loc_nikuman_solved": (NIKU, ["obj-ball", "obj-steamer-glow"]),
    "loc_nikuman_ball": (NIKU + ["obj-ball"], ["obj-steamer-glow"]),
    # the ball still shut in the lowest tier: its light through the seams, no ball in sight
    "loc_nikuman_glow": (NIKU + ["obj-steamer-glow"], ["obj-ball"]),
    "loc_rojiura": (ROJI, ["obj-wall-gap", "clue-wall-marks"]),
    "loc_rojiura_tap": (ROJI + ["obj-wall-gap", "clue-wall-marks"], []),
}

# the door puzzle's answer from the left socket (ball ids 4 1 3 5 2)
DOOR_ANSWER = ["green", "blue", "gray", "yellow", "red"]

MIN_SIDE, BAND_TOP, BAND_BOTTOM = 160, 230, 1380
BANNER_TOP = 1920 - 170


def check_file(key, problems):
    p = os.path.join(ART, key + ".svg")
    if not os.path.exists(p):
        problems.append(f"{key}: missing")
        return
    size = os.path.getsize(p)
    if size > 60 * 1024:
        problems.append(f"{key}: {size // 1024} KB, over 60 KB")
    raw = open(p, encoding="utf-8").read()
    try:
        root = ET.fromstring(raw)
    except ET.ParseError as e:
        problems.append(f"{key}: not well-formed XML ({e})")
        return
    if root.tag != NS + "svg":
        problems.append(f"{key}: root is {root.tag}, not an SVG element in the SVG namespace")
    if root.get("viewBox") != "0 0 1080 1920":
        problems.append(f"{key}: viewBox is {root.get('viewBox')!r}")
    ids = set()
    for el in root.iter():
        tag = el.tag.replace(NS, "")
        if tag in ("image", "filter", "foreignObject", "feGaussianBlur"):
            problems.append(f"{key}: contains <{tag}>")
        if el.get("filter"):
            problems.append(f"{key}: uses a filter")
        if tag == "text" and not (el.get("font-family") or "").startswith("MotoyaLMaru"):
            problems.append(f"{key}: text {el.text!r} not in the game's font")
        for a in ("fill", "stroke", "stop-color"):
            v = (el.get(a) or "").lower()
            if v in ("#000", "#000000", "black"):
                problems.append(f"{key}: pure black {a}")
        if el.get("id"):
            if el.get("id") in ids:
                problems.append(f"{key}: id {el.get('id')} used twice")
            ids.add(el.get("id"))
    for el in root.iter(NS + "g"):
        gid = el.get("id") or ""
        if not gid.startswith("clue-"):
            continue
        try:
            x, y, w, h = (int(v) for v in (el.get("data-box") or "").split())
        except ValueError:
            problems.append(f"{key}: {gid} has no data-box")
            continue
        if y + h > BANNER_TOP:
            problems.append(f"{key}: {gid} reaches y {y + h}, under the banner (from {BANNER_TOP})")
    need, forbid = EXPECT[key]
    for i in need:
        if i not in ids:
            problems.append(f"{key}: group {i} missing")
    for i in forbid:
        if i in ids:
            problems.append(f"{key}: group {i} should not be in this picture")


def overlap(a, b):
    _, ax, ay, aw, ah = a
    _, bx, by, bw, bh = b
    return ax < bx + bw and bx < ax + aw and ay < by + bh and by < ay + ah


def check_hotspots(hotspots, problems):
    for key in EXPECT:
        spots = hotspots.get(key, [])
        if not spots:
            problems.append(f"{key}: no hotspot rectangles")
        for s in spots:
            name, x, y, w, h = s
            if w < MIN_SIDE or h < MIN_SIDE:
                problems.append(f"{key}: {name} is {w} x {h}, smaller than {MIN_SIDE}")
            if x < 0 or x + w > 1080 or y < BAND_TOP or y + h > BAND_BOTTOM:
                problems.append(f"{key}: {name} ({x}, {y}, {w}, {h}) leaves x 0..1080, y {BAND_TOP}..{BAND_BOTTOM}")
        for i in range(len(spots)):
            for j in range(i + 1, len(spots)):
                if overlap(spots[i], spots[j]):
                    problems.append(f"{key}: {spots[i][0]} overlaps {spots[j][0]}")


def hotspots(problems):
    """The hotspot rectangles the generator lists while it draws the scenes (tools/art/check_drift.py
    keeps the files equal to the drawings)."""
    sys.path.insert(0, HERE)
    import places
    for make in places.svgs().values():
        make()
    extra = set(places.SCENES) - set(EXPECT)
    if extra:
        problems.append(f"generator draws pictures this check does not know: {sorted(extra)}")
    return places.HOTSPOTS


def check_hotspot_docs(spots, problems):
    """docs/location-hotspots.md lists the same rectangles the pictures mark (the game's hotspot table
    is checked against the pictures by HotspotArtTests)."""
    doc = open(os.path.join(HERE, "..", "..", "docs", "location-hotspots.md"), encoding="utf-8").read()
    table = doc.split("Clue groups")[0]
    written = {tuple(int(v) for v in m) for m in re.findall(r"(\d+),(\d+),(\d+),(\d+)", table)}
    drawn = {(x, y, w, h) for rects in spots.values() for _, x, y, w, h in rects}
    for r in sorted(drawn - written):
        problems.append(f"docs/location-hotspots.md: the pictures' hotspot {r} is not listed")
    for r in sorted(written - drawn):
        problems.append(f"docs/location-hotspots.md: lists {r}, which no picture has")


def group(root, gid):
    return next((el for el in root.iter(NS + "g") if el.get("id") == gid), None)


def check_door_riddle(problems):
    sys.path.insert(0, HERE)
    from svgbox import box
    from svgkit import BALLS
    ball_of = {col: name for name, col in BALLS.items()}
    wall = ET.parse(os.path.join(ART, "loc_rojiura_tap.svg")).getroot()
    rows = group(wall, "clue-wall-marks")
    colour_of = {}
    for row in (rows if rows is not None else []):
        kind = next((el.get("data-mark") for el in row.iter(NS + "g") if el.get("data-mark")), None)
        dab = next((el.get("fill") for el in row.iter(NS + "circle")), None)
        colour_of[kind] = ball_of.get(dab)
    if sorted(colour_of.values(), key=str) != sorted(DOOR_ANSWER):
        problems.append(f"loc_rojiura_tap: the wall pairs the marks with {colour_of}, not with the five balls once each")
    # the place, the puzzle and every story picture of the closed door show the same plates
    for key in ("loc_door", "loc_door_balls", "loc_door_plain", "quest_bg_door", "story_bg_0", "story_bg_1", "bg_backstreet"):
        root = ET.parse(os.path.join(ART, key + ".svg")).getroot()
        if key == "quest_bg_door":
            plaques = root
        elif key.startswith("loc_"):
            plaques = group(root, "clue-door-engravings")
        else:
            plaques = next((el for el in root.iter(NS + "g") if el.get("data-role") == "door-plates"), None)
        marks = [el for el in (plaques.iter(NS + "g") if plaques is not None else []) if el.get("data-mark")]
        marks.sort(key=lambda el: box(el)[0])
        order = [colour_of.get(el.get("data-mark")) for el in marks]
        if order != DOOR_ANSWER:
            problems.append(f"{key}: the engravings with the wall give {order}, the door wants {DOOR_ANSWER}")
        for el in marks:
            want = {"drop": 1, "flame": 3}.get(el.get("data-mark"))
            if want is not None and (tips := mark_tips(el)) != want:
                problems.append(f"{key}: the {el.get('data-mark')} mark's outline rises to {tips} points, not {want}")
    sys.path.insert(0, HERE)
    import places
    if places.DOOR_BALL_ORDER != DOOR_ANSWER:
        problems.append(f"loc_door_balls: sets the balls {places.DOOR_BALL_ORDER}, the door wants {DOOR_ANSWER}")
    import story_scenes
    if story_scenes.DOOR_ORDER != DOOR_ANSWER:
        problems.append(f"story_bg_1: the story's door holds {story_scenes.DOOR_ORDER}, the door wants {DOOR_ANSWER}")


def mark_tips(el):
    """How many points the outline of a mark rises to (a drop has one, a flame its three tongues):
    the ends of its curves that stand higher than the ends before and after them."""
    outline = next(p for p in el.iter(NS + "path"))
    nums = [float(v) for v in re.findall(r"-?\d+(?:\.\d+)?", outline.get("d"))]
    # M x y, then Q cx cy x y: the ends are the first pair and every second pair after it
    ends = [nums[1]] + [nums[i + 3] for i in range(2, len(nums) - 3, 4)]
    if ends[0] == ends[-1]:
        ends = ends[:-1]
    n = len(ends)
    return sum(1 for i in range(n) if ends[i] < ends[i - 1] and ends[i] < ends[(i + 1) % n])


def check_solved_objects(problems):
    """A picture shown once a riddle is solved shows its object solved: the levers where the beams
    were, the chess pieces on the squares of the record, the device's code in its windows, the
    signs of the steamer's sum in the plate's boxes."""
    sys.path.insert(0, HERE)
    from svgbox import box
    import places
    beams = {"ABCD"[k]: lens for k, (_, lens) in enumerate(places.LASER_POSTS)}
    for key, want in (("loc_souko_laser", {k: 2 for k in "ABCD"}), ("loc_souko_ball", beams), ("loc_souko", beams)):
        root = ET.parse(os.path.join(ART, key + ".svg")).getroot()
        got = {el.get("data-lever"): int(el.get("data-notch")) for el in root.iter(NS + "g") if el.get("data-lever")}
        if got != want:
            problems.append(f"{key}: the levers stand at {got}, not {want}")
    for key, solved in (("loc_yaneura", False), ("loc_yaneura_ball", True), ("loc_yaneura_noball", True)):
        root = ET.parse(os.path.join(ART, key + ".svg")).getroot()
        pieces = {el.get("data-piece"): box(el) for el in root.iter(NS + "g") if el.get("data-piece")}
        if sorted(pieces) != sorted(places.CHESS_SOLVED):
            problems.append(f"{key}: the pieces on the table are {sorted(pieces)}, not the panel's four")
            continue
        # the board's ranks run from y 955 (rank 1, far side) to 1100 (rank 4); the feet stand in their rank
        for kind, (_, _, _, y1) in pieces.items():
            rank = (y1 - 955) / (1100 - 955) * 4
            on = 0 < rank <= 4
            if solved and not (on and math.ceil(rank) == places.CHESS_SOLVED[kind]):
                problems.append(f"{key}: the {kind} stands at rank {rank:.1f}, not on rank {places.CHESS_SOLVED[kind]}")
            if not solved and on:
                problems.append(f"{key}: the {kind} already stands on the board")
    for key, code in (("loc_junk_box", ""), ("loc_junk_box_open", "4923"), ("loc_junk_nobox", "4923")):
        root = ET.parse(os.path.join(ART, key + ".svg")).getroot()
        shown = "".join(el.text for el in root.iter(NS + "text") if el.get("data-digit"))
        if shown != code:
            problems.append(f"{key}: the device shows {shown!r}, not {code!r}")
    # the plate's signs, worked out as the lock works them (times first), must give its total
    for key, solved in (("loc_nikuman", False), ("loc_nikuman_solved", True), ("loc_nikuman_ball", True), ("loc_nikuman_glow", True)):
        root = ET.parse(os.path.join(ART, key + ".svg")).getroot()
        signs = "".join(el.text for el in root.iter(NS + "text") if el.get("data-op"))
        if not solved:
            if signs:
                problems.append(f"{key}: the plate already shows the signs {signs!r}")
            continue
        expr = "".join(str(n) + s for n, s in zip(places.PLATE_NUMBERS, list(signs) + [""]))
        total = eval(expr.replace("×", "*").replace("−", "-")) if len(signs) == 4 else None
        if total != places.PLATE_TOTAL:
            problems.append(f"{key}: the plate reads {expr!r} = {total}, not {places.PLATE_TOTAL}")


def check_scratches(problems):
    """The alley wall's three small scratches (the second box's clue) read on the bricks: scratched
    in a light chalk at least 6 wide, not faded, over a darker edge wider than the chalk, and the
    chalk stands 3:1 against the brick."""
    sys.path.insert(0, HERE)
    from contrast import ratio, rgb
    import places
    for key in ("loc_rojiura", "loc_rojiura_tap"):
        root = ET.parse(os.path.join(ART, key + ".svg")).getroot()
        chalk = group(root, "wall-scratches")
        edge = next((el for el in root.iter(NS + "g") if el.get("data-role") == "scratch-edge"), None)
        if chalk is None or edge is None:
            problems.append(f"{key}: the wall's small scratches or their edge are missing")
            continue
        kinds = [el.get("data-role") for el in chalk if el.get("data-role")]
        if kinds != ["scratch-key", "scratch-moon", "scratch-bell"]:
            problems.append(f"{key}: the wall scratches {kinds}")
        parents = {c: p for p in root.iter() for c in p}
        el = chalk
        while el is not None:
            if el.get("opacity") not in (None, "1"):
                problems.append(f"{key}: the wall's scratches are faded (opacity {el.get('opacity')})")
            el = parents.get(el)
        widths = [float(e.get("stroke-width")) for e in chalk.iter() if e.get("stroke-width")]
        edges = [float(e.get("stroke-width")) for e in edge.iter() if e.get("stroke-width")]
        if min(widths) < 6:
            problems.append(f"{key}: a wall scratch is {min(widths)} wide")
        if len(edges) != len(widths) or any(e < w + 4 for e, w in zip(edges, widths)):
            problems.append(f"{key}: the scratches' dark edge is not wider than the chalk all along")
        colours = {e.get("stroke") for e in chalk.iter() if e.get("stroke")} | {e.get("fill") for e in chalk.iter() if e.get("fill") not in (None, "none")}
        for c in colours:
            if ratio(rgb(c), rgb(places.WALL_BRICK)) < 3:
                problems.append(f"{key}: the scratches' {c} stands {ratio(rgb(c), rgb(places.WALL_BRICK)):.1f}:1 against the brick")


def check_details(problems):
    """A picture of a part of a place (an explanation's picture) is that place's drawing, framed on
    the part whole and large: the part fills most of the frame's width or height, the frame has
    the explanation's proportions and lies inside the place."""
    sys.path.insert(0, HERE)
    import places
    for key, (place, gid, _) in places.DETAILS.items():
        path = os.path.join(ART, key + ".svg")
        if not os.path.exists(path):
            problems.append(f"{key}: missing")
            continue
        root = ET.parse(path).getroot()
        x, y, w, h = (float(v) for v in root.get("viewBox").split())
        part = places.framed_box(root, gid)
        if part is None:
            problems.append(f"{key}: does not draw {gid} of {place}")
            continue
        x0, y0, x1, y1 = part
        if x0 < x - 0.5 or y0 < y - 0.5 or x1 > x + w + 0.5 or y1 > y + h + 0.5:
            problems.append(f"{key}: {gid} runs out of the frame")
        if max((x1 - x0) / w, (y1 - y0) / h) < 0.6:
            problems.append(f"{key}: {gid} fills only {max((x1 - x0) / w, (y1 - y0) / h):.0%} of the frame")
        if abs(w / h - places.DETAIL_ASPECT) > 0.01:
            problems.append(f"{key}: framed {w:.0f} x {h:.0f}, not in the explanation's proportions")
        if x < 0 or y < 0 or x + w > 1080 or y + h > 1920:
            problems.append(f"{key}: the frame runs past the place")
        def drawing(name):
            with open(os.path.join(ART, name + ".svg"), encoding="utf-8") as fh:
                text = fh.read()
            return re.sub(r'<g id="hotspots">(<g [^>]*/>)*</g>', "", text[text.index("<defs>"):])
        if drawing(key) != drawing(place):
            problems.append(f"{key}: not drawn as {place} is")


def main():
    problems = []
    for key in EXPECT:
        check_file(key, problems)
    check_door_riddle(problems)
    check_details(problems)
    check_scratches(problems)
    check_solved_objects(problems)
    spots = hotspots(problems)
    check_hotspots(spots, problems)
    check_hotspot_docs(spots, problems)
    for p in problems:
        print("FAIL", p)
    print(f"{len(EXPECT)} pictures checked, {len(problems)} problems")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
