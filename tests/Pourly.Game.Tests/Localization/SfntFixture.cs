using System.Buffers.Binary;

namespace Pourly.Game.Tests.Localization;

/// <summary>Builds tiny font files holding only a character map and a glyph count, byte by byte.</summary>
public static class SfntFixture
{
    public readonly record struct Segment(ushort Start, ushort End, short Delta, ushort[]? Glyphs = null);

    public readonly record struct Group(uint Start, uint End, uint StartGlyph);

    public readonly record struct Subtable(ushort Platform, ushort Encoding, byte[] Data);

    /// <summary>A format 4 subtable; a segment with glyphs maps through the glyph array, one without through its delta.</summary>
    public static byte[] Format4(params Segment[] segments)
    {
        int count = segments.Length;
        var glyphArrays = new List<ushort>();
        var rangeOffsets = new ushort[count];
        for (int i = 0; i < count; i++)
        {
            if (segments[i].Glyphs is not { } glyphs) continue;
            // Counted in bytes from this segment's own range-offset entry.
            rangeOffsets[i] = (ushort)(2 * (count - i) + 2 * glyphArrays.Count);
            glyphArrays.AddRange(glyphs);
        }

        var words = new List<ushort> { 4, 0, 0, (ushort)(2 * count), 0, 0, 0 };
        words.AddRange(segments.Select(s => s.End));
        words.Add(0);
        words.AddRange(segments.Select(s => s.Start));
        words.AddRange(segments.Select(s => unchecked((ushort)s.Delta)));
        words.AddRange(rangeOffsets);
        words.AddRange(glyphArrays);
        words[1] = (ushort)(2 * words.Count);
        return Words(words);
    }

    public static byte[] Format12(params Group[] groups)
    {
        var data = new byte[16 + 12 * groups.Length];
        Put16(data, 0, 12);
        Put32(data, 4, (uint)data.Length);
        Put32(data, 12, (uint)groups.Length);
        for (int i = 0; i < groups.Length; i++)
        {
            Put32(data, 16 + 12 * i, groups[i].Start);
            Put32(data, 20 + 12 * i, groups[i].End);
            Put32(data, 24 + 12 * i, groups[i].StartGlyph);
        }
        return data;
    }

    /// <summary>A font file with a 'cmap' of the given subtables and a 'maxp' of the given glyph count.</summary>
    public static byte[] Font(ushort glyphCount, params Subtable[] subtables) => Font(0, glyphCount, subtables);

    /// <summary>The same font as the only member of a collection file.</summary>
    public static byte[] Collection(ushort glyphCount, params Subtable[] subtables)
    {
        const int header = 16;
        byte[] font = Font(header, glyphCount, subtables);
        var file = new byte[header + font.Length];
        Put32(file, 0, 0x74746366); // 'ttcf'
        Put32(file, 4, 0x00010000);
        Put32(file, 8, 1);
        Put32(file, 12, header);
        font.CopyTo(file, header);
        return file;
    }

    // Table offsets count from the start of the whole file, which in a collection is before this font.
    private static byte[] Font(int fileOffset, ushort glyphCount, Subtable[] subtables)
    {
        var cmapHeader = new byte[4 + 8 * subtables.Length];
        Put16(cmapHeader, 2, (ushort)subtables.Length);
        int at = cmapHeader.Length;
        for (int i = 0; i < subtables.Length; i++)
        {
            Put16(cmapHeader, 4 + 8 * i, subtables[i].Platform);
            Put16(cmapHeader, 6 + 8 * i, subtables[i].Encoding);
            Put32(cmapHeader, 8 + 8 * i, (uint)at);
            at += subtables[i].Data.Length;
        }
        byte[] cmap = [.. cmapHeader, .. subtables.SelectMany(s => s.Data)];
        var maxp = new byte[6];
        Put32(maxp, 0, 0x00005000);
        Put16(maxp, 4, glyphCount);

        const int directory = 12 + 2 * 16;
        var head = new byte[directory];
        Put32(head, 0, 0x00010000);
        Put16(head, 4, 2);
        PutRecord(head, 12, 0x636D6170, fileOffset + directory, cmap.Length);
        PutRecord(head, 28, 0x6D617870, fileOffset + directory + cmap.Length, maxp.Length);
        return [.. head, .. cmap, .. maxp];
    }

    private static void PutRecord(byte[] data, int at, uint tag, int offset, int length)
    {
        Put32(data, at, tag);
        Put32(data, at + 8, (uint)offset);
        Put32(data, at + 12, (uint)length);
    }

    private static byte[] Words(List<ushort> words)
    {
        var data = new byte[2 * words.Count];
        for (int i = 0; i < words.Count; i++) Put16(data, 2 * i, words[i]);
        return data;
    }

    private static void Put16(byte[] data, int at, ushort value) => BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at), value);

    private static void Put32(byte[] data, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at), value);
}
