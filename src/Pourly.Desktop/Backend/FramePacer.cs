namespace Pourly.Desktop;

/// <summary>
/// Keeps the frames on a steady beat: each frame is due one period after the previous one was
/// due, not one period after it happened to finish. A limiter that waits a full period after
/// every frame turns each frame that runs a little late (a busy machine, a software rasteriser
/// sharing the cores) into time lost for good; here the next frame simply waits less, so the
/// rate holds as long as frames are on time on average. A frame more than a whole period late
/// starts a new beat instead of rushing the ones after it.
/// </summary>
public sealed class FramePacer
{
    private double _due = double.NaN;
    private double _period;

    /// <summary>Frames per second to keep; 0 or less lets frames run as fast as they can.</summary>
    public void SetRate(int framesPerSecond)
    {
        _period = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;
        _due = double.NaN;
    }

    /// <summary>Once a frame, when its picture is ready to show: how many seconds to wait, at clock time <paramref name="now"/>, before showing it.</summary>
    public double WaitBefore(double now)
    {
        if (_period <= 0) return 0;
        if (double.IsNaN(_due) || now - _due > _period) _due = now;
        double wait = Math.Max(0, _due - now);
        _due += _period;
        return wait;
    }
}
