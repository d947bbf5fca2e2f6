"""The four chess pieces of the attic riddle (king, queen, rook, knight) as flat shapes on a
160 x 160 box, the base along its bottom: drawn small in the written record (clues.py) and on the
attic table (places.py)."""

from svgkit import rect, circle, path

KINDS = ["king", "queen", "rook", "knight"]   # the pieces A, B, C, D of the chess panel


def piece_shape(kind, col, stroke=None, sw=0):
    base = [rect(30, 118, 100, 26, col, rx=10, stroke=stroke, sw=sw), rect(44, 104, 72, 16, col, rx=6, stroke=stroke, sw=sw)]
    if kind == "king":
        top = [path("M 46 106 C 54 86 60 72 62 58 L 98 58 C 100 72 106 86 114 106 Z", col, stroke, sw),
               path("M 56 56 C 52 40 66 34 80 34 C 94 34 108 40 104 56 Z", col, stroke, sw),
               rect(73, 4, 14, 32, col, rx=3, stroke=stroke, sw=sw), rect(62, 12, 36, 13, col, rx=3, stroke=stroke, sw=sw)]
    elif kind == "queen":
        top = [path("M 44 106 C 52 90 60 78 60 64 L 100 64 C 100 78 108 90 116 106 Z", col, stroke, sw),
               path("M 48 62 L 40 28 L 62 44 L 80 20 L 98 44 L 120 28 L 112 62 Z", col, stroke, sw),
               circle(40, 24, 8, col, stroke, sw), circle(80, 15, 9, col, stroke, sw), circle(120, 24, 8, col, stroke, sw)]
    elif kind == "rook":
        top = [path("M 46 106 C 50 90 52 72 50 56 L 110 56 C 108 72 110 90 114 106 Z", col, stroke, sw),
               path("M 38 58 L 38 20 L 58 20 L 58 34 L 70 34 L 70 20 L 90 20 L 90 34 L 102 34 L 102 20 L 122 20 L 122 58 Z",
                    col, stroke, sw)]
    else:
        top = [path("M 50 106 C 52 96 58 88 64 84 C 56 88 42 90 36 82 C 30 74 34 64 42 58 C 52 48 60 38 70 30 "
                    "L 76 12 L 88 24 C 112 28 126 56 122 82 C 121 92 119 100 118 106 Z", col, stroke, sw),
               circle(72, 46, 6, "#F6ECD6" if stroke is None else stroke, None)]
    return top + base
