using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Pourly.Engine;

/// <summary>
/// What the game needs from a TrueType or OpenType file, read from its own tables in one pass over
/// the table directory: which characters it draws (the 'cmap' character map, Unicode subtables of
/// formats 4 and 12, checked against the glyph count in 'maxp'), how far each moves the pen ('hmtx',
/// in ems) and its vertical metrics ('head', 'hhea'). A font atlas is built from exactly the
/// characters it is given, so the renderer asks this for the full list rather than guessing
/// ranges; measured by these advances a line has the same width at every size. The first font of a
/// collection file is read.
///
/// A broken part leaves only that part empty: a file whose map cannot be read draws no character,
/// one whose metrics cannot be read gets <see cref="FontMetrics.Typical"/>. Nothing here throws.
/// </summary>
public sealed class FontTables
{
    private const uint TAG_CMAP = 0x636D6170, TAG_MAXP = 0x6D617870, TAG_HEAD = 0x68656164, TAG_HHEA = 0x68686561, TAG_HMTX = 0x686D7478;
    private const uint TAG_TTC = 0x74746366; // 'ttcf'
    private const int MAX_CODEPOINT = 0x10FFFF;

    // A real font visits each character once or twice (a BMP and a full subtable); a file
    // whose ranges add up to far more is broken or hostile, and reading it would hang.
    private const int VISIT_BUDGET = 4 * (MAX_CODEPOINT + 1);

    private static readonly FontTables Empty = new(new Dictionary<int, float>(), new HashSet<int>(), FontMetrics.Typical);

    private readonly Dictionary<int, float> _advances;

    private FontTables(Dictionary<int, float> advances, HashSet<int> codepoints, FontMetrics metrics)
    {
        _advances = advances;
        Codepoints = codepoints;
        Metrics = metrics;
    }

    /// <summary>The characters the font maps to a real glyph.</summary>
    public IReadOnlySet<int> Codepoints { get; }

    public FontMetrics Metrics { get; }

    /// <summary>False when the advances could not be read: the font cannot lay out text.</summary>
    public bool HasAdvances => _advances.Count > 0;

    /// <summary>The advance in ems, or false when the font has no glyph for the character.</summary>
    public bool TryGetAdvance(int codepoint, out float ems) => _advances.TryGetValue(codepoint, out ems);

    public static FontTables Read(byte[]? file)
    {
        if (file == null) return Empty;
        TableDirectory tables;
        try { tables = TableDirectory.Read(file); }
        catch (InvalidDataException) { return Empty; }

        Dictionary<int, int> glyphs = Guarded(() => ReadCharacterMap(file, tables), new Dictionary<int, int>());
        FontMetrics metrics = Guarded(() => ReadMetrics(file, tables), FontMetrics.Typical);
        Dictionary<int, float> advances = Guarded(() => ReadAdvances(file, tables, glyphs), new Dictionary<int, float>());
        return new FontTables(advances, glyphs.Keys.ToHashSet(), metrics);
    }

    private static T Guarded<T>(Func<T> read, T fallback)
    {
        try { return read(); }
        catch (InvalidDataException) { return fallback; }
    }

    /// <summary>Where the tables this reader uses start; -1 for one the font lacks.</summary>
    private readonly record struct TableDirectory(long Cmap, long Maxp, long Head, long Hhea, long Hmtx)
    {
        public static TableDirectory Read(byte[] data)
        {
            long fontStart = 0;
            if (U32(data, 0) == TAG_TTC)
            {
                if (U32(data, 8) == 0) Fail();
                fontStart = U32(data, 12);
            }
            long cmap = -1, maxp = -1, head = -1, hhea = -1, hmtx = -1;
            int tableCount = U16(data, fontStart + 4);
            for (int i = 0; i < tableCount; i++)
            {
                long record = fontStart + 12 + 16L * i;
                uint offset = U32(data, record + 8);
                switch (U32(data, record))
                {
                    case TAG_CMAP: cmap = offset; break;
                    case TAG_MAXP: maxp = offset; break;
                    case TAG_HEAD: head = offset; break;
                    case TAG_HHEA: hhea = offset; break;
                    case TAG_HMTX: hmtx = offset; break;
                }
            }
            return new TableDirectory(cmap, maxp, head, hhea, hmtx);
        }
    }

    private static Dictionary<int, int> ReadCharacterMap(byte[] data, TableDirectory tables)
    {
        if (tables.Cmap < 0) Fail();
        int glyphCount = tables.Maxp >= 0 ? U16(data, tables.Maxp + 4) : int.MaxValue;
        var glyphs = new Dictionary<int, int>();
        int budget = VISIT_BUDGET;
        long cmap = tables.Cmap;
        int subtableCount = U16(data, cmap + 2);
        for (int i = 0; i < subtableCount; i++)
        {
            long record = cmap + 4 + 8L * i;
            if (!IsUnicode(U16(data, record), U16(data, record + 2))) continue;
            long subtable = cmap + U32(data, record + 4);
            switch (U16(data, subtable))
            {
                case 4: ReadFormat4(data, subtable, glyphCount, glyphs, ref budget); break;
                case 12: ReadFormat12(data, subtable, glyphCount, glyphs, ref budget); break;
                    // Other formats (byte encodings, variation selectors) add no Unicode characters.
            }
        }
        return glyphs;
    }

    // Platform 0 is Unicode throughout; on Windows (3), 1 is the BMP and 10 full Unicode.
    // Symbol (3, 0) maps private codes and is left out.
    private static bool IsUnicode(int platform, int encoding) =>
        platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));

    // Segments of BMP characters: a glyph is start-relative through the glyph array, or
    // the character plus a delta, both modulo 65536. Glyph 0 means "not in the font".
    private static void ReadFormat4(byte[] data, long table, int glyphCount, Dictionary<int, int> into, ref int budget)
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
    private static void ReadFormat12(byte[] data, long table, int glyphCount, Dictionary<int, int> into, ref int budget)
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

    private static void AddIfDrawn(int codepoint, int glyph, int glyphCount, Dictionary<int, int> into)
    {
        // A glyph id past the end of the font would draw blank; surrogates are not characters.
        if (glyph == 0 || glyph >= glyphCount) return;
        if (codepoint is >= 0xD800 and <= 0xDFFF) return;
        into.TryAdd(codepoint, glyph);
    }

    private static FontMetrics ReadMetrics(byte[] data, TableDirectory tables)
    {
        if (tables.Head < 0 || tables.Hhea < 0) return FontMetrics.Typical;
        int upm = U16(data, tables.Head + 18);
        short ascender = (short)U16(data, tables.Hhea + 4);
        short descender = (short)U16(data, tables.Hhea + 6);
        short lineGap = (short)U16(data, tables.Hhea + 8);
        if (upm < 16 || ascender <= descender) return FontMetrics.Typical;
        return new FontMetrics(upm, ascender, descender, Math.Max((short)0, lineGap));
    }

    private static Dictionary<int, float> ReadAdvances(byte[] data, TableDirectory tables, Dictionary<int, int> glyphs)
    {
        var ems = new Dictionary<int, float>(glyphs.Count);
        if (tables.Head < 0 || tables.Hhea < 0 || tables.Hmtx < 0) return ems;
        int unitsPerEm = U16(data, tables.Head + 18);
        int metrics = U16(data, tables.Hhea + 34);
        if (unitsPerEm == 0 || metrics == 0) return ems;
        foreach ((int codepoint, int glyph) in glyphs)
        {
            // Glyphs past the last full metric share its advance.
            int metric = Math.Min(glyph, metrics - 1);
            ems[codepoint] = U16(data, tables.Hmtx + 4L * metric) / (float)unitsPerEm;
        }
        return ems;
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
