/*
 * Describes the flask's outline, its rim and its neck ring, which TubePainter.Glass draws in the
 * order walls, details, highlights, rim.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Tubes;

/// <summary>Skin 2: a round-bellied flask with a slim neck and a rolled bead at the mouth.</summary>
public sealed class BulbTube : TubeSkin
{
    /// <summary>
    /// Stays above TubeFrame.MinHalfWidth of 52, the width reserved for liquid.
    /// </summary>
    private const float Neck = 54f;
    private const float Body = 70f;
    private const float NeckEnd = 100f;
    private const float ShoulderEnd = 196f;
    private const float BellyEnd = 376f;

    public override int Id => 2;
    public override float MaxHalfWidth => Body;
    protected override float MouthHalfWidth => Neck;
    protected override float Wall => 4f;

    protected override SKPath RightHalf(float grow, float growBottom)
    {
        var neck = C + Neck + grow;
        var body = C + Body + grow;
        var path = new SKPath();
        path.MoveTo(C, Top);
        path.LineTo(neck, Top);
        path.LineTo(neck, NeckEnd);
        // Each control point lies straight above or below its end of the curve, so the shoulder
        // leaves the neck and meets the belly vertically, without a kink.
        path.CubicTo(neck, NeckEnd + 48, body, ShoulderEnd - 52, body, ShoulderEnd);
        // A thicker bottom starts its curve higher: growBottom 10 ends the straight wall at 372
        // instead of 376. RoundBottom must be given the same height.
        path.LineTo(body, BellyEnd - growBottom * 0.4f);
        RoundBottom(path, body, BellyEnd - growBottom * 0.4f, Bottom + growBottom);
        return path;
    }

    public override void DrawRim(SKCanvas canvas, GlassStyle glass)
    {
        using var bead = Band(OuterMouthHalfWidth + 6, 6, 27, 10.5f);
        glass.Band(canvas, bead);
    }

    public override void DrawDetails(SKCanvas canvas, GlassStyle glass)
    {
        // A thin ring where the neck meets the shoulder.
        glass.Ridge(canvas, NeckEnd - 2, Neck + 3, 0.7f);
    }
}
