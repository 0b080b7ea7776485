#!/usr/bin/env python3
"""Builds assets/fonts/NotoSansCJKsc-Subset.ttf: Noto Sans CJK SC cut down to the characters the game shows.

The charset is printable ASCII, common CJK punctuation and every Han character (and any other
character beyond ASCII the font draws, such as the curly quotes of an English text) in the
game's and shell's sources; it is written to assets/fonts/charset.txt so the shell loads exactly these
glyphs. Noto CJK ships CFF outlines in a .ttc, which raylib cannot read, so the subset is
converted to TrueType quadratic outlines.

Usage: python3 tools/subset-font.py [source.ttc] [font number]
Needs python3-fonttools (run with the system python if a virtualenv lacks it).
"""
import os
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, newTable

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SOURCE = sys.argv[1] if len(sys.argv) > 1 else "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
FONT_NUMBER = int(sys.argv[2]) if len(sys.argv) > 2 else 2  # Simplified Chinese in the Noto collection
SOURCES = [os.path.join(ROOT, "src", "Skiplight.Game"), os.path.join(ROOT, "src", "Skiplight.Desktop")]
OUT_FONT = os.path.join(ROOT, "assets", "fonts", "NotoSansCJKsc-Subset.ttf")
OUT_CHARSET = os.path.join(ROOT, "assets", "fonts", "charset.txt")

# Punctuation a Chinese UI uses: ideographic comma/full stop, brackets, full-width forms.
CJK_PUNCTUATION = "，。、：；！？（）《》「」『』【】…—·～“”‘’×"


def is_han(ch):
    cp = ord(ch)
    return 0x4E00 <= cp <= 0x9FFF or 0x3400 <= cp <= 0x4DBF


def charset(font):
    drawn = font.getBestCmap()
    chars = {chr(c) for c in range(0x20, 0x7F)}
    chars.update(CJK_PUNCTUATION)
    paths = []
    for root in SOURCES:
        for folder, _, files in os.walk(root):
            if os.sep + "obj" in folder or os.sep + "bin" in folder:
                continue
            paths.extend(os.path.join(folder, n) for n in files if n.endswith(".cs"))
    for path in paths:
        with open(path, encoding="utf-8") as f:
            chars.update(ch for ch in f.read() if is_han(ch) or (ord(ch) >= 0xA0 and ord(ch) in drawn))
    return "".join(sorted(chars))


def to_truetype(font):
    """Replaces the CFF table with glyf/loca, converting cubic curves to quadratic ones."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for attr in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                 "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, attr, 0)
    maxp.maxZones = 1
    maxp.maxComponentDepth = 0
    font["head"].indexToLocFormat = 0
    font["head"].glyphDataFormat = 0
    font["post"].formatType = 2.0
    font["post"].extraNames = []
    font["post"].mapping = {}
    font.sfntVersion = "\x00\x01\x00\x00"


def main():
    font = TTCollection(SOURCE).fonts[FONT_NUMBER]
    chars = charset(font)
    options = subset.Options()
    options.layout_features = ["kern", "liga", "locl"]
    options.name_IDs = ["*"]
    options.hinting = False
    options.notdef_outline = True
    sub = subset.Subsetter(options)
    sub.populate(text=chars)
    sub.subset(font)
    to_truetype(font)
    font.save(OUT_FONT)
    with open(OUT_CHARSET, "w", encoding="utf-8") as f:
        f.write(chars + "\n")
    han = sum(1 for ch in chars if is_han(ch))
    print(f"{OUT_FONT}: {len(chars)} characters ({han} Han), {os.path.getsize(OUT_FONT)} bytes")


if __name__ == "__main__":
    main()
