namespace Pourly.Game.UI;

/// <summary>
/// The repeat of a held key, as desktop menus have it: the press itself is one step, then nothing
/// for <see cref="DELAY"/>, then a step every <see cref="INTERVAL"/> while it stays down. A slow
/// frame gives at most one step, so a stall does not send the ring flying.
/// </summary>
public sealed class HeldRepeat
{
    public const float DELAY = 0.4f, INTERVAL = 0.12f;

    private float _held = -1f;
    private float _due;

    /// <summary>One frame of <paramref name="seconds"/>; true when a repeated step falls in it.</summary>
    /// <param name="held">whether the key is down now</param>
    /// <param name="pressed">whether it went down this frame (that step is the press's own)</param>
    public bool Step(bool held, bool pressed, float seconds)
    {
        if (!held)
        {
            _held = -1f;
            return false;
        }
        if (pressed || _held < 0)
        {
            _held = 0f;
            _due = DELAY;
            return false;
        }
        _held += Math.Max(0f, seconds);
        if (_held + 1e-5f < _due) return false;
        _due += INTERVAL;
        if (_due <= _held) _due = _held + INTERVAL; // behind after a stall: the next step is a whole interval away
        return true;
    }
}
