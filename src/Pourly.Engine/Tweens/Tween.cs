namespace Pourly.Engine;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// A value animated over time. The start value is read when the tween starts (after its delay),
/// so a tween made now and delayed picks up whatever the value is then.
/// Time is kept as a position on the tween's own timeline, which lets a sequence seek its children.
/// </summary>
public abstract class Tween
{
    private const float Epsilon = 1e-5f;
    private float _position; // seconds since creation, delay included
    private bool _started;
    private bool _reachedEnd;

    public object? Target { get; internal set; }
    public float Duration { get; internal set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.Default;
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; } = LoopType.Restart;
    public bool IgnoreTimeScale { get; internal set; }
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal bool InSequence;

    /// <summary>Seconds played since the delay ended, every loop included (the total once finished).</summary>
    protected float PlayedTime { get; private set; }

    public bool IsKilled { get; internal set; }
    public bool IsComplete { get; private set; }
    public bool IsPlaying => !IsKilled && !IsComplete;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    /// <summary>Reads the start value.</summary>
    protected abstract void Capture();

    /// <summary>Applies the eased progress (0 = start, 1 = end; may overshoot with some eases).</summary>
    protected abstract void Apply(float easedProgress);

    internal void Advance(float dt) => Seek(_position + dt);

    /// <summary>Puts the tween at a time of its own timeline, firing start, update and completion as they are passed.</summary>
    internal void Seek(float time)
    {
        if (IsKilled) return;
        _position = time;
        if (time + Epsilon < Delay) return;
        if (!_started)
        {
            _started = true;
            Capture();
            StartCallback?.Invoke();
            if (IsKilled) return;
        }
        float active = MathF.Max(0, time - Delay);
        PlayedTime = active;
        if (Duration <= 0)
        {
            Finish(EndProgress());
            return;
        }
        int loopsDone = (int)((active + Epsilon) / Duration);
        if (Loops >= 0 && loopsDone >= Math.Max(1, Loops))
        {
            PlayedTime = Duration * Math.Max(1, Loops);
            Finish(EndProgress());
            return;
        }
        _reachedEnd = false;
        float local = active - loopsDone * Duration;
        float u = Math.Clamp(local / Duration, 0, 1);
        if (LoopType == LoopType.Yoyo && (loopsDone & 1) == 1) u = 1 - u;
        ApplyProgress(u);
        UpdateCallback?.Invoke();
    }

    private float EndProgress()
    {
        int loops = Math.Max(1, Loops);
        return LoopType == LoopType.Yoyo && (loops & 1) == 0 ? 0f : 1f;
    }

    /// <summary>Whether progress goes through the ease; a timeline of other tweens moves linearly.</summary>
    protected virtual bool IsEased => true;

    private void ApplyProgress(float u) => Apply(IsEased ? Eases.Evaluate(Ease, u) : u);

    private void Finish(float endProgress)
    {
        if (_reachedEnd) return;
        _reachedEnd = true;
        ApplyProgress(endProgress);
        UpdateCallback?.Invoke();
        if (!InSequence) IsComplete = true;
        CompleteCallback?.Invoke();
    }

    /// <summary>Jumps to the end, applying the final value and running the completion callback.</summary>
    internal void CompleteNow()
    {
        if (!IsPlaying) return;
        if (Loops < 0) Loops = 1;
        Seek(TotalDuration);
    }
}
