using System.Collections;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;

namespace Pourly.Game.Services;

/// <summary>
/// Sound effects, background music and haptic pulses, each gated by the player's settings, read
/// from the record at every call. Everything plays through one shared output: stopping it ends
/// whatever is playing, which is how the pour cuts its water sound.
/// </summary>
public sealed class AudioController : BaseController
{
    public readonly Dictionary<string, IAudioClip> AudioClips = new(StringComparer.Ordinal);
    public readonly List<string> SoundEffectLoop = new();
    private Tween? _tween;
    private IAudioClip? _music;
    private float _volume = 1f;

    private static DataGame Data => Preference.Instance.DataGame;

    public float Volume => _volume;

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

    public void StopSound() => Host.Audio.StopAll();

    public void PlayLoop(string audioName)
    {
        _tween.Kill();
        SetVolume(1f);
        if (!Data.IsMusic || !CheckClipExist(audioName)) return;
        if (_music != null) Host.Audio.Stop(_music);
        _music = AudioClips[audioName];
        Host.Audio.Play(_music, _volume, loop: true);
    }

    public void StopBackgroundMusic(string audioName)
    {
        _tween.Kill();
        _tween = Host.TweenFloat(this, 100, 0, v => SetVolume(v / 100f), 0.5f).SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                StopSound();
                _music = null;
                SoundEffectLoop.Remove(audioName);
                SetVolume(1f);
            });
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
