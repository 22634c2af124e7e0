#!/usr/bin/python3
"""Builds the game's UI font: a subset of Noto Sans CJK JP (SIL OFL 1.1) holding the code points the game loads.

Needs Debian's fonts-noto-cjk and python3-fonttools. Run from anywhere after adding texts with new characters:
    /usr/bin/python3 tools/fonts/subset_font.py
Writes assets/fonts/codepoints.txt (the list the engine loads), the subset font and its licence.
"""
import os
import re
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
SOURCE_INDEX = 0  # Noto Sans CJK JP
LICENCE_SOURCE = "/usr/share/doc/fonts-noto-cjk/copyright"
OUT_DIR = os.path.join(ROOT, "assets", "fonts")
OUT_FONT = os.path.join(OUT_DIR, "NotoSansCJKjp-Subset.otf")
OUT_LIST = os.path.join(OUT_DIR, "codepoints.txt")
OUT_LICENCE = os.path.join(OUT_DIR, "OFL.txt")

# fixed blocks: ASCII, Latin-1, punctuation, a few symbol blocks Japanese texts use, kana, CJK symbols, full width
RANGES = [
    (0x0020, 0x007E), (0x00A0, 0x00FF), (0x2010, 0x205E), (0x20AC, 0x20AC), (0x2190, 0x2199),
    (0x2460, 0x2473), (0x25A0, 0x25FF), (0x2600, 0x2606), (0x2610, 0x2612), (0x263A, 0x263C),
    (0x2640, 0x2642), (0x2660, 0x266F), (0x3000, 0x303F), (0x3040, 0x309F), (0x30A0, 0x30FF),
    (0x31F0, 0x31FF), (0xFF00, 0xFFEF),
]

ESCAPE = re.compile(r"\\u([0-9A-Fa-f]{4})|\\U([0-9A-Fa-f]{8})")


def common_kanji():
    """JIS X 0208 level 1: the 2965 kanji in everyday use."""
    out = set()
    for row in range(16, 48):
        for cell in range(1, 95):
            try:
                ch = bytes([0xA0 + row, 0xA0 + cell]).decode("euc_jp")
            except UnicodeDecodeError:
                continue
            out.add(ord(ch))
    return out


def strip_comments(text):
    """C# source without its comments; strings and characters are kept whole so "//" inside them stays."""
    out = []
    i, n = 0, len(text)
    while i < n:
        c = text[i]
        if c == "/" and text.startswith("//", i):
            j = text.find("\n", i)
            i = n if j < 0 else j
        elif c == "/" and text.startswith("/*", i):
            j = text.find("*/", i + 2)
            i = n if j < 0 else j + 2
        elif c == '"':
            quotes = 0
            while i + quotes < n and text[i + quotes] == '"':
                quotes += 1
            if i > 0 and text[i - 1] == "@" or i > 1 and text[i - 2:i] == "@$":  # verbatim: "" is a quote
                j = i + 1
                while j < n and not (text[j] == '"' and not text.startswith('""', j)):
                    j += 2 if text.startswith('""', j) else 1
                j = min(n, j + 1)
            elif quotes >= 3:  # raw string: ends at the same run of quotes
                j = text.find('"' * quotes, i + quotes)
                j = n if j < 0 else j + quotes
            else:  # regular: backslash escapes, ends at the quote or the line's end
                j = i + 1
                while j < n and text[j] not in '"\n':
                    j += 2 if text[j] == "\\" else 1
                j = min(n, j + 1)
            out.append(text[i:j])
            i = j
        elif c == "'":
            j = i + 1
            while j < n and text[j] not in "'\n":
                j += 2 if text[j] == "\\" else 1
            j = min(n, j + 1)
            out.append(text[i:j])
            i = j
        else:
            out.append(c)
            i += 1
    return "".join(out)


def source_chars():
    """Every non-ASCII character and \\u escape in the C# sources outside comments (covers every literal)."""
    found = set()
    src = os.path.join(ROOT, "src")
    for base, dirs, files in os.walk(src):
        dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
        for f in files:
            if not f.endswith(".cs"):
                continue
            with open(os.path.join(base, f), encoding="utf-8-sig") as fh:
                text = strip_comments(fh.read())
            for ch in text:
                if ord(ch) > 0x7E:
                    found.add(ord(ch))
            for m in ESCAPE.finditer(text):
                found.add(int(m.group(1) or m.group(2), 16))
    return {c for c in found if c >= 0x20 and c != 0xFEFF and not 0xD800 <= c <= 0xDFFF}


def ranges_of(points):
    out = []
    for c in sorted(points):
        if out and out[-1][1] == c - 1:
            out[-1][1] = c
        else:
            out.append([c, c])
    return out


def licence_text(font):
    with open(LICENCE_SOURCE, encoding="utf-8") as fh:
        lines = fh.read().split("\n")
    # the licence paragraph is the last "License: SIL-1.1" line (the first names the files it covers)
    start = len(lines) - 1 - lines[::-1].index("License: SIL-1.1") + 1
    body = []
    for line in lines[start:]:
        if line.startswith("License:"):
            break
        body.append("" if line.strip() == "." else line[1:] if line.startswith(" ") else line)
    while body and not body[-1].strip():
        body.pop()
    copyright_line = font["name"].getDebugName(0)
    header = [
        "The file NotoSansCJKjp-Subset.otf in this folder is a subset of Noto Sans CJK JP Regular",
        "(Debian package fonts-noto-cjk), cut down to the code points in codepoints.txt by",
        "tools/fonts/subset_font.py. It is distributed under the SIL Open Font License 1.1 below.",
        "",
        "Copyright " + copyright_line + " Noto is a trademark of Google Inc.",
        "",
    ]
    return "\n".join(header + body) + "\n"


def main():
    coll = TTCollection(SOURCE, lazy=True)
    font = coll.fonts[SOURCE_INDEX]
    cmap = font.getBestCmap()
    wanted = set()
    for a, b in RANGES:
        wanted.update(range(a, b + 1))
    wanted |= common_kanji()
    literals = source_chars()
    missing = sorted(c for c in literals if c not in cmap)
    if missing:
        print("not in the source font: " + " ".join("U+%04X" % c for c in missing), file=sys.stderr)
    wanted |= literals
    points = sorted(c for c in wanted if c in cmap)

    os.makedirs(OUT_DIR, exist_ok=True)
    with open(OUT_LIST, "w", encoding="utf-8") as fh:
        fh.write("# Code points of the UI font, as hex ranges; generated by tools/fonts/subset_font.py\n")
        for a, b in ranges_of(points):
            fh.write("%04X\n" % a if a == b else "%04X-%04X\n" % (a, b))

    opts = subset.Options()
    opts.layout_features = ["kern", "palt", "halt", "liga"]
    opts.name_IDs = ["*"]
    opts.name_languages = ["*"]
    opts.hinting = False
    opts.notdef_outline = True
    opts.drop_tables += ["vhea", "vmtx", "VORG", "BASE", "JSTF", "DSIG"]
    sub = subset.Subsetter(options=opts)
    sub.populate(unicodes=points)
    sub.subset(font)
    font.recalcTimestamp = False  # same input, same bytes
    font.save(OUT_FONT)

    with open(OUT_LICENCE, "w", encoding="utf-8") as fh:
        fh.write(licence_text(font))
    print("%d code points, %d bytes" % (len(points), os.path.getsize(OUT_FONT)))


if __name__ == "__main__":
    main()
