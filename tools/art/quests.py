"""Draws the pictures of the puzzle scene into content/art/ (quest_*.svg).

    python3 tools/art/make_art.py --from quests [KEY ...]   (or python3 tools/art/quests.py)

The device backdrop and the door fill the 1080 x 1920 screen; keys, slots, symbols, the pictures
of the lock boxes, the stars, levers, operators and cats are drawn at the size the scene shows
them, each in its own viewBox.
"""

import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from svgkit import (INK, INDIGO, VIOLET, PINK, ORANGE, CREAM, WARM, TEAL, DEEP_TEAL,  # noqa: E402
                           DOOR_VIOLET, BALLS, FONT, f, rect, circle, ellipse, path, poly, line, text, g,
                           shade, star_pts)
from door_marks import DOOR_MARKS, mark  # noqa: E402
import lang  # noqa: E402

LIT = "#FFE27A"       # the glow of a button that is on
RED = "#D23B3B"


def svg(w, h, body, defs=""):
    return ('<?xml version="1.0" encoding="UTF-8"?>\n'
            f'<svg xmlns="http://www.w3.org/2000/svg" version="1.1" width="{w}" height="{h}" viewBox="0 0 {w} {h}">'
            f'<defs>{defs}</defs>{"".join(body)}</svg>\n')


DRAWN = {}


def save(name, w, h, body, defs=""):
    DRAWN[name] = svg(w, h, body, defs)


SKY = (f'<linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{INDIGO}"/>'
       f'<stop offset="0.6" stop-color="{VIOLET}"/><stop offset="1" stop-color="{PINK}"/></linearGradient>')
SCREEN = ('<linearGradient id="screen" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#2F5660"/>'
          f'<stop offset="1" stop-color="{DEEP_TEAL}"/></linearGradient>')


# ---------------------------------------------------------------- backdrops

def device_backdrop():
    b = [rect(0, 0, 1080, 1920, "url(#sky)", stroke=None)]
    for x, y, r in [(90, 80, 4), (300, 50, 3), (980, 90, 4), (60, 1820, 3), (1010, 1700, 4), (700, 40, 3)]:
        b.append(circle(x, y, r, CREAM, None, 'opacity="0.8"'))
    # the pocket device: a copper body with a teal screen
    b += [rect(70, 130, 940, 1600, "#1B1730", rx=70, stroke=None, extra='opacity="0.35" transform="translate(12 16)"'),
          rect(60, 120, 960, 1600, "#B5653A", rx=70, sw=6),
          rect(84, 144, 912, 1552, "#C97A4A", rx=56, stroke=None),
          rect(100, 270, 880, 1400, "url(#screen)", rx=30, sw=5),
          rect(120, 290, 840, 40, "#FFFFFF", rx=20, stroke=None, extra='opacity="0.06"'),
          circle(200, 200, 26, "#3E6B73", sw=4), circle(200, 200, 10, "#7FD1C7", None),
          rect(280, 186, 300, 28, "#8A4A2E", rx=14, sw=3)]
    for k in range(6):
        b.append(line(330 + k * 40, 192, 330 + k * 40, 208, "#5E3420", 4))
    save("quest_bg_device", 1080, 1920, b, SKY + SCREEN)


SOCKET_ARC = [(540 + 260 * math.cos(math.radians(a)), 880 - 260 * math.sin(math.radians(a))) for a in (150, 120, 90, 60, 30)]


def door_backdrop():
    b = [rect(0, 0, 1080, 1920, "url(#sky)", stroke=None),
         rect(0, 1250, 1080, 670, "#5E4A7E", stroke=None)]
    for yy in (1320, 1420, 1540, 1690, 1850):
        b.append(line(0, yy, 1080, yy, "#4C3A6A", 4))
    x0, x1 = 180, 900
    b.append(path(f"M {x0 - 60} 1290 L {x0 - 60} 700 A 420 420 0 0 1 {x1 + 60} 700 L {x1 + 60} 1290 Z", "#8C8496", sw=6))
    b.append(path(f"M {x0} 1290 L {x0} 700 A 360 360 0 0 1 {x1} 700 L {x1} 1290 Z", DOOR_VIOLET, sw=6))
    for k in range(1, 6):
        x = x0 + k * (x1 - x0) / 6
        top = 700 - math.sqrt(max(0, 360 ** 2 - (x - 540) ** 2))
        b.append(line(x, top + 8, x, 1286, shade(DOOR_VIOLET, 0.78), 4))
    b.append(circle(760, 1180, 28, "#C9A24A", sw=4))
    for sx, sy in SOCKET_ARC:
        b += [circle(sx, sy, 82, "#C9A24A", sw=5), circle(sx, sy, 68, "#3A2A62", sw=4),
              circle(sx, sy, 58, "none", "#B7A3F0", 3, 'opacity="0.7"')]
    # the engraving that belongs to each socket, on a plaque just outside it
    for (sx, sy), kind in zip(SOCKET_ARC, DOOR_MARKS):
        dx, dy = sx - 540, sy - 880
        d = math.hypot(dx, dy)
        px, py = 540 + dx / d * 378, 880 + dy / d * 378
        b += [rect(px - 42, py - 42, 84, 84, "#5B4398", rx=14, sw=4), mark(kind, px, py, 1.0, "#EDE6FF", 5)]
    b.append(rect(60, 1330, 960, 250, "#3A2A4A", rx=30, stroke=None, extra='opacity="0.4"'))
    b.append(text(540, 1300, lang.pick(ja="玉を穴へ運ぼう", en="Carry each ball to its socket"), 48, CREAM))
    save("quest_bg_door", 1080, 1920, b, SKY)


def batteries():
    for n in range(1, 13):
        b = [rect(6, 12, 200, 72, "#2A2038", rx=14, sw=5), rect(206, 32, 20, 32, "#2A2038", rx=5, sw=4)]
        cell_w = 184 / 12
        for k in range(n):
            col = "#7FD17A" if n >= 9 else ("#F2C94C" if n >= 5 else "#F29E4C")
            b.append(rect(14 + k * cell_w, 20, cell_w - 3, 56, col, rx=3, stroke=None))
        save(f"quest_battery_{n}", 240, 96, b)


def buttons():
    save("quest_btn_back", 300, 130, [rect(6, 6, 288, 118, CREAM, rx=59, sw=5),
                                      path("M 60 65 L 95 35 L 95 95 Z", INK, None), text(180, 82, lang.pick(ja="もどる", en="Back"), 46)])
    # the turn-around arrow keeps to the left end, clear of the word
    save("quest_btn_retry", 300, 130, [rect(6, 6, 288, 118, ORANGE, rx=59, sw=5),
                                       path("M 48 56 A 20 20 0 1 1 56 80", "none", INK, 7), path("M 47 90 L 62 76 L 44 70 Z", INK, None),
                                       text(192, 79, lang.pick(ja="やりなおす", en="Retry"), lang.pick(ja=32, en=40))])
    # the results lie over the puzzle's keys: their words stand on a plate of their own
    plate = "#3A2A4A"
    save("quest_clear", 640, 640, [circle(320, 290, 262, "#FFFFFF", None, 'opacity="0.25"'),
                                   circle(320, 290, 214, "none", "#E0524A", 44),
                                   rect(150, 566, 340, 70, plate, rx=35, stroke=CREAM, sw=4),
                                   text(320, 620, lang.pick(ja="せいかい！", en="Correct!"), 56, CREAM)])
    save("quest_ng", 640, 640, [circle(320, 290, 262, "#1B1730", None, 'opacity="0.25"'),
                                line(150, 120, 490, 460, "#4A90E2", 48), line(490, 120, 150, 460, "#4A90E2", 48),
                                rect(100, 566, 440, 70, plate, rx=35, stroke=CREAM, sw=4),
                                text(320, 619, lang.pick(ja="ちがうみたい…", en="Not quite..."), 50, CREAM)])
    save("quest_slot", 170, 200, [rect(5, 5, 160, 190, "#F6E7C8", rx=18, sw=5), rect(18, 18, 134, 20, "#FFFFFF", rx=10, stroke=None, extra='opacity="0.6"')])
    save("quest_key", 230, 230, [rect(8, 14, 214, 210, shade(CREAM, 0.75), rx=32, stroke=None),
                                 rect(6, 6, 218, 206, CREAM, rx=32, sw=5)])
    save("quest_key_enter", 520, 150, [rect(8, 14, 504, 132, "#B86A2E", rx=60, stroke=None),
                                       rect(6, 6, 508, 128, ORANGE, rx=60, sw=5)])
    save("quest_key_up", 170, 130, [rect(6, 6, 158, 118, CREAM, rx=30, sw=5), poly([(85, 28), (130, 96), (40, 96)], TEAL)])
    save("quest_key_down", 170, 130, [rect(6, 6, 158, 118, CREAM, rx=30, sw=5), poly([(85, 102), (130, 34), (40, 34)], TEAL)])


def glyph(name, s, size=150, col=INK, w=170, h=170):
    save(name, w, h, [text(w / 2, h / 2 + size * 0.36, s, size, col)])


def digits():
    for d in range(1, 10):
        glyph(f"quest_digit_{d}", str(d), 140, INK, 150, 170)


KANA = "いろはにほへとちりぬるをわかよた"


# the English lock's keys: the alphabet from A, so a letter's place is its key's place
LETTERS = "ABCDEFGHIJKLMNOP"


def kana():
    for i, k in enumerate(lang.pick(ja=KANA, en=LETTERS)):
        glyph(f"quest_kana_{i + 1}", k, 110, INK, 150, 150)


def marks():
    save("quest_mark_star", 90, 90, [poly(star_pts(45, 48, 40, 17), "#F2C94C")])
    save("quest_mark_circle", 90, 90, [circle(45, 45, 36, "#E0524A")])
    save("quest_mark_triangle", 90, 90, [poly([(45, 8), (84, 80), (6, 80)], "#5DBB63")])
    save("quest_mark_square", 90, 90, [rect(10, 10, 70, 70, "#4A90E2", rx=4)])


# ---------------------------------------------------------------- faces

# The eight faces of the face lock by their value, named as the hints and the answer picture name
# them. Only two of them smile, and in different ways: にっこり quietly, 大笑い out loud.
FACE_NAMES = {1: "びっくり", 2: "にっこり", 3: "ねむい", 4: "大笑い", 5: "ふつう", 6: "かなしい", 7: "おこり", 8: "泣き"}
FACE_NAMES_EN = {1: "surprised", 2: "smiling", 3: "sleepy", 4: "laughing", 5: "plain", 6: "sad", 7: "angry", 8: "crying"}


def face_parts(n):
    """The drawing of face n on a 190 x 190 box."""
    b = [circle(95, 95, 80, "#FFD88A", sw=5)]
    eye = lambda x: ellipse(x, 80, 8, 11, INK, None)
    arc_eye = lambda x: path(f"M {x - 14} 84 Q {x} 66 {x + 14} 84", "none", INK, 6)
    shut_eye = lambda x: line(x - 14, 84, x + 14, 84, INK, 6)
    if n == 1:    # びっくり: round eyes, raised brows, a small round mouth
        b += [circle(66, 82, 13, "#FFFFFF", INK, 4), circle(124, 82, 13, "#FFFFFF", INK, 4),
              circle(66, 82, 5, INK, None), circle(124, 82, 5, INK, None),
              path("M 50 52 Q 66 40 82 52", "none", INK, 5), path("M 108 52 Q 124 40 140 52", "none", INK, 5),
              ellipse(95, 132, 13, 17, "#A33B3B", INK, 5)]
    elif n == 2:  # にっこり: closed, smiling eyes, a wide closed smile and rosy cheeks
        b += [arc_eye(66), arc_eye(124), path("M 58 112 Q 95 156 132 112", "none", INK, 6),
              ellipse(50, 112, 14, 8, PINK, None, 'opacity="0.7"'), ellipse(140, 112, 14, 8, PINK, None, 'opacity="0.7"')]
    elif n == 3:  # ねむい: shut eyes, a yawn, a "z"
        b += [shut_eye(66), shut_eye(124), ellipse(95, 128, 10, 8, "#A33B3B", INK, 4),
              path("M 138 36 L 158 36 L 138 58 L 158 58", "none", INK, 5)]
    elif n == 4:  # 大笑い: laughing out loud, mouth wide open
        b += [arc_eye(66), arc_eye(124), path("M 55 108 Q 95 110 135 108 Q 130 160 95 160 Q 60 160 55 108 Z", "#A33B3B", sw=5),
              ellipse(95, 145, 20, 10, PINK, None)]
    elif n == 5:  # ふつう: plain
        b += [eye(66), eye(124), line(70, 126, 120, 126, INK, 6)]
    elif n == 6:  # かなしい: sad, no tears
        b += [eye(66), eye(124), path("M 65 136 Q 95 112 125 136", "none", INK, 6),
              line(52, 62, 78, 54, INK, 5), line(138, 62, 112, 54, INK, 5)]
    elif n == 7:  # おこり: angry
        b += [eye(66), eye(124), line(50, 56, 82, 70, INK, 7), line(140, 56, 108, 70, INK, 7),
              path("M 65 134 Q 95 116 125 134", "none", INK, 6), circle(150, 48, 12, "#E0524A", None)]
    else:         # 泣き: crying, tears running
        b += [arc_eye(66), arc_eye(124), path("M 65 138 Q 95 110 125 138", "none", INK, 6),
              path("M 60 90 Q 52 120 62 130 Q 72 120 64 90 Z", "#7FC8F0", sw=3),
              path("M 128 90 Q 120 120 130 130 Q 140 120 132 90 Z", "#7FC8F0", sw=3)]
    return b


def face(n):
    save(f"quest_face_{n}", 190, 190, face_parts(n))


# the lock's answer, panel by panel of the picture story
FACE_ANSWER = [5, 8, 4, 2]


def hint_answer_faces():
    """The face lock's answer for the hint view: the four faces in panel order, each with its name."""
    w, h = 560, 420
    b = [rect(4, 4, 552, 412, "#F3E6CF", rx=24, sw=5)]
    for k, n in enumerate(FACE_ANSWER):
        x = 20 + k * 130
        b.append(g([text(65, 40, lang.pick(ja=f"{k + 1}コマ目", en=f"Panel {k + 1}"), 28, INK),
                    g(face_parts(n), transform=f"translate(5 70) scale({120 / 190:.4f})"),
                    text(65, 250, lang.pick(ja=FACE_NAMES, en=FACE_NAMES_EN)[n], lang.pick(ja=34, en=28), INK, extra='data-role="name"')],
                   transform=f"translate({x} 60)", extra=f'data-face="{n}"'))
    save("hint_answer_faces", w, h, b)


# ---------------------------------------------------------------- the lock-box pictures

def icon(kind):
    """A picture on a 200 x 200 tile, centre (100, 100)."""
    if kind == "cat":
        return [path("M 50 80 L 56 30 L 85 58 Z", "#F2A7B0"), path("M 150 80 L 144 30 L 115 58 Z", "#F2A7B0"),
                ellipse(100, 100, 58, 50, "#F7F3EA"), ellipse(78, 96, 7, 10, INK, None), ellipse(122, 96, 7, 10, INK, None),
                path("M 93 114 L 107 114 L 100 122 Z", PINK, INK, 3), line(60, 116, 30, 110, INK, 3), line(140, 116, 170, 110, INK, 3)]
    if kind == "bird":
        return [ellipse(100, 110, 55, 40, "#4A90E2"), circle(140, 82, 26, "#4A90E2"), poly([(162, 80), (184, 88), (162, 94)], ORANGE),
                circle(146, 78, 5, INK, None), path("M 80 100 Q 100 70 120 104", "#2F6DB5", INK, 3), line(88, 148, 84, 168, INK, 4), line(110, 148, 114, 168, INK, 4)]
    if kind == "flower":
        out = [line(100, 120, 100, 180, "#5DBB63", 8)]
        for k in range(6):
            a = math.radians(k * 60)
            out.append(circle(100 + 30 * math.cos(a), 86 + 30 * math.sin(a), 22, "#F2A7B0"))
        return out + [circle(100, 86, 18, "#F2C94C")]
    if kind == "house":
        return [poly([(100, 36), (170, 96), (30, 96)], "#A33B3B"), rect(48, 96, 104, 76, CREAM), rect(88, 124, 26, 48, "#8A5A3E")]
    if kind == "umbrella":
        return [path("M 30 100 Q 100 20 170 100 Q 152 88 135 100 Q 118 88 100 100 Q 82 88 65 100 Q 48 88 30 100 Z", "#7A5BC0"),
                line(100, 100, 100, 162, INK, 6), path("M 100 162 Q 100 178 86 176", "none", INK, 6)]
    if kind == "star":
        return [poly(star_pts(100, 104, 70, 30), "#F2C94C")]
    if kind == "cup":
        return [path("M 50 70 L 140 70 L 130 160 L 60 160 Z", CREAM), path("M 140 88 Q 172 92 164 118 Q 158 136 134 134", "none", INK, 6),
                path("M 80 58 Q 72 44 82 32 M 108 58 Q 100 44 110 32", "none", "#C9B8A8", 5)]
    if kind == "fish":
        return [path("M 40 100 Q 90 50 140 100 Q 90 150 40 100 Z", ORANGE), poly([(138, 100), (176, 72), (176, 128)], ORANGE),
                circle(68, 94, 6, INK, None), path("M 92 82 Q 100 100 92 118", "none", INK, 3)]
    if kind == "leaf":
        return [path("M 40 160 Q 40 50 160 40 Q 160 150 40 160 Z", "#5DBB63"), path("M 44 156 Q 90 110 150 50", "none", INK, 4)]
    if kind == "key":
        return [circle(64, 100, 30, "none", "#C9A24A", 14), circle(64, 100, 30, "none", INK, 3), rect(92, 92, 84, 16, "#C9A24A", rx=4, sw=3),
                rect(150, 106, 12, 24, "#C9A24A", sw=3), rect(128, 106, 12, 18, "#C9A24A", sw=3)]
    if kind == "moon":
        return [path("M 120 36 A 66 66 0 1 0 150 150 A 54 54 0 1 1 120 36 Z", "#F2C94C")]
    if kind == "bell":
        return [path("M 56 140 Q 60 60 100 52 Q 140 60 144 140 Z", "#E8C976"), rect(44, 136, 112, 16, "#C9A24A", rx=8, sw=4),
                circle(100, 164, 12, "#9C7A2E"), circle(100, 46, 10, "none", INK, 5)]
    raise ValueError(kind)


ICONS = ["cat", "bird", "flower", "house", "umbrella", "star", "cup", "fish", "leaf", "key", "moon", "bell"]


def icons():
    for k in ICONS:
        save(f"quest_pic_{k}", 200, 200, [rect(6, 6, 188, 188, CREAM, rx=28, sw=5)] + icon(k))
        save(f"quest_pic_{k}_on", 200, 200, [rect(4, 4, 192, 192, LIT, rx=30, stroke=ORANGE, sw=8)] + icon(k))


def lock_boxes():
    for n, (wood, lid) in enumerate([("#9A6B3C", "#6E4A2A"), ("#5B4398", "#3E2C70")], start=1):
        b = [rect(20, 40, 820, 920, wood, rx=40, sw=6), rect(50, 70, 760, 860, shade(wood, 0.8), rx=28, sw=4),
             rect(380, 20, 100, 60, "#C9A24A", rx=12, sw=5)]
        save(f"quest_lockbox_{n}", 860, 980, b)
        o = [rect(20, 240, 820, 720, wood, rx=40, sw=6), rect(50, 270, 760, 300, "#2E2628", rx=20, sw=4),
             path("M 20 240 L 80 30 L 780 30 L 840 240 Z", lid, sw=6)]
        if n == 1:   # the folded map of the town
            o += [path("M 180 330 L 420 300 L 680 330 L 680 520 L 420 490 L 180 520 Z", CREAM, sw=5),
                  line(420, 300, 420, 490, INK, 3), path("M 220 470 Q 320 380 420 420 T 640 360", "none", "#A33B3B", 6),
                  circle(640, 360, 14, "#5DBB63")]
        else:        # an old note
            o += [rect(260, 300, 340, 230, CREAM, rx=8, sw=5, extra='transform="rotate(-4 430 415)"')]
            for k in range(4):
                o.append(line(300, 350 + k * 44, 560, 340 + k * 44, "#9C8550", 5))
        save(f"quest_lockbox_{n}_open", 860, 980, o)


# ---------------------------------------------------------------- stars

def stars():
    save("quest_star_ring", 840, 840, [circle(420, 420, 400, "#1B1730", None, 'opacity="0.35"'),
                                       circle(420, 420, 330, "none", "#B7A3F0", 4, 'opacity="0.6" stroke-dasharray="10 14"')])
    save("quest_moon", 130, 130, [path("M 80 12 A 54 54 0 1 0 118 96 A 44 44 0 1 1 80 12 Z", "#F2C94C")])
    save("quest_star_off", 140, 140, [poly(star_pts(70, 74, 56, 24), "#6E6680")])
    save("quest_star_on", 140, 140, [circle(70, 72, 66, LIT, None, 'opacity="0.35"'), poly(star_pts(70, 74, 60, 26), LIT)])


# ---------------------------------------------------------------- levers

def levers():
    save("quest_lever_track", 170, 480, [rect(40, 10, 90, 460, "#48545A", rx=30, sw=5), rect(72, 40, 26, 400, "#24303A", rx=13, sw=3)]
         + [text(16, 70 + k * 170, t, 28, CREAM, "start") for k, t in enumerate(lang.pick(ja="上中下", en="123"))])
    for p in (1, 2, 3):
        y = 70 + (p - 1) * 170
        save(f"quest_lever_{p}", 170, 480, [rect(73, 240 if p == 3 else y, 24, abs(240 - y) + 2, "#B8BEC4", sw=3),
                                           circle(85, y, 44, "#E0524A", sw=5), circle(72, y - 14, 12, "#FFFFFF", None, 'opacity="0.6"')])


# ---------------------------------------------------------------- operators

OPS = {"plus": "＋", "minus": "－", "times": "×"}


def op_glyph(kind, cx, cy, s, col=INK, sw=14):
    if kind == "plus":
        return [line(cx - s, cy, cx + s, cy, col, sw), line(cx, cy - s, cx, cy + s, col, sw)]
    if kind == "minus":
        return [line(cx - s, cy, cx + s, cy, col, sw)]
    d = s * 0.8
    return [line(cx - d, cy - d, cx + d, cy + d, col, sw), line(cx + d, cy - d, cx - d, cy + d, col, sw)]


def operators():
    for k in OPS:
        save(f"quest_op_{k}", 70, 70, op_glyph(k, 35, 35, 24, "#A33B3B", 9))
        save(f"quest_opkey_{k}", 170, 170, [rect(6, 6, 158, 158, CREAM, rx=30, sw=5)] + op_glyph(k, 85, 85, 40))
        save(f"quest_opkey_{k}_on", 170, 170, [rect(4, 4, 162, 162, LIT, rx=32, stroke=ORANGE, sw=8)] + op_glyph(k, 85, 85, 40))
    save("quest_op_gap", 70, 70, [rect(4, 4, 62, 62, "#E6C99A", rx=12, stroke="#6B4A32", sw=4, extra='stroke-dasharray="8 6"')])
    save("quest_plate", 880, 240, [rect(8, 8, 864, 224, "#C49A6A", rx=24, sw=6), circle(40, 40, 8, "#6B4A32", None), circle(840, 40, 8, "#6B4A32", None)])


# ---------------------------------------------------------------- the cats

def cat(ear="right", tail_tip=True, collar=RED, bell=True):
    """A sitting cat on a 260 x 260 tile. ear: the viewer's side of the black ear, 'both' or 'none'."""
    white, black = "#FBFAF6", "#2E2628"
    x, y, s = 130, 110, 0.95
    left_black = ear in ("left", "both")
    right_black = ear in ("right", "both")
    # the tail curls up beside the body and stays inside the tile, its tip (black or white) whole
    base, tip = "M 50 188 C 100 196 112 150 104 116", "M 104 116 C 100 96 96 84 86 72"
    rc = 'stroke-linecap="round"'
    p = [path(base + " " + tip[tip.index("C"):], "none", INK, 30, rc), path(base, "none", white, 22, rc),
         g([path(tip, "none", black if tail_tip else white, 22, rc)], extra='data-role="tail-tip"')]
    p += [path("M -62 205 C -90 140 -70 70 -40 46 L 40 46 C 70 70 90 140 62 205 Z", white),
          path("M -56 -22 L -62 -84 L -14 -50 Z", black if left_black else white),
          path("M 56 -22 L 62 -84 L 14 -50 Z", black if right_black else white)]
    if not left_black:
        p.append(path("M -50 -34 L -54 -70 L -26 -50 Z", "#F2A7B0", None))
    if not right_black:
        p.append(path("M 50 -34 L 54 -70 L 26 -50 Z", "#F2A7B0", None))
    p += [ellipse(0, 0, 66, 56, white), path("M -46 42 Q 0 66 46 42 L 44 56 Q 0 80 -44 56 Z", collar)]
    if bell:
        p += [circle(0, 76, 13, "#F2C94C"), line(-8, 78, 8, 78, INK, 2.5)]
    p += [ellipse(-24, -2, 9, 12, "#7FBF6A"), ellipse(24, -2, 9, 12, "#7FBF6A"),
          ellipse(-24, -2, 3.5, 9, INK, None), ellipse(24, -2, 3.5, 9, INK, None),
          path("M -7 14 L 7 14 L 0 22 Z", "#F2A7B0", INK, 2.5), path("M 0 22 Q -8 32 -16 26 M 0 22 Q 8 32 16 26", "none", INK, 3)]
    return g(p, transform=f"translate({x} {y}) scale({s})")


# Only the sixth matches the park lord's friend in every point.
CATS = [
    dict(ear="left"),                    # the black ear on the other side
    dict(tail_tip=False),                # an all-white tail
    dict(collar="#4A90E2"),              # a blue collar
    dict(ear="both"),                    # both ears black
    dict(bell=False),                    # no bell
    dict(),                              # the lord's friend
]


def cat_number(i):
    """The cat's number in the tile's corner, dark on a cream disc so it reads on the green and the lit tile."""
    return [circle(42, 42, 25, CREAM, sw=4), text(42, 55, str(i), 36, INK, weight="bold")]


def cats():
    for i, c in enumerate(CATS, start=1):
        save(f"quest_cat_{i}", 260, 260, [rect(6, 6, 248, 248, "#6E9E5A", rx=30, sw=5), cat(**c)] + cat_number(i))
        save(f"quest_cat_{i}_on", 260, 260, [rect(4, 4, 252, 252, LIT, rx=32, stroke=ORANGE, sw=9), cat(**c)] + cat_number(i))
    save("quest_cat_frame", 290, 290, [rect(6, 6, 278, 278, "none", rx=34, stroke=CREAM, sw=6, extra='stroke-dasharray="16 12"')])
    lines = lang.pick(ja=["わしの古い友の姿を、", "よく覚えておくのじゃ。", "",
                          "・毛は、まっ白", "・しっぽの先だけが、黒い", "・向かって右の耳だけが、黒い",
                          "・赤い首輪に、金色の鈴"],
                      en=["Mark my old friend well,", "and remember him:", "",
                          "- his fur is all white", "- only his tail tip is black",
                          "- only the ear on your right", "  is black", "- a red collar, a gold bell"])
    b = [rect(10, 10, 840, 1020, CREAM, rx=30, sw=6), rect(40, 40, 780, 960, "none", rx=20, stroke="#C9A478", sw=4)]
    for k, t in enumerate(lines):
        b.append(text(90, 150 + k * 80, t, 50, INK, "start"))
    b.append(text(430, 960, lang.pick(ja="― 公園の主", en="- the Park Elder"), 44, INK))
    save("quest_cat_page", 860, 1040, b)


def itembox():
    save("quest_itembox", 960, 230, [rect(6, 6, 948, 218, "#6B4A32", rx=36, sw=6), rect(26, 26, 908, 178, "#4A3228", rx=26, sw=3)])


def svgs():
    """Every picture this generator draws: key -> a function giving its SVG text."""
    DRAWN.clear()
    device_backdrop()
    door_backdrop()
    batteries()
    buttons()
    digits()
    kana()
    marks()
    for n in range(1, 9):
        face(n)
    hint_answer_faces()
    icons()
    lock_boxes()
    stars()
    levers()
    operators()
    cats()
    itembox()
    return {key: (lambda t=text: t) for key, text in DRAWN.items()}


if __name__ == "__main__":
    import make_art
    sys.exit(make_art.main(["--from", "quests"] + sys.argv[1:]))
