"""The marks of the door riddle: one is engraved under each of the door's five sockets, and the
wall the informant opens in the back alley shows the same five marks, each beside the colour of
the ball that belongs to it. Read together they give the order of the balls from the left:
green, blue, gray, yellow, red.

Drawn by places.py (the door and the alley wall) and quests.py (the door of the puzzle scene).
"""

from svgkit import BALLS, f, path, circle, poly, g, star_pts

# the engraving under each socket, from the left
DOOR_MARKS = ["leaf", "drop", "moon", "star", "flame"]
# the ball each mark stands for, as painted beside it inside the wall
MARK_BALL = {"leaf": "green", "drop": "blue", "moon": "gray", "star": "yellow", "flame": "red"}
# the rows of the wall, from the top: not the door's order, so both must be looked at
WALL_MARKS = ["flame", "moon", "leaf", "star", "drop"]


def mark(kind, cx, cy, s, col, sw=4):
    """One mark drawn in outline (an engraving) around (cx, cy); s = 1 is about 60 units high."""
    def P(pts):
        return " ".join(f"{f(cx + x * s)} {f(cy + y * s)}" for x, y in pts)
    if kind == "leaf":
        body = [path(f"M {P([(0, 28)])} Q {P([(-30, 0), (0, -28)])} Q {P([(30, 0), (0, 28)])} Z", "none", col, sw),
                path(f"M {P([(0, 30)])} L {P([(0, -20)])}", "none", col, sw)]
    elif kind == "drop":
        body = [path(f"M {P([(0, -30)])} Q {P([(24, 2), (18, 16)])} Q {P([(0, 36), (-18, 16)])} Q {P([(-24, 2), (0, -30)])} Z",
                     "none", col, sw)]
    elif kind == "moon":
        body = [path(f"M {P([(6, -28)])} A {f(28 * s)} {f(28 * s)} 0 1 0 {P([(22, 18)])} "
                     f"A {f(22 * s)} {f(22 * s)} 0 1 1 {P([(6, -28)])} Z", "none", col, sw)]
    elif kind == "star":
        body = [poly(star_pts(cx, cy + 2 * s, 30 * s, 13 * s), "none", col, sw)]
    else:  # flame: three tongues, the middle one tallest (a drop has one smooth point)
        body = [path(f"M {P([(0, 30)])} Q {P([(-25, 30), (-24, 8)])} Q {P([(-24, -6), (-15, -18)])} "
                     f"Q {P([(-13, -6), (-6, -4)])} Q {P([(-10, -22), (0, -36)])} Q {P([(10, -22), (6, -4)])} "
                     f"Q {P([(13, -6), (15, -18)])} Q {P([(24, -6), (24, 8)])} Q {P([(25, 30), (0, 30)])} Z", "none", col, sw),
                path(f"M {P([(0, 24)])} Q {P([(-11, 22), (-10, 12)])} Q {P([(-8, 4), (0, -6)])} "
                     f"Q {P([(8, 4), (10, 12)])} Q {P([(11, 22), (0, 24)])} Z", "none", col, sw * 0.8)]
    return g(body, extra=f'data-mark="{kind}"')


def wall_rows(x_mark, x_ball, y0, step, s=0.9):
    """The five rows inside the alley wall: a carved mark and, beside it, a dab of its ball's colour."""
    out = []
    for k, kind in enumerate(WALL_MARKS):
        y = y0 + k * step
        out.append(g([mark(kind, x_mark, y, s, "#6E4A2A", 5),
                      circle(x_ball, y, 22 * s, BALLS[MARK_BALL[kind]], "#6E4A2A", 4)],
                     extra=f'data-row="{k + 1}"'))
    return out
