/*
 * Turns a node's rectangle and a sprite into textured quads for the renderer. Draw works in
 * fractions of the rectangle and of the texture, picks one route from Envelope, Type and
 * PreserveAspect, and hands the fractions to DrawPart, which maps them to screen corners and
 * submits a quad. The sliced route goes through DrawSliced, which calls DrawPart for up to nine
 * pieces. Rectangle fractions run upwards while texture fractions run downwards, so vertical pairs
 * are swapped along the way.
 */
using System.Numerics;

namespace Pourly.Engine;

public enum ImageType { Simple, Sliced, Filled }
public enum FillOrigin { Bottom, Left }

/// <summary>
/// A picture on a node's rectangle: whole, 9-sliced by the sprite's border, or filled part-way
/// from the bottom or the left. A node without a sprite draws a plain rectangle in its colour.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;
    public bool PreserveAspect { get; set; }
    /// <summary>Fill the whole rectangle keeping the picture's aspect, cropping what overflows (backgrounds).</summary>
    public bool Envelope { get; set; }
    /// <summary>Units of the node per pixel of a sliced sprite's border.</summary>
    public float SliceScale { get; set; } = 1f;

    private float _fillAmount = 1f;
    /// <summary>
    /// Kept within 0..1 because Draw uses it directly as a share of both rectangle and texture;
    /// setting 1.3 stores 1.
    /// </summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the node to the sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Node.Size = new Vector2(Sprite.Width, Sprite.Height);
    }

    internal override void Draw(IRenderer renderer, in Matrix3x2 toScreen, Vector2 size, Vector2 pivot)
    {
        if (Color.A <= 0f) return;
        ITexture? texture = Sprite?.Texture;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1; // rectangle fractions
        // Shrinks the drawn area and centres it. A 200x100 sprite in a square rectangle has aspect
        // 2 against 1, so h is 0.5 and the picture spans v 0.25 to 0.75.
        if (PreserveAspect && Sprite != null && size.X > 0 && size.Y > 0)
        {
            float spriteAspect = Sprite.Width / (float)Math.Max(1, Sprite.Height);
            float rectAspect = size.X / size.Y;
            if (spriteAspect > rectAspect) { float h = rectAspect / spriteAspect; v0 = (1 - h) / 2; v1 = v0 + h; }
            else { float w = spriteAspect / rectAspect; u0 = (1 - w) / 2; u1 = u0 + w; }
        }
        // Here the rectangle stays whole and the texture is cropped instead: the same 200x100
        // sprite in a square shows only u 0.25 to 0.75. Returning early means Type, the fill
        // amount and the PreserveAspect result have no effect in this mode.
        if (Envelope && Sprite != null && size.X > 0 && size.Y > 0)
        {
            float spriteAspect = Sprite.Width / (float)Math.Max(1, Sprite.Height);
            float rectAspect = size.X / size.Y;
            float cu0 = 0, cu1 = 1, cv0 = 0, cv1 = 1;
            if (spriteAspect > rectAspect) { float w = rectAspect / spriteAspect; cu0 = (1 - w) / 2; cu1 = cu0 + w; }
            else { float h = spriteAspect / rectAspect; cv0 = (1 - h) / 2; cv1 = cv0 + h; }
            DrawPart(renderer, toScreen, size, pivot, texture, 0, 0, 1, 1, cu0, cv0, cu1, cv1);
            return;
        }
        // Slices cover the full rectangle, so the fractions computed for PreserveAspect are not
        // passed on.
        if (Type == ImageType.Sliced && Sprite != null && !Sprite.Border.IsZero)
        {
            DrawSliced(renderer, toScreen, size, pivot, texture!);
            return;
        }
        float tu1 = 1, tv0 = 0; // texture fractions (tv measured from the top)
        if (Type == ImageType.Filled)
        {
            if (_fillAmount <= 0f) return;
            // Rectangle and texture are cut by the same share, so the picture is revealed rather
            // than squashed. At 0.25 from the bottom, v1 drops to a quarter of the height and tv0
            // becomes 0.75, the texture's lowest quarter.
            if (FillOrigin == FillOrigin.Bottom) { v1 = v0 + (v1 - v0) * _fillAmount; tv0 = 1 - _fillAmount; }
            else { u1 = u0 + (u1 - u0) * _fillAmount; tu1 = _fillAmount; }
        }
        DrawPart(renderer, toScreen, size, pivot, texture, u0, v0, u1, v1, 0, tv0, tu1, 1);
    }

    /// <summary>
    /// Corners go top left, top right, bottom right, bottom left. tv0 is the texture's upper edge
    /// and so pairs with v1, the rectangle's upper edge.
    /// </summary>
    private void DrawPart(IRenderer renderer, in Matrix3x2 toScreen, Vector2 size, Vector2 pivot, ITexture? texture,
        float u0, float v0, float u1, float v1, float tu0, float tv0, float tu1, float tv1)
    {
        var q = new Quad
        {
            P0 = Corner(toScreen, size, pivot, u0, v1),
            Uv0 = new Vector2(tu0, tv0),
            P1 = Corner(toScreen, size, pivot, u1, v1),
            Uv1 = new Vector2(tu1, tv0),
            P2 = Corner(toScreen, size, pivot, u1, v0),
            Uv2 = new Vector2(tu1, tv1),
            P3 = Corner(toScreen, size, pivot, u0, v0),
            Uv3 = new Vector2(tu0, tv1),
        };
        renderer.DrawQuad(texture, q, Color, Material);
    }

    private void DrawSliced(IRenderer renderer, in Matrix3x2 toScreen, Vector2 size, Vector2 pivot, ITexture texture)
    {
        Vector4Border b = Sprite!.Border;
        float w = texture.Width, h = texture.Height;
        // Border widths in node units, shrunk together if the rectangle is smaller than the borders.
        float left = b.Left * SliceScale, right = b.Right * SliceScale, bottom = b.Bottom * SliceScale, top = b.Top * SliceScale;
        // Borders of 40 and 40 on a width of 60 give 0.75, so both become 30 and meet without
        // overlapping.
        float fitX = size.X > 0 && left + right > size.X ? size.X / (left + right) : 1;
        float fitY = size.Y > 0 && bottom + top > size.Y ? size.Y / (bottom + top) : 1;
        left *= fitX; right *= fitX; bottom *= fitY; top *= fitY;
        Span<float> xs = [0, size.X <= 0 ? 0 : left / size.X, size.X <= 0 ? 1 : 1 - right / size.X, 1];
        Span<float> ys = [0, size.Y <= 0 ? 0 : bottom / size.Y, size.Y <= 0 ? 1 : 1 - top / size.Y, 1];
        // Texture cuts use the unscaled border pixels; SliceScale and the shrinking change only
        // the size on the node.
        Span<float> txs = [0, b.Left / w, 1 - b.Right / w, 1];
        Span<float> tys = [1, 1 - b.Bottom / h, b.Top / h, 0]; // texture v from the top
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                // Skips empty bands, such as a side with no border or a centre squeezed out by
                // shrunken borders.
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
                DrawPart(renderer, toScreen, size, pivot, texture, xs[col], ys[row], xs[col + 1], ys[row + 1],
                    txs[col], tys[row + 1], txs[col + 1], tys[row]);
            }
    }
}
