/*
 * Renders each theme at full size, saves it, then shrinks that same bitmap into a shop icon and
 * saves that too. Write owns both pictures of a round and disposes them at its end, so the icon is
 * made while the background is still alive.
 */
using Pourly.ArtGen.Core;
using Pourly.ArtGen.Tubes;
using SkiaSharp;

namespace Pourly.ArtGen.Themes;

/// <summary>Writes the six backgrounds and their shop previews under Sprites/Themes.</summary>
public static class ThemeSprites
{
    public const int IconWidth = 240;
    public const int IconHeight = 400;

    public static IReadOnlyList<Theme> All { get; } = new Theme[]
    {
        new NightSkyTheme(), new TwilightTheme(), new OceanTheme(),
        new WoodTheme(), new ForestTheme(), new CandyTheme(),
    };

    // NOTE: each picture is disposed by its using; the analyzer loses track of it across the painter calls.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "disposed by using")]
    public static void Write(SpriteSink sink)
    {
        foreach (var theme in All)
        {
            using var pic = new Pic(Theme.Width, Theme.Height);
            theme.Paint(pic.Canvas);
            pic.Canvas.Flush();
            // The name comes from Id, not from the place in the list, so two themes must not share
            // an Id.
            sink.Png($"Sprites/Themes/theme_{theme.Id}", pic.Bitmap);
            using var icon = Icon(pic.Bitmap);
            sink.Png($"Sprites/Themes/theme_{theme.Id}_icon", icon.Bitmap);
        }
    }

    /// <summary>The background shrunk into a rounded card with three little bottles standing on it.</summary>
    private static Pic Icon(SKBitmap background)
    {
        // Keeps the proportions: 1920 * 240 / 1080 rounds to 427, taller than the 400 px card, so
        // drawing at -13.5 crops top and bottom equally.
        var scaledHeight = (int)MathF.Round(Theme.Height * IconWidth / (float)Theme.Width);
        using var small = Pic.Resize(background, IconWidth, scaledHeight);
        var icon = new Pic(IconWidth, IconHeight);
        var canvas = icon.Canvas;
        using var card = new SKRoundRect(new SKRect(0, 0, IconWidth, IconHeight), 26);
        canvas.Save();
        canvas.ClipRoundRect(card, antialias: true);
        canvas.DrawBitmap(small, 0, (IconHeight - scaledHeight) / 2f);
        for (var i = 0; i < 3; i++)
        {
            // Asks for skins 1, 3 and 5, wrapped by the remainder so that a shorter list still
            // gives a valid index.
            using var tube = TubeSprites.Icon(TubeSkins.All[(i * 2 + 1) % TubeSkins.All.Count]);
            var x = 30 + i * 62f;
            canvas.DrawBitmap(tube, new SKRect(x - 5, 150, x + 55, 270));
        }
        canvas.Restore();
        // Drawn after Restore, free of the card's clip; the 1.5 px inset is half the stroke, so
        // the line ends exactly at the picture's edge.
        using var rim = Paints.Stroke(SKColors.White.A(0.45f), 3);
        canvas.DrawRoundRect(new SKRect(1.5f, 1.5f, IconWidth - 1.5f, IconHeight - 1.5f), 25, 25, rim);
        canvas.Flush();
        return icon;
    }
}
