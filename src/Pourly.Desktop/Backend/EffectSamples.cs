namespace Pourly.Desktop;

/// <summary>A sound effect decoded to mono float samples at <see cref="EffectMixer.SAMPLE_RATE"/>, ready to mix.</summary>
public sealed class EffectSamples
{
    public EffectSamples(float[] samples) => Samples = samples;

    public float[] Samples { get; }

    public float LengthSeconds => Samples.Length / (float)EffectMixer.SAMPLE_RATE;
}
