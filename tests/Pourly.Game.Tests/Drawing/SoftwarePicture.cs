using System.Numerics;
using System.Runtime.CompilerServices;
using Pourly.Engine;

namespace Pourly.Game.Tests.Drawing;

/// <summary>
/// A renderer that paints pixels in memory, as a window's renderer does on the GPU: each frame into
/// a picture it keeps, only inside the region the host holds the frame to, and, to check it, the
/// same frame whole into a fresh picture. Any pixel where the two differ is a pixel the region
/// left stale. Each quad is painted as its polygon in one colour made from everything that sets
/// its look (texture, colour, material, texture corners), a text as its line box in a colour made
/// from its string, font and colour, both clipped to the polygons of the masks they are drawn in
/// and blended over what is below by their alpha, so order, overlap and masks count as they do on
/// screen.
/// </summary>
public sealed class SoftwarePicture : IRenderer, IKeepsPicture
{
    private readonly int _width, _height;
    private readonly uint[] _kept, _whole;
    private readonly bool _newBoundsOnly;
    private DrawList _frame = new(), _last = new();
    private PixelRect? _limit;

    /// <param name="newBoundsOnly">Paints each frame only where the new items are, leaving out the old bounds of what changed (the fault the check must catch).</param>
    public SoftwarePicture(Vector2 size, bool newBoundsOnly = false)
    {
        ScreenSize = size;
        _width = (int)size.X;
        _height = (int)size.Y;
        _kept = new uint[_width * _height];
        _whole = new uint[_width * _height];
        _newBoundsOnly = newBoundsOnly;
    }

    public Vector2 ScreenSize { get; }
    public bool HasPicture { get; private set; }
    /// <summary>Check every n-th frame drawn against a whole painting (painting whole costs the most).</summary>
    public int CheckEvery { get; set; } = 1;
    public int FramesDrawn { get; private set; }
    /// <summary>Frames drawn only in a part of the screen.</summary>
    public int FramesDrawnInPart { get; private set; }
    public int FramesChecked { get; private set; }
    public List<string> Differences { get; } = new();

    public void LimitNextFrame(PixelRect region) => _limit = region;

    public void BeginFrame(Color clear)
    {
        _frame.Reset(ScreenSize);
        _frame.BeginFrame(clear);
    }

    public void DrawQuad(ITexture? texture, in Quad quad, Color color, Material material) => _frame.DrawQuad(texture, quad, color, material);

    public void DrawText(IFontFace font, string text, int start, int length, Vector2 origin, float rotationDegrees, float pixelSize, Color color) =>
        _frame.DrawText(font, text, start, length, origin, rotationDegrees, pixelSize, color);

    public void PushMask(ITexture? texture, in Quad quad) => _frame.PushMask(texture, quad);

    public void PopMask() => _frame.PopMask();

    public void EndFrame()
    {
        PixelRect screen = PixelRect.Screen(ScreenSize);
        PixelRect region = HasPicture && _limit is PixelRect limit ? limit.Intersect(screen) : screen;
        if (_newBoundsOnly && HasPicture) region = FrameDamage.Split(_last, _frame).Came;
        _limit = null;
        Paint(_frame, _kept, region);
        FramesDrawn++;
        if (region != screen) FramesDrawnInPart++;
        if (FramesDrawn % CheckEvery == 0) Check();
        HasPicture = true;
        (_frame, _last) = (_last, _frame);
    }

    private void Check()
    {
        FramesChecked++;
        Paint(_frame, _whole, PixelRect.Screen(ScreenSize));
        int count = 0, first = -1;
        for (int i = 0; i < _kept.Length; i++)
        {
            if (_kept[i] == _whole[i]) continue;
            if (first < 0) first = i;
            count++;
        }
        if (count > 0)
            Differences.Add($"frame {FramesDrawn}: {count} pixels differ from the frame drawn whole, the first at ({first % _width}, {first / _width})");
    }

    private void Paint(DrawList list, uint[] picture, PixelRect region)
    {
        uint clear = Premultiplied(list.ClearColor.R8, list.ClearColor.G8, list.ClearColor.B8, list.ClearColor.A8);
        for (int y = region.Y0; y < region.Y1; y++) Array.Fill(picture, clear, y * _width + region.X0, region.Width);
        Span<Vector2> shape = stackalloc Vector2[4], mask0 = stackalloc Vector2[4], mask1 = stackalloc Vector2[4];
        for (int i = 0; i < list.DrawnCount; i++)
        {
            ref readonly DrawItem item = ref list.Drawn(i);
            if (!Shape(item, shape)) continue;
            bool m0 = item.Mask0 >= 0, m1 = item.Mask1 >= 0;
            if (m0) Corners(list[item.Mask0].Quad, mask0);
            if (m1) Corners(list[item.Mask1].Quad, mask1);
            (uint rgb, byte alpha) = Look(list, item);
            if (alpha == 0) continue;
            // Only the polygon's own rows are visited: the item's bounds, which the host's region comes from, are not trusted here.
            float top = MathF.Min(MathF.Min(shape[0].Y, shape[1].Y), MathF.Min(shape[2].Y, shape[3].Y));
            float bottom = MathF.Max(MathF.Max(shape[0].Y, shape[1].Y), MathF.Max(shape[2].Y, shape[3].Y));
            PixelRect rows = PixelRect.Around(new Vector2(region.X0, top), new Vector2(region.X1, bottom)).Intersect(item.Clip).Intersect(region);
            uint src = Premultiplied((byte)rgb, (byte)(rgb >> 8), (byte)(rgb >> 16), alpha);
            for (int y = rows.Y0; y < rows.Y1; y++)
            {
                float centre = y + 0.5f;
                if (!Span(shape, centre, out int x0, out int x1)) continue;
                if (m0 && !Narrow(mask0, centre, ref x0, ref x1)) continue;
                if (m1 && !Narrow(mask1, centre, ref x0, ref x1)) continue;
                x0 = Math.Max(x0, rows.X0);
                x1 = Math.Min(x1, rows.X1);
                if (x1 <= x0) continue;
                Span<uint> line = picture.AsSpan(y * _width);
                if (alpha == 255) line[x0..x1].Fill(src);
                else for (int x = x0; x < x1; x++) line[x] = Over(src, alpha, line[x]);
            }
        }
    }

    /// <summary>The pixels of a row whose centres lie inside a convex polygon: x0 inside, x1 just outside; false when none.</summary>
    private static bool Span(ReadOnlySpan<Vector2> p, float y, out int x0, out int x1)
    {
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        for (int i = 0; i < 4; i++)
        {
            Vector2 a = p[i], b = p[(i + 1) & 3];
            if (a.Y == b.Y || y < MathF.Min(a.Y, b.Y) || y >= MathF.Max(a.Y, b.Y)) continue;
            float x = a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
            lo = MathF.Min(lo, x);
            hi = MathF.Max(hi, x);
        }
        x0 = x1 = 0;
        if (!(hi > lo)) return false;
        // Pixel x is in when its centre x + 0.5 lies in [lo, hi).
        x0 = (int)MathF.Max(-1, MathF.Ceiling(lo - 0.5f));
        x1 = (int)MathF.Min(1 << 20, MathF.Ceiling(hi - 0.5f));
        return x1 > x0;
    }

    private static bool Narrow(ReadOnlySpan<Vector2> mask, float y, ref int x0, ref int x1)
    {
        if (!Span(mask, y, out int m0, out int m1)) return false;
        x0 = Math.Max(x0, m0);
        x1 = Math.Min(x1, m1);
        return x1 > x0;
    }

    /// <summary>The polygon an item covers: a quad's corners, a text's line box turned about its origin.</summary>
    private static bool Shape(in DrawItem item, Span<Vector2> corners)
    {
        if (item.Kind == DrawKind.Quad)
        {
            Corners(item.Quad, corners);
            return true;
        }
        if (item.Font == null || item.Text == null || item.Length <= 0) return false;
        float w = item.Font.Measure(item.Text, item.Start, item.Length, item.PixelSize), h = item.PixelSize * item.Font.LineHeight;
        float radians = item.Rotation * MathF.PI / 180f, cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        Vector2 o = item.Origin;
        corners[0] = o;
        corners[1] = o + new Vector2(w * cos, w * sin);
        corners[2] = o + new Vector2(w * cos - h * sin, w * sin + h * cos);
        corners[3] = o + new Vector2(-h * sin, h * cos);
        return true;
    }

    private static void Corners(in Quad q, Span<Vector2> corners)
    {
        corners[0] = q.P0;
        corners[1] = q.P1;
        corners[2] = q.P2;
        corners[3] = q.P3;
    }

    /// <summary>A colour that changes with anything that changes how the item looks, and the item's own alpha.</summary>
    private static (uint Rgb, byte Alpha) Look(DrawList list, in DrawItem item)
    {
        var hash = new HashCode();
        hash.Add(item.Kind);
        hash.Add(item.Color);
        if (item.Kind == DrawKind.Quad)
        {
            hash.Add(item.Texture == null ? 0 : RuntimeHelpers.GetHashCode(item.Texture));
            hash.Add(item.Material);
            hash.Add(item.Quad.Uv0);
            hash.Add(item.Quad.Uv1);
            hash.Add(item.Quad.Uv2);
            hash.Add(item.Quad.Uv3);
        }
        else
        {
            hash.Add(RuntimeHelpers.GetHashCode(item.Font!));
            hash.Add(string.GetHashCode(item.Text.AsSpan(item.Start, item.Length)));
        }
        // A mask's picture clips by its opaque pixels, which differ from picture to picture.
        if (item.Mask0 >= 0) hash.Add(list[item.Mask0].Texture is { } picture ? RuntimeHelpers.GetHashCode(picture) : 1);
        return ((uint)hash.ToHashCode() & 0xFFFFFF, item.Color.A8);
    }

    private static uint Premultiplied(byte r, byte g, byte b, byte a) =>
        (uint)(r * a / 255) | (uint)(g * a / 255) << 8 | (uint)(b * a / 255) << 16 | (uint)a << 24;

    private static uint Over(uint src, byte alpha, uint below)
    {
        int keep = 255 - alpha;
        uint result = 0;
        for (int shift = 0; shift < 32; shift += 8)
        {
            int s = (int)(src >> shift) & 0xFF, d = (int)(below >> shift) & 0xFF;
            result |= (uint)Math.Min(255, s + d * keep / 255) << shift;
        }
        return result;
    }
}
