using Pourly.Engine;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// A loaded sound with a few voices, so quick repeats overlap instead of cutting each other off.
/// A clip played in a loop is streamed as music (loaded the first time it loops), which loops
/// without a gap.
/// </summary>
public sealed class RaylibAudioClip : IAudioClip
{
    private const int MaxVoices = 4;

    private readonly List<Sound> _voices = new();
    private int _nextVoice;
    private Music _music;
    private bool _musicTried;
    private float _volume = 1f;

    internal RaylibAudioClip(string path, Sound sound)
    {
        Path = path;
        _voices.Add(sound);
        LengthSeconds = sound.Stream.SampleRate == 0 ? 0 : sound.FrameCount / (float)sound.Stream.SampleRate;
    }

    public string Path { get; }
    public float LengthSeconds { get; }
    public bool IsLooping { get; private set; }

    internal void PlayOnce(float volume)
    {
        Sound voice = FreeVoice();
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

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
        _volume = volume;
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

    internal bool IsPlaying
    {
        get
        {
            if (IsLooping) return true;
            foreach (Sound v in _voices) if (Raylib.IsSoundPlaying(v)) return true;
            return false;
        }
    }

    internal void Stop()
    {
        foreach (Sound v in _voices) Raylib.StopSound(v);
        if (IsLooping) Raylib.StopMusicStream(_music);
        IsLooping = false;
    }

    internal void SetVolume(float volume)
    {
        _volume = volume;
        foreach (Sound v in _voices) Raylib.SetSoundVolume(v, volume);
        if (Raylib.IsMusicValid(_music)) Raylib.SetMusicVolume(_music, _volume);
    }

    private Sound FreeVoice()
    {
        foreach (Sound v in _voices) if (!Raylib.IsSoundPlaying(v)) return v;
        if (_voices.Count < MaxVoices)
        {
            Sound alias = Raylib.LoadSoundAlias(_voices[0]);
            _voices.Add(alias);
            return alias;
        }
        // All voices busy: restart the one that has played longest.
        Sound oldest = _voices[_nextVoice];
        _nextVoice = (_nextVoice + 1) % _voices.Count;
        return oldest;
    }

    internal void Unload()
    {
        Stop();
        for (int i = _voices.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(_voices[i]);
        Raylib.UnloadSound(_voices[0]);
        _voices.Clear();
        if (Raylib.IsMusicValid(_music)) Raylib.UnloadMusicStream(_music);
        _music = default;
    }
}
