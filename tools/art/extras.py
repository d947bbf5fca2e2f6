#!/usr/bin/env python3
"""Draws the popup and chess pictures of the game scene into content/art/.

    python3 tools/art/make_art.py --from extras [KEY ...]   (or python3 tools/art/extras.py)

The pictures: the attic key (popup_key), the tobacco shop's shelf (popup_shelf), the attic's
chess board and its four pieces (chess_board, chess_piece_a..d), and the two result marks
(mark_ok, mark_ng). Everything is plain SVG 1.1 drawn from shapes; the only text is the board's
column and rank marks, the letters on the piece bases and the three numbers on the shelf.
"""
import math
import os
import random
import sys


sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from svgkit import (INK, CREAM, WARM, ORANGE, TEAL, DEEP_TEAL, VIOLET, PINK, TOBACCO_RED,  # noqa: E402,F401
                    STORE_WOOD as WOOD, ATTIC_OCHRE as OCHRE, FONT as FONT_NAME, f)
import lang  # noqa: E402

FONT = f'font-family="{FONT_NAME}"'


def svg(w, h, body, defs=""):
    head = (f'<?xml version="1.0" encoding="UTF-8"?>\n'
            f'<svg xmlns="http://www.w3.org/2000/svg" version="1.1" viewBox="0 0 {w} {h}" '
            f'width="{w}" height="{h}">\n')
    if defs:
        head += f"<defs>{defs}</defs>\n"
    return head + body + "</svg>\n"


def lin(id_, stops, x1=0, y1=0, x2=0, y2=1):
    s = "".join(f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{a}"' if a != 1 else "") + "/>"
                for o, c, a in ((st + (1,))[:3] for st in stops))
    return f'<linearGradient id="{id_}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">{s}</linearGradient>'


def rad(id_, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None):
    s = "".join(f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{a}"' if a != 1 else "") + "/>"
                for o, c, a in ((st + (1,))[:3] for st in stops))
    foc = "" if fx is None else f' fx="{fx}" fy="{fy}"'
    return f'<radialGradient id="{id_}" cx="{cx}" cy="{cy}" r="{r}"{foc}>{s}</radialGradient>'


def smooth(points, closed=False):
    """Catmull-Rom through the points, as cubic Bezier path data."""
    n = len(points)
    if closed:
        pts = [points[-1]] + points + points[:2]
    else:
        pts = [points[0]] + points + [points[-1]]
    d = f"M{f(pts[1][0])} {f(pts[1][1])}"
    last = n if closed else n - 1
    for i in range(1, last + 1):
        p0, p1, p2, p3 = pts[i - 1], pts[i], pts[i + 1], pts[i + 2]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d += f" C{f(c1[0])} {f(c1[1])} {f(c2[0])} {f(c2[1])} {f(p2[0])} {f(p2[1])}"
    return d + (" Z" if closed else "")


# ---------------------------------------------------------------- chess board and pieces

SQ = 190                      # one square of the board, in the board's own units
LIGHT_SQ = ("#EBCB96", "#DDB77C")
DARK_SQ = ("#9A6A44", "#855838")


def wood_grain(rng, x, y, w, h, colour, n=5, opacity=0.35):
    out = []
    for i in range(n):
        yy = y + (i + 0.5 + rng.uniform(-0.3, 0.3)) * h / n
        pts = []
        steps = 6
        for k in range(steps + 1):
            xx = x + k * w / steps
            pts.append((xx, yy + rng.uniform(-5, 5)))
        out.append(f'<path d="{smooth(pts)}" fill="none" stroke="{colour}" stroke-width="{f(rng.uniform(2, 3.5))}" '
                   f'stroke-linecap="round" opacity="{opacity}"/>')
    # now and then a knot
    if rng.random() < 0.45:
        kx, ky = x + rng.uniform(40, w - 40), y + rng.uniform(40, h - 40)
        out.append(f'<ellipse cx="{f(kx)}" cy="{f(ky)}" rx="{f(rng.uniform(10, 16))}" ry="{f(rng.uniform(5, 8))}" '
                   f'fill="none" stroke="{colour}" stroke-width="2.5" opacity="{opacity}"/>')
    return "".join(out)


def chess_board():
    rng = random.Random(8)
    defs = (lin("bl", [(0, LIGHT_SQ[0]), (1, LIGHT_SQ[1])], 0, 0, 1, 1)
            + lin("bd", [(0, DARK_SQ[0]), (1, DARK_SQ[1])], 0, 0, 1, 1)
            + rad("bv", [(0.55, "#3A2418", 0), (1, "#3A2418", 0.3)], r=0.72)
            + lin("plate", [(0, "#FFF4DE"), (1, "#F1DAB0")])
            + '<clipPath id="edge"><rect x="0" y="0" width="760" height="760" rx="20"/></clipPath>')
    body = ['<g clip-path="url(#edge)">']
    for row in range(4):
        for col in range(4):
            x, y = col * SQ, row * SQ
            light = (row + col) % 2 == 0
            body.append(f'<rect x="{x}" y="{y}" width="{SQ}" height="{SQ}" fill="url(#{"bl" if light else "bd"})"/>')
            body.append(wood_grain(rng, x + 6, y + 6, SQ - 12, SQ - 12,
                                   "#B98B55" if light else "#5E3B24", n=5, opacity=0.45 if light else 0.5))
    # the lines between the squares, burnt in
    for i in range(1, 4):
        body.append(f'<line x1="{i * SQ}" y1="0" x2="{i * SQ}" y2="760" stroke="{INK}" stroke-width="3" opacity="0.55"/>')
        body.append(f'<line x1="0" y1="{i * SQ}" x2="760" y2="{i * SQ}" stroke="{INK}" stroke-width="3" opacity="0.55"/>')
    # years of use: a few scratches and a darker rim
    for _ in range(9):
        x, y = rng.uniform(30, 730), rng.uniform(30, 730)
        a = rng.uniform(0, math.pi)
        l = rng.uniform(18, 46)
        body.append(f'<line x1="{f(x)}" y1="{f(y)}" x2="{f(x + l * math.cos(a))}" y2="{f(y + l * math.sin(a))}" '
                    f'stroke="#FFF3DA" stroke-width="2" stroke-linecap="round" opacity="0.35"/>')
    body.append('<rect x="0" y="0" width="760" height="760" fill="url(#bv)"/>')
    body.append('</g>')
    body.append(f'<rect x="3" y="3" width="754" height="754" rx="18" fill="none" stroke="{INK}" stroke-width="6"/>')
    body.append(f'<rect x="11" y="11" width="738" height="738" rx="12" fill="none" stroke="#FFF1D2" stroke-width="2" opacity="0.35"/>')
    # column letters in the top-left corner of the top row, rank numbers at the left of the left column
    for col, letter in enumerate("ABCD"):
        x = col * SQ + 9
        body.append(f'<rect x="{x}" y="9" width="42" height="42" rx="11" fill="url(#plate)" stroke="{INK}" stroke-width="3.5"/>')
        body.append(f'<text x="{x + 21}" y="42.5" text-anchor="middle" font-size="34" {FONT} fill="{INK}">{letter}</text>')
    for row in range(4):
        y = row * SQ + 95
        body.append(f'<circle cx="31" cy="{y}" r="22" fill="#4A2E2A" opacity="0.85"/>')
        body.append(f'<circle cx="31" cy="{y}" r="22" fill="none" stroke="#E9C98F" stroke-width="2.5"/>')
        body.append(f'<text x="31" y="{y + 12.5}" text-anchor="middle" font-size="34" {FONT} fill="{CREAM}">{row + 1}</text>')
    return svg(760, 760, "\n".join(body) + "\n", defs)


PIECE_DEFS = (lin("pf", [(0, "#FFFBF1"), (0.55, "#FBEFD8"), (1, "#E6D0A8")], 0, 0, 1, 0.3)
              + lin("pb", [(0, "#F7E8CB"), (1, "#DCC296")]))
PIECE_STROKE = f'stroke="{INK}" stroke-width="5" stroke-linejoin="round" stroke-linecap="round"'


def piece(letter, top):
    """A cream piece on a round base with its letter: `top` is the body drawn above the base."""
    body = [
        '<ellipse cx="80" cy="151" rx="62" ry="7" fill="#3A2418" opacity="0.28"/>',
        top,
        # collar and base
        f'<rect x="34" y="104" width="92" height="16" rx="8" fill="url(#pf)" {PIECE_STROKE}/>',
        f'<rect x="16" y="116" width="128" height="34" rx="15" fill="url(#pb)" {PIECE_STROKE}/>',
        '<path d="M28 124 Q80 119 132 124" fill="none" stroke="#FFFFFF" stroke-width="3" stroke-linecap="round" opacity="0.7"/>',
        f'<text x="80" y="145.5" text-anchor="middle" font-size="29" {FONT} fill="{INK}">{letter}</text>',
    ]
    return svg(160, 160, "\n".join(body) + "\n", PIECE_DEFS)


def shine(d):
    return f'<path d="{d}" fill="none" stroke="#FFFFFF" stroke-width="4" stroke-linecap="round" opacity="0.8"/>'


def chess_piece_a():   # king with a cross
    top = "".join([
        f'<path d="M40 106 C48 88 58 74 60 60 L100 60 C102 74 112 88 120 106 Z" fill="url(#pf)" {PIECE_STROKE}/>',
        f'<path d="M55 54 C52 38 66 31 80 31 C94 31 108 38 105 54 Z" fill="url(#pf)" {PIECE_STROKE}/>',
        f'<rect x="48" y="51" width="64" height="13" rx="6.5" fill="url(#pb)" {PIECE_STROKE}/>',
        f'<path d="M73 34 L73 24 L63 24 L63 13 L73 13 L73 4 L87 4 L87 13 L97 13 L97 24 L87 24 L87 34 Z" fill="url(#pf)" {PIECE_STROKE}/>',
        f'<circle cx="80" cy="18.5" r="3.5" fill="{OCHRE}"/>',
        shine("M56 98 C62 86 67 76 68 66"),
        '<path d="M96 72 C100 84 106 94 110 102" fill="none" stroke="#D9BF93" stroke-width="5" stroke-linecap="round" opacity="0.8"/>',
    ])
    return piece("A", top)


def chess_piece_b():   # queen with a crown
    top = "".join([
        f'<path d="M38 106 C48 90 58 78 58 64 L102 64 C102 78 112 90 122 106 Z" fill="url(#pf)" {PIECE_STROKE}/>',
        f'<path d="M48 60 L42 30 L62 45 L80 21 L98 45 L118 30 L112 60 Z" fill="url(#pf)" {PIECE_STROKE}/>',
        f'<rect x="44" y="55" width="72" height="13" rx="6.5" fill="url(#pb)" {PIECE_STROKE}/>',
        f'<circle cx="42" cy="28" r="7" fill="url(#pf)" {PIECE_STROKE}/>',
        f'<circle cx="80" cy="17" r="8" fill="url(#pf)" {PIECE_STROKE}/>',
        f'<circle cx="118" cy="28" r="7" fill="url(#pf)" {PIECE_STROKE}/>',
        f'<circle cx="80" cy="45" r="6" fill="{PINK}" stroke="{INK}" stroke-width="3"/>',
        f'<circle cx="60" cy="51" r="3.5" fill="{PINK}" opacity="0.8"/>',
        f'<circle cx="100" cy="51" r="3.5" fill="{PINK}" opacity="0.8"/>',
        shine("M54 98 C60 88 66 80 67 72"),
        '<path d="M96 76 C100 86 106 94 112 102" fill="none" stroke="#D9BF93" stroke-width="5" stroke-linecap="round" opacity="0.8"/>',
    ])
    return piece("B", top)


def chess_piece_c():   # rook tower
    top = "".join([
        f'<path d="M40 106 C46 90 48 72 46 52 L114 52 C112 72 114 90 120 106 Z" fill="url(#pf)" {PIECE_STROKE}/>',
        f'<path d="M34 54 L34 18 L55 18 L55 31 L70 31 L70 18 L90 18 L90 31 L105 31 L105 18 L126 18 L126 54 Z" fill="url(#pf)" {PIECE_STROKE}/>',
        f'<path d="M48 64 L112 64 M50 80 L110 80 M80 64 L80 80 M64 80 L64 96 M96 80 L96 96" fill="none" stroke="#C9AE82" stroke-width="3.5" stroke-linecap="round"/>',
        f'<path d="M70 104 L70 90 A10 10 0 0 1 90 90 L90 104" fill="#6B4A36" stroke="{INK}" stroke-width="4"/>',
        shine("M40 26 L40 48"),
        shine("M54 96 C55 84 55 72 54 62"),
    ])
    return piece("C", top)


def chess_piece_d():   # knight horse head
    head = ("M48 106 C50 96 56 88 62 84 C54 88 42 90 36 82 C30 74 34 64 42 58 "
            "C52 48 60 38 70 30 L76 12 L88 24 C112 28 126 56 122 82 C121 92 119 100 118 106 Z")
    top = "".join([
        f'<path d="{head}" fill="url(#pf)" {PIECE_STROKE}/>',
        # mane along the back of the neck
        f'<path d="M92 28 C100 32 104 36 106 42 M104 42 C112 48 114 54 114 60 M112 62 C118 70 118 78 116 86 M114 88 C116 94 116 100 114 104" '
        f'fill="none" stroke="#C9AE82" stroke-width="4" stroke-linecap="round"/>',
        f'<path d="M93 30 C110 40 118 60 116 82" fill="none" stroke="{INK}" stroke-width="3" stroke-linecap="round" opacity="0.5"/>',
        f'<ellipse cx="72" cy="46" rx="5" ry="6" fill="{INK}"/>',
        '<circle cx="70.5" cy="44" r="1.8" fill="#FFFFFF"/>',
        f'<ellipse cx="41" cy="70" rx="3" ry="4" fill="{INK}"/>',
        f'<path d="M38 80 C44 82 50 82 54 80" fill="none" stroke="{INK}" stroke-width="3" stroke-linecap="round"/>',
        f'<path d="M79 20 L82 27" stroke="{INK}" stroke-width="3" stroke-linecap="round"/>',
        shine("M50 58 C58 50 64 42 70 36"),
    ])
    return piece("D", top)


# ---------------------------------------------------------------- result marks

def wobble_ring(cx, cy, r, start, sweep, seed, n=48):
    rng = random.Random(seed)
    ph1, ph2 = rng.uniform(0, 6.3), rng.uniform(0, 6.3)
    pts = []
    for i in range(n + 1):
        t = i / n
        a = start + sweep * t
        rr = r * (1 + 0.035 * math.sin(2 * a + ph1) + 0.02 * math.sin(3 * a + ph2)) - 10 * t
        pts.append((cx + rr * math.cos(a), cy + rr * 1.0 * math.sin(a)))
    return smooth(pts)


def mark_ok():
    start = math.radians(-115)
    sweep = math.radians(372)
    ring = wobble_ring(200, 202, 148, start, sweep, 3)
    inner = wobble_ring(200, 202, 136, start + 0.25, math.radians(300), 5)
    body = [
        # on a cream disc of its own, so the ring reads over the board's light and dark squares alike
        f'<circle cx="200" cy="200" r="192" fill="#FFF6E6" stroke="{INK}" stroke-width="5"/>',
        f'<path d="{ring}" fill="none" stroke="#B8322B" stroke-width="42" stroke-linecap="round" data-read="1" data-read-name="◯"/>',
        '<g opacity="0.9">',
        f'<path d="{inner}" fill="none" stroke="#B83A34" stroke-width="9" stroke-linecap="round" opacity="0.45"/>',
        f'<path d="{wobble_ring(200, 202, 160, start + 0.5, math.radians(200), 9)}" fill="none" stroke="#F58A80" '
        f'stroke-width="7" stroke-linecap="round" opacity="0.7"/>',
        '</g>',
    ]
    return svg(400, 400, "\n".join(body) + "\n")


def mark_ng():
    s1 = "M88 92 C150 150 232 236 314 316"
    s2 = "M316 88 C252 148 168 236 86 318"
    body = [f'<circle cx="200" cy="200" r="192" fill="#FFF6E6" stroke="{INK}" stroke-width="5"/>', '<g>']
    for d in (s1, s2):
        body.append(f'<path d="{d}" fill="none" stroke="#3F566A" stroke-width="46" stroke-linecap="round" data-read="1" data-read-name="✕"/>')
    body.append('<path d="M96 92 C152 146 230 226 300 296" fill="none" stroke="#9FB4C4" stroke-width="8" stroke-linecap="round" opacity="0.8"/>')
    body.append('<path d="M310 100 C254 152 178 230 104 300" fill="none" stroke="#3F566A" stroke-width="8" stroke-linecap="round" opacity="0.45"/>')
    body.append('</g>')
    return svg(400, 400, "\n".join(body) + "\n")


# ---------------------------------------------------------------- the attic key

def sparkle(x, y, r, colour, opacity=0.9):
    k = r * 0.22
    d = (f"M{f(x)} {f(y - r)} Q{f(x + k)} {f(y - k)} {f(x + r)} {f(y)} Q{f(x + k)} {f(y + k)} {f(x)} {f(y + r)} "
         f"Q{f(x - k)} {f(y + k)} {f(x - r)} {f(y)} Q{f(x - k)} {f(y - k)} {f(x)} {f(y - r)} Z")
    return f'<path d="{d}" fill="{colour}" opacity="{opacity}"/>'


def shift_path(d, dx, dy):
    """Moves path data made only of absolute M, L, C commands and Z."""
    out, nums = [], []
    for tok in d.replace(",", " ").split():
        head = tok[0] if tok[0].isalpha() else ""
        num = tok[1:] if head else tok
        if head:
            out.append(head)
        if num:
            v = float(num) + (dx if len(nums) % 2 == 0 else dy)
            nums.append(v)
            out.append(f(v))
    return " ".join(out).replace("M ", "M").replace("L ", "L").replace("C ", "C")


def popup_key():
    defs = (rad("glow", [(0, "#FFF3D6", 0.95), (0.3, "#FFE2A2", 0.75), (0.7, WARM, 0.3), (1, CREAM, 0)])
            + lin("brass", [(0, "#F8DC86"), (0.45, "#DDA845"), (1, "#9E6C27")])
            + lin("brassv", [(0, "#F3D27A"), (1, "#A8742A")], 0, 0, 1, 1)
            + lin("bow", [(0, "#F8DC86"), (0.5, "#D9A441"), (1, "#A2702A")], 0, 0, 0.8, 1)
            + lin("tassel", [(0, "#D08A84"), (0.55, "#B9605C"), (1, "#8F4846")], 0, 0, 1, 0)
            + lin("cap", [(0, "#D79590"), (1, "#9A4E4B")], 0, 0, 1, 1))
    st = f'stroke="{INK}" stroke-width="6" stroke-linejoin="round" stroke-linecap="round"'
    b = ['<circle cx="380" cy="380" r="372" fill="url(#glow)"/>']
    for x, y, r in ((110, 120, 22), (650, 190, 17), (640, 660, 24), (300, 640, 12), (470, 110, 11), (705, 420, 11)):
        b.append(sparkle(x, y, r, "#F2B65A", 0.8))
        b.append(sparkle(x, y, r * 0.5, "#FFFFFF", 0.95))

    # The key lies on a line 35 degrees down to the right, bow up left, bit down right.
    cx, cy, ang = 228, 240, 35
    g = [f'<g transform="translate({cx} {cy}) rotate({ang})">']
    g.append(f'<path d="M360 16 L360 98 L380 98 L380 78 L398 78 L398 114 L420 114 L420 84 L440 84 L440 16 Z" fill="url(#brassv)" {st}/>')
    g.append('<path d="M370 30 L370 86 M408 30 L408 100" fill="none" stroke="#FFF1C0" stroke-width="4" stroke-linecap="round" opacity="0.6"/>')
    g.append(f'<rect x="70" y="-21" width="412" height="42" rx="14" fill="url(#brass)" {st}/>')
    g.append(f'<circle cx="488" cy="0" r="22" fill="url(#brass)" {st}/>')
    g.append(f'<rect x="346" y="-28" width="22" height="56" rx="8" fill="url(#brass)" {st}/>')
    for x in (126, 160):
        g.append(f'<rect x="{x}" y="-33" width="24" height="66" rx="10" fill="url(#brass)" {st}/>')
    g.append('<path d="M198 -11 L334 -11" fill="none" stroke="#FFF4C8" stroke-width="6" stroke-linecap="round" opacity="0.75"/>')
    g.append('<path d="M200 10 L330 10" fill="none" stroke="#7E521C" stroke-width="4" stroke-linecap="round" opacity="0.4"/>')
    # worn spots of the old brass
    for x, y, r in ((250, 3, 7), (300, -6, 5), (468, 8, 6)):
        g.append(f'<circle cx="{x}" cy="{y}" r="{r}" fill="#8C6A2E" opacity="0.35"/>')
    g.append('</g>')

    # The bow: a four-lobed ring with an upright cat's head cut through it.
    ring = []
    for i in range(72):
        a = 2 * math.pi * i / 72
        r = 102 + 13 * math.cos(4 * a)
        a += math.radians(ang + 45)
        ring.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    cat = ("M-44 12 C-46 -14 -34 -28 -24 -34 L-32 -62 L-6 -42 C-2 -43 2 -43 6 -42 L32 -62 L24 -34 "
           "C34 -28 46 -14 44 12 C42 38 22 52 0 52 C-22 52 -42 38 -44 12 Z")
    bow = f'{smooth(ring, closed=True)} {shift_path(cat, cx, cy - 4)}'
    g.append(f'<path d="{bow}" fill="url(#bow)" fill-rule="evenodd" data-role="key-bow-cat" {st}/>')
    g.append(f'<path d="{smooth([(cx - 74, cy - 12), (cx - 58, cy - 52), (cx - 24, cy - 76)])}" fill="none" '
             'stroke="#FFF4C8" stroke-width="7" stroke-linecap="round" opacity="0.8"/>')
    g.append(f'<path d="{smooth([(cx + 76, cy + 16), (cx + 58, cy + 56), (cx + 22, cy + 78)])}" fill="none" '
             'stroke="#7E521C" stroke-width="5" stroke-linecap="round" opacity="0.35"/>')
    # little round rivets where the lobes swell
    for k in range(4):
        a = math.radians(ang + 45 + 90 * k)
        g.append(f'<circle cx="{f(cx + 92 * math.cos(a))}" cy="{f(cy + 92 * math.sin(a))}" r="7" fill="#F6D77A" stroke="{INK}" stroke-width="3"/>')

    # The tassel: a faded red cord tied round the lower-left lobe, hanging straight down.
    a = math.radians(ang + 90 + 45)
    lx, ly = cx + 96 * math.cos(a), cy + 96 * math.sin(a)
    t = []
    t.append(f'<ellipse cx="{f(lx)}" cy="{f(ly)}" rx="15" ry="36" transform="rotate({ang + 45} {f(lx)} {f(ly)})" '
             f'fill="none" stroke="{INK}" stroke-width="17"/>')
    t.append(f'<ellipse cx="{f(lx)}" cy="{f(ly)}" rx="15" ry="36" transform="rotate({ang + 45} {f(lx)} {f(ly)})" '
             'fill="none" stroke="#B9605C" stroke-width="8"/>')
    top = (lx - 6, ly + 26)
    tx = lx - 10
    cord = smooth([top, (tx + 4, ly + 70), (tx, ly + 112)])
    t.append(f'<path d="{cord}" fill="none" stroke="{INK}" stroke-width="17" stroke-linecap="round"/>')
    t.append(f'<path d="{cord}" fill="none" stroke="#B9605C" stroke-width="8" stroke-linecap="round"/>')
    t.append(f'<path d="{cord}" fill="none" stroke="#E3A59C" stroke-width="3" stroke-dasharray="6 10" stroke-linecap="round"/>')
    ky = ly + 124
    t.append(f'<circle cx="{f(tx)}" cy="{f(ky)}" r="19" fill="url(#cap)" stroke="{INK}" stroke-width="5"/>')
    t.append(f'<circle cx="{f(tx - 6)}" cy="{f(ky - 6)}" r="5" fill="#F1C4BC" opacity="0.8"/>')
    hy = ky + 16
    t.append(f'<path d="M{f(tx - 30)} {f(hy + 52)} C{f(tx - 32)} {f(hy + 18)} {f(tx - 18)} {f(hy)} {f(tx)} {f(hy)} '
             f'C{f(tx + 18)} {f(hy)} {f(tx + 32)} {f(hy + 18)} {f(tx + 30)} {f(hy + 52)} Z" fill="url(#cap)" {st}/>')
    # fringe
    fy = hy + 60
    bottom = fy + 150
    wav = []
    n = 9
    for i in range(n + 1):
        x = tx - 52 + 104 * i / n
        wav.append(f"L{f(x)} {f(bottom + (10 if i % 2 else 0))}")
    fringe = f'M{f(tx - 34)} {f(fy - 4)} C{f(tx - 44)} {f(fy + 60)} {f(tx - 52)} {f(bottom - 40)} {f(tx - 52)} {f(bottom)} ' \
             + " ".join(wav) + f' C{f(tx + 52)} {f(bottom - 40)} {f(tx + 44)} {f(fy + 60)} {f(tx + 34)} {f(fy - 4)} Z'
    t.append(f'<path d="{fringe}" fill="url(#tassel)" {st}/>')
    for i in range(1, 8):
        x0 = tx - 30 + 60 * i / 8
        x1 = tx - 50 + 100 * i / 8
        colour = "#E3A59C" if i % 2 else "#7E3C3B"
        t.append(f'<path d="M{f(x0)} {f(fy + 8)} Q{f((x0 + x1) / 2)} {f(fy + 80)} {f(x1)} {f(bottom - 6)}" fill="none" '
                 f'stroke="{colour}" stroke-width="3" stroke-linecap="round" opacity="0.7"/>')
    t.append(f'<rect x="{f(tx - 38)}" y="{f(hy + 44)}" width="76" height="22" rx="9" fill="#D9A441" {st}/>')
    t.append(f'<path d="M{f(tx - 28)} {f(hy + 52)} L{f(tx + 26)} {f(hy + 52)}" stroke="#FFF1C0" stroke-width="3" stroke-linecap="round" opacity="0.8"/>')
    # where the cord wraps over the front of the ring
    wrap = (f'M{f(cx + 80 * math.cos(a))} {f(cy + 80 * math.sin(a))} '
            f'L{f(cx + 112 * math.cos(a - 0.05))} {f(cy + 112 * math.sin(a - 0.05))}')
    g.append(f'<path d="{wrap}" fill="none" stroke="{INK}" stroke-width="18" stroke-linecap="round"/>')
    g.append(f'<path d="{wrap}" fill="none" stroke="#B9605C" stroke-width="9" stroke-linecap="round"/>')
    tassel = '<g data-role="key-tassel">' + "\n".join(t) + "</g>"
    return svg(760, 760, "\n".join(b) + "\n" + tassel + "\n" + "\n".join(g) + "\n", defs)

# ---------------------------------------------------------------- the tobacco shop's shelf

SH = f'stroke="{INK}" stroke-width="5" stroke-linejoin="round" stroke-linecap="round"'


def tin(x, bottom, w, h, body, lid, band=None, emblem=""):
    """A round tin seen from the front and a little above."""
    e = w * 0.12
    top = bottom - h
    r = w / 2
    out = [f'<path d="M{f(x)} {f(top + e)} L{f(x)} {f(bottom - e)} A{f(r)} {f(e)} 0 0 0 {f(x + w)} {f(bottom - e)} '
           f'L{f(x + w)} {f(top + e)} Z" fill="{body}" {SH}/>']
    out.append(f'<path d="M{f(x + w * 0.14)} {f(top + e * 2.6)} L{f(x + w * 0.14)} {f(bottom - e * 1.6)}" stroke="#FFFFFF" '
               'stroke-width="6" stroke-linecap="round" opacity="0.35"/>')
    out.append(f'<path d="M{f(x + w * 0.82)} {f(top + e * 2.6)} L{f(x + w * 0.82)} {f(bottom - e * 1.4)}" stroke="#2A1A16" '
               'stroke-width="8" stroke-linecap="round" opacity="0.18"/>')
    if band:
        by = top + h * 0.4
        bh = h * 0.34
        out.append(f'<path d="M{f(x)} {f(by)} A{f(r)} {f(e)} 0 0 0 {f(x + w)} {f(by)} L{f(x + w)} {f(by + bh)} '
                   f'A{f(r)} {f(e)} 0 0 1 {f(x)} {f(by + bh)} Z" fill="{band}" stroke="{INK}" stroke-width="3.5"/>')
        out.append(emblem.format(cx=f(x + r), cy=f(by + bh / 2 + e * 0.5)))
    # lid
    out.append(f'<path d="M{f(x - 4)} {f(top + e)} L{f(x - 4)} {f(top + e + 16)} A{f(r + 4)} {f(e)} 0 0 0 {f(x + w + 4)} '
               f'{f(top + e + 16)} L{f(x + w + 4)} {f(top + e)} Z" fill="{lid}" {SH}/>')
    out.append(f'<ellipse cx="{f(x + r)}" cy="{f(top + e)}" rx="{f(r + 4)}" ry="{f(e)}" fill="{lid}" {SH}/>')
    out.append(f'<ellipse cx="{f(x + r - 6)}" cy="{f(top + e - 2)}" rx="{f(r * 0.55)}" ry="{f(e * 0.4)}" fill="#FFFFFF" opacity="0.3"/>')
    return "".join(out)


def leaf(cx, cy, s, colour):
    return (f'<path d="M{f(cx - s)} {f(cy + s * 0.4)} C{f(cx - s * 0.6)} {f(cy - s)} {f(cx + s * 0.6)} {f(cy - s)} '
            f'{f(cx + s)} {f(cy - s * 0.5)} C{f(cx + s * 0.4)} {f(cy + s * 0.8)} {f(cx - s * 0.4)} {f(cy + s * 0.8)} '
            f'{f(cx - s)} {f(cy + s * 0.4)} Z M{f(cx - s)} {f(cy + s * 0.4)} L{f(cx + s * 0.5)} {f(cy - s * 0.3)}" '
            f'fill="{colour}" stroke="{INK}" stroke-width="2.5" stroke-linejoin="round"/>')


def box(x, y, w, h, colour, lid=None, lid_h=18, trim=None):
    out = [f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="5" fill="{colour}" {SH}/>']
    if lid:
        out.append(f'<rect x="{f(x - 4)}" y="{f(y - 2)}" width="{f(w + 8)}" height="{f(lid_h)}" rx="5" fill="{lid}" {SH}/>')
    if trim:
        out.append(trim)
    out.append(f'<path d="M{f(x + 10)} {f(y + (lid_h if lid else 0) + 8)} L{f(x + 10)} {f(y + h - 8)}" stroke="#FFFFFF" '
               'stroke-width="5" stroke-linecap="round" opacity="0.3"/>')
    return "".join(out)


def pipe(x, y, wood, s=1.0):
    """A tobacco pipe in profile: bowl up at x, resting on y, its stem running off to the right."""
    stem = f'M{f(x + 18 * s)} {f(y - 22 * s)} C{f(x + 70 * s)} {f(y - 18 * s)} {f(x + 118 * s)} {f(y - 24 * s)} {f(x + 148 * s)} {f(y - 38 * s)}'
    mouth = f'M{f(x + 148 * s)} {f(y - 38 * s)} L{f(x + 176 * s)} {f(y - 50 * s)}'
    return "".join([
        f'<path d="{stem}" fill="none" stroke="{INK}" stroke-width="{f(19 * s)}" stroke-linecap="round"/>',
        f'<path d="{stem}" fill="none" stroke="{wood}" stroke-width="{f(9 * s)}" stroke-linecap="round"/>',
        f'<path d="{mouth}" fill="none" stroke="{INK}" stroke-width="{f(13 * s)}" stroke-linecap="round"/>',
        f'<path d="M{f(x + 146 * s)} {f(y - 39 * s)} L{f(x + 152 * s)} {f(y - 41 * s)}" stroke="#D9A441" stroke-width="{f(9 * s)}"/>',
        f'<path d="M{f(x - 25 * s)} {f(y - 56 * s)} L{f(x + 25 * s)} {f(y - 56 * s)} L{f(x + 22 * s)} {f(y - 18 * s)} '
        f'C{f(x + 20 * s)} {f(y + 1 * s)} {f(x - 20 * s)} {f(y + 1 * s)} {f(x - 22 * s)} {f(y - 18 * s)} Z" fill="{wood}" {SH}/>',
        f'<ellipse cx="{f(x)}" cy="{f(y - 56 * s)}" rx="{f(25 * s)}" ry="{f(6 * s)}" fill="#3A2418" stroke="{INK}" stroke-width="4"/>',
        f'<path d="M{f(x - 13 * s)} {f(y - 46 * s)} L{f(x - 12 * s)} {f(y - 16 * s)}" stroke="#FFFFFF" stroke-width="5" '
        'stroke-linecap="round" opacity="0.35"/>',
    ])


def price_card(cx, bottom, number, tilt):
    w, h = 142, 132
    x, y = cx - w / 2, bottom - h
    g = [f'<g transform="rotate({tilt} {f(cx)} {f(bottom)})">',
         f'<rect x="{f(x + 5)}" y="{f(y + 7)}" width="{w}" height="{h}" rx="12" fill="#2A1A16" opacity="0.3"/>',
         f'<rect x="{f(x)}" y="{f(y)}" width="{w}" height="{h}" rx="12" fill="#FFF7E6" {SH}/>',
         f'<rect x="{f(x + 9)}" y="{f(y + 9)}" width="{w - 18}" height="{h - 18}" rx="7" fill="none" stroke="{TOBACCO_RED}" stroke-width="4"/>',
         f'<text x="{f(cx)}" y="{f(y + h - 30)}" text-anchor="middle" font-size="104" {FONT} fill="{INK}">{number}</text>',
         # the brass clip holding it on the shelf edge
         f'<rect x="{f(cx - 22)}" y="{f(bottom - 10)}" width="44" height="22" rx="6" fill="#D9A441" stroke="{INK}" stroke-width="4"/>',
         '</g>']
    return "".join(g)


def postcard(x, y, w, h, tilt):
    cx, cy = x + w / 2, y + h / 2
    ix, iy, iw, ih = x + 12, y + 12, w - 24, h - 24
    hz = iy + ih * 0.58           # the horizon
    g = [f'<g transform="rotate({tilt} {f(cx)} {f(cy)})">',
         f'<rect x="{f(x + 6)}" y="{f(y + 8)}" width="{w}" height="{h}" rx="6" fill="#2A1A16" opacity="0.3"/>',
         f'<rect x="{f(x)}" y="{f(y)}" width="{w}" height="{h}" rx="6" fill="#FFFDF6" {SH}/>',
         f'<rect x="{f(ix)}" y="{f(iy)}" width="{f(iw)}" height="{f(ih)}" fill="url(#isky)"/>',
         # the sun with its rays
         f'<circle cx="{f(ix + iw * 0.76)}" cy="{f(iy + ih * 0.27)}" r="{f(ih * 0.15)}" fill="#F2C94C" stroke="#E08A3C" stroke-width="3"/>']
    sx, sy = ix + iw * 0.76, iy + ih * 0.27
    for k in range(8):
        a = math.radians(k * 45 + 10)
        g.append(f'<path d="M{f(sx + ih * 0.2 * math.cos(a))} {f(sy + ih * 0.2 * math.sin(a))} '
                 f'L{f(sx + ih * 0.27 * math.cos(a))} {f(sy + ih * 0.27 * math.sin(a))}" stroke="#F2A23C" stroke-width="4" stroke-linecap="round"/>')
    # sea with white wave lines, and the island's sand
    g.append(f'<rect x="{f(ix)}" y="{f(hz)}" width="{f(iw)}" height="{f(iy + ih - hz)}" fill="url(#isea)"/>')
    for k, (wx, wy) in enumerate(((0.18, 0.16), (0.55, 0.3), (0.8, 0.12), (0.35, 0.42))):
        px, py = ix + iw * wx, hz + (iy + ih - hz) * wy
        g.append(f'<path d="M{f(px - 14)} {f(py)} Q{f(px - 7)} {f(py - 6)} {f(px)} {f(py)} Q{f(px + 7)} {f(py + 6)} {f(px + 14)} {f(py)}" '
                 'fill="none" stroke="#FFFFFF" stroke-width="3" stroke-linecap="round" opacity="0.85"/>')
    g.append(f'<path d="M{f(ix)} {f(iy + ih)} L{f(ix)} {f(hz + 16)} C{f(ix + iw * 0.2)} {f(hz + 2)} {f(ix + iw * 0.42)} {f(hz + 8)} '
             f'{f(ix + iw * 0.55)} {f(iy + ih)} Z" fill="#F3D9A0"/>')
    # a palm tree leaning over the sand
    tx, ty = ix + iw * 0.2, iy + ih - 8
    top = (ix + iw * 0.3, iy + ih * 0.26)
    g.append(f'<path d="M{f(tx - 7)} {f(ty)} Q{f(tx + 4)} {f(ty - ih * 0.4)} {f(top[0] - 5)} {f(top[1])} L{f(top[0] + 5)} {f(top[1] + 2)} '
             f'Q{f(tx + 14)} {f(ty - ih * 0.38)} {f(tx + 8)} {f(ty)} Z" fill="#9A6A44" stroke="{INK}" stroke-width="3"/>')
    for ang, ln in ((-160, 46), (-125, 40), (-60, 42), (-20, 48), (20, 36), (160, 34)):
        a = math.radians(ang)
        ex, ey = top[0] + ln * math.cos(a), top[1] + ln * math.sin(a) + 12
        mx, my = top[0] + ln * 0.5 * math.cos(a), top[1] + ln * 0.5 * math.sin(a) - 8
        g.append(f'<path d="M{f(top[0])} {f(top[1])} Q{f(mx)} {f(my - 6)} {f(ex)} {f(ey)} Q{f(mx)} {f(my + 8)} {f(top[0])} {f(top[1])} Z" '
                 f'fill="#5DBB63" stroke="{INK}" stroke-width="2.5" stroke-linejoin="round"/>')
    g.append(f'<circle cx="{f(top[0] - 4)}" cy="{f(top[1] + 8)}" r="5" fill="#8A5A30" stroke="{INK}" stroke-width="2"/>')
    g.append(f'<circle cx="{f(top[0] + 6)}" cy="{f(top[1] + 9)}" r="5" fill="#8A5A30" stroke="{INK}" stroke-width="2"/>')
    # a ukulele leaning in the corner, and a hibiscus
    ux, uy = ix + iw * 0.7, iy + ih * 0.78
    g.append(f'<g transform="rotate(-28 {f(ux)} {f(uy)})">'
             f'<rect x="{f(ux - 5)}" y="{f(uy - 70)}" width="10" height="52" rx="3" fill="#8A5A30" stroke="{INK}" stroke-width="3"/>'
             f'<rect x="{f(ux - 8)}" y="{f(uy - 84)}" width="16" height="18" rx="4" fill="#6B4A36" stroke="{INK}" stroke-width="3"/>'
             f'<path d="M{f(ux)} {f(uy - 26)} C{f(ux - 20)} {f(uy - 26)} {f(ux - 18)} {f(uy - 6)} {f(ux - 12)} {f(uy)} '
             f'C{f(ux - 28)} {f(uy + 8)} {f(ux - 26)} {f(uy + 34)} {f(ux)} {f(uy + 34)} C{f(ux + 26)} {f(uy + 34)} {f(ux + 28)} {f(uy + 8)} '
             f'{f(ux + 12)} {f(uy)} C{f(ux + 18)} {f(uy - 6)} {f(ux + 20)} {f(uy - 26)} {f(ux)} {f(uy - 26)} Z" fill="#E8A24E" stroke="{INK}" stroke-width="3"/>'
             f'<circle cx="{f(ux)}" cy="{f(uy + 4)}" r="6" fill="#4A2E2A"/>'
             f'<rect x="{f(ux - 9)}" y="{f(uy + 20)}" width="18" height="5" rx="2" fill="#6B4A36"/>'
             f'<path d="M{f(ux - 2)} {f(uy - 80)} L{f(ux - 2)} {f(uy + 21)} M{f(ux + 2)} {f(uy - 80)} L{f(ux + 2)} {f(uy + 21)}" stroke="#FFF6E0" stroke-width="1.2"/>'
             '</g>')
    fx, fy = ix + iw * 0.9, iy + ih * 0.82
    for k in range(5):
        a = math.radians(k * 72 - 90)
        g.append(f'<circle cx="{f(fx + 9 * math.cos(a))}" cy="{f(fy + 9 * math.sin(a))}" r="8" fill="#E0524A" stroke="{INK}" stroke-width="2"/>')
    g.append(f'<circle cx="{f(fx)}" cy="{f(fy)}" r="4" fill="#F2C94C"/>')
    g.append(f'<rect x="{f(ix)}" y="{f(iy)}" width="{f(iw)}" height="{f(ih)}" fill="none" stroke="{INK}" stroke-width="2.5"/>')
    # the push pin
    g.append(f'<circle cx="{f(cx)}" cy="{f(y + 4)}" r="12" fill="#E0524A" stroke="{INK}" stroke-width="4"/>')
    g.append(f'<circle cx="{f(cx - 4)}" cy="{f(y)}" r="4" fill="#FFFFFF" opacity="0.8"/>')
    g.append('</g>')
    return "".join(g)


def shelf_board(y, x0=64, x1=876):
    """A shelf whose top face is at y; things stand on y."""
    return (f'<rect x="{x0}" y="{y - 12}" width="{x1 - x0}" height="14" fill="#D8A568" stroke="{INK}" stroke-width="4"/>'
            f'<rect x="{x0 - 6}" y="{y}" width="{x1 - x0 + 12}" height="28" rx="6" fill="url(#board)" {SH}/>'
            f'<path d="M{x0 + 8} {y + 9} L{x1 - 8} {y + 9}" stroke="#F2C890" stroke-width="3" stroke-linecap="round" opacity="0.7"/>')


def popup_shelf():
    defs = (lin("pcream", [(0, "#FCF0DB"), (1, CREAM)])
            + lin("cab", [(0, "#B84646"), (1, "#8E2F31")], 0, 0, 1, 1)
            + lin("wall", [(0, "#7A4E3A"), (1, "#553427")])
            + lin("board", [(0, "#C08850"), (1, "#91603A")])
            + rad("lamp", [(0, WARM, 0.45), (0.6, ORANGE, 0.12), (1, ORANGE, 0)], 0.5, 0.0, 0.9)
            + lin("side", [(0, "#2A1A16", 0.45), (1, "#2A1A16", 0)], 0, 0, 1, 0)
            + lin("sider", [(0, "#2A1A16", 0), (1, "#2A1A16", 0.45)], 0, 0, 1, 0)
            + lin("under", [(0, "#2A1A16", 0.4), (1, "#2A1A16", 0)])
            + lin("isky", [(0, "#7FCBEA"), (1, "#FFE6B0")])
            + lin("isea", [(0, "#39A7C8"), (1, "#2F7FA8")])
            + lin("glass", [(0, "#CFE8E4", 0.55), (1, "#9CC6C2", 0.45)], 0, 0, 1, 0))
    b = []
    # the panel itself, drawn like the other popups so the back button sits on cream
    b.append(f'<rect x="10" y="22" width="920" height="1128" rx="44" fill="#A39782" stroke="{INK}" stroke-width="6"/>')
    b.append(f'<rect x="10" y="10" width="920" height="1128" rx="44" fill="url(#pcream)" stroke="{INK}" stroke-width="6"/>')
    # the cabinet
    b.append(f'<rect x="40" y="52" width="860" height="920" rx="22" fill="url(#cab)" stroke="{INK}" stroke-width="6"/>')
    b.append(f'<rect x="76" y="100" width="788" height="836" fill="url(#wall)" stroke="{INK}" stroke-width="5"/>')
    for x in range(76 + 98, 864, 98):
        b.append(f'<path d="M{x} 100 L{x} 936" stroke="#3F271E" stroke-width="3" opacity="0.45"/>')
    b.append('<rect x="76" y="100" width="40" height="836" fill="url(#side)"/>')
    b.append('<rect x="824" y="100" width="40" height="836" fill="url(#sider)"/>')
    # cornice with a row of lantern-orange studs
    b.append(f'<rect x="26" y="36" width="888" height="56" rx="18" fill="#8E2F31" stroke="{INK}" stroke-width="6"/>')
    b.append(f'<path d="M52 56 L888 56" stroke="#E08A7A" stroke-width="4" stroke-linecap="round" opacity="0.6"/>')
    for x in range(110, 860, 120):
        b.append(f'<circle cx="{x}" cy="72" r="8" fill="{ORANGE}" stroke="{INK}" stroke-width="3"/>')

    # shadows under each shelf
    for y in (358, 668):
        b.append(f'<rect x="76" y="{y}" width="788" height="40" fill="url(#under)"/>')

    # ---- top shelf: tins, a pipe rack, a jar of tobacco
    b.append(tin(98, 326, 104, 150, TEAL, "#2F5058", CREAM,
                 '<circle cx="{cx}" cy="{cy}" r="15" fill="#6E9E5A" stroke="#4A2E2A" stroke-width="2.5"/>'))
    b.append(tin(216, 326, 92, 186, ORANGE, "#C6702E", "#FFF3DC",
                 '<path d="M{cx} {cy} m-14 6 l14 -22 l14 22 z" fill="#A33B3B" stroke="#4A2E2A" stroke-width="2.5" stroke-linejoin="round"/>'))
    b.append(tin(324, 326, 126, 104, VIOLET, "#45306C", "#F3D9A0",
                 '<circle cx="{cx}" cy="{cy}" r="11" fill="none" stroke="#5B3F8C" stroke-width="4"/>'))
    b.append(tin(348, 214, 80, 66, CREAM, "#D9A441", None))
    # a rack of two rails with a pipe lying on each
    b.append(f'<rect x="484" y="166" width="18" height="160" rx="6" fill="#7A5A3C" {SH}/>')
    b.append(f'<rect x="680" y="166" width="18" height="160" rx="6" fill="#7A5A3C" {SH}/>')
    b.append(f'<rect x="474" y="232" width="234" height="18" rx="6" fill="#8A6A48" {SH}/>')
    b.append(f'<rect x="474" y="304" width="234" height="22" rx="6" fill="#8A6A48" {SH}/>')
    b.append(pipe(530, 234, "#8A4E30", 1.0))
    b.append(pipe(540, 306, "#A35A3A", 0.92))
    # glass jar of loose tobacco
    b.append(f'<rect x="724" y="166" width="118" height="160" rx="20" fill="#6B4432" {SH}/>')
    b.append('<path d="M730 220 C760 206 800 232 836 214 L836 300 C836 316 828 322 818 322 L748 322 C738 322 730 316 730 300 Z" fill="#9A6A44"/>')
    for k in range(6):
        x = 740 + k * 16
        b.append(f'<path d="M{x} {236 + (k % 3) * 20} q8 -8 14 2" fill="none" stroke="#C49A6A" stroke-width="3" stroke-linecap="round"/>')
    b.append(f'<rect x="724" y="166" width="118" height="160" rx="20" fill="url(#glass)" {SH}/>')
    b.append('<path d="M740 190 L740 300" stroke="#FFFFFF" stroke-width="7" stroke-linecap="round" opacity="0.55"/>')
    b.append(f'<rect x="716" y="148" width="134" height="30" rx="10" fill="#D9A441" {SH}/>')
    b.append(f'<rect x="766" y="134" width="34" height="18" rx="6" fill="#D9A441" {SH}/>')
    b.append(shelf_board(330))

    # ---- middle shelf: three wares with their price cards, and the postcard pinned on the wall
    # a tall square tin
    b.append(box(100, 414, 140, 222, TEAL, lid="#2F5058", lid_h=26,
                 trim=f'<circle cx="170" cy="486" r="34" fill="{CREAM}" stroke="{INK}" stroke-width="3.5"/>'
                      + leaf(170, 488, 20, "#6E9E5A")))
    # two cigar boxes, the top one open with cigars inside
    b.append(box(268, 560, 184, 76, "#B5653A", trim=f'<rect x="290" y="580" width="140" height="34" rx="4" fill="#F3D9A0" stroke="{INK}" stroke-width="3"/>'))
    b.append(box(276, 500, 168, 62, "#8A5A30"))
    for k in range(5):
        x = 290 + k * 30
        b.append(f'<rect x="{x}" y="486" width="24" height="30" rx="11" fill="#7A4A2E" stroke="{INK}" stroke-width="3.5"/>')
        b.append(f'<rect x="{x}" y="498" width="24" height="8" fill="{TOBACCO_RED}"/>')
    b.append(f'<rect x="276" y="500" width="168" height="18" rx="4" fill="#9A6A3C" stroke="{INK}" stroke-width="4"/>')
    b.append(f'<path d="M276 500 L262 420 L458 420 L444 500" fill="#C98850" {SH}/>')
    b.append(f'<path d="M290 486 L280 432 L440 432 L430 486" fill="none" stroke="#F3D9A0" stroke-width="4" opacity="0.8"/>')
    # a tall tin of fine-cut with a striped band
    b.append(tin(470, 636, 126, 214, CREAM, TOBACCO_RED, "#F29E4C",
                 '<path d="M{cx} {cy} m-22 0 l44 0" stroke="#4A2E2A" stroke-width="4" stroke-linecap="round"/>'))
    # the postcard and a few matchboxes under it
    b.append(postcard(616, 380, 238, 188, -4))
    for k, (x, colour) in enumerate(((640, PINK), (706, ORANGE), (772, TEAL))):
        b.append(box(x, 600, 60, 36, "#F7F3EA",
                     trim=f'<rect x="{x + 8}" y="606" width="44" height="24" rx="3" fill="{colour}" stroke="{INK}" stroke-width="2.5"/>'
                          f'<circle cx="{x + 30}" cy="618" r="6" fill="#F7F3EA"/>'))
    b.append(shelf_board(640))
    # price cards, left to right
    # (in English four cards, 2 1 12 9: the places of B A L I in the alphabet; the fourth stands
    # under the matchboxes)
    cards = lang.pick(ja=((170, "3", -3), (360, "13", 2), (533, "1", -2)),
                      en=((170, "2", -3), (360, "1", 2), (533, "12", -2), (712, "9", 3)))
    for cx, number, tilt in cards:
        b.append(price_card(cx, 644, number, tilt))

    # ---- bottom shelf: stacked boxes, a humidor jar, a pipe in its case, a pyramid of small tins
    for k, (colour, lid) in enumerate((("#8A5A30", "#A86E3C"), (TOBACCO_RED, "#C04E4E"), (TEAL, "#4F8189"))):
        y = 868 - k * 58
        b.append(box(100 + k * 8, y, 196 - k * 16, 52, colour, lid=lid, lid_h=16))
        b.append(f'<rect x="{174 + k * 0}" y="{y + 24}" width="52" height="20" rx="4" fill="{CREAM}" stroke="{INK}" stroke-width="3"/>')
    # humidor jar
    b.append(f'<path d="M340 920 C322 880 322 780 352 752 L458 752 C488 780 488 880 470 920 Z" fill="#5E8C86" {SH}/>')
    for k in range(3):
        for j in range(4):
            b.append(f'<circle cx="{356 + j * 32 + (k % 2) * 16}" cy="{792 + k * 40}" r="7" fill="{CREAM}" opacity="0.8"/>')
    b.append(f'<rect x="344" y="730" width="122" height="28" rx="12" fill="#3E6B73" {SH}/>')
    b.append(f'<circle cx="405" cy="718" r="15" fill="#D9A441" {SH}/>')
    b.append('<path d="M344 800 C342 840 346 876 354 900" stroke="#FFFFFF" stroke-width="7" stroke-linecap="round" opacity="0.3"/>')
    # an open case with a long pipe in it
    b.append(f'<path d="M506 846 L530 780 L716 780 L700 846 Z" fill="#5A3A2A" {SH}/>')
    b.append(f'<path d="M516 840 L536 788 L708 788 L694 840 Z" fill="{TOBACCO_RED}" stroke="{INK}" stroke-width="3"/>')
    b.append(f'<path d="M560 826 L680 800" stroke="{INK}" stroke-width="14" stroke-linecap="round"/>'
             f'<path d="M560 826 L680 800" stroke="#8A4E30" stroke-width="6" stroke-linecap="round"/>'
             f'<path d="M672 802 L690 798" stroke="{INK}" stroke-width="12" stroke-linecap="round"/>')
    b.append(f'<path d="M544 802 L576 802 L574 828 C572 840 548 840 546 828 Z" fill="#8A4E30" stroke="{INK}" stroke-width="4"/>')
    b.append(box(500, 846, 210, 74, "#6B4432", trim=f'<rect x="594" y="868" width="22" height="14" rx="3" fill="#D9A441" stroke="{INK}" stroke-width="3"/>'))
    # small tins in a pyramid
    for k, (x, bottom, colour) in enumerate(((726, 920, ORANGE), (788, 920, PINK), (757, 862, "#F2C94C"))):
        b.append(tin(x, bottom, 58, 58, colour, "#8E5A3A", None))
    b.append(shelf_board(920))

    # lantern light falling on the whole cabinet
    b.append('<rect x="76" y="100" width="788" height="836" fill="url(#lamp)"/>')
    return svg(940, 1160, "\n".join(b) + "\n", defs)


PICTURES = {
    "popup_shelf": popup_shelf,
    "popup_key": popup_key,
    "chess_board": chess_board,
    "chess_piece_a": chess_piece_a,
    "chess_piece_b": chess_piece_b,
    "chess_piece_c": chess_piece_c,
    "chess_piece_d": chess_piece_d,
    "mark_ok": mark_ok,
    "mark_ng": mark_ng,
}


def svgs():
    """Every picture this generator draws: key -> a function giving its SVG text."""
    return dict(PICTURES)


if __name__ == "__main__":
    import make_art
    sys.exit(make_art.main(["--from", "extras"] + sys.argv[1:]))
