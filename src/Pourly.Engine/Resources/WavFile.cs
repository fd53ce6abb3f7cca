using System.Buffers.Binary;
using System.Globalization;

namespace Pourly.Engine;

/// <summary>
/// What is wrong with a WAV file, in words, from its first bytes and its length alone: a sound decoder
/// either refuses a damaged file with a line that names no file, or plays a cut one without a word.
/// </summary>
public static class WavFile
{
    /// <summary>Bytes of the file's start that hold every chunk header a sound of the game has before its data.</summary>
    public const int HeaderBytes = 4096;

    private const ushort Pcm = 1, Float = 3, Extensible = 0xFFFE;

    /// <summary>A problem found in a WAV file, and whether the sound can still be played (what is there of it).</summary>
    public readonly record struct Problem(string Words, bool Playable);

    /// <summary>
    /// Null when the file is a sound the game can play whole. <paramref name="head"/> is the start of the file
    /// (up to <see cref="HeaderBytes"/>), <paramref name="fileLength"/> its whole length.
    /// </summary>
    public static Problem? Check(ReadOnlySpan<byte> head, long fileLength)
    {
        if (fileLength == 0) return new Problem("the file is empty", false);
        if (head.Length < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            return new Problem("it does not start with a RIFF WAVE header", false);
        bool hasFormat = false;
        long pos = 12;
        while (pos + 8 <= head.Length)
        {
            ReadOnlySpan<byte> id = head.Slice((int)pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(head[((int)pos + 4)..]);
            long body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > head.Length) return new Problem("its format chunk is cut short", false);
                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(head[(int)body..]);
                ushort channels = BinaryPrimitives.ReadUInt16LittleEndian(head[((int)body + 2)..]);
                uint rate = BinaryPrimitives.ReadUInt32LittleEndian(head[((int)body + 4)..]);
                ushort bits = BinaryPrimitives.ReadUInt16LittleEndian(head[((int)body + 14)..]);
                if (format is not (Pcm or Float or Extensible))
                    return new Problem($"its samples are in a format the game cannot play (format code {format})", false);
                if (channels == 0 || rate == 0 || bits == 0)
                    return new Problem($"its format chunk is damaged ({channels} channels, {rate} Hz, {bits} bits)", false);
                hasFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!hasFormat) return new Problem("its sound data comes before any format chunk", false);
                long there = fileLength - body;
                if (there <= 0) return new Problem("it holds no sound data", false);
                if (size > there)
                    return new Problem(string.Format(CultureInfo.InvariantCulture,
                        "it is cut short: its sound data should be {0} bytes, only {1} are there; what is there is played", size, there), true);
                return null;
            }
            pos = body + size + (size & 1);
        }
        if (pos + 8 > fileLength) return new Problem(hasFormat ? "it is cut short before its sound data" : "it is cut short before its format chunk", false);
        return null; // its chunks go on past the bytes read: the decoder has the last word
    }

    /// <summary>Reads the start and length of the file at <paramref name="path"/> and checks them.</summary>
    public static Problem? CheckFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        long length = stream.Length;
        byte[] head = new byte[(int)Math.Min(HeaderBytes, length)];
        int total = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return Check(head.AsSpan(0, total), length);
    }
}
