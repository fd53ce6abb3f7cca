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
    /// <paramref name="growBottom"/>. It starts at the top of the centre line and ends at the
    /// bottom of it, with lines and curves only.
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

    /// <summary>
    /// The whole outline: the right half as drawn, then the same segments mirrored and walked
    /// backwards up the left side. Built point by point so both sides are exact mirror images.
    /// </summary>
    private static SKPath Mirror(SKPath right)
    {
        var segments = new List<(SKPathVerb Verb, SKPoint[] Points)>();
        using (var it = right.CreateRawIterator())
        {
            var pts = new SKPoint[4];
            SKPathVerb verb;
            while ((verb = it.Next(pts)) != SKPathVerb.Done)
            {
                var count = verb switch { SKPathVerb.Line => 2, SKPathVerb.Quad => 3, SKPathVerb.Cubic => 4, _ => 0 };
                if (count > 0)
                    segments.Add((verb, pts.Take(count).ToArray()));
                else if (verb is not (SKPathVerb.Move or SKPathVerb.Close))
                    throw new InvalidOperationException($"tube outlines use lines and curves only, not {verb}");
            }
        }
        right.Dispose();

        static SKPoint M(SKPoint p) => new(2 * C - p.X, p.Y);
        var whole = new SKPath();
        whole.MoveTo(segments[0].Points[0]);
        foreach (var (verb, p) in segments)
        {
            switch (verb)
            {
                case SKPathVerb.Line: whole.LineTo(p[1]); break;
                case SKPathVerb.Quad: whole.QuadTo(p[1], p[2]); break;
                default: whole.CubicTo(p[1], p[2], p[3]); break;
            }
        }
        for (var i = segments.Count - 1; i >= 0; i--)
        {
            var (verb, p) = segments[i];
            switch (verb)
            {
                case SKPathVerb.Line: whole.LineTo(M(p[0])); break;
                case SKPathVerb.Quad: whole.QuadTo(M(p[1]), M(p[0])); break;
                default: whole.CubicTo(M(p[2]), M(p[1]), M(p[0])); break;
            }
        }
        whole.Close();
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
