using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// A loaded sound, decoded whole. It plays through the effect mixer, where quick repeats overlap,
/// a stop fades out instead of clicking, and a loop (the music) runs on from its last sample
/// straight into its first, without a gap.
/// </summary>
public sealed class RaylibAudioClip : IAudioClip
{
    private readonly EffectMixer _mixer;
    private readonly EffectSamples _samples;

    internal RaylibAudioClip(string path, EffectSamples samples, EffectMixer mixer)
    {
        Path = path;
        _samples = samples;
        _mixer = mixer;
    }

    public string Path { get; }
    public float LengthSeconds => _samples.LengthSeconds;

    internal void Play(float volume, bool loop) => _mixer.Play(_samples, volume, loop);

    internal bool IsPlaying => _mixer.IsPlaying(_samples);

    internal void Stop() => _mixer.Stop(_samples);

    internal void SetVolume(float volume) => _mixer.SetVolume(_samples, volume);
}
