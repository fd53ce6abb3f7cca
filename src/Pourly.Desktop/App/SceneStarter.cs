using Pourly.Engine;
using Pourly.Game;

namespace Pourly.Desktop;

/// <summary>Puts the game (or the engine demo) on a host and loads its first scene.</summary>
public static class SceneStarter
{
    /// <summary>Returns true when the demo is showing.</summary>
    /// <param name="headless">A run without a window: links are logged, never handed to the system's opener.</param>
    public static bool Start(EngineHost host, BuildSettings settings, bool demo, bool headless, TextWriter output)
    {
        if (!demo)
        {
            var links = new LinkOpener(host.Log, headless ? line => output.WriteLine(TerminalText.Escape(line)) : null);
            PourlyGame.OpenLink = links.Open;
            PourlyGame.Install(host, settings);
            host.Scenes.Load(PourlyGame.FirstScene);
            if (host.Scenes.Roots.Count > 0) return false;
            output.WriteLine("pourly: the game's first scene is empty; showing the engine demo instead");
        }
        DemoScene.Register(host);
        host.Scenes.Load(DemoScene.Name);
        return true;
    }
}
