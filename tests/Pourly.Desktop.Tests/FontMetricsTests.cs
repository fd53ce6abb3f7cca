/*
 * Checks that FontMetrics.Read takes vertical metrics from the bundled fonts and falls back to
 * FontMetrics.Typical for bytes it cannot use.
 */
namespace Pourly.Desktop.Tests;

public sealed class FontMetricsTests
{
    [Theory]
    [InlineData("Pourly-Latin.ttf")]
    [InlineData("Pourly-JP.otf")]
    [InlineData("Pourly-KR.otf")]
    [InlineData("Pourly-SC.otf")]
    public void Reads_the_vertical_metrics_of_the_bundled_fonts(string font)
    {
        FontMetrics metrics = FontMetrics.Read(File.ReadAllBytes(Path.Combine(Pourly.AssetsFolder, "Fonts", font)));

        // Typical is what a failed read returns, so this tells a real read from a fallback whose
        // numbers might also fit the ranges below.
        Assert.NotEqual(FontMetrics.Typical, metrics);
        Assert.Equal(1000, metrics.UnitsPerEm);
        Assert.InRange(metrics.Ascender, 800, 1300);
        Assert.InRange(metrics.Descender, -400, -100);
        Assert.InRange(metrics.LineHeightInEms, 1.1f, 1.6f);
    }

    /// <summary>
    /// The cases fail at different depths: no bytes, a bare header, a real font cut after 40 bytes,
    /// and bytes that are wrong throughout.
    /// </summary>
    public static TheoryData<byte[]> Broken => new()
    {
        Array.Empty<byte>(),
        new byte[] { 0, 1, 0, 0, 0, 9 },                          // a table count pointing past the end
        File.ReadAllBytes(Path.Combine(Pourly.AssetsFolder, "Fonts", "Pourly-Latin.ttf"))[..40],
        Enumerable.Repeat((byte)0xFF, 300).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_font_gets_typical_metrics(byte[] file)
    {
        Assert.Equal(FontMetrics.Typical, FontMetrics.Read(file));
    }
}
