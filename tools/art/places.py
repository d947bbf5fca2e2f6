"""Draws the location pictures of the town into content/art/.

    python3 tools/art/make_art.py --from places [KEY ...]   (or python3 tools/art/places.py)

Each scene is a function that returns the body of one picture; the variants of a place share
it and differ by a few flags. Things the player taps get their own <g id="obj-..."> and
everything a riddle clue may be drawn on gets a <g id="clue-..."> so that it can be redrawn alone.
The rectangles of the tappable things are listed in HOTSPOTS (x, y, w, h in reference units);
each clue group carries the box it covers (data-box="x y w h", see svgbox.py).
"""

import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from svgkit import *  # noqa: E402,F401,F403
from svgbox import mark_boxes, box, IDENTITY, transform_matrix, mul  # noqa: E402
from door_marks import DOOR_MARKS, mark, wall_rows  # noqa: E402
from chess_pieces import KINDS as CHESS_KINDS, piece_shape  # noqa: E402
from places_people import junk_man, tabaco_woman, nikuman_girl, johoya, park_master, park_cat  # noqa: E402
import lang  # noqa: E402

HOTSPOTS = {}


def hot(key, name, x, y, w, h):
    HOTSPOTS.setdefault(key, []).append((name, x, y, w, h))


def sky_band(y0, y1):
    return rect(0, y0, W, y1 - y0, "url(#sky)", stroke=None)


def town_silhouette(base, seed=0, col="#3A2D66", win=WARM):
    """Distant rooftops with a few lit windows, standing on y = base."""
    out = []
    xs = [-20, 120, 230, 380, 500, 640, 760, 900, 1010]
    hs = [230, 300, 190, 340, 260, 310, 220, 290, 250]
    for i, x0 in enumerate(xs):
        w = 150 + (i * 37 + seed * 11) % 60
        h = hs[(i + seed) % len(hs)]
        top = base - h
        out.append(rect(x0, top, w, h + 10, col, stroke=None))
        out.append(poly([(x0 - 16, top + 4), (x0 + w / 2, top - 60), (x0 + w + 16, top + 4)], shade(col, 0.85), None))
        for k in range(2):
            wx = x0 + 28 + k * (w - 80)
            out.append(rect(wx, top + 50, 30, 40, win, rx=4, stroke=None, extra='opacity="0.8"'))
    return "".join(out)


# ====================================================================== the door

SOCKET_R = 36
DOOR_X0, DOOR_X1, DOOR_TOP, DOOR_BOTTOM = 320, 760, 430, 1270
# the colour order of the balls set in the door (left to right)
# The sockets hold, from the left, the balls of ids 4 1 3 5 2 (blue 1, red 2, gray 3, green 4, yellow 5).
DOOR_BALL_ORDER = ["green", "blue", "gray", "yellow", "red"]


def door_sockets():
    cx, cy, r = 540, 880, 200
    return [(cx + r * math.cos(math.radians(a)), cy - r * math.sin(math.radians(a))) for a in (150, 120, 90, 60, 30)]


def scene_door(key, mode):
    """mode: 'plain' (prologue, sockets dark), 'empty' (stages 1-8), 'balls' (all five set)."""
    b = [sky_band(0, 1250)]
    # a thin moon and first stars
    b.append(circle(860, 300, 46, CREAM, None, extra='opacity="0.9"'))
    b.append(circle(880, 288, 42, INDIGO, None))
    for sx, sy, sr in [(120, 250, 4), (300, 180, 3), (640, 240, 4), (980, 420, 3), (200, 420, 3), (760, 140, 3)]:
        b.append(circle(sx, sy, sr, CREAM, None, extra='opacity="0.8"'))
    b.append(town_silhouette(1120, 1))
    b.append(town_silhouette(1200, 3, col="#4A3676"))
    # paved square
    b.append(rect(0, 1200, W, 720, "#5E4A7E", stroke=None))
    for i, yy in enumerate([1250, 1320, 1410, 1520, 1650, 1800]):
        b.append(line(0, yy, W, yy, "#4C3A6A", 4))
        step = 120 + i * 40
        off = (i % 2) * step / 2
        x = -off
        while x < W:
            b.append(line(x, yy, x - (x - 540) * 0.25, yy + 70 + i * 25, "#4C3A6A", 3))
            x += step
    b.append(ellipse(540, 1300, 420, 90, "url(#softlight)", None))
    for px, py in ((110, 1560), (970, 1560)):
        b += [circle(px - 40, py - 110, 70, "#3F6F55"), circle(px + 40, py - 120, 66, "#4F7E4C"),
              circle(px, py - 170, 70, "#5E8E4E"),
              path(f"M {px - 100} {py - 80} L {px + 100} {py - 80} L {px + 80} {py + 60} L {px - 80} {py + 60} Z", "#8C6A5A", sw=5),
              line(px - 96, py - 50, px + 96, py - 50, "#6E5044", 4)]
    # lantern posts either side of the door
    for px in (140, 940):
        b.append(rect(px - 10, 620, 20, 640, "#4A3A3A", rx=6))
        b.append(rect(px - 40, 1250, 80, 24, "#4A3A3A", rx=6))
        b.append(path(f"M {px} 640 Q {px + (40 if px < 540 else -40)} 600 {px + (70 if px < 540 else -70)} 620",
                      "none", INK, 8))
        b.append(lantern(px + (70 if px < 540 else -70), 690, 0.9, string_to=620))
    # stone frame
    fx0, fx1 = DOOR_X0 - 60, DOOR_X1 + 60
    b.append(path(f"M {fx0} 1290 L {fx0} 650 A 280 280 0 0 1 {fx1} 650 L {fx1} 1290 Z", "#8C8496", sw=5))
    for k in range(9):
        a = math.radians(180 - k * 180 / 8)
        x1, y1 = 540 + 220 * math.cos(a), 650 - 220 * math.sin(a)
        x2, y2 = 540 + 280 * math.cos(a), 650 - 280 * math.sin(a)
        b.append(line(x1, y1, x2, y2, "#6E6680", 4))
    for yy in range(700, 1290, 90):
        b.append(line(fx0, yy, DOOR_X0, yy, "#6E6680", 4))
        b.append(line(DOOR_X1, yy + 45, fx1, yy + 45, "#6E6680", 4))
    b.append(rect(fx0 - 30, 1270, fx1 - fx0 + 60, 36, "#7A7288", rx=8))
    # the door itself: violet planks under a rounded top
    door = []
    outline = f"M {DOOR_X0} {DOOR_BOTTOM} L {DOOR_X0} 650 A 220 220 0 0 1 {DOOR_X1} 650 L {DOOR_X1} {DOOR_BOTTOM} Z"
    door.append(path(outline, DOOR_VIOLET, sw=6))
    for k in range(1, 5):
        x = DOOR_X0 + k * (DOOR_X1 - DOOR_X0) / 5
        top = 650 - math.sqrt(max(0, 220 ** 2 - (x - 540) ** 2))
        door.append(line(x, top + 6, x, DOOR_BOTTOM - 4, shade(DOOR_VIOLET, 0.78), 4))
    for yy in (980, 1180):
        door.append(rect(DOOR_X0 + 4, yy, DOOR_X1 - DOOR_X0 - 8, 26, "#5B4398", sw=3))
        for nx in range(DOOR_X0 + 30, DOOR_X1, 95):
            door.append(circle(nx, yy + 13, 6, "#C9A24A", INK, 2))
    # brass handle
    door.append(circle(700, 1090, 26, "#C9A24A", sw=4))
    door.append(circle(700, 1090, 10, "#8C6A2A", None))
    door.append(path("M 684 1112 Q 700 1170 716 1112", "none", "#C9A24A", 8))
    b.append(g(door, id="obj-door"))
    # the five sockets in an arc across the upper half
    sock = []
    if mode != "plain":
        sock.append(ellipse(540, 760, 250, 150, "url(#softlight)", None))
    for i, (sx, sy) in enumerate(door_sockets()):
        sock.append(circle(sx, sy, SOCKET_R + 12, "#C9A24A", sw=4))
        if mode == "balls":
            sock.append(data_ball(sx, sy, SOCKET_R - 2, DOOR_BALL_ORDER[i], halo=2.6))
        elif mode == "empty":
            sock.append(circle(sx, sy, SOCKET_R, "#3A2A62", sw=3))
            sock.append(circle(sx, sy, SOCKET_R - 8, "none", "#B7A3F0", 3, 'opacity="0.7"'))
            sock.append(circle(sx - 10, sy - 12, 6, "#B7A3F0", None, extra='opacity="0.6"'))
        else:
            sock.append(circle(sx, sy, SOCKET_R, "#2A2038", sw=3))
    b.append(g(sock, id="obj-sockets"))
    # a plaque under each socket with the mark engraved in it
    plaques = []
    for (sx, sy), kind in zip(door_sockets(), DOOR_MARKS):
        plaques.append(rect(sx - 32, sy + 54, 64, 64, "#6A52A8", rx=10, sw=3))
        plaques.append(mark(kind, sx, sy + 86, 0.75, "#EDE6FF", 3.5))
    b.append(g(plaques, id="clue-door-engravings"))
    if mode == "balls":
        b.append(ellipse(540, 760, 330, 220, "url(#softlight)", None))
    # the light of the square falls off at the edges
    b.append(rect(0, 0, W, H, "url(#dimEdge)", stroke=None))
    hot(key, "sockets", 330, 600, 420, 240)
    return b


# ====================================================================== junk shop

def calendar_clue():
    """The wall calendar, left at August, with four days marked by hand."""
    x0, y0, w, h = 40, 300, 390, 500
    out = [
        line(x0 + w / 2, y0 - 40, x0 + w / 2, y0 - 4, INK, 4), circle(x0 + w / 2, y0 - 44, 7, "#9AA0A6", INK, 3),
        rect(x0 + 8, y0 + 8, w, h, "#3A2A2A", rx=10, stroke=None, extra='opacity="0.35"'),
        rect(x0, y0, w, h, CREAM, rx=10, sw=5),
        rect(x0, y0, w, 96, "#C0592B", rx=10, sw=5),
        rect(x0 + 3, y0 + 70, w - 6, 26, "#C0592B", stroke=None),
        line(x0, y0 + 96, x0 + w, y0 + 96, INK, 4),
        text(x0 + w / 2, y0 + 74, lang.pick(ja="8月", en="August"), 62, CREAM),
    ]
    for k in range(4):
        out.append(circle(x0 + 60 + k * 94, y0 + 14, 7, "#4A2E2A", None))
    cw, ch = (w - 20) / 7, 72
    gx, gy = x0 + 10, y0 + 108
    heads = lang.pick(ja="日月火水木金土", en="SMTWTFS")
    for c in range(7):
        col = "#C0392B" if c == 0 else ("#3E6B9A" if c == 6 else INK)
        out.append(text(gx + cw * (c + 0.5), gy + 26, heads[c], 24, col))
    gy += 40
    first = 4  # August starts on a Thursday this year
    marks = {2: "tri", 3: "sq", 4: "star", 9: "dot"}
    ink = "#C0392B"
    for d in range(1, 32):
        i = first + d - 1
        r, c = divmod(i, 7)
        cx = gx + cw * (c + 0.5)
        top = gy + ch * r
        col = "#C0392B" if c == 0 else ("#3E6B9A" if c == 6 else INK)
        out.append(text(cx, top + 30, str(d), 30, col))
        m = marks.get(d)
        sy = top + 52
        if m == "tri":
            out.append(poly([(cx, sy - 13), (cx + 14, sy + 11), (cx - 14, sy + 11)], ink, None))
        elif m == "sq":
            out.append(rect(cx - 11, sy - 10, 22, 22, ink, stroke=None))
        elif m == "star":
            out.append(poly(star_pts(cx, sy + 1, 15, 6.5), ink, None))
        elif m == "dot":
            out.append(circle(cx, sy + 1, 12, ink, None))
    for r in range(1, 5):
        out.append(line(gx, gy + ch * r - 6, gx + cw * 7, gy + ch * r - 6, "#E2CBA8", 2))
    return g(out, id="clue-calendar")


def junk_shelves():
    """Cluttered shelves on the right wall: radios, gears, jars, a clock, books."""
    x0, x1 = 640, 1060
    out = [rect(x0, 250, x1 - x0, 700, "#6B4A32", sw=5)]
    for yy in (250, 470, 690):
        out.append(rect(x0 - 10, yy + 190, x1 - x0 + 20, 22, COPPER, rx=4))
    # top shelf: radio, jar, gear
    out += [
        rect(665, 330, 150, 110, "#9A6B48", rx=14), circle(705, 385, 30, "#D9C3A0", sw=3),
        rect(745, 355, 55, 12, INK, rx=4, stroke=None), rect(745, 380, 55, 12, INK, rx=4, stroke=None),
        line(780, 330, 810, 280, INK, 4),
        rect(835, 360, 70, 80, "#8FB8BE", rx=10, sw=3), rect(835, 350, 70, 18, COPPER, rx=4, sw=3),
        gear(965, 385, 52, 9, "#9AA0A6"),
    ]
    # middle shelf: books, an alarm clock, a lamp
    cols = ["#A33B3B", "#3E6B73", "#C49A4A", "#5B3F8C", "#6E9E5A"]
    for i, c in enumerate(cols):
        out.append(rect(665 + i * 30, 530 + (i % 2) * 14, 28, 130 - (i % 2) * 14, c, rx=3, sw=3))
    out += [
        circle(870, 610, 46, CREAM, sw=4), circle(842, 560, 14, COPPER, sw=3), circle(898, 560, 14, COPPER, sw=3),
        line(870, 610, 870, 580, INK, 4), line(870, 610, 892, 620, INK, 4),
        path("M 960 660 L 975 560 L 1030 560 L 1045 660 Z", ORANGE), line(1002, 560, 1002, 520, INK, 4),
    ]
    # bottom shelf: a kettle, tins, coil
    out += [
        path("M 670 880 Q 665 790 730 780 Q 795 790 790 880 Z", "#9AA0A6"),
        path("M 790 820 Q 830 800 830 770", "none", INK, 6), circle(730, 775, 10, INK, None),
        rect(820, 800, 60, 80, "#C0592B", rx=8, sw=3), rect(890, 820, 60, 60, "#3E6B73", rx=8, sw=3),
        path("M 960 880 C 960 800 1040 800 1040 880", "none", COPPER, 10),
        path("M 975 880 C 975 820 1025 820 1025 880", "none", COPPER, 10),
    ]
    return g(out, id="clue-shelf")


def junk_device(opened=False):
    """The small device with a four-digit lock; once opened, it shows 4 9 2 3 and its padlock hangs open."""
    x, y = 50, 1000
    out = [
        rect(x, y, 270, 190, "#8C949B", rx=22, sw=5),
        rect(x + 18, y + 18, 234, 70, "#24444D", rx=10, sw=4),
    ]
    for k in range(4):
        out.append(rect(x + 30 + k * 55, y + 28, 45, 50, "#3E6B73", rx=6, sw=3))
        if opened:
            out.append(text(x + 52.5 + k * 55, y + 68, "4923"[k], 40, "#8FD0C8", extra='data-digit="1"'))
        else:
            out.append(line(x + 40 + k * 55, y + 53, x + 65 + k * 55, y + 53, "#8FD0C8", 4))
    # the padlock: shut through its ring, or lifted off the windows with its shackle sprung free
    up = 46 if opened else 0
    lift = up + (28 if opened else 0)
    shackle = f"M {x + 235} {y - 10 - lift} C {x + 235} {y - 70 - lift} {x + 305} {y - 70 - lift} {x + 305} {y - 10 - lift}"
    out += [
        rect(x + 30, y + 110, 60, 56, "#E0524A", rx=10, sw=4),
        circle(x + 150, y + 138, 22, CREAM, sw=4), circle(x + 215, y + 138, 22, CREAM, sw=4),
        path(shackle, "none", INK, 18),
        path(shackle, "none", "#B8BEC4", 11),
        rect(x + 215, y - 16 - up, 110, 80, "#C9A24A", rx=12, sw=4),
        circle(x + 270, y + 16 - up, 10, INK, None), rect(x + 266, y + 18 - up, 8, 22, INK, stroke=None),
    ]
    return g(out, id="obj-device")


def junk_box():
    """The wooden box with a face lock."""
    x, y = 760, 970
    out = [
        rect(x, y + 20, 280, 200, "#9A6B3C", rx=14, sw=5),
        rect(x - 8, y, 296, 56, "#B5803F", rx=14, sw=5),
        line(x + 20, y + 110, x + 260, y + 110, shade("#9A6B3C", 0.8), 4),
        line(x + 20, y + 170, x + 260, y + 170, shade("#9A6B3C", 0.8), 4),
        rect(x + 6, y + 36, 24, 184, COPPER, rx=4, sw=3), rect(x + 250, y + 36, 24, 184, COPPER, rx=4, sw=3),
        # the face lock: a round plate with a blank face window
        circle(x + 140, y + 130, 66, "#C9A24A", sw=5),
        circle(x + 140, y + 130, 48, CREAM, sw=4),
        circle(x + 124, y + 120, 6, INK, None), circle(x + 156, y + 120, 6, INK, None),
        path(f"M {x + 126} {y + 146} L {x + 154} {y + 146}", "none", INK, 4),
        rect(x + 128, y + 190, 24, 26, INK, rx=4, stroke=None),
    ]
    return g(out, id="obj-box")


def scene_junk(key, with_box, opened):
    b = [
        # back wall of copper-brown planks, a warm lamp overhead
        planks_v(0, 0, W, 1200, 9, "#7A4A32", "#6A3E2A"),
        rect(0, 0, W, 210, "#5A3424", stroke=None),
        line(0, 210, W, 210, INK, 5),
        # a window with the dusk outside, between calendar and shelves
        rect(500, 300, 120, 260, "url(#sky)", rx=10, sw=5),
        line(560, 300, 560, 560, INK, 4), line(500, 430, 620, 430, INK, 4),
        # hanging lamp
        line(540, 210, 540, 250, INK, 4),
        glow(540, 290, 360),
        path("M 470 300 Q 540 220 610 300 Z", COPPER),
        ellipse(540, 304, 30, 14, WARM, None),
    ]
    b.append(calendar_clue())
    b.append(junk_shelves())
    # hanging bits from the ceiling: a coil of wire and a gear
    b += [line(420, 210, 420, 250, INK, 3), gear(420, 270, 28, 8, COPPER),
          line(960, 210, 960, 232, INK, 3)]
    # the old man behind the counter
    b.append(g(junk_man(560, 730, 1.15), id="obj-junk-man"))
    # counter: top at y 1190, a front of panels and drawers, then the floor
    b += [
        rect(-10, 1190, W + 20, 56, COPPER, sw=5),
        planks_v(0, 1246, W, 420, 12, "#6B4A32", "#5A3C28"),
        line(0, 1246, W, 1246, INK, 5),
        rect(0, 1246, W, 36, SHADOW, stroke=None, extra='opacity="0.15"'),
    ]
    for dx in (120, 420, 720):
        b.append(rect(dx, 1320, 240, 120, "#7A5234", rx=10, sw=4))
        b.append(rect(dx + 95, 1370, 50, 16, "#C9A24A", rx=6, sw=3))
    b += [
        rect(0, 1666, W, 260, "#4E3426", stroke=None), line(0, 1666, W, 1666, INK, 5),
        # junk piled in front of the counter
        rect(30, 1500, 230, 200, "#9A6B3C", rx=10, sw=4), line(30, 1600, 260, 1600, INK, 3),
        rect(60, 1450, 140, 60, "#3E6B73", rx=8, sw=4),
        circle(930, 1600, 95, "none", INK, 18), circle(930, 1600, 95, "none", "#6B4A32", 11),
        circle(930, 1600, 22, "#6B4A32", sw=4),
        line(930, 1505, 930, 1695, "#6B4A32", 8), line(835, 1600, 1025, 1600, "#6B4A32", 8),
    ]
    # clutter on the counter
    b += [
        rect(420, 1146, 70, 48, "#C49A4A", rx=6, sw=3), rect(500, 1160, 50, 34, "#9AA0A6", rx=6, sw=3),
        gear(600, 1166, 26, 7, "#9AA0A6", sw=3),
    ]
    # the device stays opened from its riddle on; the box leaves the counter with the blue ball
    b.append(junk_device(opened=opened))
    if with_box:
        b.append(junk_box())
    else:
        # where the box stood: a paler patch of wood in the dust
        b.append(ellipse(900, 1206, 150, 16, "#C98A5A", None, extra='opacity="0.55"'))
    b.append(rect(0, 0, W, H, "url(#dimEdge)", stroke=None))
    hot(key, "calendar", 30, 250, 410, 560)
    hot(key, "shelf", 700, 250, 370, 600)
    hot(key, "junk-man", 445, 580, 250, 420)
    hot(key, "device", 40, 920, 340, 280)
    if with_box:
        hot(key, "box", 740, 960, 320, 240)
    return b


# ====================================================================== central park

def tree(cx, base, s=1.0, col=PARK_GREEN):
    dark = shade(col, 0.72)
    return "".join([
        rect(cx - 22 * s, base - 260 * s, 44 * s, 260 * s, "#6B4A32", rx=10 * s),
        circle(cx - 80 * s, base - 300 * s, 110 * s, dark),
        circle(cx + 80 * s, base - 310 * s, 115 * s, dark),
        circle(cx, base - 400 * s, 140 * s, col),
        circle(cx - 40 * s, base - 440 * s, 50 * s, shade(col, 1.2), None, 'opacity="0.6"'),
    ])


def park_clock(cx, cy, r):
    out = [
        rect(cx - 12, cy + r - 10, 24, 1000 - (cy + r) + 10, "#4A3A3A", rx=6),
        rect(cx - 46, 990, 92, 30, "#4A3A3A", rx=8),
        circle(cx, cy, r + 16, "#4A3A3A"),
        path(f"M {cx - 30} {cy - r - 14} Q {cx} {cy - r - 50} {cx + 30} {cy - r - 14}", "#4A3A3A"),
    ]
    face = [circle(cx, cy, r, CREAM, sw=4), clock_ticks(cx, cy, r), clock_hands(cx, cy, r, 10, 10, sw_h=10, sw_m=7)]
    out.append(g(face, id="clue-park-clock"))
    return g(out, id="obj-park-clock")


def park_sign():
    x0, y0, w, h = 420, 630, 250, 210
    out = [
        rect(x0 + 30, y0 + h - 10, 20, 1010 - (y0 + h), "#6B4A32", rx=4),
        rect(x0 + w - 50, y0 + h - 10, 20, 1010 - (y0 + h), "#6B4A32", rx=4),
        rect(x0 - 14, y0 - 14, w + 28, h + 28, "#6B4A32", rx=14, sw=5),
        path(f"M {x0 - 24} {y0 - 10} L {x0 + w / 2} {y0 - 60} L {x0 + w + 24} {y0 - 10} Z", "#4E3A5E"),
    ]
    board = [rect(x0, y0, w, h, "#E9D6B0", rx=8, sw=4)]
    out.append(g(board, id="clue-sign"))
    return g(out, id="obj-sign")


def storehouse():
    x0, x1, top, base = 730, 1090, 560, 1010
    stone, seam = "#9A93A4", "#7A7388"
    out = [
        rect(x0, top, x1 - x0, base - top, stone, sw=5),
    ]
    for i, yy in enumerate(range(top + 60, base, 60)):
        out.append(line(x0, yy, x1, yy, seam, 3))
        off = 40 if i % 2 else 0
        for xx in range(x0 + 70 + off, x1, 110):
            out.append(line(xx, yy - 60, xx, yy, seam, 3))
    out += [
        # tiled roof
        path(f"M {x0 - 50} {top + 10} L {x0 + 60} {top - 130} L {x1 + 40} {top - 130} L {x1 + 40} {top + 10} Z", "#4A4060", sw=5),
        line(x0 - 40, top - 40, x1 + 40, top - 40, "#3A3250", 4),
        line(x0 + 10, top - 90, x1 + 40, top - 90, "#3A3250", 4),
        rect(x0 - 50, top, x1 - x0 + 90, 22, "#3A3250", stroke=None),
        # a small barred window
        rect(930, top + 80, 110, 90, "#2A2436", rx=6, sw=4),
        line(967, top + 80, 967, top + 170, "#6E6680", 6), line(1003, top + 80, 1003, top + 170, "#6E6680", 6),
    ]
    door = [
        rect(835, 790, 180, 222, "#5A3C28", rx=6, sw=5),
        line(925, 790, 925, 1012, INK, 4),
        rect(835, 840, 180, 18, "#3A3A44", stroke=None), rect(835, 950, 180, 18, "#3A3A44", stroke=None),
        rect(898, 880, 54, 64, "#C9A24A", rx=8, sw=4), circle(925, 904, 8, INK, None),
        rect(922, 906, 6, 20, INK, stroke=None),
    ]
    out.append(g(door, id="obj-souko-door"))
    return g(out, id="obj-storehouse")


def bench(x0, seat_y, w):
    wood, dark = "#B07A48", "#7A5234"
    out = [
        rect(x0 + 30, seat_y - 150, 20, 160, dark, rx=4), rect(x0 + w - 50, seat_y - 150, 20, 160, dark, rx=4),
        rect(x0, seat_y - 150, w, 40, wood, rx=10),
        rect(x0, seat_y - 96, w, 40, wood, rx=10),
        rect(x0 + 24, seat_y + 24, 24, 100, dark, rx=4), rect(x0 + w - 48, seat_y + 24, 24, 100, dark, rx=4),
        rect(x0 - 14, seat_y, w + 28, 36, wood, rx=10),
    ]
    return g(out, id="obj-bench")


def keepsake_box(x, seat_y):
    """The park lord's old wooden box set on the bench, its left end at x: a lid with brass
    corners and the row of five carved pictures on its front."""
    w, h = 112, 76
    y = seat_y - h
    out = [rect(x + 6, seat_y - 6, w, 10, "#2E3A24", rx=4, stroke=None, extra='opacity="0.35"'),
           rect(x, y + 18, w, h - 18, "#6E4A2A", rx=8, sw=4),
           rect(x - 6, y, w + 12, 24, "#8A5A32", rx=8, sw=4),
           rect(x - 6, y - 2, 14, 18, "#D6A640", rx=3, sw=2.5), rect(x + w - 8, y - 2, 14, 18, "#D6A640", rx=3, sw=2.5)]
    for k in range(5):
        out.append(rect(x + 8 + k * 20, y + 34, 16, 16, "#E9D2A6", rx=3, stroke="#5A3A22", sw=2))
    out.append(rect(x + 30, y + 56, 52, 12, "#D6A640", rx=4, sw=2))
    return g(out, id="obj-keepsake-box")


def scene_park(key, master, cat, box=False):
    b = [sky_band(0, 1040)]
    for sx, sy, sr in [(460, 240, 4), (720, 200, 3), (600, 330, 3), (880, 260, 4)]:
        b.append(circle(sx, sy, sr, CREAM, None, extra='opacity="0.8"'))
    # far trees, lawn and a path
    b.append(path("M 0 1010 C 150 930 300 960 420 940 C 560 915 700 960 840 930 C 950 910 1020 930 1080 920 "
                  "L 1080 1060 L 0 1060 Z", "#3F6A4A", None))
    b.append(rect(0, 1000, W, 920, "#3F6F55", stroke=None))
    b.append(path("M 430 1920 C 470 1500 560 1200 560 1000 L 660 1000 C 700 1200 820 1500 900 1920 Z", "#D8C08E", None))
    b.append(path("M 430 1920 C 470 1500 560 1200 560 1000 M 660 1000 C 700 1200 820 1500 900 1920", "none", "#B89C6A", 4))
    b.append(ellipse(540, 1250, 520, 200, "url(#softlight)", None))
    for tx, ty, tr in [(380, 930, 70), (460, 915, 60), (700, 925, 64)]:
        b.append(circle(tx, ty, tr, "#35604A", None))
    for fx, fy, fc in [(60, 1420, "#F2C94C"), (110, 1460, "#C86F8F"), (360, 1500, "#FBE8C8"),
                       (980, 1380, "#C86F8F"), (930, 1440, "#F2C94C"), (1020, 1500, "#FBE8C8")]:
        b.append(circle(fx, fy, 12, fc, INK, 3))
    # trees at the edges, lanterns strung from them
    b.append(tree(-40, 1030, 0.8, "#4F7E4C"))
    b.append(tree(1050, 660, 0.75, "#4F7E4C"))
    b.append(storehouse())
    b.append(park_sign())
    b.append(park_clock(230, 470, 95))
    b.append(lantern_string(262, 372, 1080, 210, 3, s=0.75, sag=20))
    # bushes
    for bx, by, br in [(20, 1700, 120), (150, 1760, 100), (1060, 1680, 130), (940, 1780, 100)]:
        b.append(circle(bx, by, br, "#4F7A45"))
    # the stone seat of the master of the park
    b.append(path("M 480 1430 Q 470 1360 520 1350 L 820 1350 Q 870 1360 860 1430 L 870 1530 L 470 1530 Z", "#8C8496", sw=5))
    b.append(line(490, 1440, 850, 1440, "#6E6680", 4))
    b.append(bench(60, 1250, 420))
    if master:
        b.append(g(park_master(670, 1000, 0.78, flip=True), id="obj-park-master"))
    if cat:
        b.append(g(park_cat(260, 1014, 1.15), id="obj-cat"))
    if box:
        b.append(keepsake_box(58, 1250))
    b.append(rect(0, 0, W, H, "url(#dimEdge)", stroke=None))
    hot(key, "clock", 120, 360, 220, 230)
    hot(key, "sign", 400, 570, 290, 290)
    hot(key, "souko-door", 825, 780, 200, 240)
    hot(key, "bench", 40, 910, 460, 470)
    if master:
        hot(key, "park-master", 520, 900, 300, 480)
    return b


# ====================================================================== inside the storehouse

LEVERS_UNSET = (2, 2, 2, 2)


def lever_panel(levers=LEVERS_UNSET):
    """The panel with its four levers, each at its notch (1 top, 2 middle, 3 bottom)."""
    x0, y0, w, h = 570, 480, 380, 420
    out = [
        rect(x0 + 10, y0 + 12, w, h, SHADOW, rx=16, stroke=None, extra='opacity="0.3"'),
        rect(x0, y0, w, h, "#5E6A70", rx=16, sw=5),
        rect(x0 + 18, y0 + 18, w - 36, h - 36, "#48545A", rx=10, sw=3),
    ]
    for k in range(4):
        cx = x0 + 70 + k * 80
        out += [
            rect(cx - 14, y0 + 70, 28, 280, "#24303A", rx=14, sw=3),
            circle(cx - 30, y0 + 90, 5, "#9AA0A6", None), circle(cx - 30, y0 + 210, 5, "#9AA0A6", None),
            circle(cx - 30, y0 + 330, 5, "#9AA0A6", None),
            g([rect(cx - 8, y0 + knob_y(levers[k]), 16, 40, "#B8BEC4", rx=6, sw=3),
               circle(cx, y0 + knob_y(levers[k]), 24, "#E0524A", sw=4),
               circle(cx - 7, y0 + knob_y(levers[k]) - 8, 7, "#FFFFFF", None, 'opacity="0.6"')],
              extra=f'data-lever="{"ABCD"[k]}" data-notch="{levers[k]}"'),
            text(cx, y0 + 56, "ABCD"[k], 34, CREAM),
        ]
    for label, yy in zip(lang.pick(ja="上中下", en="123"), (90, 210, 330)):
        out.append(text(x0 + w - 28, y0 + yy + 10, label, 26, CREAM))
    out.append(rect(x0 + 40, y0 + h - 52, w - 80, 22, "#24303A", rx=8, sw=3))
    return g([g(out, id="clue-lever-panel")], id="obj-lever-panel")


def knob_y(notch):
    return {1: 90, 2: 210, 3: 330}[notch]


LASER_POSTS = [(260, 3), (460, 2), (660, 1), (860, 3)]   # (x, lens that fires: 1 top, 2 middle, 3 bottom)
# the posts and their letters stand clear of the banner at the foot of the screen (from y 1750)
LENS_Y = {1: 1400, 2: 1480, 3: 1560}
LEVERS_SOLVED = tuple(lens for _, lens in LASER_POSTS)


def souko_lasers():
    out = []
    for k, (x, lens) in enumerate(LASER_POSTS):
        y = LENS_Y[lens]
        out.append(line(x, y, 470, 1230, "#FF5A4A", 28, 'opacity="0.25"'))
        out.append(line(x, y, 470, 1230, "#FF6B5A", 7))
        out.append(line(x, y, 470, 1230, "#FFE0D8", 2))
    for k, (x, lens) in enumerate(LASER_POSTS):
        out.append(rect(x - 34, 1355, 68, 250, "#3A3A44", rx=12, sw=4))
        for n, yy in LENS_Y.items():
            out.append(circle(x, yy, 18, "#FF6B5A" if n == lens else "#22222A", INK, 3))
            if n == lens:
                out.append(circle(x, yy, 34, "#FF6B5A", None, 'opacity="0.35"'))
        out.append(rect(x - 40, 1620, 80, 60, "#E6E0D4", rx=10, sw=4))
        out.append(text(x, 1666, "ABCD"[k], 44))
    return g(out, id="clue-lasers")


def scene_souko(key, mode):
    """mode: 'plain', 'laser' or 'ball'."""
    wood = STORE_WOOD
    b = [
        planks_v(0, 0, W, 1250, 10, shade(wood, 0.78), shade(wood, 0.62)),
        rect(0, 0, W, 1250, "#1B1730", stroke=None, extra='opacity="0.25"'),
        # beams
        rect(-10, 220, W + 20, 56, shade(wood, 0.6), sw=5),
        rect(-10, 1200, W + 20, 50, shade(wood, 0.6), sw=5),
        path("M 0 276 L 200 276 L 0 480 Z", shade(wood, 0.6)),
        path("M 1080 276 L 880 276 L 1080 480 Z", shade(wood, 0.6)),
        # a small high window lets in the last light
        rect(400, 320, 130, 90, "url(#sky)", rx=6, sw=4), line(465, 320, 465, 410, INK, 4),
        path("M 400 410 L 530 410 L 760 1250 L 300 1250 Z", WARM, None, extra='opacity="0.08"'),
    ]
    # floor boards in perspective
    b.append(rect(0, 1250, W, 670, shade(wood, 0.7), stroke=None))
    for k in range(-6, 15):
        x = 540 + k * 120
        b.append(line(540 + k * 70, 1250, x + (x - 540) * 0.9, 1920, shade(wood, 0.55), 3))
    for yy in (1330, 1450, 1620, 1840):
        b.append(line(0, yy, W, yy, shade(wood, 0.6), 3))
    # the way out: the door ajar, dusk light behind it
    b.append(g([
        rect(60, 620, 270, 630, "#3A2A22", sw=5),
        rect(80, 640, 230, 610, "url(#sky)", stroke=None),
        path("M 80 640 L 200 660 L 200 1250 L 80 1250 Z", "#5A3C28", sw=4),
        circle(180, 960, 9, "#C9A24A", INK, 3),
        path("M 200 1250 L 310 1250 L 420 1500 L 180 1500 Z", CREAM, None, 'opacity="0.18"'),
    ], id="obj-souko-exit"))
    # straw bags and crates along the walls
    b += [
        ellipse(120, 1380, 110, 70, "#C9B27A"), line(40, 1380, 200, 1380, "#9C8550", 4),
        ellipse(230, 1440, 100, 64, "#BFA56C"), line(160, 1440, 300, 1440, "#9C8550", 4),
        rect(840, 1300, 220, 180, "#7A5A3A", rx=8, sw=4), line(840, 1390, 1060, 1390, INK, 3),
        rect(880, 1160, 160, 140, "#6E5234", rx=8, sw=4),
        path("M 40 560 C 60 520 110 520 130 560 C 150 600 100 620 70 600", "none", "#C9B27A", 10),
    ]
    # once the beams are matched (the ball on the pedestal and after) the levers stay where they were set
    b.append(lever_panel(LEVERS_UNSET if mode == "laser" else LEVERS_SOLVED))
    # the pedestal in the middle of the floor
    ped = [
        ellipse(470, 1320, 120, 30, SHADOW, None, 'opacity="0.25"'),
        rect(400, 1140, 140, 180, "#8C8496", rx=8, sw=5),
        rect(380, 1110, 180, 40, "#A39BAE", rx=10, sw=5),
        rect(380, 1300, 180, 30, "#7A7288", rx=8, sw=4),
    ]
    b.append(g(ped, id="obj-pedestal"))
    if mode == "ball":
        b.append(g(data_ball(470, 1050, 62, "red", halo=2.6), id="obj-ball"))
    if mode == "laser":
        b.append(souko_lasers())
    b.append(rect(0, 0, W, H, "url(#dimEdge)", stroke=None))
    b.append(rect(0, 0, W, H, "#1B1730", stroke=None, extra='opacity="0.12"'))
    hot(key, "exit-door", 60, 620, 270, 630)
    hot(key, "lever-panel", 560, 470, 400, 440)
    if mode == "ball":
        hot(key, "ball", 370, 950, 200, 200)
    return b


# ====================================================================== tobacco shop

def cuckoo_clock(cx, cy, s, numerals=False, hour=2, minute=35):
    """The cuckoo clock, drawn around the centre of its face; stopped at 2:35."""
    wood, dark = "#7A4A32", "#5A3424"
    out = [
        # chains and pine-cone weights, hanging still
        line(-50, 130, -50, 228, "#C9A24A", 3), line(50, 130, 50, 208, "#C9A24A", 3),
        ellipse(-50, 256, 17, 32, dark), ellipse(50, 236, 17, 32, dark),
        line(0, 130, 0, 236, "#C9A24A", 4), circle(0, 250, 22, "#C9A24A", sw=4),
        # house
        rect(-112, -118, 224, 250, wood, rx=10, sw=5),
        path("M -150 -96 L 0 -200 L 150 -96 L 128 -80 L 0 -168 L -128 -80 Z", TOBACCO_RED, sw=5),
        path("M -40 -150 L 0 -178 L 40 -150", "none", CREAM, 4),
        # bird door, shut
        path("M -22 -60 L -22 -94 Q 0 -118 22 -94 L 22 -60 Z", dark, sw=4),
        circle(0, -130, 12, CREAM, sw=3),
        # carved leaves on the sides
        path("M -112 110 Q -150 80 -130 40 Q -110 70 -112 110 Z", "#6E9E5A"),
        path("M 112 110 Q 150 80 130 40 Q 110 70 112 110 Z", "#6E9E5A"),
    ]
    face = [
        circle(0, 28, 82, "#C9A24A", sw=4),
        circle(0, 28, 72, CREAM, sw=3),
        clock_ticks(0, 28, 72, numerals=numerals, num_size=15),
        clock_hands(0, 28, 72, hour, minute, sw_h=8 if numerals else 9, sw_m=5 if numerals else 6,
                    hour_len=0.45 if numerals else 0.52),
    ]
    out.append(g(face, id="clue-clock"))
    return g(out, id="obj-cuckoo-clock", transform=at(cx, cy, s))


def tabaco_shelf():
    x0, y0, w, h = 40, 290, 360, 600
    out = [rect(x0, y0, w, h, "#6B3A2E", rx=6, sw=5)]
    for yy in (y0 + 190, y0 + 390, y0 + 590):
        out.append(rect(x0 - 10, yy - 18, w + 20, 22, "#8A5A3E", rx=4, sw=4))
    cols = ["#C0392B", "#3E6B73", "#F2C94C", "#FBE8C8", "#5B3F8C", "#6E9E5A"]
    for i in range(6):
        out.append(rect(x0 + 20 + i * 55, y0 + 80 + (i % 2) * 20, 46, 92 - (i % 2) * 20, cols[i], rx=5, sw=3))
    out += [
        rect(x0 + 24, y0 + 270, 90, 100, "#C9A24A", rx=12, sw=4), rect(x0 + 24, y0 + 258, 90, 20, COPPER, rx=5, sw=3),
        rect(x0 + 134, y0 + 250, 90, 120, "#8FB8BE", rx=16, sw=4), rect(x0 + 144, y0 + 236, 70, 22, COPPER, rx=5, sw=3),
        rect(x0 + 244, y0 + 290, 96, 80, "#E9D6B0", rx=6, sw=4),
        ellipse(x0 + 90, y0 + 540, 60, 28, "#B5653A", sw=4), line(x0 + 90, y0 + 512, x0 + 150, y0 + 470, "#6B4A32", 8),
        rect(x0 + 190, y0 + 470, 130, 100, "#A33B3B", rx=8, sw=4),
        line(x0 + 190, y0 + 520, x0 + 320, y0 + 520, CREAM, 4),
    ]
    return g(out, id="clue-shelf")


def attic_ladder():
    out = [
        rect(860, 190, 200, 46, "#2A1E24", sw=4),
        path("M 860 236 L 860 190 L 1060 190", "none", INK, 4),
        glow(960, 210, 140, "softlight"),
        line(888, 200, 900, 1240, INK, 24), line(888, 200, 900, 1240, "#9A6B3C", 16),
        line(1040, 200, 1052, 1240, INK, 24), line(1040, 200, 1052, 1240, "#9A6B3C", 16),
    ]
    for k in range(9):
        yy = 300 + k * 110
        out.append(line(894 + k * 1.2, yy, 1046 + k * 1.2, yy, INK, 18))
        out.append(line(894 + k * 1.2, yy, 1046 + k * 1.2, yy, "#B5803F", 11))
    return g(out, id="obj-attic-ladder")


def scene_tabaco(key, clock_close):
    b = [
        rect(0, 0, W, 1250, "#D9B98E", stroke=None),
        rect(0, 0, W, 190, "#5A3424", stroke=None), line(0, 190, W, 190, INK, 5),
        # wall paper with a small pattern, a deep red wainscot below
    ]
    for yy in range(260, 1000, 120):
        for xx in range(440 + (yy // 120 % 2) * 60, 860, 120):
            b.append(circle(xx, yy, 8, "#C9A478", None))
    b += [
        rect(0, 1000, W, 250, TOBACCO_RED, stroke=None), line(0, 1000, W, 1000, INK, 5),
        rect(0, 990, W, 20, "#7A2A2A", stroke=None),
        glow(560, 300, 420, "softlight"),
        line(470, 190, 470, 250, INK, 4), path("M 420 260 Q 470 210 520 260 Z", TOBACCO_RED), ellipse(470, 262, 24, 10, WARM, None),
    ]
    b.append(tabaco_shelf())
    b.append(attic_ladder())
    if clock_close:
        # the stopped clock drawn large where it hangs, in a pool of light, the rest of the shop
        # darkened; the buttons of the shop stay where they were, so the clock keeps to the
        # space between shelf and ladder, behind the shopkeeper
        b.append(rect(0, 0, W, H, "#1B1730", stroke=None, extra='opacity="0.55"'))
        b.append(glow(645, 560, 520, "softlight"))
        b.append(glow(645, 560, 330, "softlight"))
        b.append(cuckoo_clock(645, 500, 1.55, numerals=True))
    else:
        b.append(cuckoo_clock(690, 430, 0.85))
    b.append(g(tabaco_woman(560, 850, 1.05), id="obj-tabaco-woman"))
    # the glass case counter
    b += [
        rect(-10, 1180, W + 20, 50, "#8A4A3A", sw=5),
        rect(0, 1230, W, 440, "#6B3A2E", stroke=None), line(0, 1230, W, 1230, INK, 5),
        rect(60, 1270, 960, 200, "#8FB8BE", rx=10, sw=5, extra='fill-opacity="0.5"'),
    ]
    cols = ["#C0392B", "#F2C94C", "#3E6B73", "#FBE8C8", "#5B3F8C", "#6E9E5A", "#C0392B", "#F2C94C"]
    for i, c in enumerate(cols):
        b.append(rect(100 + i * 115, 1370, 80, 70, c, rx=6, sw=3))
    b += [
        line(90, 1300, 180, 1290, "#FFFFFF", 6, 'opacity="0.5"'),
        rect(0, 1670, W, 260, "#4E2E26", stroke=None), line(0, 1670, W, 1670, INK, 5),
        # a tray and a little bell on the counter
        ellipse(300, 1176, 90, 16, "#C9A24A", sw=4),
        path("M 790 1180 Q 790 1130 830 1130 Q 870 1130 870 1180 Z", "#C9A24A"), circle(830, 1124, 7, INK, None),
    ]
    b.append(rect(0, 0, W, H, "url(#dimEdge)", stroke=None))
    if clock_close:
        b.append(rect(0, 0, W, H, "url(#dimBelow)", stroke=None))
    hot(key, "shelf", 30, 280, 380, 620)
    hot(key, "clock", 460, 250, 380, 430)
    hot(key, "tabaco-woman", 430, 680, 270, 400)
    hot(key, "attic-ladder", 860, 230, 210, 1010)
    return b


# ====================================================================== the attic

# where the chess panel wants each piece: its column A to D, its rank 1 (far side) to 4
CHESS_SOLVED = {"king": 4, "queen": 1, "rook": 3, "knight": 2}


def chess_board(solved=False):
    """The old four by four board on the table, seen at a slant, with the panel's four pieces: waiting
    in a row before the board, or, once the riddle is solved, on the squares the record names."""
    bx0, bx1, by0, by1, inset = 260, 640, 955, 1100, 40
    out = [path(f"M {bx0 - 14} {by1 + 12} L {bx0 + inset - 14} {by0 - 12} L {bx1 - inset + 14} {by0 - 12} "
                f"L {bx1 + 14} {by1 + 12} Z", "#6B4A32", sw=5)]

    def pt(cc, t):
        xl = bx0 + inset * (1 - t)
        xr = bx1 - inset * (1 - t)
        return xl + (xr - xl) * cc / 4, by0 + (by1 - by0) * t

    for r in range(4):
        for c in range(4):
            t0, t1 = r / 4, (r + 1) / 4
            p = [pt(c, t0), pt(c + 1, t0), pt(c + 1, t1), pt(c, t1)]
            col = "#E9D6B0" if (r + c) % 2 == 0 else "#8A5A3E"
            out.append(poly(p, col, None))
    out.append(path(f"M {bx0} {by1} L {bx0 + inset} {by0} L {bx1 - inset} {by0} L {bx1} {by1} Z", "none", INK, 4))
    for i, kind in enumerate(CHESS_KINDS):
        if solved:
            x, y = pt(i + 0.5, (CHESS_SOLVED[kind] - 0.3) / 4)
            s = 0.34 + 0.08 * CHESS_SOLVED[kind] / 4     # the far ranks a little smaller
        else:
            x, y, s = 330 + i * 80, 1172, 0.42
        out.append(g(piece_shape(kind, "#F4EEDD", INK, 7), transform=at(x - 80 * s, y - 146 * s, s),
                     extra=f'data-piece="{kind}"'))
    return g(out, id="clue-chess")


def attic_chest(mode):
    """The little chest on the table: 'shut', 'ball' (open, the gray ball inside) or 'empty' (open)."""
    x0, y0 = 680, 990
    out = [rect(x0, y0 + 40, 160, 100, "#8A5A34", rx=10, sw=4)]
    if mode == "shut":
        out += [rect(x0 - 6, y0 + 10, 172, 46, "#A06A3C", rx=12, sw=4), rect(x0 + 68, y0 + 40, 24, 30, "#C9A24A", rx=4, sw=3)]
    else:
        out += [
            path(f"M {x0 - 4} {y0 + 40} L {x0 + 10} {y0 - 40} L {x0 + 170} {y0 - 40} L {x0 + 164} {y0 + 40} Z", "#A06A3C", sw=4),
            rect(x0 + 10, y0 + 40, 140, 22, "#3A2622", rx=6, stroke=None),
        ]
    out.append(line(x0, y0 + 90, x0 + 160, y0 + 90, shade("#8A5A34", 0.8), 3))
    if mode == "ball":
        out.append(glow(760, 1000, 170, "softlight"))
        out.append(g(data_ball(760, 1000, 54, "gray", halo=2.8), id="obj-ball"))
    return g(out, id="obj-chest")


def scene_yaneura(key, mode):
    ochre = ATTIC_OCHRE
    b = [
        planks_v(0, 0, W, 1250, 8, shade(ochre, 0.6), shade(ochre, 0.48)),
        # sloping roof and rafters
        path("M 0 0 L 540 0 L 0 760 Z", shade(ochre, 0.42), None),
        path("M 1080 0 L 540 0 L 1080 760 Z", shade(ochre, 0.42), None),
        line(0, 760, 540, 0, INK, 34), line(0, 760, 540, 0, "#6B4A32", 26),
        line(1080, 760, 540, 0, INK, 34), line(1080, 760, 540, 0, "#6B4A32", 26),
        line(0, 480, 200, 200, "#5A3C28", 16), line(1080, 480, 880, 200, "#5A3C28", 16),
        rect(-10, 620, W + 20, 40, "#6B4A32", sw=5),
        # round window with the dusk behind it
        circle(540, 380, 100, "url(#sky)", sw=8),
        line(540, 280, 540, 480, "#6B4A32", 8), line(440, 380, 640, 380, "#6B4A32", 8),
        path("M 470 460 L 610 460 L 820 1250 L 260 1250 Z", WARM, None, 'opacity="0.1"'),
        # cobwebs in the corners
        path("M 0 660 Q 60 700 50 760 M 0 700 Q 30 720 24 760 M 0 740 L 80 660", "none", "#E9E2D0", 2, 'opacity="0.6"'),
        path("M 1080 660 Q 1020 700 1030 760 M 1080 700 Q 1050 720 1056 760 M 1080 740 L 1000 660", "none", "#E9E2D0", 2, 'opacity="0.6"'),
    ]
    # floor
    b.append(rect(0, 1250, W, 670, shade(ochre, 0.55), stroke=None))
    for yy in (1300, 1390, 1520, 1700):
        b.append(line(0, yy, W, yy, shade(ochre, 0.42), 3))
    b.append(line(0, 1250, W, 1250, INK, 5))
    # old things stored up here
    b += [
        rect(40, 900, 200, 200, "#7A5A3A", rx=8, sw=4), line(40, 1000, 240, 1000, INK, 3),
        rect(70, 780, 150, 120, "#8A6A48", rx=8, sw=4),
        path("M 860 1250 L 860 1020 Q 960 960 1060 1020 L 1060 1250 Z", "#6B4A32", sw=5),
        rect(850, 1110, 220, 24, "#C9A24A", sw=3),
        path("M 940 900 L 1000 900 L 1010 1000 L 930 1000 Z", "#9AA0A6", sw=4),
    ]
    # the table with the chess board
    b += [
        ellipse(540, 1310, 360, 40, SHADOW, None, 'opacity="0.2"'),
        rect(300, 1180, 26, 150, "#5A3C28", sw=4), rect(790, 1180, 26, 150, "#5A3C28", sw=4),
        path("M 200 1180 L 250 930 L 860 930 L 900 1180 Z", "#8A5A34", sw=5),
        rect(196, 1176, 708, 30, "#6B4A32", rx=6, sw=4),
    ]
    # the attic is first seen with the riddle open; with the ball out (and ever after) it is solved
    b.append(chess_board(solved=mode != "plain"))
    b.append(attic_chest({"plain": "shut", "ball": "ball", "noball": "empty"}[mode]))
    # the hatch down to the shop
    b.append(g([
        path("M 20 1380 L 50 1275 L 270 1275 L 295 1380 Z", "#2A1E24", sw=5),
        glow(160, 1340, 150, "softlight"),
        line(95, 1380, 104, 1290, "#9A6B3C", 14), line(225, 1380, 218, 1290, "#9A6B3C", 14),
        line(101, 1315, 220, 1315, "#B5803F", 10), line(98, 1358, 223, 1358, "#B5803F", 10),
        path("M 50 1275 L 270 1275 L 254 1208 L 66 1208 Z", "#8A5A34", sw=4),
        line(60, 1240, 262, 1240, shade("#8A5A34", 0.8), 3),
    ], id="obj-hatch"))
    # a rolled rug and a pile of old books on the floor
    b += [
        rect(560, 1480, 420, 90, "#A33B3B", rx=45, sw=4), ellipse(980, 1525, 30, 45, "#7A2A2A", sw=4),
        line(660, 1480, 660, 1570, "#C49A4A", 5), line(860, 1480, 860, 1570, "#C49A4A", 5),
        rect(120, 1560, 200, 46, "#3E6B73", rx=6, sw=4), rect(140, 1516, 170, 44, "#C49A4A", rx=6, sw=4),
        rect(130, 1476, 150, 40, "#5B3F8C", rx=6, sw=4),
    ]
    b.append(dust([(300, 600, 4), (420, 720, 3), (620, 560, 4), (700, 820, 3), (520, 900, 5), (360, 860, 3),
                   (760, 640, 3), (580, 700, 3)], CREAM, 0.5))
    b.append(rect(0, 0, W, H, "url(#dimEdge)", stroke=None))
    hot(key, "chess-board", 230, 920, 430, 270)
    hot(key, "hatch", 20, 1200, 280, 180)
    if mode == "ball":
        hot(key, "ball", 670, 880, 190, 250)
    return b


# ====================================================================== meat-bun shop

PLATE_NUMBERS, PLATE_TOTAL = (3, 4, 5, 2, 6), 21
PLATE_SOLVED = "×+−+"   # the signs that make the plate's sum, written in once it is solved


def steamer_glow(x0, x1):
    """The green light of the ball shut in the steamer's lowest tier, leaking from its seams, and
    the tier's number lock, still shut."""
    cx = (x0 + x1) / 2
    green = BALLS["green"]
    top, bottom = 830, 920
    out = [ellipse(cx, (top + bottom) / 2, (x1 - x0) / 2 + 70, 110, "url(#halo-green)", None)]
    # light through the seam above the tier and through the weave of its band
    for y, sw in ((top, 10), (top + 45, 7)):
        out.append(line(x0 + 16, y, x1 - 16, y, green, sw, 'opacity="0.9"'))
        out.append(line(x0 + 30, y, x1 - 30, y, "#E9FBE6", sw * 0.4))
    for k in range(6):
        x = x0 + 40 + k * (x1 - x0 - 80) / 5
        out.append(path(f"M {f(x)} {top - 4} l {-14 + k * 5} -40", "none", green, 5, 'opacity="0.75" stroke-linecap="round"'))
    # the number lock on the tier's front: three dark windows
    lx = cx - 66
    out.append(rect(lx, top + 52, 132, 34, "#C9A24A", rx=8, sw=3))
    for k in range(3):
        out.append(rect(lx + 10 + k * 40, top + 57, 32, 24, "#24444D", rx=4, stroke=INK, sw=2))
    return g(out, id="obj-steamer-glow")


def steamer(open_lid, ball, solved, glowing=False):
    x0, x1 = 170, 550
    cx = (x0 + x1) / 2
    bamboo, band = "#D9B27A", "#B88A52"
    out = [
        # stove under the steamer, the wooden plate hung on its front
        rect(x0 - 20, 920, x1 - x0 + 40, 380, "#8A4A3A", rx=12, sw=5),
        rect(x0 + 100, 1220, 180, 60, "#3A2020", rx=20, sw=4),
        path(f"M {cx - 60} 1280 Q {cx - 30} 1230 {cx} 1250 Q {cx + 30} 1220 {cx + 60} 1280 Z", ORANGE, None),
    ]
    plate = [rect(x0 + 20, 960, x1 - x0 - 40, 200, "#C49A6A", rx=16, sw=5),
             circle(x0 + 44, 984, 6, "#6B4A32", None), circle(x1 - 44, 984, 6, "#6B4A32", None)]
    for k, n in enumerate(PLATE_NUMBERS):
        plate.append(text(x0 + 50 + k * 54, 1086, str(n), 50))
        if k < 4:
            plate.append(rect(x0 + 67 + k * 54, 1052, 20, 26, "#E6C99A", rx=4, stroke="#6B4A32", sw=2))
            if solved:
                plate.append(text(x0 + 77 + k * 54, 1077, PLATE_SOLVED[k], 34, extra='data-op="1"'))
    plate.append(text(x1 - 60, 1086, "=" + str(PLATE_TOTAL), 44))
    out.append(g(plate, id="clue-plate"))
    baskets = []
    for k in range(4):
        top = 830 - k * 90
        baskets += [rect(x0, top, x1 - x0, 90, bamboo, rx=14, sw=4),
                    line(x0 + 6, top + 45, x1 - 6, top + 45, band, 4)]
    top = 830 - 3 * 90
    if open_lid:
        baskets += [
            ellipse(cx, top, (x1 - x0) / 2, 34, "#5A3A24", sw=4),
            ellipse(cx, top + 6, (x1 - x0) / 2 - 20, 24, "#F7F3EA", None, 'opacity="0.35"'),
        ]
        if ball:
            baskets.append(g(data_ball(cx, top - 20, 64, "green", halo=3.0), id="obj-ball"))
        # the lid, lifted off and leaning against the wall behind
        lid = [
            path(f"M {x0} {top + 10} Q {x0} {top - 90} {cx} {top - 100} Q {x1} {top - 90} {x1} {top + 10} Z", bamboo, sw=4),
            path(f"M {x0 + 40} {top - 30} Q {cx} {top - 70} {x1 - 40} {top - 30}", "none", band, 4),
            ellipse(cx, top - 104, 26, 14, band, sw=3),
        ]
        baskets.insert(0, g(lid, transform=f"translate(-60 -190) rotate(-28 {cx} {top})"))
    else:
        baskets += [
            path(f"M {x0} {top + 10} Q {x0} {top - 90} {cx} {top - 100} Q {x1} {top - 90} {x1} {top + 10} Z", bamboo, sw=4),
            path(f"M {x0 + 40} {top - 30} Q {cx} {top - 70} {x1 - 40} {top - 30}", "none", band, 4),
            ellipse(cx, top - 104, 26, 14, band, sw=3),
        ]
    out.append(g(baskets, id="obj-steamer-baskets"))
    if glowing:
        out.append(steamer_glow(x0, x1))
    return g(out, id="obj-steamer")


def steam_puffs(cx, top):
    """Wisps of steam rising from the steamer."""
    out = [glow(cx, top - 120, 200, "softlight")]
    for dx, h, op in [(-90, 230, 0.7), (0, 300, 0.8), (90, 250, 0.7)]:
        x = cx + dx
        d = (f"M {x} {top - 10} C {x - 40} {top - h * 0.3} {x + 40} {top - h * 0.45} {x} {top - h * 0.65} "
             f"C {x - 40} {top - h * 0.8} {x + 30} {top - h * 0.9} {x} {top - h}")
        out.append(path(d, "none", STEAM, 22, f'opacity="{op * 0.45}"'))
        out.append(path(d, "none", STEAM, 9, f'opacity="{op}"'))
    return "".join(out)


def scene_nikuman(key, ball, solved, glowing=False):
    b = [
        sky_band(0, 400),
        # the shop front: eaves, noren, a warm inside
        rect(0, 360, W, 960, "#5A2E22", stroke=None),
        glow(640, 760, 520, "softlight"),
        rect(0, 380, W, 40, "#3A2A32", stroke=None),
        path("M -20 300 L 1100 300 L 1100 380 L -20 380 Z", "#4A3A48", sw=5),
        line(-20, 330, 1100, 330, "#3A2A3A", 4),
        rect(-20, 370, W + 40, 24, "#6B4A32", sw=4),
    ]
    # noren curtains with a bun mark
    for i in range(5):
        x = 20 + i * 212
        b.append(rect(x, 394, 196, 170, ORANGE, rx=6, sw=4))
        b.append(circle(x + 98, 470, 36, STEAM, sw=3))
        b.append(path(f"M {x + 78} 462 Q {x + 98} 444 {x + 118} 462", "none", "#C9A478", 3))
    # big lanterns at the eaves
    b.append(lantern(70, 330, 1.3, string_to=300, col="#E0524A"))
    b.append(lantern(1010, 330, 1.3, string_to=300, col="#E0524A"))
    # shelves inside with baskets of buns
    b += [rect(620, 620, 420, 24, "#8A5A3E", sw=4)]
    for k in range(4):
        b.append(circle(660 + k * 100, 600, 32, STEAM, sw=3))
    b.append(g(nikuman_girl(800, 800, 1.05), id="obj-nikuman-girl"))
    b.append(steamer(ball, ball, solved, glowing))
    b.append(steam_puffs(360, 450 if not ball else 520))
    # counter with a tray of buns on the right
    b += [
        rect(560, 1180, 540, 50, "#B5803F", sw=5),
        rect(570, 1230, 520, 440, "#7A4A32", sw=4),
        rect(640, 1320, 380, 200, "#8A5A3E", rx=14, sw=4),
        circle(830, 1420, 60, STEAM, sw=4),
        path("M 800 1410 Q 830 1385 860 1410", "none", "#C9A478", 4),
        ellipse(800, 1170, 160, 24, "#C9A24A", sw=4),
    ]
    for k, bx in enumerate((700, 770, 840, 910)):
        b.append(ellipse(bx, 1146 - (k % 2) * 8, 36, 26, STEAM, sw=3))
        b.append(path(f"M {bx - 14} {1134 - (k % 2) * 8} Q {bx} {1124 - (k % 2) * 8} {bx + 14} {1134 - (k % 2) * 8}", "none", "#C9A478", 3))
    b += [
        planks_h(0, 1300, 570, 370, 5, "#6B3A2E", "#5A2E24"), line(0, 1300, 570, 1300, INK, 5),
        path("M 40 1660 Q 20 1520 90 1500 L 190 1500 Q 250 1520 230 1660 Z", "#E9DCC4", sw=4),
        path("M 80 1500 Q 135 1470 200 1500", "none", "#B89C6A", 6),
        path("M 250 1660 Q 240 1560 290 1545 L 370 1545 Q 420 1560 410 1660 Z", "#DCCDB2", sw=4),
        rect(0, 1670, W, 260, "#4A3A48", stroke=None), line(0, 1670, W, 1670, INK, 5),
    ]
    for xx in range(0, W, 135):
        b.append(line(xx, 1670, xx - 60, 1920, "#3A2A3A", 3))
    b.append(rect(0, 0, W, H, "url(#dimEdge)", stroke=None))
    hot(key, "steamer", 160, 380, 400, 530)
    hot(key, "plate", 180, 950, 360, 220)
    hot(key, "nikuman-girl", 620, 640, 360, 520)
    return b


# ====================================================================== back alley

def alley_wall(opened):
    x0, x1, top, base = 190, 890, 420, 1180
    brick, seam = WALL_BRICK, "#5E4246"
    out = [path(f"M {x0} {base} L {x0} {top + 40} L {x0 + 120} {top} L {x0 + 260} {top + 30} L {x0 + 420} {top - 10} "
                f"L {x0 + 560} {top + 20} L {x1} {top + 10} L {x1} {base} Z", brick, sw=5)]
    for i, yy in enumerate(range(top + 60, base, 56)):
        out.append(line(x0, yy, x1, yy, seam, 3))
        off = 50 if i % 2 else 0
        for xx in range(x0 + 40 + off, x1, 100):
            out.append(line(xx, yy - 56, xx, yy, seam, 3))
    # faded plaster patches with the old drawings: three painted big, three scratched small beside them
    patches = [rect(240, 520, 190, 170, "#C9B8A8", rx=30, stroke=None, extra='opacity="0.28"'),
               rect(470, 500, 170, 160, "#C9B8A8", rx=30, stroke=None, extra='opacity="0.24"'),
               rect(300, 760, 300, 200, "#C9B8A8", rx=36, stroke=None, extra='opacity="0.26"')]
    paint = "#F7F3EA"
    patches.append(g([  # a cat's face
        path("M 290 610 L 296 556 L 322 584 Z", paint, INK, 4), path("M 380 610 L 374 556 L 348 584 Z", paint, INK, 4),
        ellipse(335, 615, 50, 42, paint, INK, 4), ellipse(316, 610, 6, 9, INK, None), ellipse(354, 610, 6, 9, INK, None),
        line(300, 628, 272, 622, INK, 3), line(370, 628, 398, 622, INK, 3)], id="wall-cat"))
    patches.append(g([  # an umbrella
        path("M 495 590 Q 555 520 615 590 Q 600 578 585 590 Q 570 578 555 590 Q 540 578 525 590 Q 510 578 495 590 Z", "#B7A3F0", INK, 4),
        line(555, 590, 555, 640, INK, 5), path("M 555 640 Q 555 652 543 650", "none", INK, 5)], id="wall-umbrella"))
    patches.append(g([  # a fish
        path("M 350 860 Q 420 800 490 860 Q 420 920 350 860 Z", ORANGE, INK, 4), poly([(488, 860), (540, 824), (540, 896)], ORANGE, INK, 4),
        circle(385, 852, 6, INK, None)], id="wall-fish"))
    # small scratches: a key, a crescent moon and a bell, scratched white into the bricks with the
    # dark of the cut along their edges, so they read on the bricks at the window's size
    def scratches(col, sw):
        return [
            g([circle(448, 548, 13, "none", col, sw), line(461, 548, 500, 548, col, sw), line(492, 548, 492, 562, col, sw),
               line(482, 548, 482, 559, col, sw)], extra='data-role="scratch-key"'),
            g([path("M 672 690 A 26 26 0 1 0 690 728 A 20 20 0 1 1 672 690 Z", "none", col, sw)], extra='data-role="scratch-moon"'),
            g([path("M 562 980 Q 564 944 582 940 Q 600 944 602 980 Z", "none", col, sw), line(556, 980, 608, 980, col, sw),
               circle(582, 990, 5 + sw / 4, col, None)], extra='data-role="scratch-bell"')]
    patches.append(g(scratches(SCRATCH_EDGE, SCRATCH_W + 5), extra='data-role="scratch-edge"'))
    patches.append(g(scratches(SCRATCH_CHALK, SCRATCH_W), id="wall-scratches"))
    out.append(g(patches, id="clue-wall-drawings"))
    if opened:
        gap = [
            path("M 300 1180 L 300 820 Q 300 700 430 700 Q 560 700 560 820 L 560 1180 Z", WARM, sw=5),
            glow(430, 950, 330),
            path("M 330 1180 L 330 830 Q 330 730 430 730 Q 530 730 530 830 L 530 1180 Z", "#FFF4D8", None),
        ]
        out.append(g(gap, id="obj-wall-gap"))
        # the marks carved in the back of the opening, each with a dab of its ball's colour
        out.append(g(wall_rows(398, 468, 800, 88), id="clue-wall-marks"))
    return g(out, id="obj-wall")


WALL_BRICK = "#7E5A56"
SCRATCH_CHALK, SCRATCH_EDGE, SCRATCH_W = "#FFF8EC", "#2A1A1E", 6


def scene_rojiura(key, opened):
    blue = ALLEY
    b = [sky_band(0, 700)]
    # side buildings leaning in
    b += [
        path("M 0 0 L 240 0 L 240 1220 L 0 1400 Z", shade(blue, 0.75), sw=5),
        path("M 1080 0 L 840 0 L 840 1220 L 1080 1400 Z", shade(blue, 0.7), sw=5),
        rect(60, 360, 110, 150, WARM, rx=8, sw=4, extra='opacity="0.85"'),
        line(115, 360, 115, 510, INK, 4),
        rect(910, 520, 110, 150, WARM, rx=8, sw=4, extra='opacity="0.7"'),
        # a pipe and wires
        line(224, 0, 224, 1240, "#5E6A70", 14),
        path("M 240 180 Q 540 300 840 160", "none", INK, 3), path("M 240 250 Q 540 330 840 240", "none", INK, 3),
    ]
    b.append(rect(240, 1180, 600, 60, shade(blue, 0.55), stroke=None))
    b.append(alley_wall(opened))
    # cobbles narrowing toward the wall
    b.append(path("M 190 1180 L 890 1180 L 1080 1400 L 1080 1920 L 0 1920 L 0 1400 Z", "#4A5E6E", None))
    for k, yy in enumerate((1230, 1300, 1390, 1500, 1640, 1800)):
        w2 = 360 + (yy - 1180) * 1.1
        b.append(line(540 - w2, yy, 540 + w2, yy, "#3A4E5E", 3))
        n = 5 + k
        for j in range(n):
            xx = 540 - w2 + (2 * w2) * (j + 0.5 * (k % 2)) / n
            b.append(line(xx, yy, xx + (xx - 540) * 0.12, yy + 60 + k * 30, "#3A4E5E", 3))
    if opened:
        brick = "#7E5A56"
        b.append(g([
            path("M 300 1180 L 560 1180 L 760 1600 L 100 1600 Z", WARM, None, 'opacity="0.2"'),
            # bricks that fell out of the wall
            rect(210, 1220, 80, 38, brick, rx=4, sw=3, extra='transform="rotate(-14 250 1239)"'),
            rect(570, 1250, 80, 38, brick, rx=4, sw=3, extra='transform="rotate(18 610 1269)"'),
            rect(640, 1200, 70, 34, brick, rx=4, sw=3),
            rect(300, 1290, 76, 36, brick, rx=4, sw=3, extra='transform="rotate(8 338 1308)"'),
        ], id="obj-fallen-bricks"))
    b.append(lantern_string(240, 300, 840, 290, 2, s=0.8, sag=30))
    b.append(lantern(150, 760, 0.9, string_to=700))
    b.append(path("M 240 700 L 150 700", "none", INK, 6))
    # a crate and the informant beside it
    b += [
        rect(870, 1110, 200, 230, "#8A6A48", rx=8, sw=5),
        line(870, 1225, 1070, 1225, INK, 3), line(880, 1120, 1060, 1330, "#6B4A32", 8),
        rect(900, 1040, 140, 70, "#6B4A32", rx=6, sw=4),
    ]
    b.append(g(johoya(840, 700, 0.8), id="obj-johoya"))
    b.append(rect(0, 0, W, H, "url(#dimEdge)", stroke=None))
    hot(key, "wall", 190, 420, 490, 760)
    hot(key, "johoya", 700, 570, 280, 700)
    return b


SCENES = {
    "loc_door": lambda k: scene_door(k, "empty"),
    "loc_door_balls": lambda k: scene_door(k, "balls"),
    "loc_door_plain": lambda k: scene_door(k, "plain"),
    "loc_junk_box": lambda k: scene_junk(k, True, False),
    "loc_junk_box_open": lambda k: scene_junk(k, True, True),
    "loc_junk_nobox": lambda k: scene_junk(k, False, True),
    "loc_park": lambda k: scene_park(k, False, False),
    "loc_park_chara": lambda k: scene_park(k, True, False),
    "loc_park_cat": lambda k: scene_park(k, True, True),
    "loc_park_cat_box": lambda k: scene_park(k, True, True, box=True),
    "loc_souko": lambda k: scene_souko(k, "plain"),
    "loc_souko_laser": lambda k: scene_souko(k, "laser"),
    "loc_souko_ball": lambda k: scene_souko(k, "ball"),
    "loc_tabaco": lambda k: scene_tabaco(k, False),
    "loc_tabaco_clock": lambda k: scene_tabaco(k, True),
    "loc_yaneura": lambda k: scene_yaneura(k, "plain"),
    "loc_yaneura_ball": lambda k: scene_yaneura(k, "ball"),
    "loc_yaneura_noball": lambda k: scene_yaneura(k, "noball"),
    "loc_nikuman": lambda k: scene_nikuman(k, False, False),
    "loc_nikuman_solved": lambda k: scene_nikuman(k, False, True),
    "loc_nikuman_ball": lambda k: scene_nikuman(k, True, True),
    "loc_nikuman_glow": lambda k: scene_nikuman(k, False, True, glowing=True),
    "loc_rojiura": lambda k: scene_rojiura(k, False),
    "loc_rojiura_tap": lambda k: scene_rojiura(k, True),
}

TITLES = {
    "loc_door": "The door in the square, five empty sockets",
    "loc_door_balls": "The door with all five data balls set",
    "loc_door_plain": "The door in the square, sockets dark",
    "loc_junk_box": "The junk shop with the box on the counter",
    "loc_junk_box_open": "The junk shop with the box on the counter, the device opened",
    "loc_junk_nobox": "The junk shop without the box",
    "loc_park": "The central park",
    "loc_park_chara": "The central park with its master seated",
    "loc_park_cat": "The central park with a cat on the bench",
    "loc_park_cat_box": "The central park, the cat and the park lord's wooden box on the bench",
    "loc_souko": "Inside the park storehouse",
    "loc_souko_laser": "Inside the storehouse, laser beams across the room",
    "loc_souko_ball": "Inside the storehouse, the red data ball on its pedestal",
    "loc_tabaco": "The tobacco shop",
    "loc_tabaco_clock": "The tobacco shop, the stopped cuckoo clock up close",
    "loc_yaneura": "The attic of the tobacco shop",
    "loc_yaneura_ball": "The attic with the gray data ball",
    "loc_yaneura_noball": "The attic after the ball is taken",
    "loc_nikuman": "The meat-bun shop",
    "loc_nikuman_solved": "The meat-bun shop, the plate's sum written in",
    "loc_nikuman_ball": "The meat-bun shop, the green ball in the open steamer",
    "loc_nikuman_glow": "The meat-bun shop, green light leaking from the steamer's locked lowest tier",
    "loc_rojiura": "The back alley",
    "loc_rojiura_tap": "The back alley, the old wall opened",
}


def hotspot_marks(key):
    """The picture's tappable rectangles, written into it (they draw nothing): the game's hotspot
    table and docs/location-hotspots.md are checked against them."""
    marks = "".join(f'<g data-hotspot="{name}" data-box="{x} {y} {w} {h}"/>' for name, x, y, w, h in HOTSPOTS.get(key, []))
    return f'<g id="hotspots">{marks}</g>'


# The part of a place an explanation is about, drawn as in the place and framed on that part:
# key -> (place, the group it frames, the margin round it)
DETAILS = {
    "detail_rojiura_wall": ("loc_rojiura", "clue-wall-drawings", 30),
    "detail_nikuman_plate": ("loc_nikuman", "clue-plate", 60),
    "detail_park_cat": ("loc_park_cat", "obj-cat", 40),
}
# the frame of the explanation's picture (width : height)
DETAIL_ASPECT = 640 / 520


def framed_box(root, gid):
    """The box (x0, y0, x1, y1) of the group gid in the picture's units."""
    def walk(el, m):
        if el.get("id") == gid:
            return box(el, m)
        m2 = mul(m, transform_matrix(el.get("transform")))
        for child in el:
            found = walk(child, m2)
            if found:
                return found
        return None
    return walk(root, IDENTITY)


def detail(key):
    """The place's picture with its view on the framed part, widened to the explanation's frame
    and kept inside the place."""
    import re
    import xml.etree.ElementTree as ET
    place, gid, pad = DETAILS[key]
    text = place_svg(place, hotspots=False)
    x0, y0, x1, y1 = framed_box(ET.fromstring(text), gid)
    x0, y0, x1, y1 = x0 - pad, y0 - pad, x1 + pad, y1 + pad
    w, h = x1 - x0, y1 - y0
    if w / h < DETAIL_ASPECT:
        w = h * DETAIL_ASPECT
    else:
        h = w / DETAIL_ASPECT
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    x = min(max(cx - w / 2, 0), W - w)
    y = min(max(cy - h / 2, 0), H - h)
    view = f'width="{f(w)}" height="{f(h)}" viewBox="{f(x)} {f(y)} {f(w)} {f(h)}"'
    text = text.replace(f'width="{W}" height="{H}" viewBox="0 0 {W} {H}"', view, 1)
    return re.sub(r"<title>[^<]*</title>", f"<title>{TITLES.get(place, place)}: up close</title>", text, count=1)


def place_svg(key, hotspots=True):
    """The place's picture; with its hotspots written in (a picture of a part of it has none)."""
    HOTSPOTS.pop(key, None)          # drawing a scene lists its hotspots afresh
    body = SCENES[key](key)
    marks = [hotspot_marks(key)] if hotspots else []
    return mark_boxes(svg(body + marks, title=TITLES.get(key, key)))


def svgs():
    """Every picture this generator draws: key -> a function giving its SVG text."""
    out = {key: (lambda k=key: place_svg(k)) for key in SCENES}
    out.update({key: (lambda k=key: detail(k)) for key in DETAILS})
    return out


if __name__ == "__main__":
    import make_art
    sys.exit(make_art.main(["--from", "places"] + sys.argv[1:]))
