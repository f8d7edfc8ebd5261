"""Cuts the Simplified Chinese bold face out of a Noto Sans CJK collection: see cjk-bold.sh."""
import pathlib
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, newTable

SIMPLIFIED_CHINESE = 2  # the face's index in NotoSansCJK-Bold.ttc (JP, KR, SC, TC, HK, ...)
PUNCTUATION = [0x20, 0xB7, 0x2014, 0x2026, *range(0x2018, 0x201E), *range(0x3000, 0x3040), *range(0xFF01, 0xFF5F)]


def gb2312_hanzi():
    """The 6763 hanzi of GB 2312 (rows 16 to 87)."""
    for high in range(0xB0, 0xF8):
        for low in range(0xA1, 0xFF):
            try:
                yield bytes([high, low]).decode("gb2312")
            except UnicodeDecodeError:
                pass


def content_characters(content):
    """Every wide character of the content's tables and lists."""
    for path in sorted(pathlib.Path(content).rglob("*")):
        if path.suffix in (".csv", ".txt", ".json") and path.is_file():
            yield from (c for c in path.read_text(encoding="utf-8", errors="ignore") if ord(c) >= 0x2E80)


def to_truetype(font):
    """Replaces the face's cubic CFF outlines by quadratic TrueType ones."""
    order = font.getGlyphOrder()
    glyphs = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyphs)
        glyphs[name].draw(Cu2QuPen(pen, 1.0, reverse_direction=True))
        glyf[name] = pen.glyph()
    font["loca"] = newTable("loca")
    font["glyf"] = glyf
    del font["CFF "]
    font["head"].glyphDataFormat = 0
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements", "maxComponentDepth"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    font["post"].formatType = 3.0
    font.sfntVersion = "\x00\x01\x00\x00"


def main(collection, content, output):
    font = TTCollection(collection).fonts[SIMPLIFIED_CHINESE]
    options = subset.Options()
    options.layout_features = []
    options.hinting = False
    options.name_IDs = ["*"]
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "VORG", "vhea", "vmtx", "DSIG"]
    cutter = subset.Subsetter(options)
    characters = set(gb2312_hanzi()) | set(content_characters(content))
    cutter.populate(unicodes=sorted({ord(c) for c in characters} | set(PUNCTUATION)))
    cutter.subset(font)
    to_truetype(font)
    font.save(output)


if __name__ == "__main__":
    main(*sys.argv[1:])
