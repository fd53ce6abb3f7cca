namespace Pourly.Engine;

/// <summary>Frame clock: scaled and unscaled frame time, totals and frame count.</summary>
public sealed class GameTime
{
    /// <summary>Longest frame the game is told about; a stall (debugger, window drag) does not teleport tweens.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = 60;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>The one entry that moves the clock: sets scaled, unscaled and the frame count.</summary>
    internal void Advance(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        UnscaledDeltaTime = MathF.Min(realSeconds, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * MathF.Max(0f, TimeScale);
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
