namespace Pourly.Desktop;

/// <summary>A freshly rasterised glyph: its coverage (one byte a pixel) and its offset from the pen, in pixels.</summary>
internal readonly record struct RasterGlyph(byte[] Coverage, int Width, int Height, int OffsetX, int OffsetY);
