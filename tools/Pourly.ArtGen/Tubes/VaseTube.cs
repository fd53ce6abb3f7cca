/*
 * Draws one bottle shape for the base class, which calls RightHalf without growth for the interior
 * and with the wall thicknesses for the outer glass, then mirrors and caches each result.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Tubes;

/// <summary>Skin 5: a curvy vase: a wide flared mouth, a pinched neck and a swelling body with a band.</summary>
public sealed class VaseTube : TubeSkin
{
    private const float Mouth = 62f;
    private const float Waist = 54f;
    private const float Hip = 68f;
    private const float Lower = 60f;
    private const float Foot = 64f;
    private const float FootY = 382f;

    public override int Id => 5;
    public override float MaxHalfWidth => Hip;
    protected override float MouthHalfWidth => Mouth;
    protected override float Wall => 4f;

    protected override SKPath RightHalf(float grow, float growBottom)
    {
        // Each wall width goes through X, so growth shifts the whole side outwards: the hip lies
        // at C + 68 for the interior and at C + 72 with the wall of 4.
        float X(float halfWidth) => C + halfWidth + grow;
        var path = new SKPath();
        path.MoveTo(C, Top);
        path.LineTo(X(Mouth), Top);
        path.CubicTo(X(Mouth - 2), 44, X(Waist), 56, X(Waist), 84);
        path.CubicTo(X(Waist), 140, X(Hip), 160, X(Hip), 228);
        path.CubicTo(X(Hip), 282, X(Lower), 292, X(Lower), 330);
        // The join with the round bottom rises as the bottom grows, from 382 to 379.6 for a growth
        // of 8, and RoundBottom must start from this same point.
        path.CubicTo(X(Lower), 352, X(Foot), 360, X(Foot), FootY - growBottom * 0.3f);
        RoundBottom(path, X(Foot), FootY - growBottom * 0.3f, Bottom + growBottom);
        return path;
    }

    public override void DrawRim(SKCanvas canvas, GlassStyle glass)
    {
        // With w = 62 + 4 = 66, the lip overhangs the glass by 6 at its top corners and by 2 at
        // its lower ones.
        var w = OuterMouthHalfWidth;
        using var lip = new SKPath();
        lip.MoveTo(C - w - 6, 9);
        lip.QuadTo(C, 5, C + w + 6, 9);
        lip.QuadTo(C + w + 11, 15, C + w + 2, 24);
        lip.LineTo(C - w - 2, 24);
        lip.QuadTo(C - w - 11, 15, C - w - 6, 9);
        lip.Close();
        glass.Band(canvas, lip);
    }

    public override void DrawDetails(SKCanvas canvas, GlassStyle glass)
    {
        // A pair of thin rings round the narrow part below the hips.
        glass.Ridge(canvas, 318, Lower + 2, 0.75f);
        glass.Ridge(canvas, 326, Lower + 2, 0.55f);
        glass.Ridge(canvas, 88, Waist + 2, 0.6f);
    }
}
