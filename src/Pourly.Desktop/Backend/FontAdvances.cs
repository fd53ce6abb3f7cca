using System.Buffers.Binary;

namespace Pourly.Desktop;

/// <summary>
/// How far each character moves the pen, in ems, read from the font's own tables (the character
/// map to find a character's glyph, 'hmtx' for the glyph's advance). Measured this way, a line has
/// the same width at every size and whichever rasterised size draws it, so layout and drawing agree.
/// </summary>
public sealed class FontAdvances
{
    private const uint TAG_CMAP = 0x636D6170, TAG_HEAD = 0x68656164, TAG_HHEA = 0x68686561, TAG_HMTX = 0x686D7478, TAG_TTC = 0x74746366;
    // A real font maps each character once or twice; a map claiming far more is broken and not walked.
    private const int MaxMapped = 1 << 18;

    private readonly Dictionary<int, float> _ems;

    private FontAdvances(Dictionary<int, float> ems) => _ems = ems;

    public int Count => _ems.Count;

    /// <summary>The advance in ems, or false when the font has no glyph for the character.</summary>
    public bool TryGet(int codepoint, out float ems) => _ems.TryGetValue(codepoint, out ems);

    /// <summary>The advances of every mapped character, or null for a file whose tables cannot be read.</summary>
    public static FontAdvances? Read(ReadOnlySpan<byte> font)
    {
        try
        {
            int start = U32(font, 0) == TAG_TTC ? checked((int)U32(font, 12)) : 0;
            int tables = U16(font, start + 4);
            int cmap = -1, head = -1, hhea = -1, hmtx = -1;
            for (int i = 0; i < tables; i++)
            {
                int record = start + 12 + 16 * i;
                int offset = checked((int)U32(font, record + 8));
                switch (U32(font, record))
                {
                    case TAG_CMAP: cmap = offset; break;
                    case TAG_HEAD: head = offset; break;
                    case TAG_HHEA: hhea = offset; break;
                    case TAG_HMTX: hmtx = offset; break;
                }
            }
            if (cmap < 0 || head < 0 || hhea < 0 || hmtx < 0) return null;
            int unitsPerEm = U16(font, head + 18);
            int metrics = U16(font, hhea + 34);
            if (unitsPerEm == 0 || metrics == 0) return null;

            var glyphs = new Dictionary<int, int>();
            int subtables = U16(font, cmap + 2);
            for (int i = 0; i < subtables; i++)
            {
                int record = cmap + 4 + 8 * i;
                int platform = U16(font, record), encoding = U16(font, record + 2);
                if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
                int table = cmap + checked((int)U32(font, record + 4));
                switch (U16(font, table))
                {
                    case 4: ReadFormat4(font, table, glyphs); break;
                    case 12: ReadFormat12(font, table, glyphs); break;
                }
            }

            var ems = new Dictionary<int, float>(glyphs.Count);
            foreach ((int codepoint, int glyph) in glyphs)
            {
                // Glyphs past the last full metric share its advance.
                int metric = Math.Min(glyph, metrics - 1);
                ems[codepoint] = U16(font, hmtx + 4 * metric) / (float)unitsPerEm;
            }
            return ems.Count == 0 ? null : new FontAdvances(ems);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException or InvalidDataException)
        {
            return null;
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, Dictionary<int, int> glyphs)
    {
        int segments = U16(font, table + 6) / 2;
        int ends = table + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + 2 * s), first = U16(font, starts + 2 * s);
            int delta = U16(font, deltas + 2 * s), rangeAt = ranges + 2 * s, range = U16(font, rangeAt);
            for (int c = first; c <= end && c != 0xFFFF; c++)
            {
                int glyph = range == 0 ? (c + delta) & 0xFFFF : U16(font, rangeAt + range + 2 * (c - first));
                if (range != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                Add(glyphs, c, glyph);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, Dictionary<int, int> glyphs)
    {
        uint groups = U32(font, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = checked(table + 16 + (int)(12 * g));
            uint first = U32(font, group), end = U32(font, group + 4), glyph = U32(font, group + 8);
            if (first > end || end > 0x10FFFF) continue;
            for (uint c = first; c <= end; c++) Add(glyphs, (int)c, (int)Math.Min(int.MaxValue, glyph + (c - first)));
        }
    }

    private static void Add(Dictionary<int, int> glyphs, int codepoint, int glyph)
    {
        if (glyph == 0 || codepoint is >= 0xD800 and <= 0xDFFF) return;
        if (glyphs.Count >= MaxMapped) throw new InvalidDataException("character map too large");
        glyphs.TryAdd(codepoint, glyph);
    }

    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(offset, 2));
    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(offset, 4));
}
