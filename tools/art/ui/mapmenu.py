"""The town map with its place pictures and marker, and the menu panel with its plates."""

import math
import random

from svglib import *  # noqa: F401,F403
from screens import NUMERALS, CHAPTERS, CHAPTERS_EN, ACCENT, SIL, _door, chapter_name
import lang

W, H = 1080, 1920
PLACES = ["ジャンク屋", "扉", "中央公園", "路地裏", "肉饅頭屋", "タバコ屋"]
PLACES_EN = ["Junk Shop", "The Door", "Central Park", "Back Alley", "Meat-Bun Shop", "Tobacco Shop"]


def place(i):
    """The name of place i in the language being drawn (as the game's text table names it)."""
    return lang.pick(ja=PLACES, en=PLACES_EN)[i]
PLACE_ACCENT = [JUNK, DOOR, PARK, ALLEY, ORANGE, TOBACCO]
CENTRES = [(300, 560), (780, 470), (540, 900), (280, 1180), (800, 1180), (540, 1430)]
PAPER = "#F3DDB3"
INK = "#7A5A44"      # the brown of the map's hand-drawn lines
ROAD = "#E4C592"


# ---------------------------------------------------------------- the map

def map_bg():
    d = Doc(W, H, "mb")
    paper = d.radial([(0, "#FAEBCB"), (0.7, PAPER), (1, "#D7B585")], cx=0.5, cy=0.45, r=0.75)
    d.add(rect(0, 0, W, H, fill="#C9A575"))
    d.add(rect(14, 14, W - 28, H - 28, fill=paper, rx=40, stroke=OUT, sw=6))
    d.add(rect(34, 34, W - 68, H - 68, fill="none", rx=28, stroke=INK, sw=3, dash="14 10"))
    # faint grid like an old survey sheet
    for x in range(90, W, 90):
        d.add(line(x, 40, x, H - 40, stroke=INK, sw=1.5, opacity=0.12))
    for y in range(90, H, 90):
        d.add(line(40, y, W - 40, y, stroke=INK, sw=1.5, opacity=0.12))
    # the canal running across the town
    river = "M20 760 C220 780 380 700 560 730 C740 760 900 690 1060 700"
    d.add(path(river, stroke=OUT, sw=64))
    d.add(path(river, stroke="#8CC2C9", sw=54))
    d.add(path(river, stroke="#B9E0E2", sw=6, dash="30 40", opacity=0.9))
    # roads between the six places
    c = CENTRES
    roads = [
        "M%d %d C%d %d %d %d %d %d" % (c[0][0], c[0][1], 420, 430, 660, 420, c[1][0], c[1][1]),
        "M%d %d C%d %d %d %d %d %d" % (c[0][0], c[0][1], 330, 760, 440, 820, c[2][0], c[2][1]),
        "M%d %d C%d %d %d %d %d %d" % (c[1][0], c[1][1], 790, 680, 640, 760, c[2][0], c[2][1]),
        "M%d %d C%d %d %d %d %d %d" % (c[2][0], c[2][1], 450, 1020, 300, 1040, c[3][0], c[3][1]),
        "M%d %d C%d %d %d %d %d %d" % (c[2][0], c[2][1], 640, 1020, 800, 1040, c[4][0], c[4][1]),
        "M%d %d C%d %d %d %d %d %d" % (c[3][0], c[3][1], 300, 1340, 420, 1420, c[5][0], c[5][1]),
        "M%d %d C%d %d %d %d %d %d" % (c[4][0], c[4][1], 790, 1340, 660, 1420, c[5][0], c[5][1]),
        "M%d %d C%d %d %d %d" % (c[3][0], c[3][1], 150, 1200, 40, 1160),
        "M%d %d C%d %d %d %d" % (c[4][0], c[4][1], 940, 1190, 1040, 1250),
        "M%d %d C%d %d %d %d" % (c[5][0], c[5][1], 560, 1600, 520, 1760),
        "M%d %d C%d %d %d %d" % (c[1][0], c[1][1], 900, 420, 1040, 360),
    ]
    for r in roads:
        d.add(path(r, stroke=INK, sw=66))
    for r in roads:
        d.add(path(r, stroke=ROAD, sw=54))
    for r in roads:
        d.add(path(r, stroke="#F7E6C4", sw=5, dash="16 22"))
    # bridges where the roads cross the canal
    for x, y, rot in ((362, 735, 70), (712, 745, -60)):
        d.add(group([rect(-48, -34, 96, 68, fill="#C9955E", stroke=OUT, sw=5, rx=8),
                     line(-48, -22, 48, -22, stroke=OUT, sw=4), line(-48, 22, 48, 22, stroke=OUT, sw=4)],
                    transform="translate(%d %d) rotate(%d)" % (x, y, rot)))
    # clearings where the places stand
    for x, y in c:
        d.add(ellipse(x, y + 10, 172, 142, fill="#F8EACB", stroke=INK, sw=4))
        d.add(ellipse(x, y + 10, 158, 128, fill="none", stroke=INK, sw=2, opacity=0.4, dash="6 10"))
    # houses, trees and lanterns filling the blocks between
    d.add(_block_houses(d, [(70, 900, 90), (170, 960, 80), (90, 1010, 70)], 11))
    d.add(_block_houses(d, [(820, 900, 90), (930, 960, 80)], 12))
    d.add(_block_houses(d, [(70, 1480, 90), (170, 1550, 80), (90, 1640, 70), (270, 1640, 80)], 13))
    d.add(_block_houses(d, [(950, 300, 76), (960, 560, 70)], 14))
    for x, y in ((250, 820), (950, 820), (990, 1030), (620, 1100), (340, 1500), (210, 1420), (960, 680)):
        d.add(_map_tree(x, y))
    for x, y in ((470, 660), (640, 600), (430, 1080), (660, 1080), (420, 1330), (660, 1330), (100, 1150),
                 (1000, 1280)):
        d.add(glow(d, x, y, 40, ORANGE, 0.5))
        d.add(circle(x, y, 11, fill=ORANGE, stroke=OUT, sw=3.5))
    for i, (x, y) in enumerate(((600, 1600), (560, 1660), (610, 1700))):
        d.add(paw(x, y, 26, INK, opacity=0.6, rot=170))
    # title cartouche and compass
    d.add(_map_emblem(d, 325, 274))
    d.add(_compass(900, 1580, 110))
    return d


def _block_houses(d, spots, seed):
    rnd = random.Random(seed)
    roofs = [TOBACCO, JUNK, ALLEY, "#8A6A9A", SOUKO]
    items = []
    for x, y, w in spots:
        h = w * 0.55
        roof = rnd.choice(roofs)
        items.append(rect(x, y - h, w, h, fill="#F0D8B0", stroke=OUT, sw=4))
        items.append(path(rounded_poly([(x - 10, y - h + 2), (x + w * 0.2, y - h - w * 0.35),
                                        (x + w * 0.8, y - h - w * 0.35), (x + w + 10, y - h + 2)], 6),
                          fill=roof, stroke=OUT, sw=4))
        items.append(rect(x + w * 0.2, y - h * 0.75, w * 0.22, h * 0.35, fill=LIGHT, stroke=OUT, sw=3))
        items.append(rect(x + w * 0.58, y - h * 0.6, w * 0.2, h * 0.6, fill=darken("#F0D8B0", 0.3), stroke=OUT,
                          sw=3))
    return items


def _map_tree(x, y):
    return [ellipse(x, y + 34, 30, 8, fill=INK, opacity=0.25),
            rect(x - 6, y + 4, 12, 30, fill=SOUKO, stroke=OUT, sw=3),
            circle(x, y - 8, 32, fill=PARK, stroke=OUT, sw=4),
            circle(x - 10, y - 18, 12, fill=lighten(PARK, 0.3), opacity=0.8)]


def _compass(cx, cy, r):
    items = [circle(cx, cy, r, fill=CREAM, stroke=OUT, sw=5),
             circle(cx, cy, r - 16, fill="none", stroke=INK, sw=2.5, dash="4 8")]
    for i in range(4):
        a = math.radians(i * 90 - 90)
        b1, b2 = a + math.radians(90), a - math.radians(90)
        tip = (cx + (r - 20) * math.cos(a), cy + (r - 20) * math.sin(a))
        s1 = (cx + 18 * math.cos(b1), cy + 18 * math.sin(b1))
        s2 = (cx + 18 * math.cos(b2), cy + 18 * math.sin(b2))
        col = TOBACCO if i == 0 else INK
        items.append(poly([tip, s1, (cx, cy)], fill=col, stroke=OUT, sw=3))
        items.append(poly([tip, s2, (cx, cy)], fill=lighten(col, 0.35), stroke=OUT, sw=3))
    items.append(circle(cx, cy, 10, fill=ORANGE, stroke=OUT, sw=3))
    items.append(path(rounded_poly([(cx - 16, cy - r - 6), (cx, cy - r - 40), (cx + 16, cy - r - 6)], 4),
                      fill=TOBACCO, stroke=OUT, sw=4))
    return items


def _map_emblem(d, cx, cy):
    """The town's banner at the head of the map: a ribbon with a cat face between two lanterns."""
    items = []
    for sgn in (-1, 1):
        x = cx + sgn * 170
        items.append(poly([(x - sgn * 30, cy - 30), (x + sgn * 70, cy - 26), (x + sgn * 44, cy + 6),
                           (x + sgn * 70, cy + 40), (x - sgn * 30, cy + 36)], fill=darken(JUNK, 0.1), stroke=OUT,
                          sw=5))
    items.append(rect(cx - 190, cy - 46, 380, 92, fill=CREAM, rx=24, stroke=OUT, sw=5))
    items.append(rect(cx - 178, cy - 34, 356, 68, fill="none", rx=16, stroke=JUNK, sw=3))
    for sgn in (-1, 1):
        items += lantern(d, cx + sgn * 110, cy + 8, 0.5, glow_r=0)
        for k in (1, 2):
            items.append(circle(cx + sgn * (30 + 22 * k), cy, 5, fill=JUNK))
    items.append(ellipse(cx, cy + 6, 34, 28, fill=ORANGE, stroke=OUT, sw=4))
    for sgn in (-1, 1):
        items.append(path(rounded_poly([(cx + sgn * 30, cy - 6), (cx + sgn * 28, cy - 38), (cx + sgn * 8, cy - 20)], 4),
                          fill=ORANGE, stroke=OUT, sw=4))
        items.append(path("M%s %s Q%s %s %s %s" % (f(cx + sgn * 20), f(cy + 6), f(cx + sgn * 13), f(cy - 2),
                                                    f(cx + sgn * 6), f(cy + 6)), stroke=OUT, sw=4))
    items.append(ellipse(cx, cy + 26, 26, 8, fill=CREAM, opacity=0.7))
    return items


# ---------------------------------------------------------------- place pictures (320 x 260)

def _slot_base(d, accent, name):
    items = [ellipse(160, 176, 148, 34, fill=mix(accent, PAPER, 0.6), stroke=OUT, sw=4)]
    return items, _slot_plate(accent, name)


def _slot_plate(accent, name, text_fill=OUT):
    size = lang.fit(name, 40, 244)
    w = max(150, size * lang.units(name) + 56)
    x = 160 - w / 2
    return [rect(x, 192, w, 62, fill=darken(accent, 0.25), rx=22, stroke=OUT, sw=5),
            rect(x, 186, w, 62, fill=CREAM, rx=22, stroke=OUT, sw=5),
            rect(x + 8, 194, w - 16, 46, fill="none", rx=15, stroke=accent, sw=3),
            text(160, 232, name, size, fill=text_fill, stroke=None)]


def map_slot(i):
    def draw():
        d = Doc(320, 260, "ms%d" % i)
        base, plate = _slot_base(d, PLACE_ACCENT[i], place(i))
        d.add(base)
        d.add(SLOT_DRAW[i](d))
        d.add(plate)
        return d
    return draw


def _slot_junk(d):
    items = []
    items.append(rect(70, 78, 180, 104, fill=lighten(JUNK, 0.15), stroke=OUT, sw=5))
    items.append(path(rounded_poly([(52, 84), (84, 42), (236, 42), (268, 84)], 8), fill=darken(JUNK, 0.35),
                      stroke=OUT, sw=5))
    items += gear(160, 34, 30, 10, ATTIC, sw=4, hole=0.35, rot=5)
    items.append(rect(86, 96, 80, 56, fill=LIGHT, stroke=OUT, sw=4, rx=4))
    items.append(line(86, 124, 166, 124, stroke=OUT, sw=3))
    for x, col in ((98, "#8FB8C8"), (120, TOBACCO), (142, PARK)):
        items.append(rect(x, 106, 14, 18, fill=col, stroke=OUT, sw=2.5))
    items.append(circle(112, 140, 8, fill="#9A9A9A", stroke=OUT, sw=2.5))
    items.append(rect(184, 104, 48, 78, fill=darken(JUNK, 0.4), stroke=OUT, sw=4, rx=4))
    items.append(circle(222, 146, 4, fill=LIGHT))
    # junk piled by the door
    items.append(circle(262, 160, 20, fill="none", stroke=OUT, sw=8))
    items.append(circle(262, 160, 20, fill="none", stroke="#8C8C8C", sw=4))
    items.append(rect(40, 146, 38, 34, fill=SOUKO, stroke=OUT, sw=4, rx=3))
    items.append(line(40, 158, 78, 158, stroke=OUT, sw=3))
    return items


def _slot_door(d):
    items = [glow(d, 160, 110, 130, DOOR, 0.7), glow(d, 160, 110, 80, LIGHT, 0.35)]
    items.append(rect(96, 166, 128, 16, fill="#9A8F9E", stroke=OUT, sw=4, rx=5))
    items += _door(d, 160, 168, 0.42)
    for x in (62, 258):
        items += lantern(d, x, 112, 0.42, glow_r=40)
        items.append(line(x, 70, x, 174, stroke=OUT, sw=5))
    return items


def _slot_park(d):
    items = []
    items.append(rect(196, 104, 78, 70, fill=SOUKO, stroke=OUT, sw=4))
    items.append(path(rounded_poly([(186, 108), (208, 80), (262, 80), (284, 108)], 6), fill=darken(SOUKO, 0.35),
                      stroke=OUT, sw=4))
    items.append(rect(220, 130, 30, 44, fill=darken(SOUKO, 0.3), stroke=OUT, sw=3))
    for x, y, r in ((78, 92, 48), (132, 74, 40)):
        items.append(rect(x - 7, y + r - 10, 14, 176 - (y + r - 10), fill=SOUKO, stroke=OUT, sw=4))
        items.append(circle(x, y, r, fill=PARK, stroke=OUT, sw=5))
        items.append(circle(x - r * 0.3, y - r * 0.3, r * 0.35, fill=lighten(PARK, 0.3), opacity=0.85))
    items.append(rect(96, 142, 92, 12, fill="#A4774A", stroke=OUT, sw=3.5, rx=4))
    items.append(rect(96, 126, 92, 10, fill="#A4774A", stroke=OUT, sw=3.5, rx=4))
    for x in (104, 180):
        items.append(line(x, 126, x, 174, stroke=OUT, sw=5))
    return items


def _slot_alley(d):
    """The mouth of a narrow alley: two walls running away to a dim far end, a lantern on a bracket."""
    items = []
    items.append(rect(128, 60, 64, 96, fill="#1E3A4C", stroke=OUT, sw=4))
    items.append(rect(146, 84, 26, 30, fill=LIGHT, stroke=OUT, sw=3, opacity=0.85))
    items.append(path("M60 186 L260 186 L188 154 L132 154Z", fill="#8A8E92", stroke=OUT, sw=4))
    for t in (0.3, 0.6):
        items.append(line(60 + 72 * t, 186 - 32 * t, 260 - 72 * t, 186 - 32 * t, stroke=OUT, sw=2.5, opacity=0.5))
    items.append(path("M40 190 L132 156 L132 60 L40 16Z", fill=ALLEY, stroke=OUT, sw=5))
    items.append(path("M280 190 L188 156 L188 60 L280 16Z", fill=darken(ALLEY, 0.25), stroke=OUT, sw=5))
    for k in range(1, 5):
        t = k / 5.0
        items.append(line(40, 16 + 174 * t, 132, 60 + 96 * t, stroke=lighten(ALLEY, 0.25), sw=3))
        items.append(line(280, 16 + 174 * t, 188, 60 + 96 * t, stroke=lighten(ALLEY, 0.1), sw=3))
    items.append(path("M64 60 L108 72 L108 110 L64 100Z", fill="#1E3A4C", stroke=OUT, sw=3.5))
    items.append(glow(d, 224, 104, 70, LIGHT, 0.65))
    items.append(path("M268 56 L224 66", stroke=OUT, sw=6))
    items += lantern(d, 224, 108, 0.4, glow_r=0)
    # a pair of eyes watching from the dark end
    for x in (152, 168):
        items.append(ellipse(x, 136, 5, 3, fill=LIGHT))
    return items


def _slot_nikuman(d):
    items = []
    for x, y, s in ((120, 46, 0.7), (200, 40, 0.8)):
        curl = "M%d %d C%d %d %d %d %d %d C%d %d %d %d %d %d" % (
            x, y + 40, x - 22, y + 24, x + 20, y + 6, x, y - 12, x - 14, y - 26, x + 16, y - 40, x + 6, y - 48)
        items.append(path(curl, stroke="#B8A89A", sw=24 * s))
        items.append(path(curl, stroke="#FFFFFF", sw=17 * s))
    items.append(rect(64, 100, 192, 80, fill=STEAM, stroke=OUT, sw=5))
    items.append(rect(60, 82, 200, 28, fill=ORANGE, stroke=OUT, sw=5, rx=4))
    for k in range(5):
        x = 60 + k * 40
        items.append(path("M%d 110 Q%d 128 %d 110" % (x, x + 20, x + 40), fill=STEAM if k % 2 else ORANGE,
                          stroke=OUT, sw=4))
    # counter with a steamer on it
    items.append(rect(54, 148, 212, 30, fill=SOUKO, stroke=OUT, sw=5, rx=4))
    items.append(rect(96, 120, 84, 30, fill="#D9B07A", stroke=OUT, sw=4, rx=8))
    items.append(path("M100 122 C110 96 166 96 176 122Z", fill=lighten("#D9B07A", 0.2), stroke=OUT, sw=4))
    items.append(path("M200 146 C200 118 238 118 238 146Z", fill="#FFFFFF", stroke=OUT, sw=4))
    items.append(circle(219, 124, 4, fill=ORANGE))
    return items


def _slot_tobacco(d):
    items = []
    items.append(rect(58, 70, 204, 110, fill=TOBACCO, stroke=OUT, sw=5))
    items.append(path(rounded_poly([(40, 78), (80, 30), (240, 30), (280, 78)], 8), fill="#5A3A44", stroke=OUT, sw=5))
    items.append(rect(140, 38, 40, 28, fill=ATTIC, stroke=OUT, sw=4, rx=3))
    items.append(line(160, 38, 160, 66, stroke=OUT, sw=3))
    items.append(rect(76, 96, 110, 62, fill=LIGHT, stroke=OUT, sw=4, rx=4))
    items.append(rect(70, 154, 122, 12, fill=SOUKO, stroke=OUT, sw=4))
    for x in (96, 120, 144, 168):
        items.append(rect(x - 6, 110, 12, 26, fill=[PARK, ALLEY, ORANGE, TOBACCO][(x // 24) % 4], stroke=OUT,
                          sw=2.5))
    items.append(rect(204, 84, 40, 92, fill=CREAM, stroke=OUT, sw=4, rx=4))
    for j, ch in enumerate(lang.pick(ja="たばこ", en="TOB")):
        items.append(text(224, 112 + j * 26, ch, 24, fill=TOBACCO, stroke=None))
    return items


SLOT_DRAW = [_slot_junk, _slot_door, _slot_park, _slot_alley, _slot_nikuman, _slot_tobacco]


def map_locked():
    d = Doc(320, 260, "ml")
    grey = "#A8A29A"
    d.add(ellipse(160, 176, 148, 34, fill="#C8C2B8", stroke=OUT, sw=4, opacity=0.95))
    d.add(rect(80, 72, 160, 108, fill="#B4AEA6", stroke=OUT, sw=5))
    d.add(path(rounded_poly([(62, 78), (92, 42), (228, 42), (258, 78)], 8), fill="#8E8880", stroke=OUT, sw=5))
    for y in range(86, 178, 16):
        d.add(line(92, y, 228, y, stroke="#8E8880", sw=4))
    for x in range(40, 290, 28):
        d.add(rect(x, 130, 16, 52, fill=grey, stroke=OUT, sw=3.5, rx=3))
    d.add(line(30, 146, 292, 146, stroke=OUT, sw=5))
    d.add(line(30, 146, 292, 146, stroke=grey, sw=2))
    d.add(path("M56 96 Q160 150 264 96", stroke="#7E7870", sw=6, dash="10 6"))
    # the padlock
    d.add(path("M138 112 L138 92 C138 66 182 66 182 92 L182 112", stroke=OUT, sw=14))
    d.add(path("M138 112 L138 92 C138 66 182 66 182 92 L182 112", stroke="#B8B8B8", sw=7))
    d.add(rect(124, 108, 72, 58, fill=ATTIC, stroke=OUT, sw=5, rx=10))
    d.add(circle(160, 130, 7, fill=OUT))
    d.add(rect(157, 132, 6, 18, fill=OUT, rx=2))
    d.add(_slot_plate("#7E7870", "？"))
    return d


def map_marker():
    d = Doc(120, 140, "mk")
    d.add(ellipse(60, 130, 24, 7, fill=OUT, opacity=0.35))
    pin = "M60 128 C50 104 18 86 18 54 C18 28 38 10 60 10 C82 10 102 28 102 54 C102 86 70 104 60 128Z"
    g = d.linear([(0, lighten(ORANGE, 0.35)), (1, darken(ORANGE, 0.1))])
    d.add(path(pin, fill=g, stroke=OUT, sw=5))
    d.add(circle(60, 54, 30, fill=CREAM, stroke=OUT, sw=4))
    d.add(paw(60, 56, 40, TOBACCO))
    d.add(ellipse(38, 32, 10, 6, fill="#FFFFFF", opacity=0.6, rot=-40))
    return d


# ---------------------------------------------------------------- the menu

def menu_bg():
    d = Doc(960, 1300, "mn")
    d.add(rect(10, 24, 940, 1266, fill=darken(CREAM, 0.35), rx=52, stroke=OUT, sw=6))
    g = d.linear([(0, lighten(CREAM, 0.4)), (1, CREAM)])
    d.add(rect(10, 10, 940, 1266, fill=g, rx=52, stroke=OUT, sw=6))
    d.add(rect(34, 34, 892, 1218, fill="none", rx=36, stroke=JUNK, sw=4, dash="2 12"))
    for y in range(300, 1200, 110):
        d.add(line(90, y, 870, y, stroke=darken(CREAM, 0.08), sw=3))
    # title band with folded ribbon ends
    for sgn in (-1, 1):
        x = 480 + sgn * 330
        d.add(poly([(x - sgn * 40, 78), (x + sgn * 110, 84), (x + sgn * 70, 140), (x + sgn * 110, 196),
                    (x - sgn * 40, 200)], fill=darken(ORANGE, 0.25), stroke=OUT, sw=5))
    bg = d.linear([(0, lighten(ORANGE, 0.3)), (1, darken(ORANGE, 0.05))])
    d.add(rect(140, 56, 680, 150, fill=bg, rx=30, stroke=OUT, sw=6))
    d.add(rect(154, 70, 652, 122, fill="none", rx=22, stroke=CREAM, sw=3))
    d.add(text(480, 162, lang.pick(ja="メニュー", en="Menu"), 88, fill=CREAM, stroke=OUT, sw=14))
    for x, y, r in ((90, 1210, -20), (870, 1210, 20), (90, 260, -160), (870, 260, 160)):
        d.add(paw(x, y, 44, JUNK, opacity=0.5, rot=r))
    d.add(_menu_cat(480, 1250))
    return d


def _menu_cat(cx, base):
    """A small cat peeking over the bottom edge of the panel."""
    items = [ellipse(cx, base - 6, 58, 40, fill=ORANGE, stroke=OUT, sw=5)]
    for sgn in (-1, 1):
        items.append(path(rounded_poly([(cx + sgn * 50, base - 22), (cx + sgn * 46, base - 74),
                                        (cx + sgn * 14, base - 44)], 6), fill=ORANGE, stroke=OUT, sw=5))
        items.append(path("M%s %s Q%s %s %s %s" % (f(cx + sgn * 30), f(base - 12), f(cx + sgn * 20),
                                                    f(base - 22), f(cx + sgn * 10), f(base - 12)), stroke=OUT, sw=5))
    items.append(ellipse(cx, base - 6, 58, 40, fill="none", stroke=OUT, sw=5))
    items.append(rect(cx - 70, base - 2, 140, 20, fill=lighten(CREAM, 0.2)))
    items.append(line(cx - 90, base - 2, cx + 90, base - 2, stroke=OUT, sw=6))
    return items


def _plate(d, accent, label, icon, sub=None):
    g = d.linear([(0, lighten(CREAM, 0.45)), (1, CREAM)])
    items = [rect(6, 14, 588, 120, fill=darken(CREAM, 0.3), rx=36, stroke=OUT, sw=5),
             rect(6, 6, 588, 120, fill=g, rx=36, stroke=OUT, sw=5),
             circle(78, 66, 50, fill=accent, stroke=OUT, sw=5),
             circle(78, 66, 42, fill="none", stroke=lighten(accent, 0.45), sw=3)]
    items += icon(d, 78, 66)
    if sub:
        items.append(text(345, 70, label, lang.fit(label, 60, 470), fill=OUT, stroke=None))
        items.append(text(345, 112, sub, lang.fit(sub, 30, 470), fill=darken(accent, 0.2), stroke=None))
    else:
        items.append(text(345, 88, label, lang.fit(label, 64, 470), fill=OUT, stroke=None))
    return items


# small icons for the plates, centred on (x, y), about 60 units wide

def _i_gear(d, x, y):
    return gear(x, y, 28, 9, CREAM, sw=4, hole=0.34)


def _i_lantern(d, x, y):
    return lantern(d, x, y + 6, 0.48, glow_r=0)


def _i_tree(d, x, y):
    return [rect(x - 5, y + 4, 10, 26, fill=SOUKO, stroke=OUT, sw=3),
            circle(x, y - 6, 26, fill=lighten(PARK, 0.25), stroke=OUT, sw=4),
            circle(x - 8, y - 14, 8, fill=lighten(PARK, 0.55))]


def _i_clock(d, x, y):
    ha = math.radians((2 + 35 / 60) * 30 - 90)
    ma = math.radians(35 * 6 - 90)
    return [path(rounded_poly([(x - 30, y - 10), (x, y - 36), (x + 30, y - 10)], 4), fill=SOUKO, stroke=OUT, sw=4),
            rect(x - 24, y - 14, 48, 46, fill=SOUKO, stroke=OUT, sw=4, rx=4),
            circle(x, y + 8, 17, fill=CREAM, stroke=OUT, sw=3),
            line(x, y + 8, x + 10 * math.cos(ha), y + 8 + 10 * math.sin(ha), stroke=OUT, sw=4),
            line(x, y + 8, x + 14 * math.cos(ma), y + 8 + 14 * math.sin(ma), stroke=OUT, sw=3)]


def _i_bun(d, x, y):
    return [ellipse(x, y + 22, 32, 8, fill="#FFFFFF", stroke=OUT, sw=3),
            path("M%d %d C%d %d %d %d %d %dZ" % (x - 26, y + 20, x - 26, y - 22, x + 26, y - 22, x + 26, y + 20),
                 fill=STEAM, stroke=OUT, sw=4),
            path("M%d %d Q%d %d %d %d M%d %d Q%d %d %d %d" % (x, y - 10, x - 6, y + 4, x - 16, y + 10,
                                                             x, y - 10, x + 6, y + 4, x + 16, y + 10),
                 stroke=OUT, sw=2.5),
            circle(x, y - 10, 5, fill=ORANGE, stroke=OUT, sw=2),
            path("M%d %d q-8 -10 0 -18 q8 -8 0 -16" % (x - 12, y - 26), stroke="#FFFFFF", sw=4, opacity=0.9)]


def _i_arrows(d, x, y):
    return [path("M%d %d C%d %d %d %d %d %d" % (x - 28, y + 22, x - 10, y - 6, x + 10, y + 20, x + 20, y - 14),
                 stroke=CREAM, sw=7, dash="6 7"),
            path(rounded_poly([(x + 8, y - 14), (x + 22, y - 34), (x + 34, y - 10)], 3), fill=ORANGE, stroke=OUT,
                 sw=3.5),
            circle(x - 28, y + 22, 6, fill=LIGHT, stroke=OUT, sw=3)]


def _i_cat(d, x, y):
    return [rect(x - 30, y + 16, 60, 8, fill="#A4774A", stroke=OUT, sw=3, rx=3)] + \
        cat_sitting(x, y + 17, 0.42, SIL, tail_right=False)


def _i_balls(d, x, y):
    items = []
    for bx, by, c in ((x - 16, y + 10, "red"), (x + 16, y + 10, "green"), (x, y - 16, "blue")):
        g = d.radial([(0, lighten(BALL[c], 0.6)), (1, BALL[c])], cx=0.35, cy=0.3, r=0.7)
        items.append(circle(bx, by, 15, fill=g, stroke=OUT, sw=3))
        items.append(circle(bx - 5, by - 5, 4, fill="#FFFFFF", opacity=0.8))
    return items


def _i_door(d, x, y):
    return [path(arch_frame_path(x - 20, y - 30, 40, 62, 4), fill=lighten(DOOR, 0.25), stroke=OUT, sw=4),
            circle(x + 10, y + 8, 4, fill=LIGHT, stroke=OUT, sw=2)]


def _i_alley(d, x, y):
    return [path("M%d %d L%d %d L%d %d L%d %dZ" % (x - 30, y + 30, x - 8, y + 26, x - 12, y - 30, x - 30, y - 36),
                 fill=lighten(ALLEY, 0.3), stroke=OUT, sw=3.5),
            path("M%d %d L%d %d L%d %d L%d %dZ" % (x + 30, y + 30, x + 8, y + 26, x + 12, y - 30, x + 30, y - 36),
                 fill=lighten(ALLEY, 0.15), stroke=OUT, sw=3.5),
            circle(x, y - 4, 8, fill=LIGHT, stroke=OUT, sw=3)]


def _i_shop(d, x, y):
    return [rect(x - 24, y - 8, 48, 38, fill=lighten(TOBACCO, 0.2), stroke=OUT, sw=3.5),
            path(rounded_poly([(x - 32, y - 6), (x - 18, y - 30), (x + 18, y - 30), (x + 32, y - 6)], 4),
                 fill="#5A3A44", stroke=OUT, sw=3.5),
            rect(x - 16, y, 22, 16, fill=LIGHT, stroke=OUT, sw=2.5),
            rect(x + 10, y, 9, 30, fill=CREAM, stroke=OUT, sw=2.5)]


STAGE_ICONS = [_i_gear, _i_lantern, _i_tree, _i_clock, _i_bun, _i_arrows, _i_cat, _i_balls]
PLACE_ICONS = [_i_gear, _i_door, _i_tree, _i_alley, _i_bun, _i_shop]


def menu_stage(n):
    def draw():
        d = Doc(600, 140, "mst%d" % n)
        d.add(_plate(d, ACCENT[n - 1], chapter_name(n), STAGE_ICONS[n - 1],
                     sub=lang.pick(ja=CHAPTERS, en=CHAPTERS_EN)[n - 1]))
        return d
    return draw


def menu_pos(i):
    def draw():
        d = Doc(600, 140, "mp%d" % i)
        d.add(_plate(d, PLACE_ACCENT[i], place(i), PLACE_ICONS[i]))
        return d
    return draw


def pictures():
    pics = {"map_bg": map_bg, "map_locked": map_locked, "map_marker": map_marker, "menu_bg": menu_bg}
    for i in range(6):
        pics["map_slot_%d" % i] = map_slot(i)
        pics["menu_pos_%d" % i] = menu_pos(i)
    for n in range(1, 9):
        pics["menu_stage_%d" % n] = menu_stage(n)
    return pics
