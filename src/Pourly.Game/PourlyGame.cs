using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.Scenes;
using Pourly.Game.Services.Platform;

namespace Pourly.Game;

/// <summary>The game's entry: registers its scenes and templates on a host and resets the game's statics for a new run.</summary>
public static class PourlyGame
{
    /// <summary>The scene a run starts with: the root object and the load stage.</summary>
    public const string FirstScene = "Load";

    /// <summary>Raised once per run, on the first frame a player can play: the curtain gone from the play stage, its level built and laid out.</summary>
    public static event Action? FirstInteractiveFrame;

    public static BuildSettings Settings { get; private set; } = new();

    /// <summary>The outside services of the current run (analytics, social, remote configuration, notifications).</summary>
    public static PlatformServices Platform { get; private set; } = null!;

    /// <summary>The host of the current run (the game's statics belong to one run at a time).</summary>
    public static EngineHost? Host { get; private set; }

    /// <summary>Opens an address with the system (set by the desktop; http and https only); false when it could not.</summary>
    public static Func<string, bool> OpenLink { get; set; } = _ => false;

    private static bool _firstFrameRaised;

    /// <summary>Puts the game on a host; <paramref name="platform"/> replaces the desktop's stand-ins for the outside services.</summary>
    public static void Install(EngineHost host, BuildSettings settings, PlatformServices? platform = null)
    {
        Settings = settings;
        Host = host;
        Platform = platform ?? PlatformServices.Desktop(host, settings);
        _firstFrameRaised = false;
        GameController.ResetStatics();
        BaseController.ResetControllerStatics();
        ScreenManager.ResetStatics();
        ZellPool.ResetStatics();
        MonoSingleton<LocalizationService>.ResetStatics();
        LocalizationCore.Current = null;
        Preference.Configure(host.Preferences, host.Log.Error);
        Templates.Register(host);
        host.Scenes.Register("Load", LoadScene.Build);
        host.Scenes.Register("Main", MainScene.Build);
        host.Scenes.Register("Play", PlayScene.Build);
    }

    /// <summary>
    /// Called when the curtain may have lifted over the play stage (the stage switch's lift, or a
    /// long build done): raises <see cref="FirstInteractiveFrame"/> the first time the board is
    /// really there to play, the curtain gone and no level still being built behind it.
    /// </summary>
    internal static void NoteCurtainLifted(ScreenManager.GAME_SCENE scene)
    {
        if (_firstFrameRaised || scene != ScreenManager.GAME_SCENE.PLAY) return;
        if (GameController.DialogManager.DialogLoad.Node.ActiveSelf) return;
        if (GameController.ScreenManager.PlayController is not { LevelController.IsBuilding: false }) return;
        _firstFrameRaised = true;
        FirstInteractiveFrame?.Invoke();
    }
}
