"""The story backgrounds (1080 x 1920).

The back street: a dead-end lane of an ordinary town at night. At its end a blank warehouse
wall under a street lamp; on the left a glowing vending machine, overhead the wires of the
utility poles. The town square of ねこみち: lantern-lit roofs at dusk and the door in its
stone frame on the paving. The informant's bonus: his hand out of the sleeve with a twist of
star candy, before the alley's bricks.
"""

import math

from story_draw import (Doc, INK, SW, INDIGO, VIOLET, PINK, ORANGE, CREAM, WARM, WHITE, BALLS, n, path, stroke,
                        line, rect, circle, ellipse, g, at, shade, op, glow, stars, data_ball, pts_path)
import story_door as door
import story_people as people

W, H = 1080, 1920
NIGHT_INK = "#17142A"        # silhouettes against the night sky (a very dark indigo)
# The sockets hold, from the left, the balls of ids 4 1 3 5 2 (blue 1, red 2, gray 3, green 4, yellow 5).
DOOR_ORDER = ["green", "blue", "gray", "yellow", "red"]

# ---------------------------------------------------------------- the back street

VP = (540, 1060)             # vanishing point of the lane
END_L, END_R = 236, 844      # the blank wall at the end of the lane
END_TOP, END_FOOT = 470, 1380


def toward_vp(x, y, t):
    """The point a fraction t of the way from (x, y) to the vanishing point."""
    return (x + (VP[0] - x) * t, y + (VP[1] - y) * t)


def night_sky(doc, top_col="#121128"):
    sky = doc.lin("nightsky", [(0, top_col), (0.6, INDIGO), (1, "#3A3270")])
    out = [rect(0, 0, W, 760, sky, stroke=None)]
    out.append(stars([(120, 250, 8), (300, 150, 4), (460, 300, 10), (640, 120, 4), (720, 260, 5),
                      (880, 180, 9), (980, 330, 4), (560, 420, 4), (380, 380, 5), (200, 420, 4),
                      (820, 400, 4), (60, 120, 4)]))
    # a thin crescent moon
    out.append(glow(doc, 250, 300, 110, CREAM, 0.3, gid="moonglow"))
    out.append(path("M 250 240 A 60 60 0 1 0 310 320 A 48 48 0 1 1 250 240 Z", CREAM, None))
    return "".join(out)


def end_wall(doc):
    """The blank wall of a warehouse closing the lane, with a drainpipe and old stains."""
    plaster = doc.lin("endwall", [(0, "#4E5670"), (1, "#3C4258")])
    out = [rect(END_L, END_TOP, END_R - END_L, END_FOOT - END_TOP, plaster, 0, INK, SW)]
    # roof edge and a strip of corrugated eaves
    out.append(rect(END_L - 20, END_TOP - 34, END_R - END_L + 40, 40, "#2E3448", 4, INK, SW))
    for x in range(END_L - 6, END_R + 20, 26):
        out.append(line(x, END_TOP - 30, x, END_TOP + 2, "#252A3C", 3))
    # faint stains and cracks
    out.append(path("M 300 640 Q 340 700 320 780 Q 300 720 300 640 Z", "#363C50", None, op(0.6)))
    out.append(path("M 760 560 Q 800 620 790 700 Q 770 640 760 560 Z", "#363C50", None, op(0.6)))
    out.append(stroke("M 700 1250 L 716 1210 L 708 1180 L 724 1150", "#2E3448", 3))
    # drainpipe down the right side
    out.append(rect(790, END_TOP + 6, 20, END_FOOT - END_TOP - 6, "#59607A", 4, INK, 3))
    for y in (620, 880, 1140):
        out.append(rect(784, y, 32, 12, "#3C4258", 3, INK, 2.5))
    # a little ventilation grille high up
    out.append(rect(320, 540, 90, 60, "#2E3448", 6, INK, 3))
    for y in (554, 568, 582):
        out.append(line(330, y, 400, y, "#59607A", 3))
    # the kerb along its foot
    out.append(rect(END_L, END_FOOT - 16, END_R - END_L, 16, "#30354A", 0, INK, 3))
    return "".join(out)


def lane_ground(doc):
    asphalt = doc.lin("asphalt", [(0, "#262A3A"), (1, "#1C1F2C")])
    pts = [(END_L, END_FOOT), (END_R, END_FOOT), (W, 1640), (W, H), (0, H), (0, 1640)]
    out = [path(pts_path(pts), asphalt, None)]
    # the faded white edge lines and a manhole cover
    out.append(path(pts_path([(END_L + 40, END_FOOT), (END_L + 52, END_FOOT), (70, H), (30, H)]),
                    "#8A8FA6", None, op(0.35)))
    out.append(path(pts_path([(END_R - 52, END_FOOT), (END_R - 40, END_FOOT), (W - 30, H), (W - 70, H)]),
                    "#8A8FA6", None, op(0.35)))
    out.append(ellipse(620, 1720, 120, 36, "#30354A", INK, SW))
    out.append(ellipse(620, 1720, 90, 26, "none", "#3C4258", 4))
    out.append(stroke("M 540 1720 L 700 1720 M 620 1696 L 620 1744", "#3C4258", 4))
    return "".join(out)


def left_side(doc):
    """A block wall with a house behind it down the left of the lane."""
    out = []
    # the house above the block wall, its roof a dark silhouette with one lit window
    house = [(0, 420), (END_L - 20, 590), (END_L - 20, 980), (0, 900)]
    out.append(path(pts_path(house), "#2C3046", INK, SW))
    out.append(path(pts_path([(0, 380), (END_L + 10, 560), (END_L + 10, 596), (0, 440)]), NIGHT_INK, INK, SW))
    win = [(40, 600), (150, 664), (150, 800), (40, 752)]
    out.append(path(pts_path(win), WARM, INK, SW))
    out.append(path(pts_path([(95, 632), (100, 634), (100, 780), (95, 778)]), "#C98A4A", None))
    out.append(glow(doc, 100, 700, 150, WARM, 0.25, gid="winglow"))
    # the concrete block wall along the lane
    top_near, top_far = (0, 960), (END_L, 1110)
    wall = [top_near, top_far, (END_L, END_FOOT), (0, 1640)]
    out.append(path(pts_path(wall), "#5C6178", INK, SW))
    for k in range(1, 6):
        t = k / 6
        y0 = 960 + (1640 - 960) * t
        y1 = 1110 + (END_FOOT - 1110) * t
        out.append(line(0, y0, END_L, y1, "#474B60", 3))
    for x in (50, 110, 160, 200):
        yt = 960 + (1110 - 960) * x / END_L
        yb = 1640 + (END_FOOT - 1640) * x / END_L
        out.append(line(x, yt, x, yb, "#474B60", 3))
    out.append(path(pts_path([(0, 940), (END_L, 1098), (END_L, 1114), (0, 968)]), "#6C7188", INK, 3))
    return "".join(out)


def right_side(doc):
    """A house wall with a lit window and a utility pole down the right of the lane."""
    out = []
    wall = [(END_R, END_TOP - 40), (W, 200), (W, 1640), (END_R, END_FOOT)]
    out.append(path(pts_path(wall), "#353B52", INK, SW))
    # siding boards
    for k in range(1, 9):
        t = k / 9
        out.append(line(END_R, END_TOP - 40 + (END_FOOT - END_TOP + 40) * t, W, 200 + 1440 * t, "#2E3346", 3))
    # a lit window with a curtain half drawn
    win = [(900, 640), (1020, 590), (1020, 860), (900, 880)]
    out.append(glow(doc, 960, 740, 220, WARM, 0.3, gid="winglow2"))
    out.append(path(pts_path(win), WARM, INK, SW))
    out.append(path(pts_path([(900, 640), (950, 620), (950, 872), (900, 880)]), "#E08A6A", INK, 3))
    out.append(line(960, 616, 960, 870, INK, 3))
    # air-conditioner unit under the window
    out.append(path(pts_path([(890, 980), (1040, 940), (1040, 1060), (890, 1090)]), "#8A8FA6", INK, SW))
    out.append(circle(968, 1016, 36, "#6C7188", INK, 3))
    out.append(stroke("M 944 1016 L 992 1016 M 968 992 L 968 1040", "#4E5670", 3))
    return "".join(out)


def vending_machine(doc):
    """A drinks machine glowing at night, against the block wall on the left."""
    x, y, w, h = 70, 860, 270, 620
    out = [glow(doc, x + w / 2, y + h * 0.4, 460, "#DDF0FF", 0.45, gid="vmglow")]
    out.append(ellipse(x + w / 2, y + h + 30, 300, 70, "#BFD9F2", None, op(0.25)))
    # body and its top sign
    out.append(rect(x, y, w, h, "#E4E9F1", 14, INK, SW))
    out.append(rect(x + 8, y + 8, w - 16, 56, "#4A90E2", 8, INK, 3))
    out.append(stroke(f"M {x + 30} {y + 36} Q {x + 60} {y + 20} {x + 90} {y + 36} T {x + 150} {y + 36} "
                      f"T {x + 210} {y + 36}", WHITE, 6))
    # the bright window of sample drinks: three shelves of cans and bottles
    panel = doc.lin("vmpanel", [(0, WHITE), (1, "#CFE8FF")])
    out.append(rect(x + 18, y + 78, w - 36, 330, panel, 8, INK, 3))
    colours = [["#E0524A", "#F2C94C", "#4A90E2", "#5DBB63", "#E0524A"],
               ["#8A5A2A", "#F29E4C", "#FFFFFF", "#4A90E2", "#C86F8F"],
               ["#5DBB63", "#E0524A", "#F2C94C", "#2F3B6B", "#F29E4C"]]
    for r, row in enumerate(colours):
        sy = y + 100 + r * 104
        for c, col in enumerate(row):
            cx = x + 44 + c * 46
            if (r + c) % 2:
                out.append(rect(cx - 14, sy + 10, 28, 54, col, 6, INK, 2.5))
                out.append(rect(cx - 14, sy + 22, 28, 12, WHITE, 0, None, extra=op(0.7)))
            else:
                out.append(path(f"M {cx - 12} {sy + 64} L {cx - 12} {sy + 20} Q {cx - 12} {sy + 8} {cx - 5} {sy + 2} "
                                f"L {cx - 5} {sy - 6} L {cx + 5} {sy - 6} L {cx + 5} {sy + 2} Q {cx + 12} {sy + 8} "
                                f"{cx + 12} {sy + 20} L {cx + 12} {sy + 64} Z", col, INK, 2.5))
            out.append(rect(cx - 16, sy + 70, 32, 12, "#2F5E7A", 3, None))
            out.append(circle(cx, sy + 76, 3, "#7CF08A", None))
        out.append(line(x + 22, sy + 66, x + w - 22, sy + 66, "#A9B4C4", 3))
    # coin slot, return button and the take-out flap
    out.append(rect(x + w - 70, y + 430, 40, 60, "#B6BECB", 6, INK, 3))
    out.append(line(x + w - 50, y + 444, x + w - 50, y + 470, INK, 4))
    out.append(rect(x + 30, y + 430, 130, 56, "#22252F", 6, INK, 3))
    out.append(rect(x + 30, y + 520, w - 60, 70, "#30343F", 8, INK, 3))
    out.append(rect(x + 44, y + 530, w - 88, 22, "#454A58", 4, None))
    # a recycling bin beside it
    out.append(rect(x + w + 10, y + 440, 90, 190, "#3E6B73", 16, INK, SW))
    out.append(ellipse(x + w + 55, y + 460, 26, 10, "#24444D", INK, 3))
    return "".join(out)


def pole_and_lamp(doc, lit_wall=True):
    """A concrete utility pole on the right with wires across the sky and a street lamp whose arm
    reaches over the end of the lane."""
    out = []
    px = 960
    # the wires: from the pole's crossbar over the lane to beyond the left
    for y0, y1, sag in ((300, 360, 90), (330, 420, 80), (360, 470, 70)):
        out.append(stroke(f"M {px} {y0} Q 500 {y0 + sag + 100} -20 {y1}", NIGHT_INK, 5))
    out.append(stroke(f"M {px} 300 Q 800 420 {END_R - 60} {END_TOP - 10}", NIGHT_INK, 4))
    # the pole itself, tapering upwards, with foot pegs and a transformer
    out.append(path(f"M {px - 26} 1700 L {px - 16} 0 L {px + 16} 0 L {px + 26} 1700 Z", "#7A7F94", INK, SW))
    out.append(rect(px - 90, 280, 180, 22, "#5C6178", 4, INK, 3))
    for x in (px - 80, px + 70):
        out.append(rect(x - 6, 266, 14, 18, "#B6BECB", 3, INK, 2.5))
    out.append(rect(px + 20, 380, 70, 110, "#8A8FA6", 10, INK, SW))
    out.append(line(px + 20, 410, px + 90, 410, "#5C6178", 3))
    for y in range(620, 1500, 90):
        out.append(line(px - 40, y, px - 20, y, "#5C6178", 7))
    out.append(rect(px - 30, 1180, 60, 120, "#F2C94C", 4, INK, 3))
    out.append(stroke(f"M {px - 30} 1220 L {px + 30} 1190 M {px - 30} 1270 L {px + 30} 1240", INK, 8))
    # the lamp arm and head
    out.append(stroke(f"M {px - 10} 700 Q {px - 60} 600 {px - 300} 620", INK, 16))
    out.append(stroke(f"M {px - 10} 700 Q {px - 60} 600 {px - 300} 620", "#5C6178", 10))
    out.append(path(f"M {px - 350} 616 Q {px - 300} 590 {px - 250} 616 L {px - 260} 636 L {px - 340} 636 Z",
                    "#5C6178", INK, SW))
    out.append(ellipse(px - 300, 640, 38, 10, WARM, INK, 3))
    if lit_wall:
        # the cone of lamp light over the end wall and its pool on the ground
        cone = doc.lin("lampcone", [(0, WARM, 0.5), (1, WARM, 0.08)])
        out.append(path(f"M {px - 330} 640 L {px - 270} 640 L {px - 120} {END_FOOT + 80} "
                        f"L {px - 520} {END_FOOT + 80} Z", cone, None))
        out.append(glow(doc, px - 300, 650, 110, WARM, 0.7, gid="lamphead"))
        out.append(ellipse(px - 320, END_FOOT + 60, 280, 60, WARM, None, op(0.18)))
    return "".join(out)


def lamp_pool_on_wall(doc):
    """The warm patch the lamp throws onto the blank wall."""
    url = doc.rad("wallpool", [(0, WARM, 0.42), (0.6, WARM, 0.16), (1, WARM, 0)], cx=0.5, cy=0.35, r=0.6)
    return ellipse(640, 1020, 300, 420, url, None)


def backstreet(doc, with_door, shadow):
    out = [night_sky(doc), end_wall(doc)]
    out.append(lamp_pool_on_wall(doc))
    if with_door:
        # the door glows faintly violet, as if it did not quite belong here
        out.append(glow(doc, 640, 1100, 360, "#9B7BE0", 0.5, gid="doorglow"))
        out.append(g(door.door(doc), transform=at(640, 1362, 0.74, fine=True)))
    out.append(left_side(doc))
    out.append(right_side(doc))
    out.append(lane_ground(doc))
    out.append(vending_machine(doc))
    out.append(pole_and_lamp(doc))
    if shadow:
        out.append(cat_girl_shadow(doc))
    return out


def cat_girl_shadow(doc):
    """A shadow on the wall of a girl with cat ears and a tail, where the door stood."""
    s = 0.62
    return g(people.silhouette_mike(), transform=at(640 - s * 320, 1378 - s * 1182, s, fine=True), extra=f'fill="#1B1830" {op(0.72)}')


def backstreet_with_door():
    doc = Doc(W, H, "夜の裏通り")
    doc.add(backstreet(doc, True, False))
    return doc


def backstreet_shadow():
    doc = Doc(W, H, "扉の消えた裏通り")
    doc.add(backstreet(doc, False, True))
    return doc


# ---------------------------------------------------------------- the town square at dusk

HORIZON = 1000


def dusk_sky(doc, night=0.0):
    """Indigo above, violet, and dusk pink low down; `night` darkens it towards the top."""
    top = shade(INDIGO, 1 - 0.45 * night)
    sky = doc.lin(f"dusk{int(night * 10)}", [(0, top), (0.45, VIOLET), (0.85, PINK), (1, "#E79A8A")])
    out = [rect(0, 0, W, HORIZON + 40, sky, stroke=None)]
    out.append(stars([(90, 240, 8), (260, 150, 4), (420, 280, 5), (610, 180, 9), (800, 260, 4),
                      (960, 150, 8), (1010, 380, 4), (160, 420, 4), (700, 420, 4)]))
    # a soft sun-glow sinking behind the roofs
    out.append(glow(doc, 760, 900, 420, "#FFB98A", 0.4, gid="sunset"))
    return "".join(out)


def roof(x, y, w, h, col):
    """A tiled roof seen from the front: a wide, gently curved gable."""
    return path(f"M {n(x - 30)} {n(y + h)} Q {n(x + w * 0.12)} {n(y + h * 0.7)} {n(x + w / 2)} {n(y)} "
                f"Q {n(x + w * 0.88)} {n(y + h * 0.7)} {n(x + w + 30)} {n(y + h)} Z", col, INK, SW)


def town(doc):
    """The rooftops of ねこみち behind the square, with lit windows and strings of lanterns."""
    far, near = "#4A3A78", "#3A2F60"
    out = []
    # far row
    for x, w, top in ((-40, 260, 700), (200, 220, 660), (400, 300, 720), (680, 240, 640), (900, 240, 700)):
        out.append(rect(x, top + 60, w, HORIZON - top, far, 0, INK, SW))
        out.append(roof(x, top, w, 70, shade(far, 0.8)))
    # a little tower with a round window, the landmark of the square
    out.append(rect(770, 520, 120, 460, "#45376F", 0, INK, SW))
    out.append(roof(770, 450, 120, 80, "#33295A"))
    out.append(circle(830, 600, 30, WARM, INK, SW))
    out.append(stroke("M 830 600 L 830 582 M 830 600 L 846 606", INK, 4))
    # near row with warm windows
    for x, w, top in ((-30, 300, 800), (640, 460, 780)):
        out.append(rect(x, top + 70, w, HORIZON - top - 30, near, 0, INK, SW))
        out.append(roof(x, top, w, 90, "#2C2450"))
    for x, y in ((30, 900), (150, 900), (700, 890), (820, 890), (960, 890)):
        out.append(glow(doc, x + 30, y + 34, 90, WARM, 0.35, gid="townwin"))
        out.append(rect(x, y, 60, 68, WARM, 6, INK, 3))
        out.append(line(x + 30, y, x + 30, y + 68, "#C98A4A", 3))
    # strings of lanterns across the square
    out.append(lantern_string(doc, -20, 620, 1100, 560, 7, sag=90))
    return "".join(out)


def lantern(doc, cx, cy, s=1.0):
    lamp = doc.rad("lanternbody", [(0, WARM), (0.6, ORANGE), (1, "#D9772E")], cx=0.4, cy=0.4, r=0.7)
    rx, ry = 34 * s, 42 * s
    return "".join([
        glow(doc, cx, cy, 120 * s, WARM, 0.55, gid="lanternglow"),
        rect(cx - 16 * s, cy - ry - 8 * s, 32 * s, 12 * s, "#5A3A2E", 3, INK, 3),
        ellipse(cx, cy, rx, ry, lamp, INK, 4),
        stroke(f"M {n(cx - rx * 0.5)} {n(cy - ry + 6)} Q {n(cx - rx * 0.7)} {n(cy)} {n(cx - rx * 0.5)} {n(cy + ry - 6)}",
               "#D9772E", 2.5),
        stroke(f"M {n(cx + rx * 0.5)} {n(cy - ry + 6)} Q {n(cx + rx * 0.7)} {n(cy)} {n(cx + rx * 0.5)} {n(cy + ry - 6)}",
               "#D9772E", 2.5),
        rect(cx - 15 * s, cy + ry - 4 * s, 30 * s, 10 * s, "#5A3A2E", 3, INK, 3),
    ])


def lantern_string(doc, x1, y1, x2, y2, count, sag=60, s=0.8):
    mx, my = (x1 + x2) / 2, max(y1, y2) + sag * 2
    out = [stroke(f"M {x1} {y1} Q {mx} {my} {x2} {y2}", INK, 3)]
    for i in range(count):
        t = (i + 1) / (count + 1)
        px = (1 - t) ** 2 * x1 + 2 * (1 - t) * t * mx + t ** 2 * x2
        py = (1 - t) ** 2 * y1 + 2 * (1 - t) * t * my + t ** 2 * y2
        out.append(line(px, py, px, py + 14, INK, 3))
        out.append(lantern(doc, px, py + 50 * s, s))
    return "".join(out)


def paving(doc, light=None):
    """The stone paving of the square, rows of rounded slabs narrowing into the distance."""
    base = doc.lin("paving", [(0, "#7E6A8A"), (1, "#5E4E6E")])
    out = [rect(0, HORIZON, W, H - HORIZON, base, stroke=None)]
    y, hgt = HORIZON + 6, 26
    row = 0
    while y < H:
        wdt = hgt * 3.2
        x = -wdt * (0.5 if row % 2 else 0)
        while x < W:
            out.append(rect(x + 3, y + 2, wdt - 6, hgt - 4, "#8C7898", min(10, hgt / 3), "#4A3A52", 2.5))
            x += wdt
        y += hgt
        hgt *= 1.22
        row += 1
    if light:
        out.append(light)
    return "".join(out)


def lantern_post(doc, x, foot, s=1.0):
    """A wooden post with a hanging lantern standing on the square."""
    return "".join([
        rect(x - 10 * s, foot - 420 * s, 20 * s, 420 * s, "#5A3A2E", 4, INK, SW),
        stroke(f"M {n(x)} {n(foot - 400 * s)} L {n(x + 70 * s)} {n(foot - 400 * s)}", INK, 10 * s),
        stroke(f"M {n(x)} {n(foot - 400 * s)} L {n(x + 70 * s)} {n(foot - 400 * s)}", "#5A3A2E", 6 * s),
        line(x + 62 * s, foot - 400 * s, x + 62 * s, foot - 370 * s, INK, 3),
        lantern(doc, x + 62 * s, foot - 320 * s, s),
        ellipse(x, foot, 30 * s, 8 * s, "#3A2E40", None, op(0.6)),
    ])


def square_base(doc, night=0.0):
    return [dusk_sky(doc, night), town(doc), paving(doc)]


def square_door_mike():
    doc = Doc(W, H, "ねこみちの広場の扉とミケ")
    doc.add(square_base(doc))
    dx, foot, s = 360, 1330, 1.2
    doc.add(ellipse(dx, foot + 10, 330, 40, "#3A2E40", None, op(0.5)))
    doc.add(glow(doc, dx, foot - 380, 480, "#9B7BE0", 0.35, gid="doorglow"))
    doc.add(g(door.door(doc), transform=at(dx, foot, s, fine=True)))
    # ミケ beside the door, waving
    ms = 0.74
    doc.add(ellipse(820, 1400, 170, 26, "#3A2E40", None, op(0.5)))
    doc.add(g(people.mike(doc, turn=0.1, arm="wave", full=True), transform=at(820 - 320 * ms, 1400 - 1185 * ms, ms, fine=True)))
    return doc


def square_door_balls():
    doc = Doc(W, H, "五つのデータボールがはまった扉")
    doc.add(square_base(doc, night=0.6))
    dx, foot, s = 470, 1340, 1.36
    doc.add(ellipse(dx, foot + 10, 380, 44, "#3A2E40", None, op(0.5)))
    # light streams out of the five balls
    rays = []
    for i, (x, y) in enumerate(door.socket_centres()):
        ang = math.atan2(y - (door.ARCH_Y + 30), x)
        sx, sy = dx + x * s, foot + y * s
        ex, ey = sx + math.cos(ang) * 900, sy + math.sin(ang) * 900
        nx, ny = -math.sin(ang) * 60, math.cos(ang) * 60
        col = BALLS[DOOR_ORDER[i]]
        url = doc.lin(f"ray{i}", [(0, col, 0.55), (1, col, 0)], user=(sx, sy, ex, ey))
        rays.append(path(pts_path([(sx, sy), (ex + nx, ey + ny), (ex - nx, ey - ny)]), url, None))
    doc.add(rays)
    doc.add(glow(doc, dx, foot - 560, 520, "#FFF1C8", 0.35, gid="doorhalo"))
    doc.add(g(door.door(doc, DOOR_ORDER, lit=True), transform=at(dx, foot, s, fine=True)))
    doc.add(lantern_post(doc, 60, 1440, 1.0))
    # ミケ at the side, watching the door
    ms = 0.6
    doc.add(ellipse(900, 1430, 140, 22, "#3A2E40", None, op(0.5)))
    doc.add(g(people.mike(doc, turn=-0.35, arm="clasp", full=True), transform=at(900 - 320 * ms, 1430 - 1185 * ms, ms, fine=True)))
    return doc


def square_door_open():
    doc = Doc(W, H, "開いた扉")
    doc.add(square_base(doc, night=0.6))
    dx, foot, s = 540, 1340, 1.36
    # warm white light pours out over the paving and up into the air
    spill = doc.lin("spill", [(0, "#FFF6DC", 0.85), (1, WARM, 0)], user=(0, foot, 0, H))
    doc.add(path(pts_path([(dx - 190, foot), (dx + 190, foot), (W + 300, H), (-300, H)]), spill, None))
    doc.add(glow(doc, dx, foot - 380, 900, "#FFF1C8", 0.55, gid="openhalo"))
    for a in range(-80, 81, 20):
        t = math.radians(a - 90)
        ex, ey = dx + math.cos(t) * 1200, foot - 380 + math.sin(t) * 1200
        nx, ny = -math.sin(t) * 70, math.cos(t) * 70
        url = doc.lin(f"openray{a + 80}", [(0, WHITE, 0.45), (1, WARM, 0)], user=(dx, foot - 380, ex, ey))
        doc.add(path(pts_path([(dx, foot - 380), (ex + nx, ey + ny), (ex - nx, ey - ny)]), url, None))
    doc.add(g(door.door_open(doc, DOOR_ORDER), transform=at(dx, foot, s, fine=True)))
    # motes of light drifting out
    for x, y, r in ((420, 900, 10), (660, 820, 7), (600, 1100, 12), (480, 1200, 6), (720, 1000, 8),
                    (380, 1060, 6), (560, 760, 6)):
        doc.add(circle(x, y, r, WHITE, None, op(0.8)))
    doc.add(lantern_post(doc, 60, 1440, 1.0))
    return doc



# ---------------------------------------------------------------- the informant's bonus

KONPEITO = ["#F4A6C0", "#FBE38A", "#FFFFFF", "#A8D8F0", "#BFE3A8"]


def konpeito(cx, cy, r, col):
    """One star candy: a little round sugar star with knobbly points."""
    pts = []
    for k in range(16):
        a = math.radians(k * 360 / 16 - 90)
        rr = r if k % 2 == 0 else r * 0.72
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return path(pts_path(pts), col, INK, 2.5) + circle(cx - r * 0.3, cy - r * 0.3, r * 0.22, WHITE, None, op(0.8))


def alley_bonus():
    """The informant's 「おまけ」 up close: his hand out of the deep-teal sleeve, holding a twist of
    paper open on a heap of star candy, before the alley's brick wall."""
    doc = Doc(W, H, "情報屋のおまけ（金平糖）")
    brick, mortar = "#553838", "#3A2426"
    doc.add(rect(0, 0, W, H, mortar, stroke=None))
    for row in range(0, 24):
        y = row * 84
        off = 0 if row % 2 == 0 else -90
        for k in range(8):
            doc.add(rect(off + k * 180 + 6, y + 6, 168, 72, shade(brick, 1 + 0.05 * ((row * 3 + k) % 3)), rx=6, stroke=None))
    doc.add(glow(doc, 540, 860, 700, WARM, 0.55, gid="bonuslamp"))
    near = []
    # the sleeve of the cloak, reaching in from the right
    teal, deep = "#3E6B73", "#24444D"
    near.append(path("M 1120 560 C 960 600 820 700 700 820 L 760 1010 C 880 940 1000 900 1120 900 Z", deep, INK, SW))
    near.append(stroke("M 1100 640 C 960 680 850 760 760 850", teal, 6))
    near.append(path("M 690 800 C 720 840 748 920 762 1020 L 720 1034 C 706 940 682 862 652 822 Z", teal, INK, SW))
    # the hand, palm up, under the packet
    skin = "#E3B38C"
    near.append(path("M 690 880 C 640 860 520 880 430 930 C 400 950 410 985 445 985 C 520 985 600 990 660 1000 "
                 "C 700 1006 720 960 690 880 Z", skin, INK, SW))
    near.append(path("M 470 930 C 450 900 470 880 500 896", "none", INK, 4))
    # the twist of paper, opened on its candy
    paper, stripe = "#F7EEDC", "#E88AA8"
    near.append(path("M 420 760 C 430 700 640 690 660 760 L 620 930 C 600 960 480 960 460 930 Z", paper, INK, SW))
    near.append(path("M 432 800 C 500 790 580 790 650 800", "none", stripe, 10))
    near.append(path("M 446 860 C 510 852 570 852 634 860", "none", stripe, 10))
    near.append(path("M 520 950 L 500 1010 L 560 1010 L 540 950 Z", paper, INK, 4))
    heap = [(470, 740, 26, 0), (520, 722, 28, 1), (575, 728, 26, 2), (625, 745, 24, 3), (500, 690, 24, 4),
            (550, 680, 26, 0), (600, 696, 24, 1), (540, 645, 22, 3)]
    for x, y, r, c in heap:
        near.append(konpeito(x, y, r, KONPEITO[c]))
    # two that fell into the palm
    near.append(konpeito(410, 955, 20, KONPEITO[2]))
    near.append(konpeito(360, 1000, 18, KONPEITO[4]))
    doc.add(g(near, id="obj-bonus", transform="translate(540 860) scale(1.4) translate(-540 -860)"))
    doc.add(stars([(300, 620, 18), (760, 560, 14), (380, 520, 10), (820, 1120, 12)], WHITE))
    return doc
