using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>
/// Decodes a PNG row by row straight into premultiplied RGBA, shrunk by a whole factor on the way
/// (each output pixel the average of a square of input pixels). Only two input rows are held at a
/// time, so a full-screen picture kept at half size never needs its full-size pixels in memory.
/// Covers the common 8-bit kinds (grey, grey and alpha, RGB, RGBA, palette) without interlacing;
/// for anything else <see cref="TryDecode"/> answers false and the caller uses a general decoder.
/// NOTE: the loops run over millions of bytes once per picture, mostly during start-up, so they are
/// compiled fully optimised straight away rather than starting as slow first-tier code.
/// </summary>
public static class PngRowDecoder
{
    private const uint IHDR = 0x49484452, PLTE = 0x504C5445, TRNS = 0x74524E53, IDAT = 0x49444154, IEND = 0x49454E44;

    /// <summary>Premultiplied RGBA rows in native memory; <see cref="Free"/> them once uploaded.</summary>
    public readonly record struct Pixels(IntPtr Data, int Width, int Height)
    {
        public unsafe void Free() => NativeMemory.Free((void*)Data);
    }

    public static bool TryDecode(string path, int divisor, out Pixels pixels)
    {
        using FileStream file = File.OpenRead(path);
        return TryDecode(file, divisor, out pixels);
    }

    /// <summary>
    /// Decodes a tiny picture made on the spot, so the inflater's native library is loaded and these
    /// loops compiled before the first real picture is needed. Meant for a spare thread at start-up.
    /// </summary>
    public static void WarmUp()
    {
        const int side = 8;
        var raw = new MemoryStream();
        for (int y = 0; y < side; y++)
        {
            raw.WriteByte((byte)(y % 5)); // every filter once or more
            for (int i = 0; i < side * 4; i++) raw.WriteByte((byte)(i * 7 + y));
        }
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, side);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], side);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(png, IHDR, header);
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);
        WriteChunk(png, IDAT, packed.ToArray());
        WriteChunk(png, IEND, []);
        foreach (int divisor in new[] { 1, 2 })
        {
            png.Position = 0;
            if (TryDecode(png, divisor, out Pixels pixels)) pixels.Free();
        }
    }

    private static void WriteChunk(Stream s, uint type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], type);
        s.Write(head);
        s.Write(data);
        s.Write([0, 0, 0, 0]); // the checksum is not read back
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static unsafe bool TryDecode(Stream file, int divisor, out Pixels pixels)
    {
        pixels = default;
        Span<byte> head = stackalloc byte[8];
        file.ReadExactly(head);
        if (BinaryPrimitives.ReadUInt64BigEndian(head) != 0x89504E470D0A1A0AUL) return false;

        // Header and palette come before the first image data chunk.
        int width = 0, height = 0, colourType = -1;
        byte[]? palette = null, alphaTable = null;
        while (true)
        {
            (uint type, int length) = ReadChunkHeader(file);
            if (type == IDAT)
            {
                file.Seek(-8, SeekOrigin.Current); // let the chunk reader start at this chunk
                break;
            }
            byte[] data = new byte[length];
            file.ReadExactly(data);
            file.Seek(4, SeekOrigin.Current); // CRC
            if (type == IHDR)
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(4));
                int bitDepth = data[8], compression = data[10], filter = data[11], interlace = data[12];
                colourType = data[9];
                if (bitDepth != 8 || compression != 0 || filter != 0 || interlace != 0) return false;
                if (colourType is not (0 or 2 or 3 or 4 or 6)) return false;
            }
            else if (type == PLTE) palette = data;
            else if (type == TRNS) alphaTable = data;
            else if (type == IEND) return false;
        }
        if (width <= 0 || height <= 0 || (colourType == 3 && palette == null)) return false;

        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        int outW = Math.Max(1, width / divisor), outH = Math.Max(1, height / divisor);
        byte* output = (byte*)NativeMemory.Alloc((nuint)outW * (nuint)outH * 4);
        try
        {
            using var zlib = new ZLibStream(new ImageDataStream(file), CompressionMode.Decompress);
            byte[] previous = new byte[stride], current = new byte[stride];
            uint[] sums = new uint[outW * 4];
            int rowsInBlock = 0, outRow = 0;
            for (int y = 0; y < height; y++)
            {
                int filterType = zlib.ReadByte();
                if (filterType < 0) throw new InvalidDataException("image data ends early");
                zlib.ReadExactly(current);
                Unfilter(filterType, current, previous, channels);
                if (outRow < outH)
                {
                    Accumulate(current, width, colourType, palette, alphaTable, divisor, outW, sums);
                    if (++rowsInBlock == divisor)
                    {
                        WriteRow(sums, divisor * divisor, output + (long)outRow * outW * 4);
                        Array.Clear(sums);
                        rowsInBlock = 0;
                        outRow++;
                    }
                }
                (previous, current) = (current, previous);
            }
            if (outRow < outH) throw new InvalidDataException("image data ends early");
            pixels = new Pixels((IntPtr)output, outW, outH);
            return true;
        }
        catch
        {
            NativeMemory.Free(output);
            throw;
        }
    }

    private static (uint Type, int Length) ReadChunkHeader(Stream s)
    {
        Span<byte> h = stackalloc byte[8];
        s.ReadExactly(h);
        int length = BinaryPrimitives.ReadInt32BigEndian(h);
        if (length < 0) throw new InvalidDataException("bad chunk length");
        return (BinaryPrimitives.ReadUInt32BigEndian(h[4..]), length);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Unfilter(int filter, byte[] row, byte[] above, int bpp)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                break;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += above[i];
                break;
            case 3:
                for (int i = 0; i < row.Length; i++)
                    row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + above[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    /// <summary>Adds one input row, premultiplied, into the running sums of its output row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Accumulate(byte[] row, int width, int colourType, byte[]? palette, byte[]? alphaTable, int divisor, int outW, uint[] sums)
    {
        int usable = outW * divisor;
        if (colourType == 6)
        {
            PremultipliedShrink.AccumulateRgbaRow(row, Math.Min(width, usable), divisor, sums);
            return;
        }
        for (int x = 0; x < width && x < usable; x++)
        {
            uint r, g, b, a;
            switch (colourType)
            {
                case 6: { int i = x * 4; r = row[i]; g = row[i + 1]; b = row[i + 2]; a = row[i + 3]; break; }
                case 2: { int i = x * 3; r = row[i]; g = row[i + 1]; b = row[i + 2]; a = 255; break; }
                case 4: { int i = x * 2; r = g = b = row[i]; a = row[i + 1]; break; }
                case 0: r = g = b = row[x]; a = 255; break;
                default:
                    {
                        int index = row[x];
                        if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException("palette index out of range");
                        r = palette[index * 3]; g = palette[index * 3 + 1]; b = palette[index * 3 + 2];
                        a = alphaTable != null && index < alphaTable.Length ? alphaTable[index] : 255u;
                        break;
                    }
            }
            int o = x / divisor * 4;
            sums[o] += (r * a + 127) / 255;
            sums[o + 1] += (g * a + 127) / 255;
            sums[o + 2] += (b * a + 127) / 255;
            sums[o + 3] += a;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void WriteRow(uint[] sums, int count, byte* target)
    {
        uint half = (uint)count / 2;
        for (int i = 0; i < sums.Length; i++) target[i] = (byte)((sums[i] + half) / (uint)count);
    }

    /// <summary>The payloads of consecutive IDAT chunks as one stream, read straight from the file.</summary>
    private sealed class ImageDataStream(Stream file) : Stream
    {
        private int _left;
        private bool _done;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_left == 0)
            {
                if (_done) return 0;
                (uint type, int length) = ReadChunkHeader(file);
                if (type != IDAT)
                {
                    _done = true;
                    return 0;
                }
                _left = length;
            }
            int n = file.Read(buffer[..Math.Min(buffer.Length, _left)]);
            if (n == 0) throw new InvalidDataException("the file ends inside its image data");
            _left -= n;
            if (_left == 0) file.Seek(4, SeekOrigin.Current); // CRC
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
