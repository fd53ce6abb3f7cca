using System.Collections;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;

namespace Pourly.Game.Services;

/// <summary>
/// Sound effects, background music and haptic pulses, each gated by the player's settings, read
/// from the record at every call. Everything plays through one shared output; stopping the sound
/// ends every effect (how the pour cuts its water sound), while the music, which plays under every
/// pour, goes on until it is faded out or the app is paused. The scenes say when music is wanted
/// (the board, <see cref="PlayLoop"/>) and when not (<see cref="StopBackgroundMusic"/>); the music
/// switch and a pause come back to that wish.
/// </summary>
public sealed class AudioController : BaseController
{
    public readonly Dictionary<string, IAudioClip> AudioClips = new(StringComparer.Ordinal);
    public readonly List<string> SoundEffectLoop = new();
    private Tween? _tween;
    private IAudioClip? _music;
    private float _volume = 1f;
    /// <summary>The tune the scene on show wants, whether or not the music setting lets it play.</summary>
    private string? _wantedLoop;

    private static DataGame Data => Preference.Instance.DataGame;

    public float Volume => _volume;

    /// <summary>The tune playing (or fading) now, if any.</summary>
    public IAudioClip? Music => _music;

    /// <summary>Sounds load on first use; their files are looked over at start so a damaged one is told even if it never plays.</summary>
    protected override void Awake() => Host.Resources.CheckSounds(DATA_RESOURCES.AUDIO.FOLDER, DATA_RESOURCES.AUDIO.EFFECTS);

    public void PlayOneShot(string audioName)
    {
        if (!Data.IsSound) return;
        if (CheckClipExist(audioName)) Host.Audio.Play(AudioClips[audioName], _volume, loop: false);
    }

    public void PlayOneShot(IAudioClip? audioClip)
    {
        if (audioClip != null && Data.IsSound) Host.Audio.Play(audioClip, _volume, loop: false);
    }

    public void PlayRandom(string[] audioNames) => PlayOneShot(audioNames[Host.Random.Range(0, audioNames.Length)]);

    public bool CheckClipExist(string audioName)
    {
        if (AudioClips.ContainsKey(audioName)) return true;
        IAudioClip? clip = Host.Resources.LoadSound(audioName);
        if (clip == null) return false;
        AudioClips[audioName] = clip;
        return true;
    }

    /// <summary>Ends every effect playing now (each fades out in a few milliseconds); the music goes on.</summary>
    public void StopSound() => Host.Audio.StopOneShots();

    /// <summary>
    /// Plays a tune in a loop, if music is allowed. A fade-out running is cut short and the volume goes
    /// back to full; the same tune already playing goes on where it is rather than starting over.
    /// </summary>
    public void PlayLoop(string audioName)
    {
        _tween.Kill();
        _tween = null;
        _wantedLoop = audioName;
        SetVolume(1f);
        if (!Data.IsMusic || !CheckClipExist(audioName)) return;
        IAudioClip clip = AudioClips[audioName];
        if (_music == clip && Host.Audio.IsPlaying(clip)) return;
        if (_music != null) Host.Audio.Stop(_music);
        _music = clip;
        Host.Audio.Play(_music, _volume, loop: true);
    }

    /// <summary>Fades the music out over half a second and stops it; the scene no longer wants music.</summary>
    public void StopBackgroundMusic(string audioName)
    {
        _wantedLoop = null;
        FadeOut(audioName);
    }

    private void FadeOut(string audioName)
    {
        _tween.Kill();
        _tween = Host.TweenFloat(this, 100, 0, v => SetVolume(v / 100f), 0.5f).SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                _tween = null;
                StopMusic();
                StopSound();
                SoundEffectLoop.Remove(audioName);
                SetVolume(1f);
            });
    }

    /// <summary>
    /// The music setting was changed: off fades the tune out (the wish stays, for when it is switched
    /// on again), on starts the tune the scene on show wants.
    /// </summary>
    public void OnMusicSwitched()
    {
        if (!Data.IsMusic)
        {
            if (_music != null && _tween == null) FadeOut(_wantedLoop ?? "");
        }
        else if (_wantedLoop != null)
        {
            PlayLoop(_wantedLoop);
        }
    }

    /// <summary>In the background the game is silent: every sound ends (gliding out); coming back, the wanted tune starts again.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _tween.Kill();
            _tween = null;
            StopMusic();
            StopSound();
            SetVolume(1f);
        }
        else if (_wantedLoop != null)
        {
            PlayLoop(_wantedLoop);
        }
    }

    /// <summary>Leaving the game leaves the board: the music fades (the sound device's close ends what is left of it smoothly).</summary>
    protected override void OnApplicationQuit()
    {
        if (_music != null) StopBackgroundMusic(_wantedLoop ?? "");
    }

    private void StopMusic()
    {
        if (_music != null) Host.Audio.Stop(_music);
        _music = null;
    }

    private void SetVolume(float v)
    {
        _volume = v;
        if (_music != null) Host.Audio.SetVolume(_music, v);
    }

    /// <summary>Puts an effect on the loop list and starts playing it back to back.</summary>
    public void PlayLoopSoundEffect(string audioName)
    {
        if (!CheckClipExist(audioName)) return;
        SoundEffectLoop.Add(audioName);
        StartRoutine(_PlayLoopSoundEffect(audioName));
    }

    /// <summary>
    /// Plays a cached effect back to back while its path stays in <see cref="SoundEffectLoop"/>.
    /// NOTE: the sound setting is not read here; a looping effect plays whatever it says.
    /// </summary>
    public IEnumerator _PlayLoopSoundEffect(string audioName)
    {
        while (SoundEffectLoop.Contains(audioName) && AudioClips.TryGetValue(audioName, out IAudioClip? clip))
        {
            Host.Audio.Play(clip, _volume, loop: false);
            // A clip with no length must not spin the loop within one frame.
            yield return new WaitForSeconds(MathF.Max(0.05f, clip.LengthSeconds));
        }
    }

    public void StopLoopSoundEffect(string audioName) => SoundEffectLoop.Remove(audioName);

    public void StopAllLoopSoundEffect() => SoundEffectLoop.Clear();

    public void PlayVibrate()
    {
        if (Data.IsVibrate) Host.Haptics.Pulse(HapticStrength.Medium);
    }

    public void PlayDeadVibrate()
    {
        if (Data.IsVibrate) Host.Haptics.Pulse(HapticStrength.Heavy);
    }
}
