/*
 * Builds a whole PNG in memory from a sample function. Build filters the rows one by one,
 * compresses them as a single zlib stream and has Chunk frame each block, in the order the format
 * asks for. Filter and Paeth do the encoder's half of the row prediction. The bit depth and
 * interlace values go only into the header: rows are laid out with one byte per sample, top to
 * bottom.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Pourly.Desktop.Tests;

/// <summary>
/// Writes small PNG files with chosen pixels, colour type and one row filter after another, so a
/// decoder meets every filter. Checksums are left zero: PNG readers of this kind do not verify them.
/// </summary>
public static class TestPng
{
    public static byte[] Build(int width, int height, int colourType, Func<int, int, int, byte> sample,
        byte[]? palette = null, byte[]? alpha = null, int bitDepth = 8, int interlace = 0)
    {
        // Type 3 stores one palette index per pixel, and type 4 grey with alpha.
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        var raw = new MemoryStream();
        // PNG takes the row above the first one as all zeros.
        byte[] previous = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            byte[] row = new byte[stride];
            for (int x = 0; x < width; x++)
                for (int c = 0; c < channels; c++)
                    row[x * channels + c] = sample(x, y, c);
            // Rows 0 to 4 use None, Sub, Up, Average and Paeth, so a picture needs five rows to
            // meet them all.
            int filter = y % 5;
            raw.WriteByte((byte)filter);
            raw.Write(Filter(filter, row, previous, channels));
            // Prediction works on unfiltered bytes, so the plain row is kept.
            previous = row;
        }
        byte[] compressed;
        using (var packed = new MemoryStream())
        {
            // Disposing the zlib stream writes its last bytes, so that must happen before ToArray.
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);
            compressed = packed.ToArray();
        }

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colourType;
        header[12] = (byte)interlace;
        Chunk(png, "IHDR", header);
        if (palette != null) Chunk(png, "PLTE", palette);
        if (alpha != null) Chunk(png, "tRNS", alpha);
        // Two image data chunks: a reader must join them.
        int half = compressed.Length / 2;
        Chunk(png, "IDAT", compressed[..half]);
        Chunk(png, "IDAT", compressed[half..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Filter(int filter, byte[] row, byte[] above, int bpp)
    {
        byte[] output = new byte[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            // Neighbours left of the row count as zero.
            int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
            int predictor = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                _ => Paeth(a, b, c),
            };
            // Wraps modulo 256: 5 minus 10 is stored as 251, and a reader adding 10 gets 5 again.
            output[i] = (byte)(row[i] - predictor);
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b: 10, 20 and 15 give 15,
    /// which is c.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write([0, 0, 0, 0]);
    }
}
