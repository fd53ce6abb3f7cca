using SkiaSharp;

namespace Pourly.ArtGen.Core;

/// <summary>Path builders for the shapes several painters share.</summary>
public static class Shapes
{
    /// <summary>A four-point star: long points up/down/left/right, pinched sides.</summary>
    public static SKPath Sparkle(float cx, float cy, float radius, float pinch = 0.18f)
    {
        var path = new SKPath();
        var inner = radius * pinch;
        path.MoveTo(cx, cy - radius);
        path.QuadTo(cx + inner, cy - inner, cx + radius, cy);
        path.QuadTo(cx + inner, cy + inner, cx, cy + radius);
        path.QuadTo(cx - inner, cy + inner, cx - radius, cy);
        path.QuadTo(cx - inner, cy - inner, cx, cy - radius);
        path.Close();
        return path;
    }

    /// <summary>A five-point star with gently rounded tips.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, float rotationDeg = -90f)
    {
        var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDeg + i * 36f) * MathF.PI / 180f;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>The same star with its corners rounded by the given radius.</summary>
    public static SKPath RoundStar(float cx, float cy, float outer, float inner, float corner)
    {
        using var sharp = Star(cx, cy, outer, inner);
        using var effect = SKPathEffect.CreateCorner(corner);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        paint.GetFillPath(sharp, rounded);
        return rounded;
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    /// <summary>The outline of a stroke around a path, as a fillable path.</summary>
    public static SKPath StrokeOutline(SKPath path, float width, SKStrokeJoin join = SKStrokeJoin.Round)
    {
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = join,
            StrokeCap = SKStrokeCap.Round,
        };
        var outline = new SKPath();
        paint.GetFillPath(path, outline);
        return outline;
    }

    /// <summary>The path grown outwards by a distance (stroke outline united with the path).</summary>
    public static SKPath Grow(SKPath path, float distance)
    {
        using var outline = StrokeOutline(path, distance * 2f);
        return path.Op(outline, SKPathOp.Union) ?? new SKPath(path);
    }
}
