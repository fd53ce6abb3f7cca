using Pourly.Engine;
using Pourly.Game;

namespace Pourly.Desktop;

/// <summary>Puts something other than the game on the host in its place, such as a tour of the engine.</summary>
public delegate void SceneSetup(EngineHost host);

/// <summary>Puts the game (or a scene given in its place) on a host and loads its first scene.</summary>
public static class SceneStarter
{
    public static void Start(EngineHost host, BuildSettings settings, SceneSetup? instead, TextWriter errors)
    {
        if (instead != null)
        {
            instead(host);
            return;
        }
        var links = new LinkOpener(host.Log);
        PourlyGame.OpenLink = links.Open;
        PourlyGame.Install(host, settings);
        host.Scenes.Load(PourlyGame.FirstScene);
        if (host.Scenes.Roots.Count == 0) errors.WriteLine("pourly: the game's first scene is empty; nothing to show");
    }
}
