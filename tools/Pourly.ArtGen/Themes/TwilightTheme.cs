/*
 * Paints the dusk sky back to front: gradient and glows, two rows of clouds, specks of light, two
 * ranges of hills, then the calm band and vignette over it all. The cloud rows and Bokeh take
 * their values in turn from one seeded generator, so adding a cloud or swapping the calls moves
 * what is drawn after it.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Themes;

/// <summary>Theme 1: twilight lavender, soft clouds above and a warm sunset glow below.</summary>
public sealed class TwilightTheme : Theme
{
    public override int Id => 1;

    public override void Paint(SKCanvas canvas)
    {
        Backdrop.Gradient(canvas, (0f, "#3a2a6e"), (0.3f, "#5a3f8e"), (0.62f, "#7a4e98"), (0.85f, "#c9729c"), (1f, "#f3a98f"));
        Backdrop.Glow(canvas, 540, 1960, 760, SKColor.Parse("#ffd29a"), 0.55f);
        Backdrop.Glow(canvas, 180, 260, 520, SKColor.Parse("#b9a3ff"), 0.25f);

        var rng = new Random(2002);
        Clouds(canvas, rng, 140, 0.16f);
        Clouds(canvas, rng, 420, 0.1f);
        Backdrop.Bokeh(canvas, rng, 26, new SKRect(0, 0, Width, 560), SKColor.Parse("#fff0ff"), 3, 7, 0.55f);

        using (var far = Paints.Fill(SKColor.Parse("#6b3f7f").A(0.85f)))
        using (var hills = Backdrop.Hills(1760, 40, 1.1f, 1.7f))
            canvas.DrawPath(hills, far);
        // The near range is opaque and drawn second, so it hides the far one where they overlap.
        using (var near = Paints.Fill(SKColor.Parse("#4a2a63")))
        using (var hills = Backdrop.Hills(1835, 35, 1.8f, 0.2f))
            canvas.DrawPath(hills, near);

        Backdrop.CalmBand(canvas, SKColor.Parse("#2a1846"), 0.42f);
        Backdrop.Vignette(canvas, SKColor.Parse("#1d1035"), 0.35f);
    }

    private static void Clouds(SKCanvas canvas, Random rng, float y, float alpha)
    {
        for (var i = 0; i < 5; i++)
        {
            var cx = (float)rng.NextDouble() * Width;
            var cy = y + (float)rng.NextDouble() * 120;
            var w = 220 + (float)rng.NextDouble() * 220;
            using var puff = Paints.Soft(SKColor.Parse("#fde7ff").A(alpha), 28);
            // Three translucent ovals make one cloud, denser where they overlap. For w = 300 the
            // base reaches 150 px each way, with bumps centred 54 px left and 36 px right, both
            // raised.
            canvas.DrawOval(cx, cy, w / 2, 34, puff);
            canvas.DrawOval(cx - w * 0.18f, cy - 24, w * 0.24f, 38, puff);
            canvas.DrawOval(cx + w * 0.12f, cy - 30, w * 0.2f, 42, puff);
        }
    }
}
