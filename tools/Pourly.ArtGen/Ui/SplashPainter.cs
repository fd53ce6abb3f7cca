/*
 * Paints a fixed 1080 by 1920 scene from back to front: sky and glows, sparkles, four waves, then
 * bubbles over everything. Paint picks the colours and heights, and Wave fills one layer of liquid
 * from its surface down to the canvas bottom. One seeded random generator serves the sparkles
 * first and Bubbles afterwards, so the order and number of draws decide the picture.
 */
using Pourly.ArtGen.Core;
using Pourly.ArtGen.Themes;
using SkiaSharp;

namespace Pourly.ArtGen.Ui;

/// <summary>
/// The loading curtain's background: the game's violet sky with liquid of the board's
/// colours rolling in waves along the bottom and bubbles rising from it.
/// </summary>
public static class SplashPainter
{
    private const int W = 1080;
    private const int H = 1920;

    public static void Paint(SKCanvas c)
    {
        Backdrop.Gradient(c, (0f, "#2b1e6e"), (0.45f, "#4b35b0"), (0.8f, "#3f5fc8"), (1f, "#2a86c0"));
        Backdrop.Glow(c, 540, 760, 760, SKColor.Parse("#b49bff"), 0.4f);
        Backdrop.Glow(c, 120, 180, 420, SKColor.Parse("#ff7aa8"), 0.22f);
        Backdrop.Glow(c, 980, 420, 380, SKColor.Parse("#3ed1d6"), 0.2f);

        var rng = new Random(8008);
        // Each sparkle takes four random numbers, so changing the count or adding a draw also
        // moves the bubbles.
        for (var i = 0; i < 26; i++)
        {
            var x = 40 + (float)rng.NextDouble() * (W - 80);
            var y = 80 + (float)rng.NextDouble() * 1300;
            var r = 5 + (float)rng.NextDouble() * 10;
            using var star = Shapes.Sparkle(x, y, r, 0.14f);
            using var white = Paints.Fill(SKColors.White.A(0.35f + 0.5f * (float)rng.NextDouble()));
            c.DrawPath(star, white);
        }

        string[] waves = { "#5e82d4", "#4dd5ae", "#ffc73c", "#e76a82" };
        // Later waves start 90 lower and cover the earlier ones, so the order matters. Surfaces do
        // not cross: the first dips to 1574 at most, while the second rises no higher than 1599.
        for (var i = 0; i < waves.Length; i++)
        {
            var baseY = 1540 + i * 90f;
            Wave(c, baseY, 26 - i * 3, i * 1.7f, SKColor.Parse(waves[i]));
        }
        Bubbles(c, rng);
    }

    private static void Wave(SKCanvas c, float baseY, float amplitude, float phase, SKColor colour)
    {
        using var path = new SKPath();
        path.MoveTo(0, H);
        for (var x = 0f; x <= W; x += 6)
            path.LineTo(x, baseY + amplitude * MathF.Sin(x / W * MathF.Tau * 1.5f + phase) + 8 * MathF.Sin(x / 70f + phase));
        path.LineTo(W, H);
        path.Close();
        using (var fill = Paints.Vertical(baseY - amplitude, H, new[] { Paints.Mix(colour, SKColors.White, 0.2f), colour, Paints.Mix(colour, SKColors.Black, 0.25f) }, new[] { 0f, 0.3f, 1f }))
            c.DrawPath(path, fill);
        using var crest = Paints.Stroke(SKColors.White.A(0.6f), 5);
        c.Save();
        // The clip hides the outer half of the stroke, leaving about 2.5 units of crest inside the
        // liquid.
        c.ClipPath(path, antialias: true);
        c.DrawPath(path, crest);
        c.Restore();
    }

    private static void Bubbles(SKCanvas c, Random rng)
    {
        for (var i = 0; i < 30; i++)
        {
            var x = (float)rng.NextDouble() * W;
            var y = 1250 + (float)rng.NextDouble() * 600;
            var r = 6 + (float)rng.NextDouble() * 18;
            using var body = Paints.Fill(SKColors.White.A(0.1f));
            c.DrawCircle(x, y, r, body);
            using var rim = Paints.Stroke(SKColors.White.A(0.55f), 2);
            c.DrawCircle(x, y, r, rim);
            using var dot = Paints.Fill(SKColors.White.A(0.8f));
            c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.25f, dot);
        }
    }
}
