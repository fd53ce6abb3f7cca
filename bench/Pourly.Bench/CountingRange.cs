using Pourly.Engine;

namespace Pourly.Bench;

/// <summary>Passes draws through to the shared generator and counts them.</summary>
internal struct CountingRange(SharedRandom random) : IRangeSource
{
    public long Draws;

    public int Range(int min, int max)
    {
        Draws++;
        return random.Range(min, max);
    }
}
