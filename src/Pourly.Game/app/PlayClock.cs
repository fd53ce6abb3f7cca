using Pourly.Engine;

namespace Pourly.Game.App;

/// <summary>Counts the time played for the statistics: every frame while the game is in front, none while it is paused.</summary>
public sealed class PlayClock : Component
{
    private bool _paused;

    protected override void Update()
    {
        if (!_paused) PourlyGame.Run.Stats.AddTime(Time.UnscaledDeltaTime);
    }

    protected override void OnApplicationPause(bool paused) => _paused = paused;
}
