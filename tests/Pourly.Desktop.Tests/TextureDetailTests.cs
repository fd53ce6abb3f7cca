/*
 * Pins the divisor by which TextureDetail shrinks a picture: Update takes the viewport size, then
 * For answers for one picture's size.
 */
using System.Numerics;

namespace Pourly.Desktop.Tests;

public sealed class TextureDetailTests
{
    [Theory]
    [InlineData(1920, 1)]
    [InlineData(1080, 1)] // a full-HD monitor: half would already be too coarse
    [InlineData(960, 2)]  // the default window
    [InlineData(600, 2)]
    [InlineData(480, 4)]
    [InlineData(200, 4)]  // never below a quarter
    public void Big_pictures_follow_the_viewport_height(int viewportHeight, int divisor)
    {
        var detail = new TextureDetail();
        detail.Update(new Vector2(viewportHeight * 9 / 16, viewportHeight));

        Assert.Equal(divisor, detail.For(1080, 1920));
    }

    [Fact]
    public void Small_pictures_are_always_kept_whole()
    {
        var detail = new TextureDetail();
        detail.Update(new Vector2(270, 480));

        // At this height big pictures get 4, yet 512 x 512 stays whole; 1024 x 300 shows that one
        // long side is enough.
        Assert.Equal(1, detail.For(512, 512));
        Assert.Equal(4, detail.For(1024, 300));
    }
}
