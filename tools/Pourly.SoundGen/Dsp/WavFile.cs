/*
 * Builds a complete WAV file in memory: a 44-byte header followed by the samples as little-endian
 * 16-bit integers.
 */
namespace Pourly.SoundGen.Dsp;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavFile
{
    /// <summary>
    /// Sound code turns seconds into sample indexes with this rate, so changing it re-times every
    /// buffer.
    /// </summary>
    public const int SampleRate = 44100;

    public static byte[] Encode(float[] samples, int sampleRate = SampleRate)
    {
        const short channels = 1;
        const short bits = 16;
        var dataBytes = samples.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes, hence 44 - 8 = 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Without the clamp, a sample past full scale would overflow the short.
            var clamped = Math.Clamp(s, -1f, 1f);
            w.Write((short)MathF.Round(clamped * 32767f));
        }
        w.Flush();
        return stream.ToArray();
    }
}
