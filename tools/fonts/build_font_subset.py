#!/usr/bin/python3
"""Rebuilds the game's font: a subset of Noto Sans CJK SC holding printable ASCII, common CJK
punctuation and every other character found in the code and content, renamed so the subset is
not mistaken for the full font (OFL 1.1 allows modified versions under another name).

Needs Debian's fonts-noto-cjk and python3-fonttools:
    apt-get install -y fonts-noto-cjk python3-fonttools
    /usr/bin/python3 tools/fonts/build_font_subset.py            # from the repository root
    /usr/bin/python3 tools/fonts/build_font_subset.py --check    # fail if a character is missing
"""
import argparse
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
SOURCE_FACE = "Noto Sans CJK SC"
OUTPUT = os.path.join(ROOT, "content", "Fonts", "TendrilSansSC-Regular.otf")
FAMILY = "Tendril Sans SC"
SCANNED = ("src", "content", "tools")
TEXT_EXTENSIONS = (".cs", ".json", ".txt", ".xml", ".csv", ".md")
# Always present, whatever the texts use today: full-width punctuation the game's notices use.
ALWAYS = "，。！？：；、“”‘’（）《》【】…—·～￥％＋－×÷０１２３４５６７８９"


def wanted_characters():
    chars = {chr(c) for c in range(0x20, 0x7F)}
    chars.update(ALWAYS)
    for top in SCANNED:
        for folder, _, files in os.walk(os.path.join(ROOT, top)):
            if any(part in ("bin", "obj") for part in folder.split(os.sep)):
                continue
            for name in files:
                if not name.endswith(TEXT_EXTENSIONS):
                    continue
                try:
                    with open(os.path.join(folder, name), encoding="utf-8") as f:
                        text = f.read()
                except (UnicodeDecodeError, OSError):
                    continue
                chars.update(ch for ch in text if ord(ch) > 0x7F and ch.isprintable())
    return chars


def source_face():
    collection = TTCollection(SOURCE)
    for font in collection.fonts:
        if font["name"].getDebugName(4) == SOURCE_FACE:
            return font
    sys.exit(f"{SOURCE_FACE} not found in {SOURCE}")


def rename(font):
    names = font["name"]
    copyright_line = names.getDebugName(0)
    for record in list(names.names):
        if record.nameID in (1, 3, 4, 6, 16, 17, 21, 22):
            names.removeNames(nameID=record.nameID)
    names.setName(FAMILY, 1, 3, 1, 0x409)
    names.setName("Regular", 2, 3, 1, 0x409)
    names.setName(f"{FAMILY} Regular; subset of {SOURCE_FACE}", 3, 3, 1, 0x409)
    names.setName(f"{FAMILY} Regular", 4, 3, 1, 0x409)
    names.setName(FAMILY.replace(" ", "") + "-Regular", 6, 3, 1, 0x409)
    if "CFF " in font:
        cff = font["CFF "].cff
        cff.fontNames = [FAMILY.replace(" ", "") + "-Regular"]
        top = cff.topDictIndex[0]
        top.FullName = f"{FAMILY} Regular"
        top.FamilyName = FAMILY
    return copyright_line


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--check", action="store_true", help="report characters the committed font lacks, change nothing")
    args = parser.parse_args()
    chars = wanted_characters()

    if args.check:
        cmap = TTFont(OUTPUT).getBestCmap()
        missing = sorted(ch for ch in chars if ord(ch) not in cmap)
        if missing:
            print("missing from the font:", "".join(missing))
            return 1
        print(f"font holds all {len(chars)} characters")
        return 0

    font = source_face()
    available = font.getBestCmap()
    lacking = sorted(ch for ch in chars if ord(ch) not in available)
    keep = [ord(ch) for ch in chars if ord(ch) in available]
    options = subset.Options()
    options.layout_features = ["kern", "palt", "vert"]
    options.hinting = False
    options.desubroutinize = True
    options.name_IDs = ["*"]
    options.name_languages = [0x409]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=keep)
    subsetter.subset(font)
    copyright_line = rename(font)
    os.makedirs(os.path.dirname(OUTPUT), exist_ok=True)
    font.save(OUTPUT)
    print(f"{OUTPUT}: {len(keep)} characters, {os.path.getsize(OUTPUT)} bytes")
    print(f"source copyright: {copyright_line}")
    if lacking:
        print("not in the source font:", "".join(lacking))
    return 0


if __name__ == "__main__":
    sys.exit(main())
