using System.Numerics;
using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// A font rasterised once into an atlas at a large base size and drawn glyph by glyph at any size
/// and angle. Sizes are in ems, as font sizes are usually meant. Measuring and drawing walk the
/// same advances, so a label laid out with <see cref="Measure"/> lands exactly where it is drawn.
/// </summary>
public sealed class RaylibFontFace : IFontFace
{
    // A character the font lacks is left blank but keeps a place, so a missing glyph shows as a gap rather than moving the rest.
    private const float MissingAdvanceEms = 0.5f;

    private readonly Dictionary<int, int> _index;
    private readonly GlyphMetric[] _glyphs;
    private readonly float _emAtBase;
    private readonly float _topInsetEms;

    /// <param name="emAtBase">Pixels of one em in the atlas.</param>
    /// <param name="topInsetEms">Space above the tallest glyphs inside a line, in ems (half the line gap).</param>
    internal RaylibFontFace(RaylibTexture atlas, Dictionary<int, int> index, GlyphMetric[] glyphs, float emAtBase, float lineHeightEms, float topInsetEms)
    {
        Atlas = atlas;
        _index = index;
        _glyphs = glyphs;
        _emAtBase = emAtBase;
        LineHeight = lineHeightEms;
        _topInsetEms = topInsetEms;
    }

    public RaylibTexture Atlas { get; }
    public float LineHeight { get; }
    public int GlyphCount => _glyphs.Length;

    public bool HasGlyph(int codepoint) => _index.ContainsKey(codepoint);

    public float Measure(string text, int start, int length, float pixelSize)
    {
        float pen = 0;
        int end = Math.Min(text.Length, start + length);
        for (int i = Math.Max(0, start); i < end;)
        {
            int codepoint = NextCodepoint(text, ref i, end);
            pen += AdvanceAtBase(codepoint);
        }
        return pen * pixelSize / _emAtBase;
    }

    internal void Emit(IQuadSink sink, string text, int start, int length, Vector2 origin, float rotationDegrees, float pixelSize, Color color)
    {
        float k = pixelSize / _emAtBase;
        float top = _topInsetEms * pixelSize;
        float radians = rotationDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float invW = 1f / Atlas.Width, invH = 1f / Atlas.Height;
        float pen = 0;
        int end = Math.Min(text.Length, start + length);
        for (int i = Math.Max(0, start); i < end;)
        {
            int codepoint = NextCodepoint(text, ref i, end);
            if (!_index.TryGetValue(codepoint, out int g))
            {
                pen += AdvanceAtBase(codepoint);
                continue;
            }
            GlyphMetric m = _glyphs[g];
            if (m.Width > 0 && m.Height > 0)
            {
                float x0 = (pen + m.OffsetX) * k, y0 = top + m.OffsetY * k;
                float x1 = x0 + m.Width * k, y1 = y0 + m.Height * k;
                float u0 = m.AtlasX * invW, v0 = m.AtlasY * invH;
                float u1 = (m.AtlasX + m.Width) * invW, v1 = (m.AtlasY + m.Height) * invH;
                var quad = new Quad
                {
                    P0 = Place(x0, y0), Uv0 = new Vector2(u0, v0),
                    P1 = Place(x1, y0), Uv1 = new Vector2(u1, v0),
                    P2 = Place(x1, y1), Uv2 = new Vector2(u1, v1),
                    P3 = Place(x0, y1), Uv3 = new Vector2(u0, v1),
                };
                sink.Textured(Atlas.Id, quad, color);
            }
            pen += m.Advance;
        }

        // Screen y points down, so this turns the line clockwise for a positive angle.
        Vector2 Place(float x, float y) => new(origin.X + x * cos - y * sin, origin.Y + x * sin + y * cos);
    }

    private float AdvanceAtBase(int codepoint)
    {
        if (_index.TryGetValue(codepoint, out int g)) return _glyphs[g].Advance;
        return codepoint < 32 ? 0 : MissingAdvanceEms * _emAtBase;
    }

    private static int NextCodepoint(string text, ref int i, int end)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < end && char.IsLowSurrogate(text[i])) return char.ConvertToUtf32(c, text[i++]);
        return c;
    }

    public void Unload() => Atlas.Unload();
}
