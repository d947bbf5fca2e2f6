"""Checks that every picture in content/art/ is exactly what its generator draws.

    python3 tools/art/check_drift.py

Every generator is run (through make_art.py, into memory) and each picture compared byte for byte
with the committed file: a picture edited by hand, or a generator changed without running it,
fails. A picture in content/art/ that no generator draws fails too: every picture is generated.
The same holds for each other language's own pictures (content/art/LANG/, drawn with
make_art.py --lang LANG): each is what the generator draws in that language, and each picture that
the language draws differently has its file there. content/art/texts.tsv is what make_art.py writes.
Exits non-zero and lists every problem when one is found.
"""

import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import make_art  # noqa: E402


def main():
    problems = []
    pics = make_art.pictures()
    for key, (gen, make) in pics.items():
        p = os.path.join(make_art.ART, key + ".svg")
        if not os.path.exists(p):
            problems.append(f"{key}: drawn by {gen} but not in content/art (run tools/art/make_art.py)")
            continue
        with open(p, encoding="utf-8", newline="") as fh:
            if fh.read() != make():
                problems.append(f"{key}: differs from what {gen} draws (edited by hand, or the generator "
                                f"changed without tools/art/make_art.py being run)")
    for name in sorted(os.listdir(make_art.ART)):
        if name.endswith(".svg") and name[:-4] not in pics:
            problems.append(f"{name}: no generator draws it")
    import lang
    for language in lang.LANGUAGES[1:]:
        folder = os.path.join(make_art.ART, language)
        own, _ = make_art.own_pictures(language)
        for key, data in own.items():
            p = os.path.join(folder, key + ".svg")
            if not os.path.exists(p):
                problems.append(f"{language}/{key}: drawn in {language} but not in content/art/{language} "
                                f"(run tools/art/make_art.py --lang {language})")
                continue
            with open(p, encoding="utf-8", newline="") as fh:
                if fh.read() != data:
                    problems.append(f"{language}/{key}: differs from what {pics[key][0]} draws in {language}")
        if os.path.isdir(folder):
            for name in sorted(os.listdir(folder)):
                if name.endswith(".svg") and name[:-4] not in own:
                    problems.append(f"{language}/{name}: no generator draws it in {language} "
                                    f"(or it is the same as the shared picture)")
    listed = os.path.join(make_art.ART, make_art.TEXTS_LIST)
    want = make_art.texts_list({k: make() for k, (_, make) in pics.items()})
    have = open(listed, encoding="utf-8", newline="").read() if os.path.exists(listed) else None
    if have != want:
        problems.append(f"{make_art.TEXTS_LIST}: not what tools/art/make_art.py writes (run it)")
    for p in problems:
        print("FAIL", p)
    print(f"{len(pics)} pictures checked, {len(problems)} problems")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
