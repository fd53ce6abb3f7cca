namespace Pourly.Engine;

/// <summary>Fluent set-up of a tween: ease, delay, loops, time base and callbacks.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.Ease = ease; return t; }
    /// <summary>Sets the length of a tween made by hand (for a sequence).</summary>
    public static T WithDuration<T>(this T t, float seconds) where T : Tween { t.Duration = seconds; return t; }
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.Delay = seconds; return t; }

    /// <summary>Loops: a count, or -1 for endless.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.Loops = loops == 0 ? 1 : loops;
        t.LoopType = type;
        return t;
    }

    /// <summary>Runs on real time, ignoring the game's time scale.</summary>
    public static T SetUnscaled<T>(this T t, bool unscaled = true) where T : Tween { t.IgnoreTimeScale = unscaled; return t; }
    /// <summary>Gives the tween another owner: the one it ends with and is killed by.</summary>
    public static T SetTarget<T>(this T t, TweenOwner owner) where T : Tween { t.Target = owner.Value; return t; }
    public static T OnStart<T>(this T t, Action callback) where T : Tween { t.StartCallback += callback; return t; }
    public static T OnUpdate<T>(this T t, Action callback) where T : Tween { t.UpdateCallback += callback; return t; }
    public static T OnComplete<T>(this T t, Action? callback) where T : Tween { if (callback != null) t.CompleteCallback += callback; return t; }
    /// <summary>Stops the tween where it is (a tween already over or never made is left alone); completes it first only if asked.</summary>
    public static void Kill(this Tween? t, bool complete = false) => TweenRunner.Kill(t, complete);
}
