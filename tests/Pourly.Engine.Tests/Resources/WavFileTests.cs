/*
 * Builds WAV files byte by byte and gives WavFile.Check their first bytes and their full length,
 * then compares the answer. Wav makes a well-formed file by default; its parameters, or a slice of
 * its result, give most of the damaged ones, and the resource store tests use it too. A good file
 * gives null, a damaged one the words that describe it and whether the sound can still be played.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pourly.Engine.Tests.Resources;

/// <summary>A damaged WAV file is told apart from a good one by its start and length alone, with what is wrong in words.</summary>
public sealed class WavFileTests
{
    /// <summary>A mono 16-bit PCM file of <paramref name="dataBytes"/> bytes of sound, with chunks before its data if asked.</summary>
    public static byte[] Wav(int dataBytes, ushort format = 1, ushort channels = 1, uint rate = 44100, int listBytes = 0, bool dataFirst = false)
    {
        var chunks = new List<byte[]>();
        // 8 bytes of chunk header (name and size) and 16 bytes of PCM format.
        var fmt = new byte[24];
        Encoding.ASCII.GetBytes("fmt ").CopyTo(fmt, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(8), format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(10), channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(12), rate);
        // Bytes per second and, below, bytes per sample frame are both worked out for one channel
        // of two-byte samples: a rate of 44100 gives 88200.
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(16), rate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(20), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(22), 16);
        // The samples stay zero; only the 8-byte chunk header is filled in.
        var data = new byte[8 + dataBytes];
        Encoding.ASCII.GetBytes("data").CopyTo(data, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(4), (uint)dataBytes);
        if (listBytes > 0)
        {
            var list = new byte[8 + listBytes];
            Encoding.ASCII.GetBytes("LIST").CopyTo(list, 0);
            BinaryPrimitives.WriteUInt32LittleEndian(list.AsSpan(4), (uint)listBytes);
            chunks.Add(list);
        }
        // Normally the order is LIST if asked for, format, data; dataFirst turns it into data,
        // LIST, format.
        if (dataFirst) chunks.Insert(0, data); else chunks.Add(fmt);
        chunks.Add(dataFirst ? fmt : data);
        var file = new List<byte>(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts what follows it: 4 for WAVE plus the chunks. Wav(100) gives 4 + 24
        // + 108 = 136 in a file of 144 bytes.
        file.AddRange(BitConverter.GetBytes(4 + chunks.Sum(c => c.Length)));
        file.AddRange(Encoding.ASCII.GetBytes("WAVE"));
        foreach (byte[] c in chunks) file.AddRange(c);
        return file.ToArray();
    }

    /// <summary>
    /// The full length goes in separately, so a data chunk that claims more bytes than the file has
    /// can be noticed from the start of the file alone.
    /// </summary>
    private static WavFile.Problem? Check(byte[] file) => WavFile.Check(file.AsSpan(0, Math.Min(file.Length, WavFile.HeaderBytes)), file.Length);

    [Theory]
    [InlineData(1000, 0)]
    [InlineData(1000, 10_000)] // a long LIST chunk pushes the data past the bytes looked at
    public void A_good_file_has_no_problem(int dataBytes, int listBytes) => Assert.Null(Check(Wav(dataBytes, listBytes: listBytes)));

    /// <summary>
    /// The cuts follow the layout of a default file: RIFF header up to 12, format chunk up to 36,
    /// data header up to 44. So 30 falls inside the format, 44 leaves no samples, and 500 leaves
    /// 500 - 44 = 456 of 1000 bytes, the one case that is still playable.
    /// </summary>
    public static TheoryData<string, byte[], string, bool> Damaged => new()
    {
        { "empty", [], "the file is empty", false },
        { "other header", [.. "XXXX"u8, .. Wav(100)[4..]], "does not start with a RIFF WAVE header", false },
        { "random bytes", Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251)).ToArray(), "does not start with a RIFF WAVE header", false },
        { "header only", Wav(100)[..12], "cut short before its format chunk", false },
        { "cut in the format", Wav(100)[..30], "format chunk is cut short", false },
        { "cut before the data", Wav(100)[..44], "it holds no sound data", false },
        { "compressed samples", Wav(100, format: 2), "format code 2", false },
        { "no channels", Wav(100, channels: 0), "format chunk is damaged (0 channels", false },
        { "data before format", Wav(100, dataFirst: true), "comes before any format chunk", false },
        { "cut in the data", Wav(1000)[..500], "cut short: its sound data should be 1000 bytes, only 456 are there", true },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_told_with_what_is_wrong(string damage, byte[] file, string words, bool playable)
    {
        WavFile.Problem? problem = Check(file);

        // The row's name serves as the failure message, to tell which damage went unnoticed.
        Assert.True(problem.HasValue, damage);
        Assert.Contains(words, problem.Value.Words);
        Assert.Equal(playable, problem.Value.Playable);
    }
}
