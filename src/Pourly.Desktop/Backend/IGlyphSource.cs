namespace Pourly.Desktop;

/// <summary>What a font face needs from a font: its metrics, its advances and glyph pictures at a few sizes.</summary>
internal interface IGlyphSource
{
    float LineHeightEms { get; }
    /// <summary>Space above the tallest glyphs inside a line, in ems.</summary>
    float TopInsetEms { get; }
    bool Has(int codepoint);
    bool TryAdvance(int codepoint, out float ems);
    /// <summary>The rasterised size (an index) to draw text of this em size from.</summary>
    int SizeFor(float emPixels);
    /// <summary>Pixels of one em at a rasterised size.</summary>
    float EmPixels(int size);
    bool TryRasterize(int size, int codepoint, out RasterGlyph glyph);
}
