namespace Pourly.Desktop;

/// <summary>
/// One glyph ready to draw: where it is in its atlas page (texture coordinates) and how it is placed
/// and advanced, in pixels at the atlas's base size. Page -1 means there is nothing to draw (a space).
/// </summary>
internal readonly record struct PlacedGlyph(int Page, float U0, float V0, float U1, float V1,
    float Width, float Height, float OffsetX, float OffsetY, float Advance);
