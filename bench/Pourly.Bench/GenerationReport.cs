using System.Globalization;
using System.Runtime.InteropServices;
using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Bench;

/// <summary>
/// Plain report of level generation against the bare loop of <see cref="LevelGenerationBenchmarks"/> (as many
/// draws from the shared generator as the level's build makes), for a busy machine: the two run in short turns,
/// one after the other, and each turn is timed in the CPU time of this thread, so time spent waiting for a core
/// counts for neither. Prints the median ratio per level with the spread of the turns, then the same per board:
/// many boards soon settle and cost little from then on, while others keep a layer on the move to the end, so
/// each of a range of seeds is timed on its own board, and the worst of them is shown.
/// Run with <c>--generation-report [levels]</c>.
/// </summary>
// NOTE: the bare loops stay inline in the timing methods: moved into a method of their own they were compiled
// differently and ran a fifth faster than the benchmark's anchor.
public static class GenerationReport
{
    private const long Seed = 1234;
    private const int Turns = 21;
    private const double WarmUpMilliseconds = 1500;
    private static readonly int[] Levels = [5, 100, 1000, 10000];

    /// <summary>Levels may be named after the option; the four of the goal by default.</summary>
    public static void Run(string[] args)
    {
        int[] levels = Levels;
        if (args.Length > 1)
        {
            levels = new int[args.Length - 1];
            for (int i = 1; i < args.Length; i++)
            {
                if (!int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out levels[i - 1]))
                {
                    Console.Error.WriteLine($"--generation-report takes level numbers, not '{args[i]}'");
                    return;
                }
            }
        }
        Console.WriteLine($"{"level",6} {"draws",10} {"bare ms",9} {"build ms",9} {"ratio",6} {"p10-p90",11}  (goal: at most 2x)");
        foreach (int level in levels) ReportLevel(level);

        Console.WriteLine();
        Console.WriteLine($"{"level",6} {"boards",7} {"median",7} {"worst",7} {"worst seed",11}  (each board: seed 1 to {Boards}, its own ratio)");
        foreach (int level in levels) ReportBoards(level);
    }

    /// <summary>A run of consecutive boards from one seed, the bare loop and the builds in alternating turns.</summary>
    private static void ReportLevel(int level)
    {
        long draws = DrawsOf(level, Seed);
        var random = new SharedRandom(Seed);
        // Each turn lasts some milliseconds at least, well above the clock's step.
        int repeats = (int)Math.Max(1, 2_000_000 / draws);
        var bare = new List<double>();
        var build = new List<double>();
        var ratios = new List<double>();
        int sink = 0;
        // Warm both loops up for a while first: the JIT recompiles hot code with its run-time profile only
        // after some tenths of a second, and level 5's turns are short enough to be timed before that.
        double warmUntil = ThreadCpuMilliseconds() + WarmUpMilliseconds;
        while (ThreadCpuMilliseconds() < warmUntil)
        {
            for (long i = 0; i < draws; i++) sink += random.Range(0, 2);
            sink += LevelGenerator.GetLevelInfo(level, random).NumBottle;
        }
        for (int turn = 0; turn < Turns; turn++)
        {
            double t0 = ThreadCpuMilliseconds();
            for (int r = 0; r < repeats; r++)
                for (long i = 0; i < draws; i++) sink += random.Range(0, 2);
            double t1 = ThreadCpuMilliseconds();
            for (int r = 0; r < repeats; r++) sink += LevelGenerator.GetLevelInfo(level, random).NumBottle;
            double t2 = ThreadCpuMilliseconds();
            bare.Add((t1 - t0) / repeats);
            build.Add((t2 - t1) / repeats);
            ratios.Add((t2 - t1) / (t1 - t0));
        }
        GC.KeepAlive(sink);
        Console.WriteLine($"{level,6} {draws,10} {Median(bare),9:0.000} {Median(build),9:0.000} {Median(ratios),5:0.00}x " +
            $"{Percentile(ratios, 10),5:0.00}-{Percentile(ratios, 90):0.00}");
    }

    /// <summary>The numbers the build of <paramref name="level"/> draws from <paramref name="seed"/>.</summary>
    private static long DrawsOf(int level, long seed)
    {
        var counter = new CountingRange(new SharedRandom(seed));
        LevelGenerator.GetLevelInfo(level, ref counter);
        return counter.Draws;
    }

    private const int Boards = 40;

    /// <summary>Each seed's board on its own: every repeat builds the same board from the seed.</summary>
    private static void ReportBoards(int level)
    {
        var ratios = new List<(double Ratio, int Seed)>();
        for (int seed = 1; seed <= Boards; seed++)
        {
            long draws = DrawsOf(level, seed);
            int repeats = (int)Math.Max(1, 300_000 / draws);
            var turns = new List<double>();
            int sink = 0;
            for (int turn = 0; turn < 5; turn++)
            {
                var bareRandom = new SharedRandom(seed);
                double t0 = ThreadCpuMilliseconds();
                for (int r = 0; r < repeats; r++)
                    for (long i = 0; i < draws; i++) sink += bareRandom.Range(0, 2);
                double t1 = ThreadCpuMilliseconds();
                // The same board every repeat: the build starts from the seed each time.
                for (int r = 0; r < repeats; r++) sink += LevelGenerator.GetLevelInfo(level, new SharedRandom(seed)).NumBottle;
                double t2 = ThreadCpuMilliseconds();
                turns.Add((t2 - t1) / (t1 - t0));
            }
            GC.KeepAlive(sink);
            ratios.Add((Median(turns), seed));
        }
        var worst = ratios.MaxBy(r => r.Ratio);
        Console.WriteLine($"{level,6} {Boards,7} {Median(ratios.Select(r => r.Ratio).ToList()),6:0.00}x {worst.Ratio,6:0.00}x {worst.Seed,11}");
    }

    private static double Median(List<double> v) => Percentile(v, 50);

    private static double Percentile(List<double> values, int p)
    {
        var v = values.Order().ToList();
        return v[(int)Math.Round((v.Count - 1) * p / 100.0)];
    }

    private static double ThreadCpuMilliseconds()
    {
        if (clock_gettime(ThreadCpuClock, out Timespec t) != 0)
            throw new InvalidOperationException("this system has no processor-time clock for a thread; the report needs one");
        return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
    }

    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out Timespec time);
}
