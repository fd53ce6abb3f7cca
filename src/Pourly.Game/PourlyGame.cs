using Pourly.Engine;

namespace Pourly.Game;

/// <summary>The game's entry: registers its scenes and templates on a host.</summary>
public static class PourlyGame
{
    /// <summary>The scene a run starts with: the root object and the load stage.</summary>
    public const string FirstScene = "Load";

    /// <summary>Raised once per run, on the first frame the play stage shows with the curtain lifted.</summary>
    public static event Action? FirstInteractiveFrame;

    public static BuildSettings Settings { get; private set; } = new();

    public static void Install(EngineHost host, BuildSettings settings)
    {
        Settings = settings;
        host.Scenes.Register(FirstScene, h => { });
    }

    internal static void RaiseFirstInteractiveFrame() => FirstInteractiveFrame?.Invoke();
}
