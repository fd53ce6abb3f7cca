using Pourly.Engine;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>Sound through raylib's audio device. <see cref="Open"/> falls back to silence when there is no device.</summary>
public sealed unsafe class RaylibAudioDevice : IDesktopAudio
{
    private readonly EffectMixer _mixer;
    private readonly EffectStream _effects;

    private RaylibAudioDevice(EffectMixer mixer, EffectStream effects)
    {
        _mixer = mixer;
        _effects = effects;
    }

    /// <summary>The sound card if there is one, otherwise a device that plays nothing.</summary>
    public static IDesktopAudio Open(EngineLog log)
    {
        AlsaMessages.Silence();
        RaylibLog.OpenAudio(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady())
        {
            var mixer = new EffectMixer();
            EffectStream? effects = EffectStream.Open(mixer);
            if (effects != null) return new RaylibAudioDevice(mixer, effects);
            Raylib.CloseAudioDevice();
        }
        log.Info("no sound device could be opened: the game plays silently");
        return new SilentAudioDevice();
    }

    public bool IsAvailable => true;

    public IAudioClip? LoadClip(string fullPath)
    {
        EffectSamples? samples = Decode(fullPath);
        if (samples == null) return null;
        return new RaylibAudioClip(fullPath, samples, _mixer);
    }

    /// <summary>The file's sound as mono float samples at the mixer's rate; null when raylib cannot read it.</summary>
    private static EffectSamples? Decode(string fullPath)
    {
        Wave wave = RaylibLog.Load(() => Raylib.LoadWave(fullPath), w => Raylib.IsWaveValid(w));
        if (!Raylib.IsWaveValid(wave)) return null;
        try
        {
            Raylib.WaveFormat(ref wave, EffectMixer.SAMPLE_RATE, 32, 1);
            float* data = Raylib.LoadWaveSamples(wave);
            if (data == null) return null;
            var samples = new float[(int)wave.SampleCount * (int)wave.Channels]; // mono now: one sample a frame
            new ReadOnlySpan<float>(data, samples.Length).CopyTo(samples);
            Raylib.UnloadWaveSamples(data);
            return new EffectSamples(samples);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    public void Play(IAudioClip clip, float volume, bool loop) => (clip as RaylibAudioClip)?.Play(Math.Clamp(volume, 0f, 1f), loop);

    public void Stop(IAudioClip clip) => (clip as RaylibAudioClip)?.Stop();

    public void StopOneShots() => _mixer.StopOneShots();

    public bool IsPlaying(IAudioClip clip) => clip is RaylibAudioClip c && c.IsPlaying;

    public void SetVolume(IAudioClip clip, float volume) => (clip as RaylibAudioClip)?.SetVolume(Math.Clamp(volume, 0f, 1f));

    public void Update() { }

    /// <summary>How long the close waits at most for the last fade-outs to be played.</summary>
    private static readonly TimeSpan FadeOnClose = TimeSpan.FromMilliseconds(80);

    /// <summary>
    /// Fades out whatever still sounds and gives the audio thread the moment it needs to play the
    /// fade (a closed stream stops mid-wave, and that clicks), then closes the device.
    /// </summary>
    public void Dispose()
    {
        _mixer.StopAll();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (_mixer.IsSounding && waited.Elapsed < FadeOnClose) Thread.Sleep(2);
        _effects.Dispose();
        Raylib.CloseAudioDevice();
    }
}
