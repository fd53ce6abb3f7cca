using System.Diagnostics;
using System.Globalization;
using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Bench;

/// <summary>
/// Plain report of how the solver fares on the generated levels: every level from 5 to 500 built from one
/// fixed seed and searched once, then the shares solved, proved unsolvable and left open, and the solve times.
/// Every solution is also replayed with the game's own rules, and any that fails to win is listed.
/// Run with <c>--solver-report</c>; a second argument overrides the last level.
/// </summary>
public static class SolverReport
{
    public const long Seed = 20240611;
    public const int FirstLevel = LevelGenerator.FirstGeneratedLevel;
    public const int DefaultLastLevel = 500;

    public static void Run(string[] args)
    {
        int lastLevel = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int parsed) && parsed >= FirstLevel
            ? parsed
            : DefaultLastLevel;
        var random = new SharedRandom(Seed);
        var solver = new BoardSolver();

        // Warm the JIT on throwaway boards, so the first timed level pays no compilation.
        var warmRandom = new SharedRandom(Seed + 1);
        for (int level = FirstLevel; level < FirstLevel + 20; level++) solver.Solve(LevelGenerator.GetLevelInfo(level, warmRandom));

        int count = lastLevel - FirstLevel + 1;
        var times = new double[count];
        int solved = 0, unsolvable = 0, unknown = 0;
        long moves = 0;
        int longest = 0, worstLevel = FirstLevel, mostStates = 0;
        var unsolvableLevels = new List<int>();
        var unknownLevels = new List<int>();
        var badReplays = new List<int>();

        for (int level = FirstLevel; level <= lastLevel; level++)
        {
            LevelInfo info = LevelGenerator.GetLevelInfo(level, random);
            long start = Stopwatch.GetTimestamp();
            SolveResult result = solver.Solve(info);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            int i = level - FirstLevel;
            times[i] = ms;
            if (ms >= times[worstLevel - FirstLevel]) worstLevel = level;
            mostStates = Math.Max(mostStates, result.StatesVisited);
            switch (result.Kind)
            {
                case SolveResultKind.Solved:
                    if (!Replays(info, result.Moves)) badReplays.Add(level);
                    solved++;
                    moves += result.Moves.Count;
                    longest = Math.Max(longest, result.Moves.Count);
                    break;
                case SolveResultKind.NoSolution:
                    unsolvable++;
                    unsolvableLevels.Add(level);
                    break;
                default:
                    unknown++;
                    unknownLevels.Add(level);
                    break;
            }
        }

        double[] sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double median = count % 2 == 1 ? sorted[count / 2] : (sorted[count / 2 - 1] + sorted[count / 2]) / 2;

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "Solver report: levels {0} to {1}, seed {2}, state budget {3:N0}", FirstLevel, lastLevel, Seed, BoardSolver.DefaultStateBudget));
        Console.WriteLine(string.Format(c, "solved            {0,5} ({1:P1})", solved, (double)solved / count));
        Console.WriteLine(string.Format(c, "no solution       {0,5} ({1:P1})  levels: {2}", unsolvable, (double)unsolvable / count, Join(unsolvableLevels)));
        Console.WriteLine(string.Format(c, "unknown           {0,5} ({1:P1})  levels: {2}", unknown, (double)unknown / count, Join(unknownLevels)));
        Console.WriteLine(string.Format(c, "solutions that fail to replay: {0}", Join(badReplays)));
        Console.WriteLine(string.Format(c, "median solve time {0,9:F3} ms", median));
        Console.WriteLine(string.Format(c, "worst solve time  {0,9:F3} ms (level {1})", sorted[^1], worstLevel));
        Console.WriteLine(string.Format(c, "mean moves        {0,9:F1} (longest {1})", solved == 0 ? 0 : (double)moves / solved, longest));
        Console.WriteLine(string.Format(c, "most states       {0,9:N0}", mostStates));
    }

    /// <summary>Plays the pours with the game's own rules: each must be allowed, and the board must end won.</summary>
    private static bool Replays(LevelInfo info, IReadOnlyList<PourMove> moves)
    {
        List<int[]> board = info.ColorsData.Select(b => (int[])b.Clone()).ToList();
        foreach (PourMove move in moves)
        {
            if (move.Source == move.Target || BottleRules.Pour(board[move.Target], board[move.Source]) == 0) return false;
        }
        return board.Count(b => BottleRules.IsComplete(b)) == info.NumColor;
    }

    private static string Join(List<int> levels) => levels.Count == 0 ? "none" : string.Join(' ', levels);
}
