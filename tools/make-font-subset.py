#!/usr/bin/env python3
"""Regenerates the game's bundled UI font.

The font is a subset of Noto Sans CJK SC (SIL Open Font License 1.1) holding printable ASCII,
every non-ASCII character written in the C# sources under src/, and the characters listed in
src/Creakhouse.Content/Fonts/extra-glyphs.txt. Its CFF outlines are converted to TrueType
quadratic outlines, which every TrueType rasteriser reads, and its family is renamed as the
licence asks of modified versions.

Needs Debian's fonts-noto-cjk and python3-fonttools:
    apt-get install -y fonts-noto-cjk python3-fonttools
Run from anywhere:
    python3 tools/make-font-subset.py [--source FONT.ttc]
"""

import argparse
import os
import sys
import unicodedata

try:
    from fontTools import subset
    from fontTools.ttLib import TTCollection, TTFont, newTable
    from fontTools.pens.cu2quPen import Cu2QuPen
    from fontTools.pens.ttGlyphPen import TTGlyphPen
except ImportError:
    sys.exit("fontTools is missing: apt-get install -y python3-fonttools (Debian's python3 has it)")

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
FONT_DIR = os.path.join(ROOT, "src", "Creakhouse.Content", "Fonts")
OUTPUT = os.path.join(FONT_DIR, "CreakhouseUISans.ttf")
EXTRA = os.path.join(FONT_DIR, "extra-glyphs.txt")
DEFAULT_SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
SOURCE_FACE = "Noto Sans CJK SC"
FAMILY = "Creakhouse UI Sans"
POSTSCRIPT = "CreakhouseUISans-Regular"
# Quadratic approximation error in font units (1000 per em): invisible at UI sizes.
MAX_ERR = 1.0


def wanted(ch):
    # Controls, format characters (a byte-order mark) and the like have no glyph to draw.
    return unicodedata.category(ch) not in ("Cc", "Cf", "Cs", "Co", "Cn", "Zl", "Zp")


def source_characters():
    chars = set(chr(c) for c in range(0x20, 0x7F))
    src = os.path.join(ROOT, "src")
    for folder, dirs, files in os.walk(src):
        dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
        for name in files:
            if not name.endswith(".cs"):
                continue
            with open(os.path.join(folder, name), encoding="utf-8-sig") as f:
                for line in f:
                    # Comments are for developers; only code and its strings reach the screen.
                    code = line.split("//", 1)[0]
                    chars.update(ch for ch in code if ord(ch) > 0x7F and wanted(ch))
    with open(EXTRA, encoding="utf-8-sig") as f:
        for line in f:
            if line.startswith("#"):
                continue
            chars.update(ch for ch in line if ord(ch) > 0x7F and wanted(ch) and not (ch.isspace() and ch != "\u3000"))
    return chars


def open_source(path):
    if path.lower().endswith((".ttc", ".otc")):
        for face in TTCollection(path).fonts:
            if face["name"].getDebugName(4) == SOURCE_FACE:
                return face
        sys.exit(path + " holds no face named " + SOURCE_FACE)
    return TTFont(path)


def cff_to_glyf(font):
    """Replaces CFF outlines by TrueType ones (cubic curves approximated by quadratics)."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        # CFF winds outer contours counter-clockwise, TrueType clockwise.
        glyph_set[name].draw(Cu2QuPen(pen, MAX_ERR, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font["loca"] = newTable("loca")
    font["glyf"] = glyf
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]
    font.sfntVersion = "\x00\x01\x00\x00"
    font["head"].glyphDataFormat = 0
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements", "maxComponentDepth"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    post = font["post"]
    post.formatType = 3.0
    post.extraNames = []
    post.mapping = {}


def rename(font):
    name = font["name"]
    keep = {0, 8, 9, 11, 12, 13, 14}
    name.names = [n for n in name.names if n.nameID in keep]
    entries = {
        1: FAMILY, 2: "Regular", 3: POSTSCRIPT + ";subset", 4: FAMILY, 5: "Version 1.000",
        6: POSTSCRIPT,
        10: "Subset of Noto Sans CJK SC with TrueType outlines, made for the game Creakhouse.",
    }
    for name_id, text in entries.items():
        name.setName(text, name_id, 3, 1, 0x409)


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--source", default=DEFAULT_SOURCE, help="Noto Sans CJK collection or SC font")
    args = parser.parse_args()
    if not os.path.exists(args.source):
        sys.exit(args.source + " not found: apt-get install -y fonts-noto-cjk")

    chars = source_characters()
    font = open_source(args.source)
    cmap = font.getBestCmap()
    missing = sorted(ch for ch in chars if ord(ch) not in cmap)
    if missing:
        sys.exit("the source font has no glyph for: " + " ".join("U+%04X %s" % (ord(c), c) for c in missing))

    options = subset.Options()
    options.layout_features = []
    options.hinting = False
    options.desubroutinize = True
    options.notdef_outline = True
    options.name_IDs = ["*"]
    options.name_languages = [0x409]
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "VORG", "vhea", "vmtx", "DSIG", "meta"]
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in chars])
    subsetter.subset(font)

    cff_to_glyf(font)
    rename(font)
    # Keep the source's timestamp so that the same inputs give the same bytes.
    font.recalcTimestamp = False
    font.save(OUTPUT)

    check = TTFont(OUTPUT)
    covered = check.getBestCmap()
    han = sum(1 for c in covered if 0x4E00 <= c <= 0x9FFF)
    print("%s: %d bytes, %d glyphs, %d characters (%d Han)" % (
        os.path.relpath(OUTPUT, ROOT), os.path.getsize(OUTPUT), check["maxp"].numGlyphs, len(covered), han))


if __name__ == "__main__":
    main()
