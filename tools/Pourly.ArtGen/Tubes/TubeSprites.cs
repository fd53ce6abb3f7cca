using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Tubes;

/// <summary>Writes the four pictures of every tube skin under Sprites/Tubes.</summary>
public static class TubeSprites
{
    public const int IconWidth = 120;
    public const int IconHeight = 240;

    /// <summary>Four layers for each skin's shop icon; together they show off the whole palette.</summary>
    public static readonly int[][] IconLayers =
    {
        new[] { 9, 2, 6, 8 }, new[] { 7, 1, 3, 5 }, new[] { 11, 8, 0, 6 },
        new[] { 5, 4, 9, 1 }, new[] { 6, 3, 10, 2 }, new[] { 0, 8, 11, 7 },
    };

    // NOTE: each picture is disposed by its using; the analyzer loses track of it across the painter calls.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "disposed by using")]
    public static void Write(SpriteSink sink)
    {
        foreach (var skin in TubeSkins.All)
        {
            var name = $"Sprites/Tubes/tube_{skin.Id}";
            using var outline = new Pic(TubeFrame.Width, TubeFrame.Height);
            TubePainter.Glass(outline.Canvas, skin, completed: false);
            sink.Png(name + "_normal", outline.Bitmap);
            outline.Canvas.Flush();
            using (var glow = Glow(skin, outline.Bitmap))
                sink.Png(name + "_glow", glow);
            using (var pic = new Pic(TubeFrame.Width, TubeFrame.Height))
            {
                TubePainter.Glass(pic.Canvas, skin, completed: true);
                sink.Png(name + "_full", pic.Bitmap);
            }
            using (var pic = new Pic(TubeFrame.Width, TubeFrame.Height))
            {
                TubePainter.Mask(pic.Canvas, skin);
                pic.Canvas.Flush();
                MirrorRightHalf(pic.Bitmap);
                sink.Png(name + "_mask", pic.Bitmap);
                sink.Text(name + "_shape", Shape(pic.Bitmap, outline.Bitmap));
            }
            using var icon = Icon(skin);
            sink.Png(name + "_icon", icon);
        }
    }

    /// <summary>How far the hint's glow reaches past the glass on every side, in pixels.</summary>
    public const int GlowPad = 48;

    /// <summary>
    /// The hint's glow for a tube: a soft light that hugs the glass's own outline, rim included,
    /// brightest at the edge and fading outwards, with nothing inside the glass, so the liquid keeps
    /// its colours. White; the game tints it. <see cref="GlowPad"/> larger than the tube on every side.
    /// </summary>
    public static SKBitmap Glow(TubeSkin skin, SKBitmap outline)
    {
        using var shape = new Pic(TubeFrame.Width + 2 * GlowPad, TubeFrame.Height + 2 * GlowPad);
        var c = shape.Canvas;
        c.Translate(GlowPad, GlowPad);
        using (var inside = Paints.Fill(SKColors.White))
            c.DrawPath(skin.Outer, inside);
        // The outline picture as a white silhouette; its clear glass is faint, so it is laid on a few times.
        using (var white = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn) })
            for (var i = 0; i < 4; i++) c.DrawBitmap(outline, 0, 0, white);
        c.Flush();

        using var glow = new Pic(shape.Width, shape.Height);
        // A wide soft light, laid on twice so it carries, and a brighter band along the edge.
        Halo(glow.Canvas, shape.Bitmap, grow: 16, blur: 12);
        Halo(glow.Canvas, shape.Bitmap, grow: 16, blur: 12);
        Halo(glow.Canvas, shape.Bitmap, grow: 7, blur: 4);
        using (var cut = new SKPaint { BlendMode = SKBlendMode.DstOut })
            glow.Canvas.DrawBitmap(shape.Bitmap, 0, 0, cut);
        glow.Canvas.Flush();
        return glow.Bitmap.Copy();
    }

    /// <summary>Draws the silhouette grown by <paramref name="grow"/> pixels and blurred.</summary>
    private static void Halo(SKCanvas canvas, SKBitmap silhouette, float grow, float blur)
    {
        using var dilate = SKImageFilter.CreateDilate(grow, grow);
        using var soft = SKImageFilter.CreateBlur(blur, blur, dilate);
        using var paint = new SKPaint { ImageFilter = soft };
        canvas.DrawBitmap(silhouette, 0, 0, paint);
    }

    /// <summary>
    /// Copies the right half of the picture onto the left, flipped. The antialiasing
    /// rasteriser is not exactly mirror-true, and the mask should be: liquid must sit the
    /// same on both sides.
    /// </summary>
    private static void MirrorRightHalf(SKBitmap bitmap)
    {
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width / 2; x++)
                bitmap.SetPixel(x, y, bitmap.GetPixel(bitmap.Width - 1 - x, y));
    }

    /// <summary>Rows of the shape file: one every this many pixels, from the top.</summary>
    public const int ShapeRow = 4;

    /// <summary>
    /// The glass as the game pours by it, one line for each band of <see cref="ShapeRow"/> pixel rows
    /// from the top: first the half-width of the mask (its opaque pixels summed across the row,
    /// halved; the mask is symmetric and one run wide in every row), averaged over the band; then the
    /// half-width of the glass's outline picture, the widest in the band (its rightmost pixel at least
    /// half opaque, from the centre line), so the game knows where the rim's edge is and the stream
    /// can leave from it.
    /// </summary>
    public static string Shape(SKBitmap mask, SKBitmap outline)
    {
        var text = new System.Text.StringBuilder();
        text.Append("# for each band of ").Append(ShapeRow).Append(" rows from the top of the ").Append(mask.Width).Append(" x ")
            .Append(mask.Height).Append(" glass: the half-width of its inside (the mask), then of its outside (the outline), in pixels\n");
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        for (var y0 = 0; y0 < mask.Height; y0 += ShapeRow)
        {
            float sum = 0, outer = 0;
            for (var y = y0; y < Math.Min(mask.Height, y0 + ShapeRow); y++)
            {
                for (var x = 0; x < mask.Width; x++)
                    sum += mask.GetPixel(x, y).Alpha / 255f;
                for (var x = outline.Width - 1; x >= outline.Width / 2; x--)
                {
                    if (outline.GetPixel(x, y).Alpha < 128) continue;
                    outer = Math.Max(outer, x + 1 - TubeFrame.CentreX);
                    break;
                }
            }
            var half = sum / ShapeRow / 2f;
            text.Append(half.ToString("0.##", culture)).Append(' ').Append(outer.ToString("0.##", culture)).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The filled tube drawn at full size, then fitted to the icon frame.</summary>
    public static SKBitmap Icon(TubeSkin skin)
    {
        using var full = new Pic(TubeFrame.Width, TubeFrame.Height);
        var colours = IconLayers[skin.Id].Select(i => Palette.Liquids[i]).ToArray();
        TubePainter.Filled(full.Canvas, skin, colours);

        var scale = IconHeight / (float)TubeFrame.Height;
        var width = (int)MathF.Round(TubeFrame.Width * scale);
        using var small = Pic.Resize(full.Bitmap, width, IconHeight);
        var icon = new Pic(IconWidth, IconHeight);
        icon.Canvas.DrawBitmap(small, (IconWidth - width) / 2f, 0);
        icon.Canvas.Flush();
        var result = icon.Bitmap.Copy();
        icon.Dispose();
        return result;
    }
}
