using System.Collections;
using System.Globalization;
using Pourly.Engine;
using Pourly.Game.Data;

namespace Pourly.Game.Services.Platform;

/// <summary>
/// The screen of the desktop's stand-in video: a countdown and a progress bar on real time, which
/// stand still while the app is in the background, then "reward earned" for a moment; the close
/// button ends it at any time. Closed before the end it earns nothing; once "reward earned" shows,
/// however it is closed (by itself or by the button) it closes rewarded, exactly once. It only shows
/// and counts: <see cref="LocalRewardedVideo"/> tells the game.
/// </summary>
public sealed class VideoOverlay : Component
{
    /// <summary>How long "reward earned" stays up before the overlay closes.</summary>
    public const float EARNED_SECONDS = 0.6f;

    public TextLabel Countdown = null!;
    public Slider Progress = null!;
    public Button ButtonCloseVideo = null!;

    private Routine? _playing;
    private Action<bool>? _closed;
    /// <summary>Set once the current video has been watched to its end: from then on every close is a rewarded one.</summary>
    private bool _earned;

    /// <summary>Seconds of the current video watched so far.</summary>
    public float Watched { get; private set; }

    public bool Paused { get; set; }

    protected override void Awake() => ButtonCloseVideo.OnClick.AddListener(CloseEarly);

    /// <summary>Plays <paramref name="length"/> seconds; <paramref name="ended"/> when watched to the end, <paramref name="closed"/> (rewarded or not) once gone.</summary>
    public void Play(float length, Action ended, Action<bool> closed)
    {
        Watched = 0;
        _earned = false;
        _closed = closed;
        Node.SetActive(true);
        _playing = StartRoutine(_Play(length, ended));
    }

    private IEnumerator _Play(float length, Action ended)
    {
        while (Watched < length)
        {
            Progress.Value = Watched / length;
            int left = (int)MathF.Ceiling(length - Watched);
            Countdown.Text = string.Format(CultureInfo.InvariantCulture, "video_reward_in".Translate(), left);
            yield return null;
            if (!Paused) Watched += Time.UnscaledDeltaTime;
        }
        Progress.Value = 1;
        Countdown.Text = "video_reward_earned".Translate();
        _earned = true;
        ended();
        for (float shown = 0; shown < EARNED_SECONDS;)
        {
            yield return null;
            if (!Paused) shown += Time.UnscaledDeltaTime;
        }
        Close(rewarded: true);
    }

    /// <summary>The close button: before the end the video ends without a reward; while "reward earned" shows, with it.</summary>
    public void CloseEarly()
    {
        if (_closed == null) return;
        StopRoutine(_playing);
        Close(rewarded: _earned);
    }

    private void Close(bool rewarded)
    {
        Action<bool>? closed = _closed;
        _closed = null;
        Node.SetActive(false);
        closed?.Invoke(rewarded);
    }
}
