using Pourly.Engine;
using Pourly.Game;

namespace Pourly.Desktop;

/// <summary>Puts something other than the game on the host in its place, such as a tour of the engine.</summary>
public delegate void SceneSetup(EngineHost host);

/// <summary>Puts the game (or a scene given in its place) on a host and loads its first scene.</summary>
public static class SceneStarter
{
    /// <param name="headless">A run without a window: links are logged, never handed to the system's opener.</param>
    /// <returns>The game's run, or null when another scene took its place.</returns>
    /// <param name="prepare">Settles the new run before its first scene loads (its version, its logs folder, a crash to tell of).</param>
    public static GameRun? Start(EngineHost host, BuildSettings settings, SceneSetup? instead, bool headless, TextWriter output, TextWriter errors,
        Action<GameRun>? prepare = null)
    {
        if (instead != null)
        {
            instead(host);
            return null;
        }
        var links = new LinkOpener(host.Log, headless ? line => output.WriteLine(TerminalText.Escape(line)) : null);
        GameRun run = PourlyGame.Install(host, settings, openLink: links.Open);
        prepare?.Invoke(run);
        host.Scenes.Load(PourlyGame.FirstScene);
        if (host.Scenes.Roots.Count == 0) errors.WriteLine("pourly: the game's first scene is empty; nothing to show");
        return run;
    }
}
