/*
 * Paints six board pictures and hands each to the sprite sink as a PNG. Write opens a canvas per
 * picture, has it filled and passes the bitmap on before the canvas is disposed. The stream and
 * bubble painters use fixed pixel numbers that match the canvas sizes in Write, so the two have to
 * change together. The wave takes its size from WaveWidth and WaveHeight instead.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Board;

/// <summary>The white pieces the board tints and animates: liquid layer, stream, wave, bubble, shadow, hover.</summary>
public static class BoardSprites
{
    public static void Write(SpriteSink sink)
    {
        using (var pic = new Pic(8, 8))
        {
            pic.Canvas.Clear(SKColors.White);
            sink.Png("Sprites/Board/layer", pic.Bitmap);
        }
        using (var pic = new Pic(8, 32))
        {
            Stream(pic.Canvas);
            sink.Png("Sprites/Board/stream", pic.Bitmap);
        }
        using (var pic = new Pic(WaveWidth, WaveHeight))
        {
            Wave(pic.Canvas);
            sink.Png("Sprites/Board/wave", pic.Bitmap);
        }
        using (var pic = new Pic(24, 24))
        {
            Bubble(pic.Canvas);
            sink.Png("Sprites/Board/bubble", pic.Bitmap);
        }
        using (var pic = new Pic(160, 40))
        {
            SoftEllipse(pic.Canvas, 160, 40, SKColor.Parse("#0a0c1e"), new[] { 0.55f, 0.38f, 0.14f, 0f });
            sink.Png("Sprites/Board/shadow", pic.Bitmap);
        }
        using (var pic = new Pic(180, 60))
        {
            SoftEllipse(pic.Canvas, 180, 60, SKColors.White, new[] { 0.9f, 0.55f, 0.18f, 0f });
            sink.Png("Sprites/Board/hover", pic.Bitmap);
        }
    }

    public const int WaveWidth = 256;
    public const int WaveHeight = 36;

    private static void Stream(SKCanvas canvas)
    {
        // Soft sides so the thin stream looks round rather than cut out.
        using var paint = Paints.Horizontal(0, 8, new[]
        {
            SKColors.White.A(0.25f), SKColors.White.A(0.9f), SKColors.White, SKColors.White,
            SKColors.White.A(0.9f), SKColors.White.A(0.25f),
        }, new[] { 0f, 0.22f, 0.4f, 0.6f, 0.78f, 1f });
        canvas.DrawRect(0, 0, 8, 32, paint);
    }

    /// <summary>Surface height of the wave at x; every term repeats over the width so the ends join.</summary>
    public static float WaveTop(float x, float phase, float baseY)
    {
        // The factors 2 and 4 are whole cycles per width, which is what joins the ends. Phase is
        // doubled along with the factor, so it only slides the curve: 2.1 moves it about 43 px
        // left. The height stays within 6 px of baseY, so a base of 14 gives 8 to 20.
        var t = x / WaveWidth * MathF.Tau;
        return baseY + 4.2f * MathF.Sin(2 * t + phase) + 1.8f * MathF.Sin(4 * t + 1.3f + phase * 2);
    }

    private static void Wave(SKCanvas canvas)
    {
        // A paler wave behind gives the surface depth; the solid one in front fills the band.
        DrawWave(canvas, 2.1f, 9.5f, SKColors.White.A(0.55f));
        DrawWave(canvas, 0f, 14f, SKColors.White);
    }

    private static void DrawWave(SKCanvas canvas, float phase, float baseY, SKColor colour)
    {
        using var path = new SKPath();
        // The outline runs 2 px past the sides and bottom, so its antialiased edges fall outside
        // the picture and leave no pale seam at the ends.
        path.MoveTo(-2, WaveHeight + 2);
        for (var x = -2f; x <= WaveWidth + 2; x += 1f)
            path.LineTo(x, WaveTop(x, phase, baseY));
        path.LineTo(WaveWidth + 2, WaveHeight + 2);
        path.Close();
        using var paint = Paints.Fill(colour);
        canvas.DrawPath(path, paint);
    }

    private static void Bubble(SKCanvas canvas)
    {
        using (var body = Paints.Radial(new SKPoint(12, 12), 10.5f, new[]
               {
                   SKColors.White.A(0.12f), SKColors.White.A(0.25f), SKColors.White.A(0.55f),
               }, new[] { 0f, 0.7f, 1f }))
            canvas.DrawCircle(12, 12, 10.5f, body);
        using (var rim = Paints.Stroke(SKColors.White.A(0.95f), 1.6f))
            canvas.DrawCircle(12, 12, 10.2f, rim);
        using (var shine = Paints.Fill(SKColors.White))
            canvas.DrawOval(8.2f, 7.6f, 2.6f, 2f, shine);
        using var arc = Paints.Stroke(SKColors.White.A(0.7f), 1.3f);
        // Angles run clockwise from the right, so 20 to 80 degrees is the lower right, opposite
        // the shine.
        canvas.DrawArc(new SKRect(5.5f, 5.5f, 18.5f, 18.5f), 20, 60, false, arc);
    }

    /// <summary>A radial fade squeezed into an ellipse that exactly fills the picture.</summary>
    private static void SoftEllipse(SKCanvas canvas, int width, int height, SKColor colour, float[] alphas)
    {
        var r = width / 2f;
        using var paint = Paints.Fill(SKColors.White);
        // The matrix squeezes a circle about its centre, then moves that centre to mid height. For
        // 160 x 40, r is 80, the scale of 0.25 gives a half height of 20, and the shift of -60
        // takes the centre from y 80 to 20. The four stops need four alphas, and a last alpha of 0
        // keeps the corners clear.
        paint.Shader = SKShader.CreateRadialGradient(
            new SKPoint(r, r), r,
            alphas.Select(a => colour.A(a)).ToArray(),
            new[] { 0f, 0.4f, 0.75f, 1f },
            SKShaderTileMode.Clamp,
            SKMatrix.CreateScale(1, height / (float)width, r, r).PostConcat(SKMatrix.CreateTranslation(0, height / 2f - r)));
        canvas.DrawRect(0, 0, width, height, paint);
    }
}
