/*
 * Read checks the RIFF and WAVE tags, then walks the chunks, keeping the format fields until it
 * reaches the samples. The two computed properties work from the record it returns.
 */
namespace Pourly.Tools.Tests;

/// <summary>A minimal reader of PCM WAV files, enough to measure what the generator wrote.</summary>
public sealed record WavReader(int SampleRate, int Channels, int Bits, float[] Samples)
{
    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>
    /// Decibels relative to full scale: a peak of 0.5 gives about -6, and pure silence gives
    /// negative infinity. An empty sample array makes Max throw.
    /// </summary>
    public double PeakDb => 20 * Math.Log10(Samples.Max(MathF.Abs));

    public static WavReader Read(string file)
    {
        Assert.True(File.Exists(file), $"missing sound {file}");
        using var r = new BinaryReader(File.OpenRead(file));
        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        r.ReadInt32();
        Assert.Equal("WAVE", new string(r.ReadChars(4)));
        int rate = 0, channels = 0, bits = 0;
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            var size = r.ReadInt32();
            if (id == "fmt ")
            {
                Assert.Equal(1, r.ReadInt16()); // PCM
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                // The fields above use 16 bytes; a longer format chunk, say 18, has its last 2
                // skipped so the next id is read from the right place.
                r.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                // Two bytes per sample, scaled so -32768 becomes -1.
                var samples = new float[size / 2];
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = r.ReadInt16() / 32768f;
                return new WavReader(rate, channels, bits, samples);
            }
            else
                r.BaseStream.Seek(size, SeekOrigin.Current);
        }
        throw new InvalidDataException($"{file} has no data chunk");
    }
}
