"""The box a group of an SVG picture covers, worked out from its shapes.

The location pictures mark every clue group with the box it covers (data-box="x y w h", in the
picture's own units), so that the game's tests can tell whether a clue lies under an ad without
drawing the picture. The box is a little generous: curves count with their control points, arcs
with their whole radius around the end points, and text with a full em for each character.
"""

import math
import re
import xml.etree.ElementTree as ET

NS = "{http://www.w3.org/2000/svg}"
_NUM = re.compile(r"[-+]?(?:\d+\.?\d*|\.\d+)(?:[eE][-+]?\d+)?")


def mul(a, b):
    """Two affine matrices (a, b, c, d, e, f) as SVG writes them: a applied after b."""
    return (a[0] * b[0] + a[2] * b[1], a[1] * b[0] + a[3] * b[1],
            a[0] * b[2] + a[2] * b[3], a[1] * b[2] + a[3] * b[3],
            a[0] * b[4] + a[2] * b[5] + a[4], a[1] * b[4] + a[3] * b[5] + a[5])


IDENTITY = (1, 0, 0, 1, 0, 0)


def transform_matrix(text):
    m = IDENTITY
    for name, args in re.findall(r"(\w+)\s*\(([^)]*)\)", text or ""):
        v = [float(x) for x in _NUM.findall(args)]
        if name == "translate":
            t = (1, 0, 0, 1, v[0], v[1] if len(v) > 1 else 0)
        elif name == "scale":
            t = (v[0], 0, 0, v[1] if len(v) > 1 else v[0], 0, 0)
        elif name == "rotate":
            a = math.radians(v[0])
            t = (math.cos(a), math.sin(a), -math.sin(a), math.cos(a), 0, 0)
            if len(v) == 3:
                t = mul((1, 0, 0, 1, v[1], v[2]), mul(t, (1, 0, 0, 1, -v[1], -v[2])))
        elif name == "matrix":
            t = tuple(v)
        else:
            raise ValueError(f"transform {name} is not known here")
        m = mul(m, t)
    return m


def apply(m, x, y):
    return m[0] * x + m[2] * y + m[4], m[1] * x + m[3] * y + m[5]


def _path_points(d):
    """The end and control points of a path, with each arc's end points padded by its radius."""
    pts = []
    toks = re.findall(r"[A-Za-z]|" + _NUM.pattern, d)
    i, cmd = 0, None
    x = y = sx = sy = 0.0
    sizes = {"M": 2, "L": 2, "T": 2, "H": 1, "V": 1, "C": 6, "S": 4, "Q": 4, "A": 7, "Z": 0}

    def nums(n):
        nonlocal i
        v = [float(t) for t in toks[i:i + n]]
        i += n
        return v

    while i < len(toks):
        if toks[i].isalpha():
            cmd = toks[i]
            i += 1
            if cmd in "Zz":
                x, y = sx, sy
                continue
        up, rel = cmd.upper(), cmd.islower()
        v = nums(sizes[up])
        if up == "H":
            x = v[0] + (x if rel else 0)
            pts.append((x, y))
        elif up == "V":
            y = v[0] + (y if rel else 0)
            pts.append((x, y))
        elif up == "A":
            r = max(abs(v[0]), abs(v[1]))
            nx, ny = v[5] + (x if rel else 0), v[6] + (y if rel else 0)
            for px, py in ((x, y), (nx, ny)):
                pts += [(px - r, py - r), (px + r, py + r)]
            x, y = nx, ny
        else:
            for k in range(0, len(v), 2):
                pts.append((v[k] + (x if rel else 0), v[k + 1] + (y if rel else 0)))
            x, y = pts[-1]
        if up == "M":
            sx, sy = x, y
            cmd = "l" if rel else "L"
    return pts


def shape_points(el):
    tag = el.tag.replace(NS, "")
    a = lambda k, d=0.0: float(el.get(k, d))
    sw = a("stroke-width", 1.0) / 2 if el.get("stroke") not in (None, "none") else 0.0
    if tag == "rect":
        x, y, w, h = a("x"), a("y"), a("width"), a("height")
        return [(x - sw, y - sw), (x + w + sw, y + h + sw), (x - sw, y + h + sw), (x + w + sw, y - sw)]
    if tag in ("circle", "ellipse"):
        rx = a("r") if tag == "circle" else a("rx")
        ry = a("r") if tag == "circle" else a("ry")
        cx, cy = a("cx"), a("cy")
        return [(cx - rx - sw, cy - ry - sw), (cx + rx + sw, cy + ry + sw), (cx - rx - sw, cy + ry + sw), (cx + rx + sw, cy - ry - sw)]
    if tag == "line":
        pts = [(a("x1"), a("y1")), (a("x2"), a("y2"))]
    elif tag in ("polygon", "polyline"):
        v = [float(t) for t in _NUM.findall(el.get("points", ""))]
        pts = list(zip(v[0::2], v[1::2]))
    elif tag == "path":
        pts = _path_points(el.get("d", ""))
    elif tag == "text":
        size = a("font-size", 16)
        n = len("".join(el.itertext()))
        x, y = a("x"), a("y")
        left = {"middle": x - n * size / 2, "end": x - n * size}.get(el.get("text-anchor"), x)
        return [(left - sw, y - size - sw), (left + n * size + sw, y + size * 0.3 + sw)]
    else:
        return []
    return [p for x, y in pts for p in ((x - sw, y - sw), (x + sw, y + sw), (x - sw, y + sw), (x + sw, y - sw))]


def box(el, m=IDENTITY):
    """(x0, y0, x1, y1) of everything drawn in el, in the coordinates outside el, or None."""
    m = mul(m, transform_matrix(el.get("transform")))
    pts = [apply(m, x, y) for x, y in shape_points(el)]
    for child in el:
        b = box(child, m)
        if b:
            pts += [(b[0], b[1]), (b[2], b[3])]
    if not pts:
        return None
    xs, ys = [p[0] for p in pts], [p[1] for p in pts]
    return min(xs), min(ys), max(xs), max(ys)


def group_boxes(root, prefix="clue-"):
    """{id: (x0, y0, x1, y1)} of the groups whose id starts with prefix, in the picture's units."""
    out = {}

    def walk(el, m):
        if (el.get("id") or "").startswith(prefix) and el.tag.replace(NS, "") == "g":
            b = box(el, m)
            if b:
                out[el.get("id")] = b
        m2 = mul(m, transform_matrix(el.get("transform")))
        for child in el:
            walk(child, m2)

    walk(root, IDENTITY)
    return out


def mark_boxes(svg_text, prefix="clue-"):
    """The picture with data-box="x y w h" (rounded outwards) on each group whose id starts with prefix."""
    boxes = group_boxes(ET.fromstring(svg_text), prefix)

    def put(mo):
        x0, y0, x1, y1 = boxes[mo.group(1)]
        x, y = math.floor(x0), math.floor(y0)
        return f'{mo.group(0)} data-box="{x} {y} {math.ceil(x1) - x} {math.ceil(y1) - y}"'

    return re.sub(r'id="(' + re.escape(prefix) + r'[^"]*)"', lambda mo: put(mo) if mo.group(1) in boxes else mo.group(0), svg_text)
