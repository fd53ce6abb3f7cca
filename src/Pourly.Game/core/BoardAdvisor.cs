namespace Pourly.Game.Core;

/// <summary>
/// Judges a board as the player would meet it: won, jammed with nothing to pour, lost although pours
/// remain, or winnable with a first pour to suggest (of a shortest line, when that is proven in time). Works on bare contents arrays, so it can run
/// anywhere; it keeps its solver's buffers between boards and is not for two threads at once.
/// </summary>
public sealed class BoardAdvisor
{
    /// <summary>
    /// Boards a search may look at. Every generated starting board up to level 500 needs a few
    /// thousand at most; a board a player has led astray may need far more to prove lost.
    /// </summary>
    public const int StateBudget = 200_000;

    private readonly BoardSolver _solver = new();

    /// <summary>What the shortest-line search may spend before the advice falls back to the walk.</summary>
    public ParBudget ParBudget { get; init; } = ParBudget.Default;

    public BoardAdvice Advise(IReadOnlyList<int[]> bottles, int colorCount, int stateBudget = StateBudget)
    {
        ArgumentNullException.ThrowIfNull(bottles);
        if (CompleteCount(bottles) == colorCount) return new BoardAdvice(BoardAdviceKind.Won);
        if (!AnyPour(bottles)) return new BoardAdvice(BoardAdviceKind.NoPour);

        // The first pour of a shortest line where the exact search settles it in its budget (or of the
        // line its quick search found); else the first pour of any line the walk finds.
        ParResult par = ParSearch.Find(bottles, colorCount, ParBudget);
        if (par.HasPours && par.Line.Count > 0) return new BoardAdvice(BoardAdviceKind.NextPour, par.Line[0]);
        if (par.Kind == ParKind.NoWin) return new BoardAdvice(BoardAdviceKind.NoWin);

        SolveResult result = _solver.Solve(bottles, colorCount, stateBudget);
        return result.Kind switch
        {
            SolveResultKind.Solved when result.Moves.Count > 0 => new BoardAdvice(BoardAdviceKind.NextPour, result.Moves[0]),
            SolveResultKind.Solved => new BoardAdvice(BoardAdviceKind.Won),
            SolveResultKind.NoSolution => new BoardAdvice(BoardAdviceKind.NoWin),
            _ => new BoardAdvice(BoardAdviceKind.Unknown),
        };
    }

    /// <summary>
    /// The advice on <paramref name="bottles"/>; for a stuck board also whether one more empty bottle
    /// would get it out (the extra bottle the play screen offers once per attempt).
    /// </summary>
    public BoardAdvice AdviseWithExtraBottle(IReadOnlyList<int[]> bottles, int colorCount, int stateBudget = StateBudget)
    {
        BoardAdvice advice = Advise(bottles, colorCount, stateBudget);
        if (!advice.IsStuck) return advice;
        var more = new List<int[]>(bottles.Count + 1);
        more.AddRange(bottles);
        more.Add([BottleRules.Empty, BottleRules.Empty, BottleRules.Empty, BottleRules.Empty]);
        BoardAdvice withBottle = Advise(more, colorCount, stateBudget);
        return advice with { ExtraBottleHelps = !withBottle.IsStuck };
    }

    /// <summary>
    /// Whether the player can pour anything at all. A complete bottle cannot be lifted, so it is never
    /// a source; every other pour the rules allow counts, even one that gets nowhere.
    /// </summary>
    public static bool AnyPour(IReadOnlyList<int[]> bottles)
    {
        for (int s = 0; s < bottles.Count; s++)
        {
            int[] source = bottles[s];
            if (BottleRules.IsComplete(source) || BottleRules.Size(source) == 0) continue;
            for (int t = 0; t < bottles.Count; t++)
            {
                if (t != s && BottleRules.PourCount(bottles[t], source) > 0) return true;
            }
        }
        return false;
    }

    public static int CompleteCount(IReadOnlyList<int[]> bottles)
    {
        int done = 0;
        foreach (int[] b in bottles)
            if (BottleRules.IsComplete(b)) done++;
        return done;
    }
}
