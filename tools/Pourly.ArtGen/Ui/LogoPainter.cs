/*
 * Builds the logo from back to front, so that each layer leaves only a border of the one beneath
 * it showing. Paint gets the fitted word outline from Letters and grows both borders out of it.
 * The glass, the shape from LiquidSurface and the circles from Bubbles are drawn under a clip to
 * the letters, while Droplet runs once that clip is lifted. The inner layers and the drop are
 * placed from the bounds of the letter path, so they follow the word if it moves or changes size.
 */
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Ui;

/// <summary>
/// The game's name as a logo: chunky rounded letters half full of bright liquid, a white
/// and a deep violet outline, and a droplet falling beside them.
/// </summary>
public static class LogoPainter
{
    /// <summary>
    /// Letters centres the word from these two and UiSprites sizes the canvas with them, but the
    /// 560 by 190 fit box and the rim gradient's 40 to 260 are fixed numbers that do not follow a
    /// change here.
    /// </summary>
    public const int Width = 720;
    public const int Height = 300;
    public const string FontFile = "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf";
    private const string Name = "Pourly";

    public static void Paint(SKCanvas c)
    {
        using var letters = Letters();
        using var white = Shapes.Grow(letters, 9);
        using var outline = Shapes.Grow(letters, 17);

        using (var shadow = Paints.Soft(Palette.BrandDeep.A(0.5f), 7))
        {
            c.Save();
            c.Translate(0, 10);
            c.DrawPath(outline, shadow);
            c.Restore();
        }
        using (var deep = Paints.Vertical(0, Height, new[] { SKColor.Parse("#3b2a7a"), Palette.BrandDeep }))
            c.DrawPath(outline, deep);
        using (var rim = Paints.Vertical(40, 260, new[] { SKColors.White, SKColor.Parse("#e6e0ff") }))
            c.DrawPath(white, rim);

        var b = letters.TightBounds;
        // Until the matching Restore, drawing is cut to the letter shapes, which is why plain
        // rectangles and an oversized liquid path can be used below.
        c.Save();
        c.ClipPath(letters, antialias: true);
        // Empty upper part: pale glass.
        using (var glass = Paints.Vertical(b.Top, b.Bottom, new[] { SKColor.Parse("#f3efff"), SKColor.Parse("#c9bdf5") }))
            c.DrawRect(b, glass);
        // Liquid below a wavy surface, its colour running across the word.
        using (var liquid = LiquidSurface(b))
        using (var paint = Paints.Horizontal(b.Left, b.Right, new[]
               {
                   Palette.BrandAqua, SKColor.Parse("#5e82d4"), Palette.BrandViolet, Palette.BrandPink, SKColor.Parse("#ffb13c"),
               }))
        {
            c.DrawPath(liquid, paint);
            using var deeper = Paints.Vertical(b.Top + b.Height * 0.45f, b.Bottom, new[] { SKColors.Black.A(0), SKColors.Black.A(0.22f) });
            c.DrawPath(liquid, deeper);
            using var crest = Paints.Stroke(SKColors.White.A(0.75f), 4);
            c.DrawPath(liquid, crest);
        }
        Bubbles(c, b);
        using (var gloss = Paints.Vertical(b.Top, b.Top + b.Height * 0.4f, new[] { SKColors.White.A(0.65f), SKColors.White.A(0) }))
            c.DrawRect(b.Left, b.Top, b.Width, b.Height * 0.4f, gloss);
        c.Restore();

        Droplet(c, b.Right + 4, b.Top + 6);
    }

    /// <summary>
    /// Returns a new path that the caller must dispose.
    /// </summary>
    private static SKPath Letters()
    {
        SKTypeface? face = null;
        if (File.Exists(FontFile))
            face = SKTypeface.FromFile(FontFile);
        // A missing font does not stop the run: the logo is drawn with other letter shapes, still
        // fitted to the same box.
        if (face is null)
            Console.Error.WriteLine($"logo: font '{FontFile}' not found, using the default typeface");
        face ??= SKTypeface.Default;
        using (face)
        using (var font = new SKFont(face, 200) { Edging = SKFontEdging.Antialias })
        using (var raw = font.GetTextPath(Name, new SKPoint(0, 0)))
        {
            // Round off every corner of the glyphs so the word looks soft and chunky.
            using var rounded = Shapes.Grow(raw, 5);
            var bounds = rounded.TightBounds;
            // Taking the smaller ratio keeps the proportions and fits both limits: bounds of 700
            // by 200 give min(0.8, 0.95), so the word becomes 560 by 160.
            var scale = Math.Min(560f / bounds.Width, 190f / bounds.Height);
            var placed = new SKPath(rounded);
            // The centre goes to the origin before scaling, otherwise scaling would also shift the
            // word. It then lands at (332, 154), left of the middle to leave room for the drop.
            placed.Transform(SKMatrix.CreateTranslation(-bounds.MidX, -bounds.MidY)
                .PostConcat(SKMatrix.CreateScale(scale, scale))
                .PostConcat(SKMatrix.CreateTranslation(Width / 2f - 28, Height / 2f + 4)));
            return placed;
        }
    }

    private static SKPath LiquidSurface(SKRect b)
    {
        var level = b.Top + b.Height * 0.5f;
        var path = new SKPath();
        path.MoveTo(b.Left - 10, b.Bottom + 10);
        // The two sines keep the surface within 13 units of mid-height. The path runs 10 units
        // past the sides and bottom, so the clip hides the crest stroke there.
        for (var x = b.Left - 10; x <= b.Right + 10; x += 4)
            path.LineTo(x, level + 9 * MathF.Sin((x - b.Left) / 70f) + 4 * MathF.Sin((x - b.Left) / 23f + 1));
        path.LineTo(b.Right + 10, b.Bottom + 10);
        path.Close();
        return path;
    }

    private static void Bubbles(SKCanvas c, SKRect b)
    {
        // The fixed seed repeats the same bubbles on each run. Centres lie 62% to 95% of the way
        // down, below the surface.
        var rng = new Random(77);
        for (var i = 0; i < 16; i++)
        {
            var x = b.Left + (float)rng.NextDouble() * b.Width;
            var y = b.Top + b.Height * (0.62f + 0.33f * (float)rng.NextDouble());
            var r = 3 + (float)rng.NextDouble() * 6;
            using var rim = Paints.Stroke(SKColors.White.A(0.7f), 2);
            c.DrawCircle(x, y, r, rim);
            using var dot = Paints.Fill(SKColors.White.A(0.8f));
            c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.3f, dot);
        }
    }

    /// <summary>A glossy falling drop, outlined like the letters.</summary>
    private static void Droplet(SKCanvas c, float x, float y)
    {
        using var drop = new SKPath();
        drop.MoveTo(x, y - 34);
        drop.CubicTo(x + 8, y - 18, x + 26, y + 2, x + 26, y + 18);
        drop.CubicTo(x + 26, y + 34, x + 14, y + 44, x, y + 44);
        drop.CubicTo(x - 14, y + 44, x - 26, y + 34, x - 26, y + 18);
        drop.CubicTo(x - 26, y + 2, x - 8, y - 18, x, y - 34);
        drop.Close();
        c.Save();
        // Tilts the drop clockwise, so its tip leans right; the pivot is near its middle, so it
        // barely moves.
        c.RotateDegrees(18, x, y + 10);
        using (var outline = Shapes.Grow(drop, 14))
        using (var deep = Paints.Fill(Palette.BrandDeep))
            c.DrawPath(outline, deep);
        using (var ring = Shapes.Grow(drop, 7))
        using (var white = Paints.Fill(SKColors.White))
            c.DrawPath(ring, white);
        using (var body = Paints.Vertical(y - 34, y + 44, new[] { SKColor.Parse("#8ff3ff"), Palette.BrandAqua, SKColor.Parse("#2a8fd0") }, new[] { 0f, 0.5f, 1f }))
            c.DrawPath(drop, body);
        using var shine = Paints.Fill(SKColors.White.A(0.9f));
        c.DrawOval(x - 10, y + 14, 5, 10, shine);
        c.Restore();
    }
}
