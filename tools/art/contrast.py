"""Whether the words and signs a player must read stand out from what is behind them.

    from contrast import readability
    problems = readability("content/art/quest_clear.svg")

Every <text> of a picture (and every shape marked data-read="1", a sign such as a result mark)
is checked against the shapes drawn before it:

- the shapes whose box holds the whole text are its ground (a text's own thick outline is its
  ground too); the text's colour must stand at least 4.5:1 against every colour of that ground
  (each stop of a gradient), laid over white and over black where the ground lets the scene under
  it show through;
- no other shape drawn before the text and not hidden under an opaque ground may reach into the
  text's box: a line or an icon running through the words.

The game's own labels laid over a picture are checked the same way with areas(): a rectangle of
the picture and the colour the game writes in. A tint the game multiplies the picture with (a
greyed-out tab) is applied to every colour first.
"""

import re
import xml.etree.ElementTree as ET

from svgbox import NS, IDENTITY, mul, apply, shape_points, transform_matrix

MIN_RATIO = 4.5
NAMED = {"white": "#FFFFFF", "black": "#000000"}


def rgb(col):
    col = NAMED.get(col, col)
    h = col.lstrip("#")
    if len(h) == 3:
        h = "".join(c * 2 for c in h)
    return tuple(int(h[i:i + 2], 16) / 255 for i in (0, 2, 4))


def luminance(c):
    lin = [v / 12.92 if v <= 0.04045 else ((v + 0.055) / 1.055) ** 2.4 for v in c]
    return 0.2126 * lin[0] + 0.7152 * lin[1] + 0.0722 * lin[2]


def ratio(a, b):
    la, lb = sorted((luminance(a), luminance(b)), reverse=True)
    return (la + 0.05) / (lb + 0.05)


def blend(under, over, alpha):
    return tuple(u * (1 - alpha) + o * alpha for u, o in zip(under, over))


def _gradients(root):
    out = {}
    for el in root.iter():
        if el.tag in (NS + "linearGradient", NS + "radialGradient") and el.get("id"):
            stops = []
            for s in el.iter(NS + "stop"):
                stops.append((s.get("stop-color"), float(s.get("stop-opacity", 1))))
            out[el.get("id")] = stops
    return out


def _paints(value, grads):
    """[(colour, opacity)] a fill can show: one for a plain colour, each stop of a gradient."""
    if not value or value == "none":
        return []
    m = re.fullmatch(r"url\(#([^)]+)\)", value)
    if m:
        return [(rgb(c), a) for c, a in grads.get(m.group(1), [])]
    return [(rgb(value), 1.0)]


def _box(pts):
    xs, ys = [p[0] for p in pts], [p[1] for p in pts]
    return min(xs), min(ys), max(xs), max(ys)


def _inside(inner, outer):
    return outer[0] <= inner[0] and outer[1] <= inner[1] and inner[2] <= outer[2] and inner[3] <= outer[3]


def _meets(a, b):
    return a[0] < b[2] and b[0] < a[2] and a[1] < b[3] and b[1] < a[3]


def _text_box(el, m):
    """The box the letters of a text take: a full em a character (half for Latin letters and digits)."""
    size = float(el.get("font-size", 16))
    s = "".join(el.itertext())
    w = sum(size * (0.55 if ord(c) < 0x2000 else 1.0) for c in s)
    x, y = float(el.get("x", 0)), float(el.get("y", 0))
    left = {"middle": x - w / 2, "end": x - w}.get(el.get("text-anchor"), x)
    return _box([apply(m, left, y - size * 0.86), apply(m, left + w, y + size * 0.1)])


def _drawn(root):
    """Every element in drawing order with its matrix and the opacity it is drawn with."""
    def walk(el, m, op):
        if el.tag in (NS + "defs", NS + "clipPath", NS + "linearGradient", NS + "radialGradient"):
            return
        m = mul(m, transform_matrix(el.get("transform")))
        op = op * float(el.get("opacity", 1))
        yield el, m, op
        for child in el:
            yield from walk(child, m, op)
    yield from walk(root, IDENTITY, 1.0)


def _tinted(c, tint):
    return tuple(v * t for v, t in zip(c, tint)) if tint else c


def _judge(name, tbox, colour, layers, tint, problems):
    """layers: [(box, paints, opacity, kind)] drawn before the text; kind is fill, stroke, text or
    outline (a text's own round outline laid under it, as thick as a tenth of its size)."""
    grounds, crossing = [], []
    for box, paints, op, kind in layers:
        if not _meets(box, tbox) or kind == "text":
            continue
        if _inside(tbox, box) and kind in ("fill", "outline"):
            if op >= 0.999 and all(a >= 0.999 for _, a in paints):
                grounds, crossing = [], []      # an opaque ground hides all that lies under it
            grounds.append((paints, op))
        elif not _inside(tbox, box):
            crossing.append(box)
    for box in crossing:
        problems.append(f"{name}: a shape ({box[0]:.0f}, {box[1]:.0f})-({box[2]:.0f}, {box[3]:.0f}) runs into it")
    # the ground's colours, bottom to top, over white and over black where it lets the scene through
    cands = [(1.0, 1.0, 1.0), (0.0, 0.0, 0.0)]
    for paints, op in grounds:
        cands = [blend(under, col, a * op) for under in cands for col, a in paints]
    fg = _tinted(colour, tint)
    worst = min(ratio(fg, _tinted(c, tint)) for c in cands)
    if worst < MIN_RATIO:
        problems.append(f"{name}: contrast {worst:.2f}:1 against its ground, under {MIN_RATIO}:1")


def readability(path, areas=(), tint=None, only=None):
    """Problems of one picture. areas: [(label, (x, y, w, h), '#colour')] the game writes on it;
    tint: '#rrggbb' the game multiplies the whole picture with; only: check only these texts."""
    root = ET.parse(path).getroot()
    grads = _gradients(root)
    tint_rgb = rgb(tint) if tint else None
    key = path.rsplit("/", 1)[-1]
    problems, layers = [], []
    for el, m, op in _drawn(root):
        tag = el.tag.replace(NS, "")
        if tag == "text" or el.get("data-read") == "1":
            label = "".join(el.itertext()) if tag == "text" else el.get("data-read-name", "sign")
            outline = tag == "text" and el.get("stroke") not in (None, "none") and el.get("stroke") == el.get("fill")
            if (only is None or label in only) and not outline:
                if tag == "text":
                    tbox, colour = _text_box(el, m), el.get("fill")
                else:
                    tbox, colour = _box([apply(m, x, y) for x, y in shape_points(el)]), el.get("stroke") or el.get("fill")
                _judge(f"{key} {label!r}", tbox, rgb(colour), layers, tint_rgb, problems)
            if tag == "text":
                stroke, size = el.get("stroke"), float(el.get("font-size", 16))
                thick = stroke not in (None, "none") and float(el.get("stroke-width", 1)) >= size * 0.1
                layers.append((_text_box(el, m), _paints(stroke, grads) if thick else [], op, "outline" if thick else "text"))
            continue
        pts = [apply(m, x, y) for x, y in shape_points(el)]
        if not pts:
            continue
        fill = el.get("fill", "#000000" if tag not in ("line", "g", "svg") else "none")
        paints = _paints(fill, grads)
        fo = float(el.get("fill-opacity", 1))
        if paints:
            layers.append((_box(pts), paints, op * fo, "fill"))
        stroke = el.get("stroke")
        if stroke and stroke != "none":
            # a stroke alone paints only its band: it can cross a text but never be its ground
            layers.append((_box(pts), [], op, "stroke"))
    for label, (x, y, w, h), colour in areas:
        _judge(f"{key} {label}", (x, y, x + w, y + h), rgb(colour), layers, tint_rgb, problems)
    return problems
