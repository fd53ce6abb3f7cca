using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Tubes;

/// <summary>Skin 0: the straight test tube with a round, thick-glass bottom and a flared lip.</summary>
public sealed class ClassicTube : TubeSkin
{
    private const float HalfWidth = 58f;
    private const float BottomCurveY = 393f;

    public override int Id => 0;
    public override float MaxHalfWidth => HalfWidth;
    protected override float MouthHalfWidth => HalfWidth;
    protected override float BottomWall => 12f;

    protected override SKPath RightHalf(float grow, float growBottom)
    {
        var x = C + HalfWidth + grow;
        var path = new SKPath();
        path.MoveTo(C, Top);
        path.LineTo(x, Top);
        path.LineTo(x, BottomCurveY - growBottom * 0.5f);
        RoundBottom(path, x, BottomCurveY - growBottom * 0.5f, Bottom + growBottom);
        return path;
    }

    public override void DrawRim(SKCanvas canvas, GlassStyle glass)
    {
        // A lip that flares out and rolls over: wider at the top than where it meets the wall.
        var neck = OuterMouthHalfWidth;
        using var lip = new SKPath();
        lip.MoveTo(C - neck - 8, 8);
        lip.CubicTo(C - neck - 13, 8, C - neck - 13, 20, C - neck - 6, 22);
        lip.CubicTo(C - neck - 2, 23, C - neck, 25, C - neck, 28);
        lip.LineTo(C + neck, 28);
        lip.CubicTo(C + neck, 25, C + neck + 2, 23, C + neck + 6, 22);
        lip.CubicTo(C + neck + 13, 20, C + neck + 13, 8, C + neck + 8, 8);
        lip.Close();
        glass.Band(canvas, lip);
    }
}
