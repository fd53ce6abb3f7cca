namespace Pourly.Engine;

/// <summary>Everything a host needs from its backend and the command line.</summary>
public sealed class HostOptions
{
    public required string ResourceRoot { get; init; }
    public required IAssetLoader Assets { get; init; }
    public required IRenderer Renderer { get; init; }
    public required IAudioDevice Audio { get; init; }
    public required IPreferenceStore Preferences { get; init; }
    public string DataDirectory { get; init; } = "";
    public long? Seed { get; init; }
    public EngineLog? Log { get; init; }
    /// <summary>The window's full-screen switch; none (a headless run) remembers the choice only.</summary>
    public IWindowMode? Window { get; init; }
    /// <summary>
    /// For tests: each time a frame skips its transform walk because nothing moved, walk anyway
    /// and throw if any node would have been placed elsewhere (something moved it unnoticed).
    /// </summary>
    public bool CheckTransformSkips { get; init; }
}
