/*
 * Paints the night background from back to front: sky gradient, a violet glow low down, stars,
 * moon, two rows of hills, then the calm band and vignette. Only the stars are random, drawn from
 * a generator with a fixed seed so that each run gives the same sky. The hills come after the
 * stars and hide those that fall behind them.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Themes;

/// <summary>Theme 0: a deep night sky with a moon, twinkling stars and dark hills.</summary>
public sealed class NightSkyTheme : Theme
{
    public override int Id => 0;

    public override void Paint(SKCanvas canvas)
    {
        Backdrop.Gradient(canvas, (0f, "#0a1030"), (0.35f, "#141a48"), (0.7f, "#1d1850"), (1f, "#2e1f5e"));
        Backdrop.Glow(canvas, 540, 1880, 900, SKColor.Parse("#6a4fd8"), 0.28f);
        var rng = new Random(1001);
        Stars(canvas, rng);
        Moon(canvas, 840, 250, 68);

        using (var far = Paints.Fill(SKColor.Parse("#1b1a4a")))
        using (var hills = Backdrop.Hills(1690, 60, 1.3f, 0.4f))
            canvas.DrawPath(hills, far);
        // The near hills swing between 1745 and 1835 and are painted second, so they overlap the
        // far row, which swings between 1630 and 1750.
        using (var near = Paints.Vertical(1760, 1920, new[] { SKColor.Parse("#120f36"), SKColor.Parse("#0b0a26") }))
        using (var hills = Backdrop.Hills(1790, 45, 2.1f, 2.2f))
            canvas.DrawPath(hills, near);

        Backdrop.CalmBand(canvas, SKColor.Parse("#070a22"), 0.3f);
        Backdrop.Vignette(canvas, SKColor.Parse("#04061a"), 0.45f);
    }

    private static void Stars(SKCanvas canvas, Random rng)
    {
        // Raising a 0..1 number to the power 1.6 pulls it towards 0: 0.5 becomes about 0.33, or y
        // = 561, so about half the stars lie above that height.
        for (var i = 0; i < 170; i++)
        {
            var x = (float)rng.NextDouble() * Width;
            // More stars high in the sky, a few lower down.
            var y = (float)Math.Pow(rng.NextDouble(), 1.6) * 1700;
            var r = 1.2f + (float)rng.NextDouble() * 2.2f;
            var a = 0.3f + (float)rng.NextDouble() * 0.6f;
            // The blur grows with the star, from a sigma of about 0.4 to 1.2, so small stars stay
            // visible.
            using var dot = Paints.Soft(SKColors.White.A(a), r * 0.35f);
            canvas.DrawCircle(x, y, r, dot);
        }
        for (var i = 0; i < 14; i++)
        {
            // The largest glow reaches 18 x 2.2 = 39.6 px, so the 40 px margin keeps it from being
            // cut at the sides and top.
            var x = 40 + (float)rng.NextDouble() * (Width - 80);
            var y = 40 + (float)rng.NextDouble() * 560;
            var r = 9 + (float)rng.NextDouble() * 9;
            Backdrop.Glow(canvas, x, y, r * 2.2f, SKColor.Parse("#c9d4ff"), 0.35f);
            using var star = Shapes.Sparkle(x, y, r, 0.12f);
            using var white = Paints.Fill(SKColors.White.A(0.9f));
            canvas.DrawPath(star, white);
        }
    }

    private static void Moon(SKCanvas canvas, float x, float y, float r)
    {
        // The halo is painted first so that the opaque disc covers its bright middle.
        Backdrop.Glow(canvas, x, y, r * 5.5f, SKColor.Parse("#fff1c9"), 0.22f);
        // The gradient centre is shifted up and left for a lit side. The farthest rim point is
        // about 1.495 r away, so the darkest colour is reached just at the lower right edge.
        using (var disc = Paints.Radial(new SKPoint(x - r * 0.35f, y - r * 0.35f), r * 1.5f, new[]
               {
                   SKColor.Parse("#fffbea"), SKColor.Parse("#fbe9b8"), SKColor.Parse("#e9cf8f"),
               }))
            canvas.DrawCircle(x, y, r, disc);
        using var crater = Paints.Soft(SKColor.Parse("#d9bd7a").A(0.45f), 2f);
        canvas.DrawCircle(x + r * 0.25f, y - r * 0.2f, r * 0.2f, crater);
        canvas.DrawCircle(x - r * 0.3f, y + r * 0.3f, r * 0.13f, crater);
        canvas.DrawCircle(x + r * 0.35f, y + r * 0.42f, r * 0.09f, crater);
    }
}
