using System.Numerics;

namespace Pourly.Engine;

/// <summary>A rectangle of whole screen pixels, <see cref="X0"/> and <see cref="Y0"/> inside, <see cref="X1"/> and <see cref="Y1"/> just outside (y down).</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelRect Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public int Width => Math.Max(0, X1 - X0);
    public int Height => Math.Max(0, Y1 - Y0);

    /// <summary>The whole of a screen of this size.</summary>
    public static PixelRect Screen(Vector2 size) => new(0, 0, (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));

    /// <summary>Every pixel a shape between these corners can touch, <paramref name="margin"/> pixels wider all round.</summary>
    public static PixelRect Around(Vector2 min, Vector2 max, int margin = 0)
    {
        // Far-off or broken corners (NaN, huge) are held to a range the ints can carry.
        const float Limit = 1 << 24;
        float x0 = Math.Clamp(MathF.Floor(min.X), -Limit, Limit), y0 = Math.Clamp(MathF.Floor(min.Y), -Limit, Limit);
        float x1 = Math.Clamp(MathF.Ceiling(max.X), -Limit, Limit), y1 = Math.Clamp(MathF.Ceiling(max.Y), -Limit, Limit);
        if (float.IsNaN(x0) || float.IsNaN(y0) || float.IsNaN(x1) || float.IsNaN(y1)) return new(-(int)Limit, -(int)Limit, (int)Limit, (int)Limit);
        return new((int)x0 - margin, (int)y0 - margin, (int)x1 + margin, (int)y1 + margin);
    }

    /// <summary>Every pixel a quad's corners can touch, <paramref name="margin"/> pixels wider all round.</summary>
    public static PixelRect Around(in Quad quad, int margin = 0)
    {
        Vector2 lo = Vector2.Min(Vector2.Min(quad.P0, quad.P1), Vector2.Min(quad.P2, quad.P3));
        Vector2 hi = Vector2.Max(Vector2.Max(quad.P0, quad.P1), Vector2.Max(quad.P2, quad.P3));
        return Around(lo, hi, margin);
    }

    public PixelRect Union(PixelRect other)
    {
        if (other.IsEmpty) return this;
        if (IsEmpty) return other;
        return new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
    }

    public PixelRect Intersect(PixelRect other)
    {
        var r = new PixelRect(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));
        return r.IsEmpty ? Empty : r;
    }

    public bool Contains(int x, int y) => x >= X0 && x < X1 && y >= Y0 && y < Y1;
}
