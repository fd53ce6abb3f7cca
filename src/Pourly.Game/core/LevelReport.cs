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
    /// What the command line may spend on a par: far more than a level start (a player waits for the
    /// answer here), but bounded, so a board no search can settle still ends with "par at most" or "par unknown".
    /// </summary>
    public static readonly ParBudget CommandLineParBudget = new(60_000, 10_000_000);

    /// <summary>
    /// The description of the board the game shows at <paramref name="level"/> when its shared generator
    /// stands where <paramref name="random"/> does (a seeded run's start, say).
    /// </summary>
    public static string Build(int level, SharedRandom random, bool solve, bool par = false,
        int stateBudget = BoardSolver.DefaultStateBudget, CancellationToken cancel = default)
    {
        LevelInfo info = LevelGenerator.GetLevelInfo(level, LevelRandom.For(level, random), cancel);
        return Describe(level, info, solve, par, stateBudget);
    }

    /// <summary>
    /// The text for a built level with what was asked for worked out: its par, and a solution (a shortest
    /// one when par was asked for and proven).
    /// </summary>
    public static string Describe(int level, LevelInfo info, bool solve, bool par, int stateBudget = BoardSolver.DefaultStateBudget)
    {
        ArgumentNullException.ThrowIfNull(info);
        ParResult? found = par ? ParSearch.Find(info.ColorsData, info.NumColor, CommandLineParBudget) : null;
        SolveResult? solution = null;
        if (solve)
        {
            solution = found is { Kind: ParKind.Exact }
                ? new SolveResult(SolveResultKind.Solved, found.Line, found.StoredBoards)
                : new BoardSolver().Solve(info, stateBudget);
        }
        return Format(level, info, solution, found);
    }

    /// <summary>The text for an already built level; <paramref name="solution"/> or <paramref name="par"/> null leaves that part out.</summary>
    public static string Format(int level, LevelInfo info, SolveResult? solution, ParResult? par = null)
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
        if (par is not null) text.Append('\n').Append(ParLine(par));
        if (solution is not null) AppendSolution(text, solution);
        return text.ToString();
    }

    /// <summary>"par 11"; "par at most 12" when the budget ran out after a line was found; "par none" for a board with no win.</summary>
    public static string ParLine(ParResult par)
    {
        ArgumentNullException.ThrowIfNull(par);
        return par.Kind switch
        {
            ParKind.Exact => string.Create(CultureInfo.InvariantCulture, $"par {par.Pours}"),
            ParKind.AtMost => string.Create(CultureInfo.InvariantCulture, $"par at most {par.Pours}"),
            ParKind.NoWin => "par none",
            _ => "par unknown",
        };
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
