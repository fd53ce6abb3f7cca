/*
 * Checks FontTables.Read against the font files in the game's assets folder and against byte
 * arrays that are no usable font. Font loads a file by name for both sides, whole for the good
 * cases and sliced for the broken ones. A good font must give codepoints, advances and its own
 * metrics, while a broken one must still return an object, with nothing to draw and
 * FontMetrics.Typical.
 */
using Pourly.Engine;

namespace Pourly.Desktop.Tests;

/// <summary>The font tables of the fonts the game ships, as the window's text reads them.</summary>
public sealed class BundledFontTablesTests
{
    private static byte[] Font(string name) => File.ReadAllBytes(Path.Combine(Pourly.AssetsFolder, "Fonts", name));

    [Theory]
    [InlineData("Pourly-Latin.ttf")]
    [InlineData("Pourly-JP.otf")]
    [InlineData("Pourly-KR.otf")]
    [InlineData("Pourly-SC.otf")]
    public void Every_character_the_font_draws_has_an_advance_and_the_metrics_are_its_own(string font)
    {
        FontTables tables = FontTables.Read(Font(font));

        // An empty set would let the loop below pass without checking a single character.
        Assert.NotEmpty(tables.Codepoints);
        // Codepoints below 0x20 are control characters, so they are left out of the advance check.
        foreach (int codepoint in tables.Codepoints.Where(c => c >= 0x20))
        {
            Assert.True(tables.TryGetAdvance(codepoint, out float ems), $"U+{codepoint:X4} has no advance");
            Assert.InRange(ems, 0.05f, 2f);
        }
        FontMetrics metrics = tables.Metrics;
        // Typical is also the fallback for an unreadable file, so equality here would mean the
        // font's own tables were not used.
        Assert.NotEqual(FontMetrics.Typical, metrics);
        Assert.Equal(1000, metrics.UnitsPerEm);
        Assert.InRange(metrics.Ascender, 800, 1300);
        Assert.InRange(metrics.Descender, -400, -100);
        Assert.InRange(metrics.LineHeightInEms, 1.1f, 1.6f);
    }

    [Theory]
    [InlineData("Pourly-JP.otf", '注')]
    [InlineData("Pourly-SC.otf", '中')]
    [InlineData("Pourly-JP.otf", '、')]
    public void Full_width_characters_advance_one_em(string font, char character)
    {
        Assert.True(FontTables.Read(Font(font)).TryGetAdvance(character, out float ems));
        Assert.Equal(1f, ems, 3);
    }

    /// <summary>
    /// Each case pairs a label with its bytes; the label serves as the failure message of the first
    /// two assertions.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "empty", [] },
        { "a table count pointing past the end", [0, 1, 0, 0, 0, 9] },
        { "cut in the table directory", Font("Pourly-Latin.ttf")[..40] },
        { "cut after it", Font("Pourly-Latin.ttf")[..400] },
        { "no font at all", Enumerable.Repeat((byte)0xFF, 300).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_draws_nothing_and_gets_typical_metrics(string kind, byte[] file)
    {
        FontTables tables = FontTables.Read(file);

        Assert.True(tables.Codepoints.Count == 0, kind);
        Assert.False(tables.HasAdvances, kind);
        Assert.Equal(FontMetrics.Typical, tables.Metrics);
    }
}
