#!/usr/bin/env python3
"""Checks the popup and chess pictures: each parses as standalone SVG with the size the game lays
it out at, stays small, draws only shapes (no embedded images or filters), writes its text in the
game's font, and the shelf's clue reads 3, 13, 1 from left to right without giving the answer away.

    python3 tools/art/check_extras.py      # exit 1 and a list of faults if anything is off
"""
import os
import re
import sys
import xml.etree.ElementTree as ET

ART = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "art")
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import artlang  # noqa: E402
ART = artlang.art_folder(ART)   # the pictures of the language checked (NEKOMICHI_ART_LANG)
NS = "{http://www.w3.org/2000/svg}"
SIZES = {
    "popup_key": (760, 760),
    "popup_shelf": (940, 1160),
    "chess_board": (760, 760),
    "chess_piece_a": (160, 160),
    "chess_piece_b": (160, 160),
    "chess_piece_c": (160, 160),
    "chess_piece_d": (160, 160),
    "mark_ok": (400, 400),
    "mark_ng": (400, 400),
}
TEXTS = {   # the only words each picture may carry, in document order
    "chess_board": ["A", "B", "C", "D", "1", "2", "3", "4"],
    "chess_piece_a": ["A"], "chess_piece_b": ["B"], "chess_piece_c": ["C"], "chess_piece_d": ["D"],
    "popup_shelf": {"ja": ["3", "13", "1"], "en": ["2", "1", "12", "9"]}[artlang.language()],
}


def check(name, faults):
    path = os.path.join(ART, name + ".svg")
    if not os.path.exists(path):
        faults.append(f"{name}: missing")
        return
    raw = open(path, "rb").read()
    if len(raw) > 60 * 1024:
        faults.append(f"{name}: {len(raw) // 1024} KB, over 60 KB")
    root = ET.fromstring(raw)
    if root.tag != NS + "svg":
        faults.append(f"{name}: root is {root.tag}, not an svg in the SVG namespace")
    w, h = SIZES[name]
    if root.get("viewBox") != f"0 0 {w} {h}":
        faults.append(f"{name}: viewBox {root.get('viewBox')!r}, wanted '0 0 {w} {h}'")
    for el in root.iter():
        tag = el.tag.replace(NS, "")
        if tag in ("image", "filter", "foreignObject", "script"):
            faults.append(f"{name}: has <{tag}>")
        for attr in ("fill", "stroke", "stop-color"):
            if el.get(attr, "").lower() in ("#000", "#000000", "black"):
                faults.append(f"{name}: pure black {attr} on <{tag}>")
    texts = [el for el in root.iter(NS + "text")]
    words = ["".join(t.itertext()).strip() for t in texts]
    if words != TEXTS.get(name, []):
        faults.append(f"{name}: text {words}, wanted {TEXTS.get(name, [])}")
    for t in texts:
        if not (t.get("font-family") or "").startswith("MotoyaLMaru"):
            faults.append(f"{name}: text {''.join(t.itertext())!r} not in the game's font")
    if name == "popup_shelf":
        xs = [float(t.get("x")) for t in texts]   # the cards tilt only a few degrees
        if xs != sorted(xs):
            faults.append(f"popup_shelf: the numbers stand at x {xs}, not left to right")
        sizes = [float(t.get("font-size")) for t in texts]
        if min(sizes, default=0) < 80:
            faults.append(f"popup_shelf: numbers only {min(sizes)} units tall; they must read at 540 x 960")
        text = raw.decode("utf-8")
        for word in ("ハワイ", "はわい", "hawaii", "bali"):
            if word in text.lower():
                faults.append(f"popup_shelf: gives the answer away ({word})")
        # nothing but the cabinet's plain panel in the bottom 180 units, where the back button lies
        for el in root.iter():
            for attr in ("y", "cy"):
                v = el.get(attr)
                if v is not None and re.fullmatch(r"[\d.]+", v) and float(v) > 980:
                    faults.append(f"popup_shelf: <{el.tag.replace(NS, '')}> at {attr}={v}, in the back button's strip")


def main():
    faults = []
    for name in SIZES:
        check(name, faults)
    for line in faults:
        print(line)
    print(f"{len(SIZES)} pictures checked, {len(faults)} faults")
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main())
