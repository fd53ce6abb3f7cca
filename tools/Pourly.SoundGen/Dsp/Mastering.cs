namespace Pourly.SoundGen.Dsp;

/// <summary>The last steps every sound takes: DC removed, edges faded, peak set.</summary>
public static class Mastering
{
    public const float DefaultPeakDb = -3f;

    public static float[] Finish(float[] samples, float peakDb = DefaultPeakDb, float fadeInMs = 3f, float fadeOutMs = 10f)
    {
        RemoveDc(samples);
        Fade(samples, fadeInMs, fadeOutMs);
        Normalise(samples, peakDb);
        return samples;
    }

    public static void RemoveDc(float[] samples)
    {
        // A gentle high-pass at 20 Hz keeps the waveform centred without touching what we hear.
        var hp = Biquad.HighPass(20f);
        hp.Process(samples);
    }

    /// <summary>Raised-cosine fades at both ends, so playback starts and stops without a click.</summary>
    public static void Fade(float[] samples, float inMs, float outMs)
    {
        var fadeIn = Math.Min(samples.Length / 2, (int)(inMs * WavFile.SampleRate / 1000f));
        var fadeOut = Math.Min(samples.Length / 2, (int)(outMs * WavFile.SampleRate / 1000f));
        for (var i = 0; i < fadeIn; i++)
            samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
        for (var i = 0; i < fadeOut; i++)
            samples[samples.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut);
        if (samples.Length > 0)
        {
            samples[0] = 0;
            samples[^1] = 0;
        }
    }

    public static void Normalise(float[] samples, float peakDb)
    {
        var peak = samples.Length == 0 ? 0 : samples.Max(MathF.Abs);
        if (peak <= 1e-9f)
            return;
        var gain = MathF.Pow(10, peakDb / 20f) / peak;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }
}
