namespace Pourly.Desktop;

/// <summary>
/// Keeps the frames on a steady beat. Each frame is shown, then the loop waits here for the next
/// beat before it reads input, so a click is read as late as possible and shown by the very frame
/// that handles it; input that comes in during the wait may begin a frame early, and the beat then
/// starts again from that frame. The beat is kept from one due time to the next, not from when a frame happened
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

    /// <summary>The next frame begins now, ahead of its beat (input came in): the beat starts again from it.</summary>
    public void BeginEarly(double now)
    {
        if (_period > 0) _due = now;
    }

    /// <summary>Once a frame, just after its picture was shown at clock time <paramref name="now"/>: how many seconds to wait before the next frame begins.</summary>
    public double WaitAfterShown(double now)
    {
        if (_period <= 0) return 0;
        if (double.IsNaN(_due)) _due = now;
        _due += _period;
        if (now - _due > _period) _due = now;
        return Math.Max(0, _due - now);
    }
}
