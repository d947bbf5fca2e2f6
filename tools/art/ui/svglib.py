"""Small helpers for drawing the game's interface pictures as plain SVG 1.1.

Every picture is built from strings; gradients get ids unique inside their document.
Text is always laid twice (a brown outline copy under a fill copy) so it reads the
same in every rasteriser, whether or not it understands paint-order.
"""

import math
import os
import random
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))

from svgkit import (INK as OUT, INDIGO, VIOLET, PINK, ORANGE, CREAM, WARM as LIGHT, TEAL,  # noqa: E402,F401
                    DEEP_TEAL as DTEAL, DOOR_VIOLET as DOOR, COPPER as JUNK, TOBACCO_RED as TOBACCO,
                    PARK_GREEN as PARK, STORE_WOOD as SOUKO, ATTIC_OCHRE as ATTIC, STEAM, ALLEY, BALLS as BALL,
                    FONT, f, attrs, mix, lighten, darken, star_pts as star_points, ball_mark)


class Doc:
    """One SVG document: a body and its gradient definitions."""

    def __init__(self, w, h, prefix="g"):
        self.w, self.h = w, h
        self.defs = []
        self.body = []
        self.prefix = prefix
        self.n = 0

    def uid(self, kind="id"):
        self.n += 1
        return "%s%s%d" % (self.prefix, kind, self.n)

    def add(self, *items):
        for it in items:
            if isinstance(it, (list, tuple)):
                self.add(*it)
            elif it:
                self.body.append(it)

    def linear(self, stops, x1=0, y1=0, x2=0, y2=1, units=None):
        gid = self.uid("l")
        s = "".join(_stop(*st) for st in stops)
        u = ' gradientUnits="userSpaceOnUse"' if units == "user" else ""
        self.defs.append('<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s"%s>%s</linearGradient>'
                         % (gid, f(x1), f(y1), f(x2), f(y2), u, s))
        return "url(#%s)" % gid

    def radial(self, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None, units=None):
        gid = self.uid("r")
        s = "".join(_stop(*st) for st in stops)
        extra = ""
        if fx is not None:
            extra += ' fx="%s" fy="%s"' % (f(fx), f(fy))
        if units == "user":
            extra += ' gradientUnits="userSpaceOnUse"'
        self.defs.append('<radialGradient id="%s" cx="%s" cy="%s" r="%s"%s>%s</radialGradient>'
                         % (gid, f(cx), f(cy), f(r), extra, s))
        return "url(#%s)" % gid

    def clip(self, shape):
        cid = self.uid("c")
        self.defs.append('<clipPath id="%s">%s</clipPath>' % (cid, shape))
        return "url(#%s)" % cid

    def render(self):
        d = "<defs>%s</defs>" % "".join(self.defs) if self.defs else ""
        return ('<?xml version="1.0" encoding="UTF-8"?>\n'
                '<svg xmlns="http://www.w3.org/2000/svg" version="1.1" '
                'viewBox="0 0 %d %d" width="%d" height="%d">%s\n%s\n</svg>\n'
                % (self.w, self.h, self.w, self.h, d, "\n".join(self.body)))


def _stop(offset, color, opacity=1):
    op = "" if opacity == 1 else ' stop-opacity="%s"' % f(float(opacity))
    return '<stop offset="%s" stop-color="%s"%s/>' % (f(float(offset)), color, op)


# ---------- primitives ----------

def rect(x, y, w, h, fill="none", rx=0, stroke=None, sw=None, opacity=None, extra="", dash=None):
    return "<rect %s%s/>" % (attrs(x=x, y=y, width=w, height=h, rx=rx if rx else None, fill=fill,
                                   stroke=stroke, stroke_width=sw, opacity=opacity,
                                   stroke_linejoin="round" if stroke else None,
                                   stroke_linecap="round" if dash else None, stroke_dasharray=dash), extra)


def circle(cx, cy, r, fill="none", stroke=None, sw=None, opacity=None, dash=None):
    return "<circle %s/>" % attrs(cx=cx, cy=cy, r=r, fill=fill, stroke=stroke, stroke_width=sw,
                                  opacity=opacity, stroke_dasharray=dash)


def ellipse(cx, cy, rx, ry, fill="none", stroke=None, sw=None, opacity=None, rot=None, dash=None):
    tr = "rotate(%s %s %s)" % (f(rot), f(cx), f(cy)) if rot else None
    return "<ellipse %s/>" % attrs(cx=cx, cy=cy, rx=rx, ry=ry, fill=fill, stroke=stroke,
                                   stroke_width=sw, opacity=opacity, transform=tr, stroke_dasharray=dash)


def path(d, fill="none", stroke=None, sw=None, opacity=None, cap="round", join="round", dash=None,
         transform=None):
    return "<path %s/>" % attrs(d=d, fill=fill, stroke=stroke, stroke_width=sw, opacity=opacity,
                                stroke_linecap=cap if stroke else None,
                                stroke_linejoin=join if stroke else None,
                                stroke_dasharray=dash, transform=transform)


def line(x1, y1, x2, y2, stroke=OUT, sw=4, opacity=None, dash=None):
    return "<line %s/>" % attrs(x1=x1, y1=y1, x2=x2, y2=y2, stroke=stroke, stroke_width=sw,
                                stroke_linecap="round", opacity=opacity, stroke_dasharray=dash)


def poly(points, fill="none", stroke=None, sw=None, opacity=None):
    pts = " ".join("%s,%s" % (f(x), f(y)) for x, y in points)
    return "<polygon %s/>" % attrs(points=pts, fill=fill, stroke=stroke, stroke_width=sw,
                                   opacity=opacity, stroke_linejoin="round" if stroke else None)


def group(items, transform=None, opacity=None, clip=None):
    if isinstance(items, str):
        items = [items]
    return "<g %s>%s</g>" % (attrs(transform=transform, opacity=opacity, clip_path=clip),
                             "".join(flat(items)))


def flat(items):
    out = []
    for it in items:
        if isinstance(it, (list, tuple)):
            out.extend(flat(it))
        elif it:
            out.append(it)
    return out


def text(x, y, s, size, fill=CREAM, stroke=OUT, sw=None, anchor="middle", shadow=None,
         shadow_dy=None, rotate=None, spacing=None):
    """Text with a round outline laid under it (and an optional drop shadow below that)."""
    if sw is None:
        sw = max(4, size * 0.12)
    tr = ' transform="rotate(%s %s %s)"' % (f(rotate), f(x), f(y)) if rotate else ""
    sp = ' letter-spacing="%s"' % f(spacing) if spacing else ""
    base = 'font-family="%s" font-size="%s" text-anchor="%s"%s%s' % (FONT, f(size), anchor, tr, sp)
    out = []
    if shadow:
        dy = shadow_dy if shadow_dy is not None else size * 0.07
        out.append('<text x="%s" y="%s" %s fill="%s" stroke="%s" stroke-width="%s" '
                   'stroke-linejoin="round">%s</text>' % (f(x), f(y + dy), base, shadow, shadow,
                                                          f(sw), s))
    if stroke:
        out.append('<text x="%s" y="%s" %s fill="%s" stroke="%s" stroke-width="%s" '
                   'stroke-linejoin="round">%s</text>' % (f(x), f(y), base, stroke, stroke, f(sw), s))
    out.append('<text x="%s" y="%s" %s fill="%s">%s</text>' % (f(x), f(y), base, fill, s))
    return "".join(out)


def rounded_poly(points, r):
    """Path through points with rounded corners of radius r (closed)."""
    n = len(points)
    d = []
    for i in range(n):
        p0 = points[i - 1]
        p1 = points[i]
        p2 = points[(i + 1) % n]
        v1 = (p0[0] - p1[0], p0[1] - p1[1])
        v2 = (p2[0] - p1[0], p2[1] - p1[1])
        l1 = math.hypot(*v1)
        l2 = math.hypot(*v2)
        rr = min(r, l1 / 2, l2 / 2)
        a = (p1[0] + v1[0] / l1 * rr, p1[1] + v1[1] / l1 * rr)
        b = (p1[0] + v2[0] / l2 * rr, p1[1] + v2[1] / l2 * rr)
        d.append(("M" if i == 0 else "L") + "%s %s" % (f(a[0]), f(a[1])))
        d.append("Q%s %s %s %s" % (f(p1[0]), f(p1[1]), f(b[0]), f(b[1])))
    return "".join(d) + "Z"


def sparkle(cx, cy, r, fill=LIGHT, opacity=None):
    """Four-pointed twinkle."""
    k = r * 0.22
    d = ("M%s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %sZ"
         % (f(cx), f(cy - r), f(cx + k), f(cy - k), f(cx + r), f(cy),
            f(cx + k), f(cy + k), f(cx), f(cy + r),
            f(cx - k), f(cy + k), f(cx - r), f(cy),
            f(cx - k), f(cy - k), f(cx), f(cy - r)))
    return path(d, fill=fill, opacity=opacity)


def stars(seed, n, x0, y0, x1, y1, rmin=2, rmax=5, color=CREAM, keep_out=None):
    """Scattered dots and a few twinkles; keep_out is a list of (x0,y0,x1,y1) boxes left empty."""
    rnd = random.Random(seed)
    out = []
    tries = 0
    while len(out) < n and tries < n * 20:
        tries += 1
        x = rnd.uniform(x0, x1)
        y = rnd.uniform(y0, y1)
        if keep_out and any(a <= x <= c and b <= y <= d for a, b, c, d in keep_out):
            continue
        r = rnd.uniform(rmin, rmax)
        op = rnd.uniform(0.45, 0.95)
        if rnd.random() < 0.18:
            out.append(sparkle(x, y, r * 3, fill=color, opacity=op))
        else:
            out.append(circle(x, y, r, fill=color, opacity=op))
    return out


# ---------- motifs shared by several pictures ----------

def paw(cx, cy, s, fill, opacity=None, rot=0):
    """A cat paw print, s is about its width."""
    k = s / 100.0
    items = [
        ellipse(0, 18 * k, 30 * k, 24 * k, fill=fill),
        ellipse(-34 * k, -12 * k, 12 * k, 15 * k, fill=fill, rot=-20),
        ellipse(-12 * k, -30 * k, 12 * k, 15 * k, fill=fill, rot=-6),
        ellipse(12 * k, -30 * k, 12 * k, 15 * k, fill=fill, rot=6),
        ellipse(34 * k, -12 * k, 12 * k, 15 * k, fill=fill, rot=20),
    ]
    return group(items, transform="translate(%s %s) rotate(%s)" % (f(cx), f(cy), f(rot)),
                 opacity=opacity)


def glow(doc, cx, cy, r, color=LIGHT, strength=0.55):
    g = doc.radial([(0, color, strength), (0.45, color, strength * 0.45), (1, color, 0)])
    return circle(cx, cy, r, fill=g)


def lantern(doc, cx, cy, s=1.0, body=ORANGE, glow_r=None, mark=None):
    """A round paper lantern hanging from its top cap at (cx, cy - 52*s)."""
    items = []
    if glow_r is None:
        glow_r = 120 * s
    if glow_r:
        items.append(glow(doc, cx, cy, glow_r, LIGHT, 0.5))
    g = doc.radial([(0, lighten(LIGHT, 0.4)), (0.55, lighten(body, 0.15)), (1, darken(body, 0.12))],
                   cx=0.45, cy=0.4, r=0.65)
    w, h = 44 * s, 50 * s
    sw = max(3, 4 * s)
    items.append(line(cx, cy - h - 30 * s, cx, cy - h + 2, stroke=OUT, sw=sw * 0.8))
    items.append(ellipse(cx, cy, w, h, fill=g, stroke=OUT, sw=sw))
    for k in (-0.55, 0, 0.55):
        items.append(ellipse(cx, cy, w * abs(k) if k else 1, h, fill="none",
                             stroke=darken(body, 0.25), sw=sw * 0.5, opacity=0.55))
    items.append(path("M%s %s Q%s %s %s %s" % (f(cx - w * 0.95), f(cy - h * 0.3), f(cx), f(cy - h * 0.45),
                                                  f(cx + w * 0.95), f(cy - h * 0.3)),
                      stroke=darken(body, 0.25), sw=sw * 0.5, opacity=0.5))
    items.append(path("M%s %s Q%s %s %s %s" % (f(cx - w * 0.95), f(cy + h * 0.3), f(cx), f(cy + h * 0.45),
                                                  f(cx + w * 0.95), f(cy + h * 0.3)),
                      stroke=darken(body, 0.25), sw=sw * 0.5, opacity=0.5))
    if mark:
        items.append(mark)
    cap = "#5A3A30"
    items.append(rect(cx - w * 0.5, cy - h - 8 * s, w, 14 * s, fill=cap, rx=4 * s, stroke=OUT, sw=sw * 0.7))
    items.append(rect(cx - w * 0.5, cy + h - 6 * s, w, 14 * s, fill=cap, rx=4 * s, stroke=OUT, sw=sw * 0.7))
    items.append(line(cx, cy + h + 8 * s, cx, cy + h + 26 * s, stroke=TOBACCO, sw=sw))
    return items


def lantern_string(doc, x0, y0, x1, y1, sag, n, s=0.6, body=ORANGE, seed=1):
    """A rope with n lanterns hanging along it."""
    mx, my = (x0 + x1) / 2, (y0 + y1) / 2 + sag
    items = [path("M%s %s Q%s %s %s %s" % (f(x0), f(y0), f(mx), f(my), f(x1), f(y1)),
                  stroke=OUT, sw=4)]
    rnd = random.Random(seed)
    for i in range(n):
        t = (i + 1) / (n + 1)
        x = (1 - t) ** 2 * x0 + 2 * (1 - t) * t * mx + t * t * x1
        y = (1 - t) ** 2 * y0 + 2 * (1 - t) * t * my + t * t * y1
        b = body if rnd.random() < 0.7 else TOBACCO
        items.append(lantern(doc, x, y + (30 + 52) * s, s, body=b, glow_r=110 * s))
    return items


def databall(doc, cx, cy, r, name, glow_strength=0.5):
    """A glossy data ball: faint glow, sphere, a data band round its middle, highlights, and the
    ball's own mark in the middle (the same on every picture of that ball)."""
    color = BALL[name]
    items = []
    g = doc.radial([(0, lighten(color, 0.3), glow_strength), (0.55, color, glow_strength * 0.5),
                    (1, color, 0)])
    items.append(circle(cx, cy, r * 1.45, fill=g))
    body = doc.radial([(0, lighten(color, 0.6)), (0.35, lighten(color, 0.15)), (0.8, color),
                       (1, darken(color, 0.3))], cx=0.38, cy=0.33, r=0.72)
    items.append(circle(cx, cy, r, fill=body))
    clip = doc.clip(circle(cx, cy, r))
    band = []
    band.append(ellipse(cx, cy + r * 0.1, r * 1.02, r * 0.3, fill="none", stroke=lighten(color, 0.55),
                        sw=r * 0.035, opacity=0.7))
    band.append(ellipse(cx, cy + r * 0.1, r * 1.02, r * 0.42, fill="none", stroke=darken(color, 0.2),
                        sw=r * 0.02, opacity=0.5))
    for a in (-0.55, -0.2, 0.15, 0.5):
        x = cx + a * r
        y = cy + r * 0.1 + r * 0.3 * math.sqrt(max(0.0, 1 - a * a))
        band.append(circle(x, y, r * 0.045, fill=lighten(color, 0.7), opacity=0.85))
    band.append(ellipse(cx + r * 0.15, cy + r * 0.55, r * 0.75, r * 0.35, fill=lighten(color, 0.35),
                        opacity=0.25))
    items.append(group(band, clip=clip))
    items.append(circle(cx, cy, r, fill="none", stroke=OUT, sw=max(3, r * 0.05)))
    items.append(ellipse(cx - r * 0.36, cy - r * 0.42, r * 0.32, r * 0.19, fill="#FFFFFF", opacity=0.85,
                         rot=-35))
    items.append(circle(cx - r * 0.02, cy - r * 0.63, r * 0.07, fill="#FFFFFF", opacity=0.75))
    items.append(path("M%s %s A%s %s 0 0 0 %s %s" % (f(cx + r * 0.62), f(cy + r * 0.55), f(r * 0.86),
                                                     f(r * 0.86), f(cx + r * 0.8), f(cy - r * 0.2)),
                      stroke="#FFFFFF", sw=r * 0.05, opacity=0.35))
    items.append(ball_mark(cx, cy, r, name))
    return ['<g data-ball="%s">' % name] + items + ["</g>"]


def gear(cx, cy, r, teeth, fill, stroke=OUT, sw=5, hole=0.35, rot=0):
    pts = []
    rin = r * 0.8
    for i in range(teeth):
        a0 = math.radians(rot + i * 360 / teeth)
        da = math.radians(360 / teeth)
        for fr, rr in ((0.0, rin), (0.12, r), (0.42, r), (0.54, rin)):
            a = a0 + da * fr
            pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    d = "M" + " L".join("%s %s" % (f(x), f(y)) for x, y in pts) + "Z"
    items = [path(d, fill=fill, stroke=stroke, sw=sw)]
    if hole:
        items.append(circle(cx, cy, r * hole, fill=darken(fill, 0.35), stroke=stroke, sw=sw))
    return items


def cat_sitting(cx, base_y, s, fill, stroke=None, sw=None, tail_right=True):
    """A sitting cat seen from the front; base_y is where it sits; s about 1 = 100 units tall."""
    k = s
    x = cx
    y = base_y
    items = []
    tail_dir = 1 if tail_right else -1
    items.append(path("M%s %s C%s %s %s %s %s %s" % (
        f(x + 30 * k * tail_dir), f(y - 8 * k), f(x + 70 * k * tail_dir), f(y), f(x + 72 * k * tail_dir),
        f(y - 40 * k), f(x + 56 * k * tail_dir), f(y - 58 * k)), stroke=fill, sw=11 * k, fill="none"))
    body = ("M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
        f(x - 36 * k), f(y), f(x - 40 * k), f(y - 40 * k), f(x - 24 * k), f(y - 66 * k), f(x), f(y - 68 * k),
        f(x + 24 * k), f(y - 66 * k), f(x + 40 * k), f(y - 40 * k), f(x + 36 * k), f(y)))
    items.append(path(body, fill=fill, stroke=stroke, sw=sw))
    head = ellipse(x, y - 82 * k, 30 * k, 26 * k, fill=fill, stroke=stroke, sw=sw)
    ears = [poly([(x - 28 * k, y - 90 * k), (x - 24 * k, y - 122 * k), (x - 6 * k, y - 104 * k)], fill=fill,
                 stroke=stroke, sw=sw),
            poly([(x + 28 * k, y - 90 * k), (x + 24 * k, y - 122 * k), (x + 6 * k, y - 104 * k)], fill=fill,
                 stroke=stroke, sw=sw)]
    items.extend(ears)
    items.append(head)
    return items


def cat_walking(x, y, s, fill):
    """A small walking cat silhouette facing right; (x, y) is the ground under its middle."""
    k = s

    def p(px, py):
        return "%s %s" % (f(x + px * k), f(y + py * k))

    d = ("M" + p(-60, -44) +
         " C" + p(-30, -58) + " " + p(20, -56) + " " + p(40, -62) +       # back to the neck
         " L" + p(44, -88) + " L" + p(56, -74) + " L" + p(66, -90) + " L" + p(70, -66) +  # ears
         " C" + p(82, -58) + " " + p(76, -46) + " " + p(62, -44) +        # face and chin
         " C" + p(56, -38) + " " + p(54, -30) + " " + p(50, -24) +        # chest
         " L" + p(54, 0) + " L" + p(45, 0) + " L" + p(38, -20) + " L" + p(32, 0) + " L" + p(23, 0) +
         " L" + p(22, -22) + " L" + p(-34, -24) +                         # belly
         " L" + p(-40, 0) + " L" + p(-49, 0) + " L" + p(-50, -22) + " L" + p(-56, 0) + " L" + p(-64, 0) +
         " C" + p(-64, -20) + " " + p(-66, -36) + " " + p(-60, -44) + "Z")
    tail = path("M" + p(-58, -42) + " C" + p(-90, -46) + " " + p(-96, -80) + " " + p(-80, -96),
                stroke=fill, sw=9 * k)
    return [path(d, fill=fill), tail]


def house(x, y_base, w, h, wall, roof, window=LIGHT, roof_h=None, lit=True, sw=4, door=True,
          windows=None):
    """A small town house: wall box from y_base-h to y_base, a tiled roof above."""
    items = []
    if roof_h is None:
        roof_h = h * 0.45
    top = y_base - h
    items.append(rect(x, top, w, h, fill=wall, stroke=OUT, sw=sw))
    rp = [(x - w * 0.12, top + 4), (x + w * 0.12, top - roof_h), (x + w * 0.88, top - roof_h),
          (x + w * 1.12, top + 4)]
    items.append(path(rounded_poly(rp, 8), fill=roof, stroke=OUT, sw=sw))
    for i in range(1, 3):
        yy = top - roof_h * i / 3
        items.append(line(x - w * 0.12 + w * 0.24 * i / 3 + 6, yy, x + w * 1.12 - w * 0.24 * i / 3 - 6, yy,
                          stroke=darken(roof, 0.25), sw=sw * 0.6))
    if windows is None:
        windows = [(0.18, 0.2, 0.26, 0.28), (0.56, 0.2, 0.26, 0.28)]
    for wx, wy, ww, wh in windows:
        items.append(rect(x + w * wx, top + h * wy, w * ww, h * wh, fill=window if lit else darken(wall, 0.3),
                          stroke=OUT, sw=sw * 0.75, rx=3))
        items.append(line(x + w * (wx + ww / 2), top + h * wy, x + w * (wx + ww / 2), top + h * (wy + wh),
                          stroke=OUT, sw=sw * 0.5))
    if door:
        items.append(rect(x + w * 0.38, y_base - h * 0.42, w * 0.24, h * 0.42, fill=darken(wall, 0.35),
                          stroke=OUT, sw=sw * 0.75, rx=4))
    return items


def arch_frame_path(x, y, w, h, r_corner=24):
    """A door-like frame: round arch on top, rounded corners at the bottom."""
    rx = w / 2
    return ("M%s %s L%s %s A%s %s 0 0 1 %s %s L%s %s Q%s %s %s %s L%s %s Q%s %s %s %sZ"
            % (f(x), f(y + rx), f(x), f(y + rx), f(rx), f(rx), f(x + w), f(y + rx),
               f(x + w), f(y + h - r_corner), f(x + w), f(y + h), f(x + w - r_corner), f(y + h),
               f(x + r_corner), f(y + h), f(x), f(y + h), f(x), f(y + h - r_corner)))
