"""Full-screen pictures: splash, title, loading, and the start and clear screen of each chapter."""

import math
import random

from svglib import *  # noqa: F401,F403
import lang

W, H = 1080, 1920
NUMERALS = "一二三四五六七八"
CHAPTERS = [
    "ジャンク屋の忘れもの",
    "路地裏の情報屋",
    "公園の主",
    "止まった鳩時計",
    "湯気の向こう",
    "正しい順番",
    "ベンチの猫",
    "五つのデータボール",
]
CHAPTERS_EN = [
    "Mr. Junk Forgets",
    "The Alley Informant",
    "The Park Elder",
    "The Stopped Cuckoo Clock",
    "Beyond the Steam",
    "The Right Order",
    "The Cat on the Bench",
    "Five Data Balls",
]
ACCENT = [JUNK, ALLEY, PARK, TOBACCO, ORANGE, ATTIC, PARK, DOOR]


def chapter_name(n):
    """第一話 .. 第八話; in English Chapter 1 .. Chapter 8."""
    return lang.pick(ja="第%s話" % NUMERALS[n - 1], en="Chapter %d" % n)
SIL = "#231F45"   # silhouette colour against the dusk sky


# ---------------------------------------------------------------- splash

def splash_logo():
    d = Doc(W, H, "sp")
    bg = d.radial([(0, "#4A2E22"), (0.6, "#2E1C17"), (1, "#1A100D")], cx=0.5, cy=0.45, r=0.75)
    d.add(rect(0, 0, W, H, fill=bg))
    d.add(glow(d, 540, 820, 460, ORANGE, 0.35))
    d.add(circle(540, 830, 300, fill="none", stroke=ORANGE, sw=6, opacity=0.55))
    d.add(circle(540, 830, 320, fill="none", stroke=ORANGE, sw=2, opacity=0.35))
    for i in range(12):
        a = math.radians(i * 30)
        d.add(circle(540 + 310 * math.cos(a), 830 + 310 * math.sin(a), 6, fill=LIGHT, opacity=0.6))
    d.add(_amber_cat(d, 540, 850, 1.0))
    d.add(text(540, 1300, "KohakuWorks", 118, fill=CREAM, stroke=OUT, sw=10, spacing=4))
    d.add(line(300, 1350, 460, 1350, stroke=ORANGE, sw=4, opacity=0.8))
    d.add(line(620, 1350, 780, 1350, stroke=ORANGE, sw=4, opacity=0.8))
    d.add(paw(540, 1350, 40, ORANGE))
    d.add(text(540, 1470, lang.pick(ja="琥珀工房", en="amber workshop"), lang.pick(ja=96, en=72), fill=ORANGE, stroke=OUT,
               sw=10, spacing=lang.pick(ja=12, en=4)))
    return d


def _amber_cat(d, cx, cy, s):
    """The studio mark: a cat head cut from a piece of amber."""
    k = s
    amber = d.radial([(0, "#FFE6A8"), (0.35, LIGHT), (0.7, ORANGE), (1, JUNK)], cx=0.4, cy=0.35, r=0.75)
    head = ("M%s %s L%s %s Q%s %s %s %s L%s %s Q%s %s %s %s L%s %s "
            "C%s %s %s %s %s %s C%s %s %s %s %s %sZ") % tuple(f(v) for v in (
                cx - 190 * k, cy - 30 * k,
                cx - 170 * k, cy - 210 * k, cx - 162 * k, cy - 236 * k, cx - 138 * k, cy - 222 * k,
                cx - 60 * k, cy - 150 * k,
                cx, cy - 160 * k, cx + 60 * k, cy - 150 * k,
                cx + 138 * k, cy - 222 * k,
                cx + 162 * k, cy - 236 * k, cx + 170 * k, cy - 210 * k, cx + 190 * k, cy - 30 * k,
                cx + 150 * k, cy + 200 * k, cx - 150 * k, cy + 200 * k, cx - 190 * k, cy - 30 * k))
    items = [path(head, fill=OUT, stroke=OUT, sw=26), path(head, fill=amber)]
    # a soft inner rim, like light caught inside the stone
    items.append(path(head, fill="none", stroke=lighten(LIGHT, 0.4), sw=5, opacity=0.35,
                      transform="translate(%s %s) scale(0.9) translate(%s %s)" % (f(cx), f(cy), f(-cx), f(-cy))))
    # ear insides
    for sgn in (-1, 1):
        items.append(path(rounded_poly([(cx + sgn * 150 * k, cy - 80 * k), (cx + sgn * 148 * k, cy - 196 * k),
                                        (cx + sgn * 80 * k, cy - 140 * k)], 10),
                          fill=CREAM, opacity=0.7))
    # a sleepy, content face
    for sgn in (-1, 1):
        items.append(path("M%s %s Q%s %s %s %s" % (f(cx + sgn * 95 * k), f(cy + 10 * k), f(cx + sgn * 65 * k),
                                                    f(cy + 40 * k), f(cx + sgn * 35 * k), f(cy + 10 * k)),
                          stroke=OUT, sw=11))
        for dy in (-8, 14):
            items.append(line(cx + sgn * 120 * k, cy + (60 + dy) * k, cx + sgn * 200 * k, cy + (50 + dy * 1.8) * k,
                              stroke=OUT, sw=6))
    items.append(path(rounded_poly([(cx - 18 * k, cy + 52 * k), (cx + 18 * k, cy + 52 * k), (cx, cy + 72 * k)], 6),
                      fill=OUT))
    items.append(path("M%s %s Q%s %s %s %s Q%s %s %s %s" % (
        f(cx - 34 * k), f(cy + 88 * k), f(cx - 17 * k), f(cy + 108 * k), f(cx), f(cy + 80 * k),
        f(cx + 17 * k), f(cy + 108 * k), f(cx + 34 * k), f(cy + 88 * k)), stroke=OUT, sw=7))
    items.append(ellipse(cx - 90 * k, cy - 90 * k, 50 * k, 22 * k, fill="#FFFFFF", opacity=0.55, rot=-30))
    items.append(circle(cx - 30 * k, cy - 118 * k, 9 * k, fill="#FFFFFF", opacity=0.6))
    return items


# ---------------------------------------------------------------- dusk backdrops

def _dusk_sky(d, y_end=1200, stops=None):
    if stops is None:
        stops = [(0, "#1F1E48"), (0.35, INDIGO), (0.62, VIOLET), (0.86, PINK), (1, "#E9A27C")]
    g = d.linear(stops, 0, 0, 0, y_end, units="user")
    return rect(0, 0, W, H, fill=g)


def _town_row(d, y, seed, color, lit=LIGHT, n=9, hmin=70, hmax=160, x0=-40, x1=W + 40, windows=True):
    """A row of roof silhouettes standing on the line y."""
    rnd = random.Random(seed)
    items = []
    x = x0
    while x < x1:
        w = rnd.uniform(110, 200)
        h = rnd.uniform(hmin, hmax)
        top = y - h
        rh = rnd.uniform(30, 60)
        pts = [(x, y), (x, top), (x - 14, top), (x + w * 0.25, top - rh), (x + w * 0.75, top - rh),
               (x + w + 14, top), (x + w, top), (x + w, y)]
        items.append(poly(pts, fill=color))
        if windows:
            for _ in range(rnd.randint(1, 3)):
                wx = rnd.uniform(x + 14, x + w - 34)
                wy = rnd.uniform(top + 14, max(top + 15, y - 40))
                items.append(rect(wx, wy, 20, 24, fill=lit, rx=3, opacity=rnd.uniform(0.55, 0.9)))
        x += w - rnd.uniform(4, 30)
    return items


# ---------------------------------------------------------------- title

def title_bg():
    d = Doc(W, H, "tb")
    d.add(_dusk_sky(d, 1150))
    d.add(stars(11, 40, 0, 0, W, 300, color=CREAM))
    d.add(stars(12, 16, 0, 300, W, 760, rmin=1.5, rmax=3, color=CREAM))
    # a thin moon in the corner
    d.add(glow(d, 900, 170, 150, LIGHT, 0.35))
    d.add(circle(900, 170, 64, fill=lighten(LIGHT, 0.5)))
    d.add(circle(930, 150, 58, fill="#25244F"))
    # far town
    d.add(_town_row(d, 1010, 3, "#4A3472", n=9, hmin=60, hmax=150))
    d.add(_town_row(d, 1090, 4, "#3A2A5E", hmin=40, hmax=110))
    # the street: ground with soft cobbles
    street = d.linear([(0, "#5A3A5E"), (0.25, "#4A2F4E"), (1, "#2A1A30")], 0, 1080, 0, H, units="user")
    d.add(rect(0, 1080, W, H - 1080, fill=street))
    d.add(ellipse(540, 1140, 300, 70, fill=d.radial([(0, LIGHT, 0.55), (1, LIGHT, 0)])))
    d.add(path("M490 1110 L360 1920 L720 1920 L590 1110Z", fill=d.linear([(0, LIGHT, 0.22), (1, LIGHT, 0.0)]),
               opacity=1))
    rnd = random.Random(5)
    y = 1140
    row = 0
    while y < 1900:
        hgt = 18 + row * 7
        span = 250 + row * 90
        x = 540 - span
        while x < 540 + span:
            wdt = hgt * rnd.uniform(1.6, 2.4)
            d.add(rect(x, y, wdt - 6, hgt - 6, fill="#6B4A6E", rx=hgt * 0.3, opacity=0.18))
            x += wdt
        y += hgt
        row += 1
    # the door at the end of the street
    d.add(glow(d, 540, 1000, 260, DOOR, 0.65))
    d.add(glow(d, 540, 1000, 150, LIGHT, 0.35))
    d.add(_door(d, 540, 1120, 0.6))
    # near houses left and right
    d.add(_near_house_left(d))
    d.add(_near_house_right(d))
    d.add(lantern_string(d, 235, 1000, 850, 990, 70, 5, s=0.55, seed=7))
    # ミケ on the right roof, against the sky
    d.add(_mike_silhouette(950, 934, 0.95))
    # foreground: a low stone wall and lantern glows at the bottom
    d.add(path("M0 1790 Q270 1760 540 1775 T1080 1770 L1080 1920 L0 1920Z", fill="#26172A"))
    for x in range(0, W, 120):
        d.add(rect(x + 6, 1800 + (x // 120 % 2) * 8, 108, 50, fill="#3A2638", rx=14))
    for x in (120, 960):
        d.add(lantern(d, x, 1830, 0.8))
    d.add(paw(420, 1870, 34, "#5A3A50"))
    d.add(paw(500, 1840, 34, "#5A3A50", rot=10))
    d.add(paw(600, 1875, 34, "#5A3A50", rot=5))
    return d


def _door(d, cx, base, s):
    """The strange door standing on its own, violet with five empty sockets."""
    w, h = 220 * s, 360 * s
    x, y = cx - w / 2, base - h
    items = [path(arch_frame_path(x - 16 * s, y - 16 * s, w + 32 * s, h + 16 * s, 6), fill=darken(DOOR, 0.45),
                  stroke=OUT, sw=5)]
    g = d.linear([(0, lighten(DOOR, 0.25)), (1, darken(DOOR, 0.15))])
    items.append(path(arch_frame_path(x, y, w, h, 4), fill=g, stroke=OUT, sw=5))
    items.append(path(arch_frame_path(x + 24 * s, y + 24 * s, w - 48 * s, h - 48 * s, 8), fill="none",
                      stroke=lighten(DOOR, 0.4), sw=4))
    for i in range(5):
        a = math.radians(200 + i * 35)
        items.append(circle(cx + 62 * s * math.cos(a), y + 150 * s + 62 * s * math.sin(a), 11 * s,
                            fill=darken(DOOR, 0.5), stroke=LIGHT, sw=2.5))
    items.append(circle(cx + 70 * s, y + h * 0.62, 10 * s, fill=LIGHT, stroke=OUT, sw=3))
    return items


def _near_house_left(d):
    items = []
    wall = "#6A4A5A"
    items.append(rect(-20, 960, 250, 960, fill=wall, stroke=OUT, sw=5))
    items.append(path("M-40 975 L120 880 L260 975Z", fill="#3D2A46", stroke=OUT, sw=5))
    items.append(path("M-40 975 L260 975 L260 995 L-40 995Z", fill="#2E2036", stroke=OUT, sw=4))
    for y in (1040, 1250):
        items.append(rect(40, y, 140, 120, fill=LIGHT, stroke=OUT, sw=5, rx=6))
        items.append(line(110, y, 110, y + 120, stroke=OUT, sw=4))
        items.append(line(40, y + 60, 180, y + 60, stroke=OUT, sw=4))
    # a shop curtain lower down
    items.append(rect(-20, 1460, 250, 300, fill="#3A2A44", stroke=OUT, sw=5))
    for i in range(3):
        items.append(rect(-10 + i * 80, 1470, 76, 120, fill=JUNK, stroke=OUT, sw=4, rx=4))
    items.append(paw(190, 1530, 36, CREAM, opacity=0.7))
    items.append(lantern(d, 235, 1130, 0.7))
    return items


def _near_house_right(d):
    items = []
    wall = "#5E4560"
    items.append(rect(850, 985, 250, 935, fill=wall, stroke=OUT, sw=5))
    items.append(path("M826 1004 L872 930 L1110 930 L1110 1004Z", fill="#6A4C72", stroke=OUT, sw=5))
    for x in range(880, 1110, 34):
        items.append(line(x - 10, 936, x - 30, 998, stroke="#4E3858", sw=3))
    items.append(line(872, 930, 1110, 930, stroke=OUT, sw=9))
    items.append(path("M820 1000 L1120 1000 L1120 1020 L820 1020Z", fill="#2E2036", stroke=OUT, sw=4))
    for y in (1070, 1290):
        items.append(rect(900, y, 130, 120, fill=LIGHT, stroke=OUT, sw=5, rx=6))
        items.append(line(965, y, 965, y + 120, stroke=OUT, sw=4))
    items.append(rect(850, 1480, 250, 290, fill="#34253F", stroke=OUT, sw=5))
    items.append(rect(880, 1520, 200, 200, fill=TOBACCO, stroke=OUT, sw=4, rx=6, opacity=0.85))
    items.append(lantern(d, 850, 1120, 0.7, body=TOBACCO))
    return items


def _mike_silhouette(cx, ridge, s, fill=SIL):
    """ミケ sitting on a roof ridge, seen against the sky: bob hair, cat ears, a scarf blowing
    in the wind, wide haori sleeves, legs dangling over the tiles and her tail curled up."""
    k = s

    def p(x, y):
        return "%s %s" % (f(cx + x * k), f(ridge + y * k))

    items = []
    tail = "M" + p(26, -12) + " C" + p(84, -10) + " " + p(92, -84) + " " + p(66, -104) + \
        " C" + p(50, -116) + " " + p(40, -100) + " " + p(52, -92)
    items.append(path(tail, stroke=fill, sw=12 * k))
    # legs over the front of the roof
    items.append(path("M" + p(-16, -4) + " L" + p(-22, 56) + " L" + p(-8, 60) + " L" + p(-4, -4) + "Z", fill=fill))
    items.append(path("M" + p(6, -4) + " L" + p(14, 50) + " L" + p(28, 52) + " L" + p(18, -4) + "Z", fill=fill))
    items.append(ellipse(cx - 18 * k, ridge + 60 * k, 12 * k, 6 * k, fill=fill))
    items.append(ellipse(cx + 24 * k, ridge + 53 * k, 12 * k, 6 * k, fill=fill, rot=-15))
    # skirt, body and the wide sleeves of the haori
    items.append(path("M" + p(-24, -56) + " L" + p(-46, 2) + " L" + p(46, 2) + " L" + p(24, -56) + "Z", fill=fill))
    items.append(path("M" + p(-30, -96) + " Q" + p(-40, -90) + " " + p(-48, -76) + " L" + p(-58, -34) +
                      " L" + p(-30, -34) + " L" + p(-26, -54) + " L" + p(26, -54) + " L" + p(30, -34) +
                      " L" + p(58, -34) + " L" + p(48, -76) + " Q" + p(40, -90) + " " + p(30, -96) + "Z", fill=fill))
    # scarf round the neck, its ends blowing to the left
    items.append(path("M" + p(-22, -104) + " L" + p(22, -104) + " L" + p(22, -90) + " L" + p(-22, -90) + "Z",
                      fill=fill))
    items.append(path("M" + p(-14, -100) + " C" + p(-50, -116) + " " + p(-74, -98) + " " + p(-96, -104) +
                      " C" + p(-80, -88) + " " + p(-52, -84) + " " + p(-14, -90) + "Z", fill=fill))
    items.append(path("M" + p(-14, -96) + " C" + p(-44, -92) + " " + p(-64, -72) + " " + p(-86, -70) +
                      " C" + p(-66, -62) + " " + p(-40, -70) + " " + p(-12, -90) + "Z", fill=fill))
    # head: a bob with a straight cut at the jaw, and the chin below it
    items.append(path("M" + p(-38, -114) + " C" + p(-46, -160) + " " + p(-30, -190) + " " + p(0, -190) +
                      " C" + p(30, -190) + " " + p(46, -160) + " " + p(38, -114) + " L" + p(24, -114) +
                      " Q" + p(14, -100) + " " + p(0, -100) + " Q" + p(-14, -100) + " " + p(-24, -114) + "Z",
                      fill=fill))
    for sgn in (-1, 1):
        items.append(path(rounded_poly([(cx + sgn * 38 * k, ridge - 164 * k), (cx + sgn * 34 * k, ridge - 218 * k),
                                        (cx + sgn * 6 * k, ridge - 186 * k)], 4 * k), fill=fill))
    return items


def title_logo():
    d = Doc(900, 380, "tl")
    size = 184
    letters = [("ね", 158, 296, -6), ("こ", 352, 312, 4), ("み", 546, 294, -3), ("ち", 740, 310, 6)]
    if lang.current() == "en":
        # NEKOMICHI in nine bouncing capitals, the ears on the N and the tail off the last I
        size = 156
        letters = [(ch, 124 + k * 82, (300, 314)[k % 2], (-6, 4, -3, 5, -4, 3, -5, 4, 6)[k])
                   for k, ch in enumerate("NEKOMICHI")]
    # cat ears standing on the first letter (drawn first so the letter overlaps their bases)
    ex, ey = letters[0][1], 296 - size * 0.8
    tr = "rotate(-6 %s %s)" % (ex, 296)
    for sgn in (-1, 1):
        outer = rounded_poly([(ex + sgn * 4, ey + 30), (ex + sgn * 50, ey - 84), (ex + sgn * 92, ey + 34)], 12)
        inner = rounded_poly([(ex + sgn * 26, ey + 24), (ex + sgn * 50, ey - 44), (ex + sgn * 72, ey + 26)], 6)
        d.add(group([path(outer, fill=OUT, stroke=OUT, sw=24), path(outer, fill=ORANGE), path(inner, fill=CREAM)],
                    transform=tr))
    # a calico tail curling off the last letter
    tail = "M800 300 C880 300 896 200 858 164 C834 142 806 160 818 186"
    d.add(path(tail, stroke=OUT, sw=40))
    d.add(path(tail, stroke=ORANGE, sw=24))
    d.add(path("M878 222 C878 246 870 266 858 280", stroke=CREAM, sw=10, cap="butt"))
    d.add(path("M836 156 C850 154 862 162 868 172", stroke="#5A3A30", sw=10, cap="butt"))
    fill = d.linear([(0, "#FFFFFF"), (0.45, CREAM), (1, LIGHT)])
    for ch, x, y, rot in letters:
        d.add(text(x, y + 12, ch, size, fill=darken(ORANGE, 0.35), stroke=darken(ORANGE, 0.35), sw=44,
                   rotate=rot))
    for ch, x, y, rot in letters:
        d.add(text(x, y, ch, size, fill=fill, stroke=OUT, sw=30, rotate=rot))
    # lantern-light sparkles and a paw by the logo
    d.add(sparkle(452, 78, 26, LIGHT))
    d.add(sparkle(650, 96, 16, CREAM))
    d.add(sparkle(44, 320, 16, LIGHT))
    d.add(paw(450, 352, 36, ORANGE, rot=-12))
    return d


# ---------------------------------------------------------------- loading

def loading_bg():
    d = Doc(W, H, "lb")
    g = d.linear([(0, "#15143A"), (0.6, INDIGO), (1, "#3A2C66")])
    d.add(rect(0, 0, W, H, fill=g))
    d.add(stars(21, 70, 0, 0, W, 1300, color=CREAM, keep_out=[(200, 860, 880, 1080)]))
    d.add(lantern_string(d, -30, 480, 1110, 470, 130, 6, s=0.7, seed=3))
    d.add(_town_row(d, 1500, 9, "#1E1C45", hmin=60, hmax=170, windows=True))
    d.add(rect(0, 1500, W, 420, fill="#1E1C45"))
    d.add(rect(0, 1480, W, 26, fill="#2E2A5C", rx=8))
    d.add(cat_walking(560, 1482, 1.15, "#0F0E2A"))
    for i, x in enumerate((460, 400, 340, 280)):
        d.add(paw(x, 1494 + (i % 2) * 6, 16, "#4A4580", rot=90))
    # roof tiles of the nearest houses, and their lanterns, along the bottom
    for row, y in enumerate(range(1600, 1920, 64)):
        for x in range(-60 + (row % 2) * 60, W + 60, 120):
            d.add(path("M%d %d Q%d %d %d %d" % (x, y, x + 60, y + 40, x + 120, y), fill="#26235A", stroke="#15143A",
                       sw=5))
    for x in (150, 930):
        d.add(lantern(d, x, 1660, 0.8))
    return d


# ---------------------------------------------------------------- chapter start screens

def _chapter_backdrop(d, accent, seed):
    g = d.linear([(0, "#1F1E48"), (0.45, INDIGO), (0.75, mix(VIOLET, accent, 0.25)),
                  (1, mix(PINK, accent, 0.35))], 0, 0, 0, H, units="user")
    items = [rect(0, 0, W, H, fill=g)]
    items += stars(seed, 36, 0, 0, W, 440, color=CREAM)
    items += stars(seed + 1, 18, 0, 440, W, 1400, rmin=1.5, rmax=3, color=CREAM,
                   keep_out=[(150, 420, 930, 1380)])
    # a town skyline at the bottom, under the advertisement band
    items += _town_row(d, 1830, seed + 2, darken(mix(VIOLET, accent, 0.2), 0.45), hmin=40, hmax=120)
    items.append(rect(0, 1830, W, 90, fill=darken(mix(VIOLET, accent, 0.2), 0.45)))
    items += lantern_string(d, -20, 1725, 1100, 1725, 40, 6, s=0.42, seed=seed)
    return items


def _heading(cx, y, label, size, fill=CREAM, shadow=ORANGE):
    items = [text(cx, y, label, size, fill=fill, stroke=OUT, sw=size * 0.16, shadow=darken(shadow, 0.3))]
    half = size * (len(label) if lang.current() == "ja" else lang.units(label)) / 2 + 40
    for sgn in (-1, 1):
        x0 = cx + sgn * half
        x1 = cx + sgn * (half + 150)
        yy = y - size * 0.38
        items.append(line(x0, yy, x1, yy, stroke=LIGHT, sw=5, opacity=0.8))
        items.append(poly([(x1, yy - 12), (x1 + sgn * 12, yy), (x1, yy + 12), (x1 - sgn * 12, yy)], fill=LIGHT,
                          opacity=0.9))
    return items


FRAME_X, FRAME_Y, FRAME_W, FRAME_H = 190, 450, 700, 730


def _chapter_frame(d, accent, motif):
    x, y, w, h = FRAME_X, FRAME_Y, FRAME_W, FRAME_H
    items = [path(arch_frame_path(x - 26, y - 26, w + 52, h + 52, 40), fill=darken(accent, 0.35), stroke=OUT,
                  sw=6)]
    items.append(path(arch_frame_path(x - 12, y - 12, w + 24, h + 24, 30), fill="none", stroke=LIGHT, sw=4,
                      opacity=0.85))
    inner = arch_frame_path(x, y, w, h, 22)
    bg = d.linear([(0, mix(INDIGO, accent, 0.35)), (0.7, mix(CREAM, accent, 0.45)), (1, mix(CREAM, accent, 0.25))])
    items.append(path(inner, fill=bg))
    clip = d.clip(path(inner))
    items.append(group(motif, clip=clip))
    items.append(path(inner, fill="none", stroke=OUT, sw=6))
    # little lanterns hanging at both shoulders of the frame
    for lx in (x + 30, x + w - 30):
        items += lantern(d, lx, y + 330 + 72, 0.55, glow_r=70)
    items.append(circle(x + w / 2, y - 26, 20, fill=LIGHT, stroke=OUT, sw=5))
    items.append(paw(x + w / 2, y - 26, 22, OUT))
    return items


def _name_plate(cx, y, label, accent):
    size = 74 if len(label) <= 9 else 70
    if lang.current() != "ja":
        size = lang.fit(label, 74, 820)
    half = size * (len(label) if lang.current() == "ja" else lang.units(label)) / 2 + 60
    items = []
    for sgn in (-1, 1):
        tail = [(cx + sgn * (half - 30), y + 20), (cx + sgn * (half + 70), y + 26),
                (cx + sgn * (half + 40), y + 75), (cx + sgn * (half + 70), y + 124),
                (cx + sgn * (half - 30), y + 130)]
        items.append(poly(tail, fill=darken(accent, 0.2), stroke=OUT, sw=5))
    items.append(rect(cx - half, y, half * 2, 140, fill=CREAM, rx=34, stroke=OUT, sw=6))
    items.append(rect(cx - half + 12, y + 12, half * 2 - 24, 116, fill="none", rx=26, stroke=accent, sw=4))
    items.append(text(cx, y + 70 + size * 0.36, label, size, fill=OUT, stroke=None))
    return items


def stage_title(n):
    def draw():
        d = Doc(W, H, "st%d" % n)
        accent = ACCENT[n - 1]
        d.add(_chapter_backdrop(d, accent, 40 + n))
        d.add(_heading(540, 380, chapter_name(n), 132))
        d.add(_chapter_frame(d, accent, MOTIFS[n - 1](d)))
        d.add(_name_plate(540, 1230, lang.pick(ja=CHAPTERS, en=CHAPTERS_EN)[n - 1], accent))
        return d
    return draw


# ---- chapter motifs (drawn inside the arch frame, centre near (540, 820))

def _motif_gear_calendar(d):
    items = [rect(0, 0, W, H, fill=d.linear([(0, "#5E3A3A"), (1, "#8A5A40")]))]
    # pegboard wall
    for yy in range(470, 1200, 60):
        for xx in range(210, 900, 60):
            items.append(circle(xx + (yy // 60 % 2) * 30, yy, 5, fill="#4A2E2A", opacity=0.35))
    items += gear(400, 700, 190, 14, JUNK, sw=6, hole=0.28, rot=8)
    for i in range(6):
        a = math.radians(i * 60 + 20)
        items.append(circle(400 + 95 * math.cos(a), 700 + 95 * math.sin(a), 12, fill=darken(JUNK, 0.2),
                            stroke=OUT, sw=3))
    items += gear(740, 1040, 110, 10, lighten(JUNK, 0.2), sw=6, hole=0.32, rot=4)
    # the calendar, hung on a nail
    items.append(path("M530 660 L610 590 L690 660", stroke=OUT, sw=4))
    items.append(circle(610, 590, 10, fill="#8C8C8C", stroke=OUT, sw=4))
    cx0, cy0, cw, chh = 440, 650, 340, 420
    items.append(rect(cx0 + 10, cy0 + 12, cw, chh, fill="#000000", opacity=0.2, rx=10))
    items.append(rect(cx0, cy0, cw, chh, fill="#FFF8EA", stroke=OUT, sw=6, rx=10))
    items.append(path("M%d %d L%d %d L%d %d L%d %d Q%d %d %d %dZ" % (
        cx0, cy0 + 110, cx0, cy0 + 10, cx0 + 10, cy0, cx0 + cw - 10, cy0, cx0 + cw, cy0, cx0 + cw, cy0 + 110),
        fill=TOBACCO, stroke=OUT, sw=6))
    items.append(text(cx0 + cw / 2, cy0 + 86, lang.pick(ja="8月", en="August"), lang.pick(ja=76, en=64), fill=CREAM, stroke=None))
    for rx_ in (cx0 + 90, cx0 + cw - 90):
        items.append(rect(rx_ - 8, cy0 - 20, 16, 42, fill="#9A9A9A", stroke=OUT, sw=4, rx=8))
    gx0, gy0, cell_w, cell_h = cx0 + 22, cy0 + 140, (cw - 44) / 7, 50
    for c in range(7):
        items.append(rect(gx0 + c * cell_w + 8, gy0 - 20, cell_w - 16, 10, rx=5,
                          fill=TOBACCO if c == 0 else (ALLEY if c == 6 else "#B9A48A"), opacity=0.8))
    for r in range(5):
        for c in range(7):
            if r == 4 and c > 3:
                continue
            items.append(rect(gx0 + c * cell_w + 4, gy0 + r * cell_h, cell_w - 8, cell_h - 10, rx=6,
                              fill="#F0E2C8", stroke="#C9B08A", sw=2))
    items.append(path("M%d %d L%d %d L%d %dZ" % (cx0 + cw, cy0 + chh - 50, cx0 + cw - 50, cy0 + chh,
                                                  cx0 + cw - 50, cy0 + chh - 50), fill="#E8D6B4", stroke=OUT, sw=4))
    # a spanner in front
    items.append(group([rect(-16, -140, 32, 230, fill="#A8A8A8", stroke=OUT, sw=5, rx=14),
                        path("M-40 -150 A48 48 0 1 1 40 -150 L18 -170 L-18 -170Z", fill="#A8A8A8",
                             stroke=OUT, sw=5)],
                       transform="translate(300 1090) rotate(24)"))
    return items


def _motif_hooded_lantern(d):
    items = [rect(0, 0, W, H, fill=d.linear([(0, darken(ALLEY, 0.35)), (1, ALLEY)]))]
    for r, yy in enumerate(range(440, 1200, 52)):
        off = 0 if r % 2 else 50
        for xx in range(150 - off, 950, 100):
            items.append(rect(xx + 4, yy + 4, 92, 44, rx=8, fill=lighten(ALLEY, 0.12), opacity=0.55))
    items.append(glow(d, 540, 900, 360, LIGHT, 0.6))
    # iron bracket from the right
    items.append(path("M900 560 L560 560", stroke=OUT, sw=16))
    items.append(path("M900 560 L560 560", stroke="#5A5A66", sw=8))
    items.append(path("M820 560 Q820 640 760 640 Q720 640 730 600", stroke="#5A5A66", sw=7))
    items.append(line(560, 560, 560, 640, stroke=OUT, sw=6))
    # the lantern itself
    body = d.radial([(0, "#FFF2C8"), (0.5, LIGHT), (1, ORANGE)], cx=0.5, cy=0.6, r=0.6)
    items.append(rect(505, 625, 110, 30, fill="#3A2A2A", stroke=OUT, sw=5, rx=8))
    items.append(ellipse(560, 880, 160, 210, fill=body, stroke=OUT, sw=6))
    for rxx in (50, 110):
        items.append(ellipse(560, 880, rxx, 210, stroke=darken(ORANGE, 0.2), sw=3, opacity=0.5))
    for yy in (960, 1020):
        items.append(path("M%d %d Q560 %d %d %d" % (412, yy, yy + 26, 708, yy), stroke=darken(ORANGE, 0.2), sw=3,
                          opacity=0.5))
    items.append(rect(505, 1080, 110, 30, fill="#3A2A2A", stroke=OUT, sw=5, rx=8))
    items.append(line(560, 1110, 560, 1170, stroke=TOBACCO, sw=10))
    # a deep-teal hood over the top half, a shadowed face with two glints and a sly smile
    hood = ("M380 930 C370 800 420 700 520 640 C560 616 600 600 650 560 C640 620 660 660 690 700"
            " C730 760 745 840 740 930 C700 900 660 920 620 900 C590 930 530 930 500 905"
            " C460 925 420 905 380 930Z")
    items.append(path(hood, fill=DTEAL, stroke=OUT, sw=6))
    items.append(path("M560 640 C520 700 520 760 540 800", stroke=lighten(DTEAL, 0.2), sw=5, opacity=0.8))
    items.append(ellipse(565, 800, 100, 78, fill="#10212A"))
    for ex in (528, 602):
        items.append(ellipse(ex, 790, 17, 9, fill=LIGHT, rot=-8 if ex < 560 else 8))
        items.append(circle(ex + 4, 788, 3, fill="#FFFFFF"))
    items.append(path("M535 836 Q566 856 600 830", stroke=LIGHT, sw=5))
    return items


def _motif_tree_staff(d):
    items = [rect(0, 0, W, H, fill=d.linear([(0, mix(INDIGO, PARK, 0.2)), (0.7, mix(PINK, LIGHT, 0.3)),
                                             (1, mix(CREAM, PARK, 0.3))], 0, 450, 0, 1180, units="user"))]
    items.append(glow(d, 540, 640, 320, LIGHT, 0.4))
    items.append(ellipse(540, 1180, 460, 140, fill=PARK, stroke=OUT, sw=6))
    items.append(ellipse(540, 1190, 460, 120, fill=darken(PARK, 0.12)))
    trunk = "M500 1090 C510 1000 505 920 480 860 L520 870 C530 820 520 790 540 760 C560 800 560 830 565 870" \
            " L600 850 C580 920 575 1000 590 1090Z"
    items.append(path(trunk, fill=SOUKO, stroke=OUT, sw=6))
    blobs = [(540, 620, 150), (395, 700, 115), (690, 700, 115), (455, 805, 110), (630, 805, 110), (540, 750, 120)]
    for x, y, r in blobs:
        items.append(circle(x, y, r, fill=OUT, stroke=OUT, sw=14))
    for x, y, r in blobs:
        items.append(circle(x, y, r, fill=PARK))
    for x, y, r in ((500, 580, 60), (380, 670, 40), (650, 660, 46), (440, 780, 34)):
        items.append(circle(x, y, r, fill=lighten(PARK, 0.25), opacity=0.8))
    for x, y in ((600, 720), (470, 690), (560, 820), (700, 770)):
        items.append(circle(x, y, 10, fill=LIGHT, opacity=0.9))
    # the staff of the park's lord, leaning in front
    staff = "M700 1170 C716 1000 728 820 750 590"
    items.append(path(staff, stroke=OUT, sw=34))
    items.append(path(staff, stroke="#A4774A", sw=20))
    for t, y in ((708, 1060), (718, 930), (732, 790), (744, 680)):
        items.append(ellipse(t, y, 16, 11, fill="#7C5533", stroke=OUT, sw=4))
    items.append(path("M750 590 C752 540 800 530 810 570 C816 596 790 606 780 590", stroke=OUT, sw=30))
    items.append(path("M750 590 C752 540 800 530 810 570 C816 596 790 606 780 590", stroke="#A4774A", sw=16))
    items.append(path("M748 640 Q720 680 730 740", stroke=TOBACCO, sw=9))
    items.append(path("M754 640 Q770 690 760 750", stroke=TOBACCO, sw=9))
    items.append(circle(751, 640, 16, fill=darken(PARK, 0.2), stroke=OUT, sw=4))
    items.append(circle(751, 640, 6, fill=LIGHT))
    return items


def _motif_cuckoo(d):
    wall = darken(TOBACCO, 0.15)
    items = [rect(0, 0, W, H, fill=wall)]
    for xx in range(160, 940, 56):
        items.append(rect(xx, 440, 22, 760, fill=lighten(TOBACCO, 0.12), opacity=0.5))
    items.append(glow(d, 540, 760, 330, LIGHT, 0.35))
    wood = SOUKO
    # chains and weights (behind the body)
    for x, y in ((470, 1060), (610, 1120)):
        items.append(line(x, 920, x, y - 40, stroke="#7A6A50", sw=5, dash="8 5"))
        items.append(path("M%d %d C%d %d %d %d %d %d C%d %d %d %d %d %dZ" % (
            x - 22, y - 40, x - 26, y, x - 10, y + 40, x, y + 46, x + 10, y + 40, x + 26, y, x + 22, y - 40),
            fill="#6E4A2A", stroke=OUT, sw=4))
        for k in range(3):
            items.append(path("M%d %d Q%d %d %d %d" % (x - 18, y - 24 + k * 20, x, y - 14 + k * 20, x + 18,
                                                        y - 24 + k * 20), stroke=OUT, sw=3))
    # pendulum
    items.append(line(540, 920, 540, 1080, stroke="#B08A3A", sw=8))
    items.append(path("M540 1060 C580 1080 580 1130 540 1150 C500 1130 500 1080 540 1060Z", fill=ATTIC,
                      stroke=OUT, sw=5))
    # body and gable roof
    items.append(rect(400, 640, 280, 290, fill=wood, stroke=OUT, sw=6, rx=10))
    items.append(path(rounded_poly([(350, 660), (540, 500), (730, 660)], 14), fill=darken(wood, 0.3), stroke=OUT,
                      sw=6))
    items.append(path("M380 650 L540 520 L700 650", stroke=lighten(wood, 0.3), sw=5))
    for sgn in (-1, 1):
        items.append(ellipse(540 + sgn * 30, 506, 26, 12, fill=PARK, stroke=OUT, sw=4, rot=sgn * -25))
    items.append(circle(540, 500, 12, fill=ATTIC, stroke=OUT, sw=4))
    # the little door, open, with the bird peeking out
    items.append(path(arch_frame_path(512, 566, 56, 64, 4), fill="#2A1A14", stroke=OUT, sw=4))
    items.append(circle(540, 596, 16, fill=LIGHT, stroke=OUT, sw=4))
    items.append(poly([(556, 592), (574, 598), (556, 604)], fill=ORANGE, stroke=OUT, sw=3))
    items.append(circle(544, 592, 3, fill=OUT))
    # the dial, stopped at twenty-five to three
    items.append(circle(540, 785, 120, fill=CREAM, stroke=OUT, sw=6))
    items.append(circle(540, 785, 104, fill="none", stroke=darken(CREAM, 0.2), sw=3))
    for i in range(12):
        a = math.radians(i * 30 - 90)
        r0 = 86 if i % 3 else 78
        items.append(line(540 + r0 * math.cos(a), 785 + r0 * math.sin(a), 540 + 98 * math.cos(a),
                          785 + 98 * math.sin(a), stroke=OUT, sw=6 if i % 3 == 0 else 4))
    ha = math.radians((2 + 35 / 60) * 30 - 90)
    ma = math.radians(35 * 6 - 90)
    items.append(line(540, 785, 540 + 55 * math.cos(ha), 785 + 55 * math.sin(ha), stroke=OUT, sw=11))
    items.append(line(540, 785, 540 + 84 * math.cos(ma), 785 + 84 * math.sin(ma), stroke=OUT, sw=7))
    items.append(circle(540, 785, 10, fill=ATTIC, stroke=OUT, sw=4))
    for sgn in (-1, 1):
        items.append(ellipse(540 + sgn * 122, 920, 28, 14, fill=PARK, stroke=OUT, sw=4, rot=sgn * 20))
    return items


def _motif_steamer(d):
    items = [rect(0, 0, W, H, fill=d.linear([(0, mix(INDIGO, ORANGE, 0.35)), (1, mix(ORANGE, CREAM, 0.4))]))]
    items.append(glow(d, 540, 940, 360, LIGHT, 0.5))
    # steam curls rising off the lid
    for x, y, s in ((470, 640, 1.0), (600, 560, 1.2), (540, 720, 0.8), (380, 560, 0.7), (700, 680, 0.8)):
        c = ("M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s" % tuple(f(v) for v in (
            x, y + 80 * s, x - 50 * s, y + 40 * s, x + 40 * s, y, x, y - 40 * s,
            x - 30 * s, y - 70 * s, x + 30 * s, y - 100 * s, x + 10 * s, y - 130 * s)))
        items.append(path(c, stroke=STEAM, sw=26 * s, opacity=0.75))
    bamboo = "#D9B07A"
    # pot
    items.append(path("M300 1080 L780 1080 L740 1170 L340 1170Z", fill="#4E4A50", stroke=OUT, sw=6))
    items.append(rect(280, 1060, 520, 34, fill="#6A666E", stroke=OUT, sw=6, rx=16))
    # two tiers and the lid
    for top in (930, 820):
        items.append(rect(320, top, 440, 130, fill=bamboo, stroke=OUT, sw=6, rx=20))
        for xx in range(350, 760, 40):
            items.append(line(xx, top + 16, xx, top + 114, stroke=darken(bamboo, 0.2), sw=3))
        items.append(rect(320, top + 52, 440, 22, fill=darken(bamboo, 0.15), stroke=OUT, sw=4))
    items.append(path("M330 830 C340 720 740 720 750 830Z", fill=lighten(bamboo, 0.15), stroke=OUT, sw=6))
    for xx in (420, 480, 540, 600, 660):
        items.append(path("M%d 826 Q%d 760 540 748" % (xx, xx + (540 - xx) * 0.3), stroke=darken(bamboo, 0.2),
                          sw=3))
    items.append(ellipse(540, 744, 34, 18, fill=SOUKO, stroke=OUT, sw=5))
    # a bun on a little plate in front
    items.append(ellipse(300, 1130, 90, 22, fill="#FFFFFF", stroke=OUT, sw=5))
    items.append(path("M230 1124 C230 1040 370 1040 370 1124Z", fill=STEAM, stroke=OUT, sw=5))
    items.append(path("M300 1060 Q290 1090 270 1100 M300 1060 Q310 1090 330 1100 M300 1060 L300 1096", stroke=OUT,
                      sw=3))
    items.append(circle(300, 1062, 9, fill=ORANGE, stroke=OUT, sw=3))
    return items


def _bezier(p, t):
    (x0, y0), (x1, y1), (x2, y2), (x3, y3) = p
    u = 1 - t
    x = u ** 3 * x0 + 3 * u * u * t * x1 + 3 * u * t * t * x2 + t ** 3 * x3
    y = u ** 3 * y0 + 3 * u * u * t * y1 + 3 * u * t * t * y2 + t ** 3 * y3
    dx = 3 * u * u * (x1 - x0) + 6 * u * t * (x2 - x1) + 3 * t * t * (x3 - x2)
    dy = 3 * u * u * (y1 - y0) + 6 * u * t * (y2 - y1) + 3 * t * t * (y3 - y2)
    return x, y, math.atan2(dy, dx)


def _motif_route(d):
    paper = d.linear([(0, "#EAD7B0"), (1, CREAM)])
    items = [rect(0, 0, W, H, fill=paper)]
    for xx in range(190, 900, 70):
        items.append(line(xx, 440, xx, 1200, stroke="#C9B08A", sw=2, opacity=0.6))
    for yy in range(440, 1200, 70):
        items.append(line(180, yy, 900, yy, stroke="#C9B08A", sw=2, opacity=0.6))
    segs = [((280, 1100), (320, 950), (720, 1050), (720, 910)),
            ((720, 910), (720, 780), (340, 840), (370, 720)),
            ((370, 720), (400, 610), (640, 680), (700, 620))]
    road = "M%s %s" % segs[0][0] + "".join(" C%s %s %s %s %s %s" % (s[1] + s[2] + s[3]) for s in segs)
    items.append(path(road, stroke=OUT, sw=70))
    items.append(path(road, stroke="#D9B07A", sw=58))
    items.append(path(road, stroke=CREAM, sw=6, dash="18 16"))
    for seg in segs:
        x, y, a = _bezier(seg, 0.5)
        tr = "translate(%s %s) rotate(%s)" % (f(x), f(y), f(math.degrees(a)))
        items.append(group(path(rounded_poly([(-22, -26), (26, 0), (-22, 26), (-10, 0)], 5), fill=ORANGE,
                                stroke=OUT, sw=5), transform=tr))
    stops = [s[0] for s in segs] + [segs[-1][3]]
    items.append(paw(stops[0][0], stops[0][1], 60, OUT))
    for i, (x, y) in enumerate(stops[1:]):
        items.append(circle(x, y, 46, fill=LIGHT, stroke=OUT, sw=6))
        items.append(text(x, y + 20, str(i + 1), 58, fill=OUT, stroke=None))
    items.append(line(740, 590, 740, 500, stroke=OUT, sw=6))
    items.append(path("M740 500 L800 522 L740 548Z", fill=TOBACCO, stroke=OUT, sw=5))
    return items


def _motif_bench_cat(d):
    items = [rect(0, 0, W, H, fill=d.linear([(0, mix(INDIGO, PARK, 0.15)), (0.75, mix(VIOLET, PINK, 0.5)),
                                             (1, mix(PINK, LIGHT, 0.4))], 0, 450, 0, 1000, units="user"))]
    items.append(circle(700, 560, 46, fill=lighten(LIGHT, 0.5), opacity=0.9))
    items.append(rect(160, 1010, 760, 200, fill=darken(PARK, 0.05)))
    items.append(path("M160 1010 Q540 980 920 1010", stroke=OUT, sw=6))
    # a park lamp
    items.append(glow(d, 300, 640, 200, LIGHT, 0.55))
    items.append(rect(290, 660, 20, 400, fill="#3E3A48", stroke=OUT, sw=5))
    items.append(path("M262 640 L338 640 L326 690 L274 690Z", fill=LIGHT, stroke=OUT, sw=5))
    items.append(path("M256 640 L300 606 L344 640Z", fill="#3E3A48", stroke=OUT, sw=5))
    # the bench
    wood = "#A4774A"
    for y in (820, 862):
        items.append(rect(360, y, 460, 30, fill=wood, stroke=OUT, sw=5, rx=8))
    for x in (400, 780):
        items.append(rect(x - 10, 810, 20, 260, fill="#3E3A48", stroke=OUT, sw=5, rx=6))
    items.append(rect(340, 930, 500, 36, fill=wood, stroke=OUT, sw=5, rx=10))
    # the cat, seen only as a shape against the sky
    items += cat_sitting(620, 934, 1.45, SIL, tail_right=False)
    for x, y, r in ((480, 700, -20), (820, 760, 30), (260, 940, 10)):
        items.append(ellipse(x, y, 16, 8, fill=ORANGE, rot=r, opacity=0.9))
    return items


def _motif_five_balls(d):
    items = [rect(0, 0, W, H, fill=d.linear([(0, mix(INDIGO, DOOR, 0.3)), (1, mix(DOOR, PINK, 0.4))]))]
    for i in range(16):
        a = math.radians(-90 + (i - 7.5) * 12)
        items.append(path("M540 760 L%s %s L%s %sZ" % (f(540 + 900 * math.cos(a - 0.06)),
                                                        f(760 + 900 * math.sin(a - 0.06)),
                                                        f(540 + 900 * math.cos(a + 0.06)),
                                                        f(760 + 900 * math.sin(a + 0.06))),
                          fill=LIGHT, opacity=0.12))
    items.append(_door(d, 540, 1000, 1.15))
    items.append(ellipse(540, 1080, 280, 70, fill=darken(DOOR, 0.3), stroke=OUT, sw=6))
    items.append(ellipse(540, 1062, 260, 54, fill=TOBACCO, stroke=OUT, sw=6))
    for x in (290, 790):
        items.append(path("M%d 1070 l-14 60 l28 0Z" % x, fill=ATTIC, stroke=OUT, sw=4))
    balls = [(395, 985, "red"), (540, 1000, "gray"), (685, 985, "green"), (468, 862, "blue"), (612, 862, "yellow")]
    for x, y, c in balls:
        items += databall(d, x, y, 70, c, glow_strength=0.45)
    return items


MOTIFS = [_motif_gear_calendar, _motif_hooded_lantern, _motif_tree_staff, _motif_cuckoo, _motif_steamer,
          _motif_route, _motif_bench_cat, _motif_five_balls]


# ---------------------------------------------------------------- chapter clear screens

CLEAR_BALL = {1: "blue", 3: "red", 4: "gray", 6: "green", 7: "yellow"}
RIBBON = {2: ALLEY, 5: ORANGE, 8: DOOR}


def _confetti(seed, n, box, keep_out):
    rnd = random.Random(seed)
    colours = [ORANGE, LIGHT, PINK, CREAM, "#7FC8D8", PARK]
    items = []
    x0, y0, x1, y1 = box
    while len(items) < n:
        x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
        if any(a <= x <= c and b <= y <= e for a, b, c, e in keep_out):
            continue
        col = rnd.choice(colours)
        rot = rnd.uniform(0, 180)
        kind = rnd.random()
        if kind < 0.45:
            items.append(rect(x - 9, y - 16, 18, 32, fill=col, rx=3,
                              extra=' transform="rotate(%s %s %s)"' % (f(rot), f(x), f(y))))
        elif kind < 0.75:
            items.append(circle(x, y, rnd.uniform(6, 11), fill=col))
        else:
            items.append(path(rounded_poly(star_points(x, y, 18, 8, rot=rot), 2), fill=col))
    return items


def _rosette(d, cx, cy, colour):
    items = []
    for sgn in (-1, 1):
        tail = [(cx + sgn * 30, cy + 60), (cx + sgn * 130, cy + 330), (cx + sgn * 80, cy + 300),
                (cx + sgn * 50, cy + 360), (cx - sgn * 40, cy + 90)]
        items.append(poly(tail, fill=darken(colour, 0.15), stroke=OUT, sw=6))
    pts = []
    for i in range(32):
        r = 200 if i % 2 == 0 else 172
        a = math.radians(i * 360 / 32)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    items.append(poly(pts, fill=colour, stroke=OUT, sw=6))
    items.append(circle(cx, cy, 150, fill=lighten(colour, 0.2), stroke=OUT, sw=5))
    items.append(circle(cx, cy, 128, fill="none", stroke=CREAM, sw=5, dash="14 10"))
    g = d.radial([(0, "#FFFFFF"), (0.5, LIGHT), (1, ORANGE)], cx=0.4, cy=0.35, r=0.7)
    items.append(circle(cx, cy, 100, fill=g, stroke=OUT, sw=5))
    items.append(paw(cx, cy + 6, 110, OUT))
    return items


def _cushion(cx, cy):
    items = [path("M%d %d C%d %d %d %d %d %d C%d %d %d %d %d %dZ" % (
        cx - 250, cy, cx - 200, cy - 70, cx + 200, cy - 70, cx + 250, cy,
        cx + 200, cy + 80, cx - 200, cy + 80, cx - 250, cy), fill=TOBACCO, stroke=OUT, sw=6)]
    items.append(path("M%d %d Q%d %d %d %d" % (cx - 200, cy, cx, cy + 40, cx + 200, cy), stroke=lighten(TOBACCO, 0.3),
                      sw=5))
    for sgn in (-1, 1):
        x = cx + sgn * 250
        items.append(circle(x, cy, 14, fill=ATTIC, stroke=OUT, sw=4))
        items.append(path("M%d %d l-16 70 l32 0Z" % (x, cy + 8), fill=ATTIC, stroke=OUT, sw=4))
    return items


def _clear_frame(d):
    """A festive border round the upper part of the clear screen, above the buttons."""
    items = [rect(44, 236, 992, 1090, fill="none", rx=60, stroke=OUT, sw=16),
             rect(44, 236, 992, 1090, fill="none", rx=60, stroke=LIGHT, sw=8),
             rect(66, 258, 948, 1046, fill="none", rx=44, stroke=CREAM, sw=3, dash="2 14", opacity=0.9)]
    for x, y in ((44, 236), (1036, 236), (44, 1326), (1036, 1326)):
        items.append(circle(x, y, 34, fill=ORANGE, stroke=OUT, sw=6))
        items.append(paw(x, y + 2, 36, CREAM))
    for x in (290, 540, 790):
        for y in (236, 1326):
            items.append(path(rounded_poly(star_points(x, y, 22, 10), 2), fill=LIGHT, stroke=OUT, sw=4))
    return items


def stage_clear(n):
    def draw():
        d = Doc(W, H, "sc%d" % n)
        bg = d.radial([(0, lighten(LIGHT, 0.3)), (0.35, mix(ORANGE, PINK, 0.4)), (0.75, VIOLET), (1, INDIGO)],
                      cx=0.5, cy=0.47, r=0.75)
        d.add(rect(0, 0, W, H, fill=bg))
        for i in range(24):
            a0 = math.radians(i * 15)
            a1 = math.radians(i * 15 + 7.5)
            d.add(path("M540 930 L%s %s L%s %sZ" % (f(540 + 1500 * math.cos(a0)), f(930 + 1500 * math.sin(a0)),
                                                    f(540 + 1500 * math.cos(a1)), f(930 + 1500 * math.sin(a1))),
                       fill=LIGHT, opacity=0.13))
        # lantern garlands at the top corners
        d.add(_clear_frame(d))
        d.add(lantern_string(d, -30, 110, 1110, 110, 90, 7, s=0.5, seed=n))
        d.add(_confetti(100 + n, 70, (20, 220, 1060, 1330), keep_out=[(140, 260, 940, 600), (280, 640, 800, 1300)]))
        d.add(_confetti(200 + n, 16, (20, 1760, 1060, 1900), keep_out=[]))
        d.add(text(540, 370, chapter_name(n), 112, fill=CREAM, stroke=OUT, sw=16,
                   shadow=darken(ORANGE, 0.35)))
        cf = d.linear([(0, "#FFFFFF"), (0.4, LIGHT), (1, ORANGE)])
        d.add(text(548, 575, lang.pick(ja="クリア！", en="Cleared!"), 176, fill=cf, stroke=OUT, sw=26, shadow=darken(TOBACCO, 0.2), shadow_dy=14))
        for x, y, r in ((150, 470, 30), (930, 450, 36), (880, 620, 20), (200, 640, 22)):
            d.add(sparkle(x, y, r, "#FFFFFF", opacity=0.95))
        if n in CLEAR_BALL:
            d.add(glow(d, 540, 930, 360, "#FFFFFF", 0.45))
            d.add(_cushion(540, 1150))
            d.add(databall(d, 540, 930, 185, CLEAR_BALL[n], glow_strength=0.6))
        else:
            d.add(glow(d, 540, 900, 340, "#FFFFFF", 0.4))
            d.add(_rosette(d, 540, 880, RIBBON[n]))
        for x, y, r in ((300, 760, 26), (790, 800, 34), (760, 1120, 22), (320, 1100, 18)):
            d.add(sparkle(x, y, r, "#FFFFFF", opacity=0.9))
        # paw prints walking across under the advertisement band
        for i, x in enumerate(range(80, 1080, 130)):
            d.add(paw(x, 1850 - (i % 2) * 30, 40, CREAM, opacity=0.35, rot=90))
        return d
    return draw


def pictures():
    pics = {
        "splash_logo": splash_logo,
        "title_bg": title_bg,
        "title_logo": title_logo,
        "loading_bg": loading_bg,
    }
    for n in range(1, 9):
        pics["stage_title_%d" % n] = stage_title(n)
        pics["stage_clear_%d" % n] = stage_clear(n)
    return pics
