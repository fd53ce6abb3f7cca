/*
 * Paints the gift at fixed coordinates, symmetrical about x = 128, so a caller that wants another
 * size or place must transform the canvas first. Paint lays down shadow, box, lid and ribbon from
 * back to front, then calls Bow, whose knot overlaps the top of the ribbon, and strokes the
 * outlines last.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Ui;

/// <summary>A wrapped gift: a berry-pink box, a wider lid, a gold ribbon and a big bow.</summary>
public static class GiftPainter
{
    private static readonly SKColor BoxLight = SKColor.Parse("#ff7fae");
    private static readonly SKColor Box = SKColor.Parse("#f0447f");
    private static readonly SKColor BoxDark = SKColor.Parse("#c02a63");
    private static readonly SKColor Ribbon = SKColor.Parse("#ffd84d");
    private static readonly SKColor RibbonDark = SKColor.Parse("#f0a21a");

    public static void Paint(SKCanvas c)
    {
        // Leaves room round the box: the popup wobbles and lifts it.
        using (var shadow = Paints.Soft(SKColor.Parse("#2a0c22").A(0.35f), 8))
            c.DrawOval(128, 232, 84, 10, shadow);

        using var body = new SKRoundRect(new SKRect(50, 122, 206, 228), 14);
        using (var paint = Paints.Horizontal(50, 206, new[] { BoxLight, Box, BoxDark }, new[] { 0f, 0.45f, 1f }))
            c.DrawRoundRect(body, paint);
        // The lid casts a shadow on the box.
        c.Save();
        // The clip keeps the square-cornered shadow rectangle inside the rounded box. It must be
        // restored before the lid is drawn, because the lid is 12 wider than the box on each side.
        c.ClipRoundRect(body, antialias: true);
        // The lid later covers this down to y = 132, so only the lower 14 of its 24 rows show,
        // starting at an alpha of about 0.41.
        using (var under = Paints.Vertical(122, 146, new[] { BoxDark.A(0.7f), BoxDark.A(0) }))
            c.DrawRect(50, 122, 156, 24, under);
        c.Restore();

        using var lid = new SKRoundRect(new SKRect(38, 92, 218, 132), 12);
        using (var paint = Paints.Vertical(92, 132, new[] { BoxLight, Box }))
            c.DrawRoundRect(lid, paint);
        using (var shine = Paints.Fill(SKColors.White.A(0.35f)))
            c.DrawRoundRect(new SKRect(48, 97, 150, 104), 3.5f, 3.5f, shine);

        // Ribbon down the middle of box and lid.
        using (var band = Paints.Horizontal(112, 144, new[] { Ribbon, Ribbon, RibbonDark }, new[] { 0f, 0.55f, 1f }))
        {
            c.DrawRect(112, 132, 32, 96, band);
            // On the lid the ribbon is 2 wider on each side, so it seems to wrap over the lid's
            // overhang.
            c.DrawRect(110, 92, 36, 40, band);
        }

        Bow(c);
        // Stroked after the ribbon, so the outline crosses it instead of breaking off there.
        using var edge = Paints.Stroke(SKColor.Parse("#8a1d47").A(0.45f), 2);
        c.DrawRoundRect(body, edge);
        c.DrawRoundRect(lid, edge);
    }

    private static void Bow(SKCanvas c)
    {
        // The sign mirrors each x offset about 128: the loop's outer end falls at 54 for -1 and at
        // 202 for 1.
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(128, 90);
            loop.CubicTo(128 + side * 20, 40, 128 + side * 86, 38, 128 + side * 74, 74);
            loop.CubicTo(128 + side * 66, 92, 128 + side * 30, 96, 128, 90);
            loop.Close();
            using (var paint = Paints.Vertical(40, 96, new[] { SKColor.Parse("#fff08a"), Ribbon, RibbonDark }, new[] { 0f, 0.5f, 1f }))
                c.DrawPath(loop, paint);
            // Left open because it is only stroked, as a crease inside the loop.
            using var inner = new SKPath();
            inner.MoveTo(128 + side * 8, 86);
            inner.CubicTo(128 + side * 26, 60, 128 + side * 60, 58, 128 + side * 58, 76);
            using (var fold = Paints.Stroke(RibbonDark.A(0.8f), 5))
                c.DrawPath(inner, fold);
            using var edge = Paints.Stroke(SKColor.Parse("#b06a00").A(0.5f), 2);
            c.DrawPath(loop, edge);
        }
        // Drawn after both loops, to cover the point (128, 90) where they meet.
        using (var knot = Paints.Vertical(74, 100, new[] { SKColor.Parse("#fff08a"), RibbonDark }))
            c.DrawRoundRect(new SKRect(114, 74, 142, 100), 9, 9, knot);
        using var knotEdge = Paints.Stroke(SKColor.Parse("#b06a00").A(0.5f), 2);
        c.DrawRoundRect(new SKRect(114, 74, 142, 100), 9, 9, knotEdge);
    }
}
