using Pourly.Game;

namespace Pourly.Desktop;

/// <summary>Everything a run needs that was settled before the game starts.</summary>
public sealed record RunContext(
    RunOptions Options,
    LoadedScript? Script,
    BuildSettings Settings,
    string DataDirectory,
    string ResourceRoot,
    TextWriter Output,
    TextWriter Errors)
{
    public const string PreferencesFileName = "prefs.json";
    public const float FixedStep = 1f / 60f;

    public string PreferencesPath => Path.Combine(DataDirectory, PreferencesFileName);
}
