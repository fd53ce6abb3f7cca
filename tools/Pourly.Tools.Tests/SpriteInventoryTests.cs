/*
 * Holds the shipped PNG and JSON assets to the sizes and drawing rules written here, reading them
 * through AssetRoot. Sprites() lists path, width and height, and xUnit runs the size test once for
 * each row. The other tests open chosen pictures for what size alone can't show: icon colour,
 * nine-slice borders against the picture they cut, and whether the wave tiles sideways. Adding or
 * resizing a picture in the list means changing its row here as well.
 */
using System.Text.Json;

namespace Pourly.Tools.Tests;

/// <summary>Every picture the screens load is there, at its design size, and small enough to ship.</summary>
public class SpriteInventoryTests
{
    public static TheoryData<string, int, int> Sprites()
    {
        var data = new TheoryData<string, int, int>();
        // Tubes and themes share the index 0 to 5; each index adds seven rows, 42 in all.
        for (var i = 0; i < 6; i++)
        {
            foreach (var kind in new[] { "normal", "full", "mask" })
                data.Add($"Sprites/Tubes/tube_{i}_{kind}", 160, 440);
            data.Add($"Sprites/Tubes/tube_{i}_icon", 120, 240);
            // The glow picture is the 160 x 440 tube with GlowPad extra on every side, so its size
            // follows that constant.
            data.Add($"Sprites/Tubes/tube_{i}_glow", 160 + 2 * Pourly.ArtGen.Tubes.TubeSprites.GlowPad, 440 + 2 * Pourly.ArtGen.Tubes.TubeSprites.GlowPad);
            data.Add($"Sprites/Themes/theme_{i}", 1080, 1920);
            data.Add($"Sprites/Themes/theme_{i}_icon", 240, 400);
        }
        data.Add("Sprites/Board/layer", 8, 8);
        data.Add("Sprites/Board/stream", 8, 32);
        data.Add("Sprites/Board/wave", 256, 36);
        data.Add("Sprites/Board/bubble", 24, 24);
        data.Add("Sprites/Board/shadow", 160, 40);
        data.Add("Sprites/Board/hover", 180, 60);
        data.Add("Sprites/Effect/sparkle", 64, 64);
        data.Add("Sprites/Effect/ring", 256, 256);
        data.Add("Sprites/Effect/confetti_0", 24, 40);
        data.Add("Sprites/Effect/confetti_1", 32, 32);
        data.Add("Sprites/Effect/confetti_2", 40, 40);
        data.Add("Sprites/Effect/confetti_3", 36, 36);
        data.Add("Sprites/Effect/star", 96, 96);
        data.Add("Sprites/Effect/burst", 512, 512);
        data.Add("Sprites/UI/panel", 192, 192);
        data.Add("Sprites/UI/button", 160, 120);
        data.Add("Sprites/UI/button_round", 140, 140);
        data.Add("Sprites/UI/bar_frame", 300, 48);
        data.Add("Sprites/UI/bar_fill", 300, 48);
        data.Add("Sprites/UI/backdrop", 8, 8);
        data.Add("Sprites/UI/badge", 48, 48);
        data.Add("Sprites/UI/coin", 96, 96);
        data.Add("Sprites/UI/gift", 256, 256);
        data.Add("Sprites/UI/logo", 720, 300);
        data.Add("Sprites/UI/splash", 1080, 1920);
        // Names comes from the art generator, so an icon added there is tested here without a new
        // row.
        foreach (var icon in Pourly.ArtGen.Ui.IconSprites.Names)
            data.Add("Sprites/UI/" + icon, 96, 96);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Sprite_exists_at_its_design_size_with_alpha(string resource, int width, int height)
    {
        using var bmp = AssetRoot.Png(resource);
        Assert.Equal((width, height), (bmp.Width, bmp.Height));
        Assert.NotEqual(SkiaSharp.SKAlphaType.Opaque, bmp.AlphaType);
        // The limit is in bytes and goes by pixel count: 1080 x 1920 backgrounds may take 700,000,
        // while the 720 x 300 logo must stay within 200,000. The lower bound of 1 rejects an empty
        // file.
        var limit = width * height >= 1080 * 1920 ? 700_000 : 200_000;
        Assert.InRange(new FileInfo(AssetRoot.File(resource, ".png")).Length, 1, limit);
    }

    [Fact]
    public void Icons_are_white_on_transparent()
    {
        foreach (var icon in Pourly.ArtGen.Ui.IconSprites.Names)
        {
            using var bmp = AssetRoot.Png("Sprites/UI/" + icon);
            var pixels = bmp.Pixels;
            Assert.Equal(0, pixels[0].Alpha);
            // Fainter pixels, such as soft edges, are left out of the colour check.
            var solid = pixels.Where(p => p.Alpha > 200).ToList();
            // This has to come before the colour check, because Assert.All passes on an empty list
            // and a blank icon would count as white.
            Assert.True(solid.Count > 600, $"{icon} has almost nothing drawn");
            Assert.All(solid, p => Assert.True(p.Red > 240 && p.Green > 240 && p.Blue > 240, $"{icon} is not white"));
        }
    }

    [Theory]
    [InlineData("Sprites/UI/panel")]
    [InlineData("Sprites/UI/button")]
    [InlineData("Sprites/UI/bar_frame")]
    [InlineData("Sprites/UI/bar_fill")]
    public void Nine_slice_border_fits_its_picture(string resource)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(AssetRoot.File(resource, ".json")));
        var border = doc.RootElement.GetProperty("border").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        Assert.Equal(4, border.Length);
        // The JSON array runs left, bottom, right, top; reading it in another order would check
        // the wrong sides against width and height.
        var (left, bottom, right, top) = (border[0], border[1], border[2], border[3]);
        using var bmp = AssetRoot.Png(resource);
        Assert.All(border, b => Assert.True(b > 0));
        // Strictly less, so at least one column is left to stretch: on the 192 px panel, borders
        // of 96 and 95 pass, 96 and 96 fail.
        Assert.True(left + right < bmp.Width, $"{resource}: no stretchable middle column");
        Assert.True(top + bottom < bmp.Height, $"{resource}: no stretchable middle row");
        // The middle column and row must be uniform, or stretching smears them.
        var midX = left + (bmp.Width - left - right) / 2;
        // On each row, alpha just inside the left border is compared with alpha halfway across the
        // middle; a difference of up to 2 is tolerated.
        for (var y = 0; y < bmp.Height; y++)
            Assert.True(Math.Abs(bmp.GetPixel(left, y).Alpha - bmp.GetPixel(midX, y).Alpha) <= 2, $"{resource}: middle column varies at y {y}");
    }

    [Fact]
    public void Wave_joins_itself_end_to_end()
    {
        using var wave = AssetRoot.Png("Sprites/Board/wave");
        for (var y = 0; y < wave.Height; y++)
        {
            // When the wave repeats, its last column sits beside its first, so these two are
            // neighbours on screen.
            var seam = Math.Abs(wave.GetPixel(0, y).Alpha - wave.GetPixel(wave.Width - 1, y).Alpha);
            // The change between the first two columns shows how steep the wave is on this row.
            // With a step of 10, a seam of up to 34 passes.
            var step = Math.Abs(wave.GetPixel(1, y).Alpha - wave.GetPixel(0, y).Alpha);
            Assert.True(seam <= step + 24, $"wave seam jumps at y {y}: {seam}");
        }
        // Solid at the bottom, open at the top.
        Assert.All(Enumerable.Range(0, wave.Width), x => Assert.Equal(255, wave.GetPixel(x, wave.Height - 1).Alpha));
        // Rows count downwards, so y 0 is the top edge.
        Assert.All(Enumerable.Range(0, wave.Width), x => Assert.Equal(0, wave.GetPixel(x, 0).Alpha));
    }
}
