/*
 * Builds configured SKPaint objects and does small colour arithmetic for the drawing code. Fill
 * and Stroke give the antialiased base; the soft variants add a blur mask to one of them, and the
 * gradient factories put a shader on a white fill, with Vertical and Horizontal going through
 * Linear. Each paint is new and belongs to the caller, who disposes it.
 */
using SkiaSharp;

namespace Pourly.ArtGen.Core;

/// <summary>Small factories for the paints every painter keeps reaching for.</summary>
public static class Paints
{
    public static SKPaint Fill(SKColor color) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Color = color,
    };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A fill softened by a gaussian blur of the given sigma.</summary>
    public static SKPaint Soft(SKColor color, float sigma)
    {
        var paint = Fill(color);
        // A sigma of zero or less skips the mask, which leaves a plain crisp fill.
        if (sigma > 0)
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return paint;
    }

    public static SKPaint SoftStroke(SKColor color, float width, float sigma)
    {
        var paint = Stroke(color, width);
        if (sigma > 0)
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return paint;
    }

    /// <summary>
    /// Null stops space the colours evenly; otherwise there must be one rising 0..1 position per
    /// colour. Clamp continues the end colours beyond both points.
    /// </summary>
    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null)
    {
        // The shader replaces the paint's colour but is still multiplied by its alpha, so an
        // opaque base keeps the gradient's own alphas intact.
        var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp);
        return paint;
    }

    public static SKPaint Vertical(float top, float bottom, SKColor[] colors, float[]? stops = null) =>
        Linear(new SKPoint(0, top), new SKPoint(0, bottom), colors, stops);

    public static SKPaint Horizontal(float left, float right, SKColor[] colors, float[]? stops = null) =>
        Linear(new SKPoint(left, 0), new SKPoint(right, 0), colors, stops);

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null)
    {
        var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>The colour with its alpha replaced by a 0..1 fraction.</summary>
    public static SKColor A(this SKColor color, float alpha) =>
        color.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255));

    /// <summary>Linear blend of two colours, alpha included.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Clamping makes a t outside 0..1 saturate instead of wrapping in the byte cast. From 100
        // to 200 at t = 0.25 gives 125.
        byte L(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    public static SKColor Hex(string hex) => SKColor.Parse(hex);
}
