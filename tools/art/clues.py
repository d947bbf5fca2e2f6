"""Draws the clue pictures that open in the popup panel into content/art/.

    python3 tools/art/make_art.py --from clues [KEY ...]   (or python3 tools/art/clues.py)

Every picture is square (760 x 760 reference units), sits inside the cream popup frame and so
brings its own soft background. The parts a riddle is read from get their own groups
(<g id="clue-...">) so that tools/art/check_clues.py can read them back from the files.
"""

import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from svgkit import (INK, INDIGO, VIOLET, PINK, ORANGE, CREAM, WARM, TEAL, DEEP_TEAL,  # noqa: E402
                           COPPER, TOBACCO_RED, PARK_GREEN, STORE_WOOD, STEAM, SKIN, FONT,
                           f, rect, circle, ellipse, path, poly, line, text, g, at, shade, star_pts, op)
from chess_pieces import piece_shape  # noqa: E402
import lang  # noqa: E402

S = 760
BRASS, BRASS_DARK, BRASS_LIGHT = "#C9A24A", "#9C7A2E", "#E8C976"
MARK_RED = "#C0392B"          # the red the calendar's marks are drawn in
BOX_WOOD, BOX_DARK, BOX_CARVE = "#9A6B3C", "#6E4A2A", "#E6C99A"


def svg(body, defs="", title=""):
    t = f"<title>{title}</title>" if title else ""
    return ('<?xml version="1.0" encoding="UTF-8"?>\n'
            f'<svg xmlns="http://www.w3.org/2000/svg" version="1.1" width="{S}" height="{S}" '
            f'viewBox="0 0 {S} {S}">{t}<defs>{defs}'
            f'<clipPath id="sq"><rect x="0" y="0" width="{S}" height="{S}" rx="36"/></clipPath></defs>'
            f'<g clip-path="url(#sq)">{"".join(body)}</g></svg>\n')


def lin(gid, stops, x1=0, y1=0, x2=0, y2=1):
    s = "".join(f'<stop offset="{f(o)}" stop-color="{c}"' + (f' stop-opacity="{f(a)}"' if a is not None else "") + "/>"
                for o, c, a in ((st + (None,))[:3] for st in stops))
    return f'<linearGradient id="{gid}" x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}">{s}</linearGradient>'


def rad(gid, stops, cx=0.5, cy=0.5, r=0.5):
    s = "".join(f'<stop offset="{f(o)}" stop-color="{c}"' + (f' stop-opacity="{f(a)}"' if a is not None else "") + "/>"
                for o, c, a in ((st + (None,))[:3] for st in stops))
    return f'<radialGradient id="{gid}" cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}">{s}</radialGradient>'


def backdrop(grad):
    return f'<rect x="0" y="0" width="{S}" height="{S}" fill="url(#{grad})"/>'


def hand_angle_point(cx, cy, length, deg):
    a = math.radians(deg)
    return cx + length * math.sin(a), cy - length * math.cos(a)


def clock_face_hands(cx, cy, r, hour, minute, hour_len, minute_len, sw_h, sw_m, gid):
    """The two hands as lines from the centre, with ids the check reads back."""
    ha = (hour % 12 + minute / 60) * 30
    ma = minute * 6
    hx, hy = hand_angle_point(cx, cy, r * hour_len, ha)
    mx, my = hand_angle_point(cx, cy, r * minute_len, ma)
    out = [
        # a soft shadow under the hands so they lift off the face
        line(cx + 4, cy + 5, hx + 4, hy + 5, "#4A2E2A", sw_h, op(0.18)),
        line(cx + 4, cy + 5, mx + 4, my + 5, "#4A2E2A", sw_m, op(0.18)),
        line(cx, cy, hx, hy, INK, sw_h, f'id="{gid}-hour"'),
        line(cx, cy, mx, my, INK, sw_m, f'id="{gid}-minute"'),
        circle(cx, cy, sw_h * 0.9, COPPER, INK, 4),
    ]
    return "".join(out)


def digit_window(x, y, w, h, digit=None):
    """One digit window of a lock, showing a dash, or the digit it was opened with."""
    shown = (text(x + w / 2, y + h * 0.74, digit, h * 0.66, "#8FD0C8", extra='data-digit="1"') if digit
             else line(x + w * 0.28, y + h / 2, x + w * 0.72, y + h / 2, "#8FD0C8", max(5, h * 0.09)))
    return "".join([
        rect(x, y, w, h, DEEP_TEAL, rx=8, sw=4),
        rect(x + 5, y + 5, w - 10, h * 0.32, "#FFFFFF", rx=5, stroke=None, extra=op(0.12)),
        shown,
    ])


def screw(x, y, r=9):
    return circle(x, y, r, BRASS_LIGHT, INK, 3) + line(x - r * 0.6, y - r * 0.6, x + r * 0.6, y + r * 0.6, BRASS_DARK, 3)


def padlock(x, y, s=1.0, opened=False):
    """A small padlock hanging from (x, y), the top of its shackle; opened, the shackle is sprung up
    and turned out of its body."""
    shackle = ("M 26 40 L 26 -12 C 26 -44 78 -44 78 -12 L 78 0" if opened
               else "M -26 40 L -26 18 C -26 -14 26 -14 26 18 L 26 40")
    return g([
        path(shackle, "none", INK, 17),
        path(shackle, "none", "#B8BEC4", 10),
        rect(-44, 34, 88, 70, BRASS, rx=12, sw=5),
        rect(-36, 40, 72, 12, BRASS_LIGHT, rx=5, stroke=None, extra=op(0.8)),
        circle(0, 64, 9, INK, None), rect(-4, 66, 8, 22, INK, rx=3, stroke=None),
    ], transform=at(x, y, s))


# ====================================================================== junk shop: the device

def popup_junk_device(opened=False):
    defs = "".join([
        lin("bg", [(0, "#5E3E30"), (0.55, "#7A5140"), (1, "#4E3328")]),
        rad("lamp", [(0, WARM, 0.55), (0.6, ORANGE, 0.12), (1, ORANGE, 0)], cy=0.3, r=0.7),
        lin("brass", [(0, BRASS_LIGHT), (0.45, BRASS), (1, BRASS_DARK)]),
        lin("plate", [(0, "#FFF6E2"), (1, "#F1DDB6")]),
    ])
    b = [backdrop("bg"), f'<rect x="0" y="0" width="{S}" height="{S}" fill="url(#lamp)"/>']
    # the workbench top
    b += [rect(-10, 600, S + 20, 170, "#8A5A3C", sw=5), line(0, 640, S, 640, "#6E4530", 3),
          line(0, 700, S, 700, "#6E4530", 3), ellipse(380, 640, 300, 26, "#2E1E18", None, op(0.35))]
    x0, y0, w, h = 100, 170, 560, 460
    dev = [
        rect(x0 + 10, y0 + 16, w, h, "#2E1E18", rx=46, stroke=None, extra=op(0.35)),
        rect(x0, y0, w, h, "url(#brass)", rx=46, sw=6),
        rect(x0 + 20, y0 + 20, w - 40, h - 40, "none", rx=32, stroke=BRASS_DARK, sw=4),
        # a highlight along the top edge
        path(f"M {x0 + 60} {y0 + 14} L {x0 + w - 60} {y0 + 14}", "none", "#FFF1C4", 6, op(0.7)),
    ]
    for sx, sy in ((x0 + 42, y0 + 42), (x0 + w - 42, y0 + 42), (x0 + 42, y0 + h - 42), (x0 + w - 42, y0 + h - 42)):
        dev.append(screw(sx, sy))
    # the row of symbol plates: star, dot, triangle, square, in the calendar's red
    pw, gap = 108, 20
    px0 = x0 + (w - (4 * pw + 3 * gap)) / 2
    py = y0 + 70
    plates = []
    for k, sym in enumerate(("star", "dot", "tri", "sq")):
        px = px0 + k * (pw + gap)
        cx, cy = px + pw / 2, py + pw / 2
        plates.append(rect(px, py, pw, pw, "url(#plate)", rx=16, sw=5))
        plates.append(circle(px + 12, py + 12, 3.5, BRASS_DARK, None) + circle(px + pw - 12, py + 12, 3.5, BRASS_DARK, None))
        if sym == "star":
            shape = poly(star_pts(cx, cy + 3, 44, 19), MARK_RED, INK, 4)
        elif sym == "dot":
            shape = circle(cx, cy, 34, MARK_RED, INK, 4)
        elif sym == "tri":
            shape = poly([(cx, cy - 36), (cx + 40, cy + 32), (cx - 40, cy + 32)], MARK_RED, INK, 4)
        else:
            shape = rect(cx - 32, cy - 32, 64, 64, MARK_RED, rx=4, sw=4)
        plates.append(g(shape, extra=f'data-symbol="{sym}"'))
    dev.append(g(plates, id="clue-symbols"))
    # the four digit windows, each right under its symbol, and a little arrow between them
    wy = py + pw + 46
    wins = [rect(px0 - 18, wy - 18, 4 * pw + 3 * gap + 36, 150, "#4E3A2A", rx=22, sw=5)]
    for k in range(4):
        px = px0 + k * (pw + gap)
        wins.append(path(f"M {f(px + pw / 2 - 12)} {f(wy - 30)} L {f(px + pw / 2)} {f(wy - 16)} "
                         f"L {f(px + pw / 2 + 12)} {f(wy - 30)}", "none", BRASS_DARK, 5))
        wins.append(digit_window(px + 6, wy, pw - 12, 114, "4923"[k] if opened else None))
    dev.append(g(wins, id="clue-digits"))
    # a tiny keypad lip and a red button at the bottom edge
    dev += [rect(x0 + w / 2 - 70, y0 + h - 58, 140, 26, BRASS_DARK, rx=13, sw=4),
            circle(x0 + w - 100, y0 + h - 46, 16, "#E0524A", INK, 4)]
    b.append(g(dev, id="obj-device"))
    # the padlock that keeps it shut, hanging from a ring on its side
    b += [circle(x0 + w - 10, y0 + 120, 16, "none", INK, 7), circle(x0 + w - 10, y0 + 120, 16, "none", "#B8BEC4", 4),
          padlock(x0 + w + 12, y0 + 118, 0.95, opened)]
    return svg(b, defs, "ジャンク屋の小さな装置（開いた）" if opened else "ジャンク屋の小さな装置")


# ====================================================================== junk shop: the picture story

PAPER = "#EAD8B4"


def fade(hexcol, k=0.3):
    """Mix a colour towards the old paper: the story was drawn long ago."""
    r, gg, b = (int(hexcol[i:i + 2], 16) for i in (1, 3, 5))
    pr, pg, pb = (int(PAPER[i:i + 2], 16) for i in (1, 3, 5))
    mix = [int(c + (p - c) * k) for c, p in ((r, pr), (gg, pg), (b, pb))]
    return "#" + "".join(f"{c:02X}" for c in mix)


OUT = fade(INK, 0.18)
SHIRT, TROUSERS, HAIR, FACE = fade("#3E6B9A"), fade("#6B6E78"), fade("#5A3A2A"), fade(SKIN, 0.2)
BAG, BUN = fade("#B98A55", 0.2), "#FBF4E6"


def bun(x, y, r=16, bite=False):
    """A meat bun: a soft round top with a twist of pleats."""
    parts = []
    if bite:
        # a bun with a bite out of its right side
        parts.append(path(f"M {f(x - r)} {f(y + r * 0.5)} Q {f(x - r)} {f(y - r * 0.9)} {f(x)} {f(y - r * 0.9)} "
                          f"Q {f(x + r * 0.55)} {f(y - r * 0.9)} {f(x + r * 0.8)} {f(y - r * 0.45)} "
                          f"Q {f(x + r * 0.35)} {f(y - r * 0.3)} {f(x + r * 0.55)} {f(y)} "
                          f"Q {f(x + r * 0.2)} {f(y + r * 0.2)} {f(x + r * 0.7)} {f(y + r * 0.5)} Z",
                          BUN, OUT, 3))
        parts.append(path(f"M {f(x + r * 0.72)} {f(y - r * 0.4)} Q {f(x + r * 0.35)} {f(y - r * 0.25)} "
                          f"{f(x + r * 0.5)} {f(y)} Q {f(x + r * 0.2)} {f(y + r * 0.2)} {f(x + r * 0.62)} {f(y + r * 0.45)}",
                          "none", fade("#B8743E", 0.2), 4))
    else:
        parts.append(path(f"M {f(x - r)} {f(y + r * 0.5)} Q {f(x - r)} {f(y - r * 0.9)} {f(x)} {f(y - r * 0.9)} "
                          f"Q {f(x + r)} {f(y - r * 0.9)} {f(x + r)} {f(y + r * 0.5)} Z", BUN, OUT, 3))
    parts.append(path(f"M {f(x - r * 0.35)} {f(y - r * 0.45)} Q {f(x)} {f(y - r * 0.1)} {f(x + r * 0.05)} {f(y - r * 0.75)}",
                      "none", fade("#C9B89A", 0.1), 2.5))
    return "".join(parts)


def paper_bag(x, y, buns=0, tilt=0, s=1.0):
    """A paper bag hanging with its top edge centred on (x, y); buns peek out of the top."""
    out = [path("M -30 0 L 30 0 L 26 58 L -26 58 Z", shade(BAG, 0.85), OUT, 3)]
    for k in range(buns):
        out.append(bun(6 - (buns - 1) * 11 + k * 22, -2, 19))
    out += [
        path("M -30 4 L 30 4 L 26 58 L -26 58 Z", BAG, OUT, 3),
        path("M -30 4 L -22 12 L -14 4 L -6 12 L 2 4 L 10 12 L 18 4 L 26 12 L 30 4", "none", OUT, 2.5),
        line(-12, 34, 12, 34, fade("#8A5E34", 0.2), 3),
    ]
    return g(out, transform=f"translate({f(x)} {f(y)}) rotate({f(tilt)}) scale({f(s)})")


def person(x, feet, pose):
    """The one person of the story: a plain blank circle for a face in every panel.

    Drawn facing us, feet at (x, feet). Poses: wait, drop, take, eat.
    """
    lean = {"drop": 12, "take": 6}.get(pose, 0)
    hx, hy = x + lean * 1.4, feet - 160 + (14 if pose == "drop" else 0)
    top = feet - 124                 # shoulders
    hip = feet - 62
    out = [
        # legs and shoes
        path(f"M {f(x - 20)} {f(hip - 4)} L {f(x - 22)} {f(feet)} L {f(x - 4)} {f(feet)} L {f(x)} {f(hip + 26)} "
             f"L {f(x + 4)} {f(feet)} L {f(x + 22)} {f(feet)} L {f(x + 20)} {f(hip - 4)} Z", TROUSERS, OUT, 3),
        ellipse(x - 15, feet, 15, 6, fade("#4A3A30", 0.2), OUT, 2.5),
        ellipse(x + 15, feet, 15, 6, fade("#4A3A30", 0.2), OUT, 2.5),
        # a plain rounded shirt
        path(f"M {f(x - 26)} {f(hip)} L {f(x - 28 + lean)} {f(top + 14)} Q {f(x - 26 + lean)} {f(top)} {f(x - 8 + lean)} {f(top)} "
             f"L {f(x + 10 + lean)} {f(top)} Q {f(x + 28 + lean)} {f(top)} {f(x + 28 + lean)} {f(top + 14)} L {f(x + 26)} {f(hip)} Z",
             SHIRT, OUT, 3),
        # the head: a blank face under a cap of hair
        circle(hx, hy, 34, FACE, OUT, 3, 'data-role="head"'),
        path(f"M {f(hx - 34)} {f(hy - 2)} Q {f(hx - 36)} {f(hy - 40)} {f(hx)} {f(hy - 40)} Q {f(hx + 30)} {f(hy - 40)} "
             f"{f(hx + 34)} {f(hy - 12)} Q {f(hx + 10)} {f(hy - 24)} {f(hx - 22)} {f(hy - 14)} Q {f(hx - 30)} {f(hy - 8)} "
             f"{f(hx - 34)} {f(hy - 2)} Z", HAIR, OUT, 3),
    ]
    sl = (x - 22 + lean, top + 12)     # shoulder on our left
    sr = (x + 22 + lean, top + 12)     # shoulder on our right

    def arm(s, bend, hand):
        d = f"M {f(s[0])} {f(s[1])} Q {f(bend[0])} {f(bend[1])} {f(hand[0])} {f(hand[1])}"
        return path(d, "none", OUT, 15) + path(d, "none", SHIRT, 9) + circle(hand[0], hand[1], 8, FACE, OUT, 2.5)

    if pose == "wait":
        # standing still, the bag with its one bun hanging from a hand
        out.append(arm(sl, (x - 36, top + 50), (x - 32, top + 84)))
        out.append(arm(sr, (x + 38, top + 40), (x + 40, top + 66)))
        out.append(paper_bag(x + 56, top + 68, buns=1, s=0.9))
        out.append(circle(x + 40, top + 68, 8, FACE, OUT, 2.5))
    elif pose == "drop":
        # the bag turned over and empty; the other hand reaching down after the bun
        out.append(paper_bag(x + 84, top + 40, buns=0, tilt=140, s=0.9))
        out.append(arm(sr, (x + 54, top + 22), (x + 70, top + 32)))
        out.append(arm(sl, (x + 4, top + 66), (x + 36, top + 92)))
    elif pose == "take":
        # both hands held out, palms up, under what is handed over
        out.append(arm(sl, (x + 20, top + 56), (x + 60, top + 44)))
        out.append(arm(sr, (x + 50, top + 40), (x + 76, top + 36)))
    elif pose == "eat":
        # one bun in the bag, the other bitten and held to the mouth
        out.append(arm(sl, (x - 38, top + 40), (x - 40, top + 66)))
        out.append(paper_bag(x - 50, top + 68, buns=1, s=0.9))
        out.append(circle(x - 40, top + 68, 8, FACE, OUT, 2.5))
        out.append(arm(sr, (x + 44, top + 50), (hx + 22, hy + 34)))
        out.append(bun(hx + 28, hy + 16, 19, bite=True))
    return "".join(out)


def stall(x, y, keeper=None):
    """The bun stall with its keeper behind the counter; (x, y) is the counter's top left."""
    out = [
        # posts and striped awning
        rect(x + 6, y - 150, 10, 150, fade("#6B4A32"), sw=2.5), rect(x + 144, y - 150, 10, 150, fade("#6B4A32"), sw=2.5),
    ]
    if keeper:
        out.append(stall_keeper(x + 84, y, keeper))
    out.append(path(f"M {f(x - 10)} {f(y - 150)} L {f(x + 170)} {f(y - 150)} L {f(x + 176)} {f(y - 118)} "
                    f"L {f(x - 16)} {f(y - 118)} Z", fade(ORANGE, 0.25), OUT, 3))
    for k in range(4):
        xx = x - 10 + 22 + k * 44
        out.append(path(f"M {f(xx)} {f(y - 150)} L {f(xx + 22)} {f(y - 150)} L {f(xx + 24)} {f(y - 118)} L {f(xx - 2)} {f(y - 118)} Z",
                        fade(STEAM, 0.15), None))
    for k in range(5):
        xx = x - 16 + k * 48
        out.append(path(f"M {f(xx)} {f(y - 118)} Q {f(xx + 24)} {f(y - 96)} {f(xx + 48)} {f(y - 118)}",
                        fade(ORANGE, 0.25), OUT, 3))
    out += [
        # the counter with a steamer on it
        rect(x - 6, y, 172, 96, fade("#9A6B3C"), rx=6, sw=3),
        line(x - 6, y + 22, x + 166, y + 22, fade("#7A5030"), 3),
        rect(x + 16, y - 36, 58, 36, fade("#C49A4A", 0.25), rx=8, sw=3),
        rect(x + 10, y - 46, 70, 14, fade("#C49A4A", 0.15), rx=6, sw=3),
        path(f"M {f(x + 34)} {f(y - 54)} q -8 -12 0 -24 q 8 -12 0 -24", "none", fade("#FFFFFF", 0.3), 4),
        path(f"M {f(x + 56)} {f(y - 54)} q -8 -12 0 -24 q 8 -12 0 -24", "none", fade("#FFFFFF", 0.3), 4),
    ]
    return "".join(out)


def stall_keeper(x, counter_y, pose):
    """The stall keeper (she keeps her face; only the buyer's is blank)."""
    hx, hy = x, counter_y - 66
    out = [
        path(f"M {f(x - 40)} {f(counter_y + 4)} Q {f(x - 40)} {f(hy + 30)} {f(x)} {f(hy + 30)} "
             f"Q {f(x + 40)} {f(hy + 30)} {f(x + 40)} {f(counter_y + 4)} Z", fade("#FFFFFF", 0.2), OUT, 3),
        circle(hx, hy, 30, FACE, OUT, 3),
        path(f"M {f(hx - 30)} {f(hy - 6)} Q {f(hx)} {f(hy - 48)} {f(hx + 30)} {f(hy - 6)} Z", fade("#FFFFFF", 0.15), OUT, 3),
        circle(hx - 26, hy - 26, 9, HAIR, OUT, 2.5), circle(hx + 26, hy - 26, 9, HAIR, OUT, 2.5),
        circle(hx - 10, hy + 4, 3.2, OUT, None), circle(hx + 10, hy + 4, 3.2, OUT, None),
        path(f"M {f(hx - 9)} {f(hy + 14)} Q {f(hx)} {f(hy + 21)} {f(hx + 9)} {f(hy + 14)}", "none", OUT, 2.5),
        ellipse(hx - 19, hy + 12, 6, 4, fade("#E88A8A", 0.2), None),
        ellipse(hx + 19, hy + 12, 6, 4, fade("#E88A8A", 0.2), None),
    ]
    return "".join(out)


def ground(y, w=310):
    return rect(0, y, w, 310 - y, fade("#B9A27E", 0.25), stroke=None) + line(0, y, w, y, OUT, 3)


def panel(k, px, py, pw, body):
    """One panel of the story: its drawing clipped to the frame, a number in the corner."""
    cid = f"p{k}"
    clip = f'<clipPath id="{cid}"><rect x="0" y="0" width="{f(pw)}" height="{f(pw)}" rx="10"/></clipPath>'
    return g([
        clip,
        rect(0, 0, pw, pw, fade("#F3E6CB", 0.1), rx=10, stroke=None),
        # drawn a little larger than the panel so the people and the buns read at a glance
        g(g(body, transform=f"translate(0 {f(pw)}) scale(1.1) translate(0 {f(-pw)})"), extra=f'clip-path="url(#{cid})"'),
        # the whole drawing has yellowed with the paper
        rect(0, 0, pw, pw, PAPER, rx=10, stroke=None, extra=op(0.16)),
        rect(0, 0, pw, pw, "none", rx=10, stroke=fade(INK, 0.12), sw=5),
        g([circle(30, 30, 22, fade(CREAM, 0.05), fade(INK, 0.12), 3),
           text(30, 41, str(k), 32, fade(INK, 0.12))], id=f"clue-panel-{k}"),
    ], transform=f"translate({f(px)} {f(py)})")


def mood(k, name, parts):
    """The sign beside the blank face that tells how the person feels in panel k (the face the
    lock wants there is the one of that name)."""
    return g(parts, id=f"clue-mood-{k}", extra=f'data-mood="{name}"')


def tear(x, y, s=1.0):
    return path(f"M {f(x)} {f(y - 12 * s)} Q {f(x + 9 * s)} {f(y)} {f(x)} {f(y + 6 * s)} Q {f(x - 9 * s)} {f(y)} {f(x)} {f(y - 12 * s)} Z",
                "#7FC8F0", OUT, 2.5)


def weeping(hx, hy):
    """Tears for the blank face centred (hx, hy) (the person's head, radius 34): from each eye's place
    a stream runs down the cheek to the jaw and drops fall on from there."""
    out = []
    for side in (-1, 1):
        ex, ey = hx + side * 13, hy + 8
        d = f"M {f(ex)} {f(ey)} Q {f(ex + side * 2)} {f(ey + 14)} {f(ex + side * 5)} {f(ey + 24)}"
        out.append(g([path(d, "none", OUT, 13, 'stroke-linecap="round"'),
                      path(d, "none", "#7FC8F0", 7, 'stroke-linecap="round"'),
                      ellipse(ex, ey, 6, 4, "#7FC8F0", OUT, 2)], extra='data-role="tear-stream"'))
        out.append(g(tear(ex + side * 9, ey + 46, 0.9), extra='data-role="tear"'))
        out.append(g(tear(ex + side * 12, ey + 70, 0.75), extra='data-role="tear"'))
    return out


def note(x, y):
    """A music note: a happy little tune."""
    return (ellipse(x, y, 8, 6, OUT, None, 'transform="rotate(-20 %s %s)"' % (f(x), f(y)))
            + line(x + 7, y - 2, x + 7, y - 30, OUT, 3) + path(f"M {f(x + 7)} {f(y - 30)} q 10 4 12 14", "none", OUT, 3))


def sky_row(pw):
    return rect(0, 0, pw, 230, fade("#C9B6D8", 0.35), stroke=None)


def popup_junk_story():
    defs = "".join([
        lin("bg", [(0, "#6E4A38"), (1, "#4E3328")]),
        rad("spot", [(0, WARM, 0.4), (1, WARM, 0)], r=0.7),
    ])
    pw = 316
    b = [backdrop("bg"), f'<rect x="0" y="0" width="{S}" height="{S}" fill="url(#spot)"/>']
    sheet = [
        rect(38, 40, 694, 694, "#2E1E18", rx=14, stroke=None, extra=op(0.35)),
        rect(28, 28, 704, 704, PAPER, rx=14, sw=5),
        # age spots and a crease across the middle
        circle(120, 690, 28, "#C9A877", None, op(0.35)), circle(640, 76, 20, "#C9A877", None, op(0.3)),
        circle(600, 700, 14, "#C9A877", None, op(0.3)),
        line(28, 381, 732, 379, "#D2BB92", 3, op(0.8)),
    ]
    gap = 24
    x0 = 28 + (704 - 2 * pw - gap) / 2
    y0 = x0
    places = [(x0, y0), (x0 + pw + gap, y0), (x0, y0 + pw + gap), (x0 + pw + gap, y0 + pw + gap)]
    feet = 262

    # 1: waiting at the stall, one bun in the paper bag
    p1 = [sky_row(pw), ground(feet - 6), stall(150, 160, keeper="plain"), person(80, feet, "wait"),
          # nothing has happened yet: a speech bubble with only dots in it
          mood(1, "ふつう", [path("M 128 64 L 166 64 Q 174 64 174 72 L 174 88 Q 174 96 166 96 L 134 96 L 118 108 L 124 96 "
                                 "Q 120 96 120 88 L 120 72 Q 120 64 128 64 Z", "#FFFDF6", OUT, 3),
                            circle(134, 80, 3.5, OUT, None), circle(147, 80, 3.5, OUT, None), circle(160, 80, 3.5, OUT, None)])]
    # 2: the bun has fallen out of the bag and lies on the ground
    p2 = [sky_row(pw), ground(feet - 6), stall(214, 160),
          person(92, feet, "drop"),
          path("M 182 196 q 8 20 6 34", "none", OUT, 3, 'stroke-dasharray="7 8"'),
          path("M 168 198 q 4 18 10 30", "none", OUT, 3, 'stroke-dasharray="7 8"'),
          ellipse(188, 262, 30, 6, fade("#8A7150", 0.2), None),
          bun(188, 250, 20),
          circle(154, 258, 4, fade("#8A7150", 0.2), None), circle(224, 256, 5, fade("#8A7150", 0.2), None),
          path("M 156 242 l -12 -8 M 220 240 l 12 -8 M 152 254 l -14 0 M 224 254 l 14 0", "none", OUT, 3),
          # crying: a tear runs down from where each eye would be, over the cheek and off the chin
          mood(2, "泣き", weeping(92 + 12 * 1.4, feet - 160 + 14))]
    # 3: the keeper hands two buns across the counter on a little tray
    p3 = [sky_row(pw), ground(feet - 6), stall(176, 160, keeper="give"),
          person(66, feet, "take"),
          ellipse(156, 156, 50, 9, fade("#C49A4A", 0.2), OUT, 3),
          bun(136, 142, 18), bun(176, 142, 18),
          path("M 240 140 Q 226 166 204 158", "none", OUT, 15), path("M 240 140 Q 226 166 204 158", "none", fade("#FFFFFF", 0.2), 9),
          circle(200, 157, 8, FACE, OUT, 2.5),
          path("M 128 112 l -6 -10 M 156 106 l 0 -12 M 184 112 l 6 -10", "none", OUT, 3),
          # laughing out loud: a big 「わはは！」 and the head shaking with it
          mood(3, "大笑い", [text(128, 60, lang.pick(ja="わはは", en="HA HA HA!"), lang.pick(ja=24, en=22), OUT),
                            path("M 26 86 l -12 -4 M 24 104 l -14 0 M 26 122 l -12 4 M 124 86 l 12 -4 M 126 104 l 14 0",
                                 "none", OUT, 3)])]
    # 4: eating one of them by the stall, the other bun still in the bag
    p4 = [sky_row(pw), ground(feet - 6), stall(214, 160),
          person(100, feet, "eat"),
          path("M 156 84 q -8 -12 0 -24 q 8 -12 0 -24", "none", fade("#FFFFFF", 0.3), 4),
          circle(162, 140, 3, fade("#E9D8B0", 0.1), OUT, 1.5), circle(154, 152, 2.5, fade("#E9D8B0", 0.1), OUT, 1.5),
          # quietly happy: a little tune while eating
          mood(4, "にっこり", [note(26, 118), note(48, 94)])]
    story = [panel(k + 1, px, py, pw, body) for k, ((px, py), body) in enumerate(zip(places, (p1, p2, p3, p4)))]
    # bits of tape holding the sheet down
    tape = [rect(-40, -14, 80, 28, "#F3EBD6", rx=3, stroke="#CDBB98", sw=2, extra=op(0.85))]
    b += sheet + [g(story, id="clue-story")] + [
        g(tape, transform="translate(48 44) rotate(-35)"), g(tape, transform="translate(712 44) rotate(35)"),
        g(tape, transform="translate(48 716) rotate(35)"), g(tape, transform="translate(712 716) rotate(-35)")]
    return svg(b, defs, lang.pick(ja="色あせた四コマの絵物語", en="A faded four-panel picture story"))


# ====================================================================== tobacco shop: the cuckoo clock

CLOCK_C = (300, 282)   # centre of the face
CLOCK_R = 116


def tabaco_room(defs_extra=""):
    defs = "".join([
        lin("bg", [(0, "#E9CDB4"), (1, "#C99C86")]),
        lin("sky", [(0, "#8FC8E6"), (0.7, "#CFE8EF"), (1, "#FFF1C8")]),
        rad("sun", [(0, "#FFFBE6"), (0.35, "#FFE27A"), (0.6, "#FFD88A", 0.55), (1, "#FFD88A", 0)], r=0.5),
        lin("beam", [(0, "#FFF3C4", 0.55), (1, "#FFF3C4", 0)], x1=1, y1=0, x2=0, y2=0.4),
        lin("wood", [(0, "#8A5638"), (1, "#6E4030")], x1=0, y1=0, x2=1, y2=0),
        defs_extra,
    ])
    b = [backdrop("bg")]
    # faint wallpaper stripes
    for k in range(0, S, 56):
        b.append(rect(k, 0, 22, S, "#FFFFFF", stroke=None, extra=op(0.08)))
    b.append(rect(0, 690, S, 70, shade(TOBACCO_RED, 0.8), sw=5))
    # the small window with the bright afternoon sun, high to one side
    wx, wy, ww, wh = 548, 60, 180, 230
    win = [
        rect(wx - 14, wy - 14, ww + 28, wh + 28, "#7A4A32", rx=12, sw=5),
        rect(wx, wy, ww, wh, "url(#sky)", rx=4, sw=4),
        f'<circle cx="{wx + 112}" cy="{wy + 78}" r="92" fill="url(#sun)"/>',
        circle(wx + 112, wy + 78, 30, "#FFE680", "#F29E4C", 4),
        ellipse(wx + 46, wy + 168, 40, 14, "#FFFFFF", None, op(0.85)),
        ellipse(wx + 70, wy + 158, 26, 14, "#FFFFFF", None, op(0.85)),
        # the far roofs of the town under the sun
        path(f"M {wx} {wy + wh} L {wx} {wy + 196} L {wx + 40} {wy + 180} L {wx + 80} {wy + 196} L {wx + 120} {wy + 186} "
             f"L {wx + 150} {wy + 200} L {wx + ww} {wy + 192} L {wx + ww} {wy + wh} Z", "#9C8FB8", None),
        line(wx + ww / 2, wy, wx + ww / 2, wy + wh, "#7A4A32", 8), line(wx, wy + wh / 2, wx + ww, wy + wh / 2, "#7A4A32", 8),
        rect(wx, wy, ww, wh, "none", rx=4, sw=4),
        rect(wx - 24, wy + wh + 12, ww + 48, 18, "#8A5638", rx=6, sw=4),
    ]
    for ang in range(0, 360, 45):
        x1, y1 = hand_angle_point(wx + 112, wy + 78, 40, ang)
        x2, y2 = hand_angle_point(wx + 112, wy + 78, 54, ang)
        win.append(line(x1, y1, x2, y2, "#F29E4C", 4))
    b.append(g(win, id="clue-sun-window"))
    # the sunlight falling in across the wall towards the clock
    b.append(path(f"M {wx} {wy + 10} L {wx} {wy + wh} L 120 560 L 60 330 Z", "url(#beam)", None))
    return defs, b


def cuckoo(case_open):
    cx, cy = CLOCK_C
    r = CLOCK_R
    out = [
        # shadow on the wall
        path(f"M {cx - 176} {cy - 120} L {cx + 10} {cy - 250} L {cx + 196} {cy - 120} L {cx + 170} {cy + 440} "
             f"L {cx - 150} {cy + 440} Z", "#5A3424", None, op(0.18)),
        # the pendulum case under the house
        rect(cx - 110, cy + 150, 220, 296, "url(#wood)", rx=10, sw=5),
    ]
    case_x, case_y, case_w, case_h = cx - 86, cy + 172, 172, 252
    if not case_open:
        door = [
            rect(case_x, case_y, case_w, case_h, "#7A4A32", rx=8, sw=4),
            # a little glass window on the door showing the pendulum, hanging still
            rect(case_x + 28, case_y + 18, case_w - 56, 128, "#3A2A30", rx=40, sw=4),
            line(cx, case_y + 18, cx, case_y + 108, BRASS, 5),
            circle(cx, case_y + 112, 22, BRASS, INK, 4), circle(cx - 7, case_y + 105, 6, BRASS_LIGHT, None),
            path(f"M {case_x + 40} {case_y + 40} L {case_x + 60} {case_y + 26}", "none", "#FFFFFF", 4, op(0.4)),
        ]
        # the small four-digit lock plate on the door
        lx, ly, lw, lh = case_x + 14, case_y + 166, case_w - 28, 66
        plate = [rect(lx, ly, lw, lh, BRASS, rx=10, sw=4)]
        dw = (lw - 20 - 3 * 6) / 4
        for k in range(4):
            plate.append(digit_window(lx + 10 + k * (dw + 6), ly + 10, dw, lh - 20))
        door.append(g(plate, id="clue-lock-plate"))
        door.append(circle(case_x + case_w - 12, case_y + 128, 6, BRASS_LIGHT, INK, 3))
        out.append(g(door, id="obj-case-door"))
    else:
        inside = [
            rect(case_x, case_y, case_w, case_h, "#2E1E22", rx=8, sw=4),
            rect(case_x + 8, case_y + 8, case_w - 16, 30, "#1E1418", rx=6, stroke=None, extra=op(0.6)),
            line(cx + 30, case_y + 6, cx + 30, case_y + 120, BRASS, 5),
            circle(cx + 30, case_y + 124, 22, BRASS, INK, 4),
        ]
        # the attic key, hanging from a nail inside the case, catching the light: the same key the
        # back of the clock gives (a four-lobed bow with a cat's head cut through it, a faded red tassel)
        kx, ky = cx - 34, case_y + 92
        key = [f'<circle cx="{kx}" cy="{ky + 40}" r="78" fill="url(#keyglow)"/>',
               circle(kx, case_y + 30, 6, "#9AA0A6", INK, 3), line(kx, case_y + 34, kx, ky - 26, "#C8B9A0", 3)]
        lobes = []
        for i in range(48):
            a = 2 * math.pi * i / 48
            r = 25 + 4 * math.cos(4 * a)
            a += math.radians(45)
            lobes.append(f"{f(kx + r * math.cos(a))} {f(ky + r * math.sin(a))}")
        cat = [(-12, 4), (-12, -6), (-9, -11), (-11, -19), (-3, -13), (3, -13), (11, -19), (9, -11), (12, -6), (12, 4), (6, 12), (-6, 12)]
        cut = "M " + " L ".join(f"{f(kx + x)} {f(ky + y)}" for x, y in cat) + " Z"
        key.append(path(f"M {' L '.join(lobes)} Z {cut}", BRASS, INK, 3.5, 'fill-rule="evenodd" data-role="key-bow-cat"'))
        key += [rect(kx - 6, ky + 26, 12, 92, BRASS, rx=4, sw=3.5),
                rect(kx - 9, ky + 36, 18, 8, BRASS, rx=3, sw=2.5), rect(kx - 9, ky + 50, 18, 8, BRASS, rx=3, sw=2.5),
                path(f"M {kx + 6} {ky + 92} L {kx + 24} {ky + 92} L {kx + 24} {ky + 100} L {kx + 16} {ky + 100} L {kx + 16} {ky + 108} "
                     f"L {kx + 24} {ky + 108} L {kx + 24} {ky + 116} L {kx + 6} {ky + 116} Z", BRASS, INK, 3),
                circle(kx, ky + 120, 7, BRASS, INK, 3),
                line(kx - 2, ky + 64, kx - 2, ky + 104, BRASS_LIGHT, 2.5)]
        # the tassel, tied to the lower-left lobe and hanging beside the shaft
        tx, ty = kx - 20, ky + 20
        key.append(g([path(f"M {tx} {ty} Q {tx - 6} {ty + 22} {tx - 4} {ty + 40}", "none", INK, 7),
                      path(f"M {tx} {ty} Q {tx - 6} {ty + 22} {tx - 4} {ty + 40}", "none", "#B9605C", 3.5),
                      circle(tx - 4, ty + 44, 6, "#B9605C", INK, 2.5),
                      path(f"M {tx - 11} {ty + 74} L {tx - 9} {ty + 52} Q {tx - 4} {ty + 47} {tx + 1} {ty + 52} L {tx + 3} {ty + 74} Z",
                           "#B9605C", INK, 2.5),
                      rect(tx - 10, ty + 50, 12, 5, "#D9A441", rx=2, sw=1.5)], extra='data-role="key-tassel"'))
        key += [path(f"M {kx - 40} {ky - 14} l 8 0 m -4 -4 l 0 8", "none", "#FFF6D0", 3),
                path(f"M {kx + 30} {ky + 60} l 10 0 m -5 -5 l 0 10", "none", "#FFF6D0", 3)]
        inside.append(g(key, id="obj-key"))
        out.append(g(inside, id="obj-case-open"))
        # the door swung open on its left hinge, seen from inside, with the back of the lock
        hx = case_x
        door = [
            path(f"M {hx} {case_y} L {hx - 96} {case_y + 26} L {hx - 96} {case_y + case_h + 22} L {hx} {case_y + case_h} Z",
                 "#8A5638", sw=4),
            path(f"M {hx - 16} {case_y + 30} L {hx - 80} {case_y + 46} L {hx - 80} {case_y + 146} L {hx - 16} {case_y + 138} Z",
                 "#3A2A30", sw=3),
            path(f"M {hx - 14} {case_y + 170} L {hx - 82} {case_y + 184} L {hx - 82} {case_y + 240} L {hx - 14} {case_y + 230} Z",
                 BRASS_DARK, sw=3),
            circle(hx - 48, case_y + 206, 8, BRASS_LIGHT, INK, 3),
        ]
        out.append(g(door, id="obj-case-door"))
    # the house
    out += [
        rect(cx - 150, cy - 150, 300, 310, "url(#wood)", rx=12, sw=5),
        # carved leaves climbing up the sides
        path(f"M {cx - 150} {cy + 140} Q {cx - 196} {cy + 100} {cx - 172} {cy + 40} Q {cx - 146} {cy + 86} {cx - 150} {cy + 140} Z", PARK_GREEN, sw=4),
        path(f"M {cx + 150} {cy + 140} Q {cx + 196} {cy + 100} {cx + 172} {cy + 40} Q {cx + 146} {cy + 86} {cx + 150} {cy + 140} Z", PARK_GREEN, sw=4),
        path(f"M {cx - 150} {cy + 20} Q {cx - 190} {cy - 10} {cx - 168} {cy - 60} Q {cx - 146} {cy - 20} {cx - 150} {cy + 20} Z", shade(PARK_GREEN, 0.85), sw=4),
        path(f"M {cx + 150} {cy + 20} Q {cx + 190} {cy - 10} {cx + 168} {cy - 60} Q {cx + 146} {cy - 20} {cx + 150} {cy + 20} Z", shade(PARK_GREEN, 0.85), sw=4),
        # roof
        path(f"M {cx - 196} {cy - 122} L {cx} {cy - 262} L {cx + 196} {cy - 122} L {cx + 168} {cy - 100} L {cx} {cy - 220} "
             f"L {cx - 168} {cy - 100} Z", TOBACCO_RED, sw=5),
        path(f"M {cx - 168} {cy - 100} L {cx} {cy - 220} L {cx + 168} {cy - 100} Z", "#6E4030", sw=4),
        path(f"M {cx - 60} {cy - 200} L {cx} {cy - 240} L {cx + 60} {cy - 200}", "none", CREAM, 5),
        circle(cx, cy - 262, 12, CREAM, INK, 4),
    ]
    # the bird's little door, shut tight, under the roof
    out.append(g([
        path(f"M {cx - 34} {cy - 128} L {cx - 34} {cy - 168} Q {cx} {cy - 206} {cx + 34} {cy - 168} L {cx + 34} {cy - 128} Z",
             "#5A3424", sw=4),
        line(cx, cy - 190, cx, cy - 128, "#3E2418", 3),
        circle(cx + 12, cy - 150, 4, BRASS_LIGHT, INK, 2),
        circle(cx - 12, cy - 150, 4, BRASS_LIGHT, INK, 2),
        rect(cx - 44, cy - 130, 88, 10, "#7A4A32", rx=4, sw=3),
    ], id="obj-bird-door"))
    # the face, stopped at 2:35
    face = [circle(cx, cy, r + 16, BRASS, INK, 5), circle(cx, cy, r, CREAM, INK, 4)]
    for i in range(60):
        a = i * 6
        if i % 5 == 0:
            continue
        x1, y1 = hand_angle_point(cx, cy, r * 0.9, a)
        x2, y2 = hand_angle_point(cx, cy, r * 0.95, a)
        face.append(line(x1, y1, x2, y2, shade(INK, 1.3), 2))
    for i in range(12):
        a = i * 30
        x1, y1 = hand_angle_point(cx, cy, r * 0.86, a)
        x2, y2 = hand_angle_point(cx, cy, r * 0.96, a)
        face.append(line(x1, y1, x2, y2, INK, 5))
        nx, ny = hand_angle_point(cx, cy, r * 0.72, a)
        face.append(text(nx, ny + 11, str(12 if i == 0 else i), 30, INK))
    face.append(clock_face_hands(cx, cy, r, 2, 35, 0.4, 0.58, 11, 7, "cuckoo"))
    out.append(g(face, id="clue-clock"))
    return g(out, id="obj-cuckoo-clock")


def popup_tabaco_clock(case_open=False):
    extra = rad("keyglow", [(0, "#FFE9A0", 0.55), (1, "#FFE9A0", 0)])
    defs, b = tabaco_room(extra)
    b.append(cuckoo(case_open))
    title = "止まった鳩時計（振り子の扉が開いている）" if case_open else "止まった鳩時計"
    return svg(b, defs, title)


# ====================================================================== central park

def park_sky_defs():
    return "".join([
        lin("bg", [(0, INDIGO), (0.6, VIOLET), (1, PINK)]),
        rad("lamp", [(0, WARM, 0.45), (1, WARM, 0)]),
    ])


def park_ground():
    return "".join([
        circle(60, 760, 170, shade(PARK_GREEN, 0.7)), circle(700, 770, 190, shade(PARK_GREEN, 0.7)),
        path(f"M 0 700 Q 380 640 {S} 700 L {S} {S} L 0 {S} Z", PARK_GREEN, None),
        circle(120, 170, 3, CREAM, None, op(0.6)), circle(660, 120, 3, CREAM, None, op(0.6)),
        circle(600, 60, 2, CREAM, None, op(0.5)), circle(90, 60, 2, CREAM, None, op(0.5)),
    ])


def moon_path(cx, cy, r, tilt=-35):
    """A crescent moon: a disc of radius r with a smaller disc bitten out towards the upper
    right (tilt, degrees from the x axis). Its middle sits on (cx, cy)."""
    r2, d = r * 0.82, r * 0.55
    t = math.radians(tilt)
    ux, uy = math.cos(t), math.sin(t)
    # the two circles meet where a = (d^2 + r^2 - r2^2) / 2d along the line of centres
    a = (d * d + r * r - r2 * r2) / (2 * d)
    hh = math.sqrt(max(r * r - a * a, 0))
    bx, by = cx + ux * d * 0.3, cy + uy * d * 0.3      # pull the disc back so the crescent looks centred
    p1 = (bx + ux * a - uy * hh, by + uy * a + ux * hh)
    p2 = (bx + ux * a + uy * hh, by + uy * a - ux * hh)
    return (f"M {f(p1[0])} {f(p1[1])} A {f(r)} {f(r)} 0 1 1 {f(p2[0])} {f(p2[1])} "
            f"A {f(r2)} {f(r2)} 0 0 0 {f(p1[0])} {f(p1[1])} Z")


def popup_park_clock():
    cx, cy, r = 380, 350, 250
    b = [backdrop("bg"), park_ground(), f'<circle cx="{cx}" cy="{cy}" r="380" fill="url(#lamp)"/>']
    b += [rect(cx - 22, cy + r, 44, S - cy - r + 10, "#4A3A3A", rx=8, sw=4),
          rect(cx - 40, cy + r + 10, 80, 22, "#5A4848", rx=8, sw=4)]
    body = [
        path(f"M {cx - 60} {cy - r - 22} Q {cx} {cy - r - 86} {cx + 60} {cy - r - 22}", "#4A3A3A", sw=4),
        circle(cx, cy - r - 58, 14, BRASS, INK, 4),
        circle(cx, cy, r + 26, "#4A3A3A", sw=5),
        circle(cx, cy, r + 10, BRASS, INK, 3),
        circle(cx, cy, r, CREAM, INK, 4),
    ]
    face = []
    for i in range(60):
        if i % 5 == 0:
            continue
        x1, y1 = hand_angle_point(cx, cy, r * 0.9, i * 6)
        x2, y2 = hand_angle_point(cx, cy, r * 0.95, i * 6)
        face.append(line(x1, y1, x2, y2, shade(INK, 1.3), 3))
    for i in range(12):
        x1, y1 = hand_angle_point(cx, cy, r * 0.86, i * 30)
        x2, y2 = hand_angle_point(cx, cy, r * 0.96, i * 30)
        face.append(line(x1, y1, x2, y2, INK, 7))
    nums = []
    for i in range(1, 12):
        nx, ny = hand_angle_point(cx, cy, r * 0.7, i * 30)
        nums.append(text(nx, ny + 23, str(i), 64, INK, extra=f'data-hour="{i}"'))
    face.append(g(nums, id="clue-numerals"))
    mx, my = hand_angle_point(cx, cy, r * 0.7, 0)
    face.append(g([circle(mx, my, 44, WARM, None, op(0.35)),
                   path(moon_path(mx, my, 40), "#F2C94C", INK, 4)], id="clue-moon"))
    face.append(clock_face_hands(cx, cy, r, 10, 10, 0.42, 0.55, 18, 11, "park"))
    body.append(g(face, id="clue-park-clock"))
    b.append(g(body, id="obj-park-clock"))
    return svg(b, park_sky_defs(), "公園の時計")


# the five stars of the sign, at these hours of the ring
SIGN_STARS = (2, 4, 5, 10, 11)
SIGN_LINES = ((10, 11), (11, 2), (2, 4), (4, 5))


def popup_park_sign():
    defs = park_sky_defs() + "".join([
        lin("night", [(0, "#1C1B44"), (1, INDIGO)]),
        rad("starglow", [(0, "#FFF3C4", 0.8), (0.4, WARM, 0.35), (1, WARM, 0)]),
        lin("board", [(0, "#9A7550"), (1, "#7A5A3C")]),
    ])
    b = [backdrop("bg"), park_ground()]
    x0, y0, w, h = 70, 110, 620, 560
    # posts, frame and the little roof of the notice board
    b += [rect(x0 + 70, y0 + h, 34, S - y0 - h + 10, "#6B4A32", rx=6, sw=4),
          rect(x0 + w - 104, y0 + h, 34, S - y0 - h + 10, "#6B4A32", rx=6, sw=4),
          rect(x0 - 24, y0 - 24, w + 48, h + 48, "url(#board)", rx=20, sw=5),
          path(f"M {x0 - 44} {y0 - 14} L {x0 + w / 2} {y0 - 92} L {x0 + w + 44} {y0 - 14} Z", "#4E3A5E", sw=5)]
    for sx, sy in ((x0 - 6, y0 - 6), (x0 + w + 6, y0 - 6), (x0 - 6, y0 + h + 6), (x0 + w + 6, y0 + h + 6)):
        b.append(circle(sx, sy, 7, BRASS, INK, 3))
    panel = [rect(x0, y0, w, h, "url(#night)", rx=10, sw=5)]
    cx, cy, rr = x0 + w / 2, y0 + h / 2 + 6, 218
    panel.append(circle(cx, cy, rr, "none", "#C9C3E8", 2, op(0.22)))
    dots, stars = [], []
    for hour in range(1, 12):
        px, py = hand_angle_point(cx, cy, rr, hour * 30)
        if hour not in SIGN_STARS:
            dots.append(circle(px, py, 9, "#C9C3E8", None, f'{op(0.38)} data-hour="{hour}"'))
    pos = {hr: hand_angle_point(cx, cy, rr, hr * 30) for hr in SIGN_STARS}
    for a, c in SIGN_LINES:
        stars.append(line(*pos[a], *pos[c], "#FFE9B0", 3, op(0.7)))
    for hour in SIGN_STARS:
        px, py = pos[hour]
        stars.append(f'<circle cx="{f(px)}" cy="{f(py)}" r="56" fill="url(#starglow)"/>')
        stars.append(poly(star_pts(px, py, 30, 13), "#FFE680", "#F29E4C", 3, f'data-hour="{hour}"'))
    panel.append(g(dots, id="clue-faint-dots"))
    panel.append(g(stars, id="clue-stars"))
    mx, my = hand_angle_point(cx, cy, rr, 0)
    panel.append(g([circle(mx, my, 50, WARM, None, op(0.2)), path(moon_path(mx, my, 34), "#F2C94C", "#F29E4C", 3)],
                   id="clue-moon"))
    b.append(g(panel, id="clue-sign"))
    return svg(b, defs, "公園の看板")


# ====================================================================== central park: the keepsake box

def carved(kind, cx, cy, s=1.0):
    """One of the five carved pictures, about 100 units across at s = 1."""
    c, e = BOX_CARVE, BOX_DARK
    if kind == "fish":
        p = [path("M -50 0 Q -12 -44 30 -8 L 52 -32 L 47 0 L 52 32 L 30 8 Q -12 44 -50 0 Z", c, INK, 4),
             circle(-28, -5, 7, e, None), path("M -4 -18 Q 6 0 -4 18", "none", e, 4),
             path("M -10 -30 Q 4 -44 14 -24", c, INK, 3.5)]
    elif kind == "cat":
        p = [path("M -40 -8 L -40 -46 L -14 -28 Q 0 -32 14 -28 L 40 -46 L 40 -8 Q 42 38 0 40 Q -42 38 -40 -8 Z", c, INK, 4),
             ellipse(-16, 0, 6, 8, e, None), ellipse(16, 0, 6, 8, e, None),
             path("M -5 14 L 5 14 L 0 20 Z", e, None),
             path("M 0 20 Q -6 28 -12 24 M 0 20 Q 6 28 12 24", "none", e, 3),
             line(-24, 16, -50, 10, e, 3), line(-24, 22, -50, 26, e, 3), line(24, 16, 50, 10, e, 3), line(24, 22, 50, 26, e, 3)]
    elif kind == "bell":
        p = [circle(0, -44, 9, "none", INK, 5),
             path("M -30 24 Q -30 -38 0 -38 Q 30 -38 30 24 L 42 34 L -42 34 Z", c, INK, 4),
             circle(0, 40, 9, c, INK, 4), path("M -16 -12 Q -18 8 -18 20", "none", e, 4)]
    elif kind == "moon":
        p = [path(moon_path(0, 0, 42), c, INK, 4)]
    elif kind == "leaf":
        p = [path("M -38 38 Q -44 -26 38 -40 Q 44 28 -38 38 Z", c, INK, 4),
             path("M -38 38 L 24 -24 M -8 8 L -8 -16 M -8 8 L 14 10 M 8 -8 L 8 -26 M 8 -8 L 26 -6", "none", e, 3.5),
             line(-38, 38, -50, 50, INK, 5)]
    else:
        raise ValueError(kind)
    return g(p, transform=at(cx, cy, s), extra=f'data-picture="{kind}"')


def carved_tile(kind, x, y, size):
    return "".join([
        rect(x, y, size, size, BOX_DARK, rx=16, sw=4),
        rect(x + 6, y + 6, size - 12, size - 12, shade(BOX_DARK, 1.12), rx=12, stroke=None),
        path(f"M {f(x + 10)} {f(y + size - 8)} L {f(x + size - 8)} {f(y + size - 8)} L {f(x + size - 8)} {f(y + 10)}",
             "none", shade(BOX_WOOD, 1.25), 3, op(0.7)),
        carved(kind, x + size / 2, y + size / 2, size / 122),
    ])


def box_defs():
    return "".join([
        lin("bg", [(0, "#D7E3C0"), (1, "#A9C290")]),
        rad("soft", [(0, "#FFFFFF", 0.45), (1, "#FFFFFF", 0)], r=0.6),
        lin("wood", [(0, "#AE7C48"), (1, BOX_WOOD)]),
    ])


def wood_grain(x0, y0, w, h, n):
    out = []
    for k in range(1, n):
        y = y0 + h * k / n
        out.append(path(f"M {f(x0 + 12)} {f(y)} Q {f(x0 + w * 0.3)} {f(y - 8)} {f(x0 + w * 0.55)} {f(y + 2)} "
                        f"T {f(x0 + w - 12)} {f(y - 4)}", "none", shade(BOX_WOOD, 0.82), 2.5, op(0.6)))
    return "".join(out)


BOX_FRONT = ("fish", "cat", "bell", "moon", "leaf")


def popup_park_box():
    b = [backdrop("bg"), f'<circle cx="380" cy="330" r="420" fill="url(#soft)"/>',
         ellipse(380, 690, 340, 36, "#4A5E3A", None, op(0.35))]
    x0, y0, w, h = 50, 150, 660, 520
    box = [
        rect(x0, y0 + 70, w, h - 70, "url(#wood)", rx=18, sw=6),
        wood_grain(x0, y0 + 70, w, h - 70, 6),
        # the lid's edge
        rect(x0 - 12, y0, w + 24, 96, "#B5803F", rx=18, sw=6),
        wood_grain(x0 - 12, y0, w + 24, 96, 2),
        line(x0 + 6, y0 + 96, x0 + w - 6, y0 + 96, shade(BOX_WOOD, 0.6), 4),
    ]
    for sx in (x0 - 12, x0 + w - 30):
        box += [rect(sx, y0 - 4, 42, 60, BRASS, rx=6, sw=4), rect(sx, y0 + h - 56, 42, 60, BRASS, rx=6, sw=4)]
    size, gap = 110, 16
    tx0 = x0 + (w - (5 * size + 4 * gap)) / 2
    row = [carved_tile(kind, tx0 + k * (size + gap), y0 + 132, size) for k, kind in enumerate(BOX_FRONT)]
    box.append(g(row, id="clue-box-front"))
    # the lock: a brass plate with five digit windows under the pictures
    lw, lh = 5 * size + 4 * gap, 150
    ly = y0 + 132 + size + 44
    lock = [rect(tx0, ly, lw, lh, BRASS, rx=20, sw=5), rect(tx0 + 10, ly + 10, lw - 20, 20, BRASS_LIGHT, rx=8, stroke=None, extra=op(0.8))]
    for k in range(5):
        lock.append(digit_window(tx0 + 14 + k * (size + gap), ly + 34, size - 28, 96))
    box.append(g(lock, id="clue-box-lock"))
    b.append(g(box, id="obj-box"))
    return svg(b, box_defs(), "古い木の宝箱（表）")


BOX_BACK = (("moon", 2), ("leaf", 5), ("fish", 4), ("cat", 1), ("bell", 3))


def popup_park_box_back():
    b = [backdrop("bg"), f'<circle cx="380" cy="330" r="420" fill="url(#soft)"/>']
    x0, y0, w, h = 34, 70, 692, 620
    under = [
        rect(x0 + 8, y0 + 14, w, h, "#2E3A24", rx=22, stroke=None, extra=op(0.3)),
        rect(x0, y0, w, h, "url(#wood)", rx=22, sw=6),
        rect(x0 + 18, y0 + 18, w - 36, h - 36, "none", rx=14, stroke=shade(BOX_WOOD, 0.7), sw=4),
        wood_grain(x0, y0, w, h, 9),
    ]
    for fx, fy in ((x0 + 46, y0 + 46), (x0 + w - 46, y0 + 46), (x0 + 46, y0 + h - 46), (x0 + w - 46, y0 + h - 46)):
        under += [circle(fx, fy, 22, "#5A3A22", INK, 4), circle(fx - 6, fy - 6, 7, shade(BOX_WOOD, 1.2), None, op(0.6))]
    size, pw, ph, gap = 112, 200, 152, 18
    pairs = []
    # three pairs in the top row, two under them; each picture shares a sunken panel with its number
    for k, (kind, num) in enumerate(BOX_BACK):
        row, col = (0, k) if k < 3 else (1, k - 3)
        n = 3 if row == 0 else 2
        px = x0 + (w - (n * pw + (n - 1) * gap)) / 2 + col * (pw + gap)
        py = y0 + 118 + row * 222
        tx, ty = px + 16, py + (ph - size) / 2
        nx = px + 16 + size + (pw - 16 - size) / 2
        pairs.append(g([
            rect(px, py, pw, ph, shade(BOX_WOOD, 0.8), rx=20, sw=4),
            path(f"M {f(px + 12)} {f(py + ph - 6)} L {f(px + pw - 8)} {f(py + ph - 6)} L {f(px + pw - 8)} {f(py + 12)}",
                 "none", shade(BOX_WOOD, 1.25), 3, op(0.6)),
            carved_tile(kind, tx, ty, size),
            text(nx + 4, py + ph / 2 + 42, str(num), 112, "#3E2616", extra=op(0.6)),
            text(nx, py + ph / 2 + 38, str(num), 112, BOX_CARVE,
                 extra=f'stroke="{INK}" stroke-width="4" stroke-linejoin="round" data-number="{num}"'),
        ], extra=f'data-pair="{kind}"'))
    under.append(g(pairs, id="clue-box-back"))
    b.append(g(under, id="obj-box-back"))
    return svg(b, box_defs(), "古い木の宝箱（底）")


# ====================================================================== tobacco shop: the chess record

# the last game the shop-keeper's husband left unfinished: each piece and the square it went to
CHESS_RECORD = [("king", "キング", "A4"), ("queen", "クイーン", "B1"), ("rook", "ルーク", "C3"), ("knight", "ナイト", "D2")]
PIECE_NAMES_EN = {"king": "King", "queen": "Queen", "rook": "Rook", "knight": "Knight"}
RECORD_INK = "#3A2A4A"


def popup_chess_record():
    """The husband's written record of his last game: the four pieces and the squares they went to."""
    defs = "".join([
        lin("bg", [(0, "#7A5A44"), (1, "#5A3E30")]),
        rad("lamp", [(0, WARM, 0.45), (1, WARM, 0)], cy=0.35, r=0.7),
        lin("sheet", [(0, "#FBF3E0"), (1, "#EFDFBE")]),
    ])
    b = [backdrop("bg"), f'<rect x="0" y="0" width="{S}" height="{S}" fill="url(#lamp)"/>']
    x0, y0, x1, y1 = 80, 44, 680, 716
    b += [rect(x0 + 10, y0 + 12, x1 - x0, y1 - y0, "#2E1E18", rx=12, stroke=None, extra=op(0.35)),
          rect(x0, y0, x1 - x0, y1 - y0, "url(#sheet)", rx=12, sw=5),
          # an old fold across the sheet and a ring left by a teacup, both clear of the writing
          line(x0, 650, x1, 648, "#D9C49C", 3),
          circle(150, 662, 30, "none", "#D6BE94", 5, op(0.7))]
    head = [text(380, 126, lang.pick(ja="棋譜　最後の一局", en="My last game"), 46, RECORD_INK),
            text(380, 176, lang.pick(ja="（とちゅうで おしまい）", en="(left unfinished)"), 28, RECORD_INK)]
    b.append(g(head, id="clue-record-title"))
    # ruled rows: the rules run between the lines of writing, never through them
    top, row = 214, 104
    rules = [line(x0 + 30, top + k * row, x1 - 30, top + k * row, "#C9B48C", 3) for k in range(5)]
    rules.append(line(296, top + 12, 296, top + 4 * row - 12, "#C9B48C", 3))
    rules.append(line(470, top + 12, 470, top + 4 * row - 12, "#C9B48C", 3))
    b.append(g(rules))
    moves = []
    for k, (kind, name, square) in enumerate(CHESS_RECORD):
        cy = top + k * row + row / 2
        moves.append(g([
            text(136, cy + 14, f"{k + 1}.", 34, RECORD_INK),
            g(piece_shape(kind, RECORD_INK), transform=at(196, cy - 38, 0.5)),
            text(384, cy + 14, lang.pick(ja=name, en=PIECE_NAMES_EN[kind]), 36, RECORD_INK, extra='data-role="piece"'),
            text(574, cy + 20, square, 58, RECORD_INK, extra='data-role="square"'),
        ], id=f"clue-move-{k + 1}"))
    b.append(g(moves, id="clue-record"))
    b.append(text(380, 700, lang.pick(ja="つづきは また あした", en="To be finished tomorrow"), 28, RECORD_INK))
    return svg(b, defs, lang.pick(ja="古い棋譜", en="An old chess record"))


PICTURES = {
    "popup_junk_device": popup_junk_device,
    "popup_junk_device_open": lambda: popup_junk_device(True),
    "popup_junk_story": popup_junk_story,
    "popup_tabaco_clock": lambda: popup_tabaco_clock(False),
    "popup_tabaco_clock_open": lambda: popup_tabaco_clock(True),
    "popup_park_clock": popup_park_clock,
    "popup_park_sign": popup_park_sign,
    "popup_park_box": popup_park_box,
    "popup_park_box_back": popup_park_box_back,
    "popup_chess_record": popup_chess_record,
}


def svgs():
    """Every picture this generator draws: key -> a function giving its SVG text."""
    return dict(PICTURES)


if __name__ == "__main__":
    import make_art
    sys.exit(make_art.main(["--from", "clues"] + sys.argv[1:]))
