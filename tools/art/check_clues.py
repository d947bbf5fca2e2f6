"""Checks the clue pictures of the popups in content/art/ and reads their riddles back.

    python3 tools/art/check_clues.py

- every clue picture exists, is standalone SVG with the square 760 x 760 view box, under 60 KB;
- no raster images, filters or foreign objects; no pure black; text only in the game's font;
- what a player reads from each picture is what the riddle wants, measured from the drawing
  itself: the clock hands' angles, where the numerals and stars stand on their rings, the order
  of the symbols and carved pictures, and which number sits beside which picture.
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

KEYS = ["popup_junk_device", "popup_junk_device_open", "popup_junk_story", "popup_tabaco_clock", "popup_tabaco_clock_open",
        "popup_park_clock", "popup_park_sign", "popup_park_box", "popup_park_box_back", "popup_chess_record"]
DIGIT_WINDOW = "#24444D"


# ---------------------------------------------------------------- reading the drawing

sys.path.insert(0, HERE)
from svgbox import transform_matrix as parse_transform, mul, apply  # noqa: E402


def walk(el, m=(1, 0, 0, 1, 0, 0)):
    """Every element with the matrix that places it on the picture."""
    m = mul(m, parse_transform(el.get("transform")))
    yield el, m
    for child in el:
        yield from walk(child, m)


def by_id(root, gid):
    for el, m in walk(root):
        if el.get("id") == gid:
            return el, m
    return None, None


def tag(el):
    return el.tag.replace(NS, "")


def centre(el, m):
    """The middle of a shape, in picture units."""
    t = tag(el)
    if t == "circle":
        return apply(m, float(el.get("cx")), float(el.get("cy")))
    if t == "text":
        return apply(m, float(el.get("x")), float(el.get("y")))
    if t == "rect":
        return apply(m, float(el.get("x")) + float(el.get("width")) / 2, float(el.get("y")) + float(el.get("height")) / 2)
    if t == "polygon":
        pts = [float(v) for v in re.split(r"[\s,]+", el.get("points").strip())]
        xs, ys = pts[0::2], pts[1::2]
        return apply(m, sum(xs) / len(xs), sum(ys) / len(ys))
    if t == "g":
        # a moved group is placed by its origin; a plain one by the middle of what it holds
        if el.get("transform"):
            return apply(m, 0, 0)
        pts = [centre(c, m) for c in el if tag(c) in ("circle", "rect", "polygon", "text", "g")]
        return sum(p[0] for p in pts) / len(pts), sum(p[1] for p in pts) / len(pts)
    raise ValueError(t)


def clock_angle(cx, cy, x, y):
    """Degrees clockwise from twelve o'clock of (x, y) seen from (cx, cy)."""
    return math.degrees(math.atan2(x - cx, -(y - cy))) % 360


def hour_of(cx, cy, x, y):
    return round(clock_angle(cx, cy, x, y) / 30) % 12 or 12


def hands(root, gid):
    h, _ = by_id(root, gid + "-hour")
    mnt, _ = by_id(root, gid + "-minute")
    if h is None or mnt is None:
        return None
    cx, cy = float(h.get("x1")), float(h.get("y1"))
    ha = clock_angle(cx, cy, float(h.get("x2")), float(h.get("y2")))
    ma = clock_angle(cx, cy, float(mnt.get("x2")), float(mnt.get("y2")))
    hl = math.hypot(float(h.get("x2")) - cx, float(h.get("y2")) - cy)
    ml = math.hypot(float(mnt.get("x2")) - cx, float(mnt.get("y2")) - cy)
    return (cx, cy), ha, ma, hl, ml


def read_time(root, gid):
    """The time the hands show, as (hour 1..12, minute), checking that they agree."""
    got = hands(root, gid)
    if got is None:
        return None, "hands missing"
    _, ha, ma, hl, ml = got
    if hl >= ml:
        return None, "the hour hand is not the shorter one"
    minute = round(ma / 6) % 60
    hour = int(((ha - minute / 2) % 360 + 15) // 30) % 12 or 12
    # the hour hand must stand where that minute puts it, not just near the hour
    expect = ((hour % 12) * 30 + minute / 2) % 360
    if abs((ha - expect + 180) % 360 - 180) > 3:
        return None, f"hour hand at {ha:.1f} degrees does not go with the minute hand at {ma:.1f}"
    return (hour, minute), None


def numerals(root, gid, cx, cy):
    """{numeral: hour place it stands at} for the texts under a group."""
    el, m = by_id(root, gid)
    out = {}
    for t, tm in walk(el, m):
        if tag(t) == "text":
            x, y = centre(t, tm)
            out[int(t.text)] = hour_of(cx, cy, x, y - float(t.get("font-size")) * 0.36)
    return out


def digit_windows(el, m):
    return sum(1 for e, _ in walk(el, m) if tag(e) == "rect" and (e.get("fill") or "").upper() == DIGIT_WINDOW)


def left_to_right(items):
    return [name for _, name in sorted(items)]


# ---------------------------------------------------------------- the clue of each picture

def clue_device(root, say):
    el, m = by_id(root, "clue-symbols")
    if el is None:
        return say("symbol plates missing")
    syms = [(centre(e, em)[0], e.get("data-symbol")) for e, em in walk(el, m) if e.get("data-symbol")]
    if left_to_right(syms) != ["star", "dot", "tri", "sq"]:
        say(f"symbols read {left_to_right(syms)} from the left, not star, dot, triangle, square")
    el, m = by_id(root, "clue-digits")
    if el is None or digit_windows(el, m) != 4:
        say("the lock has not four digit windows")


def clue_device_open(root, say, code="4923"):
    """The opened device keeps its symbols and shows the code it was opened with."""
    clue_device(root, say)
    el, m = by_id(root, "clue-digits")
    shown = "".join(e.text for e, _ in walk(el, m) if tag(e) == "text" and e.get("data-digit")) if el is not None else ""
    if shown != code:
        say(f"the opened device shows {shown!r}, not {code}")


def clue_story(root, say):
    where = {}
    for k in range(1, 5):
        el, m = by_id(root, f"clue-panel-{k}")
        if el is None:
            say(f"panel {k} has no number")
            continue
        t = next((e for e, _ in walk(el, m) if tag(e) == "text"), None)
        if t is None or t.text != str(k):
            say(f"panel {k} is numbered {t.text if t is not None else None!r}")
        where[k] = centre(el, m)
    if len(where) == 4:
        (x1, y1), (x2, y2), (x3, y3), (x4, y4) = (where[k] for k in range(1, 5))
        if not (x1 < x2 and x3 < x4 and abs(y1 - y2) < 5 and abs(y3 - y4) < 5 and y1 < y3 and abs(x1 - x3) < 5):
            say("panels are not read 1 top left, 2 top right, 3 bottom left, 4 bottom right")


def face_lock(shown=True):
    """The faces' names (as the answer picture writes them in the language checked; the story's
    panels mark their moods by the Japanese names whatever the language) and the answer."""
    sys.path.insert(0, HERE)
    import quests
    import lang
    return (lang.pick(ja=quests.FACE_NAMES, en=quests.FACE_NAMES_EN) if shown else quests.FACE_NAMES), quests.FACE_ANSWER


def clue_moods(root, say):
    """Each panel carries the sign of one mood, and panel by panel they name the lock's answer."""
    names, answer = face_lock(shown=False)
    moods = []
    for k in range(1, 5):
        el, _ = by_id(root, f"clue-mood-{k}")
        moods.append(el.get("data-mood") if el is not None and len(el) else None)
    want = [names[n] for n in answer]
    if moods != want:
        say(f"the panels show the moods {moods}, the lock wants {want}")
    if len(set(names.values())) != len(names):
        say("two faces of the lock share a name")
    # the laughing-out-loud panel's sign is a written laugh, in the language checked
    import lang
    laugh = lang.pick(ja="わはは", en="HA HA HA!")
    el, _ = by_id(root, "clue-mood-3")
    words = ["".join(t.itertext()).strip() for t in el.iter(NS + "text")] if el is not None else []
    if words != [laugh]:
        say(f"the laughing panel writes {words}, not [{laugh!r}]")


def clue_tears(root, say):
    """The crying panel's tears run from where the blank face's eyes would be (one each side, a little
    below the head's middle, inside the face) down the cheeks; no other panel's sign draws a tear."""
    story, sm = by_id(root, "clue-story")
    crying = 0
    for panel_el in story:
        items = list(walk(panel_el, sm))
        heads = [(apply(m, float(e.get("cx")), float(e.get("cy"))), float(e.get("r")) * m[0])
                 for e, m in items if e.get("data-role") == "head"]
        moods = [e for e, _ in items if e.get("data-mood")]
        if not moods:
            continue
        name = moods[0].get("data-mood")
        mood_m = next(m for e, m in items if e is moods[0])
        streams = [(e, m) for e, m in walk(moods[0], mood_m) if e.get("data-role") == "tear-stream"]
        drops = [e for e, _ in walk(moods[0]) if e.get("data-role") == "tear"]
        if name != "泣き":
            if streams or drops:
                say(f"the {name} panel draws tears")
            continue
        crying += 1
        if len(heads) != 1:
            say("the crying panel has no one head to cry from")
            continue
        (hx, hy), r = heads[0]
        sides = set()
        for st, m in streams:
            d = next(c for c in st if tag(c) == "path").get("d")
            nums = [float(v) for v in re.findall(r"-?\d+(?:\.\d+)?", d)]
            (sx, sy), (exx, exy) = apply(m, nums[0], nums[1]), apply(m, nums[-2], nums[-1])
            dx, dy = (sx - hx) / r, (sy - hy) / r
            if not (0.2 <= abs(dx) <= 0.6 and 0 <= dy <= 0.45):
                say(f"a tear starts at ({dx:.2f}, {dy:.2f}) head radii from the face's middle, not where an eye would be")
            if exy - sy < 0.4 * r:
                say("a tear does not run down the cheek")
            sides.add(dx > 0)
        if sides != {True, False}:
            say("the tears do not run from both eyes")
        if len(drops) < 2:
            say("no tears fall from the crying face")
    if crying != 1:
        say(f"{crying} panels cry, not one")


def check_face_answer(problems):
    """The face lock's answer picture shows the answer's faces in panel order under their names."""
    names, answer = face_lock()
    root = ET.parse(os.path.join(ART, "hint_answer_faces.svg")).getroot()
    shown = [(int(el.get("data-face")), next((t.text for t in el.iter(NS + "text") if t.get("data-role") == "name"), None))
             for el in root.iter(NS + "g") if el.get("data-face")]
    want = [(n, names[n]) for n in answer]
    if shown != want:
        problems.append(f"hint_answer_faces: shows {shown}, not {want}")
    for el in root.iter(NS + "g"):
        if el.get("data-face") and not any(c.tag == NS + "circle" for c in el.iter()):
            problems.append(f"hint_answer_faces: face {el.get('data-face')} is not drawn")


def clue_cuckoo(root, say, case_open):
    t, err = read_time(root, "cuckoo")
    if err:
        say(err)
    elif t != (2, 35):
        say(f"the cuckoo clock shows {t[0]}:{t[1]:02d}, not 2:35")
    got = hands(root, "cuckoo")
    if got:
        (cx, cy), *_ = got
        nums = numerals(root, "clue-clock", cx, cy)
        wrong = {n: h for n, h in nums.items() if n != h}
        if sorted(nums) != list(range(1, 13)) or wrong:
            say(f"cuckoo numerals out of place: {wrong or sorted(nums)}")
    if by_id(root, "clue-sun-window")[0] is None:
        say("the sunny window is missing")
    if by_id(root, "obj-bird-door")[0] is None:
        say("the bird's door is missing")
    key = by_id(root, "obj-key")[0]
    plate, pm = by_id(root, "clue-lock-plate")
    if case_open and key is None:
        say("the open case shows no key")
    if not case_open:
        if key is not None:
            say("the key shows through the shut case")
        if plate is None or digit_windows(plate, pm) != 4:
            say("the case has no four-digit lock plate")


def clue_park_clock(root, say):
    t, err = read_time(root, "park")
    if err:
        say(err)
    elif t != (10, 10):
        say(f"the park clock shows {t[0]}:{t[1]:02d}, not 10:10")
    got = hands(root, "park")
    if not got:
        return
    (cx, cy), *_ = got
    nums = numerals(root, "clue-numerals", cx, cy)
    wrong = {n: h for n, h in nums.items() if n != h}
    if sorted(nums) != list(range(1, 12)) or wrong:
        say(f"park numerals should be 1 to 11 in their places: {wrong or sorted(nums)}")
    moon, mm = by_id(root, "clue-moon")
    c = next((e for e, em in walk(moon, mm) if tag(e) == "circle"), None) if moon is not None else None
    if c is None or hour_of(cx, cy, *centre(c, mm)) != 12:
        say("no moon at twelve on the park clock")


def clue_sign(root, say):
    places = {}
    for gid, kind in (("clue-stars", "star"), ("clue-faint-dots", "dot")):
        el, m = by_id(root, gid)
        if el is None:
            return say(f"{gid} missing")
        for e, em in walk(el, m):
            if (kind == "star" and tag(e) == "polygon") or (kind == "dot" and tag(e) == "circle"):
                places.setdefault(kind, []).append(centre(e, em))
    moon, mm = by_id(root, "clue-moon")
    mc = next((centre(e, em) for e, em in walk(moon, mm) if tag(e) == "circle"), None) if moon is not None else None
    if mc is None:
        return say("no moon on the sign")
    ring = places.get("star", []) + places.get("dot", []) + [mc]
    if len(ring) != 12:
        return say(f"the ring has {len(ring)} places, not 12")
    # twelve places evenly round a ring: their mean is its centre
    cx, cy = sum(p[0] for p in ring) / 12, sum(p[1] for p in ring) / 12
    radii = [math.hypot(x - cx, y - cy) for x, y in ring]
    if max(radii) - min(radii) > 4:
        say("the stars, dots and moon do not lie on one ring")
    stars = sorted(hour_of(cx, cy, x, y) for x, y in places["star"])
    dots = sorted(hour_of(cx, cy, x, y) for x, y in places["dot"])
    if stars != [2, 4, 5, 10, 11]:
        say(f"bright stars at {stars}, not 2, 4, 5, 10, 11")
    if dots != [1, 3, 6, 7, 8, 9]:
        say(f"faint dots at {dots}, not the other six hours")
    if hour_of(cx, cy, *mc) != 12:
        say("the moon is not at twelve")
    if any(tag(e) == "text" for e, _ in walk(root)):
        say("the sign must show no numbers")


FRONT = ["fish", "cat", "bell", "moon", "leaf"]
BACK = {"moon": 2, "leaf": 5, "fish": 4, "cat": 1, "bell": 3}
ANSWER = [4, 1, 3, 2, 5]


def pictures(el, m):
    return [(centre(e, em), e.get("data-picture")) for e, em in walk(el, m) if e.get("data-picture")]


def clue_box(root, say):
    el, m = by_id(root, "clue-box-front")
    if el is None:
        return say("carved pictures missing")
    front = left_to_right([(p[0], name) for p, name in pictures(el, m)])
    if front != FRONT:
        say(f"the front reads {front}, not {FRONT}")
    lock, lm = by_id(root, "clue-box-lock")
    if lock is None or digit_windows(lock, lm) != 5:
        say("the box lock has not five digit windows")


def clue_box_back(root, say):
    el, m = by_id(root, "clue-box-back")
    if el is None:
        return say("the carved pairs are missing")
    pics = pictures(el, m)
    nums = [(centre(e, em), int(e.text)) for e, em in walk(el, m) if e.get("data-number")]
    if len(pics) != 5 or len(nums) != 5:
        return say(f"{len(pics)} pictures and {len(nums)} numbers, not five of each")
    pairs = {}
    for (px, py), name in pics:
        # the number beside a picture: the nearest one to its right on the same row
        right = [(nx - px, n) for (nx, ny), n in nums if nx > px and abs(ny - py) < 80]
        if not right:
            say(f"no number beside the {name}")
            continue
        pairs[name] = min(right)[1]
    if pairs != BACK:
        say(f"the back pairs {pairs}, not {BACK}")
    if [pairs.get(n) for n in FRONT] != ANSWER:
        say(f"front order with back numbers gives {[pairs.get(n) for n in FRONT]}, not {ANSWER}")
    tops = sorted({round(py) for (_, py), _ in pics})
    if len(tops) != 2:
        say("the pairs are not laid out in two rows")


# the chess panel's answer: each piece's column and the rank (1 at the top) it must stand on
CHESS_PIECES_BY_LANGUAGE = {"ja": {"キング": "A", "クイーン": "B", "ルーク": "C", "ナイト": "D"},
                            "en": {"King": "A", "Queen": "B", "Rook": "C", "Knight": "D"}}
CHESS_PIECES = CHESS_PIECES_BY_LANGUAGE[artlang.language()]
CHESS_RANKS = {"A": 4, "B": 1, "C": 3, "D": 2}


def clue_chess_record(root, say):
    """Each written move names one piece and a square in that piece's own column; together they are
    the four ranks the attic board wants, and the moves read from the top down."""
    got, last_y = {}, -1
    for k in range(1, 5):
        el, m = by_id(root, f"clue-move-{k}")
        if el is None:
            say(f"move {k} is missing")
            continue
        texts = {e.get("data-role"): (e.text or "", apply(mm, float(e.get("x")), float(e.get("y"))))
                 for e, mm in walk(el, m) if tag(e) == "text" and e.get("data-role")}
        piece, square = texts.get("piece"), texts.get("square")
        if piece is None or square is None:
            say(f"move {k} has no piece or no square written")
            continue
        letter = CHESS_PIECES.get(piece[0])
        mo = re.fullmatch(r"([A-D])([1-4])", square[0])
        if letter is None or mo is None:
            say(f"move {k} reads {piece[0]} {square[0]}")
            continue
        if mo.group(1) != letter:
            say(f"move {k}: the {piece[0]} cannot reach column {mo.group(1)}")
        got[letter] = int(mo.group(2))
        if piece[1][1] <= last_y:
            say(f"move {k} is not below move {k - 1}")
        last_y = piece[1][1]
    if got != CHESS_RANKS:
        say(f"the record puts the pieces on {got}, not {CHESS_RANKS}")


CLUES = {
    "popup_junk_device": clue_device,
    "popup_junk_device_open": clue_device_open,
    "popup_junk_story": lambda r, s: (clue_story(r, s), clue_moods(r, s), clue_tears(r, s)),
    "popup_tabaco_clock": lambda r, s: clue_cuckoo(r, s, False),
    "popup_tabaco_clock_open": lambda r, s: clue_cuckoo(r, s, True),
    "popup_park_clock": clue_park_clock,
    "popup_park_sign": clue_sign,
    "popup_park_box": clue_box,
    "popup_park_box_back": clue_box_back,
    "popup_chess_record": clue_chess_record,
}


# ---------------------------------------------------------------- the file rules

def check_file(key, problems):
    p = os.path.join(ART, key + ".svg")
    if not os.path.exists(p):
        problems.append(f"{key}: missing")
        return
    size = os.path.getsize(p)
    if size > 60 * 1024:
        problems.append(f"{key}: {size // 1024} KB, over 60 KB")
    try:
        root = ET.fromstring(open(p, encoding="utf-8").read())
    except ET.ParseError as e:
        problems.append(f"{key}: not well-formed XML ({e})")
        return
    if root.tag != NS + "svg":
        problems.append(f"{key}: root is {root.tag}, not an SVG element in the SVG namespace")
    if root.get("viewBox") != "0 0 760 760":
        problems.append(f"{key}: viewBox is {root.get('viewBox')!r}")
    ids = set()
    for el in root.iter():
        t = tag(el)
        if t in ("image", "filter", "foreignObject", "feGaussianBlur"):
            problems.append(f"{key}: contains <{t}>")
        if el.get("filter"):
            problems.append(f"{key}: uses a filter")
        if t == "text" and not (el.get("font-family") or "").startswith("MotoyaLMaru"):
            problems.append(f"{key}: text {el.text!r} not in the game's font")
        for a in ("fill", "stroke", "stop-color"):
            if (el.get(a) or "").lower() in ("#000", "#000000", "black"):
                problems.append(f"{key}: pure black {a}")
        if el.get("id"):
            if el.get("id") in ids:
                problems.append(f"{key}: id {el.get('id')} used twice")
            ids.add(el.get("id"))
    CLUES[key](root, lambda msg: problems.append(f"{key}: {msg}"))


def check_known(problems):
    """Every picture the generator draws is one this check reads (tools/art/check_drift.py keeps
    the files equal to the drawings)."""
    sys.path.insert(0, HERE)
    import clues
    extra = set(clues.PICTURES) - set(KEYS)
    if extra:
        problems.append(f"generator draws pictures this check does not know: {sorted(extra)}")


def check_cat_tails(problems):
    """Each cat tile draws its tail's tip whole inside the tile's card (the bench cat's black tip is
    what tells two of the cats apart), black on every cat but the one with the all-white tail."""
    from svgbox import box
    sys.path.insert(0, HERE)
    import quests
    for i, cat in enumerate(quests.CATS, start=1):
        for key in (f"quest_cat_{i}", f"quest_cat_{i}_on"):
            root = ET.parse(os.path.join(ART, key + ".svg")).getroot()
            card = next(el for el in root.iter(NS + "rect"))
            inset = float(card.get("stroke-width", 0)) / 2
            x0, y0 = float(card.get("x")) + inset, float(card.get("y")) + inset
            x1, y1 = x0 + float(card.get("width")) - 2 * inset, y0 + float(card.get("height")) - 2 * inset
            found = [(el, m) for el, m in walk(root) if el.get("data-role") == "tail-tip"]
            if len(found) != 1:
                problems.append(f"{key}: {len(found)} tail tips")
                continue
            el, m = found[0]
            bx0, by0, bx1, by1 = box(el, m)
            if bx0 < x0 or by0 < y0 or bx1 > x1 or by1 > y1:
                problems.append(f"{key}: the tail's tip ({bx0:.0f}..{bx1:.0f}, {by0:.0f}..{by1:.0f}) runs past the card")
            black = next(p.get("stroke") for p in el.iter(NS + "path")) == "#2E2628"
            if black != cat.get("tail_tip", True):
                problems.append(f"{key}: the tail's tip is {'black' if black else 'white'}")


def check_clock_key(problems):
    """The key in the opened cuckoo clock is drawn as the key its back gives (the attic key's
    popup): a bow with a cat's head cut through it and a red tassel, in both pictures."""
    for key in ("popup_tabaco_clock_open", "popup_key"):
        root = ET.parse(os.path.join(ART, key + ".svg")).getroot()
        holder = by_id(root, "obj-key")[0] if key == "popup_tabaco_clock_open" else root
        roles = {el.get("data-role") for el in (holder.iter() if holder is not None else [])}
        for part in ("key-bow-cat", "key-tassel"):
            if part not in roles:
                problems.append(f"{key}: its key has no {part}")
        tassel = next((el for el in root.iter() if el.get("data-role") == "key-tassel"), None)
        if tassel is not None and "#B9605C" not in {el.get("fill") for el in tassel.iter()} | {el.get("stroke") for el in tassel.iter()}:
            problems.append(f"{key}: the key's tassel is not the faded red of the attic key")


def main():
    problems = []
    for key in KEYS:
        check_file(key, problems)
    check_known(problems)
    check_face_answer(problems)
    check_cat_tails(problems)
    check_clock_key(problems)
    for p in problems:
        print("FAIL", p)
    print(f"{len(KEYS)} pictures checked, {len(problems)} problems")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
