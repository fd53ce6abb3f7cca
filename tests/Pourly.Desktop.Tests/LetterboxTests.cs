using System.Numerics;

namespace Pourly.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the default window: a phone shape, no bars
    [InlineData(1280, 1024, 256, 0, 768, 1024)] // wide: bars left and right, tablet shape
    [InlineData(400, 1000, 0, 55, 400, 889)]    // taller than a tall phone: bars above and below
    [InlineData(900, 1200, 0, 0, 900, 1200)]    // exactly the widest shape
    [InlineData(0, 0, 0, 0, 1, 1)]              // a minimised window still has a drawable size
    public void Fits_the_game_in_the_window(int w, int h, int x, int y, int vw, int vh)
    {
        (Vector2 offset, Vector2 size) = Letterbox.Fit(w, h);

        Assert.Equal(new Vector2(x, y), offset);
        Assert.Equal(new Vector2(vw, vh), size);
    }
}
