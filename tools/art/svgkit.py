"""Shared drawing helpers for the location pictures of the town.

Everything is drawn in reference units of the full screen (1080 x 1920).
The helpers return SVG fragments as strings; the scene modules put them together.
"""

import math

W, H = 1080, 1920
INK = "#4A2E2A"          # soft outline, never pure black
SW = 4                   # default outline width

# dusk palette
INDIGO, VIOLET, PINK = "#2B2A5C", "#5B3F8C", "#C86F8F"
ORANGE, CREAM, WARM = "#F29E4C", "#FBE8C8", "#FFD88A"
TEAL, DEEP_TEAL = "#3E6B73", "#24444D"

# location accents
DOOR_VIOLET = "#7A5BC0"
COPPER = "#B5653A"
TOBACCO_RED = "#A33B3B"
PARK_GREEN = "#6E9E5A"
STORE_WOOD = "#8A6A48"
ATTIC_OCHRE = "#C49A4A"
STEAM = "#F7F3EA"
ALLEY = "#2F5E7A"

BALLS = {
    "blue": "#4A90E2",
    "red": "#E0524A",
    "gray": "#9AA0A6",
    "green": "#5DBB63",
    "yellow": "#F2C94C",
}

SHADOW = "#1B1730"   # for cast shadows, used with opacity
WHITE = "#FFFFFF"
DOOR_BRASS = "#D6A640"   # the door's fittings in the story pictures
BLUSH = "#EF8F8A"
SKIN = "#F3CBA5"
SKIN_SHADE = "#E3A987"
EYE = "#3A2420"
FONT = "MotoyaLMaru, sans-serif"


def f(v):
    """Short number formatting keeps the files small."""
    if isinstance(v, float):
        s = f"{v:.1f}"
        return s[:-2] if s.endswith(".0") else s
    return str(v)


def attrs(**kw):
    out = []
    for k, v in kw.items():
        if v is None:
            continue
        k = k.rstrip("_").replace("_", "-")
        out.append(f'{k}="{f(v)}"')
    return " ".join(out)


def paint(fill, stroke, sw, extra):
    if isinstance(sw, str):  # extra attributes given in the place of the width
        sw, extra = SW, (sw + " " + extra).strip()
    s = f'fill="{fill}"'
    if stroke:
        s += f' stroke="{stroke}" stroke-width="{f(sw)}" stroke-linejoin="round"'
        if "stroke-linecap" not in extra:
            s += ' stroke-linecap="round"'
    if extra:
        s += " " + extra
    return s


def rect(x, y, w, h, fill, rx=0, stroke=INK, sw=SW, extra=""):
    r = f' rx="{f(rx)}"' if rx else ""
    return f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}"{r} {paint(fill, stroke, sw, extra)}/>'


def circle(cx, cy, r, fill, stroke=INK, sw=SW, extra=""):
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" {paint(fill, stroke, sw, extra)}/>'


def ellipse(cx, cy, rx, ry, fill, stroke=INK, sw=SW, extra=""):
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" {paint(fill, stroke, sw, extra)}/>'


def path(d, fill, stroke=INK, sw=SW, extra=""):
    return f'<path d="{d}" {paint(fill, stroke, sw, extra)}/>'


def poly(points, fill, stroke=INK, sw=SW, extra=""):
    pts = " ".join(f"{f(x)},{f(y)}" for x, y in points)
    return f'<polygon points="{pts}" {paint(fill, stroke, sw, extra)}/>'


def line(x1, y1, x2, y2, stroke=INK, sw=SW, extra=""):
    return (f'<line x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}" stroke="{stroke}" '
            f'stroke-width="{f(sw)}" stroke-linecap="round" {extra}/>')


def text(x, y, s, size, fill=INK, anchor="middle", weight=None, extra=""):
    w = f' font-weight="{weight}"' if weight else ""
    return (f'<text x="{f(x)}" y="{f(y)}" font-family="{FONT}" font-size="{f(size)}" '
            f'text-anchor="{anchor}" fill="{fill}"{w} {extra}>{s}</text>')


def g(content, id=None, transform=None, extra=""):
    a = ""
    if id:
        a += f' id="{id}"'
    if transform:
        a += f' transform="{transform}"'
    if extra:
        a += " " + extra
    body = "".join(content) if isinstance(content, (list, tuple)) else content
    return f"<g{a}>{body}</g>"


def stroke(d, col=INK, sw=SW, extra=""):
    """An open path drawn as a line only."""
    return path(d, "none", col, sw, extra)


def op(v):
    return f'opacity="{f(v)}"'


def at(x, y, s=1.0, flip=False, fine=False):
    """Place a drawing made around (0, 0) at (x, y), scaled by s (mirrored with flip); fine keeps
    four digits of the scale (the story art's people are scaled finely)."""
    sx = -s if flip else s
    if s == 1.0 and not flip:
        return f"translate({f(x)} {f(y)})"
    if fine:
        return f"translate({f(x)} {f(y)}) scale({sx:.4g} {s:.4g})"
    return f"translate({f(x)} {f(y)}) scale({f(sx)} {f(s)})"


# ---------------------------------------------------------------- gradients

def defs(extra=""):
    """Gradients every location picture may use."""
    d = [
        '<linearGradient id="sky" x1="0" y1="0" x2="0" y2="1">'
        f'<stop offset="0" stop-color="{INDIGO}"/><stop offset="0.55" stop-color="{VIOLET}"/>'
        f'<stop offset="1" stop-color="{PINK}"/></linearGradient>',
        '<radialGradient id="glow">'
        f'<stop offset="0" stop-color="{WARM}" stop-opacity="0.75"/>'
        f'<stop offset="0.45" stop-color="{ORANGE}" stop-opacity="0.3"/>'
        f'<stop offset="1" stop-color="{ORANGE}" stop-opacity="0"/></radialGradient>',
        '<radialGradient id="softlight">'
        f'<stop offset="0" stop-color="{WARM}" stop-opacity="0.35"/>'
        f'<stop offset="1" stop-color="{WARM}" stop-opacity="0"/></radialGradient>',
        '<radialGradient id="lanternBody" cx="0.4" cy="0.4" r="0.7">'
        f'<stop offset="0" stop-color="{WARM}"/><stop offset="0.6" stop-color="{ORANGE}"/>'
        '<stop offset="1" stop-color="#D9772E"/></radialGradient>',
        '<linearGradient id="dimBelow" gradientUnits="userSpaceOnUse" x1="0" y1="640" x2="0" y2="860">'
        '<stop offset="0" stop-color="#1B1730" stop-opacity="0"/>'
        '<stop offset="1" stop-color="#1B1730" stop-opacity="0.6"/></linearGradient>',
        '<radialGradient id="dimEdge" cx="0.5" cy="0.45" r="0.75">'
        '<stop offset="0.55" stop-color="#1B1730" stop-opacity="0"/>'
        '<stop offset="1" stop-color="#1B1730" stop-opacity="0.55"/></radialGradient>',
    ]
    for name, col in BALLS.items():
        d.append(
            f'<radialGradient id="ball-{name}" cx="0.38" cy="0.34" r="0.75">'
            f'<stop offset="0" stop-color="#FFFFFF" stop-opacity="0.95"/>'
            f'<stop offset="0.18" stop-color="{col}"/>'
            f'<stop offset="0.8" stop-color="{col}"/>'
            f'<stop offset="1" stop-color="{shade(col, 0.6)}"/></radialGradient>')
        d.append(
            f'<radialGradient id="halo-{name}">'
            f'<stop offset="0" stop-color="{col}" stop-opacity="0.7"/>'
            f'<stop offset="0.5" stop-color="{col}" stop-opacity="0.25"/>'
            f'<stop offset="1" stop-color="{col}" stop-opacity="0"/></radialGradient>')
    return "<defs>" + "".join(d) + extra + "</defs>"


def _rgb(h):
    h = h.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def _hex(c):
    return "#%02X%02X%02X" % tuple(max(0, min(255, int(round(v)))) for v in c)


def mix(a, b, t):
    """Blend colour a towards b by t (0..1)."""
    ca, cb = _rgb(a), _rgb(b)
    return _hex(tuple(ca[i] + (cb[i] - ca[i]) * t for i in range(3)))


def lighten(c, t):
    return mix(c, "#FFFFFF", t)


def darken(c, t):
    return mix(c, "#000000", t)


def shade(hexcol, k):
    """Darken (k < 1) or lighten (k > 1, towards white) a colour."""
    r, gg, b = (int(hexcol[i:i + 2], 16) for i in (1, 3, 5))
    if k <= 1:
        r, gg, b = (int(c * k) for c in (r, gg, b))
    else:
        t = k - 1
        r, gg, b = (int(c + (255 - c) * t) for c in (r, gg, b))
    return f"#{r:02X}{gg:02X}{b:02X}"


CLIP = f'<clipPath id="frame"><rect x="0" y="0" width="{W}" height="{H}"/></clipPath>'


def svg(body, extra_defs="", title=""):
    t = f"<title>{title}</title>" if title else ""
    return ('<?xml version="1.0" encoding="UTF-8"?>\n'
            f'<svg xmlns="http://www.w3.org/2000/svg" version="1.1" width="{W}" height="{H}" '
            f'viewBox="0 0 {W} {H}">{t}{defs(extra_defs + CLIP)}<g clip-path="url(#frame)">{"".join(body)}</g></svg>\n')


# ---------------------------------------------------------------- props

def glow(cx, cy, r, grad="glow"):
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="url(#{grad})"/>'


def lantern(cx, cy, s=1.0, string_to=None, col=None):
    """A round paper lantern hanging at (cx, cy) with its warm halo."""
    body = col or "url(#lanternBody)"
    parts = [glow(cx, cy, 150 * s)]
    if string_to is not None:
        parts.append(line(cx, string_to, cx, cy - 52 * s, INK, 3))
    rx, ry = 40 * s, 50 * s
    parts.append(rect(cx - 20 * s, cy - ry - 10 * s, 40 * s, 14 * s, "#5A3A2E", rx=3, sw=3))
    parts.append(ellipse(cx, cy, rx, ry, body, sw=4))
    for k in (-0.55, 0, 0.55):
        parts.append(path(f"M {f(cx + k * rx)} {f(cy - ry + 6 * s)} Q {f(cx + k * rx * 1.35)} {f(cy)} "
                          f"{f(cx + k * rx)} {f(cy + ry - 6 * s)}", "none", "#D9772E", 2.5))
    parts.append(rect(cx - 18 * s, cy + ry - 4 * s, 36 * s, 12 * s, "#5A3A2E", rx=3, sw=3))
    parts.append(line(cx, cy + ry + 8 * s, cx, cy + ry + 30 * s, "#C0392B", 5))
    return "".join(parts)


def lantern_string(x1, y1, x2, y2, n, s=0.7, sag=60):
    """A sagging string across with n lanterns hanging from it."""
    mx, my = (x1 + x2) / 2, max(y1, y2) + sag
    out = [path(f"M {f(x1)} {f(y1)} Q {f(mx)} {f(my + sag)} {f(x2)} {f(y2)}", "none", INK, 3)]
    for i in range(n):
        t = (i + 1) / (n + 1)
        # point on the quadratic curve
        px = (1 - t) ** 2 * x1 + 2 * (1 - t) * t * mx + t ** 2 * x2
        py = (1 - t) ** 2 * y1 + 2 * (1 - t) * t * (my + sag) + t ** 2 * y2
        out.append(lantern(px, py + 55 * s, s, string_to=py))
    return "".join(out)


def data_ball(cx, cy, r, name, halo=2.3):
    """A glossy data ball with its faint glow."""
    col = BALLS[name]
    return g([
        f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r * halo)}" fill="url(#halo-{name})"/>',
        circle(cx, cy, r, f"url(#ball-{name})", sw=4),
        # a faint band like a seam of light round the sphere
        path(f"M {f(cx - r * 0.92)} {f(cy + r * 0.1)} Q {f(cx)} {f(cy + r * 0.55)} {f(cx + r * 0.92)} {f(cy + r * 0.1)}",
             "none", shade(col, 1.45), 3, 'opacity="0.8"'),
        ellipse(cx - r * 0.35, cy - r * 0.4, r * 0.28, r * 0.17, "#FFFFFF", None,
                extra=f'opacity="0.85" transform="rotate(-30 {f(cx - r * 0.35)} {f(cy - r * 0.4)})"'),
        circle(cx + r * 0.35, cy + r * 0.42, r * 0.08, "#FFFFFF", None, extra='opacity="0.6"'),
        ball_mark(cx, cy, r, name),
    ], extra=f'data-ball="{name}"')


# the small mark each data ball carries besides its colour, so the balls are told apart without
# telling the colours apart; none is one of the door's engravings (leaf, drop, moon, star, flame)
BALL_MARKS = {"blue": "diamond", "red": "triangle", "gray": "square", "green": "plus", "yellow": "dot"}
BALL_MARK_FILL = "#FFF6E0"


def ball_mark(cx, cy, r, name):
    """The mark of ball `name` in the middle of a ball of radius r: light, with a dark rim."""
    kind = BALL_MARKS[name]
    s = r * 0.34
    sw = max(2.0, r * 0.07)
    if kind == "diamond":
        shape = poly([(cx, cy - s * 1.15), (cx + s * 0.85, cy), (cx, cy + s * 1.15), (cx - s * 0.85, cy)], BALL_MARK_FILL, INK, sw)
    elif kind == "triangle":
        shape = poly([(cx, cy - s * 1.05), (cx + s * 1.05, cy + s * 0.8), (cx - s * 1.05, cy + s * 0.8)], BALL_MARK_FILL, INK, sw)
    elif kind == "square":
        shape = rect(cx - s * 0.8, cy - s * 0.8, s * 1.6, s * 1.6, BALL_MARK_FILL, stroke=INK, sw=sw)
    elif kind == "plus":
        a, b = s * 1.0, s * 0.36
        shape = poly([(cx - b, cy - a), (cx + b, cy - a), (cx + b, cy - b), (cx + a, cy - b), (cx + a, cy + b), (cx + b, cy + b),
                      (cx + b, cy + a), (cx - b, cy + a), (cx - b, cy + b), (cx - a, cy + b), (cx - a, cy - b), (cx - b, cy - b)],
                     BALL_MARK_FILL, INK, sw)
    else:
        shape = circle(cx, cy, s * 0.85, BALL_MARK_FILL, INK, sw)
    return g(shape, extra=f'data-ball-mark="{kind}"')


def planks_v(x, y, w, h, n, fill, line_col, sw=3):
    """Vertical planks: a filled rect with n-1 seams."""
    out = [rect(x, y, w, h, fill, stroke=None)]
    for i in range(1, n):
        xx = x + w * i / n
        out.append(line(xx, y, xx, y + h, line_col, sw))
    return "".join(out)


def planks_h(x, y, w, h, n, fill, line_col, sw=3):
    out = [rect(x, y, w, h, fill, stroke=None)]
    for i in range(1, n):
        yy = y + h * i / n
        out.append(line(x, yy, x + w, yy, line_col, sw))
    return "".join(out)


def dust(points, col=WARM, op=0.45):
    return "".join(circle(x, y, r, col, None, extra=f'opacity="{op}"') for x, y, r in points)


def gear(cx, cy, r, teeth, fill, sw=3):
    pts = []
    for i in range(teeth * 2):
        a = math.pi * i / teeth
        rr = r if i % 2 == 0 else r * 0.78
        a1, a2 = a - math.pi / teeth / 2.2, a + math.pi / teeth / 2.2
        pts += [(cx + rr * math.cos(a1), cy + rr * math.sin(a1)), (cx + rr * math.cos(a2), cy + rr * math.sin(a2))]
    return poly(pts, fill, sw=sw) + circle(cx, cy, r * 0.3, shade(fill, 0.7), sw=sw)


def eye(x, y, rx=10, ry=13):
    return ellipse(x, y, rx, ry, EYE, None) + circle(x - rx * 0.3, y - ry * 0.35, rx * 0.38, "#FFFFFF", None)


def star_pts(cx, cy, r, r2=None, n=5, rot=-90):
    r2 = r2 if r2 is not None else r * 0.45
    pts = []
    for i in range(n * 2):
        a = math.radians(rot + i * 180 / n)
        rr = r if i % 2 == 0 else r2
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return pts


def clock_hands(cx, cy, r, hour, minute, col=INK, sw_h=12, sw_m=8, hour_len=0.52):
    """Clock hands; angles measured clockwise from twelve."""
    ha = math.radians((hour % 12 + minute / 60) * 30)
    ma = math.radians(minute * 6)
    hx, hy = cx + r * hour_len * math.sin(ha), cy - r * hour_len * math.cos(ha)
    mx, my = cx + r * 0.8 * math.sin(ma), cy - r * 0.8 * math.cos(ma)
    return "".join([
        line(cx, cy, hx, hy, col, sw_h),
        line(cx, cy, mx, my, col, sw_m),
        circle(cx, cy, max(sw_h * 0.8, 5), COPPER, col, 3),
    ])


def clock_ticks(cx, cy, r, col=INK, numerals=False, num_size=None):
    out = []
    for i in range(12):
        a = math.radians(i * 30)
        big = i % 3 == 0
        r1 = r * ((0.84 if big else 0.88) if numerals else (0.78 if big else 0.84))
        out.append(line(cx + r1 * math.sin(a), cy - r1 * math.cos(a),
                        cx + r * 0.93 * math.sin(a), cy - r * 0.93 * math.cos(a), col, 7 if big else 4))
        if numerals:
            n = 12 if i == 0 else i
            rr = r * 0.68
            size = num_size or r * 0.2
            out.append(text(cx + rr * math.sin(a), cy - rr * math.cos(a) + size * 0.36, str(n), size, col))
    return "".join(out)
