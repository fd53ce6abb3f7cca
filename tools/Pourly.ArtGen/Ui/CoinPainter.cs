/*
 * Paints a coin back to front around (cx, cy), with offsets and radii given as fractions of r so
 * that it scales as a whole. The shadow reaches past r, so the canvas needs some room around the
 * coin.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Ui;

/// <summary>A gold coin seen face on: thick milled rim, raised face with a star, and a shine.</summary>
public static class CoinPainter
{
    public static void Paint(SKCanvas c, float cx, float cy, float r)
    {
        using (var shadow = Paints.Soft(SKColor.Parse("#6a3500").A(0.35f), r * 0.05f))
            c.DrawCircle(cx, cy + r * 0.06f, r * 0.97f, shadow);
        // The edge of the coin, seen a little from below.
        using (var edge = Paints.Vertical(cy - r, cy + r, new[] { Palette.GoldDeep, Palette.GoldEdge }))
            c.DrawCircle(cx, cy + r * 0.04f, r * 0.96f, edge);
        // For r = 100 the edge spans cy - 92 to cy + 100 and this rim cy - 90 to cy + 90, which
        // leaves 2 of the edge showing above and 10 beneath.
        using (var rim = Paints.Vertical(cy - r, cy + r, new[] { Palette.GoldLight, Palette.Gold, Palette.GoldDeep }, new[] { 0f, 0.5f, 1f }))
            c.DrawCircle(cx, cy, r * 0.9f, rim);
        using (var face = Paints.Vertical(cy - r, cy + r, new[] { SKColor.Parse("#ffb52e"), Palette.Gold, SKColor.Parse("#ffe07a") }, new[] { 0f, 0.5f, 1f }))
            c.DrawCircle(cx, cy, r * 0.7f, face);
        // The stroke is centred on the boundary of the face, from 0.68r to 0.72r, and so covers
        // the seam with the rim.
        using (var groove = Paints.Stroke(SKColor.Parse("#c9730c").A(0.6f), r * 0.04f))
            c.DrawCircle(cx, cy, r * 0.7f, groove);

        using (var star = Shapes.RoundStar(cx, cy + r * 0.04f, r * 0.42f, r * 0.2f, r * 0.05f))
        {
            // The dark copy goes first and a little lower, so it shows only along the undersides
            // of the bright star.
            using (var low = Paints.Fill(SKColor.Parse("#c26a08").A(0.6f)))
            {
                c.Save();
                c.Translate(0, r * 0.035f);
                c.DrawPath(star, low);
                c.Restore();
            }
            using var high = Paints.Vertical(cy - r * 0.4f, cy + r * 0.4f, new[] { Palette.GoldLight, SKColor.Parse("#ffd25a") });
            c.DrawPath(star, high);
        }

        // The gloss circle reaches about 1.21r from the coin's centre, so it is clipped to the
        // rim's 0.9r.
        c.Save();
        using (var clip = Shapes.Circle(cx, cy, r * 0.9f))
            c.ClipPath(clip, antialias: true);
        using (var gloss = Paints.Linear(new SKPoint(cx - r, cy - r), new SKPoint(cx + r * 0.2f, cy + r * 0.2f),
                   new[] { SKColors.White.A(0.55f), SKColors.White.A(0) }))
            c.DrawCircle(cx - r * 0.3f, cy - r * 0.35f, r * 0.75f, gloss);
        c.Restore();
        using var spark = Shapes.Sparkle(cx + r * 0.48f, cy - r * 0.5f, r * 0.2f, 0.16f);
        using var white = Paints.Fill(SKColors.White.A(0.95f));
        c.DrawPath(spark, white);
    }
}
