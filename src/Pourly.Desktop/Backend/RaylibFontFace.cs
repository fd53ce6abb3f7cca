using System.Numerics;
using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// A font drawn glyph by glyph at any size and angle from an atlas at a large base size. Glyphs
/// are rasterised the first time they are measured or drawn, so a start-up pays only for the
/// characters on screen, and every character of the font's map can be drawn (none is replaced by
/// a stand-in). Sizes are in ems, as font sizes are usually meant. Measuring and drawing walk the
/// same advances, so a label laid out with <see cref="Measure"/> lands exactly where it is drawn.
/// </summary>
public sealed class RaylibFontFace : IFontFace
{
    // A character the font lacks is left blank but keeps a place, so a missing glyph shows as a gap.
    private const float MissingAdvanceEms = 0.5f;

    private readonly IReadOnlySet<int> _codepoints;
    private readonly Dictionary<int, PlacedGlyph> _glyphs;
    private readonly GlyphRasterizer? _rasterizer;
    private readonly GlyphAtlas _atlas;
    private readonly float _emAtBase;
    private readonly float _topInsetEms;

    /// <param name="emAtBase">Pixels of one em in the atlas.</param>
    /// <param name="topInsetEms">Space above the tallest glyphs inside a line, in ems (half the line gap).</param>
    internal RaylibFontFace(IReadOnlySet<int> codepoints, GlyphRasterizer? rasterizer, GlyphAtlas atlas,
        Dictionary<int, PlacedGlyph> glyphs, float emAtBase, float lineHeightEms, float topInsetEms)
    {
        _codepoints = codepoints;
        _rasterizer = rasterizer;
        _atlas = atlas;
        _glyphs = glyphs;
        _emAtBase = emAtBase;
        LineHeight = lineHeightEms;
        _topInsetEms = topInsetEms;
    }

    public float LineHeight { get; }

    public bool HasGlyph(int codepoint) => _codepoints.Contains(codepoint);

    public float Measure(string text, int start, int length, float pixelSize)
    {
        float pen = 0;
        int end = Math.Min(text.Length, start + length);
        for (int i = Math.Max(0, start); i < end;)
        {
            int codepoint = NextCodepoint(text, ref i, end);
            pen += TryGlyph(codepoint, out PlacedGlyph g) ? g.Advance : MissingAdvance(codepoint);
        }
        return pen * pixelSize / _emAtBase;
    }

    internal void Emit(IQuadSink sink, string text, int start, int length, Vector2 origin, float rotationDegrees, float pixelSize, Color color)
    {
        float k = pixelSize / _emAtBase;
        float top = _topInsetEms * pixelSize;
        float radians = rotationDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float pen = 0;
        int end = Math.Min(text.Length, start + length);
        for (int i = Math.Max(0, start); i < end;)
        {
            int codepoint = NextCodepoint(text, ref i, end);
            if (!TryGlyph(codepoint, out PlacedGlyph g))
            {
                pen += MissingAdvance(codepoint);
                continue;
            }
            if (g.Page >= 0)
            {
                float x0 = (pen + g.OffsetX) * k, y0 = top + g.OffsetY * k;
                float x1 = x0 + g.Width * k, y1 = y0 + g.Height * k;
                var quad = new Quad
                {
                    P0 = Place(x0, y0), Uv0 = new Vector2(g.U0, g.V0),
                    P1 = Place(x1, y0), Uv1 = new Vector2(g.U1, g.V0),
                    P2 = Place(x1, y1), Uv2 = new Vector2(g.U1, g.V1),
                    P3 = Place(x0, y1), Uv3 = new Vector2(g.U0, g.V1),
                };
                sink.Textured(_atlas.TextureId(g.Page), quad, color);
            }
            pen += g.Advance;
        }

        // Screen y points down, so this turns the line clockwise for a positive angle.
        Vector2 Place(float x, float y) => new(origin.X + x * cos - y * sin, origin.Y + x * sin + y * cos);
    }

    private bool TryGlyph(int codepoint, out PlacedGlyph glyph)
    {
        if (_glyphs.TryGetValue(codepoint, out glyph)) return true;
        if (_rasterizer == null || !_codepoints.Contains(codepoint)) return false;
        if (!_rasterizer.TryRasterize(codepoint, out byte[] coverage, out int w, out int h, out int offsetX, out int offsetY, out int advance))
            return false;
        if (w > 0 && h > 0 && !IsBlank(codepoint))
        {
            (int page, float u0, float v0, float u1, float v1) = _atlas.Add(w, h, coverage);
            glyph = new PlacedGlyph(page, u0, v0, u1, v1, w, h, offsetX, offsetY, advance);
        }
        else
        {
            glyph = new PlacedGlyph(-1, 0, 0, 0, 0, 0, 0, 0, 0, advance);
        }
        _glyphs[codepoint] = glyph;
        return true;
    }

    private float MissingAdvance(int codepoint) => codepoint < 32 ? 0 : MissingAdvanceEms * _emAtBase;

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
