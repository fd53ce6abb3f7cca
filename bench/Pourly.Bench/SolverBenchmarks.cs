using BenchmarkDotNet.Attributes;
using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Bench;

/// <summary>
/// One search of a generated board per level, with a solver that keeps its buffers between searches
/// as a caller that solves many boards would. Level 487 is the slowest board of the solver report's seed.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private readonly BoardSolver _solver = new();
    private LevelInfo _level = new();

    [Params(5, 40, 85, 300, 487)]
    public int Level { get; set; }

    [GlobalSetup]
    public void BuildBoard()
    {
        // The same board the solver report meets at this level: build every level before it from its seed.
        var random = new SharedRandom(SolverReport.Seed);
        for (int level = SolverReport.FirstLevel; level <= Level; level++) _level = LevelGenerator.GetLevelInfo(level, random);
    }

    [Benchmark]
    public SolveResultKind Solve() => _solver.Solve(_level).Kind;
}
