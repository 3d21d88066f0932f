#!/usr/bin/env python3
"""Cuts the game's font down to the characters the game can show.

    python3 tools/FontSubset/subset.py            (run from anywhere; needs Debian's python3-fonttools
                                                  and fonts-wqy-microhei)

The glyph set is the union of:
  - every character of every text file under Assets/_data (tables, UI package descriptors, scenes, prefabs);
  - every character of the C# sources under src/ and tools/ (string literals are all we need, but taking the
    whole file is simpler and can miss no kind of literal);
  - printable ASCII and the full-width punctuation of Chinese text;
  - the 3755 characters of GB2312 level 1, the standard set of common Chinese characters, so that a new text
    written with everyday words already has its glyphs before anyone reruns this script.
Rerun it after new texts appear; it rewrites Assets/_data/font/game_font.ttf and the character list beside it.
"""
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
SOURCE = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"
OUT_DIR = os.path.join(ROOT, "Assets", "_data", "font")
OUT = os.path.join(OUT_DIR, "game_font.ttf")
BINARY = {".png", ".jpg", ".wav", ".ogg", ".mp3", ".ttf", ".otf", ".ttc", ".bin", ".bytes"}
PUNCTUATION = "，。！？：；、“”‘’（）《》…—·％＋－「」【】～"


def text_files(folder, extensions=None):
    for base, dirs, files in os.walk(folder):
        dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
        for name in sorted(files):
            ext = os.path.splitext(name)[1].lower()
            if extensions is not None and ext not in extensions:
                continue
            if extensions is None and ext in BINARY:
                continue
            yield os.path.join(base, name)


def characters_of(path):
    try:
        with open(path, encoding="utf-8-sig") as f:
            return set(f.read())
    except UnicodeDecodeError:
        return set()  # not a text file


def gb2312_level1():
    chars = set()
    for hi in range(0xB0, 0xD8):
        for lo in range(0xA1, 0xFF):
            try:
                chars.add(bytes([hi, lo]).decode("gb2312"))
            except UnicodeDecodeError:
                pass  # row 55 ends at 0xF9
    return chars


def main():
    if not os.path.exists(SOURCE):
        sys.exit(f"{SOURCE} is missing: apt-get install fonts-wqy-microhei")
    wanted = set(chr(c) for c in range(0x20, 0x7F)) | set(PUNCTUATION) | gb2312_level1()
    for path in text_files(os.path.join(ROOT, "Assets", "_data")):
        wanted |= characters_of(path)
    for folder in ("src", "tools"):
        for path in text_files(os.path.join(ROOT, folder), {".cs"}):
            wanted |= characters_of(path)
    codepoints = sorted(ord(c) for c in wanted if ord(c) >= 0x20)

    font = TTFont(SOURCE, fontNumber=0, recalcTimestamp=False)
    cmap = font.getBestCmap()
    missing = [c for c in codepoints if c not in cmap]
    kept = [c for c in codepoints if c in cmap]

    options = subset.Options()
    options.hinting = False            # stb_truetype draws without hints
    options.name_IDs = ["*"]           # keep the copyright and licence records
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.layout_features = ["*"]
    sub = subset.Subsetter(options)
    sub.populate(unicodes=kept)
    sub.subset(font)
    os.makedirs(OUT_DIR, exist_ok=True)
    font.save(OUT, reorderTables=True)

    with open(os.path.join(OUT_DIR, "game_font_chars.txt"), "w", encoding="utf-8") as f:
        f.write("".join(chr(c) for c in kept if c > 0x7E) + "\n")
    print(f"{OUT}: {len(kept)} characters, {os.path.getsize(OUT) // 1024} KiB")
    if missing:
        print("not in the source font (drawn as '?'): " + " ".join(f"U+{c:04X}" for c in missing))


if __name__ == "__main__":
    main()
