using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Tubes;

/// <summary>
/// The look shared by all glass: a dark outer edge that reads on light backgrounds,
/// a light inner edge that reads on dark ones, and milky white bodies.
/// A completed bottle uses the same glass with a warm golden tint.
/// </summary>
public sealed class GlassStyle
{
    public GlassStyle(bool golden)
    {
        Golden = golden;
    }

    public bool Golden { get; }

    public static readonly SKColor EdgeDark = SKColor.Parse("#142040");
    public static readonly SKColor GlowGold = SKColor.Parse("#ffc83d");
    public static readonly SKColor GlowWarm = SKColor.Parse("#ffe9a0");

    /// <summary>Colour of the bright lines; a completed bottle's are warmed.</summary>
    public SKColor Light => Golden ? SKColor.Parse("#fff6d8") : SKColors.White;

    /// <summary>A solid piece of glass (a rim, a collar, a bead): milky, shaded, outlined.</summary>
    public void Band(SKCanvas canvas, SKPath band)
    {
        var b = band.TightBounds;
        if (Golden)
        {
            // A completed bottle's rim turns to warm gold, solid enough not to take the background's hue.
            using var gold = Paints.Vertical(b.Top, b.Bottom, new[] { GlowWarm.A(0.85f), GlowGold.A(0.8f), SKColor.Parse("#e0a020").A(0.85f) });
            canvas.DrawPath(band, gold);
        }
        using (var body = Paints.Vertical(b.Top, b.Bottom, new[]
               {
                   Light.A(0.9f), Light.A(0.45f), Light.A(0.28f), Light.A(0.55f),
               }, new[] { 0f, 0.35f, 0.7f, 1f }))
            canvas.DrawPath(band, body);

        // Side shading gives the band its roundness.
        canvas.Save();
        canvas.ClipPath(band, antialias: true);
        using (var sides = Paints.Horizontal(b.Left, b.Right, new[]
               {
                   EdgeDark.A(0.22f), EdgeDark.A(0f), EdgeDark.A(0f), EdgeDark.A(0.26f),
               }, new[] { 0f, 0.22f, 0.7f, 1f }))
            canvas.DrawRect(b, sides);
        using (var shine = Paints.Soft(SKColors.White.A(0.85f), 1.2f))
            canvas.DrawRoundRect(new SKRect(b.Left + 7, b.Top + 2.5f, b.Left + b.Width * 0.45f, b.Top + 5.5f), 2, 2, shine);
        canvas.Restore();

        using (var edge = Paints.Stroke(EdgeDark.A(0.55f), 1.8f))
            canvas.DrawPath(band, edge);
        using var inner = Paints.Stroke(Light.A(0.75f), 1f);
        canvas.Save();
        canvas.ClipPath(band, antialias: true);
        canvas.Translate(0, 1.4f);
        canvas.DrawPath(band, inner);
        canvas.Restore();
    }

    /// <summary>A moulded ring across the glass at height y: a light line over a soft dark one.</summary>
    public void Ridge(SKCanvas canvas, float y, float halfWidth, float alpha = 1f)
    {
        var x0 = TubeFrame.CentreX - halfWidth;
        var x1 = TubeFrame.CentreX + halfWidth;
        using (var shade = Paints.SoftStroke(EdgeDark.A(0.28f * alpha), 2.2f, 0.6f))
            canvas.DrawLine(x0, y + 1.6f, x1, y + 1.6f, shade);
        using var light = Paints.Horizontal(x0, x1, new[]
        {
            Light.A(0.25f * alpha), Light.A(0.8f * alpha), Light.A(0.45f * alpha), Light.A(0.2f * alpha),
        }, new[] { 0f, 0.25f, 0.7f, 1f });
        light.Style = SKPaintStyle.Stroke;
        light.StrokeWidth = 1.8f;
        light.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(x0, y, x1, y, light);
    }

    /// <summary>A short measuring mark, as on a lab vessel.</summary>
    public void Tick(SKCanvas canvas, float x0, float x1, float y)
    {
        using (var shade = Paints.Stroke(EdgeDark.A(0.35f), 2f))
            canvas.DrawLine(x0, y + 1.3f, x1, y + 1.3f, shade);
        using var light = Paints.Stroke(Light.A(0.85f), 2f);
        canvas.DrawLine(x0, y, x1, y, light);
    }
}
