namespace Pourly.Game.Services.Platform;

/// <summary>
/// The ad service's rewarded videos, as the game uses them. Its events arrive on the main thread;
/// "rewarded" is the only one that grants anything.
/// </summary>
public interface IRewardedVideoSdk
{
    void Init(string appKey);
    /// <summary>The service's self-check of its set-up; only logs.</summary>
    void ValidateIntegration();
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();
    /// <summary>The app went to the background (true) or came back (false).</summary>
    void NotifyPause(bool paused);
    /// <summary>A video is on screen.</summary>
    bool IsShowing { get; }

    event Action? RewardedVideoAdOpenedEvent;
    event Action? RewardedVideoAdClosedEvent;
    event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    event Action? RewardedVideoAdStartedEvent;
    event Action? RewardedVideoAdEndedEvent;
    event Action<string>? RewardedVideoAdRewardedEvent;
    event Action<string>? RewardedVideoAdShowFailedEvent;
}
