using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>Renders single glyphs of a font file at a fixed base size, when they are first needed.</summary>
internal sealed unsafe class GlyphRasterizer(byte[] file, int baseSize)
{
    public int BaseSize => baseSize;

    /// <summary>The glyph's coverage and metrics; false when the rasteriser could not make it.</summary>
    public bool TryRasterize(int codepoint, out byte[] coverage, out int width, out int height, out int offsetX, out int offsetY, out int advance)
    {
        coverage = Array.Empty<byte>();
        width = height = offsetX = offsetY = advance = 0;
        GlyphInfo* glyph;
        fixed (byte* data = file)
            glyph = Raylib.LoadFontData(data, file.Length, baseSize, &codepoint, 1, FontType.Default);
        if (glyph == null) return false;
        try
        {
            offsetX = glyph->OffsetX;
            offsetY = glyph->OffsetY;
            advance = glyph->AdvanceX;
            Image image = glyph->Image;
            if (image.Data != null && image.Width > 0 && image.Height > 0 && image.Format == PixelFormat.UncompressedGrayscale)
            {
                width = image.Width;
                height = image.Height;
                coverage = new ReadOnlySpan<byte>(image.Data, width * height).ToArray();
            }
            return true;
        }
        finally
        {
            Raylib.UnloadFontData(glyph, 1);
        }
    }
}
