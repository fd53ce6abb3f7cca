namespace Pourly.Engine;

/// <summary>
/// The one random generator the game draws from (xoshiro128**). Seedable so a
/// script or a test can replay the same boards; unseeded it starts from the clock.
/// Sealed and allocation-free: the level generator draws hundreds of thousands of numbers.
/// </summary>
public sealed class SharedRandom
{
    private uint _s0, _s1, _s2, _s3;

    public SharedRandom() : this(Environment.TickCount64 ^ DateTime.UtcNow.Ticks) { }

    public SharedRandom(long seed) => Seed(seed);

    public void Seed(long seed)
    {
        // splitmix64 spreads any seed (0 included) over the whole state.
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
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Uniform integer with min &lt;= x &lt; max; min itself when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)(max - min);
        // Lemire's multiply-shift with rejection: unbiased and division-free on the common path.
        ulong m = (ulong)NextUInt() * span;
        if ((uint)m < span) m = Reject(m, span);
        return min + (int)(m >> 32);
    }

    // NOTE: the rare rejection path lives apart so the common path stays small enough to inline.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private ulong Reject(ulong m, uint span)
    {
        uint threshold = (uint)(-span) % span;
        while ((uint)m < threshold) m = (ulong)NextUInt() * span;
        return m;
    }

    /// <summary>Uniform float with min &lt;= x &lt;= max.</summary>
    public float Range(float min, float max)
    {
        float unit = (NextUInt() >> 8) * (1f / 16777215f);
        return min + (max - min) * unit;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));
}
