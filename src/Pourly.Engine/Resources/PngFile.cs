using System.Buffers.Binary;

namespace Pourly.Engine;

/// <summary>
/// What is wrong with a PNG file, in words, from its first bytes and its last few alone: a decoder meets a file
/// cut short only when the picture is first drawn, and then says so in a line that names no file.
/// </summary>
public static class PngFile
{
    /// <summary>The largest side a picture may have (the GPU's usual limit).</summary>
    public const int MaxSide = 16384;

    // The end chunk closes every PNG; a few bytes of trailing padding after it are tolerated.
    private const int TailBytes = 64;
    /// <summary>The eight bytes every PNG file starts with.</summary>
    public static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when the file looks like a whole PNG picture; otherwise what is wrong with it.</summary>
    public static string? Check(ReadOnlySpan<byte> head, ReadOnlySpan<byte> tail, long fileLength)
    {
        if (fileLength == 0) return "the file is empty";
        if (head.Length < Signature.Length || !head[..Signature.Length].SequenceEqual(Signature)) return "it is not a PNG file";
        if (head.Length < 24 || !head[12..16].SequenceEqual("IHDR"u8)) return "it is cut short or damaged before its header";
        int width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            return $"its header gives a size of {width} x {height}, which no picture of the game has";
        if (tail.IndexOf("IEND"u8) < 0) return "it is cut short (its end chunk is missing)";
        return null;
    }

    /// <summary>Reads the start and the end of the file at <paramref name="path"/> and checks them.</summary>
    public static string? CheckFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        long length = stream.Length;
        Span<byte> head = stackalloc byte[24];
        int headRead = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        Span<byte> tail = stackalloc byte[TailBytes];
        int tailRead = 0;
        if (length > head.Length)
        {
            stream.Seek(Math.Max(head.Length, length - TailBytes), SeekOrigin.Begin);
            tailRead = stream.ReadAtLeast(tail, tail.Length, throwOnEndOfStream: false);
        }
        return Check(head[..headRead], tail[..tailRead], length);
    }
}
