/*
 * Paints the candy background from back to front: gradient, pale dots, sprinkles, three lollipops,
 * then the calm band and vignette. Dots and sprinkles fill only the top and bottom areas and share
 * one seeded generator, so the order of those calls decides where everything lands. The lollipops
 * have fixed positions and use no random numbers.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Themes;

/// <summary>Theme 5: soft candy, pastel pink with sprinkles and sweets around a deep berry middle.</summary>
public sealed class CandyTheme : Theme
{
    private static readonly string[] Sprinkles = { "#ffffff", "#fff3a6", "#a6f0ff", "#c8b6ff", "#ffd0e6", "#b8ffd9" };

    public override int Id => 5;

    public override void Paint(SKCanvas canvas)
    {
        Backdrop.Gradient(canvas, (0f, "#ffb3cf"), (0.18f, "#f08bb7"), (0.38f, "#a7538f"), (0.62f, "#6e3672"),
            (0.84f, "#c46aa4"), (1f, "#ffc2d6"));
        // The fixed seed gives the same layout on each run. Adding or removing a draw moves
        // everything scattered after it.
        var rng = new Random(6006);
        Dots(canvas, rng, new SKRect(0, 0, Width, 420));
        Dots(canvas, rng, new SKRect(0, 1640, Width, 1920));
        SprinkleField(canvas, rng, new SKRect(0, 0, Width, 520), 70);
        SprinkleField(canvas, rng, new SKRect(0, 1560, Width, 1920), 60);
        // The sweets sit in the gaps the play screen leaves: between the menu button and the level
        // box (the hint button holds the other side), and outside the undo and extra-bottle
        // buttons (1080 x 1920 layout).
        Swirl(canvas, 268, 126, 50);
        Swirl(canvas, 84, 1800, 56);
        Swirl(canvas, 998, 1772, 48);

        // These two go last so that they tone down the dots, sprinkles and sweets as well as the
        // gradient.
        Backdrop.CalmBand(canvas, SKColor.Parse("#3a1a44"), 0.32f);
        Backdrop.Vignette(canvas, SKColor.Parse("#4a1d4a"), 0.3f);
    }

    private static void Dots(SKCanvas canvas, Random rng, SKRect area)
    {
        Backdrop.Bokeh(canvas, rng, 22, area, SKColors.White, 14, 40, 0.3f);
    }

    private static void SprinkleField(SKCanvas canvas, Random rng, SKRect area, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var x = area.Left + (float)rng.NextDouble() * area.Width;
            var y = area.Top + (float)rng.NextDouble() * area.Height;
            // Half a turn is enough, because a sprinkle looks the same when turned by 180 degrees.
            var angle = (float)rng.NextDouble() * 180;
            var colour = SKColor.Parse(Sprinkles[rng.Next(Sprinkles.Length)]);
            canvas.Save();
            // Moving and then rotating lets each sprinkle be drawn around the origin and spin
            // about its own centre. Restore stops the transforms from piling up over the loop.
            canvas.Translate(x, y);
            canvas.RotateDegrees(angle);
            // The shade sits 1 px lower in the sprinkle's own turned axes, so its offset turns
            // with the sprinkle.
            using (var shade = Paints.Soft(SKColor.Parse("#7a2d63").A(0.25f), 2))
                canvas.DrawRoundRect(-11, -3, 22, 8, 4, 4, shade);
            using (var paint = Paints.Fill(colour.A(0.95f)))
                canvas.DrawRoundRect(-11, -4, 22, 8, 4, 4, paint);
            canvas.Restore();
        }
    }

    /// <summary>A round lollipop swirl.</summary>
    private static void Swirl(SKCanvas canvas, float x, float y, float r)
    {
        using (var shadow = Paints.Soft(SKColor.Parse("#5a1f4e").A(0.3f), 10))
            canvas.DrawCircle(x + 4, y + 10, r, shadow);
        // The gradient starts up and to the left of the disc's centre, which makes the sweet look
        // lit from there.
        using (var disc = Paints.Radial(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.4f, new[] { SKColor.Parse("#fff4fa"), SKColor.Parse("#ffd3e8") }))
            canvas.DrawCircle(x, y, r, disc);
        using var spiral = new SKPath();
        // 5.2 pi is 2.6 turns, in steps small enough to look smooth.
        for (var t = 0f; t < 5.2f * MathF.PI; t += 0.05f)
        {
            // The radius grows evenly from 0 towards 0.92 r. Half the stroke width adds 0.08 r, so
            // the spiral just stays on the disc.
            var rr = r * 0.92f * t / (5.2f * MathF.PI);
            var p = new SKPoint(x + rr * MathF.Cos(t), y + rr * MathF.Sin(t));
            if (t == 0) spiral.MoveTo(p); else spiral.LineTo(p);
        }
        using (var stroke = Paints.Stroke(SKColor.Parse("#ff6fa8").A(0.85f), r * 0.16f))
            canvas.DrawPath(spiral, stroke);
        using var shine = Paints.Soft(SKColors.White.A(0.7f), 3);
        canvas.DrawOval(x - r * 0.4f, y - r * 0.45f, r * 0.22f, r * 0.12f, shine);
    }
}
