using BenchmarkDotNet.Attributes;
using Pourly.Desktop;
using Raylib_cs;
using StbImageSharp;
using Image = Raylib_cs.Image;

namespace Pourly.Bench;

/// <summary>
/// How the window gets a full-screen picture (a 1080 x 1920 backdrop) ready to upload: premultiplied
/// RGBA, shrunk by the viewport's divisor (2 for the default 540 x 960 window, 1 on a 2x screen).
/// The game's row decoder against the alternatives: StbImageSharp (a managed port of stb_image) and
/// raylib's own stb_image in C, each decoding the whole picture and then premultiplying and
/// shrinking it; and a copy the art tool would have shrunk beforehand, decoded as it is.
/// Anchor: the row decoder. Managed allocations are shown; native ones (raylib, the row decoder's
/// output) are not, so the peak each one holds is written in the summary of each method.
/// </summary>
[MemoryDiagnoser]
public class PictureDecodeBenchmarks
{
    private string _full = null!;
    private string _halfCopy = null!;

    [Params(1, 2)]
    public int Divisor { get; set; }

    [GlobalSetup]
    public unsafe void Setup()
    {
        _full = Path.Combine(PourFrameBenchmarks.AssetsRoot(), "Sprites", "Themes", "theme_3.png");
        // The art tool's pre-shrunk copy: the same picture at half size, written as PNG like the others.
        _halfCopy = Path.Combine(Path.GetTempPath(), $"pourly-bench-half-{Environment.ProcessId}.png");
        Image image = Raylib.LoadImage(_full);
        Raylib.ImageResize(&image, image.Width / 2, image.Height / 2);
        Raylib.ExportImage(image, _halfCopy);
        Raylib.UnloadImage(image);
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(_halfCopy);

    /// <summary>Holds two input rows and the shrunk output (2 MB at half size).</summary>
    [Benchmark(Baseline = true)]
    public int RowDecoder()
    {
        if (!PngRowDecoder.TryDecode(_full, Divisor, out PngRowDecoder.Pixels pixels)) throw new InvalidOperationException();
        pixels.Free();
        return pixels.Width;
    }

    /// <summary>Holds the file, the full picture (8.3 MB) and the shrunk copy, all managed.</summary>
    [Benchmark]
    public int StbImageSharpThenShrink()
    {
        ImageResult full = ImageResult.FromMemory(File.ReadAllBytes(_full), ColorComponents.RedGreenBlueAlpha);
        byte[] kept = PremultiplyAndShrink(full.Data, full.Width, full.Height, Divisor);
        return kept.Length;
    }

    /// <summary>Holds the file and the full picture (8.3 MB native), then raylib's resized copy.</summary>
    [Benchmark]
    public unsafe int RaylibThenShrink()
    {
        Image image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(_full));
        Raylib.ImageAlphaPremultiply(&image);
        if (Divisor > 1) Raylib.ImageResize(&image, image.Width / Divisor, image.Height / Divisor);
        int width = image.Width;
        Raylib.UnloadImage(image);
        return width;
    }

    /// <summary>Raylib's decoder, then the window's own premultiply and box shrink in place: peak is the file and the full picture.</summary>
    [Benchmark]
    public unsafe int RaylibThenBoxShrinkInPlace()
    {
        Image image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(_full));
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        (int width, _) = PremultipliedShrink.Apply((byte*)image.Data, image.Width, image.Height, Divisor);
        Raylib.UnloadImage(image);
        return width;
    }

    /// <summary>The pre-shrunk copy through the row decoder: only meaningful at divisor 2 (a 2x screen needs the full picture).</summary>
    [Benchmark]
    public int PreShrunkCopyRowDecoder()
    {
        string path = Divisor == 2 ? _halfCopy : _full;
        if (!PngRowDecoder.TryDecode(path, 1, out PngRowDecoder.Pixels pixels)) throw new InvalidOperationException();
        pixels.Free();
        return pixels.Width;
    }

    /// <summary>The pre-shrunk copy through StbImageSharp, premultiplied.</summary>
    [Benchmark]
    public int PreShrunkCopyStbImageSharp()
    {
        string path = Divisor == 2 ? _halfCopy : _full;
        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return PremultiplyAndShrink(image.Data, image.Width, image.Height, 1).Length;
    }

    /// <summary>Premultiplied box average of each divisor x divisor square, as the row decoder makes it.</summary>
    private static byte[] PremultiplyAndShrink(byte[] rgba, int width, int height, int divisor)
    {
        int outW = width / divisor, outH = height / divisor, area = divisor * divisor;
        var output = new byte[outW * outH * 4];
        for (int oy = 0; oy < outH; oy++)
            for (int ox = 0; ox < outW; ox++)
            {
                uint r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < divisor; dy++)
                {
                    int i = ((oy * divisor + dy) * width + ox * divisor) * 4;
                    for (int dx = 0; dx < divisor; dx++, i += 4)
                    {
                        uint alpha = rgba[i + 3];
                        r += (rgba[i] * alpha + 127) / 255;
                        g += (rgba[i + 1] * alpha + 127) / 255;
                        b += (rgba[i + 2] * alpha + 127) / 255;
                        a += alpha;
                    }
                }
                int o = (oy * outW + ox) * 4;
                output[o] = (byte)(r / area);
                output[o + 1] = (byte)(g / area);
                output[o + 2] = (byte)(b / area);
                output[o + 3] = (byte)(a / area);
            }
        return output;
    }
}
