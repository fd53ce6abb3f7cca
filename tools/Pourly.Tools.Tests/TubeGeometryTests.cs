using SkiaSharp;

namespace Pourly.Tools.Tests;

/// <summary>
/// The game lays liquid into every tube by fixed numbers: four 80 px layers up from y 416,
/// centred on x 80, never narrower than 52 px each side down to y 400. A skin that breaks
/// them spills liquid outside its glass.
/// </summary>
public class TubeGeometryTests
{
    public static TheoryData<int> Skins => new() { 0, 1, 2, 3, 4, 5 };

    private static byte Alpha(SKBitmap bmp, int x, int y) => bmp.GetPixel(x, y).Alpha;

    [Theory]
    [MemberData(nameof(Skins))]
    public void Mask_is_wide_enough_from_the_mouth_down_to_the_round_off(int skin)
    {
        using var mask = AssetRoot.Png($"Sprites/Tubes/tube_{skin}_mask");
        for (var y = 24; y <= 400; y++)
        {
            Assert.True(Alpha(mask, 80 - 52, y) == 255 && Alpha(mask, 80 + 52, y) == 255,
                $"tube {skin}: interior narrower than 52 px at y {y}");
        }
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void Mask_bottom_is_at_the_first_layers_floor(int skin)
    {
        using var mask = AssetRoot.Png($"Sprites/Tubes/tube_{skin}_mask");
        var lowest = Enumerable.Range(0, mask.Height).Last(y => Alpha(mask, 80, y) > 127);
        Assert.InRange(lowest, 414, 416);
        // Nothing of the interior above the mouth: the top rows are empty.
        Assert.All(Enumerable.Range(0, mask.Width), x => Assert.Equal(0, Alpha(mask, x, 12)));
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void Mask_is_white_symmetric_and_softly_edged(int skin)
    {
        using var mask = AssetRoot.Png($"Sprites/Tubes/tube_{skin}_mask");
        var partial = 0;
        for (var y = 0; y < mask.Height; y++)
        {
            for (var x = 0; x < mask.Width / 2; x++)
            {
                var left = mask.GetPixel(x, y);
                var right = mask.GetPixel(mask.Width - 1 - x, y);
                Assert.True(left.Alpha == right.Alpha, $"tube {skin}: not symmetric at ({x}, {y})");
                if (left.Alpha > 0)
                    Assert.True(left.Red > 250 && left.Green > 250 && left.Blue > 250, $"tube {skin}: mask not white at ({x}, {y})");
                if (left.Alpha is > 0 and < 255)
                    partial++;
            }
        }
        Assert.True(partial > 10, $"tube {skin}: the mask edge is not antialiased");
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void Glass_keeps_the_interior_nearly_clear_and_the_completed_one_differs(int skin)
    {
        using var normal = AssetRoot.Png($"Sprites/Tubes/tube_{skin}_normal");
        using var full = AssetRoot.Png($"Sprites/Tubes/tube_{skin}_full");
        using var mask = AssetRoot.Png($"Sprites/Tubes/tube_{skin}_mask");
        foreach (var bmp in new[] { normal, full, mask })
            Assert.Equal((160, 440), (bmp.Width, bmp.Height));

        // The middle of the body, away from highlights: white at about a tenth.
        var centre = normal.GetPixel(80, 300);
        Assert.InRange(centre.Alpha, 10, 40);
        // Some pixels are solid edge, so the outline is crisp.
        Assert.Contains(Enumerable.Range(0, 160), x => normal.GetPixel(x, 250).Alpha > 200);

        var differing = 0;
        for (var y = 0; y < 440; y += 2)
            for (var x = 0; x < 160; x += 2)
                if (normal.GetPixel(x, y) != full.GetPixel(x, y))
                    differing++;
        Assert.True(differing > 500, $"tube {skin}: the completed glass looks the same as the plain one");
    }

    [Fact]
    public void Skins_have_six_different_shapes()
    {
        var masks = Enumerable.Range(0, 6).Select(i => AssetRoot.Png($"Sprites/Tubes/tube_{i}_mask")).ToList();
        for (var a = 0; a < 6; a++)
        {
            for (var b = a + 1; b < 6; b++)
            {
                var differ = 0;
                for (var y = 0; y < 440; y++)
                    for (var x = 0; x < 160; x++)
                        if (Math.Abs(masks[a].GetPixel(x, y).Alpha - masks[b].GetPixel(x, y).Alpha) > 128)
                            differ++;
                Assert.True(differ > 1500, $"tubes {a} and {b} are nearly the same shape ({differ} px differ)");
            }
        }
        masks.ForEach(m => m.Dispose());
    }

    /// <summary>The copy pours by the shape file beside each mask: it must describe that mask, band by band.</summary>
    [Theory]
    [MemberData(nameof(Skins))]
    public void Shape_file_gives_the_masks_half_width_every_four_rows(int skin)
    {
        using var mask = AssetRoot.Png($"Sprites/Tubes/tube_{skin}_mask");
        var halves = ShapeColumn(skin, 0);
        Assert.Equal(mask.Height / 4, halves.Length);
        for (var band = 0; band < halves.Length; band++)
        {
            float sum = 0;
            for (var y = band * 4; y < band * 4 + 4; y++)
                for (var x = 0; x < mask.Width; x++)
                    sum += Alpha(mask, x, y) / 255f;
            Assert.True(Math.Abs(sum / 8 - halves[band]) < 0.02f, $"band {band}: the file says {halves[band]}, the mask {sum / 8:0.00}");
        }
    }

    /// <summary>The stream leaves from the rim by the shape file's second column: the outline picture's half-width, band by band.</summary>
    [Theory]
    [MemberData(nameof(Skins))]
    public void Shape_file_gives_the_outlines_half_width_every_four_rows(int skin)
    {
        using var outline = AssetRoot.Png($"Sprites/Tubes/tube_{skin}_normal");
        var outer = ShapeColumn(skin, 1);
        Assert.Equal(outline.Height / 4, outer.Length);
        for (var band = 0; band < outer.Length; band++)
        {
            var widest = 0;
            for (var y = band * 4; y < band * 4 + 4; y++)
                for (var x = outline.Width - 1; x >= outline.Width / 2; x--)
                    if (Alpha(outline, x, y) >= 128) { widest = Math.Max(widest, x + 1 - 80); break; }
            Assert.True(Math.Abs(widest - outer[band]) < 0.01f, $"band {band}: the file says {outer[band]}, the outline {widest}");
        }
        // The rim stands out past the wall below it, so a pour has an edge to leave from.
        Assert.True(outer.Take(8).Max() > outer[20], $"tube {skin}: no rim wider than the glass below it");
    }

    private static float[] ShapeColumn(int skin, int column) =>
        System.IO.File.ReadAllLines(AssetRoot.File($"Sprites/Tubes/tube_{skin}_shape", ".txt"))
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => float.Parse(l.Split(' ')[column], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    /// <summary>
    /// The hint's glow hugs the glass: nothing over the liquid (clear wherever the mask is), light
    /// just outside the outline all round it, and dark again a little further out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Skins))]
    public void Glow_follows_the_outline_and_leaves_the_inside_clear(int skin)
    {
        using var glow = AssetRoot.Png($"Sprites/Tubes/tube_{skin}_glow");
        using var mask = AssetRoot.Png($"Sprites/Tubes/tube_{skin}_mask");
        using var outline = AssetRoot.Png($"Sprites/Tubes/tube_{skin}_normal");
        int pad = Pourly.ArtGen.Tubes.TubeSprites.GlowPad;
        for (var y = 0; y < mask.Height; y++)
            for (var x = 0; x < mask.Width; x++)
                if (Alpha(mask, x, y) > 0)
                    Assert.True(Alpha(glow, x + pad, y + pad) == 0, $"tube {skin}: the glow covers the liquid at ({x}, {y})");

        // Along every fourth row of the body: the outline's outer edge on the right, then the glow beside it.
        for (var y = 60; y < 400; y += 4)
        {
            int edge = outline.Width - 1;
            while (edge > 80 && Alpha(outline, edge, y) < 128) edge--;
            byte near = Alpha(glow, edge + pad + 4, y + pad), far = Alpha(glow, Math.Min(glow.Width - 1, edge + pad + 34), y + pad);
            Assert.True(near > 150, $"tube {skin}: the glow is faint ({near}) beside the outline at y {y}");
            Assert.True(far < near / 3, $"tube {skin}: the glow does not fade away from the outline at y {y} ({near} near, {far} far)");
            // Mirror-true: the same on the left.
            byte left = Alpha(glow, glow.Width - 1 - (edge + pad + 4), y + pad);
            Assert.InRange(left, near - 24, near + 24);
        }
    }
}
