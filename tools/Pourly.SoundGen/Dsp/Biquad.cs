/*
 * Filters a signal one sample at a time from five coefficients and the last two inputs and
 * outputs. The factories create a filter and the Set methods compute its coefficients through
 * Prewarp and Set. Calling a Set method again keeps the history, so a cutoff can move while sound
 * runs through. That history also means each separate signal needs its own instance.
 */
namespace Pourly.SoundGen.Dsp;

/// <summary>A second-order filter (the usual cookbook low-pass, high-pass and band-pass forms).</summary>
public sealed class Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    private Biquad() { }

    public static Biquad LowPass(float cutoff, float q = 0.707f) => new Biquad().SetLowPass(cutoff, q);
    public static Biquad HighPass(float cutoff, float q = 0.707f) => new Biquad().SetHighPass(cutoff, q);
    public static Biquad BandPass(float centre, float q) => new Biquad().SetBandPass(centre, q);

    public Biquad SetLowPass(float cutoff, float q)
    {
        var (cos, alpha) = Prewarp(cutoff, q);
        return Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetHighPass(float cutoff, float q)
    {
        var (cos, alpha) = Prewarp(cutoff, q);
        // The three input weights sum to zero, so a constant offset dies away; Mastering.RemoveDc
        // relies on this.
        return Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB peak gain, so moving the centre does not change loudness.</summary>
    public Biquad SetBandPass(float centre, float q)
    {
        var (cos, alpha) = Prewarp(centre, q);
        return Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    public void Process(float[] buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] = Process(buffer[i]);
    }

    private static (float Cos, float Alpha) Prewarp(float frequency, float q)
    {
        // The upper limit keeps w below pi, so the sine stays positive. q must be above zero, as
        // it divides.
        var f = Math.Clamp(frequency, 10f, WavFile.SampleRate * 0.45f);
        var w = 2 * MathF.PI * f / WavFile.SampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2 * q));
    }

    private Biquad Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = a1 / a0; _a2 = a2 / a0;
        return this;
    }
}
