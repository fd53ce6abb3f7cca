using Pourly.SoundGen.Dsp;

namespace Pourly.SoundGen.Sounds;

/// <summary>
/// Liquid being poured: a rushing band of filtered noise that wavers like a real stream,
/// a low gurgle under it, and a steady patter of bubbles.
/// </summary>
public sealed class WaterSound : Sound
{
    private const float Seconds = 3.0f;

    public override string ResourcePath => "Audios/Effect/water";
    public override float FadeInMs => 60f;
    public override float FadeOutMs => 350f;

    public override float[] Render()
    {
        var buffer = Synth.Buffer(Seconds);
        var rng = new Random(42);
        Stream(buffer, rng);
        Bubbles(buffer, rng);
        var warm = Biquad.LowPass(5200, 0.6f);
        warm.Process(buffer);
        return buffer;
    }

    private static void Stream(float[] buffer, Random rng)
    {
        var noise = Synth.WhiteNoise(buffer.Length, rng);
        var hiss = Biquad.BandPass(1200, 0.9f);
        var gurgle = Biquad.BandPass(380, 3f);
        var sr = WavFile.SampleRate;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)sr;
            // The centre of the rush drifts, as a stream's sound does when it wobbles.
            if (i % 64 == 0)
            {
                hiss.SetBandPass(1100 + 350 * MathF.Sin(t * 5.3f) + 180 * MathF.Sin(t * 13.1f + 1), 0.9f);
                gurgle.SetBandPass(340 + 120 * MathF.Sin(t * 7.7f + 0.4f) + 60 * MathF.Sin(t * 19f), 3f);
            }
            var swell = 0.75f + 0.25f * MathF.Sin(t * 3.1f) * MathF.Sin(t * 7.9f + 2);
            buffer[i] += hiss.Process(noise[i]) * 0.9f * swell;
            buffer[i] += gurgle.Process(noise[i]) * 1.2f * (0.6f + 0.4f * MathF.Sin(t * 11f));
        }
    }

    private static void Bubbles(float[] buffer, Random rng)
    {
        var t = 0.02f;
        while (t < Seconds - 0.1f)
        {
            var frequency = 260f + (float)rng.NextDouble() * 900f;
            var amplitude = 0.08f + (float)rng.NextDouble() * 0.14f;
            var decay = 0.012f + (float)rng.NextDouble() * 0.03f;
            Synth.Bubble(buffer, t, frequency, amplitude, decay);
            t += 0.025f + (float)rng.NextDouble() * 0.07f;
        }
    }
}
