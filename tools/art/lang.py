"""The language the pictures are being drawn in.

A picture that carries words draws them in the language make_art.py is run for:

    import lang
    label = lang.pick(ja="はじめから", en="New game")   # inside the drawing function
    if lang.current() == "en": ...

Read the language inside the function that draws the picture (the one svgs() hands out), never at
import: make_art.py draws every picture once per language with the same loaded generators.
A picture whose drawing is the same in every language is shared (content/art/KEY.svg); one that
differs for a language is written to content/art/LANGUAGE/KEY.svg, which the game reads in that
language instead.
"""

# the first is the shared drawing's language
LANGUAGES = ("ja", "en")

_current = LANGUAGES[0]


def current():
    """The language being drawn ("ja", "en")."""
    return _current


def use(language):
    """Draws from now on in this language."""
    global _current
    if language not in LANGUAGES:
        raise SystemExit(f"no language {language!r} (one of {', '.join(LANGUAGES)})")
    _current = language


def pick(**by_language):
    """The text (or anything) of the language being drawn; the shared language's when that
    language has none given."""
    return by_language.get(_current, by_language[LANGUAGES[0]])


def units(s):
    """The width of a text in em of the game's font: its Latin letters, digits and signs are half as
    wide as kana and kanji."""
    return sum(0.5 if ord(c) < 0x80 else 1.0 for c in s)


def fit(s, size, width):
    """The text size, at most size, at which s stays within width."""
    u = units(s)
    return size if u == 0 else min(size, width / u)
