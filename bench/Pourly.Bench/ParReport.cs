using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Bench;

/// <summary>
/// The game's par search against the independent C solver, side by side in one run: a fixed set of boards
/// (levels 0 to 4, then levels spread evenly on a log scale from 5 to 100,000, each with several seeds) is
/// built, and every board is solved by both, in turns (the C solver first on even boards, the game first on
/// odd ones), after the game's search has been warmed up. Pars must be equal on every board; the budget is
/// a median time per board at most twice the C solver's (its own CPU time; the game's is wall time, which is
/// never less). `--extra` adds one empty bottle to every board, as the hint sees a board with the extra bottle.
/// Run with <c>--par-report [boards] [--extra] [--table FILE]</c>; the table holds one line per board.
/// </summary>
public static class ParReport
{
    public const int DefaultBoards = 520;
    public const int LastLevel = 100_000;
    private const int Seeds = 5;

    public static int Run(string[] args)
    {
        int boards = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int n) && n > 0 ? n : DefaultBoards;
        bool extra = args.Contains("--extra");
        int tableAt = Array.IndexOf(args, "--table");
        string? tablePath = tableAt >= 0 && tableAt + 1 < args.Length ? args[tableAt + 1] : null;

        ParAnchor? anchor = ParAnchor.Build(RepoRoot());
        if (anchor == null) return 1;
        try
        {
            return Compare(anchor, Boards(boards, extra), extra, tablePath);
        }
        finally
        {
            anchor.Delete();
        }
    }

    /// <summary>The fixed board set: (level, seed, board, colours).</summary>
    public static List<(int Level, long Seed, List<int[]> Board, int Colors)> Boards(int count, bool extra)
    {
        var levels = new List<int> { 0, 1, 2, 3, 4 };
        int spread = (count - levels.Count * Seeds + Seeds - 1) / Seeds;
        for (int i = 0; i < spread; i++)
        {
            int level = (int)Math.Round(5 * Math.Pow(LastLevel / 5.0, spread == 1 ? 1 : i / (double)(spread - 1)));
            levels.Add(level);
        }
        var set = new List<(int, long, List<int[]>, int)>();
        foreach (int level in levels)
        {
            for (long seed = 1; seed <= Seeds && set.Count < count; seed++)
            {
                long s = seed * 7_919 + level;
                LevelInfo info = LevelGenerator.GetLevelInfo(level, new SharedRandom(s));
                List<int[]> board = info.ColorsData.Select(b => (int[])b.Clone()).ToList();
                if (extra) board.Add([-1, -1, -1, -1]);
                set.Add((level, s, board, info.NumColor));
            }
        }
        return set;
    }

    private static int Compare(ParAnchor anchor, List<(int Level, long Seed, List<int[]> Board, int Colors)> set, bool extra, string? tablePath)
    {
        // Warm the JIT and the search's working memory on the same path.
        foreach (var b in set.Take(40)) ParSearch.Find(b.Board, b.Colors, ParBudget.Unlimited);

        var table = new StringBuilder("level\tseed\tbottles\tcolours\tanchor_status\tanchor_par\tgame_kind\tgame_par\tanchor_ms\tgame_ms\tgame_boards\n");
        var anchorMs = new List<double>();
        var gameMs = new List<double>();
        var mismatches = new List<string>();
        int overBudget = 0;
        for (int i = 0; i < set.Count; i++)
        {
            var (level, seed, board, colors) = set[i];
            ParAnchor.Answer theirs = default;
            if (i % 2 == 0) theirs = anchor.Solve(board, colors);
            long start = Stopwatch.GetTimestamp();
            ParResult ours = ParSearch.Find(board, colors, ParBudget.Unlimited);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i % 2 == 1) theirs = anchor.Solve(board, colors);

            anchorMs.Add(theirs.Ms);
            gameMs.Add(ms);
            if (ms > ParBudget.DEFAULT_MILLISECONDS || ours.StoredBoards > ParBudget.DEFAULT_MAX_BOARDS) overBudget++;
            int oursPar = ours.Kind == ParKind.Exact ? ours.Pours : -1;
            bool same = theirs.Status switch
            {
                "optimal" => ours.Kind == ParKind.Exact && oursPar == theirs.Opt,
                "unsolvable" => ours.Kind == ParKind.NoWin,
                _ => false,
            };
            if (!same) mismatches.Add($"level {level} seed {seed}: anchor {theirs.Status} {theirs.Opt}, game {ours.Kind} {ours.Pours}");
            table.Append(CultureInfo.InvariantCulture,
                $"{level}\t{seed}\t{board.Count}\t{colors}\t{theirs.Status}\t{theirs.Opt}\t{ours.Kind}\t{ours.Pours}\t{theirs.Ms:F3}\t{ms:F3}\t{ours.StoredBoards}\n");
        }
        if (tablePath != null) File.WriteAllText(tablePath, table.ToString());

        var c = CultureInfo.InvariantCulture;
        double anchorMedian = Median(anchorMs), gameMedian = Median(gameMs);
        Console.WriteLine(string.Format(c, "Par report: {0} boards, levels 0 to {1}, {2} seeds a level{3}; load {4}",
            set.Count, LastLevel, Seeds, extra ? ", one extra empty bottle on each" : "", Load()));
        Console.WriteLine(string.Format(c, "equal pars           {0} of {1}", set.Count - mismatches.Count, set.Count));
        foreach (string m in mismatches) Console.WriteLine("  differs: " + m);
        Console.WriteLine(string.Format(c, "C solver  ms/board   median {0,8:F3}  p99 {1,8:F3}  max {2,8:F3}", anchorMedian, Percentile(anchorMs, 0.99), anchorMs.Max()));
        Console.WriteLine(string.Format(c, "game      ms/board   median {0,8:F3}  p99 {1,8:F3}  max {2,8:F3}", gameMedian, Percentile(gameMs, 0.99), gameMs.Max()));
        Console.WriteLine(string.Format(c, "ratio of medians     {0:F2} (budget: at most 2.00)", gameMedian / anchorMedian));
        Console.WriteLine(string.Format(c, "boards past the game's own budget ({0} ms, {1:N0} boards): {2}", ParBudget.DEFAULT_MILLISECONDS, ParBudget.DEFAULT_MAX_BOARDS, overBudget));
        return mismatches.Count == 0 ? 0 : 1;
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double share)
    {
        double[] sorted = values.Order().ToArray();
        double at = share * (sorted.Length - 1);
        int low = (int)Math.Floor(at);
        int high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (at - low);
    }

    private static string Load()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Trim();
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>The checkout this runs from: the folder that holds Pourly.sln.</summary>
    internal static string RepoRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Pourly.sln"))) dir = Path.GetDirectoryName(dir);
        return dir ?? Directory.GetCurrentDirectory();
    }
}
