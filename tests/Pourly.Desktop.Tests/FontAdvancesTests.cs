/*
 * Checks the advance widths that FontAdvances.Read takes from the bundled fonts, in ems, and that
 * unusable bytes give null instead of an object.
 */
using Pourly.Engine;

namespace Pourly.Desktop.Tests;

public sealed class FontAdvancesTests
{
    private static byte[] Font(string name) => File.ReadAllBytes(Path.Combine(Pourly.AssetsFolder, "Fonts", name));

    [Theory]
    [InlineData("Pourly-Latin.ttf")]
    [InlineData("Pourly-JP.otf")]
    [InlineData("Pourly-KR.otf")]
    [InlineData("Pourly-SC.otf")]
    public void Every_character_the_font_draws_has_an_advance(string font)
    {
        byte[] file = Font(font);
        FontAdvances advances = FontAdvances.Read(file)!;

        // The characters come from FontCharMap, read from the same bytes, so the two readers are
        // checked against each other; control characters below 0x20 are skipped.
        foreach (int codepoint in FontCharMap.Read(file).Where(c => c >= 0x20))
        {
            Assert.True(advances.TryGet(codepoint, out float ems), $"U+{codepoint:X4} has no advance");
            Assert.InRange(ems, 0.05f, 2f);
        }
    }

    [Theory]
    [InlineData("Pourly-JP.otf", '注')]
    [InlineData("Pourly-SC.otf", '中')]
    [InlineData("Pourly-JP.otf", '、')]
    public void Full_width_characters_advance_one_em(string font, char character)
    {
        Assert.True(FontAdvances.Read(Font(font))!.TryGet(character, out float ems));
        Assert.Equal(1f, ems, 3);
    }

    [Fact]
    public void A_broken_file_has_no_advances()
    {
        // The first 64 bytes of a real font begin correctly but lack the data behind them, unlike
        // the block of 0xFF, which is wrong from its first byte.
        byte[] cut = Font("Pourly-Latin.ttf")[..64];

        Assert.Null(FontAdvances.Read(cut));
        Assert.Null(FontAdvances.Read(Enumerable.Repeat((byte)0xFF, 300).ToArray()));
    }
}
