using System.Collections;
using System.Globalization;
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.Scenes;

namespace Pourly.Game.Services;

/// <summary>
/// Rewarded videos, only on the player's request. On a desktop the video is an overlay with a
/// countdown, a progress bar and a close button; watched to the end, the reward runs on the next
/// frame. Closed early, or with no video available, nothing happens.
/// </summary>
public sealed class AdsController : BaseController
{
    public Node? OverlayParent;
    private Node? _overlay;
    private TextLabel? _countdown;
    private Slider? _progress;
    private Action? _pending;
    private bool _showing;

    public bool IsShowing => _showing;

    public bool IsRewardedAvailable => PourlyGame.Settings.VideoAvailable && !_showing;

    public void ShowRewarded(Action? reward)
    {
        if (!IsRewardedAvailable || OverlayParent == null) return;
        _pending = reward;
        _showing = true;
        BuildOverlay();
        _overlay!.SetActive(true);
        _overlay.SetAsLastSibling();
        StartRoutine(_Play());
    }

    private IEnumerator _Play()
    {
        float length = MathF.Max(0.5f, PourlyGame.Settings.VideoSeconds);
        float t = 0;
        while (t < length && _showing)
        {
            _progress!.Value = t / length;
            int left = (int)MathF.Ceiling(length - t);
            _countdown!.Text = string.Format(CultureInfo.InvariantCulture, "video_reward_in".Translate(), left);
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        if (!_showing) yield break;
        _progress!.Value = 1;
        _countdown!.Text = "video_reward_earned".Translate();
        yield return new WaitForRealSeconds(0.6f);
        Action? reward = _pending;
        Close();
        yield return null; // the reward runs a frame after the video reports it
        reward?.Invoke();
    }

    private void Close()
    {
        _showing = false;
        _pending = null;
        _overlay?.SetActive(false);
    }

    private void BuildOverlay()
    {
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
        logo.Node.TweenScale(1.06f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        Image play = Ui.Picture(host, "Play", screen, "Sprites/UI/icon_video", 120, 120, 0, -200);
        play.Node.TweenScale(0.9f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        Node bar = Ui.Node("Progress", panel, 700, 44, 0, -300);
        bar.Image(host, "Sprites/UI/bar_frame", new Color(1, 1, 1, 0.25f));
        Node fill = Ui.Node("Fill", bar, 0, 0);
        fill.Image(host, "Sprites/UI/bar_fill", Ui.Orange);
        _progress = bar.AddComponent<Slider>();
        _progress.FillRect = fill;
        _progress.Interactable = false;
        _countdown = Ui.Label("Countdown", panel, "", 48, 800, 70, 0, -390, Ui.Cream);
        Button close = Ui.RoundButton(host, "ButtonCloseVideo", panel, 110, 390, 490, Ui.Red, "Sprites/UI/icon_close");
        close.OnClick.AddListener(Close);
        _overlay = root;
    }
}
