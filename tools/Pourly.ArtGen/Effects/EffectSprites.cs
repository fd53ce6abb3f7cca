/*
 * Draws the celebration pictures and hands each one to the sink as a PNG. Write pairs a resource
 * path and pixel size with a painter, and Draw runs that painter on a fresh transparent canvas.
 * The painters use fixed coordinates made for their size, so a size changed in Write needs new
 * coordinates in the painter too. The confetti pieces share the Paper gradient, while the star
 * comes from GoldStar.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Effects;

/// <summary>Pieces for the celebration effects: sparkle, glow ring, confetti, gold star and light burst.</summary>
public static class EffectSprites
{
    public static void Write(SpriteSink sink)
    {
        Draw(sink, "Sprites/Effect/sparkle", 64, 64, Sparkle);
        Draw(sink, "Sprites/Effect/ring", 256, 256, Ring);
        Draw(sink, "Sprites/Effect/confetti_0", 24, 40, ConfettiStrip);
        Draw(sink, "Sprites/Effect/confetti_1", 32, 32, ConfettiDot);
        Draw(sink, "Sprites/Effect/confetti_2", 40, 40, ConfettiCurl);
        Draw(sink, "Sprites/Effect/confetti_3", 36, 36, ConfettiTriangle);
        // With its tip up, the star reaches 44 above its centre but only about 36 below (44 x sin
        // 54°), so the centre sits a little under the middle of the 96 px picture.
        Draw(sink, "Sprites/Effect/star", 96, 96, c => GoldStar.Paint(c, 48, 50, 44));
        Draw(sink, "Sprites/Effect/burst", 512, 512, Burst);
    }

    private static void Draw(SpriteSink sink, string path, int w, int h, Action<SKCanvas> paint)
    {
        using var pic = new Pic(w, h);
        paint(pic.Canvas);
        // Pending drawing has to reach the bitmap before the sink encodes it.
        pic.Canvas.Flush();
        sink.Png(path, pic.Bitmap);
    }

    private static void Sparkle(SKCanvas c)
    {
        using (var glow = Paints.Radial(new SKPoint(32, 32), 22, new[] { SKColors.White.A(0.7f), SKColors.White.A(0.2f), SKColors.White.A(0) }))
            c.DrawCircle(32, 32, 22, glow);
        using (var small = Shapes.Sparkle(32, 32, 15, 0.2f))
        using (var paint = Paints.Fill(SKColors.White.A(0.6f)))
        {
            // Turning the small star by 45 degrees about the centre puts its points on the
            // diagonals, between those of the large star. Restore undoes the turn so the large
            // star stays upright.
            c.Save();
            c.RotateDegrees(45, 32, 32);
            c.DrawPath(small, paint);
            c.Restore();
        }
        using var star = Shapes.Sparkle(32, 32, 30, 0.14f);
        using var white = Paints.Fill(SKColors.White);
        c.DrawPath(star, white);
    }

    private static void Ring(SKCanvas c)
    {
        // The band peaks at 0.8 of the radius, about 102 px from the centre, and is fully clear
        // inside 0.55, about 70 px. It reaches zero alpha at 128, so the picture's border does not
        // cut it off.
        using var paint = Paints.Radial(new SKPoint(128, 128), 128, new[]
        {
            SKColors.White.A(0), SKColors.White.A(0), SKColors.White.A(0.35f), SKColors.White,
            SKColors.White.A(0.35f), SKColors.White.A(0),
        }, new[] { 0f, 0.55f, 0.7f, 0.8f, 0.9f, 1f });
        c.DrawCircle(128, 128, 128, paint);
    }

    // Confetti is white with a soft fold of shade, so a tint keeps its paper look.
    private static SKPaint Paper(float x0, float y0, float x1, float y1) => Paints.Linear(new SKPoint(x0, y0), new SKPoint(x1, y1),
        new[] { SKColors.White, SKColor.Parse("#f2f2f2"), SKColor.Parse("#d6d6d6") }, new[] { 0f, 0.55f, 1f });

    private static void ConfettiStrip(SKCanvas c)
    {
        using var paint = Paper(0, 0, 24, 40);
        c.DrawRoundRect(3, 2, 18, 36, 3, 3, paint);
    }

    private static void ConfettiDot(SKCanvas c)
    {
        using var paint = Paper(4, 4, 28, 28);
        c.DrawCircle(16, 16, 13, paint);
    }

    private static void ConfettiCurl(SKCanvas c)
    {
        using var curl = new SKPath();
        curl.MoveTo(7, 32);
        curl.CubicTo(4, 18, 20, 26, 20, 17);
        curl.CubicTo(20, 8, 34, 14, 33, 6);
        using var paint = Paper(0, 0, 40, 40);
        // Paper returns a fill paint; without the switch to stroke the open curve would be filled
        // as an area instead of drawn as a ribbon 7 px wide.
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 7;
        paint.StrokeCap = SKStrokeCap.Round;
        c.DrawPath(curl, paint);
    }

    private static void ConfettiTriangle(SKCanvas c)
    {
        using var sharp = new SKPath();
        sharp.MoveTo(18, 4);
        sharp.LineTo(33, 31);
        sharp.LineTo(3, 31);
        sharp.Close();
        // The corners are rounded while drawing, so the path itself keeps its sharp points.
        using var effect = SKPathEffect.CreateCorner(4);
        using var paint = Paper(0, 4, 36, 31);
        paint.PathEffect = effect;
        c.DrawPath(sharp, paint);
    }

    private static void Burst(SKCanvas c)
    {
        const int rays = 16;
        var centre = new SKPoint(256, 256);
        using var rayPath = new SKPath();
        for (var i = 0; i < rays; i++)
        {
            // Wide and narrow rays take turns.
            var half = (i % 2 == 0 ? 7.5f : 4.5f) * MathF.PI / 180f;
            // Ray centres are 22.5 degrees apart. A wide ray takes 7.5 degrees of that and its
            // narrow neighbour 4.5, which leaves a clear gap of 10.5 degrees.
            var a = i * MathF.Tau / rays;
            rayPath.MoveTo(centre);
            // The flat end of a wide ray lies 260 x cos 7.5°, about 258 px, from the centre. That
            // is past the 256 px where the gradient turns clear, so no end edge shows.
            rayPath.LineTo(centre.X + 260 * MathF.Cos(a - half), centre.Y + 260 * MathF.Sin(a - half));
            rayPath.LineTo(centre.X + 260 * MathF.Cos(a + half), centre.Y + 260 * MathF.Sin(a + half));
            rayPath.Close();
        }
        using var paint = Paints.Radial(centre, 256, new[]
        {
            SKColors.White.A(0.95f), SKColors.White.A(0.6f), SKColors.White.A(0.2f), SKColors.White.A(0),
        }, new[] { 0f, 0.3f, 0.7f, 1f });
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawPath(rayPath, paint);
        // A soft disc covers the point where all the rays meet.
        using var core = Paints.Radial(centre, 90, new[] { SKColors.White.A(0.7f), SKColors.White.A(0) });
        c.DrawCircle(centre, 90, core);
    }
}
