/*
 * Paints the underwater background back to front, so each step lies over the ones before it:
 * water, light shafts, bubbles, sand, reeds, then the calm band and vignette over the whole scene.
 * One seeded generator serves Bubbles and then Reeds, which keeps the picture repeatable but makes
 * the order of those two calls, and the number of values each draws, part of the result.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Themes;

/// <summary>Theme 2: under the ocean, teal water, light shafts from the surface, rising bubbles and reeds.</summary>
public sealed class OceanTheme : Theme
{
    public override int Id => 2;

    public override void Paint(SKCanvas canvas)
    {
        Backdrop.Gradient(canvas, (0f, "#2aa3b0"), (0.22f, "#167a8e"), (0.55f, "#0c4d66"), (1f, "#06283c"));
        Backdrop.Glow(canvas, 540, -120, 820, SKColor.Parse("#b8fff4"), 0.4f);
        LightShafts(canvas);

        // A bubble takes four values, so Reeds starts after 136 of them; changing the bubble count
        // reshapes the reeds too.
        var rng = new Random(3003);
        Bubbles(canvas, rng);

        using (var sand = Paints.Vertical(1740, 1920, new[] { SKColor.Parse("#0f4a5a"), SKColor.Parse("#0a3342") }))
        using (var dunes = Backdrop.Hills(1790, 30, 1.4f, 0.9f))
            canvas.DrawPath(dunes, sand);
        Reeds(canvas, rng);

        Backdrop.CalmBand(canvas, SKColor.Parse("#041e2e"), 0.45f);
        Backdrop.Vignette(canvas, SKColor.Parse("#021520"), 0.4f);
    }

    private static void LightShafts(SKCanvas canvas)
    {
        (float X, float Spread, float Alpha)[] shafts = { (180, 160, 0.1f), (430, 120, 0.13f), (690, 180, 0.09f), (920, 110, 0.11f) };
        foreach (var (x, spread, alpha) in shafts)
        {
            using var shaft = new SKPath();
            // Each shaft leans right and widens from 80 to 160 px: the first spans 140 to 220 at
            // the top and 300 to 460 at the bottom. The cut top edge lies above the picture, and
            // the paint fades to nothing at 1350, so the lower edge does not show.
            shaft.MoveTo(x - 40, -10);
            shaft.LineTo(x + 40, -10);
            shaft.LineTo(x + spread + 120, 1350);
            shaft.LineTo(x + spread - 40, 1350);
            shaft.Close();
            using var paint = Paints.Vertical(0, 1350, new[] { SKColors.White.A(alpha), SKColors.White.A(alpha * 0.4f), SKColors.White.A(0) });
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18);
            canvas.DrawPath(shaft, paint);
        }
    }

    private static void Bubbles(SKCanvas canvas, Random rng)
    {
        for (var i = 0; i < 34; i++)
        {
            // Mostly along the sides, away from the bottles.
            var side = rng.Next(2);
            // Gives centres from 20 to 220 on the left or 860 to 1060 on the right.
            var x = side == 0 ? 20 + (float)rng.NextDouble() * 200 : Width - 220 + (float)rng.NextDouble() * 200;
            var y = (float)rng.NextDouble() * 1800;
            var r = 5 + (float)rng.NextDouble() * 16;
            using var body = Paints.Fill(SKColor.Parse("#bff8ff").A(0.08f));
            canvas.DrawCircle(x, y, r, body);
            using var rim = Paints.Stroke(SKColor.Parse("#d9fdff").A(0.35f), 1.6f);
            canvas.DrawCircle(x, y, r, rim);
            using var shine = Paints.Fill(SKColors.White.A(0.55f));
            canvas.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.22f, shine);
        }
    }

    private static void Reeds(SKCanvas canvas, Random rng)
    {
        for (var i = 0; i < 14; i++)
        {
            float x = i < 7 ? 20 + i * 34 : Width - 240 + (i - 7) * 34;
            x += (float)rng.NextDouble() * 14;
            var h = 160 + (float)rng.NextDouble() * 200;
            var sway = ((float)rng.NextDouble() - 0.5f) * 70;
            using var reed = new SKPath();
            // The root sits at 1930, below the picture's edge, so its flat end is hidden. One
            // curve climbs to the tip, between y 1760 and 1560, and the next comes back down 14 px
            // to the right.
            reed.MoveTo(x - 7, 1930);
            reed.CubicTo(x - 10, 1920 - h * 0.4f, x + sway - 6, 1920 - h * 0.7f, x + sway, 1920 - h);
            reed.CubicTo(x + sway + 5, 1920 - h * 0.7f, x + 12, 1920 - h * 0.4f, x + 7, 1930);
            reed.Close();
            using var paint = Paints.Fill(SKColor.Parse(i % 2 == 0 ? "#0b5a5a" : "#0e6b5e").A(0.9f));
            canvas.DrawPath(reed, paint);
        }
    }
}
