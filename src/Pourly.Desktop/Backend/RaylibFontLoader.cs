using Pourly.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Pourly.Desktop;

/// <summary>Makes font faces: from a font file (glyphs rasterised on demand) or from raylib's own small font.</summary>
internal static unsafe class RaylibFontLoader
{
    public static RaylibFontFace? Load(byte[] file)
    {
        FontTables tables = FontTables.Read(file);
        if (tables.Codepoints.Count == 0 || !tables.HasAdvances) return null;
        var source = new FontFileSource(file, tables);
        // A font the rasteriser cannot read at all would only ever draw gaps; let the caller fall back instead.
        if (!source.TryRasterize(0, tables.Codepoints.Min(), out _)) return null;
        return new RaylibFontFace(source, new GlyphAtlas());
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
        float w = texture.Width, h = texture.Height, em = font.BaseSize;
        var advances = new Dictionary<int, float>(font.GlyphCount);
        var glyphs = new List<(int Codepoint, PlacedGlyph Glyph)>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            Rectangle r = font.Recs[i];
            // This font leaves the advance out; its own drawing steps by the glyph's width plus one pixel.
            advances[g.Value] = (g.AdvanceX != 0 ? g.AdvanceX : r.Width + 1) / em;
            int page = RaylibFontFace.IsBlank(g.Value) ? -1 : 0;
            glyphs.Add((g.Value, new PlacedGlyph(page, r.X / w, r.Y / h, (r.X + r.Width) / w, (r.Y + r.Height) / h, r.Width, r.Height, g.OffsetX, g.OffsetY)));
        }
        var face = new RaylibFontFace(new DefaultFontSource(advances, em), new GlyphAtlas(texture));
        foreach ((int codepoint, PlacedGlyph glyph) in glyphs) face.Preload(0, codepoint, glyph);
        return face;
    }
}
