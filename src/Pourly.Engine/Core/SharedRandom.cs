namespace Pourly.Engine;

/// <summary>
/// The one random generator the game draws from (xoshiro128**, see <see cref="RandomState"/>). Seedable so a
/// script or a test can replay the same boards; unseeded it starts from the clock.
/// Sealed and allocation-free: the level generator draws hundreds of thousands of numbers.
/// </summary>
public sealed class SharedRandom
{
    private RandomState _state;

    public SharedRandom() : this(Environment.TickCount64 ^ DateTime.UtcNow.Ticks) { }

    public SharedRandom(long seed) => Seed(seed);

    public void Seed(long seed) => _state = RandomState.FromSeed(seed);

    /// <summary>
    /// The generator's state. Taken, drawn from and put back on the same thread, it gives the numbers the
    /// generator itself would have given; nothing else may draw from the generator meanwhile.
    /// </summary>
    public RandomState State
    {
        get => _state;
        set => _state = value;
    }

    public uint NextUInt() => _state.NextUInt();

    /// <summary>Uniform integer with min &lt;= x &lt; max; min itself when max &lt;= min.</summary>
    public int Range(int min, int max) => _state.Range(min, max);

    /// <summary>Uniform float with min &lt;= x &lt;= max.</summary>
    public float Range(float min, float max) => _state.Range(min, max);
}
