using Pourly.Engine;

namespace Pourly.Game;

/// <summary>The game's run, as <see cref="PourlyGame.Install"/> hung it on the host.</summary>
public static class RunOnHost
{
    /// <summary>The run this host plays; fails on a host the game was never put on.</summary>
    public static GameRun Run(this EngineHost host) =>
        host.Game as GameRun ?? throw new InvalidOperationException("the game has not been put on this host (PourlyGame.Install)");
}
