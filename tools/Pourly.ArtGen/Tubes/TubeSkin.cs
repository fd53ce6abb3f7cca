using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Tubes;

/// <summary>
/// One bottle shape. A skin describes the right half of its interior; the left half is
/// its mirror. The same description, grown by the wall thickness, gives the outer glass.
/// </summary>
public abstract class TubeSkin
{
    protected const float C = TubeFrame.CentreX;
    protected const float Top = TubeFrame.MouthY;
    protected const float Bottom = TubeFrame.InteriorBottom;
    // Quarter-ellipse handle length for a cubic curve.
    protected const float K = 0.5523f;

    private SKPath? _interior;
    private SKPath? _outer;

    public abstract int Id { get; }

    /// <summary>Glass thickness of the side walls.</summary>
    protected virtual float Wall => 4.5f;

    /// <summary>Extra glass thickness under the interior bottom.</summary>
    protected virtual float BottomWall => 8f;

    /// <summary>Widest interior half-width, used to spread gradients across the glass.</summary>
    public abstract float MaxHalfWidth { get; }

    /// <summary>
    /// The right half of the shape, grown sideways by <paramref name="grow"/> and downwards by
    /// <paramref name="growBottom"/>. It starts and ends 2 px left of the centre line so the
    /// two halves overlap when they are united.
    /// </summary>
    protected abstract SKPath RightHalf(float grow, float growBottom);

    /// <summary>The rim or lip at the mouth, drawn over everything else.</summary>
    public abstract void DrawRim(SKCanvas canvas, GlassStyle glass);

    /// <summary>Bands, ridges or marks moulded into the glass; none by default.</summary>
    public virtual void DrawDetails(SKCanvas canvas, GlassStyle glass) { }

    public SKPath Interior => _interior ??= Mirror(RightHalf(0, 0));

    public SKPath Outer => _outer ??= Mirror(RightHalf(Wall, BottomWall));

    /// <summary>Outer half-width of the glass at the mouth, for rims that hug the neck.</summary>
    public float OuterMouthHalfWidth => MouthHalfWidth + Wall;

    /// <summary>Interior half-width at the mouth.</summary>
    protected abstract float MouthHalfWidth { get; }

    private static SKPath Mirror(SKPath right)
    {
        using var left = new SKPath(right);
        left.Transform(SKMatrix.CreateScale(-1, 1, C, 0));
        var whole = right.Op(left, SKPathOp.Union)
            ?? throw new InvalidOperationException("could not unite the two halves of a tube");
        right.Dispose();
        return whole;
    }

    /// <summary>A quarter ellipse from the wall at (x, y) down to the bottom centre.</summary>
    protected static void RoundBottom(SKPath path, float x, float y, float bottom)
    {
        var rx = x - C;
        var ry = bottom - y;
        path.CubicTo(x, y + K * ry, C + K * rx, bottom, C, bottom);
    }

    /// <summary>A band of glass across the neck: the common building block of rims.</summary>
    protected static SKPath Band(float halfWidth, float top, float bottom, float radius)
    {
        return Shapes.RoundRect(new SKRect(C - halfWidth, top, C + halfWidth, bottom), radius);
    }
}
