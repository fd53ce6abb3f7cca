using System.Buffers.Binary;

namespace Pourly.Desktop;

/// <summary>
/// The vertical metrics of a TrueType or OpenType font (the 'head' and 'hhea' tables): units per em,
/// ascender, descender and line gap. The rasteriser scales glyphs so that ascender to descender fills
/// the requested size; these numbers let the text be drawn at a size measured in ems instead, the way
/// font sizes are usually meant.
/// </summary>
public readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    private const uint TAG_HEAD = 0x68656164; // 'head'
    private const uint TAG_HHEA = 0x68686561; // 'hhea'
    private const uint TAG_TTC = 0x74746366;  // 'ttcf'

    /// <summary>Metrics typical of a sans-serif face, for a font whose tables cannot be read.</summary>
    public static readonly FontMetrics Typical = new(1000, 880, -240, 0);

    /// <summary>Ascender to descender, in ems: how much taller the rasterised box is than one em.</summary>
    public float BoxInEms => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>Distance between baselines of consecutive lines, in ems.</summary>
    public float LineHeightInEms => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    public static FontMetrics Read(ReadOnlySpan<byte> font)
    {
        try
        {
            int start = 0;
            if (U32(font, 0) == TAG_TTC) start = checked((int)U32(font, 12));
            int tables = U16(font, start + 4);
            int head = -1, hhea = -1;
            for (int i = 0; i < tables; i++)
            {
                int record = start + 12 + 16 * i;
                uint tag = U32(font, record);
                int offset = checked((int)U32(font, record + 8));
                if (tag == TAG_HEAD) head = offset;
                else if (tag == TAG_HHEA) hhea = offset;
            }
            if (head < 0 || hhea < 0) return Typical;
            int upm = U16(font, head + 18);
            short ascender = (short)U16(font, hhea + 4);
            short descender = (short)U16(font, hhea + 6);
            short lineGap = (short)U16(font, hhea + 8);
            if (upm < 16 || ascender <= descender) return Typical;
            return new FontMetrics(upm, ascender, descender, Math.Max((short)0, lineGap));
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            return Typical;
        }
    }

    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(offset, 2));
    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(offset, 4));
}
