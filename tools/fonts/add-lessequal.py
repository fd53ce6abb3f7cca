#!/usr/bin/python3
"""Gives a TrueType font a '≤' (U+2264) when it has none: its own '<', a little flatter, over a bar as
wide as the '<' and as thick as the font's minus sign. Noto Sans has no '≤'; the game's text tables use it."""
import sys

from fontTools.pens.recordingPen import DecomposingRecordingPen
from fontTools.pens.transformPen import TransformPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont

LESS_EQUAL = 0x2264


def bounds(font, name):
    glyph = font["glyf"][name]
    glyph.recalcBounds(font["glyf"])
    return glyph.xMin, glyph.yMin, glyph.xMax, glyph.yMax


def main(path):
    font = TTFont(path)
    cmap = font.getBestCmap()
    if LESS_EQUAL in cmap:
        return
    less, minus = cmap[ord("<")], cmap.get(0x2212, cmap[ord("-")])
    lx0, ly0, lx1, ly1 = bounds(font, less)
    _, my0, _, my1 = bounds(font, minus)
    bar = my1 - my0
    height = ly1 - ly0
    # Bar and gap under a '<' pressed a little flatter, the whole a little taller than the '<' alone.
    bar_bottom = ly0 - 0.2 * height
    less_bottom = bar_bottom + bar + 0.6 * bar
    top = ly1 + 0.12 * height
    scale = (top - less_bottom) / height

    pen = TTGlyphPen(font.getGlyphSet())
    recorded = DecomposingRecordingPen(font.getGlyphSet())
    font.getGlyphSet()[less].draw(recorded)
    recorded.replay(TransformPen(pen, (1, 0, 0, scale, 0, less_bottom - scale * ly0)))
    pen.moveTo((lx0, round(bar_bottom)))
    pen.lineTo((lx0, round(bar_bottom + bar)))
    pen.lineTo((lx1, round(bar_bottom + bar)))
    pen.lineTo((lx1, round(bar_bottom)))
    pen.closePath()

    name = "lessequal"
    order = font.getGlyphOrder()
    font["glyf"][name] = pen.glyph()  # adds the name to the glyph order too
    if name not in order:
        font.setGlyphOrder(order + [name])
    font["hmtx"][name] = font["hmtx"][less]
    for table in font["cmap"].tables:
        if table.isUnicode():
            table.cmap[LESS_EQUAL] = name
    # The tables stay in the order the subsetter wrote them.
    font.save(path, reorderTables=False)


if __name__ == "__main__":
    main(sys.argv[1])
