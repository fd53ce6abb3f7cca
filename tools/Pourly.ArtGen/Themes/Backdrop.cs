/*
 * Paints full-screen background layers straight onto a theme's canvas, sized by Theme.Width and
 * Theme.Height. Gradient covers the whole screen and so belongs first; the other layers blend over
 * what is already there. Hills is the exception: it draws nothing and returns a path for the
 * caller to fill and dispose.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Themes;

/// <summary>Building blocks for backgrounds: gradients, glows, the calm middle band and vignettes.</summary>
public static class Backdrop
{
    private const int W = Theme.Width;
    private const int H = Theme.Height;

    /// <summary>
    /// Each At is a fraction of the screen height, and the stops must be listed in rising order.
    /// </summary>
    public static void Gradient(SKCanvas canvas, params (float At, string Hex)[] stops)
    {
        using var paint = Paints.Vertical(0, H,
            stops.Select(s => SKColor.Parse(s.Hex)).ToArray(),
            stops.Select(s => s.At).ToArray());
        canvas.DrawRect(0, 0, W, H, paint);
    }

    public static void Glow(SKCanvas canvas, float x, float y, float radius, SKColor colour, float alpha)
    {
        // Alpha falls quickly at first and then tails off to zero, so the disc has no visible rim.
        // An alpha of 0.3 passes through 0.165 and 0.054 on the way.
        using var paint = Paints.Radial(new SKPoint(x, y), radius, new[]
        {
            colour.A(alpha), colour.A(alpha * 0.55f), colour.A(alpha * 0.18f), colour.A(0),
        }, new[] { 0f, 0.3f, 0.65f, 1f });
        canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>Darkens the middle of the screen, where the bottles stand, with soft edges.</summary>
    public static void CalmBand(SKCanvas canvas, SKColor colour, float strength)
    {
        // The stops are pixel heights divided by H: the tint fades in from 330 to 800, holds to
        // 1380 and is gone by 1780.
        using var paint = Paints.Vertical(0, H, new[]
        {
            colour.A(0), colour.A(strength), colour.A(strength), colour.A(0),
        }, new[] { 330f / H, 800f / H, 1380f / H, 1780f / H });
        canvas.DrawRect(0, 0, W, H, paint);
    }

    /// <summary>Darker corners pull the eye to the centre.</summary>
    public static void Vignette(SKCanvas canvas, SKColor colour, float strength)
    {
        using var paint = Paints.Fill(SKColors.White);
        // The shader is created here because Paints.Radial takes no matrix. Scaling x by 1.25
        // about the centre turns the circle into a wide ellipse, clear out to 0.55 of its radius.
        paint.Shader = SKShader.CreateRadialGradient(
            new SKPoint(W / 2f, H / 2f), H * 0.62f,
            new[] { colour.A(0), colour.A(0), colour.A(strength) },
            new[] { 0f, 0.55f, 1f },
            SKShaderTileMode.Clamp,
            SKMatrix.CreateScale(1.25f, 1f, W / 2f, H / 2f));
        canvas.DrawRect(0, 0, W, H, paint);
    }

    /// <summary>Soft out-of-focus discs of light scattered over a region.</summary>
    public static void Bokeh(SKCanvas canvas, Random rng, int count, SKRect area, SKColor colour, float minR, float maxR, float alpha)
    {
        for (var i = 0; i < count; i++)
        {
            // Each disc takes four random numbers in the order x, y, radius, alpha. Changing the
            // order or the count shifts whatever the caller later draws from the same generator.
            var x = area.Left + (float)rng.NextDouble() * area.Width;
            var y = area.Top + (float)rng.NextDouble() * area.Height;
            var r = minR + (float)rng.NextDouble() * (maxR - minR);
            var a = alpha * (0.4f + 0.6f * (float)rng.NextDouble());
            using var paint = Paints.Radial(new SKPoint(x, y), r, new[] { colour.A(a), colour.A(a * 0.8f), colour.A(0) }, new[] { 0f, 0.7f, 1f });
            canvas.DrawCircle(x, y, r, paint);
        }
    }

    /// <summary>A rolling hill line across the screen, filled down to the bottom edge.</summary>
    public static SKPath Hills(float baseY, float amplitude, float waves, float phase)
    {
        var path = new SKPath();
        path.MoveTo(0, H);
        // The line is sampled every 8 px; the last sample falls on the right edge when W is a
        // multiple of 8.
        for (var x = 0f; x <= W; x += 8)
        {
            var t = x / W * MathF.Tau * waves + phase;
            // The two sine weights add up to 1, so the line stays within amplitude of baseY. The
            // second wave's uneven frequency keeps the hills from looking regular.
            path.LineTo(x, baseY - amplitude * (0.6f * MathF.Sin(t) + 0.4f * MathF.Sin(t * 2.3f + 1.1f)));
        }
        path.LineTo(W, H);
        path.Close();
        return path;
    }
}
