using System.Collections;
using Pourly.Game.App;
using Pourly.Game.Services.Platform;

namespace Pourly.Game.Services;

/// <summary>
/// The wrapper over the ad service. It holds the reward action of the last accepted show request
/// until the service reports the reward earned, then runs it from the main loop one frame later,
/// never inside the service's own event. The action is never cleared: a newer request replaces it.
/// </summary>
public sealed class AdNetworkModule : BaseController
{
    /// <summary>The ad service; wired in the scene description.</summary>
    public IRewardedVideoSdk Sdk = null!;

    private Action? _adCallBackRewarded;

    private static string _appKeyAndroid => PourlyGame.Run.Settings.AdsAppKeyAndroid;
    private static string _appKeyIos => PourlyGame.Run.Settings.AdsAppKeyIos;

    /// <summary>The reward action waiting for a reward-earned report, if any.</summary>
    public Action? PendingReward => _adCallBackRewarded;

    protected override void Awake()
    {
        // A desktop build runs the phone build's paths.
        Sdk.Init(_appKeyAndroid);
        Sdk.ValidateIntegration();
        Sdk.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
        Sdk.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
        Sdk.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
        Sdk.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
        Sdk.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        Sdk.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        Sdk.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
    }

    protected override void OnApplicationPause(bool paused) => Sdk.NotifyPause(paused);

    public bool IsRewardReady() => Sdk.IsRewardedVideoAvailable();

    public void ShowRewarded(Action? callback)
    {
        if (!IsRewardReady()) return;
        _adCallBackRewarded = callback;
        Sdk.ShowRewardedVideo();
        GameController.AnalyticsController.LogRewardEvent();
    }

    public void RewardedVideoAdRewardedEvent(string placement) => StartRoutine(StartRewardRewarded());

    private IEnumerator StartRewardRewarded()
    {
        yield return null;
        _adCallBackRewarded?.Invoke();
    }

    /// <summary>A video covers the board: its music fades out, and comes back when the video is gone.</summary>
    public void RewardedVideoAdOpenedEvent() => GameController.AudioController.StopBackgroundMusic(DATA_RESOURCES.AUDIO.MUSIC_BGM);

    public void RewardedVideoAdClosedEvent()
    {
        if (GameController.ScreenManager.PlayController != null) GameController.AudioController.PlayLoop(DATA_RESOURCES.AUDIO.MUSIC_BGM);
    }
    public void RewardedVideoAvailabilityChangedEvent(bool available) { }
    public void RewardedVideoAdStartedEvent() { }
    public void RewardedVideoAdEndedEvent() { }
    public void RewardedVideoAdShowFailedEvent(string error) { }
}
