using System.Buffers.Binary;
using Pourly.Engine;
using static Pourly.Game.Tests.Localization.SfntFixture;

namespace Pourly.Game.Tests.Localization;

public sealed class FontTablesTests
{
    private const ushort GLYPHS = 9; // glyph ids 1 to 8 exist

    // 'A'..'C' by delta; 'a'..'c' through the glyph array, where 'b' has no glyph and 'c'
    // names glyph 9, past the end of the font; the closing 0xFFFF segment is no character.
    private static readonly Subtable Bmp = new(3, 1, Format4(
        new Segment(0x41, 0x43, 1 - 0x41),
        new Segment(0x61, 0x63, 0, [4, 0, 9]),
        new Segment(0xFFFF, 0xFFFF, 1)));

    // Beyond the BMP, plus a group whose first character lands on glyph 0.
    private static readonly Subtable Full = new(3, 10, Format12(
        new Group(0x1F600, 0x1F601, 5),
        new Group(0x20000, 0x20000, 7),
        new Group(0x30, 0x31, 0)));

    // Symbol encodings map private codes: their characters are not text.
    private static readonly Subtable Symbol = new(3, 0, Format4(
        new Segment(0x5A, 0x5A, 1 - 0x5A),
        new Segment(0xFFFF, 0xFFFF, 1)));

    private static readonly int[] Expected = ['A', 'B', 'C', 'a', '1', 0x1F600, 0x1F601, 0x20000];

    public static TheoryData<string, byte[]> WellFormed => new()
    {
        { "font", Font(GLYPHS, Bmp, Full, Symbol) },
        { "collection", Collection(GLYPHS, Symbol, Full, Bmp) },
    };

    [Theory]
    [MemberData(nameof(WellFormed))]
    public void Reads_the_characters_that_map_to_real_glyphs(string kind, byte[] file)
    {
        Assert.True(Expected.Order().SequenceEqual(FontTables.Read(file).Codepoints.Order()), kind);
    }

    [Fact]
    public void A_unicode_platform_subtable_counts_as_well()
    {
        var file = Font(GLYPHS, new Subtable(0, 3, Format4(new Segment(0x44, 0x44, 3 - 0x44), new Segment(0xFFFF, 0xFFFF, 1))));

        Assert.Equal(['D'], FontTables.Read(file).Codepoints);
    }

    public static TheoryData<string, byte[]?> Broken()
    {
        byte[] good = Font(GLYPHS, Bmp, Full);
        byte[] cmapFarAway = (byte[])good.Clone();
        cmapFarAway[12 + 8] = 0x7F; // the cmap record's offset now points far past the end
        byte[] groupsRunOver = Font(GLYPHS, new Subtable(3, 10, Format12(new Group(0x41, 0x41, 1))));
        // Directory (12 + 2 tables x 16), map header with one record (12), then the count at 12.
        const int groupCountAt = 44 + 12 + 12;
        BinaryPrimitives.WriteUInt32BigEndian(groupsRunOver.AsSpan(groupCountAt), 1000);
        byte[] endlessGroups = Font(GLYPHS, new Subtable(3, 10, Format12(
            Enumerable.Repeat(new Group(0, 0x10FFFF, 1), 8).ToArray())));
        byte[] noMap = Font(GLYPHS);
        noMap[5] = 0; // the directory lists no tables

        return new()
        {
            { "null", null },
            { "empty", [] },
            { "text", "not a font at all"u8.ToArray() },
            { "cut in the table directory", good[..20] },
            { "cut inside the map", good[..(good.Length - 30)] },
            { "map outside the file", cmapFarAway },
            { "more groups than bytes", groupsRunOver },
            { "ranges far beyond any real font", endlessGroups },
            { "no character map", noMap },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_gives_no_characters_and_no_exception(string kind, byte[]? file)
    {
        Assert.True(FontTables.Read(file).Codepoints.Count == 0, kind);
    }
}
