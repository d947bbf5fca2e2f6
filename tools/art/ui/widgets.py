"""Buttons, windows and the data balls."""

from svglib import *  # noqa: F401,F403
import lang


def databall_pic(color):
    def draw():
        d = Doc(300, 300, "db")
        d.add(databall(d, 150, 150, 100, color, glow_strength=0.55))
        return d
    return draw


def _raised_round(d, cx, cy, r, face, side_t=0.28):
    """A round button face standing a little above its own darker side."""
    side = darken(face, side_t)
    g = d.linear([(0, lighten(face, 0.35)), (0.55, face), (1, darken(face, 0.08))])
    return [
        circle(cx, cy + 9, r, fill=side, stroke=OUT, sw=5),
        circle(cx, cy, r, fill=g, stroke=OUT, sw=5),
        ellipse(cx, cy - r * 0.58, r * 0.6, r * 0.22, fill="#FFFFFF", opacity=0.35),
    ]


def _round_button(icon, label):
    def draw():
        d = Doc(180, 180, "rb")
        d.add(_raised_round(d, 90, 84, 78, ORANGE))
        d.add(circle(90, 84, 66, fill="none", stroke=LIGHT, sw=3, opacity=0.75))
        d.add(icon(d))
        word = lang.pick(**label) if isinstance(label, dict) else label
        d.add(text(90, 139, word, lang.fit(word, 25, 150), fill=OUT, stroke=CREAM, sw=5))
        return d
    return draw


def _icon_menu(d):
    items = []
    for y in (52, 74, 96):
        items.append(line(58, y, 122, y, stroke=OUT, sw=17))
        items.append(line(58, y, 122, y, stroke=CREAM, sw=9))
    return items


def _icon_map(d):
    # three panels folded like a leaflet, a dashed road and a red pin
    pts = [(50, 48), (76, 40), (104, 48), (130, 40), (130, 104), (104, 112), (76, 104), (50, 112)]
    items = [path("M50 48 L76 40 L76 104 L50 112Z", fill=CREAM, stroke=OUT, sw=5),
             path("M76 40 L104 48 L104 112 L76 104Z", fill=darken(CREAM, 0.12), stroke=OUT, sw=5),
             path("M104 48 L130 40 L130 104 L104 112Z", fill=CREAM, stroke=OUT, sw=5),
             path("M56 96 Q70 70 88 84 T122 60", stroke=JUNK, sw=4, dash="6 6"),
             path("M118 46 C108 46 106 58 118 70 C130 58 128 46 118 46Z", fill=TOBACCO, stroke=OUT, sw=3),
             circle(118, 53, 3.5, fill=CREAM)]
    del pts
    return items


def _icon_bulb(d):
    items = [glow(d, 90, 66, 52, LIGHT, 0.9)]
    for a in range(-150, -20, 32):
        import math
        x1 = 90 + 40 * math.cos(math.radians(a))
        y1 = 66 + 40 * math.sin(math.radians(a))
        x2 = 90 + 52 * math.cos(math.radians(a))
        y2 = 66 + 52 * math.sin(math.radians(a))
        items.append(line(x1, y1, x2, y2, stroke=CREAM, sw=5))
    g = d.radial([(0, "#FFFFFF"), (0.5, lighten(LIGHT, 0.3)), (1, LIGHT)], cx=0.4, cy=0.35, r=0.7)
    items.append(path("M90 36 C70 36 60 52 62 68 C64 82 76 88 78 100 L102 100 C104 88 116 82 118 68"
                      " C120 52 110 36 90 36Z", fill=g, stroke=OUT, sw=5))
    items.append(path("M82 92 L86 74 L90 84 L94 74 L98 92", stroke=ORANGE, sw=3.5))
    items.append(rect(77, 100, 26, 9, fill="#B9A48A", stroke=OUT, sw=4, rx=3))
    items.append(rect(79, 108, 22, 8, fill="#9C8770", stroke=OUT, sw=4, rx=3))
    items.append(ellipse(78, 56, 6, 10, fill="#FFFFFF", opacity=0.9, rot=25))
    return items


def _icon_info(d):
    # a round cream badge with a dotted "i": the information panel
    return [circle(90, 70, 34, fill=CREAM, stroke=OUT, sw=5),
            circle(90, 52, 6.5, fill=OUT),
            rect(83.5, 63, 13, 30, fill=OUT, rx=5)]


def _wide(face, name):
    def draw():
        d = Doc(600, 150, name)
        side = darken(face, 0.22)
        g = d.linear([(0, lighten(face, 0.4)), (0.5, face), (1, darken(face, 0.05))])
        d.add(rect(6, 16, 588, 126, fill=side, rx=54, stroke=OUT, sw=5))
        d.add(rect(6, 6, 588, 124, fill=g, rx=54, stroke=OUT, sw=5))
        d.add(rect(22, 20, 556, 96, fill="none", rx=44, stroke=lighten(face, 0.55), sw=3, opacity=0.8))
        d.add(rect(60, 16, 480, 20, fill="#FFFFFF", rx=10, opacity=0.35))
        for x in (50, 550):
            d.add(paw(x, 68, 26, darken(face, 0.16), opacity=0.5))
        return d
    return draw


def _wide_locked():
    # the plain button, greyed and shut with a small padlock at its left: a stage not open yet
    def draw():
        d = _wide("#9A938C", "bl")()
        d.add(rect(58, 62, 44, 36, fill="#D9C27A", stroke=OUT, sw=4, rx=6))
        d.add(path("M66 62 L66 50 C66 36 94 36 94 50 L94 62", stroke=OUT, sw=5))
        d.add(circle(80, 78, 5, fill=OUT))
        return d
    return draw


def btn_close():
    d = Doc(120, 120, "bc")
    d.add(circle(60, 65, 50, fill=darken(CREAM, 0.25), stroke=OUT, sw=5))
    g = d.linear([(0, "#FFFFFF"), (0.6, CREAM), (1, darken(CREAM, 0.06))])
    d.add(circle(60, 58, 50, fill=g, stroke=OUT, sw=5))
    for a, b, c, e in ((40, 38, 80, 78), (80, 38, 40, 78)):
        d.add(line(a, b, c, e, stroke=OUT, sw=15))
        d.add(line(a, b, c, e, stroke=TOBACCO, sw=7))
    return d


def talk_window():
    d = Doc(1000, 380, "tw")
    g = d.linear([(0, lighten(DTEAL, 0.08), 0.9), (1, darken(DTEAL, 0.15), 0.92)])
    d.add(rect(6, 6, 988, 368, fill=g, rx=40, stroke=OUT, sw=6))
    d.add(rect(22, 22, 956, 336, fill="none", rx=28, stroke=CREAM, sw=4, opacity=0.95))
    d.add(rect(32, 32, 936, 316, fill="none", rx=22, stroke=CREAM, sw=1.5, opacity=0.4))
    for x, y in ((22, 22), (978, 22), (22, 358), (978, 358)):
        d.add(circle(x, y, 9, fill=ORANGE, stroke=OUT, sw=3))
    # a lantern-light sheen along the top edge
    d.add(rect(60, 36, 880, 14, fill=LIGHT, rx=7, opacity=0.12))
    return d


def name_plate():
    d = Doc(380, 100, "np")
    g = d.linear([(0, lighten(ORANGE, 0.3)), (0.6, ORANGE), (1, darken(ORANGE, 0.1))])
    d.add(rect(5, 12, 370, 84, fill=darken(ORANGE, 0.3), rx=40, stroke=OUT, sw=5))
    d.add(rect(5, 5, 370, 84, fill=g, rx=40, stroke=OUT, sw=5))
    d.add(rect(17, 15, 346, 64, fill="none", rx=31, stroke=CREAM, sw=3, opacity=0.9))
    d.add(rect(50, 12, 280, 10, fill="#FFFFFF", rx=5, opacity=0.3))
    return d


def talk_finish():
    d = Doc(60, 60, "tf")
    d.add(path(rounded_poly([(8, 16), (52, 16), (30, 52)], 5), fill=OUT))
    d.add(path(rounded_poly([(14, 19), (46, 19), (30, 45)], 3), fill=LIGHT))
    d.add(path("M20 22 L32 22 L26 32Z", fill="#FFFFFF", opacity=0.6))
    return d


def popup_frame():
    d = Doc(940, 1160, "pf")
    d.add(rect(10, 22, 920, 1128, fill=darken(CREAM, 0.35), rx=44, stroke=OUT, sw=6))
    g = d.linear([(0, lighten(CREAM, 0.35)), (1, CREAM)])
    d.add(rect(10, 10, 920, 1128, fill=g, rx=44, stroke=OUT, sw=6))
    d.add(rect(34, 34, 872, 1080, fill="none", rx=30, stroke=JUNK, sw=5, opacity=0.9))
    d.add(rect(46, 46, 848, 1056, fill="none", rx=24, stroke=JUNK, sw=2, opacity=0.5, ))
    for x, y, r in ((34, 34, 0), (906, 34, 90), (906, 1114, 180), (34, 1114, 270)):
        d.add(group([path("M-6 40 Q-6 -6 40 -6", stroke=OUT, sw=5),
                     circle(18, 18, 9, fill=ORANGE, stroke=OUT, sw=3)],
                    transform="translate(%s %s) rotate(%s)" % (x, y, r)))
    for x in (300, 640):
        d.add(paw(x, 22, 22, JUNK, opacity=0.55))
        d.add(paw(x, 1132, 22, JUNK, opacity=0.55, rot=180))
    return d


def pictures():
    pics = {"databall_" + c: databall_pic(c) for c in ("blue", "red", "gray", "green", "yellow")}
    pics["btn_round_menu"] = _round_button(_icon_menu, dict(ja="メニュー", en="Menu"))
    pics["btn_round_map"] = _round_button(_icon_map, dict(ja="マップ", en="Map"))
    pics["btn_round_hint"] = _round_button(_icon_bulb, dict(ja="ヒント", en="Hints"))
    pics["btn_round_info"] = _round_button(_icon_info, dict(ja="情報", en="Info"))
    pics["btn_wide"] = _wide(CREAM, "bw")
    pics["btn_wide_accent"] = _wide(ORANGE, "ba")
    pics["btn_wide_locked"] = _wide_locked()
    pics["btn_close"] = btn_close
    pics["talk_window"] = talk_window
    pics["name_plate"] = name_plate
    pics["talk_finish"] = talk_finish
    pics["popup_frame"] = popup_frame
    return pics
