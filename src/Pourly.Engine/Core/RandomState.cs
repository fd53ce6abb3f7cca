using System.Runtime.CompilerServices;

namespace Pourly.Engine;

/// <summary>
/// The state of the shared generator (xoshiro128**) as a plain value, with its draws. <see cref="SharedRandom"/>
/// keeps one; a long run of draws on one thread (a level's scramble) may take a copy, draw from it where the
/// compiler can keep it in registers, and hand it back: the numbers are the same as drawing from the shared
/// generator itself.
/// </summary>
public struct RandomState : IRangeSource
{
    private uint _s0, _s1, _s2, _s3;

    /// <summary>The state a seed gives: splitmix64 spreads any seed (0 included) over the whole state.</summary>
    public static RandomState FromSeed(long seed)
    {
        ulong x = unchecked((ulong)seed);
        ulong Next()
        {
            x += 0x9E3779B97F4A7C15UL;
            ulong z = x;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        ulong a = Next(), b = Next();
        var state = new RandomState { _s0 = (uint)a, _s1 = (uint)(a >> 32), _s2 = (uint)b, _s3 = (uint)(b >> 32) };
        if ((state._s0 | state._s1 | state._s2 | state._s3) == 0) state._s0 = 1;
        return state;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        Step();
        return result;
    }

    /// <summary>
    /// A coin, <c>Range(0, 2)</c>, always takes exactly one number (two values divide the generator's range
    /// evenly), so skipping coins is stepping the state: the output is never worked out.
    /// </summary>
    public void Skip(int count)
    {
        for (; count > 0; count--) Step();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Step()
    {
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
    }

    /// <summary>Uniform integer with min &lt;= x &lt; max; min itself when max &lt;= min.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)(max - min);
        // Lemire's multiply-shift with rejection: unbiased and division-free on the common path.
        ulong m = (ulong)NextUInt() * span;
        // NOTE: the rare rejection stays inline: handing the state by reference to a helper would keep a
        // copy of it out of registers.
        if ((uint)m < span)
        {
            uint threshold = (uint)(-span) % span;
            while ((uint)m < threshold) m = (ulong)NextUInt() * span;
        }
        return min + (int)(m >> 32);
    }

    /// <summary>Uniform float with min &lt;= x &lt;= max.</summary>
    public float Range(float min, float max)
    {
        float unit = (NextUInt() >> 8) * (1f / 16777215f);
        return min + (max - min) * unit;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));
}
