using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Themes;

/// <summary>Theme 4: a quiet forest at dusk, layered pines in the mist and drifting fireflies.</summary>
public sealed class ForestTheme : Theme
{
    public override int Id => 4;

    public override void Paint(SKCanvas canvas)
    {
        Backdrop.Gradient(canvas, (0f, "#2f6b52"), (0.25f, "#1d4a3b"), (0.6f, "#12352c"), (1f, "#0b221d"));
        Backdrop.Glow(canvas, 760, 120, 760, SKColor.Parse("#d8f5b8"), 0.3f);

        var rng = new Random(5005);
        // Far pines hang high and pale in the mist, near ones stand low and dark.
        Pines(canvas, rng, 560, 150, 230, SKColor.Parse("#2a5a48").A(0.55f), groundFade: 260);
        Mist(canvas, 600);
        Pines(canvas, rng, 1750, 190, 300, SKColor.Parse("#15392e"), groundFade: 0);
        Pines(canvas, rng, 1860, 170, 260, SKColor.Parse("#0c261f"), groundFade: 0);
        Fireflies(canvas, rng);

        Backdrop.CalmBand(canvas, SKColor.Parse("#061812"), 0.35f);
        Backdrop.Vignette(canvas, SKColor.Parse("#04120d"), 0.45f);
    }

    /// <summary>
    /// A row of pines standing on ground of their colour. With a ground fade the ground
    /// melts away below the row (a far row in the mist); without, it runs to the bottom.
    /// </summary>
    private static void Pines(SKCanvas canvas, Random rng, float baseY, float minH, float maxH, SKColor colour, float groundFade)
    {
        using var paint = Paints.Fill(colour);
        for (var x = -40f; x < Width + 40; x += 70 + (float)rng.NextDouble() * 60)
        {
            var h = minH + (float)rng.NextDouble() * (maxH - minH);
            using var tree = Pine(x, baseY + (float)rng.NextDouble() * 30, h);
            canvas.DrawPath(tree, paint);
        }
        if (groundFade <= 0)
        {
            canvas.DrawRect(-10, baseY + 20, Width + 20, Height - baseY, paint);
            return;
        }
        using var ground = Paints.Vertical(baseY + 10, baseY + 10 + groundFade, new[] { colour, colour.WithAlpha(0) });
        canvas.DrawRect(-10, baseY + 10, Width + 20, groundFade, ground);
    }

    /// <summary>A pine of three stacked tiers with soft corners.</summary>
    private static SKPath Pine(float x, float baseY, float h)
    {
        var sharp = new SKPath();
        var w = h * 0.42f;
        for (var tier = 0; tier < 3; tier++)
        {
            var bottom = baseY - tier * h * 0.27f;
            var top = bottom - h * 0.5f;
            var half = w * (1 - tier * 0.24f);
            sharp.MoveTo(x, top);
            sharp.LineTo(x + half, bottom);
            sharp.LineTo(x - half, bottom);
            sharp.Close();
        }
        sharp.AddRect(new SKRect(x - h * 0.04f, baseY - 4, x + h * 0.04f, baseY + 40));
        using var effect = SKPathEffect.CreateCorner(8);
        using var paint = new SKPaint { PathEffect = effect };
        var rounded = new SKPath();
        paint.GetFillPath(sharp, rounded);
        sharp.Dispose();
        return rounded;
    }

    private static void Mist(SKCanvas canvas, float y)
    {
        using var paint = Paints.Vertical(y - 260, y + 160, new[]
        {
            SKColor.Parse("#cfe8c8").A(0), SKColor.Parse("#cfe8c8").A(0.16f), SKColor.Parse("#cfe8c8").A(0),
        });
        canvas.DrawRect(0, y - 260, Width, 420, paint);
    }

    private static void Fireflies(SKCanvas canvas, Random rng)
    {
        for (var i = 0; i < 40; i++)
        {
            var x = (float)rng.NextDouble() * Width;
            var y = 120 + (float)rng.NextDouble() * 1700;
            var r = 2 + (float)rng.NextDouble() * 3;
            Backdrop.Glow(canvas, x, y, r * 6, SKColor.Parse("#eaff8a"), 0.35f);
            using var dot = Paints.Fill(SKColor.Parse("#f6ffc4").A(0.9f));
            canvas.DrawCircle(x, y, r * 0.6f, dot);
        }
    }
}
