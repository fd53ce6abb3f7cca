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

    public void Skip(int count)
    {
        for (int i = 0; i < count; i++) Range(0, 2);
    }
}
