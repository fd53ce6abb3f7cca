using System.Numerics;
using Pourly.Game.Core.Play;

namespace Pourly.Game.Tests.Play;

public class GlassShapeTests
{
    private static GlassShape Tube(int tube) =>
        GlassShape.Parse(File.ReadAllText(Path.Combine(GameFixture.AssetsRoot, "Sprites", "Tubes", $"tube_{tube}_shape.txt")), 4, 440)
        ?? throw new InvalidDataException($"tube {tube}'s shape does not read");

    private static Vector2 Up(float degrees) => new(MathF.Sin(degrees * MathF.PI / 180), MathF.Cos(degrees * MathF.PI / 180));

    [Fact]
    public void A_straight_glass_holds_width_times_height()
    {
        GlassShape glass = GlassShape.Straight(50, -200, 200, 440);
        Assert.Equal(100 * 80, glass.UprightAmount(-200, -120), 1);
        Assert.Equal(100 * 400, glass.UprightAmount(-300, 300), 1);
        // Upright, the level is where that much liquid reaches; on its side, a quarter of it reaches
        // a quarter of the way across.
        Assert.Equal(-120, glass.LevelFor(100 * 80, Up(0)), 1);
        Assert.Equal(-25, glass.LevelFor(100 * 100, Up(90)), 1);
    }

    public static TheoryData<int, float> TubesAndTilts()
    {
        var data = new TheoryData<int, float>();
        for (int tube = 0; tube < 6; tube++)
            foreach (float tilt in new[] { 0f, 20f, -50f, 69f, -89f, 99f })
                data.Add(tube, tilt);
        return data;
    }

    [Theory]
    [MemberData(nameof(TubesAndTilts))]
    public void Every_tube_keeps_the_amount_at_every_tilt(int tube, float tilt)
    {
        GlassShape glass = Tube(tube);
        float full = glass.UprightAmount(-196, 124);
        float last = float.MinValue;
        for (int k = 1; k <= 8; k++)
        {
            float amount = full * k / 8;
            float level = glass.LevelFor(amount, Up(tilt));
            Assert.True(level > last, "more liquid lies higher");
            Assert.Equal(1, glass.AmountBelow(level, Up(tilt)) / amount, 2);
            last = level;
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("# nothing but a comment\n")]
    [InlineData("0\n0\n")]
    [InlineData("12\nwide\n")]
    [InlineData("12\n-3\n")]
    [InlineData("NaN\n")]
    public void A_broken_shape_file_is_refused(string text) => Assert.Null(GlassShape.Parse(text, 4, 440));
}
