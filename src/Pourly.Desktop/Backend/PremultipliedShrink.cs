using System.Runtime.CompilerServices;

namespace Pourly.Desktop;

/// <summary>
/// Premultiplies decoded RGBA pixels by their alpha, in place, and shrinks them by a whole factor
/// on the way: each kept pixel is the rounded average of a square of premultiplied ones, so soft
/// edges stay free of dark fringes at every detail.
/// </summary>
public static class PremultipliedShrink
{
    /// <summary>The kept size; the kept rows start at <paramref name="rgba"/>, one after another.</summary>
    public static unsafe (int Width, int Height) Apply(byte* rgba, int width, int height, int divisor)
    {
        if (divisor <= 1)
        {
            Premultiply(rgba, (long)width * height);
            return (width, height);
        }
        int outW = Math.Max(1, width / divisor), outH = Math.Max(1, height / divisor);
        uint[] sums = new uint[outW * 4];
        uint area = (uint)(divisor * divisor), half = area / 2;
        for (int oy = 0; oy < outH; oy++)
        {
            Array.Clear(sums);
            for (int dy = 0; dy < divisor; dy++)
            {
                byte* row = rgba + ((long)(oy * divisor + dy) * width) * 4;
                AccumulateRgbaRow(new ReadOnlySpan<byte>(row, outW * divisor * 4), outW * divisor, divisor, sums);
            }
            // NOTE: safe in place: a kept row ends before the first input row of its block starts,
            // and it is written only after that whole block has been read.
            byte* target = rgba + (long)oy * outW * 4;
            for (int i = 0; i < sums.Length; i++) target[i] = (byte)((sums[i] + half) / area);
        }
        return (outW, outH);
    }

    /// <summary>
    /// Adds one row of RGBA pixels, premultiplied, into the sums of the kept pixels it falls in
    /// (four per kept pixel). Opaque pixels, most of a backdrop, need no arithmetic.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AccumulateRgbaRow(ReadOnlySpan<byte> row, int width, int divisor, Span<uint> sums)
    {
        for (int x = 0, i = 0; x < width; x++, i += 4)
        {
            uint a = row[i + 3];
            int o = x / divisor * 4;
            if (a == 255)
            {
                sums[o] += row[i];
                sums[o + 1] += row[i + 1];
                sums[o + 2] += row[i + 2];
            }
            else if (a != 0)
            {
                sums[o] += (row[i] * a + 127) / 255;
                sums[o + 1] += (row[i + 1] * a + 127) / 255;
                sums[o + 2] += (row[i + 2] * a + 127) / 255;
            }
            sums[o + 3] += a;
        }
    }

    private static unsafe void Premultiply(byte* p, long pixels)
    {
        byte* end = p + pixels * 4;
        for (; p < end; p += 4)
        {
            int a = p[3];
            if (a == 255) continue;
            p[0] = (byte)((p[0] * a + 127) / 255);
            p[1] = (byte)((p[1] * a + 127) / 255);
            p[2] = (byte)((p[2] * a + 127) / 255);
        }
    }
}
