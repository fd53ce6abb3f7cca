namespace Pourly.Engine;

/// <summary>
/// The vertical metrics of a font (its 'head' and 'hhea' tables): units per em, ascender,
/// descender and line gap. A rasteriser scales glyphs so that ascender to descender fills the
/// requested size; these numbers let text be drawn at a size measured in ems instead, the way
/// font sizes are usually meant.
/// </summary>
public readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    /// <summary>Metrics typical of a sans-serif face, for a font whose tables cannot be read.</summary>
    public static readonly FontMetrics Typical = new(1000, 880, -240, 0);

    /// <summary>Ascender to descender, in ems: how much taller the rasterised box is than one em.</summary>
    public float BoxInEms => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>Distance between baselines of consecutive lines, in ems.</summary>
    public float LineHeightInEms => (Ascender - Descender + LineGap) / (float)UnitsPerEm;
}
