namespace Pourly.SoundGen.Dsp;

/// <summary>Buffers, notes and noise shared by the sound recipes.</summary>
public static class Synth
{
    public static float[] Buffer(float seconds) => new float[(int)(seconds * WavFile.SampleRate)];

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A bubble: a sine whose pitch rises quickly as it dies away, the sound of air in water.</summary>
    public static void Bubble(float[] buffer, float start, float frequency, float amplitude, float decay)
    {
        new Tone
        {
            Frequency = frequency,
            GlideTo = frequency * 1.9f,
            GlideSeconds = decay * 2.5f,
            Amplitude = amplitude,
            Attack = 0.002f,
            Decay = decay,
            Length = decay * 4f,
            Partials = new[] { new Partial(1f, 1f) },
        }.AddTo(buffer, start);
    }

    public static float[] WhiteNoise(int length, Random rng)
    {
        var noise = new float[length];
        for (var i = 0; i < length; i++)
            noise[i] = (float)(rng.NextDouble() * 2 - 1);
        return noise;
    }

    public static void Mix(float[] into, float[] from, float gain, int offset = 0)
    {
        for (var i = 0; i < from.Length && i + offset < into.Length; i++)
            into[i + offset] += from[i] * gain;
    }
}
