using System.Numerics;

namespace Pourly.Engine;

public enum DrawKind : byte { Quad, Text, PushMask, PopMask }

/// <summary>
/// One call of a frame's drawing, as <see cref="DrawList"/> keeps it. Quads and texts also carry
/// the masks they are drawn under (the two innermost, which clip by their pictures, and the box of
/// them all, which clips by its edges), so two items that are the same draw the same pixels
/// wherever they stand in their frames.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    /// <summary>A quad's texture, or a pushed mask's picture.</summary>
    public ITexture? Texture;
    /// <summary>A quad's corners, or a pushed mask's placement.</summary>
    public Quad Quad;
    public Color Color;
    public Material Material;
    public IFontFace? Font;
    public string? Text;
    public int Start, Length;
    public Vector2 Origin;
    public float Rotation, PixelSize;
    /// <summary>Indices in the list's masks of the innermost mask and the one around it (-1: none).</summary>
    public int Mask0, Mask1;
    /// <summary>The screen box the masks around the item leave (the whole screen without masks).</summary>
    public PixelRect Clip;

    /// <summary>How far outside its line box a text's glyphs may reach, in ems, plus a pixel or two.</summary>
    private const float TextOverhangEms = 0.5f;

    /// <summary>Every pixel a quad or a text can change, within its masks' box; empty for a mask's push or pop.</summary>
    public readonly PixelRect Bounds()
    {
        switch (Kind)
        {
            case DrawKind.Quad:
                // A pixel is drawn when its centre is inside; one more all round covers the GPU's rounding of edges.
                return PixelRect.Around(Quad, margin: 1).Intersect(Clip);
            case DrawKind.Text:
                {
                    if (Font == null || Text == null || Length <= 0 || PixelSize <= 0) return PixelRect.Empty;
                    float width = Font.Measure(Text, Start, Length, PixelSize);
                    float pad = TextOverhangEms * PixelSize;
                    float x0 = -pad, y0 = -pad, x1 = width + pad, y1 = PixelSize * Font.LineHeight + pad;
                    float radians = Rotation * (MathF.PI / 180f);
                    float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
                    Vector2 origin = Origin;
                    // Screen y points down, so a positive angle turns the line clockwise (as the renderers place glyphs).
                    Vector2 a = Place(x0, y0), b = Place(x1, y0), c = Place(x1, y1), d = Place(x0, y1);
                    return PixelRect.Around(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)), margin: 2)
                        .Intersect(Clip);

                    Vector2 Place(float x, float y) => new(origin.X + x * cos - y * sin, origin.Y + x * sin + y * cos);
                }
            default:
                return PixelRect.Empty;
        }
    }
}
