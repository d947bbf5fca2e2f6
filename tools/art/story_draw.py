"""The story art's own pieces on top of the drawing kit (svgkit.py): its Doc, which collects the
gradients a picture needs and writes the standalone file, glows, data balls, stars and paths.
"""

import math

from svgkit import (INK, SW, INDIGO, VIOLET, PINK, ORANGE, CREAM, WARM, TEAL, DEEP_TEAL,  # noqa: F401
                    DOOR_VIOLET, COPPER, TOBACCO_RED, PARK_GREEN, STEAM, ALLEY, BALLS, SKIN, SKIN_SHADE, BLUSH,
                    WHITE, DOOR_BRASS as BRASS, EYE as EYE_DARK, f as n, path, line, stroke, rect, circle,
                    ellipse, poly, g, at, shade, op, ball_mark)


def pts_path(points, closed=True):
    """A path through points with straight segments."""
    d = "M " + " L ".join(f"{n(x)} {n(y)}" for x, y in points)
    return d + (" Z" if closed else "")


def smooth_path(points, closed=True, k=0.2):
    """A rounded path through points (Catmull-Rom turned into cubic curves)."""
    m = len(points)
    d = [f"M {n(points[0][0])} {n(points[0][1])}"]
    last = m if closed else m - 1
    for i in range(last):
        p0 = points[(i - 1) % m] if closed or i > 0 else points[0]
        p1 = points[i]
        p2 = points[(i + 1) % m]
        p3 = points[(i + 2) % m] if closed or i + 2 < m else points[-1]
        c1 = (p1[0] + (p2[0] - p0[0]) * k, p1[1] + (p2[1] - p0[1]) * k)
        c2 = (p2[0] - (p3[0] - p1[0]) * k, p2[1] - (p3[1] - p1[1]) * k)
        d.append(f"C {n(c1[0])} {n(c1[1])} {n(c2[0])} {n(c2[1])} {n(p2[0])} {n(p2[1])}")
    return " ".join(d) + (" Z" if closed else "")


class Doc:
    """One standalone SVG picture with its own gradient definitions."""

    def __init__(self, w, h, title=""):
        self.w, self.h, self.title = w, h, title
        self.defs = {}
        self.body = []

    def add(self, *parts):
        for p in parts:
            if isinstance(p, (list, tuple)):
                self.add(*p)
            else:
                self.body.append(p)

    def lin(self, gid, stops, x1=0, y1=0, x2=0, y2=1, user=None):
        """A linear gradient; stops are (offset, colour[, opacity]). Returns its url()."""
        units = ""
        if user:
            x1, y1, x2, y2 = user
            units = ' gradientUnits="userSpaceOnUse"'
        self.defs[gid] = (f'<linearGradient id="{gid}" x1="{n(x1)}" y1="{n(y1)}" x2="{n(x2)}" y2="{n(y2)}"{units}>'
                          + _stops(stops) + "</linearGradient>")
        return f"url(#{gid})"

    def rad(self, gid, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None):
        f = ""
        if fx is not None:
            f = f' fx="{n(fx)}" fy="{n(fy)}"'
        self.defs[gid] = (f'<radialGradient id="{gid}" cx="{n(cx)}" cy="{n(cy)}" r="{n(r)}"{f}>'
                          + _stops(stops) + "</radialGradient>")
        return f"url(#{gid})"

    def clip(self, cid, shape):
        self.defs[cid] = f'<clipPath id="{cid}">{shape}</clipPath>'
        return f'clip-path="url(#{cid})"'

    def text(self):
        t = f"<title>{self.title}</title>" if self.title else ""
        d = "<defs>" + "".join(self.defs.values()) + "</defs>" if self.defs else ""
        return ('<?xml version="1.0" encoding="UTF-8"?>\n'
                f'<svg xmlns="http://www.w3.org/2000/svg" version="1.1" width="{self.w}" height="{self.h}" '
                f'viewBox="0 0 {self.w} {self.h}">{t}{d}{"".join(self.body)}</svg>\n')


def _stops(stops):
    out = []
    for s in stops:
        o = f' stop-opacity="{n(s[2])}"' if len(s) > 2 else ""
        out.append(f'<stop offset="{n(s[0])}" stop-color="{s[1]}"{o}/>')
    return "".join(out)


def glow(doc, cx, cy, r, col, strength=0.6, gid=None):
    """A soft round glow of a colour fading to nothing."""
    gid = gid or f"glow{col[1:]}{int(strength * 100)}"
    url = doc.rad(gid, [(0, col, strength), (0.45, col, strength * 0.4), (1, col, 0)])
    return circle(cx, cy, r, url, None)


def ball_grads(doc, name):
    col = BALLS[name]
    doc.rad(f"ball-{name}", [(0, WHITE, 0.95), (0.18, col), (0.8, col), (1, shade(col, 0.6))],
            cx=0.38, cy=0.34, r=0.75)
    doc.rad(f"halo-{name}", [(0, col, 0.7), (0.5, col, 0.25), (1, col, 0)])


def data_ball(doc, cx, cy, r, name, halo=2.2, sw=4):
    """A glossy data ball with a highlight and a faint glow."""
    ball_grads(doc, name)
    col = BALLS[name]
    hx, hy = cx - r * 0.35, cy - r * 0.4
    return g([
        circle(cx, cy, r * halo, f"url(#halo-{name})", None),
        circle(cx, cy, r, f"url(#ball-{name})", INK, sw),
        stroke(f"M {n(cx - r * 0.92)} {n(cy + r * 0.1)} Q {n(cx)} {n(cy + r * 0.55)} {n(cx + r * 0.92)} {n(cy + r * 0.1)}",
               shade(col, 1.45), max(2, r * 0.05), op(0.8)),
        ellipse(hx, hy, r * 0.28, r * 0.17, WHITE, None,
                extra=f'opacity="0.85" transform="rotate(-30 {n(hx)} {n(hy)})"'),
        circle(cx + r * 0.35, cy + r * 0.42, r * 0.08, WHITE, None, extra=op(0.6)),
        ball_mark(cx, cy, r, name),
    ], extra=f'data-ball="{name}"')


def stars(points, col=CREAM):
    """Little four-point twinkles and dots for a night sky: (x, y, size)."""
    out = []
    for x, y, s in points:
        if s >= 7:
            d = (f"M {n(x)} {n(y - s)} Q {n(x + s * 0.18)} {n(y - s * 0.18)} {n(x + s)} {n(y)} "
                 f"Q {n(x + s * 0.18)} {n(y + s * 0.18)} {n(x)} {n(y + s)} "
                 f"Q {n(x - s * 0.18)} {n(y + s * 0.18)} {n(x - s)} {n(y)} "
                 f"Q {n(x - s * 0.18)} {n(y - s * 0.18)} {n(x)} {n(y - s)} Z")
            out.append(path(d, col, None, extra=op(0.9)))
        else:
            out.append(circle(x, y, s, col, None, extra=op(0.75)))
    return "".join(out)


def arc_points(cx, cy, r, a0, a1, count):
    """Points on a circle between two angles in degrees (0 = right, 90 = down)."""
    out = []
    for i in range(count):
        a = math.radians(a0 + (a1 - a0) * i / (count - 1)) if count > 1 else math.radians(a0)
        out.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return out
