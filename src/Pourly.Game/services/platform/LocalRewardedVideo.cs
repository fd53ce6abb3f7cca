using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.Services.Platform;

/// <summary>
/// The desktop's rewarded video service: a video overlay above every screen (see
/// <see cref="VideoOverlay"/>). Watched to the end it reports the reward when the overlay closes,
/// by itself or by its close button; closed before the end it reports only that it closed. Whether a video is available, and how long it lasts, are build settings.
/// </summary>
public sealed class LocalRewardedVideo(EngineHost host, BuildSettings settings) : IRewardedVideoSdk
{
    public const string PLACEMENT = "DefaultRewardedVideo";

    private VideoOverlay? _overlay;

    public event Action? RewardedVideoAdOpenedEvent;
    public event Action? RewardedVideoAdClosedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    public event Action<string>? RewardedVideoAdRewardedEvent;
    public event Action<string>? RewardedVideoAdShowFailedEvent;

    public string AppKey { get; private set; } = "";
    public bool IsShowing { get; private set; }

    /// <summary>Seconds of the current video watched so far.</summary>
    public float Watched => _overlay?.Watched ?? 0;

    public void Init(string appKey) => AppKey = appKey;

    public void ValidateIntegration()
    {
        if (string.IsNullOrWhiteSpace(AppKey)) host.Log.Warning("rewarded video: no app key is set for this build");
        if (host.Templates.Load(DATA_RESOURCES.PREFAB.VIDEO_OVERLAY) == null) host.Log.Warning("rewarded video: there is no overlay to show it on");
    }

    public bool IsRewardedVideoAvailable() => settings.VideoAvailable && !IsShowing;

    public void NotifyPause(bool paused)
    {
        if (_overlay != null) _overlay.Paused = paused;
    }

    public void ShowRewardedVideo()
    {
        VideoOverlay? overlay = IsRewardedVideoAvailable() ? Overlay() : null;
        if (overlay == null)
        {
            RewardedVideoAdShowFailedEvent?.Invoke("no video available");
            return;
        }
        IsShowing = true;
        RewardedVideoAvailabilityChangedEvent?.Invoke(false);
        RewardedVideoAdOpenedEvent?.Invoke();
        RewardedVideoAdStartedEvent?.Invoke();
        overlay.Play(MathF.Max(0.5f, settings.VideoSeconds), () => RewardedVideoAdEndedEvent?.Invoke(), OnClosed);
    }

    /// <summary>The close button: before the end the video ends without a reward; after it, with the reward.</summary>
    public void CloseEarly() => _overlay?.CloseEarly();

    private void OnClosed(bool rewarded)
    {
        IsShowing = false;
        if (rewarded) RewardedVideoAdRewardedEvent?.Invoke(PLACEMENT);
        RewardedVideoAdClosedEvent?.Invoke();
        RewardedVideoAvailabilityChangedEvent?.Invoke(IsRewardedVideoAvailable());
    }

    /// <summary>The overlay, made from its template the first time (and again if a scene switch took it).</summary>
    private VideoOverlay? Overlay()
    {
        if (Component.Exists(_overlay)) return _overlay;
        ObjectTemplate? template = host.Templates.Load(DATA_RESOURCES.PREFAB.VIDEO_OVERLAY);
        if (template == null) return null;
        Node node = host.Instantiate(template);
        _overlay = node.GetComponent<VideoOverlay>();
        node.SetActive(false);
        return _overlay;
    }
}
