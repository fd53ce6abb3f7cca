using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// Pages of glyph pictures that fill up as glyphs are first needed, packed in rows. Pixels are
/// grey and alpha both set to the coverage: premultiplied white, at half the memory of colour.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    private const int PageSize = 512; // a screenful of Latin text fits one page; more pages come as needed
    private const int Padding = 2; // bilinear filtering reads one pixel beyond a glyph's edge

    private readonly List<Page> _pages = new();
    private readonly bool _fixed;

    private sealed class Page(Texture2D texture)
    {
        public Texture2D Texture = texture;
        public int X, Y, RowHeight;
    }

    public GlyphAtlas() { }

    /// <summary>An atlas of one ready-made page that takes no new glyphs.</summary>
    public GlyphAtlas(Texture2D page)
    {
        _pages.Add(new Page(page));
        _fixed = true;
    }

    /// <summary>Places a glyph's coverage (one byte a pixel, rows of <paramref name="width"/>); returns its page and texture coordinates.</summary>
    public unsafe (int Page, float U0, float V0, float U1, float V1) Add(int width, int height, ReadOnlySpan<byte> coverage)
    {
        if (_fixed) throw new InvalidOperationException("this atlas is complete");
        int cellW = (width + 2 * Padding + 3) & ~3; // rows of whole 4-byte words upload without alignment trouble
        int cellH = height + 2 * Padding;
        Page page = PageWithRoom(cellW, cellH);
        if (page.X + cellW > page.Texture.Width)
        {
            page.X = 0;
            page.Y += page.RowHeight;
            page.RowHeight = 0;
        }
        int x = page.X, y = page.Y;
        page.X += cellW;
        page.RowHeight = Math.Max(page.RowHeight, cellH);

        byte[] cell = new byte[cellW * cellH * 2];
        for (int row = 0; row < height; row++)
            for (int col = 0; col < width; col++)
            {
                byte c = coverage[row * width + col];
                int at = ((row + Padding) * cellW + col + Padding) * 2;
                cell[at] = c;
                cell[at + 1] = c;
            }
        Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, cellW, cellH), cell);

        float w = page.Texture.Width, h = page.Texture.Height;
        return (_pages.IndexOf(page), (x + Padding) / w, (y + Padding) / h, (x + Padding + width) / w, (y + Padding + height) / h);
    }

    public uint TextureId(int page) => _pages[page].Texture.Id;

    private Page PageWithRoom(int cellW, int cellH)
    {
        if (_pages.Count > 0)
        {
            Page last = _pages[^1];
            bool fitsInRow = last.X + cellW <= last.Texture.Width && last.Y + Math.Max(last.RowHeight, cellH) <= last.Texture.Height;
            bool fitsBelow = last.Y + last.RowHeight + cellH <= last.Texture.Height;
            if (fitsInRow || fitsBelow) return last;
        }
        int size = PageSize;
        while (size < Math.Max(cellW, cellH)) size *= 2;
        var page = new Page(NewPage(size));
        _pages.Add(page);
        return page;
    }

    private static unsafe Texture2D NewPage(int size)
    {
        byte[] clear = new byte[size * size * 2];
        uint id;
        fixed (byte* pixels = clear) id = Rlgl.LoadTexture(pixels, size, size, PixelFormat.UncompressedGrayAlpha, 1);
        var texture = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (Page p in _pages) Raylib.UnloadTexture(p.Texture);
        _pages.Clear();
    }
}
