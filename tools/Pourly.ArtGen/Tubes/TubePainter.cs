using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Tubes;

/// <summary>
/// Paints the pictures of one tube skin: the mask of its interior, the glass drawn over
/// the liquid (plain and golden for a completed bottle) and the filled shop icon.
/// </summary>
public static class TubePainter
{
    private const float C = TubeFrame.CentreX;

    public static void Mask(SKCanvas canvas, TubeSkin skin)
    {
        using var white = Paints.Fill(SKColors.White);
        canvas.DrawPath(skin.Interior, white);
    }

    public static void Glass(SKCanvas canvas, TubeSkin skin, bool completed)
    {
        var glass = new GlassStyle(completed);
        var interior = skin.Interior;
        var outer = skin.Outer;
        var hw = skin.MaxHalfWidth + 6;

        if (completed)
            OuterGlow(canvas, outer);

        // Below the rim only: the tops of the two outlines sit under the rim and must not show.
        canvas.Save();
        canvas.ClipRect(new SKRect(0, TubeFrame.MouthY + 3, TubeFrame.Width, TubeFrame.Height));

        InteriorWash(canvas, interior, hw, completed);
        Walls(canvas, interior, outer, hw, glass);
        Edges(canvas, interior, outer, glass);

        canvas.Save();
        canvas.ClipPath(outer, antialias: true);
        skin.DrawDetails(canvas, glass);
        canvas.Restore();

        Highlights(canvas, interior);
        canvas.Restore();

        skin.DrawRim(canvas, glass);
        if (completed)
            Sparkles(canvas, skin);
    }

    /// <summary>The shop icon: the tube holding four layers, its glass over them, fitted to the icon frame.</summary>
    public static void Filled(SKCanvas canvas, TubeSkin skin, IReadOnlyList<SKColor> layers)
    {
        Liquid(canvas, skin, layers);
        Glass(canvas, skin, completed: false);
    }

    /// <summary>Layers of liquid clipped by the interior, bottom slot first, with a touch of depth.</summary>
    public static void Liquid(SKCanvas canvas, TubeSkin skin, IReadOnlyList<SKColor> layers)
    {
        canvas.Save();
        canvas.ClipPath(skin.Interior, antialias: true);
        for (var slot = 0; slot < layers.Count; slot++)
        {
            var top = TubeFrame.SlotTop(slot);
            using var fill = Paints.Fill(layers[slot]);
            // Overlap each layer by a pixel so no seam shows between them.
            canvas.DrawRect(new SKRect(0, top, TubeFrame.Width, top + TubeFrame.LayerHeight + 1), fill);
        }
        if (layers.Count > 0)
        {
            var surface = TubeFrame.SlotTop(layers.Count - 1);
            using var lit = Paints.Fill(SKColors.White.A(0.22f));
            canvas.DrawRect(new SKRect(0, surface, TubeFrame.Width, surface + 5), lit);
        }
        canvas.Restore();
    }

    private static void OuterGlow(SKCanvas canvas, SKPath outer)
    {
        using (var wide = Paints.SoftStroke(GlassStyle.GlowGold.A(0.55f), 7f, 3.5f))
            canvas.DrawPath(outer, wide);
        using var close = Paints.SoftStroke(GlassStyle.GlowWarm.A(0.9f), 3f, 1.2f);
        canvas.DrawPath(outer, close);
    }

    private static void InteriorWash(SKCanvas canvas, SKPath interior, float hw, bool completed)
    {
        canvas.Save();
        canvas.ClipPath(interior, antialias: true);
        // Nearly clear: just enough white that an empty tube still reads as glass.
        using (var wash = Paints.Horizontal(C - hw, C + hw, new[]
               {
                   SKColors.White.A(0.17f), SKColors.White.A(0.09f), SKColors.White.A(0.07f),
                   SKColors.White.A(0.09f), SKColors.White.A(0.15f),
               }, new[] { 0f, 0.22f, 0.5f, 0.78f, 1f }))
            canvas.DrawRect(new SKRect(0, 0, TubeFrame.Width, TubeFrame.Height), wash);
        // Light bouncing off the inside of the wall.
        using (var rim = Paints.SoftStroke(SKColors.White.A(0.28f), 5f, 2.5f))
            canvas.DrawPath(interior, rim);
        if (completed)
        {
            using var glow = Paints.SoftStroke(GlassStyle.GlowGold.A(0.55f), 9f, 4f);
            canvas.DrawPath(interior, glow);
        }
        canvas.Restore();
    }

    private static void Walls(SKCanvas canvas, SKPath interior, SKPath outer, float hw, GlassStyle glass)
    {
        using var wall = outer.Op(interior, SKPathOp.Difference);
        if (wall is null)
            return;
        using (var body = Paints.Horizontal(C - hw, C + hw, new[]
               {
                   glass.Light.A(0.70f), glass.Light.A(0.45f), glass.Light.A(0.35f), glass.Light.A(0.55f),
               }, new[] { 0f, 0.3f, 0.7f, 1f }))
            canvas.DrawPath(wall, body);
        // The thick glass of the bottom gathers light into a bright lens.
        var bottom = outer.TightBounds.Bottom;
        using var lens = Paints.Vertical(TubeFrame.InteriorBottom - 4, bottom, new[]
        {
            glass.Light.A(0f), glass.Light.A(0.45f), glass.Light.A(0.1f),
        });
        canvas.Save();
        canvas.ClipPath(wall, antialias: true);
        canvas.DrawRect(new SKRect(0, TubeFrame.InteriorBottom - 20, TubeFrame.Width, bottom), lens);
        canvas.Restore();
    }

    private static void Edges(SKCanvas canvas, SKPath interior, SKPath outer, GlassStyle glass)
    {
        // Dark outside, light just inside: the outline reads on both dark and light backgrounds.
        using (var dark = Paints.Stroke(GlassStyle.EdgeDark.A(0.6f), 2.4f))
            canvas.DrawPath(outer, dark);
        canvas.Save();
        canvas.ClipPath(outer, antialias: true);
        using (var light = Paints.Stroke(glass.Light.A(0.9f), 2.2f))
            canvas.DrawPath(outer, light);
        canvas.Restore();
        using var inner = Paints.Stroke(glass.Light.A(0.55f), 1.1f);
        canvas.DrawPath(interior, inner);
        using var innerShade = Paints.SoftStroke(GlassStyle.EdgeDark.A(0.16f), 1.6f, 0.8f);
        canvas.Save();
        canvas.ClipPath(interior, antialias: true);
        canvas.Translate(0, 0);
        canvas.DrawPath(interior, innerShade);
        canvas.Restore();
    }

    private static void Highlights(SKCanvas canvas, SKPath interior)
    {
        var band = new SKRect(0, 40, TubeFrame.Width, TubeFrame.InteriorBottom - 22);
        // The main streak follows the left wall a few pixels in.
        using (var streak = WallStrip(interior, 7, 19, band))
        using (var paint = Paints.Vertical(band.Top, band.Bottom, new[]
               {
                   SKColors.White.A(0.0f), SKColors.White.A(0.72f), SKColors.White.A(0.5f), SKColors.White.A(0.08f),
               }, new[] { 0f, 0.12f, 0.6f, 1f }))
        {
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.6f);
            canvas.DrawPath(streak, paint);
        }
        // A finer second streak inside the first, for a wet, glossy sheen.
        using (var fine = WallStrip(interior, 22, 25, new SKRect(0, 70, TubeFrame.Width, 260)))
        using (var paint = Paints.Vertical(70, 260, new[] { SKColors.White.A(0.0f), SKColors.White.A(0.35f), SKColors.White.A(0f) }))
            canvas.DrawPath(fine, paint);
        // A thin reflection down the right wall.
        using (var right = WallStrip(interior, -9, -5, band))
        using (var paint = Paints.Vertical(band.Top, band.Bottom, new[]
               {
                   SKColors.White.A(0.0f), SKColors.White.A(0.35f), SKColors.White.A(0.22f), SKColors.White.A(0.0f),
               }, new[] { 0f, 0.25f, 0.7f, 1f }))
        {
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1f);
            canvas.DrawPath(right, paint);
        }
    }

    /// <summary>
    /// The strip of the interior lying between two copies of its wall moved sideways:
    /// positive offsets run along the left wall, negative ones along the right.
    /// </summary>
    private static SKPath WallStrip(SKPath interior, float from, float to, SKRect within)
    {
        using var near = new SKPath(interior);
        near.Offset(from, 0);
        using var far = new SKPath(interior);
        far.Offset(to, 0);
        using var clip = new SKPath();
        clip.AddRect(within);
        var first = from > 0 ? near : far;
        var second = from > 0 ? far : near;
        using var strip = first.Op(second, SKPathOp.Difference) ?? new SKPath();
        using var inside = strip.Op(interior, SKPathOp.Intersect) ?? new SKPath();
        return inside.Op(clip, SKPathOp.Intersect) ?? new SKPath();
    }

    private static void Sparkles(SKCanvas canvas, TubeSkin skin)
    {
        var hw = skin.MaxHalfWidth;
        (float X, float Y, float R)[] stars =
        {
            (C + hw - 6, 58, 11), (C - hw + 10, 212, 7), (C + hw - 14, 352, 5.5f),
        };
        foreach (var (x, y, r) in stars)
        {
            using (var glow = Paints.Soft(GlassStyle.GlowGold.A(0.7f), r * 0.5f))
                canvas.DrawCircle(x, y, r * 0.55f, glow);
            using var star = Shapes.Sparkle(x, y, r);
            using var white = Paints.Fill(SKColors.White);
            canvas.DrawPath(star, white);
        }
    }
}
