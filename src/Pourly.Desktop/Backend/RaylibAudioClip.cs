using Pourly.Engine;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// A loaded sound. Played once, it goes through the effect mixer, where quick repeats overlap and a
/// stop fades out instead of clicking. A clip played in a loop is streamed as music (loaded the first
/// time it loops), which loops without a gap.
/// </summary>
public sealed class RaylibAudioClip : IAudioClip
{
    private readonly EffectMixer _mixer;
    private readonly EffectSamples _samples;
    private Music _music;
    private bool _musicTried;

    internal RaylibAudioClip(string path, EffectSamples samples, EffectMixer mixer)
    {
        Path = path;
        _samples = samples;
        _mixer = mixer;
    }

    public string Path { get; }
    public float LengthSeconds => _samples.LengthSeconds;
    public bool IsLooping { get; private set; }

    internal void PlayOnce(float volume) => _mixer.Play(_samples, volume);

    /// <summary>Starts the loop; false when the file cannot be streamed.</summary>
    internal bool PlayLooping(float volume)
    {
        if (!_musicTried)
        {
            _musicTried = true;
            _music = Raylib.LoadMusicStream(Path);
            if (Raylib.IsMusicValid(_music)) _music.Looping = true;
        }
        if (!Raylib.IsMusicValid(_music)) return false;
        Raylib.SetMusicVolume(_music, volume);
        if (!Raylib.IsMusicStreamPlaying(_music)) Raylib.PlayMusicStream(_music);
        IsLooping = true;
        return true;
    }

    /// <summary>Feeds the music stream; call once a frame while looping.</summary>
    internal void Update()
    {
        if (IsLooping) Raylib.UpdateMusicStream(_music);
    }

    internal bool IsPlaying => IsLooping || _mixer.IsPlaying(_samples);

    internal void Stop()
    {
        _mixer.Stop(_samples);
        if (IsLooping) Raylib.StopMusicStream(_music);
        IsLooping = false;
    }

    internal void SetVolume(float volume)
    {
        _mixer.SetVolume(_samples, volume);
        if (Raylib.IsMusicValid(_music)) Raylib.SetMusicVolume(_music, volume);
    }

    internal void Unload()
    {
        Stop();
        if (Raylib.IsMusicValid(_music)) Raylib.UnloadMusicStream(_music);
        _music = default;
    }
}
