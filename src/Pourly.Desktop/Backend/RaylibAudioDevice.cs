using Pourly.Engine;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>Sound through raylib's audio device. <see cref="Open"/> falls back to silence when there is no device.</summary>
public sealed class RaylibAudioDevice : IDesktopAudio
{
    private readonly List<RaylibAudioClip> _clips = new();

    private RaylibAudioDevice() { }

    /// <summary>The sound card if there is one, otherwise a device that plays nothing.</summary>
    public static IDesktopAudio Open(EngineLog log)
    {
        AlsaMessages.Silence();
        RaylibLog.OpenAudio(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        log.Info("no sound device could be opened: the game plays silently");
        return new SilentAudioDevice();
    }

    public bool IsAvailable => true;

    public IAudioClip? LoadClip(string fullPath)
    {
        Sound sound = Raylib.LoadSound(fullPath);
        if (!Raylib.IsSoundValid(sound)) return null;
        var clip = new RaylibAudioClip(fullPath, sound);
        _clips.Add(clip);
        return clip;
    }

    public void Play(IAudioClip clip, float volume, bool loop)
    {
        if (clip is not RaylibAudioClip c) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (loop && c.PlayLooping(volume)) return;
        c.PlayOnce(volume);
    }

    public void Stop(IAudioClip clip) => (clip as RaylibAudioClip)?.Stop();

    public void StopAll()
    {
        foreach (RaylibAudioClip c in _clips) c.Stop();
    }

    public bool IsPlaying(IAudioClip clip) => clip is RaylibAudioClip c && c.IsPlaying;

    public void SetVolume(IAudioClip clip, float volume) => (clip as RaylibAudioClip)?.SetVolume(Math.Clamp(volume, 0f, 1f));

    public void Update()
    {
        foreach (RaylibAudioClip c in _clips) c.Update();
    }

    public void Dispose()
    {
        foreach (RaylibAudioClip c in _clips) c.Unload();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
