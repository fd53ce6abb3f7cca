namespace Pourly.SoundGen.Dsp;

/// <summary>
/// A struck or plucked note: sine partials under an exponential decay, with an optional
/// exponential pitch glide. The note ends with a release fade so it never clicks off.
/// </summary>
public sealed record Tone
{
    public required float Frequency { get; init; }
    public float? GlideTo { get; init; }
    public float GlideSeconds { get; init; } = 0.05f;
    public float Amplitude { get; init; } = 0.5f;
    public float Attack { get; init; } = 0.003f;
    /// <summary>Time for the level to fall to about 37 %.</summary>
    public float Decay { get; init; } = 0.2f;
    /// <summary>Length before the release starts.</summary>
    public float Length { get; init; } = 1f;
    /// <summary>Fade at the end of the note; short for struck notes, long for pads.</summary>
    public float Release { get; init; } = 0.01f;
    public Partial[] Partials { get; init; } = { new(1f, 1f) };

    public static readonly Partial[] Marimba = { new(1f, 1f), new(4f, 0.28f, 3.5f), new(9.9f, 0.06f, 8f) };
    public static readonly Partial[] Bell = { new(1f, 1f), new(2.76f, 0.45f, 1.8f), new(5.4f, 0.22f, 3f), new(8.93f, 0.1f, 5f) };
    public static readonly Partial[] Soft = { new(1f, 1f), new(2f, 0.18f, 1.6f), new(3f, 0.05f, 2.5f) };

    /// <summary>Adds the note into the buffer starting at the given second; parts past the end wrap round if asked.</summary>
    public void AddTo(float[] buffer, float startSeconds, bool wrap = false)
    {
        var sr = WavFile.SampleRate;
        var start = (int)(startSeconds * sr);
        var count = (int)((Length + Release) * sr);
        var phases = new double[Partials.Length];
        var end = GlideTo ?? Frequency;
        for (var n = 0; n < count; n++)
        {
            var index = start + n;
            if (index >= buffer.Length)
            {
                if (!wrap) break;
                index %= buffer.Length;
            }
            var t = n / (float)sr;
            var glide = Math.Min(t / Math.Max(GlideSeconds, 1e-4f), 1f);
            var f = Frequency * MathF.Pow(end / Frequency, glide);
            var attack = t < Attack ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t / Attack) : 1f;
            var release = t > Length ? Math.Max(0f, 1f - (t - Length) / Release) : 1f;
            var sample = 0f;
            for (var p = 0; p < Partials.Length; p++)
            {
                var partial = Partials[p];
                phases[p] += 2 * Math.PI * f * partial.Ratio / sr;
                var env = MathF.Exp(-t * partial.DecayScale / Decay);
                sample += (float)Math.Sin(phases[p]) * partial.Gain * env;
            }
            buffer[index] += sample * Amplitude * attack * release;
        }
    }
}
