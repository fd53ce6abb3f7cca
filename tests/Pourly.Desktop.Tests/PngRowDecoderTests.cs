/*
 * Compares PngRowDecoder with StbImageSharp, whose plain pixels are put through the local
 * Premultiply and Shrink to get the expected bytes. The input is either a small PNG written by
 * TestPng or one of the game's own pictures. PremultipliedShrink is held to the same arithmetic,
 * while unsupported kinds must be declined and a truncated file must throw. Decoded pixels lie in
 * unmanaged memory, so whoever gets them from TryDecode must call Free.
 */
using System.Runtime.InteropServices;
using StbImageSharp;

namespace Pourly.Desktop.Tests;

/// <summary>The row decoder against a reference decoder: same pixels, premultiplied, averaged over each square when shrunk.</summary>
public sealed class PngRowDecoderTests
{
    // Noise in some channels, a diagonal ramp in others: on the ramp the Paeth predictor's candidates tie.
    private static byte Noise(int x, int y, int c) =>
        c % 2 == 0 ? (byte)((x * 37 + y * 91 + c * 53 + x * y * 7) % 256) : (byte)(x - y + 128);

    /// <summary>
    /// Five colour types with three divisors give 15 cases.
    /// </summary>
    public static TheoryData<int, int> Kinds()
    {
        var data = new TheoryData<int, int>();
        foreach (int colourType in new[] { 0, 2, 3, 4, 6 })
            foreach (int divisor in new[] { 1, 2, 4 })
                data.Add(colourType, divisor);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Decodes_every_colour_type_and_filter_like_the_reference(int colourType, int divisor)
    {
        byte[]? palette = null, alpha = null;
        Func<int, int, int, byte> sample = Noise;
        if (colourType == 3)
        {
            palette = Enumerable.Range(0, 16 * 3).Select(i => (byte)(i * 29 % 256)).ToArray();
            alpha = Enumerable.Range(0, 10).Select(i => (byte)(i * 25)).ToArray(); // the last six entries stay opaque
            // For a palette picture the samples are indexes, kept below 16 so that each has an
            // entry in the palette.
            sample = (x, y, _) => (byte)((x + 3 * y) % 16);
        }
        using var temp = new TempDirectory();
        string file = Path.Combine(temp.Path, "kind.png");
        // The sides are odd on purpose: with divisor 4, 37 by 23 shrinks to 9 by 5, and the last
        // column and last three rows are left out.
        File.WriteAllBytes(file, TestPng.Build(37, 23, colourType, sample, palette, alpha));

        AssertMatchesReference(file, divisor);
    }

    [Theory]
    [InlineData("Sprites/Tubes/tube_0_mask.png", 1)]
    [InlineData("Sprites/UI/panel.png", 1)]
    [InlineData("Sprites/Themes/theme_0.png", 2)]
    public void Decodes_the_game_pictures_like_the_reference(string picture, int divisor)
    {
        AssertMatchesReference(Path.Combine(Pourly.AssetsFolder, picture), divisor);
    }

    [Theory]
    [InlineData(16, 0)] // 16 bits a channel
    [InlineData(8, 1)]  // interlaced
    public void Leaves_other_kinds_to_the_general_decoder(int bitDepth, int interlace)
    {
        using var temp = new TempDirectory();
        string file = Path.Combine(temp.Path, "other.png");
        File.WriteAllBytes(file, TestPng.Build(4, 4, 6, Noise, bitDepth: bitDepth, interlace: interlace));

        // False means the file was declined, not that it is broken, so there are no pixels to
        // free.
        Assert.False(PngRowDecoder.TryDecode(file, 1, out _));
    }

    [Fact]
    public void A_picture_cut_short_is_an_error_not_a_picture()
    {
        using var temp = new TempDirectory();
        byte[] whole = TestPng.Build(40, 40, 6, Noise);
        string file = Path.Combine(temp.Path, "cut.png");
        // The cut leaves the header at the front whole, so the decoder recognises the picture and
        // only then runs out of data.
        File.WriteAllBytes(file, whole[..(whole.Length * 2 / 3)]);

        // Any exception type will do, but returning false fails the test, as does returning
        // pixels; those are freed first so that a failing run does not leak them.
        Assert.ThrowsAny<Exception>(() =>
        {
            if (PngRowDecoder.TryDecode(file, 1, out PngRowDecoder.Pixels p)) p.Free();
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_general_decoders_pictures_are_premultiplied_and_shrunk_the_same_way(int divisor)
    {
        using var temp = new TempDirectory();
        string file = Path.Combine(temp.Path, "odd.png");
        File.WriteAllBytes(file, TestPng.Build(37, 23, 6, Noise)); // sides that do not divide: the rest is left out
        ImageResult decoded = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        byte[] expected = Shrink(Premultiply(decoded.Data), decoded.Width, decoded.Height, divisor, out int w, out int h);

        byte[] actual = (byte[])decoded.Data.Clone();
        (int Width, int Height) kept;
        unsafe
        {
            fixed (byte* p = actual) kept = PremultipliedShrink.Apply(p, decoded.Width, decoded.Height, divisor);
        }

        Assert.Equal((w, h), kept);
        // Apply works in place and packs the smaller picture at the start of the buffer, so only
        // that part is compared. With divisor 2 it is 18 * 11 * 4 = 792 of the 3404 bytes.
        Assert.Equal(expected, actual[..expected.Length]);
    }

    private static void AssertMatchesReference(string file, int divisor)
    {
        ImageResult reference = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        // Premultiplying comes before averaging, so the hidden colour of transparent pixels does
        // not bleed into their neighbours. The other order would give different bytes.
        byte[] expected = Shrink(Premultiply(reference.Data), reference.Width, reference.Height, divisor, out int w, out int h);

        Assert.True(PngRowDecoder.TryDecode(file, divisor, out PngRowDecoder.Pixels pixels));
        // A failed assertion throws, so the pixels are freed in the finally block.
        try
        {
            Assert.Equal((w, h), (pixels.Width, pixels.Height));
            byte[] actual = new byte[w * h * 4];
            Marshal.Copy(pixels.Data, actual, 0, actual.Length);
            // The message turns the byte index back into a position: at width 18, byte 79 is pixel
            // 19, which is column 1, row 1, channel 3.
            for (int i = 0; i < actual.Length; i++)
                Assert.True(expected[i] == actual[i], $"pixel {i / 4 % w},{i / 4 / w} channel {i % 4}: expected {expected[i]}, got {actual[i]}");
        }
        finally
        {
            pixels.Free();
        }
    }

    private static byte[] Premultiply(byte[] rgba)
    {
        // The clone leaves the caller's pixels as they were.
        byte[] result = (byte[])rgba.Clone();
        for (int i = 0; i < result.Length; i += 4)
        {
            int a = result[i + 3];
            // Adding 127 rounds to the nearest value: 200 at alpha 128 gives 25727 / 255 = 100.
            // Alpha 255 leaves a colour unchanged and alpha 0 makes it 0.
            for (int c = 0; c < 3; c++) result[i + c] = (byte)((result[i + c] * a + 127) / 255);
        }
        return result;
    }

    private static byte[] Shrink(byte[] rgba, int width, int height, int divisor, out int w, out int h)
    {
        w = Math.Max(1, width / divisor);
        h = Math.Max(1, height / divisor);
        byte[] result = new byte[w * h * 4];
        int n = divisor * divisor;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < 4; c++)
                {
                    int sum = 0;
                    for (int dy = 0; dy < divisor; dy++)
                        for (int dx = 0; dx < divisor; dx++)
                            sum += rgba[((y * divisor + dy) * width + x * divisor + dx) * 4 + c];
                    // Adding half of n rounds halves up: with divisor 2, a sum of 10 gives (10 +
                    // 2) / 4 = 3. With divisor 1 the value passes through unchanged.
                    result[(y * w + x) * 4 + c] = (byte)((sum + n / 2) / n);
                }
        return result;
    }
}
