namespace Pourly.Desktop.Tests;

public sealed class FramePacerTests
{
    private const double Period = 1.0 / 60;

    /// <summary>A loop on a made-up clock: each frame does its work, is shown, then waits as the pacer says.</summary>
    private sealed class Loop(FramePacer pacer)
    {
        private double _now;

        public double Now { get => _now; set => _now = value; }

        /// <summary>Runs frames that each take the given seconds of work; returns when each began (its input was read).</summary>
        public List<double> Run(params double[] work)
        {
            var begun = new List<double>();
            foreach (double w in work)
            {
                begun.Add(_now);
                _now += w;
                _now += pacer.WaitAfterShown(_now);
            }
            return begun;
        }
    }

    private static List<double> Begun(FramePacer pacer, params double[] work) => new Loop(pacer).Run(work);

    [Fact]
    public void Quick_frames_begin_one_period_apart()
    {
        var pacer = new FramePacer();
        pacer.SetRate(60);

        List<double> begun = Begun(pacer, 0.005, 0.004, 0.010, 0.001, 0.003);

        // The beat is set by the first frame shown, so it holds from the second frame on.
        for (int i = 2; i < begun.Count; i++) Assert.Equal(Period, begun[i] - begun[i - 1], 9);
    }

    [Fact]
    public void A_late_frame_is_made_up_by_the_next_so_the_beat_holds()
    {
        var pacer = new FramePacer();
        pacer.SetRate(60);

        // The second frame runs 5 ms over; the third has work to spare.
        List<double> begun = Begun(pacer, 0.005, Period + 0.005, 0.002, 0.002, 0.002);

        Assert.Equal(begun[1] + Period + 0.005, begun[2], 9); // begun as soon as the late one was shown
        Assert.Equal(begun[1] + 2 * Period, begun[3], 9);     // back on the beat
        Assert.Equal(begun[1] + 3 * Period, begun[4], 9);
    }

    [Fact]
    public void A_frame_more_than_a_period_late_starts_a_new_beat_instead_of_rushing()
    {
        var pacer = new FramePacer();
        pacer.SetRate(60);

        List<double> begun = Begun(pacer, 0.005, 0.2, 0.002, 0.002, 0.002);

        Assert.Equal(begun[1] + 0.2, begun[2], 9);
        Assert.Equal(Period, begun[3] - begun[2], 9);
        Assert.Equal(Period, begun[4] - begun[3], 9);
    }

    [Fact]
    public void A_frame_begun_early_by_input_starts_the_beat_again_from_it()
    {
        var pacer = new FramePacer();
        var loop = new Loop(pacer);
        pacer.SetRate(60);
        loop.Run(0.005, 0.005, 0.005);

        // Shown at 0.005 past the beat; a click 4 ms later begins the next frame at once.
        double shown = loop.Now;
        double wait = pacer.WaitAfterShown(shown);
        Assert.True(wait > 0.004);
        pacer.BeginEarly(shown + 0.004);
        loop.Now = shown + 0.004;
        List<double> begun = loop.Run(0.005, 0.005, 0.005);

        Assert.Equal(shown + 0.004, begun[0], 9);
        Assert.Equal(Period, begun[1] - begun[0], 9);
        Assert.Equal(Period, begun[2] - begun[1], 9);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void No_rate_never_waits(int rate)
    {
        var pacer = new FramePacer();
        pacer.SetRate(rate);

        Assert.Equal(0, pacer.WaitAfterShown(1.0));
        Assert.Equal(0, pacer.WaitAfterShown(1.001));
    }

    [Fact]
    public void A_new_rate_takes_effect_from_the_next_frame_and_the_same_rate_asked_again_keeps_the_beat()
    {
        var pacer = new FramePacer();
        var loop = new Loop(pacer);
        pacer.SetRate(60);
        loop.Run(0.005, 0.005);
        pacer.SetRate(10); // paused
        List<double> slow = loop.Run(0.005, 0.005);
        pacer.SetRate(10); // the window asks every frame: the beat must not restart
        slow.AddRange(loop.Run(0.005, 0.005));
        Assert.InRange(slow[1] - slow[0], 0.1, 0.1 + 0.005 + 1e-9); // the slow beat is set by its first frame

        for (int i = 2; i < slow.Count; i++) Assert.Equal(0.1, slow[i] - slow[i - 1], 9);
    }
}
