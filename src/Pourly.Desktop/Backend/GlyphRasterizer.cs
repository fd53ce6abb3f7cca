using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Pourly.Desktop;

/// <summary>Renders single glyphs of a font file at one size (ascender to descender, in pixels), when they are first needed.</summary>
internal sealed unsafe class GlyphRasterizer(byte[] file, int baseSize)
{
    public int BaseSize => baseSize;

    /// <summary>The glyph's coverage and offset; false when the rasteriser could not make it.</summary>
    public bool TryRasterize(int codepoint, out RasterGlyph result)
    {
        result = default;
        GlyphInfo* glyph;
        fixed (byte* data = file)
            glyph = Raylib.LoadFontData(data, file.Length, baseSize, &codepoint, 1, FontType.Default);
        if (glyph == null) return false;
        try
        {
            Image image = glyph->Image;
            bool drawn = image.Data != null && image.Width > 0 && image.Height > 0 && image.Format == PixelFormat.UncompressedGrayscale;
            result = drawn
                ? new RasterGlyph(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray(), image.Width, image.Height, glyph->OffsetX, glyph->OffsetY)
                : new RasterGlyph(Array.Empty<byte>(), 0, 0, glyph->OffsetX, glyph->OffsetY);
            return true;
        }
        finally
        {
            Raylib.UnloadFontData(glyph, 1);
        }
    }
}
