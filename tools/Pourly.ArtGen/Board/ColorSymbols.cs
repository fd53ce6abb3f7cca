/*
 * Builds twelve symbol outlines as vector paths and writes each as a 64 px picture named by its
 * colour id. Write goes through the Shapes table by index, gets a fresh path from each entry,
 * which it must dispose, and has Paint lay down the rim and then the ink. The shape methods place
 * their outlines around C, the middle of the canvas.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Board;

/// <summary>
/// One simple symbol per board colour, for players who tell colours apart poorly: dark shapes with a
/// light rim, so they read on every colour of the palette, and each with an outline of its own
/// (filled, hollow, pointed, round), so no two are confused at the size of a layer on a phone.
/// </summary>
public static class ColorSymbols
{
    public const int Size = 64;
    public const int Count = 12;

    private static readonly SKColor Ink = SKColor.Parse("#141830").A(0.78f);
    private static readonly SKColor Rim = SKColors.White.A(0.55f);

    /// <summary>
    /// The index is the colour id in the file name, so reordering gives colours other symbols.
    /// Count has to match the length: a larger one would run past the end, a smaller one would
    /// leave symbols unwritten.
    /// </summary>
    private static readonly Func<SKPath>[] Shapes =
    {
        Circle, Square, Triangle, Diamond, Star, Heart, Plus, Crescent, Ring, Cross, Bars, Dots,
    };

    public static string Path(int colorId) => $"Sprites/Board/symbol_{colorId}";

    public static void Write(SpriteSink sink)
    {
        for (var i = 0; i < Count; i++)
        {
            using var pic = new Pic(Size, Size);
            using var shape = Shapes[i]();
            Paint(pic.Canvas, shape);
            sink.Png(Path(i), pic.Bitmap);
        }
    }

    private static void Paint(SKCanvas canvas, SKPath shape)
    {
        // Core has to be spelled out here, because the Shapes table hides the class of the same
        // name.
        using var rimPath = Core.Shapes.Grow(shape, 3.5f);
        using var rim = Paints.Fill(Rim);
        canvas.DrawPath(rimPath, rim);
        // Clear the rim's inside first, so the ink's own alpha is what shows there.
        using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        canvas.DrawPath(shape, clear);
        using var ink = Paints.Fill(Ink);
        canvas.DrawPath(shape, ink);
    }

    private const float C = Size / 2f;

    private static SKPath Circle() => Core.Shapes.Circle(C, C, 20);

    private static SKPath Square()
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(C - 18, C - 18, C + 18, C + 18), 2.5f, 2.5f);
        return p;
    }

    private static SKPath Triangle() => Polygon(3, 23, -90, 3);

    private static SKPath Diamond() => Polygon(4, 23, -90, 3);

    private static SKPath Star() => Core.Shapes.Star(C, C + 1, 24, 10);

    private static SKPath Heart()
    {
        var p = new SKPath();
        // Two mirrored curves: from the tip at (32, 52) up the left side to the notch at (32, 21),
        // then back down the right.
        p.MoveTo(C, C + 20);
        p.CubicTo(C - 30, C, C - 20, C - 26, C, C - 11);
        p.CubicTo(C + 20, C - 26, C + 30, C, C, C + 20);
        p.Close();
        return p;
    }

    private static SKPath Plus()
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(C - 6.5f, C - 21, C + 6.5f, C + 21), 3, 3);
        p.AddRoundRect(new SKRect(C - 21, C - 6.5f, C + 21, C + 6.5f), 3, 3);
        // Merges the two bars into one outline, with no edges left inside where they cross.
        return p.Simplify() ?? p;
    }

    private static SKPath Crescent()
    {
        using var outer = Core.Shapes.Circle(C, C, 21);
        using var bite = Core.Shapes.Circle(C + 11, C - 7, 17);
        // The outer circle is disposed on return, so the fallback has to hand out a copy.
        return outer.Op(bite, SKPathOp.Difference) ?? new SKPath(outer);
    }

    private static SKPath Ring()
    {
        using var outer = Core.Shapes.Circle(C, C, 21);
        using var hole = Core.Shapes.Circle(C, C, 11);
        return outer.Op(hole, SKPathOp.Difference) ?? new SKPath(outer);
    }

    private static SKPath Cross()
    {
        using var plus = Plus();
        var p = new SKPath(plus);
        p.Transform(SKMatrix.CreateRotationDegrees(45, C, C));
        return p;
    }

    private static SKPath Bars()
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(C - 20, C - 14, C + 20, C - 3), 4, 4);
        p.AddRoundRect(new SKRect(C - 20, C + 3, C + 20, C + 14), 4, 4);
        return p;
    }

    private static SKPath Dots()
    {
        var p = new SKPath();
        p.AddCircle(C, C - 11, 8);
        p.AddCircle(C - 12, C + 10, 8);
        p.AddCircle(C + 12, C + 10, 8);
        return p;
    }

    /// <summary>
    /// The centre lies 2 px below the middle of the canvas. As y grows downwards, a start of -90
    /// degrees puts the first corner on top: the triangle gets (32, 11), (51.9, 45.5) and (12.1,
    /// 45.5).
    /// </summary>
    private static SKPath Polygon(int sides, float radius, float startDeg, float corner)
    {
        var p = new SKPath();
        for (var i = 0; i < sides; i++)
        {
            var a = (startDeg + i * 360f / sides) * MathF.PI / 180f;
            var pt = new SKPoint(C + radius * MathF.Cos(a), C + 2 + radius * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt);
            else p.LineTo(pt);
        }
        p.Close();
        using var round = SKPathEffect.CreateCorner(corner);
        using var paint = new SKPaint { PathEffect = round };
        var rounded = new SKPath();
        // The fill path has the rounding built in, so Paint can treat it like any other outline;
        // if none can be made, the sharp polygon is used.
        return paint.GetFillPath(p, rounded) ? rounded : p;
    }
}
