using System.Globalization;
using System.Numerics;

namespace Pourly.Game.Core.Play;

/// <summary>
/// The inside of a glass as liquid fills it: half-widths of its mask, one for each thin band of
/// rows from the top, about a centre line; and the half-widths of its outside, where the rim is.
/// In the glass's own units, y up, the origin at its centre. Tilted, the liquid keeps its amount
/// and lies level: <see cref="LevelFor"/> finds the height of the surface that holds a given
/// amount at a given tilt, <see cref="Lip"/> the point of the rim a pour leaves from, and
/// <see cref="FitSquare"/> the room a mark has inside one level band of liquid.
/// </summary>
public sealed class GlassShape
{
    private const int MaxSolveSteps = 40;
    private const float LevelTolerance = 0.01f; // a hundredth of a unit: far below a pixel
    private readonly float[] _rowY;    // centre height of each band that holds liquid
    private readonly float[] _half;    // its half-width
    private readonly float _rowHeight;
    private readonly float[] _outerTop;  // top edge of each band the glass's outside spans, from the top down
    private readonly float[] _outer;     // its half-width

    /// <param name="outerHalfWidths">The outside's half-width for the same bands; empty when unknown, and the mouth stands in for the rim.</param>
    public GlassShape(ReadOnlySpan<float> halfWidths, float rowHeight, float height, ReadOnlySpan<float> outerHalfWidths = default)
    {
        _rowHeight = rowHeight;
        if (outerHalfWidths.IsEmpty)
        {
            // With its outside unknown, a glass pours from the corner of its mouth.
            var mouthOnly = new float[halfWidths.Length];
            int mouth = halfWidths.IndexOfAnyExcept(0f);
            if (mouth >= 0) mouthOnly[mouth] = halfWidths[mouth];
            outerHalfWidths = mouthOnly;
        }
        // The inside by the middle of each band, the outside by each band's top edge.
        (_rowY, _half) = Bands(halfWidths, rowHeight, height / 2 - rowHeight / 2);
        (_outerTop, _outer) = Bands(outerHalfWidths, rowHeight, height / 2);
    }

    /// <summary>The bands of non-zero width, top first: the height of each (<paramref name="first"/> for the top band) and its width.</summary>
    private static (float[] Heights, float[] Widths) Bands(ReadOnlySpan<float> widths, float rowHeight, float first)
    {
        int count = 0;
        foreach (float w in widths) if (w > 0) count++;
        var heights = new float[count];
        var kept = new float[count];
        int k = 0;
        for (int i = 0; i < widths.Length; i++)
        {
            if (widths[i] <= 0) continue;
            heights[k] = first - i * rowHeight;
            kept[k] = widths[i];
            k++;
        }
        return (heights, kept);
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
    /// Reads a shape file: a line for each band of <paramref name="rowHeight"/> rows from the top,
    /// the inside's half-width and then, optionally, the outside's; '#' lines are comments. Null when
    /// there is no number, one cannot be read, or only some lines give the outside.
    /// </summary>
    public static GlassShape? Parse(string text, float rowHeight, float height) => Parse(text, rowHeight, height, out _);

    /// <summary>
    /// As <see cref="Parse(string, float, float)"/>, with what is wrong in <paramref name="problem"/> when the file
    /// is refused. The file covers the whole glass, so one with too few bands (cut short) is refused too: read as it
    /// stands it would describe a glass with its lower part missing.
    /// </summary>
    public static GlassShape? Parse(string text, float rowHeight, float height, out string? problem)
    {
        var half = new List<float>();
        var outer = new List<float>();
        int lineNo = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string[] fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            float o = 0;
            if (fields.Length > 2 || !TryWidth(fields[0], out float w) || (fields.Length == 2 && !TryWidth(fields[1], out o)))
            {
                problem = $"line {lineNo} is not a half-width, or an inside and an outside half-width (numbers from 0)";
                return null;
            }
            half.Add(w);
            if (fields.Length == 2) outer.Add(o);
        }
        int needed = (int)MathF.Ceiling(height / rowHeight);
        problem = half.Count == 0 ? "it holds no half-widths"
            : outer.Count != 0 && outer.Count != half.Count ? $"only {outer.Count} of its {half.Count} lines give the outside's half-width"
            : half.Count > needed + 1 ? $"it holds {half.Count} bands, more than the {needed} of a glass {height:0.##} high"
            : half.Count < needed - 1 ? $"it holds {half.Count} bands, not the {needed} of a glass {height:0.##} high (cut short?)"
            : half.TrueForAll(w => w == 0) ? "every half-width is 0"
            : null;
        return problem == null ? new GlassShape(half.ToArray(), rowHeight, height, outer.ToArray()) : null;
    }

    private static bool TryWidth(string field, out float width) =>
        float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out width) && float.IsFinite(width) && width >= 0;

    /// <summary>How far the rim's outside may rise again, walking down it, before the liquid is taken to have left it.</summary>
    private const float LipRise = 0.5f;
    /// <summary>How far down from its top the outside can hold a pour: about the deepest rim or collar of a tube.</summary>
    private const float RimDepth = 40f;

    /// <summary>
    /// The point a pour leaves the glass from, tilted by the "up" direction <paramref name="up"/>, on
    /// the side <paramref name="side"/> (+1 right, -1 left) that leans down. Liquid over the mouth
    /// runs out across the rim and down its outside, and falls where that outside turns upwards
    /// again: the first low point walking down the outline from its top, within the rim's depth.
    /// </summary>
    public Vector2 Lip(Vector2 up, float side)
    {
        if (_outer.Length == 0) return Vector2.Zero;
        float deepest = _outerTop[0] - RimDepth;
        var best = new Vector2(side * _outer[0], _outerTop[0]);
        float low = Vector2.Dot(up, best);
        for (int i = 0; i < _outer.Length; i++)
        {
            float top = _outerTop[i], bottom = top - _rowHeight;
            if (top <= deepest || (i > 0 && _outerTop[i - 1] - _rowHeight > top + 0.01f)) break; // past the neck, or a gap
            var upper = new Vector2(side * _outer[i], top);
            var lower = new Vector2(side * _outer[i], bottom);
            float hUpper = Vector2.Dot(up, upper), hLower = Vector2.Dot(up, lower);
            if (hUpper > low + LipRise) break;
            if (hUpper < low) { low = hUpper; best = upper; }
            if (hLower > low + LipRise) break;
            if (hLower < low) { low = hLower; best = lower; }
        }
        return best;
    }

    /// <summary>
    /// The largest square, upright in the world and at most <paramref name="maxSize"/> wide, that lies
    /// inside the glass between the levels <paramref name="low"/> and <paramref name="high"/> along
    /// <paramref name="up"/>, as near the middle of that band as it fits. False when none of at least
    /// <paramref name="minSize"/> does. The centre is in the glass's own units.
    /// </summary>
    public bool FitSquare(float low, float high, Vector2 up, float maxSize, float minSize, out Vector2 centre, out float size)
    {
        centre = default;
        var along = new Vector2(up.Y, -up.X);
        float mid = (low + high) / 2;
        size = MathF.Min(maxSize, high - low);
        if (size < minSize || !WidestRun(mid, up, along, float.NaN, out float a, out float b)) return false;
        float t = (a + b) / 2;
        // Each round narrows the run to what every level the square spans has round the square's
        // middle, then shrinks the square to that run; three rounds settle it.
        for (int round = 0; round < 3; round++)
        {
            float from = float.MinValue, to = float.MaxValue;
            for (int k = 0; k <= 4; k++)
            {
                float level = mid - size / 2 + size * k / 4;
                if (!WidestRun(level, up, along, t, out float ka, out float kb)) return false;
                from = MathF.Max(from, ka);
                to = MathF.Min(to, kb);
            }
            if (to - from < minSize) return false;
            t = (from + to) / 2;
            if (to - from >= size) break;
            size = to - from;
        }
        if (size < minSize) return false;
        centre = up * mid + along * t;
        return true;
    }

    /// <summary>
    /// The run of the inside along the level line at <paramref name="level"/> (points up * level + along * t)
    /// that holds <paramref name="near"/>, or the longest run when it is NaN or in none of them.
    /// </summary>
    private bool WidestRun(float level, Vector2 up, Vector2 along, float near, out float from, out float to)
    {
        from = to = 0;
        bool found = false, holdsNear = false;
        float runFrom = 0, runTo = 0;
        bool inRun = false;
        float h = _rowHeight / 2;
        for (int i = 0; i <= _rowY.Length; i++)
        {
            bool hit = false;
            float ra = 0, rb = 0;
            if (i < _rowY.Length)
            {
                // The line within the band's rectangle: |x| <= half-width and |y - centre| <= half a row.
                hit = Slab(up.X * level, along.X, _half[i], out float xa, out float xb)
                      & Slab(up.Y * level - _rowY[i], along.Y, h, out float ya, out float yb);
                ra = MathF.Max(xa, ya);
                rb = MathF.Min(xb, yb);
                hit &= rb > ra;
            }
            if (hit && inRun && ra <= runTo + 0.01f && rb >= runFrom - 0.01f)
            {
                runFrom = MathF.Min(runFrom, ra);
                runTo = MathF.Max(runTo, rb);
                continue;
            }
            if (inRun)
            {
                bool holds = !float.IsNaN(near) && near >= runFrom && near <= runTo;
                if (!found || (holds && !holdsNear) || (holds == holdsNear && runTo - runFrom > to - from))
                {
                    from = runFrom;
                    to = runTo;
                    holdsNear = holds;
                    found = true;
                }
            }
            inRun = hit;
            runFrom = ra;
            runTo = rb;
        }
        return found;
    }

    /// <summary>The t with |c + d t| &lt;= e; false when there is none.</summary>
    private static bool Slab(float c, float d, float e, out float from, out float to)
    {
        if (MathF.Abs(d) < 1e-6f)
        {
            from = float.MinValue;
            to = float.MaxValue;
            return MathF.Abs(c) <= e;
        }
        float t1 = (-e - c) / d, t2 = (e - c) / d;
        from = MathF.Min(t1, t2);
        to = MathF.Max(t1, t2);
        return true;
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
