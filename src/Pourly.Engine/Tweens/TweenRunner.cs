namespace Pourly.Engine;

/// <summary>
/// Runs a host's tweens once a frame. Tweens made while the list is being stepped (say, by a
/// completion callback) join after the step, so a callback may start or kill tweens safely.
/// </summary>
public sealed class TweenRunner(EngineLog log)
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _joining = new();
    private bool _stepping;

    public int Count => _tweens.Count + _joining.Count;

    /// <summary>Runs a tween; it must have an owner (a node or a component, set as its target).</summary>
    public T Add<T>(T tween) where T : Tween
    {
        if (tween.Target is not (Node or Component))
            throw new InvalidOperationException("A tween needs an owner: a node or a component to end with.");
        (_stepping ? _joining : _tweens).Add(tween);
        return tween;
    }

    /// <summary>A timeline owned by a node or component: it ends with its owner (and is killed by it as a target).</summary>
    public Sequence Sequence(TweenOwner owner) => Add(new Sequence { Target = owner.Value });

    /// <summary>Stops every tween whose target is <paramref name="target"/>; completes them first only if asked. Reached as KillTweens().</summary>
    internal int Kill(object target, bool complete = false)
    {
        // Only the tweens there when the kill was asked for: a completion run by it may start a
        // new tween on the same target, which must live (and must not be completed in turn, forever).
        int running = _tweens.Count, joining = _joining.Count;
        return KillIn(_tweens, running, target, complete) + KillIn(_joining, joining, target, complete);
    }

    private static int KillIn(List<Tween> list, int count, object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            Tween t = list[i];
            if (!t.IsPlaying || !Equals(t.Target, target)) continue;
            if (complete) t.CompleteNow();
            t.IsKilled = true;
            n++;
        }
        return n;
    }

    /// <summary>Stops one tween; completes it first only if asked. Reached as the tween's own Kill().</summary>
    internal static void Kill(Tween? tween, bool complete = false)
    {
        if (tween == null || !tween.IsPlaying) return;
        if (complete) tween.CompleteNow();
        tween.IsKilled = true;
    }

    public bool IsTweening(object target)
    {
        foreach (Tween t in _tweens)
            if (t.IsPlaying && Equals(t.Target, target)) return true;
        foreach (Tween t in _joining)
            if (t.IsPlaying && Equals(t.Target, target)) return true;
        return false;
    }

    internal void Step(float scaledDt, float unscaledDt)
    {
        _stepping = true;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            if (!t.IsPlaying || t.InSequence) continue;
            if (TweenOwner.IsGone(t.Target))
            {
                t.IsKilled = true; // a tween on a destroyed object ends quietly
                continue;
            }
            try
            {
                t.Advance(t.IgnoreTimeScale ? unscaledDt : scaledDt);
            }
            catch (Exception e)
            {
                t.IsKilled = true;
                log.Error($"a tween failed and was stopped: {e.Message}");
            }
        }
        _stepping = false;
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            Tween t = _tweens[read];
            if (t.IsPlaying && !t.InSequence) _tweens[write++] = t;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
        if (_joining.Count > 0)
        {
            _tweens.AddRange(_joining);
            _joining.Clear();
        }
    }
}
