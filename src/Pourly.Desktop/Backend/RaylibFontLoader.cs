using Pourly.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Pourly.Desktop;

/// <summary>
/// Makes font faces. A font file's character map says which characters it can draw; its glyphs
/// are rasterised on demand at a base size large enough to stay sharp on a 1080 x 1920 screen.
/// </summary>
internal static unsafe class RaylibFontLoader
{
    public const int BaseSize = 96;

    public static RaylibFontFace? Load(byte[] file)
    {
        IReadOnlySet<int> codepoints = FontCharMap.Read(file);
        if (codepoints.Count == 0) return null;
        var rasterizer = new GlyphRasterizer(file, BaseSize);
        // A font the rasteriser cannot read at all would only ever draw gaps; let the caller fall back instead.
        if (!rasterizer.TryRasterize(codepoints.Min(), out _, out _, out _, out _, out _, out _)) return null;
        FontMetrics metrics = FontMetrics.Read(file);
        float emAtBase = BaseSize / metrics.BoxInEms;
        float topInset = (metrics.LineHeightInEms - metrics.BoxInEms) / 2;
        return new RaylibFontFace(codepoints, rasterizer, new GlyphAtlas(), new Dictionary<int, PlacedGlyph>(), emAtBase, metrics.LineHeightInEms, topInset);
    }

    /// <summary>Raylib's own small bitmap font, for when a font file cannot be read.</summary>
    public static RaylibFontFace FromDefaultFont()
    {
        Font font = Raylib.GetFontDefault();
        Image image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageAlphaPremultiply(&image);
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        float w = texture.Width, h = texture.Height;
        var glyphs = new Dictionary<int, PlacedGlyph>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            Rectangle r = font.Recs[i];
            // This font leaves the advance out; its own drawing steps by the glyph's width plus one pixel.
            float advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width + 1;
            int page = RaylibFontFace.IsBlank(g.Value) ? -1 : 0;
            glyphs[g.Value] = new PlacedGlyph(page, r.X / w, r.Y / h, (r.X + r.Width) / w, (r.Y + r.Height) / h,
                r.Width, r.Height, g.OffsetX, g.OffsetY, advance);
        }
        return new RaylibFontFace(glyphs.Keys.ToHashSet(), null, new GlyphAtlas(texture), glyphs, font.BaseSize, 1.2f, 0.1f);
    }
}
