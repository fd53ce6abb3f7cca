namespace Pourly.Desktop;

/// <summary>Where one glyph sits in a font atlas and how it is placed, in pixels at the atlas's base size.</summary>
public readonly record struct GlyphMetric(float AtlasX, float AtlasY, float Width, float Height, float OffsetX, float OffsetY, float Advance);
