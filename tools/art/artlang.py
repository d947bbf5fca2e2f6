"""The pictures a check reads, in the language it checks.

    NEKOMICHI_ART_LANG=en python3 tools/art/check_clues.py

A check reads content/art through art_folder(): for the shared language that folder itself, for
another language a folder in which each picture drawn anew for that language (content/art/LANG/)
stands in for the shared one, as the game shows them. The check's expectations follow the same
language through lang.current().
"""

import atexit
import os
import shutil
import tempfile

import lang


def language():
    return os.environ.get("NEKOMICHI_ART_LANG") or lang.LANGUAGES[0]


def art_folder(shared):
    """The folder of the pictures as the language being checked shows them."""
    language_ = language()
    lang.use(language_)
    if language_ == lang.LANGUAGES[0]:
        return shared
    own = os.path.join(shared, language_)
    view = tempfile.mkdtemp(prefix="nekomichi-art-" + language_ + "-")
    atexit.register(shutil.rmtree, view, True)
    for folder in (shared, own):
        if not os.path.isdir(folder):
            continue
        for name in os.listdir(folder):
            if not name.endswith(".svg"):
                continue
            target = os.path.join(view, name)
            if os.path.lexists(target):
                os.remove(target)
            os.symlink(os.path.abspath(os.path.join(folder, name)), target)
    return view
