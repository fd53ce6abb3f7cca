/*
 * Plays one rewarded video at a time as a coroutine over a panel that is built on first use and
 * then only hidden and shown again. ShowRewardedVideo refuses or opens the overlay and starts
 * _Play, which advances Watched frame by frame until the video has run its length. From there two
 * exits exist: _Play finishes and raises the reward, or CloseEarly stops it first. Both go through
 * Hide, so IsShowing is already false when their events reach listeners. OverlayParent has to be
 * set beforehand, or no video is ever available.
 */
using System.Collections;
using System.Globalization;
using Pourly.Engine;
using Pourly.Game.Data;
using Pourly.Game.Scenes;
using Pourly.Game.Services.Platform;

namespace Pourly.Game.Services;

/// <summary>
/// The desktop's rewarded video service: an overlay above every screen with a countdown, a
/// progress bar and a close button. Watched to the end it reports the reward; closed early it
/// reports only that it closed. Whether a video is available, and how long it lasts, are build
/// settings. The countdown runs on real time and stands still while the app is in the background.
/// </summary>
public sealed class RewardedVideoOverlay : Component, IRewardedVideoSdk
{
    public const string PLACEMENT = "DefaultRewardedVideo";
    /// <summary>How long "reward earned" stays up before the overlay closes.</summary>
    public const float EARNED_SECONDS = 0.6f;

    public Node? OverlayParent;
    private Node? _overlay;
    private TextLabel? _countdown;
    private Slider? _progress;
    private Routine? _playing;
    private bool _paused;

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
    public float Watched { get; private set; }

    public void Init(string appKey) => AppKey = appKey;

    /// <summary>
    /// Only warns. A missing app key does not stop videos from showing, while a missing
    /// OverlayParent also makes IsRewardedVideoAvailable false.
    /// </summary>
    public void ValidateIntegration()
    {
        if (string.IsNullOrWhiteSpace(AppKey)) Host.Log.Warning("rewarded video: no app key is set for this build");
        if (OverlayParent == null) Host.Log.Warning("rewarded video: the overlay has no canvas to show on");
    }

    public bool IsRewardedVideoAvailable() => PourlyGame.Run.Settings.VideoAvailable && OverlayParent != null && !IsShowing;

    /// <summary>
    /// Sets a flag that _Play reads after each frame, so a pause keeps the routine alive but adds
    /// no time.
    /// </summary>
    public void NotifyPause(bool paused) => _paused = paused;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            RewardedVideoAdShowFailedEvent?.Invoke("no video available");
            return;
        }
        BuildOverlay();
        // Set before the events below, so a listener that asks for availability gets false and a
        // nested show request is refused.
        IsShowing = true;
        Watched = 0;
        _overlay!.SetActive(true);
        _overlay.SetAsLastSibling();
        RewardedVideoAvailabilityChangedEvent?.Invoke(false);
        RewardedVideoAdOpenedEvent?.Invoke();
        _playing = StartRoutine(_Play());
    }

    private IEnumerator _Play()
    {
        RewardedVideoAdStartedEvent?.Invoke();
        // The floor keeps the division below away from zero: a setting of 0 gives a video of 0.5
        // seconds.
        float length = MathF.Max(0.5f, PourlyGame.Run.Settings.VideoSeconds);
        while (Watched < length)
        {
            _progress!.Value = Watched / length;
            // Rounded up, so the text never reads 0 while the video runs: with length 15 and
            // Watched 14.2, 0.8 is left and 1 is shown.
            int left = (int)MathF.Ceiling(length - Watched);
            _countdown!.Text = string.Format(CultureInfo.InvariantCulture, "video_reward_in".Translate(), left);
            yield return null;
            if (!_paused) Watched += Time.UnscaledDeltaTime;
        }
        _progress!.Value = 1;
        _countdown!.Text = "video_reward_earned".Translate();
        RewardedVideoAdEndedEvent?.Invoke();
        // IsShowing stays true during this hold, and paused frames do not count towards it either.
        for (float shown = 0; shown < EARNED_SECONDS;)
        {
            yield return null;
            if (!_paused) shown += Time.UnscaledDeltaTime;
        }
        // Hiding comes before the reward, so a listener already finds the overlay gone; the closed
        // event follows the reward on this path.
        Hide();
        RewardedVideoAdRewardedEvent?.Invoke(PLACEMENT);
        RewardedVideoAdClosedEvent?.Invoke();
        RewardedVideoAvailabilityChangedEvent?.Invoke(IsRewardedVideoAvailable());
    }

    /// <summary>The close button: the video ends without a reward.</summary>
    public void CloseEarly()
    {
        if (!IsShowing) return;
        // Without this _Play would keep counting behind the hidden overlay and still raise the
        // reward.
        StopRoutine(_playing);
        Hide();
        RewardedVideoAdClosedEvent?.Invoke();
        RewardedVideoAvailabilityChangedEvent?.Invoke(IsRewardedVideoAvailable());
    }

    private void Hide()
    {
        IsShowing = false;
        _overlay?.SetActive(false);
    }

    private void BuildOverlay()
    {
        // Builds again only if the earlier overlay was destroyed, for instance along with its
        // parent.
        if (_overlay != null && !_overlay.IsDestroyed) return;
        EngineHost host = Host;
        Node root = Ui.Fill("VideoOverlay", OverlayParent!);
        root.Image(host, "Sprites/UI/backdrop", new Color(0.02f, 0.03f, 0.08f, 0.92f), raycast: true);
        Node panel = Ui.Node("Panel", root, 900, 1100, 0, 40);
        panel.Image(host, "Sprites/UI/panel", new Color(0.13f, 0.15f, 0.26f));
        Ui.Label("Title", panel, "", 64, 800, 100, 0, 440, Ui.Cream, key: "video_title");
        Node screen = Ui.Node("Screen", panel, 780, 560, 0, 60);
        screen.Image(host, "Sprites/UI/panel", new Color(0.05f, 0.06f, 0.12f));
        Image logo = Ui.Picture(host, "Logo", screen, "Sprites/UI/logo", 600, 250, 0, 20);
        // Unscaled, like the countdown, so the pulse does not depend on the game's time scale.
        logo.Node.TweenScale(1.06f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        Image play = Ui.Picture(host, "Play", screen, "Sprites/UI/icon_video", 120, 120, 0, -200);
        play.Node.TweenScale(0.9f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        Node bar = Ui.Node("Progress", panel, 700, 44, 0, -300);
        bar.Image(host, "Sprites/UI/bar_frame", new Color(1, 1, 1, 0.25f));
        Node fill = Ui.Node("Fill", bar, 0, 0);
        fill.Image(host, "Sprites/UI/bar_fill", Ui.Orange);
        _progress = bar.AddComponent<Slider>();
        _progress.FillRect = fill;
        // The bar only displays what _Play writes to it; the player cannot drag it.
        _progress.Interactable = false;
        _countdown = Ui.Label("Countdown", panel, "", 48, 800, 70, 0, -390, Ui.Cream);
        Button close = Ui.RoundButton(host, "ButtonCloseVideo", panel, 110, 390, 490, Ui.Red, "Sprites/UI/icon_close");
        close.OnClick.AddListener(CloseEarly);
        // Assigned last, so a build that throws halfway is not taken for a finished overlay next
        // time.
        _overlay = root;
    }
}
