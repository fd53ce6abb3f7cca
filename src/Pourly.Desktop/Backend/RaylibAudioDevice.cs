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
            // The device opened but the effect stream did not, so the device is closed before the
            // silent one takes over.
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
        // The check inside Load only decides whether raylib's warnings are written; an invalid
        // wave is still returned, so it is tested again here.
        if (!Raylib.IsWaveValid(wave)) return null;
        try
        {
            Raylib.WaveFormat(ref wave, EffectMixer.SAMPLE_RATE, 32, 1);
            float* data = Raylib.LoadWaveSamples(wave);
            if (data == null) return null;
            var samples = new float[(int)wave.SampleCount * (int)wave.Channels]; // mono now: one sample a frame
            // The copy lets the samples outlive raylib's buffer and the wave, both freed before
            // the caller gets them.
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

    /// <summary>How long the close waits at most for the mixer to reach the end of its last fade-outs.</summary>
    private static readonly TimeSpan FadeOnClose = TimeSpan.FromMilliseconds(80);

    /// <summary>
    /// How long a mixed sample takes to be heard: the stream's and the sound server's buffers.
    /// NOTE: measured under PulseAudio, a close 80 ms after the fade was mixed still cut it at -22 dBFS.
    /// </summary>
    private static readonly TimeSpan OutputLatency = TimeSpan.FromMilliseconds(150);

    /// <summary>
    /// Fades out whatever still sounds and keeps the stream open until the fade has been heard (a
    /// closed stream stops mid-wave, and that clicks), then closes the device. A silent device closes at once.
    /// </summary>
    public void Dispose()
    {
        if (_mixer.IsSounding)
        {
            _mixer.StopAll();
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (_mixer.IsSounding && waited.Elapsed < FadeOnClose) Thread.Sleep(2);
            Thread.Sleep(OutputLatency);
        }
        _effects.Dispose();
        Raylib.CloseAudioDevice();
    }
}
