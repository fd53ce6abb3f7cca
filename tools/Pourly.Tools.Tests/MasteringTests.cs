/*
 * Exercises mastering on generated samples and WAV encoding through a round trip to disk, so no
 * committed sound is needed.
 */
using Pourly.SoundGen.Dsp;

namespace Pourly.Tools.Tests;

/// <summary>The finishing steps every sound relies on.</summary>
public class MasteringTests
{
    /// <summary>
    /// Covers input that must be turned down as well as up, including one far past full scale.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0.9f)]
    [InlineData(-3f, 0.05f)]
    [InlineData(-9f, 2.5f)]
    public void Finish_sets_the_peak_and_silences_the_ends(float peakDb, float loudness)
    {
        var samples = new float[4410];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = loudness * MathF.Sin(i * 0.07f) + 0.2f * loudness; // with an offset to remove
        Mastering.Finish(samples, peakDb, 3, 10);
        // Decibels to linear level: -3 dB gives about 0.708, compared to three decimals.
        Assert.Equal(MathF.Pow(10, peakDb / 20), samples.Max(MathF.Abs), 3);
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        // At 44.1 kHz the 3 ms fade-in spans about 132 samples, so sample 20 must still be quiet.
        Assert.True(MathF.Abs(samples[20]) < MathF.Abs(samples.Skip(1000).Take(200).Max(MathF.Abs)) * 0.2f);
    }

    [Fact]
    public void Normalise_leaves_silence_alone()
    {
        // Silence has a peak of 0, so scaling by target over peak would divide by zero.
        var silence = new float[100];
        Mastering.Finish(silence);
        Assert.All(silence, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Encoded_file_reads_back_as_written()
    {
        // The last two values lie beyond full scale on purpose.
        var samples = new[] { 0f, 0.5f, -0.5f, 1.5f, -2f };
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, WavFile.Encode(samples));
            var wav = WavReader.Read(file);
            Assert.Equal((44100, 1, 16), (wav.SampleRate, wav.Channels, wav.Bits));
            // Values past full scale are clamped, never wrapped round.
            Assert.Equal(new[] { 0f, 0.5f, -0.5f, 1f, -1f }, wav.Samples.Select(s => MathF.Round(s, 3)));
        }
        finally
        {
            // Removes the temporary file even when an assertion fails.
            File.Delete(file);
        }
    }
}
