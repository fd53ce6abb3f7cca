/*
 * Describes a bottle of straight segments with softened corners, a two-part collar and two facet
 * lines. TubePainter.Glass calls DrawDetails while clipped to the outer outline, and DrawRim last,
 * with that clip removed.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Tubes;

/// <summary>Skin 4: a faceted potion bottle: square shoulders, cut corners and a heavy collar.</summary>
public sealed class PotionTube : TubeSkin
{
    private const float Neck = 54f;
    private const float Body = 68f;
    private const float NeckEnd = 92f;
    private const float ShoulderEnd = 138f;
    private const float ChamferStart = 382f;
    private const float Foot = 56f;

    public override int Id => 4;
    public override float MaxHalfWidth => Body;
    protected override float MouthHalfWidth => Neck;
    protected override float Wall => 4.5f;
    protected override float BottomWall => 7f;

    protected override SKPath RightHalf(float grow, float growBottom)
    {
        var neck = C + Neck + grow;
        var body = C + Body + grow;
        // The foot moves out by only part of grow, while the body takes all of it: grow 4.5 shifts
        // the body by 4.5 and the foot by 2.7.
        var foot = C + Foot + grow * 0.6f;
        var bottom = Bottom + growBottom;
        var path = new SKPath();
        path.MoveTo(C, Top);
        path.LineTo(neck, Top);
        path.LineTo(neck, NeckEnd - 5);
        path.QuadTo(neck, NeckEnd, neck + 4, NeckEnd + 4);
        path.LineTo(body - 4, ShoulderEnd - 4 - grow * 0.4f);
        // Each turn puts its control point at or near the sharp corner and stops the lines a few
        // pixels short of it. The shoulder also rises with grow, by 1.8 px for 4.5, and all three
        // heights must carry the same term to stay joined.
        path.QuadTo(body, ShoulderEnd - grow * 0.4f, body, ShoulderEnd + 6 - grow * 0.4f);
        path.LineTo(body, ChamferStart);
        path.QuadTo(body, ChamferStart + 4, body - 1.5f, ChamferStart + 7);
        path.LineTo(foot + 2, bottom - 3);
        path.QuadTo(foot, bottom, foot - 4, bottom);
        path.LineTo(C, bottom);
        return path;
    }

    public override void DrawRim(SKCanvas canvas, GlassStyle glass)
    {
        var w = OuterMouthHalfWidth;
        // The ring goes first so that the collar, which reaches 3 px below the ring's top, lies
        // over it.
        using (var ring = Band(w + 3, 24, 36, 4))
            glass.Band(canvas, ring);
        using var collar = Band(w + 8, 2, 27, 7);
        glass.Band(canvas, collar);
    }

    public override void DrawDetails(SKCanvas canvas, GlassStyle glass)
    {
        // Two facet edges down the front catch the light.
        using var facet = Paints.Vertical(ShoulderEnd, ChamferStart, new[]
        {
            glass.Light.A(0.0f), glass.Light.A(0.35f), glass.Light.A(0.18f), glass.Light.A(0.0f),
        }, new[] { 0f, 0.2f, 0.75f, 1f });
        facet.Style = SKPaintStyle.Stroke;
        facet.StrokeWidth = 1.6f;
        // The lines stop short of both ends of the gradient, where it is nearly clear, so they
        // fade out. The offset of 34 is half of Body but is not computed from it.
        canvas.DrawLine(C - 34, ShoulderEnd + 10, C - 34, ChamferStart - 6, facet);
        canvas.DrawLine(C + 34, ShoulderEnd + 10, C + 34, ChamferStart - 6, facet);
    }
}
