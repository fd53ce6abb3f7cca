namespace Pourly.Desktop.Tests;

public sealed class WindowPlacementTests
{
    private static readonly ScreenRect Main = new(0, 0, 1920, 1080);
    private static readonly ScreenRect RightOfMain = new(1920, 0, 2560, 1440);

    [Theory]
    [InlineData(100, 50, 540, 960, true)]      // well inside the main monitor
    [InlineData(2400, 200, 600, 800, true)]    // on the second monitor
    [InlineData(1880, 100, 540, 960, true)]    // across both
    [InlineData(1870, 1400, 540, 960, false)]  // only a 40 px sliver left on screen: cannot be grabbed
    [InlineData(5000, 100, 540, 960, false)]   // the monitor it was on is gone
    [InlineData(-700, -1200, 540, 960, false)] // above and left of everything
    [InlineData(100, 50, 134, 960, false)]     // narrower than the window's minimum
    [InlineData(100, 50, 540, 239, false)]     // shorter than it
    [InlineData(2147483547, 100, 1000, 960, false)] // its right edge past the end of the int range must not wrap onto the screen
    [InlineData(100, 2147483547, 540, 1000, false)]
    [InlineData(-2147483648, -2147483648, 540, 960, false)]
    [InlineData(0, 0, 2147483647, 2147483647, false)] // sizes no desktop holds, though the window would cover a monitor
    [InlineData(0, 0, 40000, 40000, false)]
    [InlineData(0, 0, 16384, 16384, false)]
    [InlineData(0, 0, 4481, 1000, false)]       // one pixel wider than both monitors side by side
    [InlineData(0, 0, 4480, 1440, true)]        // exactly the desktop
    [InlineData(100, 50, -540, 960, false)]     // negative sizes
    [InlineData(100, 50, 540, -2147483648, false)]
    public void A_stored_place_is_used_only_where_the_player_can_see_it(int x, int y, int w, int h, bool used)
    {
        var stored = new WindowPlacement(x, y, w, h, FullScreen: false);

        WindowPlacement? placed = WindowPlacement.Usable(stored, [Main, RightOfMain], minWidth: 135, minHeight: 240);

        Assert.Equal(used ? stored : null, placed);
    }

    [Fact]
    public void Nothing_stored_or_no_monitor_known_gives_the_default()
    {
        Assert.Null(WindowPlacement.Usable(null, [Main], 135, 240));
        Assert.Null(WindowPlacement.Usable(new WindowPlacement(0, 0, 540, 960, false), [], 135, 240));
    }

    [Fact]
    public void The_stored_value_reads_back_as_written()
    {
        var placement = new WindowPlacement(-10, 2000, 720, 1280, FullScreen: true);

        Assert.Equal(placement, WindowPlacement.Parse(placement.ToJson()));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"x\":\"left\"}")]
    [InlineData("null")]
    public void A_damaged_stored_value_is_ignored(string? json) => Assert.Null(WindowPlacement.Parse(json));

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"x\":\"left\"}")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":1e400,\"height\":960}")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":2147483648,\"height\":960}")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":540.5,\"height\":960}")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":\"NaN\",\"height\":960}")]
    [InlineData("null")]
    [InlineData("nul")]
    [InlineData("{\"x\":\"")]
    public void What_is_wrong_with_a_damaged_value_is_told_in_one_short_line(string json)
    {
        // Megabytes of garbage after the fault must not end up in the message.
        string garbage = json + new string('\u00e9', 100_000);
        foreach (string value in new[] { json, garbage })
        {
            Assert.Null(WindowPlacement.Parse(value, out string? problem));
            Assert.False(string.IsNullOrWhiteSpace(problem));
            Assert.True(problem.Length < 300 && !problem.Contains('\n'), problem);
        }
    }

    [Theory]
    [InlineData(0, 0, 100, 100, "below the window's least")]
    [InlineData(0, 0, 40000, 40000, "beyond any screen")]
    [InlineData(0, 0, 2000, 1000, "larger than the desktop")]
    [InlineData(5000, 0, 540, 960, "too little of it lies on any monitor")]
    public void Why_a_placement_is_not_used_is_said_in_words(int x, int y, int w, int h, string reason)
    {
        string? problem = new WindowPlacement(x, y, w, h, false).Problem([Main], 135, 240);

        Assert.Contains(reason, problem);
    }

    [Theory]
    [InlineData(1280, 1024, 1f, 540, 960)]   // a plain screen: the game's own size
    [InlineData(3840, 2160, 2f, 1080, 1920)] // a 2x screen: twice the pixels, the same size to the eye
    [InlineData(2560, 1440, 2f, 810, 1440)]  // 2x would not fit: as large as fits, same shape
    [InlineData(1280, 1024, 0.5f, 540, 960)] // a density below 1 never shrinks the window
    public void The_default_window_follows_the_screen_density_and_fits(int screenW, int screenH, float density, int w, int h)
    {
        var monitor = new ScreenRect(100, 0, screenW, screenH);

        WindowPlacement p = WindowPlacement.Default(monitor, density, 540, 960);

        Assert.Equal((w, h), (p.Width, p.Height));
        Assert.Equal((100 + (screenW - w) / 2, (screenH - h) / 2), (p.X, p.Y));
        Assert.False(p.FullScreen);
    }
}
