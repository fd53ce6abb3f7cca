using Pourly.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Pourly.Desktop;

/// <summary>
/// Builds font atlases. Every character the font's character map holds is rasterised (a character
/// left out of the list would be drawn as a stand-in), at a base size large enough to stay sharp on a
/// 1080 x 1920 screen; mipmaps keep small text smooth. Pixels are premultiplied like every texture.
/// </summary>
internal static unsafe class RaylibFontLoader
{
    /// <summary>Atlas size for a font of ordinary coverage; big character sets are rasterised a little smaller.</summary>
    public const int BaseSize = 96;
    private const int LargeSetBaseSize = 72;
    private const int LargeSetGlyphs = 1500;
    private const int Padding = 4;
    private const int PackWithRectangles = 1;

    public static RaylibFontFace? Load(byte[] file)
    {
        IReadOnlySet<int> map = FontCharMap.Read(file);
        if (map.Count == 0) return null;
        int[] codepoints = map.Order().ToArray();
        int count = codepoints.Length;
        int baseSize = count > LargeSetGlyphs ? LargeSetBaseSize : BaseSize;
        FontMetrics metrics = FontMetrics.Read(file);

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, baseSize, cps, count, FontType.Default);
        if (glyphs == null) return null;
        try
        {
            Rectangle* recs = null;
            Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, baseSize, Padding, PackWithRectangles);
            if (atlas.Data == null || recs == null) return null;
            var index = new Dictionary<int, int>(count);
            var metricsOut = new GlyphMetric[count];
            for (int i = 0; i < count; i++)
            {
                GlyphInfo g = glyphs[i];
                Rectangle r = recs[i];
                index[g.Value] = i;
                metricsOut[i] = new GlyphMetric(r.X, r.Y, IsBlank(g.Value) ? 0 : r.Width, r.Height, g.OffsetX, g.OffsetY, g.AdvanceX);
            }
            Raylib.MemFree(recs);
            RaylibTexture texture = UploadPremultiplied(ref atlas, mipmaps: true);
            float emAtBase = baseSize / metrics.BoxInEms;
            float topInset = (metrics.LineHeightInEms - metrics.BoxInEms) / 2;
            return new RaylibFontFace(texture, index, metricsOut, emAtBase, metrics.LineHeightInEms, topInset);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, count);
        }
    }

    /// <summary>Raylib's own small bitmap font, for when a font file cannot be read.</summary>
    public static RaylibFontFace FromDefaultFont()
    {
        Font font = Raylib.GetFontDefault();
        Image image = Raylib.LoadImageFromTexture(font.Texture);
        RaylibTexture texture = UploadPremultiplied(ref image, mipmaps: false);
        var index = new Dictionary<int, int>(font.GlyphCount);
        var metrics = new GlyphMetric[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            Rectangle r = font.Recs[i];
            index[g.Value] = i;
            // This font leaves the advance out; its own drawing steps by the glyph's width plus one pixel.
            float advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width + 1;
            metrics[i] = new GlyphMetric(r.X, r.Y, IsBlank(g.Value) ? 0 : r.Width, r.Height, g.OffsetX, g.OffsetY, advance);
        }
        return new RaylibFontFace(texture, index, metrics, font.BaseSize, 1.2f, 0.1f);
    }

    private static RaylibTexture UploadPremultiplied(ref Image image, bool mipmaps)
    {
        fixed (Image* img = &image) Raylib.ImageAlphaPremultiply(img);
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(&texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new RaylibTexture(texture);
    }

    // Spaces have an advance but nothing to draw.
    private static bool IsBlank(int codepoint) => codepoint is 0x20 or 0xA0 or 0x3000 or 0x2002 or 0x2003 or 0x2009;
}
