using System.Diagnostics;

namespace Pourly.Game.Core;

/// <summary>
/// Par: the fewest pours that take a board to a won one (as many complete bottles as it has colours), under
/// the game's pour rule, with no undo. A pour of several layers counts once; complete bottles are neither
/// source nor target, as in play.
/// <para>
/// The proof is an A* search with unit cost per pour and an admissible lower bound (see <see cref="ParSpace.Bound"/>);
/// boards are canonical with their bottles sorted, identical bottles are tried once, and a won board is
/// taken the moment it is reached, which the bound makes safe. When the budget runs out first, a second,
/// greedier search with the bound weighted three times looks for any line, which gives an upper bound.
/// </para>
/// Pure and safe from any thread: each thread keeps its own working memory.
/// </summary>
public static class ParSearch
{
    /// <summary>How much the quick search leans on the bound; it finds a line in a small share of the exact search's boards.</summary>
    private const int QuickWeight = 3;

    /// <summary>Boards the first quick search may store before the exact search starts without its line.</summary>
    private const int QuickBoards = 20_000;

    /// <summary>Each thread's working memory, made on its first search and kept for the next.</summary>
    private static readonly ThreadLocal<ParSpace> Spaces = new(() => new ParSpace());

    public static ParResult Find(IReadOnlyList<int[]> bottles, int colorCount, ParBudget budget = default)
    {
        ArgumentNullException.ThrowIfNull(bottles);
        ArgumentOutOfRangeException.ThrowIfNegative(colorCount);
        int n = bottles.Count;
        if (n == 0 || n > BoardKey.MaxBottles)
        {
            throw new ArgumentException($"A board holds 1 to {BoardKey.MaxBottles} bottles, not {n}.", nameof(bottles));
        }
        Span<ushort> root = stackalloc ushort[n];
        PackedBottle.PackBoard(bottles, root, nameof(bottles));
        if (PackedBottle.CompleteCount(root) == colorCount) return new ParResult(ParKind.Exact, 0, [], 1);

        Span<ushort> sorted = stackalloc ushort[n];
        root.CopyTo(sorted);
        BoardKey.Sort(sorted);
        bool useBound = BoundHolds(sorted, colorCount);
        ParSpace space = Spaces.Value!;
        int h0 = useBound ? ParSpace.Bound(sorted) : 0;
        long start = Stopwatch.GetTimestamp();
        long deadline = Deadline(start, budget.TimeLimitMs);

        // First a quick line, which often proves itself shortest at once (as long as the bound), and
        // otherwise spares the exact search every board that cannot beat it.
        int quickLimit = Math.Min(budget.BoardLimit, QuickBoards);
        int quick = space.Search(sorted, colorCount, useBound, QuickWeight, deadline, quickLimit);
        PourMove[]? line = quick >= 0 ? Replay(root, space.PathTo(quick)) : null;
        if (quick == -1) return new ParResult(ParKind.NoWin, -1, [], space.Count);
        if (line != null && line.Length == h0) return new ParResult(ParKind.Exact, line.Length, line, space.Count);

        int goal = space.Search(sorted, colorCount, useBound, 1, deadline, budget.BoardLimit, line?.Length ?? int.MaxValue);
        if (goal >= 0) return Answer(ParKind.Exact, root, space, goal);
        if (goal == -1)
        {
            // Nothing shorter than the quick line: it is a shortest one.
            return line != null ? new ParResult(ParKind.Exact, line.Length, line, space.Count) : new ParResult(ParKind.NoWin, -1, [], space.Count);
        }
        if (line != null) return new ParResult(ParKind.AtMost, line.Length, line, space.Count);

        // Out of budget with no line yet: the quick search gets a budget as big again for one.
        int stored = space.Count;
        goal = space.Search(sorted, colorCount, useBound, QuickWeight, Deadline(Stopwatch.GetTimestamp(), budget.TimeLimitMs), budget.BoardLimit);
        if (goal >= 0) return Answer(ParKind.AtMost, root, space, goal, stored);
        // Seeing every board without a win proves there is none, whatever the weight.
        if (goal == -1) return new ParResult(ParKind.NoWin, -1, [], space.Count);
        return new ParResult(ParKind.Unknown, -1, [], stored);
    }

    /// <summary>
    /// The bound is 0 on every won board only when each colour on it fills exactly one bottle and the
    /// board has as many colours as the win asks for (every board the game deals). On any other board
    /// the search runs with no bound, breadth first, which is exact too.
    /// </summary>
    private static bool BoundHolds(ReadOnlySpan<ushort> board, int colorCount)
    {
        Span<int> layers = stackalloc int[16];
        foreach (ushort code in board)
        {
            for (int slot = 0; slot < BottleRules.Capacity; slot++)
            {
                int nibble = (code >> (4 * slot)) & 0xF;
                if (nibble != 0) layers[nibble]++;
            }
        }
        int colours = 0;
        foreach (int count in layers)
        {
            if (count == 0) continue;
            if (count != BottleRules.Capacity) return false;
            colours++;
        }
        return colours == colorCount;
    }

    private static long Deadline(long start, int milliseconds)
    {
        double ticks = milliseconds * (double)Stopwatch.Frequency / 1000.0;
        return ticks >= long.MaxValue - start ? long.MaxValue : start + (long)ticks;
    }

    private static ParResult Answer(ParKind kind, ReadOnlySpan<ushort> root, ParSpace space, int goal, int stored = -1)
    {
        PourMove[] line = Replay(root, space.PathTo(goal));
        return new ParResult(kind, line.Length, line, stored >= 0 ? stored : space.Count);
    }

    /// <summary>Turns the pours of a line, known by what their bottles held, back into bottle numbers of the board as given.</summary>
    private static PourMove[] Replay(ReadOnlySpan<ushort> root, List<(ushort From, ushort To)> path)
    {
        int n = root.Length;
        Span<ushort> board = stackalloc ushort[n];
        root.CopyTo(board);
        var line = new PourMove[path.Count];
        for (int step = 0; step < path.Count; step++)
        {
            (ushort from, ushort to) = path[step];
            int s = board.IndexOf(from);
            int t = -1;
            for (int i = 0; i < n && t < 0; i++)
            {
                if (i != s && board[i] == to) t = i;
            }
            if (s < 0 || t < 0) throw new InvalidOperationException("A step of the line found is no pour of the board before it.");
            PackedBottle.Pour(ref board[t], ref board[s], PackedBottle.PourCount(board[t], board[s]));
            line[step] = new PourMove(s, t);
        }
        return line;
    }
}
