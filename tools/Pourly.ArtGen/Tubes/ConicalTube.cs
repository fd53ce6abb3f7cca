/*
 * Describes a flask whose wall slants from neck to base, and the flared lip that covers the open
 * tops of its outlines.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Tubes;

/// <summary>Skin 3: a conical flask, narrow at the neck and widening to a broad flat base.</summary>
public sealed class ConicalTube : TubeSkin
{
    private const float Neck = 54f;
    private const float Base = 70f;
    private const float NeckEnd = 104f;
    private const float ConeEnd = 388f;
    private const float Corner = 22f;

    public override int Id => 3;
    public override float MaxHalfWidth => Base;
    protected override float MouthHalfWidth => Neck;
    protected override float Wall => 4f;

    protected override SKPath RightHalf(float grow, float growBottom)
    {
        var neck = C + Neck + grow;
        var foot = C + Base + grow;
        var bottom = Bottom + growBottom;
        // The corner grows at half the rate of the bottom: growBottom 8 gives a radius of 26.
        var r = Corner + growBottom * 0.5f;
        var path = new SKPath();
        path.MoveTo(C, Top);
        path.LineTo(neck, Top);
        path.LineTo(neck, NeckEnd);
        // A soft turn from the neck into the straight cone.
        path.QuadTo(neck, NeckEnd + 14, neck + 1.2f, NeckEnd + 26);
        // Neck and foot both shift by grow, so the wall keeps the same slant at any thickness.
        path.LineTo(foot, ConeEnd);
        path.CubicTo(foot + 1.5f, ConeEnd + 16, foot - r + K * r, bottom, foot - r, bottom);
        path.LineTo(C, bottom);
        return path;
    }

    public override void DrawRim(SKCanvas canvas, GlassStyle glass)
    {
        var w = OuterMouthHalfWidth;
        using var lip = new SKPath();
        // The right side narrows from w + 8 at y 12 to w + 1 at y 26, and the left mirrors it, so
        // change both together. Glass clips the walls above y 21, so the lip must reach below
        // that.
        lip.MoveTo(C - w - 7, 8);
        lip.LineTo(C + w + 7, 8);
        lip.QuadTo(C + w + 9, 8, C + w + 8, 12);
        lip.LineTo(C + w + 1, 26);
        lip.LineTo(C - w - 1, 26);
        lip.LineTo(C - w - 8, 12);
        lip.QuadTo(C - w - 9, 8, C - w - 7, 8);
        lip.Close();
        glass.Band(canvas, lip);
    }
}
