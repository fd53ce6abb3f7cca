namespace Pourly.Desktop;

/// <summary>
/// One glyph ready to draw: where it is in its atlas page (texture coordinates) and how it sits
/// relative to the pen, in pixels of the size it was rasterised at. Page -1: nothing to draw (a space).
/// </summary>
internal readonly record struct PlacedGlyph(int Page, float U0, float V0, float U1, float V1,
    float Width, float Height, float OffsetX, float OffsetY);
