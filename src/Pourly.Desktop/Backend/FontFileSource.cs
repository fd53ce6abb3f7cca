using System.Collections.Immutable;
using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// Glyphs of a TrueType or OpenType file. Pictures are rasterised at one of a few sizes, each half
/// again as big as the one before; text is drawn from the smallest at or above its size on screen,
/// so it is never shrunk by more than a half (bilinear filtering stays clean) and rarely enlarged.
/// </summary>
internal sealed class FontFileSource : IGlyphSource
{
    /// <summary>Rasterised sizes, as the height from ascender to descender in pixels.</summary>
    public static readonly ImmutableArray<int> BoxSizes = [20, 30, 45, 68, 101, 152, 228];

    private readonly FontTables _tables;
    private readonly float _boxInEms;
    private readonly GlyphRasterizer[] _rasterizers;

    public FontFileSource(byte[] file, FontTables tables)
    {
        _tables = tables;
        FontMetrics metrics = tables.Metrics;
        _boxInEms = metrics.BoxInEms;
        LineHeightEms = metrics.LineHeightInEms;
        TopInsetEms = (metrics.LineHeightInEms - metrics.BoxInEms) / 2;
        _rasterizers = BoxSizes.Select(size => new GlyphRasterizer(file, size)).ToArray();
    }

    public float LineHeightEms { get; }
    public float TopInsetEms { get; }

    public bool Has(int codepoint) => _tables.Codepoints.Contains(codepoint);

    public bool TryAdvance(int codepoint, out float ems) => _tables.TryGetAdvance(codepoint, out ems);

    public int SizeFor(float emPixels)
    {
        float box = emPixels * _boxInEms;
        for (int i = 0; i < BoxSizes.Length; i++)
            if (BoxSizes[i] >= box) return i;
        return BoxSizes.Length - 1;
    }

    public float EmPixels(int size) => BoxSizes[size] / _boxInEms;

    public bool TryRasterize(int size, int codepoint, out RasterGlyph glyph) => _rasterizers[size].TryRasterize(codepoint, out glyph);
}
