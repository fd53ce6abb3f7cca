/*
 * Reads the finished PNGs back from the resource folder and composes two sheets from them, so it
 * has to run after the sprites are written. The tube sheet has one band per theme with six tubes
 * each, and DrawTube stacks shadow, masked liquid and glass. The sprite sheet shows the other
 * pictures twice, once on dark tiles and once on light ones. On the tube sheet a missing picture
 * is replaced or left out rather than stopping the run.
 */
using Pourly.ArtGen.Core;
using Pourly.ArtGen.Tubes;
using SkiaSharp;

namespace Pourly.ArtGen;

/// <summary>
/// Composes the written pictures the way the game will show them, for checking by eye:
/// every tube over every theme holding palette liquid clipped by its own mask, and the
/// remaining sprites laid out on dark and light tiles.
/// </summary>
public static class ContactSheets
{
    /// <summary>
    /// Each band shows rows 640 to 1200 of its theme picture at full size, so source and target
    /// heights must stay equal or the theme is stretched.
    /// </summary>
    private const int BandTop = 640;
    private const int BandHeight = 560;

    public static void Write(string assets, string sheetDir)
    {
        Directory.CreateDirectory(sheetDir);
        WriteTubeSheet(assets, Path.Combine(sheetDir, "sheet.png"));
        WriteSpriteSheet(assets, Path.Combine(sheetDir, "sprites.png"));
        Console.WriteLine($"contact sheets written to {sheetDir}");
    }

    /// <summary>
    /// Takes the resource name without its extension. The caller disposes the bitmap; null means
    /// the file is missing or could not be decoded.
    /// </summary>
    private static SKBitmap? Load(string assets, string resource)
    {
        var file = Path.Combine(assets, resource + ".png");
        return File.Exists(file) ? SKBitmap.Decode(file) : null;
    }

    private static void WriteTubeSheet(string assets, string file)
    {
        const int themes = 6;
        using var pic = new Pic(1080, BandHeight * themes);
        var canvas = pic.Canvas;
        for (var t = 0; t < themes; t++)
        {
            var y0 = t * BandHeight;
            using (var theme = Load(assets, $"Sprites/Themes/theme_{t}"))
            {
                if (theme is not null)
                    canvas.DrawBitmap(theme, new SKRect(0, BandTop, 1080, BandTop + BandHeight), new SKRect(0, y0, 1080, y0 + BandHeight));
                else
                    using (var band = Paints.Fill(t % 2 == 0 ? SKColor.Parse("#202840") : SKColor.Parse("#e8e4f0")))
                        canvas.DrawRect(0, y0, 1080, BandHeight, band);
            }
            for (var i = 0; i < 6; i++)
            {
                var x = 20 + i * 175f;
                var y = y0 + 60f;
                // Two layers of each tube make twelve per row: every palette colour on every theme.
                var count = (i + t) % 5;
                // Fill heights vary from one to four layers, and the colours are neighbours in the
                // palette. Tube 2 on theme 1 has a count of 3 and gets colours 5, 6 and 7. The
                // cases below replace this with an empty tube on odd themes and a completed one,
                // four layers of one colour, on even themes.
                var layers = Enumerable.Range(0, Math.Max(count, 1)).Select(k => Palette.Liquids[(i * 2 + k + t) % 12]).ToList();
                if (i == 5 && t % 2 == 1)
                    layers.Clear();
                var completed = i == 4 && t % 2 == 0;
                if (completed)
                    layers = Enumerable.Repeat(Palette.Liquids[(t * 5) % 12], 4).ToList();
                DrawTube(canvas, assets, i, x, y, layers, completed);
            }
        }
        Save(pic.Bitmap, file);
    }

    private static void DrawTube(SKCanvas canvas, string assets, int skin, float x, float y, List<SKColor> layers, bool completed)
    {
        using var shadow = Load(assets, "Sprites/Board/shadow");
        using var mask = Load(assets, $"Sprites/Tubes/tube_{skin}_mask");
        using var glass = Load(assets, $"Sprites/Tubes/tube_{skin}_{(completed ? "full" : "normal")}");
        // Drawn first so that the tube covers it; it starts 26 px above the bottom of the tube's
        // frame.
        if (shadow is not null)
            canvas.DrawBitmap(shadow, x, y + TubeFrame.Height - 26);
        if (mask is not null)
        {
            // Liquid rectangles kept only where the mask is opaque, as the game's mask widget does.
            using var layer = new Pic(TubeFrame.Width, TubeFrame.Height);
            for (var slot = 0; slot < layers.Count; slot++)
            {
                var top = TubeFrame.SlotTop(slot);
                using var liquid = Paints.Fill(layers[slot]);
                layer.Canvas.DrawRect(0, top, TubeFrame.Width, TubeFrame.LayerHeight, liquid);
            }
            // DstIn multiplies what is already on the canvas by the mask's alpha. The liquid
            // therefore needs a canvas of its own, or the theme behind would be cut away too. Only
            // pixels under the mask picture are touched, so the mask has to cover the whole frame.
            using var keep = new SKPaint { BlendMode = SKBlendMode.DstIn };
            layer.Canvas.DrawBitmap(mask, 0, 0, keep);
            layer.Canvas.Flush();
            canvas.DrawBitmap(layer.Bitmap, x, y);
        }
        if (glass is not null)
            canvas.DrawBitmap(glass, x, y);
    }

    private static void WriteSpriteSheet(string assets, string file)
    {
        var sprites = Directory.EnumerateFiles(Path.Combine(assets, "Sprites"), "*.png", SearchOption.AllDirectories)
            .Where(f => !f.Contains("Themes") && !f.Contains("Tubes") && !f.EndsWith("splash.png", StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToList();
        const int cell = 280;
        const int columns = 8;
        // Rounds up, so a part-filled last row still counts: 17 sprites need 3 rows.
        var rows = (sprites.Count + columns - 1) / columns;
        using var pic = new Pic(cell * columns, cell * rows * 2);
        var canvas = pic.Canvas;
        using var label = new SKFont(SKTypeface.Default, 14);
        for (var half = 0; half < 2; half++)
        {
            for (var i = 0; i < sprites.Count; i++)
            {
                var cx = i % columns * cell;
                // The light half starts below all the dark rows. With 3 rows per half, sprite 10
                // sits at x 560, and at y 280 in the dark half and 1120 in the light one.
                var cy = (half * rows + i / columns) * cell;
                var bg = half == 0 ? SKColor.Parse("#2a2f4a") : SKColor.Parse("#eef0f6");
                using (var tile = Paints.Fill(bg))
                    canvas.DrawRect(cx, cy, cell, cell, tile);
                using var bmp = SKBitmap.Decode(sprites[i]);
                // Shrinks to fit 240 px but never enlarges, so small sprites show at their true
                // size. A 300 x 580 picture is scaled by 0.41 to about 124 x 240.
                var scale = Math.Min(1f, (cell - 40f) / Math.Max(bmp.Width, bmp.Height));
                var w = bmp.Width * scale;
                var h = bmp.Height * scale;
                // Centred in the top 260 px of the cell; the 20 px below are kept for the name.
                canvas.DrawBitmap(bmp, new SKRect(cx + (cell - w) / 2, cy + (cell - 20 - h) / 2, cx + (cell + w) / 2, cy + (cell - 20 + h) / 2));
                using var ink = Paints.Fill(half == 0 ? SKColors.White : SKColors.Black);
                canvas.DrawText(Path.GetFileNameWithoutExtension(sprites[i]), cx + 6, cy + cell - 6, label, ink);
            }
        }
        Save(pic.Bitmap, file);
    }

    private static void Save(SKBitmap bitmap, string file)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }
}
