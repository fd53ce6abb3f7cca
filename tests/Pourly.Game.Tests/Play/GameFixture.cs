using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Data;
using Pourly.Game.Core.Play;
using Pourly.Game.Services.Platform;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Play;

/// <summary>A whole game running headless on the fixed clock, started the way a player starts it.</summary>
public sealed class GameFixture
{
    public EngineHost Host { get; }
    public MemoryPreferenceStore Store { get; }
    public HeadlessAudio Audio => (HeadlessAudio)Host.Audio;

    public GameFixture(MemoryPreferenceStore? store = null, Vector2? screen = null, long seed = 7, BuildSettings? settings = null,
        Action<EngineHost>? beforeStart = null, string dataDirectory = "",
        Func<EngineHost, BuildSettings, PlatformServices>? platform = null, IPreferenceStore? preferences = null,
        IRenderer? renderer = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        // A store of its own (a file in a data folder, say) takes the place of the memory one.
        Host = HeadlessHost.Create(AssetsRoot, preferences ?? Store, seed, screen, dataDirectory, renderer: renderer, checkTransformSkips: true);
        settings ??= new BuildSettings { VideoSeconds = 1f };
        PourlyGame.Install(Host, settings, platform?.Invoke(Host, settings));
        beforeStart?.Invoke(Host);
        Host.Scenes.Load(PourlyGame.FirstScene);
    }

    public static string AssetsRoot
    {
        get
        {
            string? dir = AppContext.BaseDirectory;
            while (dir != null && !File.Exists(Path.Combine(dir, "Pourly.sln"))) dir = Path.GetDirectoryName(dir);
            return Path.Combine(dir ?? throw new InvalidOperationException("Pourly.sln not found above the test folder"), "assets");
        }
    }

    public DataGame Data => Preference.Instance.DataGame;
    public PlayController Play => GameController.ScreenManager.PlayController ?? throw new InvalidOperationException("the play stage is not open");
    /// <summary>The controls over the board of the open play stage.</summary>
    public UIPlay Hud => Host.FindObjectOfType<UIPlay>(includeInactive: true) ?? throw new InvalidOperationException("the play stage is not open");

    /// <summary>Runs until the play stage is open with the curtain lifted.</summary>
    public GameFixture StartPlaying()
    {
        bool ok = Host.RunUntil(() => GameController.ScreenManager?.PlayController != null
                                     && !GameController.DialogManager.DialogLoad.Node.ActiveSelf, 5f);
        if (!ok) throw new InvalidOperationException("the game did not reach the play stage");
        return this;
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>Taps a bottle widget the way the pointer would: press, then release on the next frame.</summary>
    public void Tap(string nodeName)
    {
        Node node = Host.FindNode(nodeName) ?? throw new InvalidOperationException($"no active node '{nodeName}'");
        Vector2 at = Host.CentreOnScreen(node);
        Host.Input.QueuePointer(at, true);
        Host.Input.QueuePointer(at, false);
        Host.RunFrames(2);
    }

    public Bottle Bottle(int i) => Play.Bottles[i];
}
