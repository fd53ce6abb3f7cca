using System.Globalization;
using System.Text;
using Pourly.Engine;

namespace Pourly.Game.Core;

/// <summary>
/// The plain-text description of a level printed by the command line: a header line, one line per bottle
/// (colour ids bottom first, -1 for an empty slot) and, when asked, what the solver found. Lines are
/// separated by line feeds; numbers are written the same way whatever the machine's culture.
/// </summary>
public static class LevelReport
{
    /// <summary>
    /// The description of the board the game shows at <paramref name="level"/> when its shared generator
    /// stands where <paramref name="random"/> does (a seeded run's start, say).
    /// </summary>
    public static string Build(int level, SharedRandom random, bool solve, int stateBudget = BoardSolver.DefaultStateBudget,
        CancellationToken cancel = default)
    {
        LevelInfo info = LevelGenerator.GetLevelInfo(level, LevelRandom.For(level, random), cancel);
        SolveResult? result = solve ? new BoardSolver().Solve(info, stateBudget) : null;
        return Format(level, info, result);
    }

    /// <summary>The text for an already built level; <paramref name="solution"/> null leaves the solver's part out.</summary>
    public static string Format(int level, LevelInfo info, SolveResult? solution)
    {
        ArgumentNullException.ThrowIfNull(info);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"level {level} bottles {info.NumBottle} colours {info.NumColor}");
        foreach (int[] bottle in info.ColorsData)
        {
            text.Append('\n');
            for (int i = 0; i < bottle.Length; i++)
            {
                if (i > 0) text.Append(' ');
                text.Append(bottle[i].ToString(CultureInfo.InvariantCulture));
            }
        }
        if (solution is not null) AppendSolution(text, solution);
        return text.ToString();
    }

    private static void AppendSolution(StringBuilder text, SolveResult solution)
    {
        text.Append('\n');
        switch (solution.Kind)
        {
            case SolveResultKind.Solved:
                text.Append(CultureInfo.InvariantCulture, $"solution {solution.Moves.Count}");
                foreach (PourMove move in solution.Moves)
                {
                    text.Append(CultureInfo.InvariantCulture, $"\n{move.Source} {move.Target}");
                }
                break;
            case SolveResultKind.NoSolution:
                text.Append("no solution");
                break;
            default:
                text.Append("unknown");
                break;
        }
    }
}
