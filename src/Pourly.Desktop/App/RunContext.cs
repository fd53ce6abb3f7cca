using Pourly.Engine;
using Pourly.Game;

namespace Pourly.Desktop;

/// <summary>Everything a run needs that was settled before the game starts.</summary>
/// <param name="SettingsLoading">The build settings, read while the window opens (they are needed only when the game is installed).</param>
/// <param name="SceneInstead">A scene to show in the game's place, or null for the game.</param>
/// <param name="FolderClaim">This run's hold on the data folder, asked before each save; null when no lock could be made there.</param>
public sealed record RunContext(
    RunOptions Options,
    LoadedScript? Script,
    Task<BuildSettings> SettingsLoading,
    string DataDirectory,
    string ResourceRoot,
    TextWriter Output,
    TextWriter Errors,
    SceneSetup? SceneInstead = null,
    IFolderClaim? FolderClaim = null)
{
    public const string PreferencesFileName = "prefs.json";
    public const float FixedStep = 1f / 60f;

    public string PreferencesPath => Path.Combine(DataDirectory, PreferencesFileName);

    public BuildSettings Settings => SettingsLoading.GetAwaiter().GetResult();

    /// <summary>The run's log (the window adds its lines to the header).</summary>
    public RunLog? Log { get; init; }

    /// <summary>Reports a failure of the run; the game's run is handed to it once installed.</summary>
    public CrashGuard? Guard { get; init; }

    /// <summary>The report of the last run's crash, when that run failed and no start since has told the player.</summary>
    public string? LastCrashReport { get; init; }

    /// <summary>The failure a test asked for (POURLY_TEST_THROW); none in a player's game.</summary>
    public TestFault TestFault { get; init; }
}
