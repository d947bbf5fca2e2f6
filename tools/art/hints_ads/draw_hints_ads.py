"""Draws the hint view's pictures and the house ads into content/art/.

    python3 tools/art/make_art.py --from hints_ads [KEY ...]   (or python3 tools/art/hints_ads/draw_hints_ads.py)

The house ads invite the player to 琥珀工房's other games (all made up for this game):
「ほしぞら郵便局」, 「からくり茶房」 and 「つきよの灯台」.
"""

import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "ui"))

from svglib import *  # noqa: E402,F401,F403
import lang  # noqa: E402



# ---------- shared pieces ----------

def card(d, x, y, w, h, face=CREAM, rx=40, sw=6, trim=JUNK):
    d.add(rect(x, y + 12, w, h - 12, fill=darken(face, 0.35), rx=rx, stroke=OUT, sw=sw))
    g = d.linear([(0, lighten(face, 0.35)), (1, face)])
    d.add(rect(x, y, w, h - 12, fill=g, rx=rx, stroke=OUT, sw=sw))
    d.add(rect(x + 20, y + 20, w - 40, h - 52, fill="none", rx=max(8, rx - 14), stroke=trim, sw=4, opacity=0.8))


def dusk_sky(d, w, h, seed=3):
    g = d.linear([(0, INDIGO), (0.6, VIOLET), (1, PINK)])
    d.add(rect(0, 0, w, h, fill=g))
    d.add(stars(seed, 40, 0, 0, w, h * 0.55, color=CREAM))


def bulb(cx, cy, s, lit=True):
    col = LIGHT if lit else "#B9B2A8"
    return [circle(cx, cy, 30 * s, fill=col, stroke=OUT, sw=5),
            rect(cx - 16 * s, cy + 24 * s, 32 * s, 22 * s, fill="#9AA0A6", stroke=OUT, sw=4, rx=5),
            path("M%s %s Q%s %s %s %s" % (cx - 10 * s, cy + 4 * s, cx, cy - 14 * s, cx + 10 * s, cy + 4 * s),
                 stroke=OUT, sw=3)]


def maker_badge(x, y, size=30):
    return text(x, y, "琥珀工房", size, fill=LIGHT, stroke=OUT)


# ---------- the three made-up games ----------

def game_postoffice(d, cx, cy, s):
    """ほしぞら郵便局: a little post office under a starry sky, an envelope with a star seal."""
    out = [house(cx - 150 * s, cy + 120 * s, 300 * s, 170 * s, "#C94F4F", "#7A3B3B", sw=5)]
    env_x, env_y = cx + 40 * s, cy - 140 * s
    out.append(rect(env_x, env_y, 160 * s, 105 * s, fill=CREAM, stroke=OUT, sw=5, rx=8))
    out.append(path("M%s %s L%s %s L%s %s" % (env_x, env_y, env_x + 80 * s, env_y + 60 * s, env_x + 160 * s, env_y),
                    stroke=OUT, sw=5))
    out.append(poly(star_points(env_x + 80 * s, env_y + 62 * s, 22 * s, 10 * s), fill=LIGHT, stroke=OUT, sw=3))
    return out


def game_karakuri(d, cx, cy, s):
    """からくり茶房: a tea cup on two gears."""
    out = [gear(cx - 70 * s, cy + 40 * s, 70 * s, 10, ATTIC, rot=8),
           gear(cx + 60 * s, cy + 70 * s, 50 * s, 8, TEAL, rot=20)]
    out.append(path("M%s %s L%s %s Q%s %s %s %s Z" % (cx - 80 * s, cy - 120 * s, cx + 80 * s, cy - 120 * s,
                                                      cx + 70 * s, cy - 20 * s, cx, cy - 20 * s),
                    fill=CREAM, stroke=OUT, sw=5))
    out.append(path("M%s %s Q%s %s %s %s" % (cx + 78 * s, cy - 100 * s, cx + 120 * s, cy - 80 * s, cx + 70 * s, cy - 50 * s),
                    stroke=OUT, sw=6))
    for i in range(3):
        x = cx - 30 * s + i * 30 * s
        out.append(path("M%s %s q%s %s 0 %s q%s %s 0 %s" % (x, cy - 135 * s, -14 * s, -14 * s, -28 * s, 14 * s, -14 * s, -28 * s),
                        stroke=STEAM, sw=5, opacity=0.8))
    return out


def game_lighthouse(d, cx, cy, s):
    """つきよの灯台: a lighthouse on a rock with its beam over the sea, a cat on the balcony."""
    out = [path("M%s %s L%s %s L%s %s L%s %s Z" % (cx - 60 * s, cy + 150 * s, cx - 35 * s, cy - 90 * s,
                                                  cx + 35 * s, cy - 90 * s, cx + 60 * s, cy + 150 * s),
                fill=CREAM, stroke=OUT, sw=5)]
    for k in (0, 1):
        y = cy - 30 * s + k * 90 * s
        out.append(rect(cx - 45 * s - k * 6 * s, y, 90 * s + k * 12 * s, 30 * s, fill=TOBACCO, stroke=OUT, sw=4))
    out.append(poly([(cx + 30 * s, cy - 140 * s), (cx + 330 * s, cy - 200 * s), (cx + 330 * s, cy - 60 * s)],
                    fill=LIGHT, opacity=0.35))
    out.append(rect(cx - 40 * s, cy - 150 * s, 80 * s, 60 * s, fill=LIGHT, stroke=OUT, sw=5, rx=6))
    out.append(path("M%s %s L%s %s L%s %s Z" % (cx - 50 * s, cy - 150 * s, cx, cy - 200 * s, cx + 50 * s, cy - 150 * s),
                    fill=TOBACCO, stroke=OUT, sw=5))
    out.append(ellipse(cx, cy + 160 * s, 140 * s, 30 * s, fill=DTEAL, stroke=OUT, sw=5))
    out.append(cat_sitting(cx - 70 * s, cy - 88 * s, 0.35 * s, "#3A3340"))
    return out


GAMES = [
    ("ほしぞら郵便局", "星の手紙を届けるパズル", game_postoffice, "#C94F4F"),
    ("からくり茶房", "からくりを解く脱出ゲーム", game_karakuri, ATTIC),
    ("つきよの灯台", "灯りをつなぐ一筆書き", game_lighthouse, ALLEY),
]
GAMES_EN = [
    ("Starlight Post", "Deliver letters from the stars", game_postoffice, "#C94F4F"),
    ("Clockwork Tea Room", "Unwind the clockwork to escape", game_karakuri, ATTIC),
    ("Moonlit Lighthouse", "Link the lights in one stroke", game_lighthouse, ALLEY),
]


def games():
    return lang.pick(ja=GAMES, en=GAMES_EN)


def ad(ja, en):
    return lang.pick(ja=ja, en=en)


# ---------- house ads ----------

def ad_banner():
    d = Doc(1080, 170, "ab")
    g = d.linear([(0, INDIGO), (1, VIOLET)], x2=1, y2=0)
    d.add(rect(0, 0, 1080, 170, fill=g))
    d.add(rect(3, 3, 1074, 164, fill="none", stroke=OUT, sw=6))
    d.add(stars(11, 18, 0, 0, 1080, 170, rmax=3))
    d.add(rect(20, 18, 134, 134, fill=CREAM, stroke=OUT, sw=5, rx=26))
    d.add(game_postoffice(d, 87, 80, 0.32))
    d.add(text(180, 74, games()[0][0], 48, fill=CREAM, anchor="start"))
    d.add(text(180, 128, ad("星の手紙を届けるパズル・無料", "A free star-letter puzzle"), 32, fill=LIGHT, anchor="start"))
    d.add(rect(820, 45, 230, 84, fill=ORANGE, stroke=OUT, sw=5, rx=40))
    d.add(text(935, 102, ad("あそぶ", "Play"), 40, fill=CREAM))
    d.add(rect(0, 0, 84, 30, fill=OUT, rx=0))
    d.add(text(42, 23, ad("広告", "AD"), 20, fill=CREAM, stroke=None))
    return d


def ad_rectangle():
    d = Doc(900, 750, "ar")
    dusk_sky(d, 900, 750, seed=5)
    d.add(rect(3, 3, 894, 744, fill="none", stroke=OUT, sw=6))
    d.add(game_karakuri(d, 450, 330, 1.25))
    d.add(rect(40, 520, 820, 190, fill=CREAM, stroke=OUT, sw=5, rx=30))
    d.add(text(450, 595, games()[1][0], 64, fill=OUT, stroke=CREAM))
    d.add(text(450, 665, games()[1][1], 38, fill=JUNK, stroke=None))
    d.add(text(450, 70, ad("琥珀工房の新作", "New from KohakuWorks"), 44, fill=LIGHT))
    d.add(rect(0, 0, 100, 36, fill=OUT))
    d.add(text(50, 28, ad("広告", "AD"), 24, fill=CREAM, stroke=None))
    return d


def ad_full(name, title, sub, draw, accent, footer=None):
    d = Doc(1080, 1920, name)
    dusk_sky(d, 1080, 1920, seed=len(title))
    d.add(ellipse(540, 1900, 900, 420, fill=DTEAL, opacity=0.9))
    d.add(circle(540, 760, 380, fill=LIGHT, opacity=0.12))
    d.add(draw(d, 540, 760, 2.2))
    d.add(text(540, 300, ad("琥珀工房の新作ゲーム", "A new game from KohakuWorks"), 52, fill=LIGHT))
    d.add(text(540, 1220, title, lang.fit(title, 110, 980), fill=CREAM, shadow=OUT))
    d.add(text(540, 1310, sub, 50, fill=lighten(accent, 0.5)))
    if footer:
        d.add(text(540, 1840, footer, 36, fill=CREAM))
    d.add(rect(0, 0, 130, 50, fill=OUT))
    d.add(text(65, 38, ad("広告", "AD"), 32, fill=CREAM, stroke=None))
    return d


def ad_interstitial():
    t, s, draw, acc = games()[2]
    # the line at the bottom is the game's own text: it follows the countdown and the close key
    return ad_full("ai", t, s, draw, acc)


def ad_rewarded():
    t, s, draw, acc = games()[0]
    return ad_full("aw", t, s, draw, acc, ad("最後まで見るとヒントがもらえます", "Watch to the end to get your hint"))


def ad_countdown():
    d = Doc(120, 120, "ac")
    d.add(circle(60, 60, 52, fill=OUT, opacity=0.75))
    d.add(circle(60, 60, 52, fill="none", stroke=CREAM, sw=5))
    return d


# ---------- hint view ----------

def hint_panel():
    d = Doc(1000, 1100, "hp")
    card(d, 0, 0, 1000, 1100, rx=50)
    d.add(bulb(150, 85, 0.9))
    for x in (330, 670):
        d.add(paw(x, 90, 24, JUNK, opacity=0.45))
    return d


def hint_box():
    d = Doc(920, 730, "hb")
    # plain paper: the game writes the hints at its own line spacing, so no ruled lines run through them
    d.add(rect(4, 4, 912, 722, fill="#FFFDF6", stroke=OUT, sw=5, rx=30))
    return d


def tab(label, on, idx):
    d = Doc(300, 150, "t%d%s" % (idx, "n" if on else "f"))
    face = ORANGE if on else "#E9D8BC"
    g = d.linear([(0, lighten(face, 0.35)), (1, face)])
    d.add(rect(6, 18, 288, 126, fill=darken(face, 0.3), rx=36, stroke=OUT, sw=5))
    d.add(rect(6, 6, 288, 124 if on else 120, fill=g, rx=36, stroke=OUT, sw=5))
    if on:
        d.add(rect(22, 20, 256, 92, fill="none", rx=26, stroke=CREAM, sw=3, opacity=0.9))
    d.add(bulb(48, 60, 0.5, lit=on))
    d.add(text(184, 85, lang.pick(**label) if isinstance(label, dict) else label, 46, fill=OUT, stroke=None))
    return d


def hint_route():
    """The route riddle's free picture: the three stops in order on a small town map."""
    d = Doc(560, 420, "hr")
    d.add(rect(4, 4, 552, 412, fill="#F3E6CF", stroke=OUT, sw=5, rx=24))
    stops = [(110, 300, ad("ジャンク屋", "Junk Shop"), JUNK), (280, 130, ad("タバコ屋", "Tobacco Shop"), TOBACCO),
             (450, 300, ad("中央公園", "Central Park"), PARK)]
    for (x0, y0, _, _), (x1, y1, _, _) in zip(stops, stops[1:]):
        d.add(line(x0, y0, x1, y1, stroke=OUT, sw=10, dash="2 22"))
        mx, my = (x0 + x1) / 2, (y0 + y1) / 2
        d.add(circle(mx, my, 12, fill=ORANGE, stroke=OUT, sw=3))
    for i, (x, y, name, col) in enumerate(stops):
        d.add(circle(x, y, 52, fill=col, stroke=OUT, sw=5))
        d.add(text(x, y + 22, str(i + 1), 62, fill=CREAM))
        d.add(text(x, y + 100 if y > 200 else y - 70, name, lang.fit(name, 36, 200), fill=OUT, stroke=CREAM))
    return d


def hint_answer_steamer():
    """The last riddle of stage 6: 5 3 2 on the steamer's lock (in English 5 4 2: B A L I has four letters)."""
    d = Doc(560, 420, "hs")
    d.add(rect(4, 4, 552, 412, fill="#F3E6CF", stroke=OUT, sw=5, rx=24))
    d.add(ellipse(280, 330, 230, 50, fill=SOUKO, stroke=OUT, sw=5))
    d.add(rect(60, 140, 440, 190, fill=lighten(SOUKO, 0.3), stroke=OUT, sw=5, rx=20))
    for i, n in enumerate(ad("532", "542")):
        x = 130 + i * 150
        d.add(rect(x - 55, 170, 110, 130, fill=CREAM, stroke=OUT, sw=5, rx=14))
        d.add(text(x, 265, n, 96, fill=OUT, stroke=None))
    for i in range(3):
        x = 190 + i * 90
        d.add(path("M%d 120 q-16 -20 0 -40 q16 -20 0 -40" % x, stroke="#FFFFFF", sw=7, opacity=0.85))
    return d


def hint_answer_chess():
    """The attic board: piece A on rank 4, B on 1, C on 3, D on 2, ranks counted from the top;
    the column letters under the board stay inside the picture."""
    d = Doc(560, 420, "hc")
    d.add(rect(4, 4, 552, 412, fill="#F3E6CF", stroke=OUT, sw=5, rx=24))
    x0, y0, c = 140, 24, 80
    for r in range(4):
        for k in range(4):
            col = "#E8CFA0" if (r + k) % 2 == 0 else "#9C6B3E"
            d.add(rect(x0 + k * c, y0 + r * c, c, c, fill=col))
    d.add(rect(x0, y0, 4 * c, 4 * c, fill="none", stroke=OUT, sw=5))
    for r in range(4):
        d.add(text(x0 - 36, y0 + r * c + 55, str(r + 1), 40, fill=OUT, stroke=None))
    # the pieces as the chess panel draws them: cream, each with its letter
    pieces = [("A", 4), ("B", 1), ("C", 3), ("D", 2)]
    for k, (name, rank) in enumerate(pieces):
        cx, cy = x0 + k * c + c / 2, y0 + (rank - 1) * c + c / 2
        d.add(circle(cx, cy, 30, fill="#FFF8EA", stroke=OUT, sw=5))
        d.add(text(cx, cy + 15, name, 40, fill=OUT, stroke=None))
    for k, (name, _) in enumerate(pieces):
        d.add(text(x0 + k * c + c / 2, y0 + 4 * c + 46, name, 36, fill=OUT, stroke=None))
    return d


def hint_answer_levers():
    """The storehouse levers: A bottom, B middle, C top, D bottom (1 top, 2 middle, 3 bottom)."""
    d = Doc(560, 420, "hl")
    d.add(rect(4, 4, 552, 412, fill="#F3E6CF", stroke=OUT, sw=5, rx=24))
    ys = {1: 90, 2: 190, 3: 290}
    for pos, y in ys.items():
        d.add(line(60, y, 500, y, stroke="#E0524A", sw=5, opacity=0.45, dash="16 12"))
        d.add(text(40, y + 14, ad(("上", "中", "下"), ("1", "2", "3"))[pos - 1], 34, fill=OUT, stroke=None))
    for k, (name, pos) in enumerate((("A", 3), ("B", 2), ("C", 1), ("D", 3))):
        x = 140 + k * 110
        d.add(rect(x - 14, 60, 28, 260, fill="#6B5A48", stroke=OUT, sw=4, rx=12))
        d.add(circle(x, ys[pos], 34, fill=ORANGE, stroke=OUT, sw=5))
        d.add(text(x, ys[pos] + 15, str(pos), 40, fill=CREAM))
        d.add(text(x, 380, name, 40, fill=OUT, stroke=None))
    return d


def dialog_panel():
    d = Doc(920, 700, "dp")
    card(d, 0, 0, 920, 700, rx=46)
    d.add(cat_sitting(80, 130, 0.5, "#3A3340"))
    d.add(bulb(840, 90, 0.8, lit=False))
    return d


def pictures():
    pics = {
        "ad_banner": ad_banner, "ad_rectangle": ad_rectangle, "ad_interstitial": ad_interstitial,
        "ad_rewarded": ad_rewarded, "ad_countdown": ad_countdown,
        "hint_panel": hint_panel, "hint_box": hint_box, "dialog_panel": dialog_panel,
        "hint_route": hint_route, "hint_answer_steamer": hint_answer_steamer,
        "hint_answer_chess": hint_answer_chess, "hint_answer_levers": hint_answer_levers,
    }
    for key, label, idx in (("hint_tab_1", dict(ja="ヒント1", en="Hint 1"), 1), ("hint_tab_2", dict(ja="ヒント2", en="Hint 2"), 2),
                            ("hint_tab_answer", dict(ja="答え", en="Answer"), 3)):
        pics[key + "_on"] = (lambda l=label, i=idx: tab(l, True, i))
        pics[key + "_off"] = (lambda l=label, i=idx: tab(l, False, i))
    return pics


def svgs():
    """Every picture this generator draws: key -> a function giving its SVG text."""
    return {key: (lambda d=draw: d().render()) for key, draw in pictures().items()}


if __name__ == "__main__":
    sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
    import make_art
    sys.exit(make_art.main(["--from", "hints_ads"] + sys.argv[1:]))
