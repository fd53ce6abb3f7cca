namespace Pourly.Desktop;

/// <summary>
/// Keeps the frames on a steady beat. Each frame is drawn and finished, then waits here for its
/// beat before it is shown, so the pictures reach the screen a period apart however long each took
/// to draw; input that comes in during the wait shows the finished frame at once and begins the next,
/// and the beat then starts again from that frame. The beat is kept from one due time to the next, not from when a frame happened
/// to finish: a frame that runs a little late (a busy machine, a software rasteriser sharing the
/// cores) is made up by the next one waiting less. A frame more than a whole period late starts a
/// new beat instead of rushing the ones after it.
/// </summary>
public sealed class FramePacer
{
    private double _due = double.NaN;
    private double _period;

    /// <summary>Frames per second to keep; 0 or less lets frames run as fast as they can.</summary>
    public void SetRate(int framesPerSecond)
    {
        double period = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;
        if (period == _period) return;
        _period = period;
        _due = double.NaN;
    }

    /// <summary>A frame is shown now, ahead of its beat (input came in): the beat starts again from it.</summary>
    public void BeginEarly(double now)
    {
        if (_period > 0) _due = now;
    }

    /// <summary>Once a frame, when its picture is finished at clock time <paramref name="now"/>: how many seconds to wait before it is shown.</summary>
    public double WaitToShow(double now)
    {
        if (_period <= 0) return 0;
        if (double.IsNaN(_due)) _due = now;
        _due += _period;
        if (now - _due > _period) _due = now;
        return Math.Max(0, _due - now);
    }
}
