namespace Pourly.Game.Data;

/// <summary>The remotely tuned part of the player record; stored with it.</summary>
public sealed class GameConfig
{
    /// <summary>Seconds between two free-coin videos in the shop; overwritten by the remote value "time_watchads".</summary>
    public float TimeCanWatchAds = 30f;
}
