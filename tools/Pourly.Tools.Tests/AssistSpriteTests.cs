/*
 * Checks PNG files loaded through AssetRoot.Png, without drawing anything itself. The helper
 * pictures must match their listed size and have a clear top-left pixel. The symbols are first
 * reduced to on/off ink masks, then every pair of masks is compared pixel by pixel.
 */
using Pourly.ArtGen.Board;
using SkiaSharp;

namespace Pourly.Tools.Tests;

/// <summary>The helpers' pictures are there, and the twelve colour symbols can be told apart.</summary>
public class AssistSpriteTests
{
    [Theory]
    [InlineData("Sprites/UI/icon_hint", 96, 96)]
    [InlineData("Sprites/UI/icon_symbols", 96, 96)]
    [InlineData("Sprites/Board/focus_ring", AssistSprites.RingWidth, AssistSprites.RingHeight)]
    public void Helper_picture_exists_at_its_size(string resource, int width, int height)
    {
        using var bmp = AssetRoot.Png(resource);
        Assert.Equal((width, height), (bmp.Width, bmp.Height));
        Assert.Equal(0, bmp.GetPixel(0, 0).Alpha);
    }

    [Fact]
    public void No_two_colour_symbols_share_a_shape()
    {
        var masks = new bool[ColorSymbols.Count][];
        for (var i = 0; i < ColorSymbols.Count; i++)
        {
            using var bmp = AssetRoot.Png(ColorSymbols.Path(i));
            // Equal sizes keep the masks equally long; Zip stops at the shorter one, so extra
            // pixels would go uncompared.
            Assert.Equal((ColorSymbols.Size, ColorSymbols.Size), (bmp.Width, bmp.Height));
            // The dark ink of the symbol, without its light rim.
            masks[i] = bmp.Pixels.Select(p => p.Alpha > 128 && p.Red < 100).ToArray();
            Assert.True(masks[i].Count(x => x) > 200, $"symbol {i} has almost no ink");
        }
        for (var a = 0; a < masks.Length; a++)
        {
            for (var b = a + 1; b < masks.Length; b++)
            {
                int differ = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
                int inked = Math.Max(masks[a].Count(x => x), masks[b].Count(x => x));
                // The bar scales with the larger symbol: at 1200 inked pixels, more than 200 must
                // differ.
                Assert.True(differ > inked / 6, $"symbols {a} and {b} are too alike ({differ} of {inked} pixels differ)");
            }
        }
    }
}
