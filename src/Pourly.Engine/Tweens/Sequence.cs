namespace Pourly.Engine;

/// <summary>
/// Tweens and callbacks on one timeline: Append puts a tween after everything so far, Join runs it
/// with the last appended one, Insert at a time of its own. A sequence can loop (restart or yoyo).
/// Entries are kept in timeline order (equal times in the order they were added), so a callback
/// put before a tween runs before that tween reads its start value. A callback runs once each time
/// the play head passes it: every loop, and both ways in a yoyo (once at a turn that sits on it).
/// </summary>
public sealed class Sequence : Tween
{
    private const float Epsilon = 1e-5f;

    private readonly List<Entry> _entries = new();
    private float _end;
    private float _lastAppendAt;
    private float _lastPlayed = -1f; // played time (loops included) at the last apply; -1 before the first

    private readonly record struct Entry(float At, Tween? Tween, Action? Callback);

    internal Sequence() { }

    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        _lastAppendAt = _end;
        Add(new Entry(_end, tween, null));
        _end += tween.TotalDuration;
        Duration = _end;
        return this;
    }

    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        Add(new Entry(_lastAppendAt, tween, null));
        _end = MathF.Max(_end, _lastAppendAt + tween.TotalDuration);
        Duration = _end;
        return this;
    }

    public Sequence Insert(float at, Tween tween)
    {
        Adopt(tween);
        Add(new Entry(at, tween, null));
        _end = MathF.Max(_end, at + tween.TotalDuration);
        Duration = _end;
        return this;
    }

    public Sequence AppendInterval(float seconds) => Append(new IntervalTween { Duration = seconds });

    public Sequence AppendCallback(Action callback)
    {
        Add(new Entry(_end, null, callback));
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        Add(new Entry(at, null, callback));
        _end = MathF.Max(_end, at);
        Duration = _end;
        return this;
    }

    private void Add(Entry entry)
    {
        int at = _entries.Count;
        while (at > 0 && _entries[at - 1].At > entry.At) at--;
        _entries.Insert(at, entry);
    }

    private static void Adopt(Tween tween)
    {
        if (float.IsInfinity(tween.TotalDuration))
            throw new InvalidOperationException("An endless tween cannot sit inside a sequence.");
        tween.InSequence = true;
    }

    protected override bool IsEased => false;

    protected override void Capture() { }

    protected override void Apply(float progress)
    {
        float local = progress * Duration;
        float played = PlayedTime;
        // Played time only goes back when this sequence sits in a yoyo: follow it without replaying.
        if (played < _lastPlayed) _lastPlayed = played;
        if (LoopType == LoopType.Restart && Duration > 0 && _lastPlayed >= 0 && LoopOf(played) > LoopOf(_lastPlayed))
            FinishLoopOfEntries();
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (e.Tween != null)
            {
                // A step on an object destroyed since is passed over; the rest of the timeline plays on.
                if (local + Epsilon >= e.At && !TweenOwner.IsGone(e.Tween.Target)) e.Tween.Seek(local - e.At);
            }
            else if (Passes(e.At, _lastPlayed, played))
            {
                e.Callback!();
            }
            if (IsKilled) return;
        }
        _lastPlayed = played;
    }

    private int LoopOf(float played)
    {
        int loop = (int)((played + Epsilon) / Duration); // the same rounding as the loop count of a seek
        return Loops < 0 ? loop : Math.Min(loop, Math.Max(1, Loops) - 1);
    }

    /// <summary>
    /// A restart jumps the play head back: first the tweens inside play out the loop that ended
    /// (so their last stretch and completions are not skipped), then the sequences inside replay
    /// their callbacks from their start.
    /// </summary>
    private void FinishLoopOfEntries()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (e.Tween == null) continue;
            e.Tween.Seek(Duration - e.At);
            if (IsKilled) return;
            if (e.Tween is Sequence inner) inner._lastPlayed = -1f;
        }
    }

    /// <summary>Whether the play head passed a callback's time while it moved from one played time to another.</summary>
    private bool Passes(float at, float from, float to)
    {
        float d = Duration;
        if (d <= 0) return from < 0;
        int lastLoop = Loops < 0 ? int.MaxValue : Math.Max(1, Loops) - 1;
        int first = from < 0 ? 0 : (int)(from / d);
        int last = Math.Min((int)((to + Epsilon) / d), lastLoop);
        for (int loop = first; loop <= last; loop++)
        {
            bool forward = LoopType == LoopType.Restart || (loop & 1) == 0;
            // At a yoyo turn the way back starts where the way there ended: that pass was run already.
            if (LoopType == LoopType.Yoyo && loop > 0 && (forward ? at <= Epsilon : at >= d - Epsilon)) continue;
            float position = loop * d + (forward ? at : d - at);
            if (position > from + Epsilon && position <= to + Epsilon) return true;
        }
        return false;
    }

    internal bool Contains(object target)
    {
        foreach (Entry e in _entries)
            if (e.Tween != null && (Equals(e.Tween.Target, target) || (e.Tween is Sequence s && s.Contains(target)))) return true;
        return false;
    }
}
