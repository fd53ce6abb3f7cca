using System.Numerics;
using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// A font drawn glyph by glyph at any size and angle. Glyph pictures are rasterised the first time
/// they are drawn, at the nearest of a few sizes at or above the size on screen, so small text
/// is rasterised small (crisp, no mipmaps needed) and big text big. A start-up pays only for the
/// characters on screen, and every character of the font's map can be drawn (none is replaced by a
/// stand-in). Sizes are in ems, as font sizes are usually meant. Advances come from the font's
/// metrics in ems, not from a rasterised size, so <see cref="Measure"/> gives the same width that
/// drawing covers, whatever size each is done at.
/// </summary>
public sealed class RaylibFontFace : IFontFace
{
    // A character the font lacks is left blank but keeps a place, so a missing glyph shows as a gap.
    private const float MissingAdvanceEms = 0.5f;

    private readonly IGlyphSource _source;
    private readonly GlyphAtlas _atlas;
    private readonly Dictionary<long, PlacedGlyph> _glyphs = new();

    internal RaylibFontFace(IGlyphSource source, GlyphAtlas atlas)
    {
        _source = source;
        _atlas = atlas;
    }

    public float LineHeight => _source.LineHeightEms;

    public bool HasGlyph(int codepoint) => _source.Has(codepoint);

    public float Measure(string text, int start, int length, float pixelSize)
    {
        float pen = 0;
        int end = Math.Min(text.Length, start + length);
        for (int i = Math.Max(0, start); i < end;)
            pen += Advance(NextCodepoint(text, ref i, end));
        return pen * pixelSize;
    }

    internal void Emit(IQuadSink sink, string text, int start, int length, Vector2 origin, float rotationDegrees, float pixelSize, Color color)
    {
        int size = _source.SizeFor(pixelSize);
        float k = pixelSize / _source.EmPixels(size); // screen pixels per rasterised pixel
        float top = _source.TopInsetEms * pixelSize;
        float radians = rotationDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float pen = 0;
        int end = Math.Min(text.Length, start + length);
        for (int i = Math.Max(0, start); i < end;)
        {
            int codepoint = NextCodepoint(text, ref i, end);
            if (TryGlyph(size, codepoint, out PlacedGlyph g) && g.Page >= 0)
            {
                float x0 = pen * pixelSize + g.OffsetX * k, y0 = top + g.OffsetY * k;
                float x1 = x0 + g.Width * k, y1 = y0 + g.Height * k;
                var quad = new Quad
                {
                    P0 = Place(x0, y0),
                    Uv0 = new Vector2(g.U0, g.V0),
                    P1 = Place(x1, y0),
                    Uv1 = new Vector2(g.U1, g.V0),
                    P2 = Place(x1, y1),
                    Uv2 = new Vector2(g.U1, g.V1),
                    P3 = Place(x0, y1),
                    Uv3 = new Vector2(g.U0, g.V1),
                };
                sink.Textured(_atlas.TextureId(g.Page), quad, color);
            }
            pen += Advance(codepoint);
        }

        // Screen y points down, so this turns the line clockwise for a positive angle.
        Vector2 Place(float x, float y) => new(origin.X + x * cos - y * sin, origin.Y + x * sin + y * cos);
    }

    private float Advance(int codepoint)
    {
        if (_source.TryAdvance(codepoint, out float ems)) return ems;
        return codepoint < 32 ? 0 : MissingAdvanceEms;
    }

    private bool TryGlyph(int size, int codepoint, out PlacedGlyph glyph)
    {
        long key = (long)size << 32 | (uint)codepoint;
        if (_glyphs.TryGetValue(key, out glyph)) return true;
        if (!_source.Has(codepoint) || !_source.TryRasterize(size, codepoint, out RasterGlyph raster)) return false;
        if (raster.Width > 0 && raster.Height > 0 && !IsBlank(codepoint))
        {
            (int page, float u0, float v0, float u1, float v1) = _atlas.Add(raster.Width, raster.Height, raster.Coverage);
            glyph = new PlacedGlyph(page, u0, v0, u1, v1, raster.Width, raster.Height, raster.OffsetX, raster.OffsetY);
        }
        else
        {
            glyph = new PlacedGlyph(-1, 0, 0, 0, 0, 0, 0, 0, 0);
        }
        _glyphs[key] = glyph;
        return true;
    }

    /// <summary>Puts a ready-made glyph in place (a font whose pictures already sit in an atlas).</summary>
    internal void Preload(int size, int codepoint, PlacedGlyph glyph) => _glyphs[(long)size << 32 | (uint)codepoint] = glyph;

    // Spaces have an advance but nothing to draw.
    internal static bool IsBlank(int codepoint) => codepoint is 0x20 or 0xA0 or 0x3000 or 0x2002 or 0x2003 or 0x2009;

    private static int NextCodepoint(string text, ref int i, int end)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < end && char.IsLowSurrogate(text[i])) return char.ConvertToUtf32(c, text[i++]);
        return c;
    }

    public void Unload() => _atlas.Dispose();
}
