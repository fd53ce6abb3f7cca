namespace Pourly.Desktop.Tests;

public sealed class FramePacerTests
{
    private const double Period = 1.0 / 60;

    /// <summary>Runs frames that each take the given seconds of work; returns when each was shown.</summary>
    private static List<double> Shown(FramePacer pacer, params double[] work)
    {
        var shown = new List<double>();
        double now = 0;
        foreach (double w in work)
        {
            now += w;
            now += pacer.WaitBefore(now);
            shown.Add(now);
        }
        return shown;
    }

    [Fact]
    public void Quick_frames_are_shown_one_period_apart()
    {
        var pacer = new FramePacer();
        pacer.SetRate(60);

        List<double> shown = Shown(pacer, 0.005, 0.004, 0.010, 0.001);

        for (int i = 1; i < shown.Count; i++) Assert.Equal(Period, shown[i] - shown[i - 1], 9);
    }

    [Fact]
    public void A_late_frame_is_made_up_by_the_next_so_the_beat_holds()
    {
        var pacer = new FramePacer();
        pacer.SetRate(60);

        // The second frame runs 5 ms over; the third has work to spare.
        List<double> shown = Shown(pacer, 0.005, Period + 0.005, 0.002, 0.002);

        Assert.Equal(shown[0] + Period + 0.005, shown[1], 9); // shown as soon as it is ready
        Assert.Equal(shown[0] + 2 * Period, shown[2], 9);     // back on the beat
        Assert.Equal(shown[0] + 3 * Period, shown[3], 9);
    }

    [Fact]
    public void A_frame_more_than_a_period_late_starts_a_new_beat_instead_of_rushing()
    {
        var pacer = new FramePacer();
        pacer.SetRate(60);

        List<double> shown = Shown(pacer, 0.005, 0.2, 0.002, 0.002);

        Assert.Equal(Period, shown[2] - shown[1], 9);
        Assert.Equal(Period, shown[3] - shown[2], 9);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void No_rate_never_waits(int rate)
    {
        var pacer = new FramePacer();
        pacer.SetRate(rate);

        Assert.Equal(0, pacer.WaitBefore(1.0));
        Assert.Equal(0, pacer.WaitBefore(1.001));
    }

    [Fact]
    public void A_new_rate_takes_effect_from_the_next_frame()
    {
        var pacer = new FramePacer();
        pacer.SetRate(60);
        Shown(pacer, 0.005, 0.005);
        pacer.SetRate(30);

        List<double> shown = Shown(pacer, 0.005, 0.005, 0.005);

        Assert.Equal(1.0 / 30, shown[1] - shown[0], 9);
        Assert.Equal(1.0 / 30, shown[2] - shown[1], 9);
    }
}
