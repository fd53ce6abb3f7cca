using BenchmarkDotNet.Attributes;
using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Bench;

/// <summary>
/// Building a level against a bare loop that draws as many random numbers as that level's build draws,
/// so the ratio shows what the scramble costs beyond the random generator itself. The allocated bytes
/// must not grow with the level: only the returned level allocates, never a scramble pass.
/// </summary>
[MemoryDiagnoser]
public class LevelGenerationBenchmarks
{
    private const long Seed = 1234;

    private SharedRandom _random = new(Seed);
    private long _draws;

    [Params(5, 100, 1000, 10000)]
    public int Level { get; set; }

    [GlobalSetup]
    public void CountDraws()
    {
        var counter = new CountingRange(new SharedRandom(Seed));
        LevelGenerator.GetLevelInfo(Level, ref counter);
        _draws = counter.Draws;
        _random = new SharedRandom(Seed);
    }

    [Benchmark(Baseline = true)]
    public int BareDraws()
    {
        int sum = 0;
        for (long i = 0; i < _draws; i++) sum += _random.Range(0, 2);
        return sum;
    }

    [Benchmark]
    public LevelInfo Generate() => LevelGenerator.GetLevelInfo(Level, _random);
}
