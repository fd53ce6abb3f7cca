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

    /// <summary>
    /// A glass 100 wide inside with walls 4 thick and a rim 10 rows deep that stands 8 further out,
    /// in a 440-unit frame: rows of 4 from the top, the rim over rows 1 and 2.
    /// </summary>
    private static GlassShape Rimmed()
    {
        var lines = new List<string> { "# a plain glass with a rim" };
        for (int row = 0; row < 110; row++)
        {
            float inside = row is >= 2 and < 104 ? 50 : 0;
            float outside = row switch { 0 => 0, 1 or 2 => 62, < 106 => 54, _ => 0 };
            lines.Add($"{inside} {outside}");
        }
        return GlassShape.Parse(string.Join('\n', lines), 4, 440) ?? throw new InvalidDataException("the test glass does not read");
    }

    // The rim's outside spans x 62 from y 216 down to 208, the wall x 54 below it.
    [Theory]
    [InlineData(-90f, 1f, 62f, 216f)]  // on its side: the rim's outer face lies flat, its first point is as low as any
    [InlineData(-60f, 1f, 62f, 208f)]  // leaning: the liquid runs down the rim's face and leaves at its lower corner
    [InlineData(-20f, 1f, 62f, 208f)]
    [InlineData(99f, -1f, -62f, 216f)] // leaning left past the level, the mouth a little down: the rim's top corner
    [InlineData(70f, -1f, -62f, 208f)]
    public void A_pour_leaves_from_the_rims_low_corner(float tilt, float side, float x, float y)
    {
        Vector2 lip = Rimmed().Lip(Up(tilt), side);
        Assert.Equal(x, lip.X, 1);
        Assert.Equal(y, lip.Y, 1);
    }

    [Fact]
    public void A_glass_with_no_outside_in_its_file_pours_from_its_mouth()
    {
        GlassShape glass = GlassShape.Parse(string.Join('\n', Enumerable.Repeat("0", 4).Concat(Enumerable.Repeat("50", 100)).Concat(Enumerable.Repeat("0", 6))), 4, 440)!;
        Assert.Equal(new Vector2(50, 200), glass.Lip(Up(-70), 1));
        Assert.Equal(new Vector2(-50, 204), glass.Lip(Up(95), -1));
    }

    [Theory]
    [MemberData(nameof(TubesAndTilts))]
    public void A_square_found_in_a_band_lies_inside_the_band_and_the_glass(int tube, float tilt)
    {
        GlassShape glass = Tube(tube);
        float[] inside = TubeShapeFile.Column(tube, 0);
        Vector2 up = Up(tilt), along = new(up.Y, -up.X);
        (float low, float high) = glass.Extent(up);
        int found = 0;
        for (int k = 0; k < 6; k++)
        {
            // Six bands from the lowest point of the inside upwards, 30 units thick.
            float bottom = low + 4 + 30 * k, top = bottom + 30;
            if (top > high) break;
            if (!glass.FitSquare(bottom, top, up, 52, 12, out Vector2 centre, out float size)) continue;
            found++;
            Assert.InRange(size, 12, 30.01f);
            for (int cx = -1; cx <= 1; cx++)
                for (int cy = -1; cy <= 1; cy++)
                {
                    Vector2 p = centre + along * (cx * size / 2) + up * (cy * size / 2);
                    float level = Vector2.Dot(up, p);
                    Assert.InRange(level, bottom - 0.01f, top + 0.01f);
                    Assert.True(TubeShapeFile.Inside(inside, p), $"band {k}: ({p.X:0.#}, {p.Y:0.#}) of the square is outside the glass");
                }
        }
        Assert.True(found >= 3, $"only {found} bands had room for a square");
    }

    /// <summary>A file of <paramref name="bands"/> half-widths of 50, after a comment line.</summary>
    private static string Bands(int bands) => "# half-widths\n" + string.Concat(Enumerable.Repeat("50\n", bands));

    [Theory]
    [InlineData("", "no half-widths")]
    [InlineData("# nothing but a comment\n", "no half-widths")]
    [InlineData("bands:110 zero", "every half-width is 0")]
    [InlineData("12\nwide\n", "line 2 is not a half-width")]
    [InlineData("12\n-3\n", "line 2 is not a half-width")]
    [InlineData("NaN\n", "line 1 is not a half-width")]
    [InlineData("bands:55", "holds 55 bands, not the 110")]
    [InlineData("bands:1", "holds 1 bands, not the 110")]
    [InlineData("bands:200", "holds 200 bands, more than the 110")]
    [InlineData("12 14\n12\n", "only 1 of its 2 lines give the outside's half-width")]
    [InlineData("12 14 16\n", "line 1 is not a half-width")]
    [InlineData("12 -1\n", "line 1 is not a half-width")]
    public void A_broken_shape_file_is_refused_with_what_is_wrong(string text, string problem)
    {
        if (text.StartsWith("bands:", StringComparison.Ordinal))
        {
            string[] parts = text[6..].Split(' ');
            text = Bands(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
            if (parts.Length > 1) text = text.Replace("50", "0");
        }

        Assert.Null(GlassShape.Parse(text, 4, 440, out string? said));
        Assert.Contains(problem, said);
    }

    [Theory]
    [InlineData(109)]
    [InlineData(110)]
    [InlineData(111)]
    public void A_file_of_the_glasss_own_height_give_or_take_a_band_is_read(int bands) =>
        Assert.NotNull(GlassShape.Parse(Bands(bands), 4, 440, out _));
}
