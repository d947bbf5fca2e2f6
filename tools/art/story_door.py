"""The strange door: a tall rounded-top wooden door painted violet, a brass handle and five
round sockets in an arc across its upper half, set in a stone frame.

Drawn in its own coordinates: the bottom centre of the doorway at (0, 0), the doorway 300 wide
and 560 tall. Callers place it with a transform.
"""

import math

from story_draw import (INK, DOOR_VIOLET, BRASS, WARM, WHITE, BALLS, n, path, stroke, rect, circle, ellipse,
                        shade, op, data_ball, glow, g)
from door_marks import DOOR_MARKS, mark

DW, DH = 300, 560            # doorway width and height
R = DW / 2                   # radius of the rounded top
ARCH_Y = -(DH - R)           # centre of the rounded top
FRAME = 58                   # width of the stone frame
STONE = "#8E8699"
STONE_DARK = "#6C6479"
STONE_LIGHT = "#A9A1B3"

# the sockets, left to right along the arc
SOCKET_R = 25
SOCKET_ARC = (0, ARCH_Y + 30, 114)      # centre x, centre y, radius of the arc
PLATE = 32                              # the plate under each socket, with its engraved mark


def socket_centres():
    cx, cy, r = SOCKET_ARC
    return [(cx + r * math.cos(math.radians(a)), cy + r * math.sin(math.radians(a)))
            for a in (198, 234, 270, 306, 342)]


def doorway_path(inset=0.0):
    """Outline of the doorway (rounded top), shrunk by `inset`."""
    w2 = R - inset
    return (f"M {n(-w2)} {n(-inset * 0)} L {n(-w2)} {n(ARCH_Y)} "
            f"A {n(w2)} {n(w2)} 0 0 1 {n(w2)} {n(ARCH_Y)} L {n(w2)} 0 Z")


def frame(doc):
    """The stone frame: an arch of blocks round the doorway and a threshold step."""
    o = R + FRAME
    out = [
        # the arch as one piece, then the seams of the blocks
        path(f"M {n(-o)} 8 L {n(-o)} {n(ARCH_Y)} A {n(o)} {n(o)} 0 0 1 {n(o)} {n(ARCH_Y)} L {n(o)} 8 Z",
             STONE, INK, 5),
    ]
    # block seams on the curve
    for a in range(180, 361, 20):
        ra = math.radians(a)
        x1, y1 = R * math.cos(ra), ARCH_Y + R * math.sin(ra)
        x2, y2 = o * math.cos(ra), ARCH_Y + o * math.sin(ra)
        out.append(line_(x1, y1, x2, y2))
    # block seams on the straight sides
    for y in range(int(ARCH_Y) + 70, 0, 80):
        out.append(line_(-o, y, -R, y))
        out.append(line_(R, y + 40, o, y + 40))
    # a lighter top edge on each block gives the stone some body
    out.append(stroke(f"M {n(-o + 10)} {n(ARCH_Y)} A {n(o - 10)} {n(o - 10)} 0 0 1 {n(o - 10)} {n(ARCH_Y)}",
                      STONE_LIGHT, 6, op(0.8)))
    # keystone
    out.append(path(f"M -26 {n(ARCH_Y - R + 6)} L -34 {n(ARCH_Y - o - 10)} L 34 {n(ARCH_Y - o - 10)} "
                    f"L 26 {n(ARCH_Y - R + 6)} Z", STONE_LIGHT, INK, 5))
    # threshold step
    out.append(rect(-o - 24, -4, 2 * o + 48, 30, STONE_DARK, rx=8, sw=5))
    return "".join(out)


def line_(x1, y1, x2, y2):
    return (f'<line x1="{n(x1)}" y1="{n(y1)}" x2="{n(x2)}" y2="{n(y2)}" stroke="{STONE_DARK}" '
            f'stroke-width="4" stroke-linecap="round"/>')


def sockets(doc, balls=None, lit=False):
    """The five sockets; `balls` lists the colour set in each (or None)."""
    out = []
    for i, (x, y) in enumerate(socket_centres()):
        name = balls[i] if balls else None
        out.append(circle(x, y, SOCKET_R + 6, BRASS, INK, 4))
        out.append(circle(x, y, SOCKET_R, "#2A1E3D", INK, 3))
        if name:
            if lit:
                out.append(glow(doc, x, y, SOCKET_R * 3.2, BALLS[name], 0.75, gid=f"sockglow-{name}"))
            out.append(data_ball(doc, x, y, SOCKET_R - 3, name, halo=1.0, sw=3))
        else:
            # an empty socket: a dark hollow with a sliver of rim light
            out.append(stroke(f"M {n(x - SOCKET_R * 0.7)} {n(y + SOCKET_R * 0.45)} "
                              f"Q {n(x)} {n(y + SOCKET_R * 0.95)} {n(x + SOCKET_R * 0.7)} {n(y + SOCKET_R * 0.45)}",
                              "#6E5A96", 3))
    return "".join(out)


def plates():
    """The plate under each socket with its mark engraved, as on the door in the town."""
    out = []
    for (x, y), kind in zip(socket_centres(), DOOR_MARKS):
        top = y + SOCKET_R + 9
        out.append(rect(x - PLATE / 2, top, PLATE, PLATE, "#6A52A8", rx=6, sw=3))
        out.append(mark(kind, x, top + PLATE / 2, PLATE / 85, "#EDE6FF", 2.5))
    return g(out, extra='data-role="door-plates"')


def door_leaf(doc, balls=None, lit=False):
    """The closed door panel filling the doorway."""
    wood = doc.lin("doorwood", [(0, shade(DOOR_VIOLET, 1.12)), (0.5, DOOR_VIOLET), (1, shade(DOOR_VIOLET, 0.82))],
                   0, 0, 1, 0)
    out = [path(doorway_path(), wood, INK, 5)]
    # plank seams
    for x in (-75, 0, 75):
        top = ARCH_Y - math.sqrt(max(R * R - x * x, 0)) + 6
        out.append(line(x, top, x, -6, shade(DOOR_VIOLET, 0.72), 4))
    # two iron-brown bands with rivets
    for y in (-150, -330):
        out.append(rect(-R + 3, y - 12, DW - 6, 24, "#5A4478", INK, 3))
        for x in (-120, -60, 0, 60, 120):
            out.append(circle(x, y, 4.5, BRASS, None))
    # an inner line following the arch, like carved trim
    out.append(stroke(f"M {n(-R + 22)} -20 L {n(-R + 22)} {n(ARCH_Y)} "
                      f"A {n(R - 22)} {n(R - 22)} 0 0 1 {n(R - 22)} {n(ARCH_Y)} L {n(R - 22)} -20",
                      shade(DOOR_VIOLET, 1.3), 3, op(0.7)))
    # brass handle: a back plate and a ring
    out.append(rect(86, -300, 34, 84, BRASS, rx=12, sw=4))
    out.append(circle(103, -280, 7, "#8A6420", None))
    out.append(stroke("M 103 -270 C 80 -262 80 -222 103 -222 C 126 -222 126 -262 103 -270", INK, 9))
    out.append(stroke("M 103 -270 C 80 -262 80 -222 103 -222 C 126 -222 126 -262 103 -270", BRASS, 5))
    out.append(sockets(doc, balls, lit))
    out.append(plates())
    return "".join(out)


def line(x1, y1, x2, y2, col, sw):
    return (f'<line x1="{n(x1)}" y1="{n(y1)}" x2="{n(x2)}" y2="{n(y2)}" stroke="{col}" '
            f'stroke-width="{n(sw)}" stroke-linecap="round"/>')


def door(doc, balls=None, lit=False):
    """Frame and closed door."""
    return frame(doc) + door_leaf(doc, balls, lit)


def door_open(doc, balls=None):
    """Frame, the doorway full of warm white light and the door swung open towards the viewer."""
    light = doc.rad("doorlight", [(0, WHITE), (0.55, "#FFF6DC"), (1, WARM)], cx=0.5, cy=0.62, r=0.65)
    out = [frame(doc), path(doorway_path(), light, INK, 5)]
    # a brighter core
    out.append(ellipse(0, -230, 95, 190, WHITE, None, op(0.85)))
    # the open leaf: hinged on the left, seen nearly edge-on, swung out
    leaf = ("M -150 0 L -150 -410 Q -150 -520 -195 -545 L -268 -505 Q -246 -420 -246 -330 "
            "L -246 52 Z")
    wood = doc.lin("leafwood", [(0, shade(DOOR_VIOLET, 0.75)), (1, DOOR_VIOLET)], 0, 0, 1, 0)
    out.append(path(leaf, wood, INK, 5))
    for y in (-150, -330):
        out.append(path(f"M -150 {y - 12} L -246 {y + 14} L -246 {y + 36} L -150 {y + 12} Z", "#5A4478", INK, 3))
    # the sockets on the open leaf, squeezed by the angle, the balls still glowing in them
    for i, (x, y) in enumerate(socket_centres()):
        lx = -150 - (x + 150) * 0.32
        ly = y + (x + 150) * 0.12
        out.append(ellipse(lx, ly, 9, 24, BRASS, INK, 3))
        if balls:
            col = BALLS[balls[i]]
            out.append(ellipse(lx, ly, 5, 16, col, None))
            out.append(ellipse(lx - 1, ly - 6, 2, 5, WHITE, None, op(0.8)))
    # brass handle on the inner face
    out.append(ellipse(-232, -232, 7, 16, BRASS, INK, 3))
    return "".join(out)
