"""The people of the story, each standing in a 640 x 960 frame from head to about the knees.

Every figure is drawn around the same skeleton so they sit together on one screen: the head
from y 150 to the chin at y 440, shoulders near y 500, hips near y 780, knees at the bottom
edge. `turn` moves the face a little sideways (positive: towards the viewer's right) so each
figure looks slightly towards the middle of the screen from where it usually stands.
With `full=True` the legs go on to the feet (about y 1170) for the figures drawn into
backgrounds.
"""

import math

from story_draw import (stars, INK, SW, SKIN, SKIN_SHADE, BLUSH, EYE_DARK, WHITE, CREAM, ORANGE, WARM, TEAL, DEEP_TEAL,
                        TOBACCO_RED, PARK_GREEN, STEAM, COPPER, BRASS, n, path, stroke, line, rect, circle,
                        ellipse, poly, g, shade, op, glow, smooth_path)

CX = 320


# ---------------------------------------------------------------- shared face parts

def head_path(cx=CX, top=150, chin=440, half=148):
    """A round head with soft cheeks and a gentle chin."""
    mid = top + (chin - top) * 0.48
    return (f"M {n(cx - half)} {n(mid)} C {n(cx - half)} {n(top + 30)} {n(cx - half * 0.55)} {n(top)} {n(cx)} {n(top)} "
            f"C {n(cx + half * 0.55)} {n(top)} {n(cx + half)} {n(top + 30)} {n(cx + half)} {n(mid)} "
            f"C {n(cx + half)} {n(chin - 60)} {n(cx + half * 0.5)} {n(chin)} {n(cx)} {n(chin)} "
            f"C {n(cx - half * 0.5)} {n(chin)} {n(cx - half)} {n(chin - 60)} {n(cx - half)} {n(mid)} Z")


def round_eye(x, y, rx, ry, iris=EYE_DARK, pupil=None, lash=True):
    """A big friendly eye: iris, darker pupil, two highlights, a soft upper lash line."""
    out = [ellipse(x, y, rx, ry, iris, INK, 3)]
    if pupil:
        out.append(ellipse(x, y + ry * 0.08, rx * 0.52, ry * 0.62, pupil, None))
    out.append(circle(x - rx * 0.32, y - ry * 0.36, rx * 0.36, WHITE, None))
    out.append(circle(x + rx * 0.34, y + ry * 0.38, rx * 0.16, WHITE, None, op(0.8)))
    if lash:
        out.append(stroke(f"M {n(x - rx * 1.15)} {n(y - ry * 0.55)} Q {n(x)} {n(y - ry * 1.35)} "
                          f"{n(x + rx * 1.15)} {n(y - ry * 0.55)}", INK, 6))
    return "".join(out)


def happy_eye(x, y, w):
    """A closed, smiling eye: an upward arc."""
    return stroke(f"M {n(x - w)} {n(y + w * 0.3)} Q {n(x)} {n(y - w * 0.75)} {n(x + w)} {n(y + w * 0.3)}", INK, 7)


def brow(x, y, w, tilt=0, col=INK, sw=6):
    return stroke(f"M {n(x - w)} {n(y + tilt)} Q {n(x)} {n(y - w * 0.35)} {n(x + w)} {n(y - tilt)}", col, sw)


def cheeks(cx, y, dx, rx=26, ry=14, alpha=0.55):
    return (ellipse(cx - dx, y, rx, ry, BLUSH, None, op(alpha))
            + ellipse(cx + dx, y, rx, ry, BLUSH, None, op(alpha)))


def side_ears(cx, y, half=148, col=SKIN):
    return (ellipse(cx - half + 4, y, 22, 30, col, INK, SW)
            + ellipse(cx + half - 4, y, 22, 30, col, INK, SW)
            + stroke(f"M {n(cx - half + 4)} {n(y - 12)} Q {n(cx - half - 6)} {n(y)} {n(cx - half + 4)} {n(y + 12)}",
                     SKIN_SHADE, 4)
            + stroke(f"M {n(cx + half - 4)} {n(y - 12)} Q {n(cx + half + 6)} {n(y)} {n(cx + half - 4)} {n(y + 12)}",
                     SKIN_SHADE, 4))


def neck(cx=CX, top=410, bottom=490, half=30):
    return (rect(cx - half, top, 2 * half, bottom - top, SKIN, 0, INK, SW)
            + path(f"M {n(cx - half)} {n(top + 20)} Q {n(cx)} {n(top + 44)} {n(cx + half)} {n(top + 20)} "
                   f"L {n(cx + half)} {n(top)} L {n(cx - half)} {n(top)} Z", SKIN_SHADE, None))


def hand(x, y, r=30, col=SKIN):
    """A round mitten hand with a thumb hint."""
    return (circle(x, y, r, col, INK, SW)
            + stroke(f"M {n(x - r * 0.55)} {n(y - r * 0.1)} Q {n(x - r * 0.2)} {n(y + r * 0.35)} {n(x + r * 0.2)} {n(y + r * 0.1)}",
                     SKIN_SHADE, 4))


def legs(x_left, x_right, top, bottom, col, gap=14, feet=None, shoe=INK):
    """Two legs from `top` down to `bottom`; with `feet`, shoes at the bottom."""
    mid = (x_left + x_right) / 2
    out = [
        path(f"M {n(x_left)} {n(top)} L {n(mid - gap / 2)} {n(top)} L {n(mid - gap / 2 - 6)} {n(bottom)} "
             f"L {n(x_left + 8)} {n(bottom)} Z", col, INK, SW),
        path(f"M {n(mid + gap / 2)} {n(top)} L {n(x_right)} {n(top)} L {n(x_right - 8)} {n(bottom)} "
             f"L {n(mid + gap / 2 + 6)} {n(bottom)} Z", col, INK, SW),
    ]
    if feet:
        lw = (mid - gap / 2 - 6) - (x_left + 8)
        out.append(path(f"M {n(x_left - 4)} {n(bottom + 30)} Q {n(x_left - 4)} {n(bottom - 8)} {n(x_left + 18)} {n(bottom - 6)} "
                        f"L {n(x_left + lw + 4)} {n(bottom - 6)} Q {n(x_left + lw + 26)} {n(bottom + 6)} "
                        f"{n(x_left + lw + 22)} {n(bottom + 30)} Z", shoe, INK, SW))
        rl = mid + gap / 2 + 6
        out.append(path(f"M {n(rl - 22)} {n(bottom + 30)} Q {n(rl - 26)} {n(bottom + 6)} {n(rl - 4)} {n(bottom - 6)} "
                        f"L {n(x_right - 18)} {n(bottom - 6)} Q {n(x_right + 4)} {n(bottom - 8)} "
                        f"{n(x_right + 4)} {n(bottom + 30)} Z", shoe, INK, SW))
    return "".join(out)


# ---------------------------------------------------------------- ユウト

def yuto(doc, turn=0.15, full=False):
    """ユウト: messy dark-brown hair, navy hoodie over a white T-shirt, grey trousers, a canvas
    shoulder bag, kind round eyes."""
    hair, hair_hi = "#4B3326", "#6B4A36"
    navy, navy_dark = "#2F3B6B", "#242D55"
    grey = "#8C8F99"
    canvas, canvas_dark = "#CDB78E", "#A8916A"
    fx = CX + turn * 80            # middle of the face
    bottom = 1150 if full else 980
    out = []
    # trousers (behind the hoodie hem)
    out.append(legs(200, 440, 740, bottom, grey, gap=18, feet=full, shoe="#5A4A44"))
    out.append(line(250, 810, 262, min(bottom, 960), shade(grey, 0.85), 3))
    body = []
    # back of the hood seen round the neck
    body.append(path("M 200 520 Q 320 430 440 520 L 420 560 Q 320 500 220 560 Z", navy_dark, INK, SW))
    # arms behind the body: sleeves
    body.append(path("M 196 520 Q 140 560 128 690 L 120 775 L 182 785 L 196 690 Z", navy, INK, SW))
    body.append(path("M 444 520 Q 500 560 512 690 L 520 775 L 458 785 L 444 690 Z", navy, INK, SW))
    body.append(rect(116, 758, 70, 34, navy_dark, rx=12))
    body.append(rect(454, 758, 70, 34, navy_dark, rx=12))
    body.append(hand(152, 815, 30))
    body.append(hand(488, 815, 30))
    # hoodie body
    body.append(path("M 196 520 Q 320 470 444 520 Q 462 620 456 770 L 184 770 Q 178 620 196 520 Z", navy, INK, SW))
    body.append(rect(180, 752, 280, 42, navy_dark, rx=14))
    # white T-shirt at the neckline
    body.append(neck(CX, 400, 500, 30))
    body.append(path("M 272 492 Q 320 540 368 492 L 352 486 Q 320 514 288 486 Z", WHITE, INK, 3))
    # hood opening rim round the neck
    body.append(stroke("M 262 492 Q 320 560 378 492", navy_dark, 14))
    body.append(stroke("M 262 492 Q 320 560 378 492", INK, 3))
    # drawstrings
    for x, dx in ((298, -6), (342, 6)):
        body.append(line(x, 520, x + dx, 610, CREAM, 5))
        body.append(rect(x + dx - 5, 606, 10, 18, "#C9C2B4", rx=4, sw=2.5))
    # kangaroo pocket
    body.append(path("M 238 650 L 402 650 L 420 742 L 220 742 Z", navy_dark, INK, 3.5))
    body.append(stroke("M 238 650 Q 226 700 220 742", INK, 3.5))
    # the canvas bag: strap from his left shoulder to the bag on his right hip
    body.append(path("M 410 508 L 438 520 L 208 742 L 186 722 Z", canvas, INK, 3.5))
    body.append(path("M 96 700 Q 96 684 112 684 L 236 684 Q 252 684 252 700 L 252 840 Q 252 856 236 856 "
                    "L 112 856 Q 96 856 96 840 Z", canvas, INK, SW))
    body.append(path("M 96 700 Q 96 684 112 684 L 236 684 Q 252 684 252 700 L 252 764 Q 174 786 96 764 Z",
                    canvas_dark, INK, SW))
    body.append(rect(164, 756, 20, 26, BRASS, rx=4, sw=3))
    body.append(stroke("M 112 700 L 236 700", shade(canvas_dark, 0.8), 2.5, 'stroke-dasharray="8 7"'))
    out.append(g(body, transform="translate(0 -22)"))
    # head
    out.append(side_ears(CX, 320))
    out.append(path(head_path(), SKIN, INK, SW))
    # messy hair: a cap of tufts and a fringe across the forehead
    out.append(path(smooth_path([
        (168, 330), (158, 250), (182, 188), (214, 146), (262, 118), (300, 96), (330, 116), (356, 90),
        (392, 112), (436, 130), (470, 176), (486, 236), (474, 326), (456, 262), (432, 236),
        (412, 268), (384, 232), (356, 270), (322, 232), (292, 272), (262, 236), (232, 270),
        (206, 240), (188, 282)], k=0.16), hair, INK, SW))
    out.append(stroke("M 226 168 Q 262 140 300 134", hair_hi, 8, op(0.8)))
    out.append(stroke("M 354 140 Q 396 146 424 170", hair_hi, 8, op(0.8)))
    # face
    out.append(brow(fx - 62, 272, 28, 3, hair, 8))
    out.append(brow(fx + 62, 272, 28, -3, hair, 8))
    out.append(round_eye(fx - 60, 320, 22, 28, "#4A3226", None, True))
    out.append(round_eye(fx + 60, 320, 22, 28, "#4A3226", None, True))
    out.append(cheeks(fx, 366, 92, 24, 12, 0.4))
    out.append(stroke(f"M {n(fx - 4)} {n(352)} Q {n(fx + 6)} {n(360)} {n(fx)} {n(366)}", SKIN_SHADE, 5))
    out.append(stroke(f"M {n(fx - 26)} {n(392)} Q {n(fx)} {n(410)} {n(fx + 26)} {n(392)}", INK, 5))
    return g(out)


# ---------------------------------------------------------------- ミケ

MIKE_HAIR, MIKE_HAIR_DARK = "#E9873B", "#C76A28"
MIKE_WHITE, MIKE_BLACK = "#FFF4E4", "#3A2A2A"
MIKE_SCARF = "#D9443C"


def cat_ear(x, y, tilt, up):
    """A cat ear standing on the head at (x, y); `tilt` leans it out, `up` makes it taller."""
    h = 120 if up else 92
    lean = tilt * (0.35 if up else 1.5)
    tip = (x + lean * 60, y - h)
    outer = (f"M {n(x - 50)} {n(y + 10)} Q {n(x - 42 + lean * 20)} {n(y - h * 0.55)} {n(tip[0])} {n(tip[1])} "
             f"Q {n(x + 46 + lean * 26)} {n(y - h * 0.45)} {n(x + 52)} {n(y + 12)} Z")
    inner = (f"M {n(x - 28)} {n(y + 4)} Q {n(x - 22 + lean * 20)} {n(y - h * 0.45)} {n(tip[0] * 0.15 + x * 0.85 + lean * 40)} "
             f"{n(y - h * 0.78)} Q {n(x + 28 + lean * 22)} {n(y - h * 0.38)} {n(x + 30)} {n(y + 6)} Z")
    return path(outer, MIKE_HAIR, INK, SW) + path(inner, CREAM, None)


def mike_tail(doc, side=-1, base=(200, 760)):
    """The calico tail curling up behind her: orange with a black patch and a white tip."""
    bx, by = base
    s = side
    d = (f"M {n(bx)} {n(by)} C {n(bx + s * 80)} {n(by + 40)} {n(bx + s * 150)} {n(by - 40)} {n(bx + s * 130)} {n(by - 150)} "
         f"C {n(bx + s * 120)} {n(by - 210)} {n(bx + s * 150)} {n(by - 250)} {n(bx + s * 175)} {n(by - 240)}")
    out = [stroke(d, INK, 44), stroke(d, MIKE_HAIR, 34)]
    # black patch and white tip drawn as short thick strokes along the curve
    out.append(stroke(f"M {n(bx + s * 140)} {n(by - 60)} C {n(bx + s * 142)} {n(by - 90)} {n(bx + s * 136)} {n(by - 120)} "
                      f"{n(bx + s * 130)} {n(by - 150)}", MIKE_BLACK, 30))
    out.append(stroke(f"M {n(bx + s * 142)} {n(by - 236)} C {n(bx + s * 152)} {n(by - 248)} {n(bx + s * 165)} {n(by - 246)} "
                      f"{n(bx + s * 175)} {n(by - 240)}", MIKE_WHITE, 34))
    return "".join(out)


def mike(doc, turn=0.15, smile=False, arm="down", full=False):
    """ミケ: orange calico bob with a white and a black streak, cat ears with cream insides, a
    calico tail, a red scarf, a cream short haori over a deep-teal skirt, golden eyes.
    `arm` is "down", "wave" (her right hand raised, on the viewer's left) or "clasp" (both
    hands held together in front)."""
    fx = CX + turn * 80
    bottom = 1150 if full else 980
    skirt, skirt_dark = DEEP_TEAL, "#1A343B"
    haori, haori_dark = CREAM, "#E6CFA6"
    out = []
    # tail behind everything
    out.append(mike_tail(doc, side=-1 if turn >= 0 else 1, base=(250 if turn >= 0 else 390, 748)))
    # legs
    out.append(legs(238, 402, 820, bottom, SKIN, gap=24, feet=full, shoe="#7A3A30"))
    if full:
        # white socks with a red band, geta-like sandals come from the shoes above
        out.append(rect(244, bottom - 90, 62, 80, WHITE, rx=6, sw=3.5))
        out.append(rect(334, bottom - 90, 62, 80, WHITE, rx=6, sw=3.5))
    # back hair: the bob behind the face
    out.append(path("M 170 300 Q 160 170 320 150 Q 480 170 470 300 L 478 420 Q 470 460 430 452 "
                    "L 210 452 Q 170 460 162 420 Z", MIKE_HAIR_DARK, INK, SW))
    body = []
    # skirt
    body.append(path("M 232 650 L 408 650 Q 450 760 478 860 Q 320 892 162 860 Q 190 760 232 650 Z",
                    skirt, INK, SW))
    for x0, x1 in ((270, 236), (320, 320), (370, 404)):
        body.append(line(x0, 690, x1, 872, skirt_dark, 4))
    # sleeves of the haori (wide, square), arms inside
    if arm == "wave":
        # her right arm up beside the face, palm out
        body.append(path("M 196 520 Q 150 500 110 420 L 80 360 L 150 322 L 184 400 Q 206 450 240 480 Z",
                        haori, INK, SW))
        body.append(path("M 80 360 L 150 322 L 162 346 L 94 386 Z", ORANGE, INK, 3))
        body.append(hand(110, 300, 32))
        body.append(stroke("M 92 284 L 86 262 M 108 276 L 106 252 M 124 280 L 128 258", INK, 4))
    elif arm == "down":
        body.append(path("M 196 520 Q 150 540 134 640 L 124 760 L 206 760 L 214 640 Z", haori, INK, SW))
        body.append(path("M 124 740 L 206 740 L 206 762 L 124 762 Z", ORANGE, INK, 3))
        body.append(hand(170, 790, 28))
    if arm != "clasp":
        body.append(path("M 444 520 Q 490 540 506 640 L 516 760 L 434 760 L 426 640 Z", haori, INK, SW))
        body.append(path("M 434 740 L 516 740 L 516 762 L 434 762 Z", ORANGE, INK, 3))
        body.append(hand(470, 790, 28))
    # inner kimono top and sash
    body.append(path("M 250 500 L 390 500 L 396 660 L 244 660 Z", "#F7F3EA", INK, SW))
    body.append(path("M 276 500 L 320 590 L 364 500", "none", INK, 3.5))
    body.append(path("M 288 500 L 320 566 L 352 500 Z", MIKE_SCARF, None, op(0.9)))
    body.append(rect(240, 628, 160, 42, "#C8503A", rx=8))
    body.append(rect(300, 626, 40, 46, ORANGE, rx=8, sw=3))
    # the short haori: two open fronts falling to the hip, with orange trim
    body.append(path("M 196 520 Q 226 498 262 500 L 300 600 L 282 720 L 196 730 Q 184 620 196 520 Z",
                    haori, INK, SW))
    body.append(path("M 444 520 Q 414 498 378 500 L 340 600 L 358 720 L 444 730 Q 456 620 444 520 Z",
                    haori, INK, SW))
    body.append(stroke("M 262 500 L 300 600 L 282 720", ORANGE, 10))
    body.append(stroke("M 378 500 L 340 600 L 358 720", ORANGE, 10))
    # paw prints on the haori
    for px, py in ((226, 640), (412, 600), (236, 700)):
        body.append(circle(px, py, 9, haori_dark, None))
        for dx, dy in ((-10, -12), (0, -16), (10, -12)):
            body.append(circle(px + dx, py + dy, 4, haori_dark, None))
    if arm == "clasp":
        # both hands held together under the chin of the sash, sleeves hanging wide
        body.append(path("M 196 520 Q 150 560 150 660 L 170 720 L 300 676 L 262 620 Q 226 600 214 560 Z",
                         haori, INK, SW))
        body.append(path("M 444 520 Q 490 560 490 660 L 470 720 L 340 676 L 378 620 Q 414 600 426 560 Z",
                         haori, INK, SW))
        body.append(path("M 150 690 L 300 650 L 306 676 L 166 724 Z", ORANGE, INK, 3))
        body.append(path("M 490 690 L 340 650 L 334 676 L 474 724 Z", ORANGE, INK, 3))
        body.append(ellipse(302, 670, 30, 26, SKIN, INK, SW))
        body.append(ellipse(338, 668, 30, 26, SKIN, INK, SW))
    # neck and the red scarf with its two tails
    body.append(neck(CX, 400, 480, 28))
    body.append(path("M 236 470 Q 320 510 404 470 L 410 500 Q 320 548 230 500 Z", MIKE_SCARF, INK, SW))
    body.append(path("M 356 500 L 396 504 L 410 600 L 384 612 Z", MIKE_SCARF, INK, SW))
    body.append(path("M 378 500 L 414 500 L 444 580 L 420 594 Z", shade(MIKE_SCARF, 0.85), INK, SW))
    out.append(g(body, transform="translate(0 -22)"))
    # head
    out.append(cat_ear(228, 190, -1, smile))
    out.append(cat_ear(412, 190, 1, smile))
    out.append(path(head_path(), SKIN, INK, SW))
    # side locks of the bob
    out.append(path("M 172 250 Q 160 350 178 444 Q 206 452 224 430 Q 206 350 214 262 Z", MIKE_HAIR, INK, SW))
    out.append(path("M 468 250 Q 480 350 462 444 Q 434 452 416 430 Q 434 350 426 262 Z", MIKE_HAIR, INK, SW))
    # fringe: orange with a white streak on one side and a black one on the other
    out.append(path(smooth_path([
        (166, 300), (170, 220), (214, 168), (290, 142), (360, 144), (430, 172), (472, 226), (474, 300),
        (440, 250), (420, 282), (392, 240), (360, 274), (326, 236), (292, 276), (258, 238), (228, 282),
        (206, 248)], k=0.15), MIKE_HAIR, INK, SW))
    out.append(path("M 268 152 Q 300 146 318 148 Q 304 200 292 276 Q 274 254 258 238 Q 256 190 268 152 Z",
                    MIKE_WHITE, None))
    out.append(path("M 402 160 Q 426 168 444 190 Q 440 230 440 250 Q 428 262 420 282 Q 414 222 402 160 Z",
                    MIKE_BLACK, None))
    out.append(stroke("M 230 190 Q 270 160 310 156", shade(MIKE_HAIR, 1.25), 7, op(0.8)))
    # face
    if smile:
        out.append(happy_eye(fx - 62, 322, 26))
        out.append(happy_eye(fx + 62, 322, 26))
        out.append(cheeks(fx, 364, 96, 30, 16, 0.7))
        # open happy cat mouth
        out.append(path(f"M {n(fx - 30)} {n(382)} Q {n(fx - 15)} {n(396)} {n(fx)} {n(384)} Q {n(fx + 15)} {n(396)} "
                        f"{n(fx + 30)} {n(382)} Q {n(fx + 20)} {n(420)} {n(fx)} {n(420)} Q {n(fx - 20)} {n(420)} "
                        f"{n(fx - 30)} {n(382)} Z", "#C8505A", INK, 4))
        out.append(ellipse(fx, 410, 12, 6, "#F08A8A", None))
    else:
        gold, gold_dark = "#F0B83C", "#8A5A18"
        out.append(round_eye(fx - 60, 322, 27, 33, gold, gold_dark, True))
        out.append(round_eye(fx + 60, 322, 27, 33, gold, gold_dark, True))
        out.append(cheeks(fx, 368, 96, 26, 13, 0.55))
        out.append(stroke(f"M {n(fx - 24)} {n(388)} Q {n(fx - 12)} {n(400)} {n(fx)} {n(388)} "
                          f"Q {n(fx + 12)} {n(400)} {n(fx + 24)} {n(388)}", INK, 4.5))
    out.append(brow(fx - 62, 268, 22, 2, MIKE_HAIR_DARK, 6))
    out.append(brow(fx + 62, 268, 22, -2, MIKE_HAIR_DARK, 6))
    return g(out)


# ---------------------------------------------------------------- ジャンク屋

def junk(doc, turn=-0.15, full=False):
    """ジャンク屋: an old man, bald top with white side hair, round goggles pushed up on his
    forehead, a big white moustache, a rust-orange shirt under a brown work apron full of tools."""
    shirt, shirt_dark = "#C0592B", "#9E4621"
    apron, apron_dark = "#7A5234", "#5E3E26"
    trousers = "#4E4A55"
    white, white_shade = "#F4F1EA", "#D8D2C6"
    steel, steel_dark = "#AEB4BA", "#80868C"
    fx = CX + turn * 80
    bottom = 1150 if full else 980
    out = [legs(176, 464, 760, bottom, trousers, gap=20, feet=full, shoe="#3E302A")]
    body = []
    # shoulders, a stocky build
    body.append(path("M 168 520 Q 320 470 472 520 Q 500 620 484 790 L 156 790 Q 140 620 168 520 Z", shirt, INK, SW))
    # rolled sleeves and forearms
    body.append(path("M 168 520 Q 118 548 106 640 L 166 656 Q 176 600 190 570 Z", shirt, INK, SW))
    body.append(path("M 472 520 Q 522 548 534 640 L 474 656 Q 464 600 450 570 Z", shirt, INK, SW))
    body.append(path("M 102 628 L 170 646 L 164 676 L 98 660 Z", shirt_dark, INK, SW))
    body.append(path("M 538 628 L 470 646 L 476 676 L 542 660 Z", shirt_dark, INK, SW))
    body.append(path("M 104 660 L 160 674 L 168 770 L 118 778 Z", SKIN, INK, SW))
    body.append(path("M 536 660 L 480 674 L 472 770 L 522 778 Z", SKIN, INK, SW))
    # right hand holds a spanner
    body.append(path("M 470 810 L 500 700 L 522 704 L 496 816 Z", steel, INK, 3.5))
    body.append(path("M 494 708 Q 470 680 486 652 L 500 672 L 520 676 L 528 652 Q 548 684 524 710 Z", steel, INK, 3.5))
    body.append(hand(142, 800, 32))
    body.append(hand(498, 800, 32))
    # collar
    body.append(path("M 262 494 L 320 540 L 300 566 L 248 516 Z", shirt_dark, INK, 3.5))
    body.append(path("M 378 494 L 320 540 L 340 566 L 392 516 Z", shirt_dark, INK, 3.5))
    # the apron: bib, neck strap, big pocket, hung with tools
    body.append(stroke("M 236 600 Q 232 520 280 494", apron_dark, 14))
    body.append(stroke("M 404 600 Q 408 520 360 494", apron_dark, 14))
    body.append(path("M 236 590 L 404 590 L 418 700 Q 440 720 446 790 L 194 790 Q 200 720 222 700 Z",
                     apron, INK, SW))
    body.append(rect(194, 700, 252, 20, apron_dark, rx=6, sw=3))
    # bib pocket: pencil and screwdriver
    body.append(rect(268, 606, 104, 70, apron_dark, rx=10, sw=3.5))
    body.append(rect(284, 572, 14, 56, "#F2C94C", rx=3, sw=3))
    body.append(poly([(284, 572), (298, 572), (291, 556)], CREAM, INK, 3))
    body.append(line(330, 560, 330, 612, steel, 7))
    body.append(rect(320, 600, 22, 40, "#3E6B73", rx=6, sw=3))
    body.append(rect(350, 586, 12, 44, "#E0524A", rx=4, sw=3))
    # lower pockets: pliers and a coil of wire
    body.append(rect(212, 726, 100, 58, apron_dark, rx=10, sw=3.5))
    body.append(rect(330, 726, 100, 58, apron_dark, rx=10, sw=3.5))
    body.append(stroke("M 240 740 L 252 700 M 262 740 L 250 700", INK, 11))
    body.append(stroke("M 240 740 L 252 700 M 262 740 L 250 700", "#C0392B", 6))
    body.append(circle(251, 708, 6, steel, INK, 2.5))
    body.append(circle(380, 724, 22, "none", INK, 9))
    body.append(circle(380, 724, 22, COPPER, None, extra='fill-opacity="0"'))
    body.append(circle(380, 724, 22, "none", COPPER, 5))
    body.append(circle(380, 724, 13, "none", COPPER, 4))
    # stitched edge
    body.append(stroke("M 238 602 L 402 602", shade(apron, 1.25), 2.5, 'stroke-dasharray="7 6"'))
    out.append(g(body, transform="translate(0 -22)"))
    out.append(neck(CX, 400, 480, 34))
    # head: a broad round face
    out.append(side_ears(CX, 320, 150))
    out.append(path(head_path(half=150), SKIN, INK, SW))
    # bald shine and white side hair
    out.append(ellipse(fx - 30, 196, 50, 20, WHITE, None, op(0.45)))
    for side in (-1, 1):
        x = CX + side * 150
        out.append(path(smooth_path([(x - side * 6, 236), (x + side * 24, 262), (x + side * 30, 306),
                                     (x + side * 14, 356), (x + side * 26, 396), (x - side * 14, 382),
                                     (x - side * 30, 330), (x - side * 24, 274)], k=0.18), white, INK, SW))
    # goggles pushed up on the forehead, with their strap
    out.append(stroke("M 172 262 Q 320 196 468 262", INK, 26))
    out.append(stroke("M 172 262 Q 320 196 468 262", "#6B4A32", 18))
    for x in (fx - 52, fx + 52):
        out.append(circle(x, 222, 42, COPPER, INK, SW))
        out.append(circle(x, 222, 30, TEAL, INK, 3))
        out.append(ellipse(x - 10, 212, 11, 7, WHITE, None, op(0.8)))
    out.append(rect(fx - 14, 214, 28, 14, COPPER, rx=5, sw=3))
    # bushy white eyebrows over kind, smiling eyes
    for side in (-1, 1):
        x = fx + side * 62
        out.append(path(f"M {n(x - 34)} {n(292)} Q {n(x)} {n(266)} {n(x + 34)} {n(292)} Q {n(x)} {n(284)} {n(x - 34)} {n(292)} Z",
                        white, INK, 3.5))
        out.append(ellipse(x, 322, 15, 18, EYE_DARK, None))
        out.append(circle(x - 5, 315, 5.5, WHITE, None))
    out.append(cheeks(fx, 356, 98, 24, 13, 0.5))
    # a round nose and the big moustache
    out.append(ellipse(fx, 350, 24, 20, SKIN_SHADE, INK, 3.5))
    out.append(path(f"M {n(fx)} {n(368)} C {n(fx - 36)} {n(352)} {n(fx - 90)} {n(358)} {n(fx - 118)} {n(396)} "
                    f"C {n(fx - 96)} {n(410)} {n(fx - 74)} {n(400)} {n(fx - 60)} {n(412)} "
                    f"C {n(fx - 40)} {n(420)} {n(fx - 14)} {n(404)} {n(fx)} {n(396)} "
                    f"C {n(fx + 14)} {n(404)} {n(fx + 40)} {n(420)} {n(fx + 60)} {n(412)} "
                    f"C {n(fx + 74)} {n(400)} {n(fx + 96)} {n(410)} {n(fx + 118)} {n(396)} "
                    f"C {n(fx + 90)} {n(358)} {n(fx + 36)} {n(352)} {n(fx)} {n(368)} Z", white, INK, SW))
    out.append(stroke(f"M {n(fx - 50)} {n(384)} Q {n(fx - 30)} {n(376)} {n(fx - 12)} {n(384)}", white_shade, 4))
    out.append(stroke(f"M {n(fx + 50)} {n(384)} Q {n(fx + 30)} {n(376)} {n(fx + 12)} {n(384)}", white_shade, 4))
    out.append(stroke(f"M {n(fx - 16)} {n(422)} Q {n(fx)} {n(430)} {n(fx + 16)} {n(422)}", INK, 4))
    return g(out)


# ---------------------------------------------------------------- 情報屋

def johoya(doc, turn=-0.15, full=False):
    """情報屋: a slim figure in a deep-teal hooded cloak, the face in shadow but for two glinting
    eyes and a sly smile, a small lantern at the belt."""
    cloak, cloak_dark, cloak_light = DEEP_TEAL, "#183036", TEAL
    fx = CX + turn * 80
    bottom = 1150 if full else 980
    out = []
    if full:
        out.append(legs(252, 388, 900, bottom, "#2A2630", gap=20, feet=True, shoe="#2A2024"))
    # the cloak falls from the shoulders to below the knees
    inner = doc.lin("johoya-inner", [(0, "#1F2A33"), (1, "#141B22")])
    out.append(path("M 220 470 Q 320 440 420 470 Q 470 700 476 980 L 164 980 Q 170 700 220 470 Z",
                    cloak, INK, SW))
    # the opening at the front: dark clothes, a belt and the lantern
    out.append(path("M 290 520 L 350 520 Q 392 740 380 980 L 260 980 Q 248 740 290 520 Z", inner, INK, SW))
    out.append(rect(262, 706, 120, 22, "#5A3A2E", rx=6, sw=3.5))
    out.append(rect(304, 700, 30, 34, BRASS, rx=6, sw=3))
    out.append(rect(312, 708, 14, 18, "#5A3A2E", rx=3, sw=0))
    # small lantern hanging at the belt (the viewer's left)
    out.append(glow(doc, 256, 800, 120, WARM, 0.55, gid="johoya-glow"))
    lamp = doc.rad("johoya-lamp", [(0, WARM), (0.6, ORANGE), (1, "#D9772E")], cx=0.4, cy=0.4, r=0.7)
    out.append(line(270, 724, 256, 758, INK, 4))
    out.append(rect(236, 756, 40, 12, "#5A3A2E", rx=3, sw=3))
    out.append(ellipse(256, 802, 28, 36, lamp, INK, SW))
    for k in (-0.55, 0, 0.55):
        out.append(stroke(f"M {n(256 + k * 28)} {n(770)} Q {n(256 + k * 38)} {n(802)} {n(256 + k * 28)} {n(834)}",
                          "#D9772E", 2.5))
    out.append(rect(240, 834, 32, 10, "#5A3A2E", rx=3, sw=3))
    out.append(line(256, 846, 256, 868, "#C0392B", 5))
    # folds of the cloak
    for x0, x1 in ((240, 200), (404, 440), (420, 462)):
        out.append(stroke(f"M {n(x0)} 600 Q {n((x0 + x1) / 2 + 6)} 780 {n(x1)} 970", cloak_dark, 5))
    # the cape over the shoulders
    out.append(path("M 224 456 Q 150 520 146 640 Q 230 672 320 660 Q 410 672 494 640 Q 490 520 416 456 Z",
                    cloak_light, INK, SW))
    out.append(stroke("M 184 560 Q 200 620 196 660", shade(cloak_light, 0.8), 4))
    out.append(stroke("M 456 560 Q 440 620 444 660", shade(cloak_light, 0.8), 4))
    # one gloved hand comes out of the cape holding up a coin: information has its price
    glove = "#4C3E4A"
    out.append(path("M 400 650 Q 430 640 448 610 L 478 624 Q 462 664 414 676 Z", cloak, INK, SW))
    out.append(circle(466, 566, 26, BRASS, INK, SW))
    out.append(circle(466, 566, 15, "none", shade(BRASS, 0.7), 3.5))
    out.append(stars([(490, 540, 12)], WHITE))
    out.append(path("M 440 616 Q 438 590 452 586 L 460 598 Q 474 584 488 594 Q 496 612 482 628 "
                    "Q 462 642 440 616 Z", glove, INK, SW))
    out.append(path("M 452 588 Q 446 572 456 566 Q 464 570 462 592 Z", glove, INK, 3.5))
    # the hood, big and soft, the face deep in its shadow
    out.append(path("M 320 110 C 430 110 492 190 494 300 C 496 400 460 470 420 486 L 220 486 "
                    "C 180 470 144 400 146 300 C 148 190 210 110 320 110 Z", cloak, INK, SW))
    shadow = doc.rad("johoya-face", [(0, "#24343A"), (0.7, "#162226"), (1, "#0F181B")], cx=0.5, cy=0.45, r=0.6)
    out.append(path(f"M {n(fx)} 190 C {n(fx + 96)} 190 {n(fx + 126)} 270 {n(fx + 122)} 340 "
                    f"C {n(fx + 118)} 410 {n(fx + 70)} 452 {n(fx)} 452 "
                    f"C {n(fx - 70)} 452 {n(fx - 118)} 410 {n(fx - 122)} 340 "
                    f"C {n(fx - 126)} 270 {n(fx - 96)} 190 {n(fx)} 190 Z", shadow, INK, SW))
    # a hint of chin catching the lantern light
    out.append(path(f"M {n(fx - 50)} 430 Q {n(fx)} 458 {n(fx + 50)} 430 Q {n(fx)} 446 {n(fx - 50)} 430 Z",
                    "#6A4E44", None, op(0.6)))
    # glinting eyes
    for side in (-1, 1):
        x = fx + side * 48
        out.append(path(f"M {n(x - 24)} 330 Q {n(x)} {n(306)} {n(x + 24)} 326 Q {n(x)} 340 {n(x - 24)} 330 Z",
                        "#FFD24A", None))
        out.append(circle(x + side * 2, 326, 6, "#2A1A10", None))
        out.append(circle(x - 6, 320, 3.5, WHITE, None))
        out.append(glow(doc, x, 326, 40, "#FFD24A", 0.35, gid="johoya-eyeglow"))
    # the sly smile
    out.append(path(f"M {n(fx - 44)} 384 Q {n(fx + 6)} 420 {n(fx + 50)} 372 Q {n(fx + 8)} 404 {n(fx - 44)} 384 Z",
                    "#F4E2C8", None))
    out.append(stroke(f"M {n(fx + 50)} 372 L {n(fx + 58)} 366", "#F4E2C8", 4))
    # hood rim and a brass clasp at the throat
    out.append(stroke("M 196 430 Q 160 300 232 200", cloak_light, 8, op(0.7)))
    out.append(circle(320, 480, 20, BRASS, INK, SW))
    out.append(circle(320, 480, 8, shade(BRASS, 0.7), None))
    return g(out)


# ---------------------------------------------------------------- タバコ屋

def tabaco(doc, turn=-0.15, full=False):
    """タバコ屋: a brisk, upright old woman, grey hair in a tight bun with a hairpin, small round
    glasses, a deep-red cardigan over a cream blouse."""
    hair, hair_dark = "#B9B7C2", "#9592A0"
    card, card_dark = TOBACCO_RED, "#862E2E"
    skirt = "#4A4250"
    fx = CX + turn * 80
    bottom = 1150 if full else 980
    out = [legs(232, 408, 900, bottom, "#C9B8A8", gap=24, feet=full, shoe="#3E302A")]
    body = []
    # long skirt
    body.append(path("M 214 700 L 426 700 Q 446 820 452 940 L 188 940 Q 194 820 214 700 Z", skirt, INK, SW))
    body.append(line(280, 740, 270, 936, shade(skirt, 0.8), 3.5))
    body.append(line(360, 740, 370, 936, shade(skirt, 0.8), 3.5))
    # cardigan body, long and straight: she stands upright
    body.append(path("M 196 514 Q 320 478 444 514 Q 458 640 456 790 L 184 790 Q 182 640 196 514 Z", card, INK, SW))
    body.append(rect(182, 770, 276, 28, card_dark, rx=10))
    # blouse and its round collar
    body.append(path("M 262 500 L 378 500 L 352 640 L 288 640 Z", CREAM, INK, SW))
    body.append(path("M 262 500 Q 280 540 320 530 Q 290 510 290 496 Z", WHITE, INK, 3.5))
    body.append(path("M 378 500 Q 360 540 320 530 Q 350 510 350 496 Z", WHITE, INK, 3.5))
    body.append(circle(320, 556, 5, "#C49A4A", None))
    body.append(circle(320, 590, 5, "#C49A4A", None))
    # the cardigan fronts with buttons
    body.append(path("M 196 514 Q 240 500 268 500 L 300 650 L 300 790 L 184 790 Q 182 640 196 514 Z", card, INK, SW))
    body.append(path("M 444 514 Q 400 500 372 500 L 340 650 L 340 790 L 456 790 Q 458 640 444 514 Z", card, INK, SW))
    for y in (600, 660, 720):
        body.append(circle(328, y, 8, CREAM, INK, 3))
    body.append(stroke("M 268 500 L 300 650 L 300 790", card_dark, 8))
    # knit ribs at the hem
    for x in range(196, 452, 22):
        body.append(line(x, 776, x, 794, shade(card_dark, 0.85), 3))
    # sleeves down to hands folded in front
    body.append(path("M 196 514 Q 150 540 144 650 L 150 720 Q 200 760 270 740 L 266 706 Q 222 704 204 680 Z",
                     card, INK, SW))
    body.append(path("M 444 514 Q 490 540 496 650 L 490 720 Q 440 760 370 740 L 374 706 Q 418 704 436 680 Z",
                     card, INK, SW))
    body.append(ellipse(300, 724, 40, 26, SKIN, INK, SW))
    body.append(ellipse(340, 720, 40, 26, SKIN, INK, SW))
    body.append(stroke("M 316 712 Q 330 722 318 734", SKIN_SHADE, 3.5))
    out.append(g(body, transform="translate(0 -22)"))
    out.append(neck(CX, 400, 480, 28))
    # head
    out.append(side_ears(CX, 320, 146))
    # the tight bun on the crown with a hairpin through it
    out.append(line(230, 112, 420, 150, "#8A5A2A", 7))
    out.append(circle(232, 112, 11, "#C0392B", INK, 3))
    out.append(circle(320, 128, 58, hair, INK, SW))
    out.append(stroke("M 278 120 Q 320 90 362 120", hair_dark, 4))
    out.append(stroke("M 282 146 Q 320 124 358 146", hair_dark, 4))
    out.append(path(head_path(half=146), SKIN, INK, SW))
    # hair combed back tightly
    out.append(path("M 174 300 Q 168 176 320 160 Q 472 176 466 300 Q 452 236 400 214 Q 360 206 320 212 "
                    "Q 280 206 240 214 Q 188 236 174 300 Z", hair, INK, SW))
    for x0 in (232, 276, 364, 408):
        out.append(stroke(f"M {n(x0)} 210 Q {n(x0 + (320 - x0) * 0.2)} 186 {n(320 + (x0 - 320) * 0.3)} 170", hair_dark, 3.5))
    # face: level brows, small round glasses, a firm little smile
    out.append(brow(fx - 60, 262, 24, -4, hair_dark, 6))
    out.append(brow(fx + 60, 262, 24, 4, hair_dark, 6))
    for side in (-1, 1):
        x = fx + side * 58
        out.append(ellipse(x, 316, 11, 13, EYE_DARK, None))
        out.append(circle(x - 4, 311, 4, WHITE, None))
        out.append(stroke(f"M {n(x - 18)} 302 Q {n(x)} 296 {n(x + 18)} 302", INK, 4.5))
        out.append(circle(x, 314, 34, WHITE, INK, 4, 'fill-opacity="0.25"'))
        out.append(stroke(f"M {n(x - 18)} 296 L {n(x - 8)} 288", WHITE, 4, op(0.8)))
    out.append(stroke(f"M {n(fx - 24)} 314 Q {n(fx)} 302 {n(fx + 24)} 314", INK, 4))
    out.append(line(fx - 92, 310, CX - 142, 300, INK, 3.5))
    out.append(line(fx + 92, 310, CX + 142, 300, INK, 3.5))
    out.append(cheeks(fx, 360, 92, 22, 11, 0.4))
    out.append(stroke(f"M {n(fx - 6)} 340 Q {n(fx + 4)} 352 {n(fx - 4)} 358", SKIN_SHADE, 5))
    out.append(stroke(f"M {n(fx - 22)} 392 Q {n(fx)} 402 {n(fx + 22)} 390", INK, 5))
    # laugh lines
    out.append(stroke(f"M {n(fx - 40)} 376 Q {n(fx - 46)} 390 {n(fx - 38)} 402", SKIN_SHADE, 3.5))
    out.append(stroke(f"M {n(fx + 40)} 376 Q {n(fx + 46)} 390 {n(fx + 38)} 402", SKIN_SHADE, 3.5))
    return g(out)


# ---------------------------------------------------------------- 公園の主

def crest_leaves(cx, cy, r, col):
    """Three pointed leaves meeting at the centre, as on a family crest."""
    out = []
    for a in (-90, 30, 150):
        t = math.radians(a)
        ux, uy = math.cos(t), math.sin(t)          # along the leaf
        vx, vy = -uy, ux                           # across it
        tip = (cx + ux * r, cy + uy * r)
        m = (cx + ux * r * 0.5, cy + uy * r * 0.5)
        w = r * 0.36
        out.append(path(f"M {n(cx)} {n(cy)} Q {n(m[0] + vx * w)} {n(m[1] + vy * w)} {n(tip[0])} {n(tip[1])} "
                        f"Q {n(m[0] - vx * w)} {n(m[1] - vy * w)} {n(cx)} {n(cy)} Z", col, None))
    return "".join(out)


def kouen(doc, turn=-0.12, full=False):
    """公園の主: a venerable old man with a very long white beard and bushy eyebrows, a green
    haori with a crest, a tall knotted staff, seated like a lord."""
    haori, haori_dark = PARK_GREEN, "#557F45"
    kimono = "#3F4A3A"
    hakama, hakama_dark = "#6A5A4A", "#54473A"
    white, white_shade = "#F4F1EA", "#D8D2C6"
    wood, wood_dark = "#8A6A48", "#6A4E32"
    fx = CX + turn * 80
    out = []
    # the seat: a mossy stone under him
    out.append(path("M 120 900 Q 130 850 200 846 L 440 846 Q 510 850 520 900 L 530 980 L 110 980 Z",
                    "#8E8699", INK, SW))
    out.append(path("M 130 880 Q 200 858 260 866 Q 230 880 180 884 Z", "#6E9E5A", None, op(0.8)))
    # hakama: wide, the knees set apart like a lord on his seat
    out.append(path("M 200 700 L 440 700 Q 520 760 560 880 Q 566 930 540 960 L 100 960 Q 74 930 80 880 "
                    "Q 120 760 200 700 Z", hakama, INK, SW))
    for x0, x1 in ((250, 170), (300, 290), (340, 350), (390, 470)):
        out.append(line(x0, 730, x1, 950, hakama_dark, 4))
    out.append(stroke("M 100 900 Q 160 930 230 916", hakama_dark, 4))
    out.append(stroke("M 540 900 Q 480 930 410 916", hakama_dark, 4))
    # kimono at the chest
    out.append(path("M 220 480 Q 320 456 420 480 L 430 720 L 210 720 Z", kimono, INK, SW))
    # haori over the shoulders, wide sleeves resting
    out.append(path("M 210 480 Q 140 500 114 600 Q 96 680 108 780 L 214 800 L 250 720 L 262 480 Z",
                    haori, INK, SW))
    out.append(path("M 430 480 Q 500 500 526 600 Q 544 680 532 780 L 426 800 L 390 720 L 378 480 Z",
                    haori, INK, SW))
    out.append(stroke("M 262 480 L 250 720 L 214 800", haori_dark, 10))
    out.append(stroke("M 378 480 L 390 720 L 426 800", haori_dark, 10))
    # haori ties
    out.append(stroke("M 266 660 Q 320 676 374 660", WHITE, 7))
    out.append(circle(320, 672, 10, WHITE, INK, 3))
    # the crest on each breast: a white roundel with a ring and three leaves
    for x in (178, 462):
        out.append(circle(x, 560, 32, white, INK, 3.5))
        out.append(circle(x, 560, 25, "none", haori_dark, 3))
        out.append(crest_leaves(x, 560, 19, haori_dark))
    # the left hand resting on the knee
    out.append(hand(150, 810, 34))
    # the staff, taller than he is, held upright in his right hand
    out.append(path("M 528 70 Q 520 60 536 52 Q 560 50 566 70 L 560 980 L 532 980 Z", wood, INK, SW))
    for y in (150, 330, 540, 800):
        out.append(ellipse(546, y, 20, 12, wood_dark, INK, 3.5))
    out.append(stroke("M 540 100 Q 534 300 538 960", shade(wood, 1.2), 4, op(0.7)))
    out.append(path("M 530 70 Q 520 96 536 116 Q 556 120 562 98", "none", INK, 3))
    out.append(circle(546, 60, 14, "#C49A4A", INK, 3.5))
    out.append(hand(536, 640, 34))
    out.append(stroke("M 508 630 Q 536 620 564 630", SKIN_SHADE, 4))
    out.append(neck(CX, 400, 470, 30))
    # head: bald and shining, long white hair at the sides and back
    out.append(path("M 176 300 Q 150 420 190 520 L 250 500 Q 214 420 214 330 Z", white, INK, SW))
    out.append(path("M 464 300 Q 490 420 450 520 L 390 500 Q 426 420 426 330 Z", white, INK, SW))
    out.append(side_ears(CX, 320, 148))
    out.append(path(head_path(), SKIN, INK, SW))
    out.append(ellipse(fx - 40, 200, 56, 22, WHITE, None, op(0.45)))
    out.append(stroke("M 258 182 Q 250 200 262 214 M 280 176 Q 272 196 284 208", SKIN_SHADE, 3.5))
    # bushy eyebrows drooping over narrow, wise eyes
    for side in (-1, 1):
        x = fx + side * 62
        out.append(path(smooth_path([(x - side * 44, 294), (x - side * 30, 270), (x, 262), (x + side * 36, 272),
                                     (x + side * 58, 300), (x + side * 30, 296), (x, 290)], k=0.18), white, INK, 3.5))
        out.append(stroke(f"M {n(x - 16)} 318 Q {n(x)} 328 {n(x + 16)} 318", INK, 6))
    out.append(cheeks(fx, 350, 96, 22, 11, 0.45))
    out.append(ellipse(fx, 344, 18, 16, SKIN_SHADE, INK, 3.5))
    # the very long beard, down to his lap, and a moustache over it
    out.append(path(f"M {n(fx - 110)} 340 Q {n(fx - 130)} 470 {n(fx - 80)} 580 Q {n(fx - 40)} 690 {n(fx - 6)} 770 "
                    f"Q {n(fx + 4)} 790 {n(fx + 14)} 770 Q {n(fx + 50)} 690 {n(fx + 84)} 580 Q {n(fx + 130)} 470 "
                    f"{n(fx + 110)} 340 Q {n(fx + 70)} 400 {n(fx)} 396 Q {n(fx - 70)} 400 {n(fx - 110)} 340 Z",
                    white, INK, SW))
    for k in (-0.5, 0, 0.5):
        out.append(stroke(f"M {n(fx + k * 120)} 440 Q {n(fx + k * 90)} 560 {n(fx + k * 30)} 700", white_shade, 4))
    out.append(path(f"M {n(fx)} 362 C {n(fx - 40)} 350 {n(fx - 80)} 370 {n(fx - 96)} 404 C {n(fx - 60)} 400 "
                    f"{n(fx - 24)} 392 {n(fx)} 382 C {n(fx + 24)} 392 {n(fx + 60)} 400 {n(fx + 96)} 404 "
                    f"C {n(fx + 80)} 370 {n(fx + 40)} 350 {n(fx)} 362 Z", white, INK, 3.5))
    return g(out)


# ---------------------------------------------------------------- 肉饅頭屋

def meat_bun(x, y, r=40):
    """A steamed meat bun with its twisted top."""
    return "".join([
        path(f"M {n(x - r)} {n(y + r * 0.45)} Q {n(x - r * 1.05)} {n(y - r * 0.6)} {n(x)} {n(y - r * 0.75)} "
             f"Q {n(x + r * 1.05)} {n(y - r * 0.6)} {n(x + r)} {n(y + r * 0.45)} Q {n(x)} {n(y + r * 0.7)} "
             f"{n(x - r)} {n(y + r * 0.45)} Z", STEAM, INK, 3.5),
        stroke(f"M {n(x - r * 0.35)} {n(y - r * 0.55)} Q {n(x)} {n(y - r * 0.2)} {n(x + r * 0.05)} {n(y - r * 0.7)}",
               "#D8CFC0", 3),
        stroke(f"M {n(x + r * 0.35)} {n(y - r * 0.55)} Q {n(x)} {n(y - r * 0.25)} {n(x - r * 0.05)} {n(y - r * 0.7)}",
               "#D8CFC0", 3),
    ])


def nikuman(doc, turn=-0.15, full=False):
    """肉饅頭屋: a cheerful plump young woman, two round hair buns, a white bandana, a white cook's
    coat, an orange apron, rosy cheeks."""
    hair, hair_hi = "#5B3A29", "#7A533C"
    coat, coat_shade = STEAM, "#DDD6C8"
    apron, apron_dark = ORANGE, "#D47F2E"
    fx = CX + turn * 80
    bottom = 1150 if full else 980
    out = [legs(206, 434, 840, bottom, "#5A4A5A", gap=22, feet=full, shoe="#3E302A")]
    body = []
    # a round, plump body in the cook's coat
    body.append(path("M 180 520 Q 320 474 460 520 Q 520 640 500 860 L 140 860 Q 120 640 180 520 Z", coat, INK, SW))
    # sleeves rolled to the elbow, arms out: one hand on the hip, one holding up a bun
    body.append(path("M 180 520 Q 130 540 112 620 L 176 644 Q 186 596 200 570 Z", coat, INK, SW))
    body.append(path("M 108 604 L 180 628 L 172 660 L 100 636 Z", coat_shade, INK, SW))
    body.append(path("M 104 636 Q 84 700 130 740 L 176 710 Q 160 690 168 658 Z", SKIN, INK, SW))
    body.append(hand(150, 734, 30))
    body.append(path("M 460 520 Q 520 530 540 600 L 476 628 Q 470 590 446 566 Z", coat, INK, SW))
    body.append(path("M 540 580 L 548 620 L 476 640 L 470 604 Z", coat_shade, INK, SW))
    body.append(path("M 476 632 L 546 616 Q 560 560 540 500 L 500 508 Q 506 560 476 600 Z", SKIN, INK, SW))
    body.append(hand(522, 484, 32))
    body.append(meat_bun(526, 424, 46))
    # double-breasted buttons
    for y in (580, 640):
        for x in (270, 370):
            body.append(circle(x, y, 9, ORANGE, INK, 3))
    # the orange apron round her middle
    body.append(path("M 176 680 Q 320 660 464 680 L 484 860 L 156 860 Z", apron, INK, SW))
    body.append(rect(170, 668, 300, 28, apron_dark, rx=10, sw=3.5))
    body.append(path("M 252 740 L 388 740 L 380 812 Q 320 826 260 812 Z", apron_dark, INK, 3.5))
    body.append(meat_bun(320, 744, 22))
    out.append(g(body, transform="translate(0 -22)"))
    # the coat's collar round the neck
    out.append(neck(CX, 400, 486, 32))
    out.append(path("M 256 478 Q 320 520 384 478 L 396 500 Q 320 548 244 500 Z", coat, INK, SW))
    # head: two round buns on top, behind the bandana
    out.append(circle(200, 186, 54, hair, INK, SW))
    out.append(circle(440, 186, 54, hair, INK, SW))
    out.append(stroke("M 176 170 Q 190 150 212 150", hair_hi, 6))
    out.append(stroke("M 416 170 Q 430 150 452 150", hair_hi, 6))
    out.append(side_ears(CX, 326, 152))
    out.append(path(head_path(half=152, chin=444), SKIN, INK, SW))
    # hair at the sides and a soft fringe under the bandana
    out.append(path("M 170 300 Q 166 230 200 210 L 244 240 Q 222 284 210 350 Q 190 340 170 300 Z", hair, INK, SW))
    out.append(path("M 470 300 Q 474 230 440 210 L 396 240 Q 418 284 430 350 Q 450 340 470 300 Z", hair, INK, SW))
    out.append(path("M 212 250 Q 260 282 300 262 Q 330 286 366 262 Q 400 284 428 250 L 420 230 L 220 230 Z",
                    hair, INK, SW))
    # the white bandana over the crown, knotted on one side
    out.append(path("M 176 236 Q 180 150 320 140 Q 460 150 464 236 Q 320 212 176 236 Z", WHITE, INK, SW))
    out.append(stroke("M 190 228 Q 320 206 450 228", coat_shade, 4))
    out.append(path("M 446 214 Q 490 190 506 214 Q 486 226 466 232 Z", WHITE, INK, 3.5))
    out.append(path("M 450 230 Q 494 244 500 274 Q 476 262 456 244 Z", WHITE, INK, 3.5))
    # a beaming face: happy eyes, round rosy cheeks, an open smile
    out.append(brow(fx - 62, 274, 22, 2, hair, 6))
    out.append(brow(fx + 62, 274, 22, -2, hair, 6))
    out.append(round_eye(fx - 60, 318, 20, 24, "#4A3226", None, True))
    out.append(round_eye(fx + 60, 318, 20, 24, "#4A3226", None, True))
    out.append(ellipse(fx - 100, 364, 32, 20, BLUSH, None, op(0.8)))
    out.append(ellipse(fx + 100, 364, 32, 20, BLUSH, None, op(0.8)))
    out.append(path(f"M {n(fx - 36)} 380 Q {n(fx)} 392 {n(fx + 36)} 380 Q {n(fx + 30)} 426 {n(fx)} 426 "
                    f"Q {n(fx - 30)} 426 {n(fx - 36)} 380 Z", "#C8505A", INK, 4))
    out.append(ellipse(fx, 414, 16, 8, "#F08A8A", None))
    return g(out)


def silhouette_mike():
    """ミケ as one flat shape (no fill of its own): for her shadow on a wall. Same frame as
    `mike(full=True)`: the feet at about y 1180."""
    shapes = [
        # head and bob
        "M 160 300 Q 160 150 320 146 Q 480 150 480 300 L 480 420 Q 470 462 430 458 L 210 458 Q 170 462 160 420 Z",
        # ears, leaning out a little
        "M 176 210 L 150 90 L 270 168 Z",
        "M 464 210 L 490 90 L 370 168 Z",
        # neck, body and sleeves
        "M 290 440 L 350 440 L 350 500 L 290 500 Z",
        "M 190 500 Q 320 460 450 500 Q 512 560 520 740 L 432 748 L 440 640 L 420 630 Q 460 760 478 838 "
        "Q 320 870 162 838 Q 180 760 220 630 L 200 640 L 208 748 L 120 740 Q 128 560 190 500 Z",
        # legs and feet
        "M 240 820 L 310 820 L 304 1150 Q 300 1186 236 1182 Q 226 1150 244 1140 Z",
        "M 330 820 L 400 820 L 396 1140 Q 414 1150 404 1182 Q 340 1186 336 1150 Z",
        # the tail curling up from behind
        "M 236 760 C 156 800 70 740 100 620 C 116 560 92 520 70 510 C 86 490 118 500 132 520 "
        "C 150 560 134 600 130 640 C 118 730 180 750 230 730 Z",
    ]
    return "".join(f'<path d="{d}"/>' for d in shapes)
