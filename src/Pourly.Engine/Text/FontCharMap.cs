using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Pourly.Engine;

/// <summary>
/// Reads which characters a TrueType or OpenType font can draw, from its character map
/// (the 'cmap' table, Unicode subtables of formats 4 and 12). A font atlas is built from
/// exactly the codepoints it is given, so the renderer asks this for the full list rather
/// than guessing ranges. The first font of a collection file is read.
/// </summary>
public static class FontCharMap
{
    private const uint TAG_CMAP = 0x636D6170; // 'cmap'
    private const uint TAG_MAXP = 0x6D617870; // 'maxp'
    private const uint TAG_TTC = 0x74746366;  // 'ttcf'
    private const int MAX_CODEPOINT = 0x10FFFF;

    // A real font visits each character once or twice (a BMP and a full subtable); a file
    // whose ranges add up to far more is broken or hostile, and reading it would hang.
    private const int VISIT_BUDGET = 4 * (MAX_CODEPOINT + 1);

    /// <summary>
    /// The codepoints the font maps to a real glyph. A file that is not a font, or whose
    /// tables are cut short or point outside the file, gives an empty set.
    /// </summary>
    public static IReadOnlySet<int> Read(byte[]? fontFile)
    {
        if (fontFile == null) return new HashSet<int>();
        try
        {
            return ReadUnchecked(fontFile);
        }
        catch (InvalidDataException)
        {
            return new HashSet<int>();
        }
    }

    private static HashSet<int> ReadUnchecked(byte[] data)
    {
        long fontStart = 0;
        if (U32(data, 0) == TAG_TTC)
        {
            if (U32(data, 8) == 0) Fail();
            fontStart = U32(data, 12);
        }

        int tableCount = U16(data, fontStart + 4);
        long cmap = -1;
        int glyphCount = int.MaxValue;
        for (int i = 0; i < tableCount; i++)
        {
            long record = fontStart + 12 + 16L * i;
            uint tag = U32(data, record);
            uint offset = U32(data, record + 8);
            if (tag == TAG_CMAP) cmap = offset;
            else if (tag == TAG_MAXP) glyphCount = U16(data, offset + 4);
        }
        if (cmap < 0) Fail();

        var codepoints = new HashSet<int>();
        int budget = VISIT_BUDGET;
        int subtableCount = U16(data, cmap + 2);
        for (int i = 0; i < subtableCount; i++)
        {
            long record = cmap + 4 + 8L * i;
            int platform = U16(data, record);
            int encoding = U16(data, record + 2);
            if (!IsUnicode(platform, encoding)) continue;

            long subtable = cmap + U32(data, record + 4);
            switch (U16(data, subtable))
            {
                case 4: ReadFormat4(data, subtable, glyphCount, codepoints, ref budget); break;
                case 12: ReadFormat12(data, subtable, glyphCount, codepoints, ref budget); break;
                // Other formats (byte encodings, variation selectors) add no Unicode characters.
            }
        }
        return codepoints;
    }

    // Platform 0 is Unicode throughout; on Windows (3), 1 is the BMP and 10 full Unicode.
    // Symbol (3, 0) maps private codes and is left out.
    private static bool IsUnicode(int platform, int encoding) =>
        platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));

    // Segments of BMP characters: a glyph is start-relative through the glyph array, or
    // the character plus a delta, both modulo 65536. Glyph 0 means "not in the font".
    private static void ReadFormat4(byte[] data, long table, int glyphCount, HashSet<int> into, ref int budget)
    {
        int segments = U16(data, table + 6) / 2;
        long ends = table + 14;
        long starts = ends + 2L * segments + 2;
        long deltas = starts + 2L * segments;
        long rangeOffsets = deltas + 2L * segments;

        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + 2L * s);
            int start = U16(data, starts + 2L * s);
            int delta = U16(data, deltas + 2L * s);
            long rangeOffsetAt = rangeOffsets + 2L * s;
            int rangeOffset = U16(data, rangeOffsetAt);
            if (start > end) continue;

            for (int c = start; c <= end; c++)
            {
                // 0xFFFF closes the last segment and is never a character.
                if (c == 0xFFFF) break;
                Spend(ref budget);
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(data, rangeOffsetAt + rangeOffset + 2L * (c - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                AddIfDrawn(c, glyph, glyphCount, into);
            }
        }
    }

    // Groups of consecutive characters mapped to consecutive glyphs, over all planes.
    private static void ReadFormat12(byte[] data, long table, int glyphCount, HashSet<int> into, ref int budget)
    {
        uint groups = U32(data, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            long group = table + 16 + 12L * g;
            uint start = U32(data, group);
            uint end = U32(data, group + 4);
            uint startGlyph = U32(data, group + 8);
            if (start > end || end > MAX_CODEPOINT) continue;

            for (uint c = start; c <= end; c++)
            {
                long glyph = startGlyph + (long)(c - start);
                if (glyph > int.MaxValue) break;
                Spend(ref budget);
                AddIfDrawn((int)c, (int)glyph, glyphCount, into);
            }
        }
    }

    private static void AddIfDrawn(int codepoint, int glyph, int glyphCount, HashSet<int> into)
    {
        // A glyph id past the end of the font would draw blank; surrogates are not characters.
        if (glyph == 0 || glyph >= glyphCount) return;
        if (codepoint is >= 0xD800 and <= 0xDFFF) return;
        into.Add(codepoint);
    }

    private static void Spend(ref int budget)
    {
        if (--budget < 0) Fail();
    }

    private static int U16(byte[] data, long offset)
    {
        if (offset < 0 || offset + 2 > data.Length) Fail();
        return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)offset, 2));
    }

    private static uint U32(byte[] data, long offset)
    {
        if (offset < 0 || offset + 4 > data.Length) Fail();
        return BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan((int)offset, 4));
    }

    [DoesNotReturn]
    private static void Fail() => throw new InvalidDataException("broken font tables");
}
