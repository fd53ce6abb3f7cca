using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.Scenes;
using Pourly.Game.Services.Platform;

namespace Pourly.Game;

/// <summary>
/// The game's entry: puts the game on a host. Each install starts a new run: a new
/// <see cref="GameRun"/> hung on the host (reached as <c>Host.Run()</c>), and the registry and the
/// other statics the game's design names (<see cref="GameController"/>'s, the pool's, the
/// singletons') back at their launch values. Those find the host through <see cref="InstalledHost"/>.
/// </summary>
public static class PourlyGame
{
    /// <summary>The scene a run starts with: the root object and the load stage.</summary>
    public const string FirstScene = "Load";

    private static EngineHost? _host;

    /// <summary>The host of the last <see cref="Install"/>, or null before the first: where the registry's lookups look.</summary>
    internal static EngineHost? InstalledHost => _host;

    /// <summary>
    /// Puts the game on a host and returns the new run. <paramref name="platform"/> replaces the
    /// desktop's stand-ins for the outside services; <paramref name="openLink"/> opens addresses
    /// with the system (none: every link is refused).
    /// </summary>
    public static GameRun Install(EngineHost host, BuildSettings settings, PlatformServices? platform = null, Func<string, bool>? openLink = null)
    {
        var run = new GameRun(host, settings, platform ?? PlatformServices.Desktop(host, settings), openLink);
        host.Game = run;
        _host = host;
        GameController.ResetStatics();
        BaseController.ResetControllerStatics();
        ScreenManager.ResetStatics();
        ZellPool.ResetStatics();
        MonoSingleton<LocalizationService>.ResetStatics();
        LocalizationService.ResetLocalizationPath();
        Preference.Configure(host.Preferences, host.Log.Error);
        Templates.Register(host);
        host.Scenes.Register("Load", LoadScene.Build);
        host.Scenes.Register("Main", MainScene.Build);
        host.Scenes.Register("Play", PlayScene.Build);
        return run;
    }
}
