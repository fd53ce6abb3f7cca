namespace Pourly.Desktop;

/// <summary>Raylib's small built-in bitmap font: one size, all of its glyphs already in its atlas.</summary>
internal sealed class DefaultFontSource(Dictionary<int, float> advanceEms, float emPixels) : IGlyphSource
{
    public float LineHeightEms => 1.2f;
    public float TopInsetEms => 0.1f;
    public bool Has(int codepoint) => advanceEms.ContainsKey(codepoint);
    public bool TryAdvance(int codepoint, out float ems) => advanceEms.TryGetValue(codepoint, out ems);
    public int SizeFor(float emPixels) => 0;
    public float EmPixels(int size) => emPixels;

    public bool TryRasterize(int size, int codepoint, out RasterGlyph glyph)
    {
        glyph = default;
        return false; // every glyph was put in place when the font was made
    }
}
