using System.Buffers.Binary;
using Pourly.ArtGen.Core;
using SkiaSharp;

namespace Pourly.ArtGen.Ui;

/// <summary>
/// The game's application icon: a violet rounded tile holding one glass bottle of four coloured
/// layers, with a sparkle. Each size is painted on its own, not shrunk from the largest: below 48 px
/// the glass gets thicker lines and loses its fine shine, so the bottle still reads at 16 px.
/// Writes Icons/pourly_N.png for every size, Icons/pourly.ico (the PNGs packed for Windows),
/// Icons/pourly.icns (the same for macOS) and Icons/pourly.svg (the large painting as vectors,
/// the scalable icon of a Linux desktop).
/// </summary>
public static class AppIconPainter
{
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    // The ICO keeps the sizes Windows asks for; 256 is the largest an ICO entry can declare.
    private static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    // Bottom layer first, the board's own colours.
    private static readonly SKColor[] Layers =
    {
        Palette.Liquids[9], Palette.Liquids[2], Palette.Liquids[8], Palette.Liquids[6],
    };

    // NOTE: each picture is disposed by its using; the analyzer loses track of it across the painter calls.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "disposed by using")]
    public static void Write(SpriteSink sink)
    {
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in Sizes)
        {
            using (var pic = new Pic(size, size))
            {
                Paint(pic.Canvas, size);
                pngs[size] = Encode(pic.Bitmap);
            }
            sink.Bytes($"Icons/pourly_{size}.png", pngs[size]);
        }
        sink.Bytes("Icons/pourly.ico", Ico(IcoSizes.Select(s => (s, pngs[s])).ToList()));
        sink.Bytes("Icons/pourly.icns", IcnsContainer.Pack(pngs));
        sink.Bytes("Icons/pourly.svg", Svg());
    }

    /// <summary>The 512 px painting recorded as SVG: every shape and gradient stays a vector.</summary>
    private static byte[] Svg()
    {
        var bytes = new MemoryStream();
        using (var stream = new SKManagedWStream(bytes))
        using (var canvas = SKSvgCanvas.Create(SKRect.Create(512, 512), stream))
            Paint(canvas, 512, vectors: true);
        // A view box lets a desktop scale the picture to any size it draws icons at.
        string svg = System.Text.Encoding.UTF8.GetString(bytes.ToArray());
        svg = svg.Replace("width=\"512\" height=\"512\"", "width=\"512\" height=\"512\" viewBox=\"0 0 512 512\"", StringComparison.Ordinal);
        return System.Text.Encoding.UTF8.GetBytes(svg);
    }

    /// <param name="vectors">Drawing for an SVG canvas, which records neither blurs nor radial
    /// gradients: the tile's soft shadow and inner glow are left out rather than turned solid.</param>
    public static void Paint(SKCanvas c, int size, bool vectors = false)
    {
        float s = size;
        bool small = size < 48;
        c.Save();
        c.Scale(s / 512f);
        Tile(c, small, vectors);
        Bottle(c, small, size);
        c.Restore();
    }

    private static void Tile(SKCanvas c, bool small, bool vectors)
    {
        var rect = small ? new SKRect(8, 8, 504, 504) : new SKRect(24, 24, 488, 488);
        using var tile = Shapes.RoundRect(rect, small ? 96 : 104);
        if (!small && !vectors)
            using (var shadow = Paints.Soft(SKColors.Black.A(0.35f), 10))
            {
                c.Save();
                c.Translate(0, 8);
                c.DrawPath(tile, shadow);
                c.Restore();
            }
        using (var sky = Paints.Vertical(rect.Top, rect.Bottom, new[] { Palette.BrandViolet, SKColor.Parse("#4b35b0"), Palette.BrandDeep }, new[] { 0f, 0.55f, 1f }))
            c.DrawPath(tile, sky);
        if (!vectors)
        {
            c.Save();
            c.ClipPath(tile, antialias: true);
            using (var glow = Paints.Radial(new SKPoint(256, 220), 260, new[] { SKColor.Parse("#b49bff").A(0.55f), SKColor.Parse("#b49bff").A(0) }))
                c.DrawRect(rect, glow);
            c.Restore();
        }
        if (!small)
            using (var rim = Paints.Stroke(SKColors.White.A(0.25f), 4))
                c.DrawPath(tile, rim);
    }

    private static void Bottle(SKCanvas c, bool small, int size)
    {
        // The interior: straight sides, a round bottom, an open mouth with a lip.
        const float left = 186, right = 326, top = 96, bottom = 430;
        float radius = (right - left) / 2;
        using var inside = new SKPath();
        inside.MoveTo(left, top);
        inside.LineTo(left, bottom - radius);
        inside.ArcTo(new SKRect(left, bottom - 2 * radius, right, bottom), 180, -180, false);
        inside.LineTo(right, top);
        inside.Close();

        // Liquid: four equal layers from the bottom up to just under the mouth.
        float liquidTop = 150, layer = (bottom - liquidTop) / Layers.Length;
        c.Save();
        c.ClipPath(inside, antialias: true);
        using (var glassBody = Paints.Fill(SKColors.White.A(0.18f)))
            c.DrawPath(inside, glassBody);
        for (var i = 0; i < Layers.Length; i++)
        {
            float y1 = bottom - i * layer, y0 = y1 - layer;
            var colour = Layers[i];
            using var fill = Paints.Horizontal(left, right, new[] { Paints.Mix(colour, SKColors.White, 0.18f), colour, Paints.Mix(colour, SKColors.Black, 0.22f) }, new[] { 0f, 0.45f, 1f });
            c.DrawRect(new SKRect(left, y0, right, y1 + 1), fill);
        }
        if (!small)
        {
            // A light surface line on the top layer and a shine down the left side.
            using (var surface = Paints.Fill(SKColors.White.A(0.35f)))
                c.DrawRect(new SKRect(left, liquidTop, right, liquidTop + 10), surface);
            using var shine = Paints.Vertical(top, bottom, new[] { SKColors.White.A(0.75f), SKColors.White.A(0.25f) });
            c.DrawRoundRect(new SKRect(left + 16, top + 30, left + 36, bottom - 60), 10, 10, shine);
        }
        c.Restore();

        // The glass: a dark outer edge for light backgrounds, a white inner one for dark ones.
        float wall = small ? 30 : 16;
        using (var dark = Paints.Stroke(GlassEdge.A(0.85f), wall + (small ? 10 : 8)))
            c.DrawPath(inside, dark);
        using (var glass = Paints.Stroke(SKColors.White.A(small ? 1f : 0.92f), wall))
            c.DrawPath(inside, glass);
        var lip = new SKRect(left - 26, top - 22, right + 26, top + 12);
        using (var lipEdge = Paints.Fill(GlassEdge.A(0.85f)))
            c.DrawRoundRect(Inflate(lip, small ? 6 : 4), 20, 20, lipEdge);
        using (var lipGlass = Paints.Vertical(lip.Top, lip.Bottom, new[] { SKColors.White, SKColor.Parse("#dfe6ff") }))
            c.DrawRoundRect(lip, 17, 17, lipGlass);

        if (size >= 24)
        {
            using var spark = Shapes.Sparkle(392, 150, small ? 58 : 46, 0.16f);
            using var white = Paints.Fill(SKColors.White.A(0.95f));
            c.DrawPath(spark, white);
        }
        if (!small)
        {
            using var spark = Shapes.Sparkle(120, 330, 26, 0.16f);
            using var white = Paints.Fill(SKColors.White.A(0.7f));
            c.DrawPath(spark, white);
        }
    }

    private static readonly SKColor GlassEdge = SKColor.Parse("#142040");

    private static SKRect Inflate(SKRect r, float by) => new(r.Left - by, r.Top - by, r.Right + by, r.Bottom + by);

    private static byte[] Encode(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An ICO file whose entries are PNG images (read by Windows Vista and later).</summary>
    private static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> entries)
    {
        const int header = 6, entry = 16;
        var ico = new MemoryStream();
        Span<byte> b = stackalloc byte[entry];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);          // reserved
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1);     // 1 = icon
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)entries.Count);
        ico.Write(b[..header]);
        int offset = header + entry * entries.Count;
        foreach (var (size, png) in entries)
        {
            b.Clear();
            b[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            b[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(b[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(b[12..], (uint)offset);
            ico.Write(b);
            offset += png.Length;
        }
        foreach (var (_, png) in entries) ico.Write(png);
        return ico.ToArray();
    }
}
