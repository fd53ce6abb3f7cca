namespace Pourly.Desktop;

/// <summary>How one run of the game was asked for on the command line.</summary>
public sealed record RunOptions
{
    public string? ScriptPath { get; init; }
    public bool Headless { get; init; }
    public bool FixedStep { get; init; }
    public long? Seed { get; init; }
    public string? DataDir { get; init; }
    public bool StartupProbe { get; init; }
    /// <summary>For the frame-pacing bench: raylib's own frame limiter instead of the game's beat.</summary>
    public bool RaylibLimiter { get; init; }
}
