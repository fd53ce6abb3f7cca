namespace Pourly.Engine;

/// <summary>
/// Tweens and callbacks on one timeline: Append puts a tween after everything so far, Join runs it
/// with the last appended one, Insert at a time of its own. A sequence can loop (restart or yoyo).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float At, Tween Tween)> _items = new();
    private readonly List<(float At, Action Callback)> _callbacks = new();
    private float _end;
    private float _lastAppendAt;
    private float _lastLocal = -1f;

    internal Sequence() { }

    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        _lastAppendAt = _end;
        _items.Add((_end, tween));
        _end += tween.TotalDuration;
        Duration = _end;
        return this;
    }

    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        _items.Add((_lastAppendAt, tween));
        _end = MathF.Max(_end, _lastAppendAt + tween.TotalDuration);
        Duration = _end;
        return this;
    }

    public Sequence Insert(float at, Tween tween)
    {
        Adopt(tween);
        _items.Add((at, tween));
        _end = MathF.Max(_end, at + tween.TotalDuration);
        Duration = _end;
        return this;
    }

    public Sequence AppendInterval(float seconds) => Append(new IntervalTween { Duration = seconds });

    public Sequence AppendCallback(Action callback)
    {
        _callbacks.Add((_end, callback));
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        _callbacks.Add((at, callback));
        _end = MathF.Max(_end, at);
        Duration = _end;
        return this;
    }

    private static void Adopt(Tween tween)
    {
        if (float.IsInfinity(tween.TotalDuration))
            throw new InvalidOperationException("An endless tween cannot sit inside a sequence.");
        tween.InSequence = true;
    }

    protected override void Capture() { }

    protected override void Apply(float progress)
    {
        float local = progress * Duration;
        if (local < _lastLocal) _lastLocal = -1f; // a loop restarted (or a yoyo turned back)
        for (int i = 0; i < _items.Count; i++)
        {
            (float at, Tween tween) = _items[i];
            if (local + 1e-5f >= at || tween.IsComplete) tween.Seek(local - at);
            if (IsKilled) return;
        }
        for (int i = 0; i < _callbacks.Count; i++)
        {
            (float at, Action callback) = _callbacks[i];
            if (at > _lastLocal && at <= local + 1e-5f) callback();
            if (IsKilled) return;
        }
        _lastLocal = local + 1e-5f;
    }

    internal bool Contains(object target)
    {
        foreach ((_, Tween tween) in _items)
            if (Equals(tween.Target, target) || (tween is Sequence s && s.Contains(target))) return true;
        return false;
    }
}
