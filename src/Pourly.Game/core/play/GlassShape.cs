using System.Globalization;
using System.Numerics;

namespace Pourly.Game.Core.Play;

/// <summary>
/// The inside of a glass as liquid fills it: half-widths of its mask, one for each thin band of
/// rows from the top, about a centre line. In the glass's own units, y up, the origin at its
/// centre. Tilted, the liquid keeps its amount and lies level: <see cref="LevelFor"/> finds the
/// height of the surface that holds a given amount at a given tilt.
/// </summary>
public sealed class GlassShape
{
    private const int MaxSolveSteps = 40;
    private const float LevelTolerance = 0.01f; // a hundredth of a unit: far below a pixel
    private readonly float[] _rowY;    // centre height of each band that holds liquid
    private readonly float[] _half;    // its half-width
    private readonly float _rowHeight;

    public GlassShape(ReadOnlySpan<float> halfWidths, float rowHeight, float height)
    {
        _rowHeight = rowHeight;
        int rows = 0;
        foreach (float w in halfWidths) if (w > 0) rows++;
        _rowY = new float[rows];
        _half = new float[rows];
        int k = 0;
        for (int i = 0; i < halfWidths.Length; i++)
        {
            if (halfWidths[i] <= 0) continue;
            _rowY[k] = height / 2 - (i + 0.5f) * rowHeight;
            _half[k] = halfWidths[i];
            k++;
        }
    }

    /// <summary>A straight glass, for a tube whose shape file is missing or broken.</summary>
    public static GlassShape Straight(float halfWidth, float bottom, float top, float height)
    {
        const float row = 4;
        int rows = (int)MathF.Ceiling(height / row);
        var half = new float[rows];
        for (int i = 0; i < rows; i++)
        {
            float y = height / 2 - (i + 0.5f) * row;
            half[i] = y >= bottom && y <= top ? halfWidth : 0;
        }
        return new GlassShape(half, row, height);
    }

    /// <summary>
    /// Reads a shape file: one half-width a line for each band of <paramref name="rowHeight"/> rows
    /// from the top, '#' lines are comments. Null when there is no number or one cannot be read.
    /// </summary>
    public static GlassShape? Parse(string text, float rowHeight, float height)
    {
        var half = new List<float>();
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (!float.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out float w) || !float.IsFinite(w) || w < 0)
                return null;
            half.Add(w);
        }
        if (half.Count == 0 || half.Count * rowHeight > height + rowHeight || half.TrueForAll(w => w == 0)) return null;
        return new GlassShape(half.ToArray(), rowHeight, height);
    }

    /// <summary>The amount of liquid the upright glass holds between two heights.</summary>
    public float UprightAmount(float bottom, float top)
    {
        if (top <= bottom) return 0;
        float sum = 0, h = _rowHeight / 2;
        for (int i = 0; i < _rowY.Length; i++)
        {
            float lo = MathF.Max(bottom, _rowY[i] - h), hi = MathF.Min(top, _rowY[i] + h);
            if (hi > lo) sum += 2 * _half[i] * (hi - lo);
        }
        return sum;
    }

    /// <summary>
    /// The surface of <paramref name="amount"/> of liquid in the glass tilted by the "up" direction
    /// <paramref name="up"/> (a unit vector in the glass's own frame): the surface is the line of
    /// points p with up · p = the returned height. The lowest point of the inside, for no liquid.
    /// </summary>
    public float LevelFor(float amount, Vector2 up)
    {
        (float lo, float hi) = Extent(up);
        if (amount <= 0) return lo;
        // The amount below a level only grows with it: regula falsi (the Illinois way, which
        // halves a stuck end's weight) closes the bracket in a handful of steps.
        float fLo = -amount, fHi = AmountBelow(hi, up) - amount;
        if (fHi <= 0) return hi;
        int stuck = 0;
        for (int step = 0; step < MaxSolveSteps && hi - lo > LevelTolerance; step++)
        {
            float mid = (lo * fHi - hi * fLo) / (fHi - fLo);
            if (!(mid > lo && mid < hi)) mid = (lo + hi) / 2;
            float f = AmountBelow(mid, up) - amount;
            if (f == 0) return mid;
            if (f < 0)
            {
                lo = mid; fLo = f;
                if (stuck == -1) fHi /= 2;
                stuck = -1;
            }
            else
            {
                hi = mid; fHi = f;
                if (stuck == 1) fLo /= 2;
                stuck = 1;
            }
            if (MathF.Abs(f) < amount * 1e-5f) return mid;
        }
        return (lo + hi) / 2;
    }

    /// <summary>The lowest and highest height of the inside along <paramref name="up"/>.</summary>
    public (float Low, float High) Extent(Vector2 up)
    {
        float lo = float.MaxValue, hi = float.MinValue, side = MathF.Abs(up.X), h = _rowHeight / 2 * MathF.Abs(up.Y);
        for (int i = 0; i < _rowY.Length; i++)
        {
            float centre = _rowY[i] * up.Y, reach = _half[i] * side + h;
            lo = MathF.Min(lo, centre - reach);
            hi = MathF.Max(hi, centre + reach);
        }
        return _rowY.Length == 0 ? (0, 0) : (lo, hi);
    }

    /// <summary>How much liquid lies below the height <paramref name="level"/> along <paramref name="up"/>.</summary>
    public float AmountBelow(float level, Vector2 up)
    {
        // Each band is a rectangle 2w by the row height; the part of it below a level line grows
        // as the sum of two even spreads, its width and its height seen along "up": exact, and
        // smooth in the level at every tilt, upright included.
        float sum = 0, side = MathF.Abs(up.X), rise = _rowHeight * MathF.Abs(up.Y);
        for (int i = 0; i < _rowY.Length; i++)
        {
            float across = 2 * _half[i] * side;
            float from = _rowY[i] * up.Y - (across + rise) / 2;
            sum += 2 * _half[i] * _rowHeight * SpreadBelow(level - from, across, rise);
        }
        return sum;
    }

    /// <summary>The share of a sum of two even spreads of widths <paramref name="a"/> and <paramref name="b"/> that lies below <paramref name="u"/> (from its lowest point).</summary>
    private static float SpreadBelow(float u, float a, float b)
    {
        if (a < b) (a, b) = (b, a);
        if (u <= 0) return 0;
        if (u >= a + b) return 1;
        if (a < 1e-6f) return 1; // a point: all of it is below anything above it
        if (b < 1e-6f) return u / a;
        if (u < b) return u * u / (2 * a * b);
        if (u < a) return (u - b / 2) / a;
        float rest = a + b - u;
        return 1 - rest * rest / (2 * a * b);
    }
}
