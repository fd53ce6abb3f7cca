/*
 * Builds the wall plank by plank from left to right: shaded body, grain and knots, then the seam
 * on its left side. Lamp glow, calm band and vignette follow over the finished wall. All planks
 * draw from one seeded generator, so a change to the number of values Grain uses alters the planks
 * after it.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Themes;

/// <summary>Theme 3: a warm wooden wall of planks under the glow of a lamp.</summary>
public sealed class WoodTheme : Theme
{
    /// <summary>
    /// Paint indexes its tones by plank, so raising this needs as many more tones or the lookup
    /// throws.
    /// </summary>
    private const int Planks = 6;

    public override int Id => 3;

    public override void Paint(SKCanvas canvas)
    {
        var rng = new Random(4004);
        string[] tones = { "#9a6a41", "#8c5d37", "#a5744a", "#93633c", "#89593a", "#9f6e44" };
        var plank = Width / (float)Planks;
        for (var i = 0; i < Planks; i++)
        {
            var x = i * plank;
            var tone = SKColor.Parse(tones[i]);
            using (var body = Paints.Vertical(0, Height, new[]
                   {
                       Paints.Mix(tone, SKColors.White, 0.08f), tone, Paints.Mix(tone, SKColors.Black, 0.25f),
                   }))
                canvas.DrawRect(x, 0, plank, Height, body);
            Grain(canvas, rng, x, plank, tone);
            // The gap between planks: a dark seam with a lit edge beside it.
            using (var seam = Paints.Fill(SKColor.Parse("#3a2212").A(0.85f)))
                canvas.DrawRect(x - 2, 0, 4, Height, seam);
            // Starts where the seam ends, as the seam covers x - 2 to x + 2. The seam's left half
            // falls on the previous plank, which is why planks must be painted left to right.
            using (var edge = Paints.Fill(SKColor.Parse("#ffd9a8").A(0.16f)))
                canvas.DrawRect(x + 2, 0, 3, Height, edge);
        }

        Backdrop.Glow(canvas, 540, -80, 1200, SKColor.Parse("#ffd99a"), 0.3f);
        Backdrop.CalmBand(canvas, SKColor.Parse("#2a1409"), 0.5f);
        Backdrop.Vignette(canvas, SKColor.Parse("#1f0f06"), 0.55f);
    }

    private static void Grain(SKCanvas canvas, Random rng, float x, float width, SKColor tone)
    {
        var dark = Paints.Mix(tone, SKColor.Parse("#3a2212"), 0.55f);
        for (var i = 0; i < 9; i++)
        {
            // The 14 px margin exceeds the largest swing of 10 px, so a line never wanders onto
            // the next plank.
            var gx = x + 14 + (float)rng.NextDouble() * (width - 28);
            var amp = 3 + (float)rng.NextDouble() * 7;
            var period = 260 + (float)rng.NextDouble() * 380;
            var phase = (float)rng.NextDouble() * 6;
            using var line = new SKPath();
            line.MoveTo(gx, 0);
            // A step of 24 divides 1920 evenly, so the last point lands on the bottom edge; a step
            // that did not would leave the line short.
            for (var y = 0f; y <= Height; y += 24)
                line.LineTo(gx + amp * MathF.Sin(y / period * MathF.Tau + phase), y);
            using var paint = Paints.Stroke(dark.A(0.16f + 0.14f * (float)rng.NextDouble()), 1.5f + (float)rng.NextDouble() * 2.5f);
            canvas.DrawPath(line, paint);
        }
        // A knot or two.
        for (var k = 0; k < 2; k++)
        {
            // The outer ring reaches 17 px sideways, so a 30 px margin keeps the knot within its
            // plank.
            var kx = x + 30 + (float)rng.NextDouble() * (width - 60);
            var ky = 100 + (float)rng.NextDouble() * (Height - 200);
            using var ring = Paints.Stroke(dark.A(0.3f), 2.5f);
            canvas.DrawOval(kx, ky, 9, 22, ring);
            canvas.DrawOval(kx, ky, 17, 38, ring);
            using var core = Paints.Fill(dark.A(0.35f));
            canvas.DrawOval(kx, ky, 5, 12, core);
        }
    }
}
