"""The town's people and the park cat, as they appear in the location pictures.

Each figure is drawn in its own coordinates with the centre of the head at (0, 0) and a head
radius of about 100; the scenes place them with a translate/scale transform.
"""

from svgkit import (INK, SKIN, SKIN_SHADE, EYE, CREAM, WARM, ORANGE, TEAL, DEEP_TEAL, ALLEY,
                           TOBACCO_RED, PARK_GREEN, STEAM, COPPER, circle, ellipse, path, rect, line,
                           poly, g, at, glow, eye, lantern, shade)


def junk_man(x, y, s=1.0):
    """ジャンク屋: bald top, white side hair, goggles up, big moustache, rust shirt, tool apron."""
    shirt, apron = "#C0592B", "#7A5234"
    p = [
        # body
        path("M -165 420 L -160 215 Q -155 112 -60 102 L 60 102 Q 155 112 160 215 L 165 420 Z", shirt),
        path("M -40 102 L 0 150 L 40 102", "none", INK, 4),
        path("M -100 185 L 100 185 L 112 420 L -112 420 Z", apron),
        line(-88, 188, -52, 104, apron, 14), line(88, 188, 52, 104, apron, 14),
        rect(-78, 250, 156, 90, shade(apron, 0.85), rx=10),
        # tools in the apron pocket
        rect(-62, 196, 16, 64, "#9AA0A6", rx=4, sw=3), circle(-54, 196, 14, "none", "#9AA0A6", 8),
        rect(-20, 200, 14, 56, "#C0392B", rx=5, sw=3), line(-13, 200, -13, 170, "#B8BEC4", 6),
        rect(28, 210, 12, 50, "#F2C94C", rx=3, sw=3), poly([(28, 210), (40, 210), (34, 192)], "#FBE8C8", sw=3),
        line(-78, 295, 78, 295, INK, 3),
        # sleeves and hands
        path("M -160 215 Q -200 300 -178 400 L -128 400 Q -130 300 -120 240 Z", shirt),
        path("M 160 215 Q 200 300 178 400 L 128 400 Q 130 300 120 240 Z", shirt),
        # head
        ellipse(-98, 12, 18, 26, SKIN), ellipse(98, 12, 18, 26, SKIN),
        circle(0, 0, 100, SKIN),
        ellipse(-88, -2, 26, 42, "#F4F1EA"), ellipse(88, -2, 26, 42, "#F4F1EA"),
        ellipse(-96, 30, 16, 24, "#F4F1EA"), ellipse(96, 30, 16, 24, "#F4F1EA"),
        # goggles pushed up on the forehead
        path("M -100 -42 Q 0 -88 100 -42", "none", INK, 22),
        path("M -100 -42 Q 0 -88 100 -42", "none", "#6B4A32", 15),
        circle(-36, -60, 30, TEAL, COPPER, 10), circle(36, -60, 30, TEAL, COPPER, 10),
        circle(-36, -60, 36, "none", INK, 3.5), circle(36, -60, 36, "none", INK, 3.5),
        ellipse(-44, -68, 10, 6, "#FFFFFF", None, 'opacity="0.8"'),
        ellipse(28, -68, 10, 6, "#FFFFFF", None, 'opacity="0.8"'),
        # face
        path("M -58 -14 Q -38 -26 -18 -16", "none", "#F4F1EA", 9),
        path("M 58 -14 Q 38 -26 18 -16", "none", "#F4F1EA", 9),
        path("M -52 6 Q -37 -6 -22 6", "none", EYE, 6),
        path("M 52 6 Q 37 -6 22 6", "none", EYE, 6),
        ellipse(-55, 32, 14, 9, "#EFA08C", None, 'opacity="0.6"'),
        ellipse(55, 32, 14, 9, "#EFA08C", None, 'opacity="0.6"'),
        ellipse(0, 26, 17, 14, SKIN_SHADE),
        path("M 0 40 C -30 30 -70 34 -92 62 C -72 78 -40 76 -20 64 C -10 60 -4 56 0 54 "
             "C 4 56 10 60 20 64 C 40 76 72 78 92 62 C 70 34 30 30 0 40 Z", "#F7F4EE"),
        path("M -14 80 Q 0 88 14 80", "none", INK, 4),
    ]
    return g(p, transform=at(x, y, s))


def tabaco_woman(x, y, s=1.0):
    """タバコ屋: upright old woman, grey bun with a hairpin, small round glasses, red cardigan."""
    hair = "#B9B7C2"
    p = [
        # body
        path("M -135 420 L -132 200 Q -128 112 -48 102 L 48 102 Q 128 112 132 200 L 135 420 Z", TOBACCO_RED),
        path("M -46 104 L 0 230 L 46 104 Z", CREAM),
        path("M -46 104 L -14 150 L 0 118 L 14 150 L 46 104", "none", INK, 4),
        circle(0, 260, 7, CREAM, INK, 3), circle(0, 310, 7, CREAM, INK, 3), circle(0, 360, 7, CREAM, INK, 3),
        line(-10, 230, -10, 420, shade(TOBACCO_RED, 0.75), 4), line(10, 230, 10, 420, shade(TOBACCO_RED, 0.75), 4),
        path("M -132 200 Q -170 300 -150 400 L -105 400 Q -108 300 -100 240 Z", TOBACCO_RED),
        path("M 132 200 Q 170 300 150 400 L 105 400 Q 108 300 100 240 Z", TOBACCO_RED),
        # bun and hairpin
        line(-60, -150, 62, -112, "#6B4A32", 7), circle(62, -112, 10, "#C0392B", INK, 3),
        circle(0, -118, 42, hair),
        path("M -22 -140 Q 0 -120 24 -138", "none", shade(hair, 0.8), 3),
        # head
        ellipse(-96, 10, 16, 24, SKIN), ellipse(96, 10, 16, 24, SKIN),
        circle(0, 0, 98, SKIN),
        path("M -100 10 C -108 -88 -52 -106 0 -106 C 52 -106 108 -88 100 10 "
             "C 88 -34 54 -56 0 -58 C -54 -56 -88 -34 -100 10 Z", hair),
        path("M 0 -104 Q -6 -80 0 -58", "none", shade(hair, 0.8), 3),
        # face
        path("M -58 -20 L -20 -24", "none", "#8A8792", 6), path("M 58 -20 L 20 -24", "none", "#8A8792", 6),
        eye(-36, 8, 8, 10), eye(36, 8, 8, 10),
        circle(-36, 8, 25, "#FFFFFF", INK, 4, 'fill-opacity="0.25"'),
        circle(36, 8, 25, "#FFFFFF", INK, 4, 'fill-opacity="0.25"'),
        path("M -11 6 Q 0 -2 11 6", "none", INK, 4),
        path("M -61 4 L -96 -4", "none", INK, 3), path("M 61 4 L 96 -4", "none", INK, 3),
        ellipse(0, 34, 10, 8, SKIN_SHADE, None),
        ellipse(-56, 46, 14, 8, "#EFA08C", None, 'opacity="0.55"'),
        ellipse(56, 46, 14, 8, "#EFA08C", None, 'opacity="0.55"'),
        path("M -20 62 Q 0 72 20 62", "none", INK, 4.5),
    ]
    return g(p, transform=at(x, y, s))


def nikuman_girl(x, y, s=1.0):
    """肉饅頭屋: cheerful, plump, two round hair buns, white bandana, cook's coat, orange apron."""
    hair = "#6A4030"
    p = [
        path("M -180 430 L -172 205 Q -165 110 -58 100 L 58 100 Q 165 110 172 205 L 180 430 Z", STEAM),
        path("M -58 100 L 0 160 L 58 100", "none", INK, 4),
        path("M -58 100 L -30 140 L 0 118 L 30 140 L 58 100", CREAM),
        path("M -116 190 L 116 190 L 130 430 L -130 430 Z", ORANGE),
        line(-100, 192, -60, 102, ORANGE, 14), line(100, 192, 60, 102, ORANGE, 14),
        rect(-60, 280, 120, 70, shade(ORANGE, 0.88), rx=14),
        circle(-140, 230, 7, CREAM, INK, 3), circle(-140, 290, 7, CREAM, INK, 3),
        path("M -172 205 Q -215 300 -190 410 L -140 410 Q -140 300 -130 240 Z", STEAM),
        path("M 172 205 Q 215 300 190 410 L 140 410 Q 140 300 130 240 Z", STEAM),
        # buns
        circle(-78, -92, 38, hair), circle(78, -92, 38, hair),
        # head
        ellipse(-100, 12, 16, 24, SKIN), ellipse(100, 12, 16, 24, SKIN),
        ellipse(0, 0, 106, 98, SKIN),
        path("M -106 8 C -110 -60 -60 -96 0 -96 C 60 -96 110 -60 106 8 "
             "C 96 -20 70 -34 40 -30 Q 20 -40 0 -26 Q -20 -40 -40 -30 C -70 -34 -96 -20 -106 8 Z", hair),
        # bandana
        path("M -100 -34 C -80 -92 80 -92 100 -34 C 60 -58 -60 -58 -100 -34 Z", "#FFFFFF"),
        path("M 96 -44 L 132 -70 L 126 -30 Z", "#FFFFFF"),
        # face
        path("M -56 12 Q -40 -6 -24 12", "none", EYE, 6), path("M 56 12 Q 40 -6 24 12", "none", EYE, 6),
        ellipse(-60, 40, 20, 12, "#F08F96", None, 'opacity="0.7"'),
        ellipse(60, 40, 20, 12, "#F08F96", None, 'opacity="0.7"'),
        ellipse(0, 28, 9, 7, SKIN_SHADE, None),
        path("M -32 50 Q 0 92 32 50 Z", "#C0504A"),
        path("M -18 70 Q 0 80 18 70 Q 0 62 -18 70 Z", "#F08F96", None),
    ]
    return g(p, transform=at(x, y, s))


def johoya(x, y, s=1.0, lamp=True):
    """情報屋: slim figure in a deep-teal hooded cloak, face in shadow, glinting eyes, sly smile."""
    p = [
        # cloak
        path("M -100 100 C -160 220 -190 520 -180 720 L 180 720 C 190 520 160 220 100 100 Z", DEEP_TEAL),
        path("M -40 200 C -60 380 -70 560 -60 720", "none", TEAL, 4),
        path("M 50 220 C 70 400 80 560 74 720", "none", TEAL, 4),
        path("M -100 100 Q 0 170 100 100 L 86 150 Q 0 210 -86 150 Z", ALLEY),
        # belt and lantern
        path("M -150 420 Q 0 450 150 420", "none", "#6B4A32", 12),
        line(90, 432, 90, 470, INK, 3),
    ]
    if lamp:
        p.append(g(lantern(90, 505, 0.55)))
    p += [
        # a hand holding the cloak edge
        ellipse(-96, 330, 24, 20, SKIN_SHADE),
        # hood
        path("M 0 -160 C 96 -140 130 -60 124 24 C 120 88 90 128 0 136 "
             "C -90 128 -120 88 -124 24 C -130 -60 -96 -140 0 -160 Z", DEEP_TEAL),
        path("M 0 -150 C 80 -130 112 -60 108 20", "none", TEAL, 4),
        ellipse(0, 24, 80, 84, "#16262C", INK, 3),
        # glinting eyes and a sly smile
        path("M -50 8 Q -32 -6 -14 8 Q -32 12 -50 8 Z", WARM, None),
        path("M 50 8 Q 32 -6 14 8 Q 32 12 50 8 Z", WARM, None),
        circle(-28, 4, 3.5, "#FFFFFF", None), circle(36, 4, 3.5, "#FFFFFF", None),
        path("M -30 58 Q 6 80 38 46", "none", CREAM, 5),
        path("M 34 40 L 42 50", "none", CREAM, 4),
    ]
    return g(p, transform=at(x, y, s))


def park_master(x, y, s=1.0, flip=False):
    """公園の主, seated like a lord: very long white beard, bushy brows, green haori with a crest,
    a tall knotted staff. Drawn from the head down to the feet (about y 560)."""
    haori, hakama = PARK_GREEN, "#4F6B48"
    beard = "#F7F4EE"
    staff = "#8A5A34"
    p = [
        # staff (behind the hand)
        line(178, -260, 178, 580, INK, 24), line(178, -260, 178, 580, staff, 16),
        ellipse(178, -270, 24, 30, staff), ellipse(178, -120, 16, 12, shade(staff, 0.8)),
        ellipse(178, 90, 16, 12, shade(staff, 0.8)), ellipse(178, 330, 16, 12, shade(staff, 0.8)),
        # seated legs: a wide hakama over crossed knees
        path("M -150 330 C -260 380 -270 500 -230 540 L 230 540 C 270 500 260 380 150 330 Z", hakama),
        path("M -60 400 L -80 540 M 60 400 L 80 540 M 0 380 L 0 540", "none", shade(hakama, 0.75), 4),
        ellipse(-200, 548, 50, 20, "#6B4A32"), ellipse(200, 548, 50, 20, "#6B4A32"),
        # haori
        path("M -170 380 L -160 200 Q -150 108 -56 98 L 56 98 Q 150 108 160 200 L 170 380 Z", haori),
        path("M -56 98 L -20 380 M 56 98 L 20 380", "none", shade(haori, 0.7), 6),
        circle(-100, 190, 22, CREAM, INK, 3),
        path("M -100 174 L -86 198 L -114 198 Z", PARK_GREEN, INK, 2.5),
        circle(100, 190, 22, CREAM, INK, 3),
        path("M 100 174 L 114 198 L 86 198 Z", PARK_GREEN, INK, 2.5),
        # arms: one hand on the knee, one on the staff
        path("M -160 200 Q -215 290 -190 380 L -140 380 Q -140 300 -120 240 Z", haori),
        ellipse(-165, 392, 28, 22, SKIN),
        path("M 160 200 Q 200 150 180 80 L 150 90 Q 150 150 120 220 Z", haori),
        ellipse(178, 78, 26, 24, SKIN),
        # head
        ellipse(-92, 10, 16, 24, SKIN), ellipse(92, 10, 16, 24, SKIN),
        circle(0, 0, 95, SKIN),
        ellipse(-82, -10, 22, 36, beard), ellipse(82, -10, 22, 36, beard),
        ellipse(-30, -62, 26, 14, shade(SKIN, 1.3), None, 'opacity="0.7"'),
        # the long beard down to the lap
        path("M -78 20 C -100 140 -80 260 -40 350 C -20 400 -8 430 0 450 C 8 430 20 400 40 350 "
             "C 80 260 100 140 78 20 C 50 70 -50 70 -78 20 Z", beard),
        path("M -30 120 Q -40 220 -20 320 M 30 120 Q 40 220 20 320 M 0 130 L 0 380", "none", "#D9D4CA", 3),
        path("M 0 56 C -26 44 -60 48 -80 66 C -56 78 -26 74 0 66 C 26 74 56 78 80 66 C 60 48 26 44 0 56 Z", beard),
        ellipse(0, 28, 15, 13, SKIN_SHADE),
        # bushy eyebrows over small eyes
        path("M -80 -6 C -76 -40 -30 -44 -12 -18 C -30 -14 -50 -10 -80 -6 Z", beard),
        path("M 80 -6 C 76 -40 30 -44 12 -18 C 30 -14 50 -10 80 -6 Z", beard),
        path("M -50 8 Q -38 2 -26 8", "none", EYE, 6), path("M 50 8 Q 38 2 26 8", "none", EYE, 6),
    ]
    return g(p, transform=at(x, y, s, flip))


def park_cat(x, y, s=1.0):
    """The cat of the park: white, one black ear (its left), black tail tip, red collar with a bell.
    Sitting, facing the viewer; head centre at (0, 0), paws at about y 200."""
    white, black, pink = "#FBFAF6", "#2E2628", "#F2A7B0"
    p = [
        # tail curling up beside the body, with a black tip
        path("M 50 190 C 130 200 150 120 120 60", "none", INK, 30),
        path("M 50 190 C 130 200 150 120 120 60", "none", white, 22),
        path("M 134 110 C 134 88 128 70 120 60", "none", INK, 30),
        path("M 134 110 C 134 88 128 70 120 60", "none", black, 22),
        # body
        path("M -62 205 C -90 140 -70 70 -40 46 L 40 46 C 70 70 90 140 62 205 Z", white),
        ellipse(-28, 204, 24, 14, white), ellipse(28, 204, 24, 14, white),
        line(-28, 196, -28, 212, INK, 2.5), line(28, 196, 28, 212, INK, 2.5),
        # ears: the cat's left ear (viewer's right) is black
        path("M -56 -22 L -62 -84 L -14 -50 Z", white), path("M -50 -34 L -54 -70 L -26 -50 Z", pink, None),
        path("M 56 -22 L 62 -84 L 14 -50 Z", black),
        # head
        ellipse(0, 0, 66, 56, white),
        # collar with a bell
        path("M -46 42 Q 0 66 46 42 L 44 56 Q 0 80 -44 56 Z", "#D23B3B"),
        circle(0, 76, 13, "#F2C94C"), line(-8, 78, 8, 78, INK, 2.5), circle(0, 84, 2.5, INK, None),
        # face
        ellipse(-24, -2, 9, 12, "#7FBF6A"), ellipse(24, -2, 9, 12, "#7FBF6A"),
        ellipse(-24, -2, 3.5, 9, EYE, None), ellipse(24, -2, 3.5, 9, EYE, None),
        path("M -7 14 L 7 14 L 0 22 Z", pink, INK, 2.5),
        path("M 0 22 Q -8 32 -16 26 M 0 22 Q 8 32 16 26", "none", INK, 3),
        line(-30, 18, -72, 10, INK, 2), line(-30, 24, -72, 28, INK, 2),
        line(30, 18, 72, 10, INK, 2), line(30, 24, 72, 28, INK, 2),
    ]
    return g(p, transform=at(x, y, s))
