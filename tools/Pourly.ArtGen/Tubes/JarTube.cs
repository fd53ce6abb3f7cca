/*
 * Describes a straight-walled jar whose collar carries two thread lines and whose marks follow the
 * liquid layers of TubeFrame.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Tubes;

/// <summary>Skin 1: a wide lab jar with a flat bottom, a screw collar and measuring marks.</summary>
public sealed class JarTube : TubeSkin
{
    private const float HalfWidth = 62f;
    private const float Corner = 16f;

    public override int Id => 1;
    public override float MaxHalfWidth => HalfWidth;
    protected override float MouthHalfWidth => HalfWidth;
    protected override float BottomWall => 9f;

    protected override SKPath RightHalf(float grow, float growBottom)
    {
        var x = C + HalfWidth + grow;
        var bottom = Bottom + growBottom;
        // The smaller growth sets the corner, so a bottom thicker than the sides does not
        // over-round it: grow 5 and growBottom 9 give 21, not 25.
        var r = Corner + Math.Min(grow, growBottom);
        var path = new SKPath();
        path.MoveTo(C, Top);
        path.LineTo(x, Top);
        path.LineTo(x, bottom - r);
        path.CubicTo(x, bottom - r + K * r, x - r + K * r, bottom, x - r, bottom);
        path.LineTo(C, bottom);
        return path;
    }

    public override void DrawRim(SKCanvas canvas, GlassStyle glass)
    {
        var w = OuterMouthHalfWidth + 4;
        using var collar = Band(w, 3, 33, 6);
        glass.Band(canvas, collar);
        // The screw thread: two grooves across the collar.
        glass.Ridge(canvas, 13, w - 3, 0.9f);
        glass.Ridge(canvas, 22, w - 3, 0.9f);
    }

    public override void DrawDetails(SKCanvas canvas, GlassStyle glass)
    {
        var left = C - HalfWidth + 3;
        for (var slot = 0; slot < TubeFrame.Layers; slot++)
        {
            var top = TubeFrame.SlotTop(slot);
            // Long marks fall on the layer tops, y 336, 256, 176 and 96, and short ones 40 px
            // lower, at half a layer. Both start 3 px inside the wall.
            glass.Tick(canvas, left, left + 18, top);
            glass.Tick(canvas, left, left + 9, top + TubeFrame.LayerHeight / 2);
        }
    }
}
