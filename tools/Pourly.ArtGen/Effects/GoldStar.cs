/*
 * Paints a gold star at a given centre and radius, in layers from back to front: blurred shadow,
 * dark rim, smaller bright face, gloss, outline and highlight. Each layer covers part of the one
 * before, so the order matters. Sizes and offsets scale with r, except for the outline's minimum
 * width.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Effects;

/// <summary>A chunky, glossy gold star: bevelled face, darker rim and a highlight.</summary>
public static class GoldStar
{
    public static void Paint(SKCanvas c, float cx, float cy, float r)
    {
        using (var shadow = Shapes.RoundStar(cx, cy + r * 0.06f, r, r * 0.5f, r * 0.14f))
        using (var paint = Paints.Soft(SKColor.Parse("#7a3d00").A(0.35f), r * 0.05f))
            c.DrawPath(shadow, paint);
        using var outer = Shapes.RoundStar(cx, cy, r, r * 0.5f, r * 0.14f);
        using (var rim = Paints.Vertical(cy - r, cy + r, new[] { Palette.GoldDeep, Palette.GoldEdge }))
            c.DrawPath(outer, rim);
        using var face = Shapes.RoundStar(cx, cy + r * 0.01f, r * 0.84f, r * 0.43f, r * 0.1f);
        using (var paint = Paints.Vertical(cy - r * 0.8f, cy + r * 0.7f, new[] { Palette.GoldLight, Palette.Gold, SKColor.Parse("#ffae1f") }, new[] { 0f, 0.45f, 1f }))
            c.DrawPath(face, paint);
        // Upper half brighter: light falls from above.
        c.Save();
        // The gloss is a plain rectangle, so the clip keeps it on the face. Restore must come
        // before the outline, which lies outside the face and would be cut away.
        c.ClipPath(face, antialias: true);
        using (var gloss = Paints.Vertical(cy - r, cy, new[] { SKColors.White.A(0.55f), SKColors.White.A(0.05f) }))
            c.DrawRect(cx - r, cy - r, r * 2, r * 0.95f, gloss);
        c.Restore();
        // The 1.5 px minimum applies below r = 37.5; at r = 44 the width is 1.76.
        using var edge = Paints.Stroke(SKColor.Parse("#8a4a00").A(0.55f), Math.Max(1.5f, r * 0.04f));
        c.DrawPath(outer, edge);
        using var shine = Paints.Soft(SKColors.White.A(0.9f), r * 0.03f);
        c.DrawOval(cx - r * 0.2f, cy - r * 0.38f, r * 0.09f, r * 0.16f, shine);
    }
}
