using Pourly.Engine;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// Sound output on a machine without a sound device: nothing is played and nothing fails.
/// Clips still know their length (read from the file), so timings that follow a sound hold.
/// </summary>
public sealed class SilentAudioDevice : IDesktopAudio
{
    public bool IsAvailable => false;

    public IAudioClip? LoadClip(string fullPath)
    {
        // A WAV file's header gives its length; other formats are decoded once to count their frames.
        byte[] bytes = File.ReadAllBytes(fullPath);
        float length = HeadlessAssetLoader.WavLength(bytes);
        if (length > 0) return new SilentClip(fullPath, length);
        Wave wave = RaylibLog.Load(() => Raylib.LoadWaveFromMemory(Path.GetExtension(fullPath).ToLowerInvariant(), bytes), w => Raylib.IsWaveValid(w));
        if (!Raylib.IsWaveValid(wave)) return null;
        // NOTE: raylib counts frames here (one sample per channel), whatever the field is called.
        length = wave.SampleRate == 0 ? 0 : wave.SampleCount / (float)wave.SampleRate;
        Raylib.UnloadWave(wave);
        return new SilentClip(fullPath, length);
    }

    public void Play(IAudioClip clip, float volume, bool loop) { }
    public void Stop(IAudioClip clip) { }
    public void StopOneShots() { }
    public bool IsPlaying(IAudioClip clip) => false;
    public void SetVolume(IAudioClip clip, float volume) { }
    public void Dispose() { }
}
