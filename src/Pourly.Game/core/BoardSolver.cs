namespace Pourly.Game.Core;

/// <summary>
/// Looks for a winning sequence of pours on a board, under the game's own pour rule (the whole top run
/// moves as far as there is room, only onto its own colour or into an empty bottle). A board is won when
/// as many bottles are complete as the level has colours.
/// <para>
/// The search is a depth-first walk with an explicit stack over packed boards. Boards are remembered up to
/// the order of their bottles, and none is entered twice, so a walk that comes back empty-handed has seen
/// every reachable board and proves there is no solution. Pours that can only lead to a board already
/// covered are never tried: pouring a bottle of one colour into an empty bottle, and pouring into any empty
/// bottle but the first. Promising pours go first, so the first win found is usually a short one.
/// </para>
/// An instance keeps its buffers between searches; it is not for use from two threads at once.
/// </summary>
public sealed class BoardSolver
{
    public const int DefaultStateBudget = 2_000_000;
    public const int MaxBottles = BoardKey.MaxBottles;

    private readonly BoardStateSet _seen = new();

    // Frame d of the walk: its board at _boards[d * bottleCount ..], its pours at _moves[_moveStart[d] .. _moveEnd[d]),
    // the next one to try at _moveNext[d], and the pour that led into it at _arrival[d].
    private ushort[] _boards = new ushort[64 * MaxBottles];
    private int[] _moveStart = new int[64];
    private int[] _moveEnd = new int[64];
    private int[] _moveNext = new int[64];
    private int[] _arrival = new int[64];
    private int[] _moves = new int[1024];
    private readonly int[] _scores = new int[MaxBottles * MaxBottles];

    public SolveResult Solve(LevelInfo level, int stateBudget = DefaultStateBudget)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Solve(level.ColorsData, level.NumColor, stateBudget);
    }

    /// <summary>
    /// Searches the board given as contents arrays (four slots each, bottom first, -1 empty) for a win with
    /// <paramref name="colorCount"/> complete bottles, looking at no more than <paramref name="stateBudget"/> boards.
    /// </summary>
    public SolveResult Solve(IReadOnlyList<int[]> bottles, int colorCount, int stateBudget = DefaultStateBudget)
    {
        ArgumentNullException.ThrowIfNull(bottles);
        ArgumentOutOfRangeException.ThrowIfNegative(colorCount);
        ArgumentOutOfRangeException.ThrowIfLessThan(stateBudget, 1);
        int count = bottles.Count;
        if (count == 0 || count > MaxBottles)
        {
            throw new ArgumentException($"A board holds 1 to {MaxBottles} bottles, not {count}.", nameof(bottles));
        }

        Span<ushort> root = stackalloc ushort[count];
        PackedBottle.PackBoard(bottles, root, nameof(bottles));
        return Search(root, colorCount, stateBudget);
    }

    private SolveResult Search(ReadOnlySpan<ushort> root, int colorCount, int stateBudget)
    {
        int n = root.Length;
        Span<ushort> scratch = stackalloc ushort[n];
        _seen.Clear();
        _seen.Add(BoardKey.From(root, scratch));
        if (PackedBottle.CompleteCount(root) == colorCount) return new SolveResult(SolveResultKind.Solved, [], 1);

        root.CopyTo(_boards);
        _moveStart[0] = 0;
        GenerateMoves(0, n);
        int depth = 0;

        while (depth >= 0)
        {
            if (_moveNext[depth] == _moveEnd[depth])
            {
                depth--;
                continue;
            }
            int move = _moves[_moveNext[depth]++];
            EnsureDepth(depth + 1, n);
            Span<ushort> child = _boards.AsSpan((depth + 1) * n, n);
            _boards.AsSpan(depth * n, n).CopyTo(child);
            int source = move >> 4, target = move & 0xF;
            PackedBottle.Pour(ref child[target], ref child[source], PackedBottle.PourCount(child[target], child[source]));

            if (!_seen.Add(BoardKey.From(child, scratch))) continue;
            if (PackedBottle.CompleteCount(child) == colorCount)
            {
                return new SolveResult(SolveResultKind.Solved, Path(depth, move), _seen.Count);
            }
            if (_seen.Count >= stateBudget) return new SolveResult(SolveResultKind.Unknown, [], _seen.Count);

            depth++;
            _arrival[depth] = move;
            _moveStart[depth] = _moveEnd[depth - 1];
            GenerateMoves(depth, n);
        }
        return new SolveResult(SolveResultKind.NoSolution, [], _seen.Count);
    }

    /// <summary>Lists the pours worth trying from frame <paramref name="depth"/>'s board, most promising first.</summary>
    private void GenerateMoves(int depth, int n)
    {
        ReadOnlySpan<ushort> board = _boards.AsSpan(depth * n, n);
        int start = _moveStart[depth];
        if (_moves.Length < start + n * n) Array.Resize(ref _moves, Math.Max(_moves.Length * 2, start + n * n));

        int firstEmpty = -1;
        for (int i = 0; i < n; i++)
        {
            if (board[i] == 0)
            {
                firstEmpty = i;
                break;
            }
        }

        int end = start;
        for (int s = 0; s < n; s++)
        {
            ushort from = board[s];
            // A complete bottle can only move whole into an empty one: the same board again.
            if (from == 0 || PackedBottle.IsComplete(from)) continue;
            bool singleColor = PackedBottle.IsSingleColor(from);
            int run = PackedBottle.Run(from);
            for (int t = 0; t < n; t++)
            {
                if (t == s) continue;
                ushort to = board[t];
                int score;
                if (to == 0)
                {
                    // Every empty bottle gives the same board; a one-colour bottle poured into one just moves.
                    if (t != firstEmpty || singleColor) continue;
                    score = 0;
                }
                else
                {
                    int poured = PackedBottle.PourCount(to, from);
                    if (poured == 0) continue;
                    // Onto its own colour beats into an empty bottle; building a one-colour bottle and
                    // moving the whole run (which uncovers the next colour) are better still.
                    score = 2 + (PackedBottle.IsSingleColor(to) ? 2 : 0) + (poured == run ? 1 : 0);
                }
                InsertByScore(start, ref end, (s << 4) | t, score);
            }
        }
        _moveEnd[depth] = end;
        _moveNext[depth] = start;
    }

    /// <summary>Keeps the frame's pours ordered by falling score, earlier ones first among equals.</summary>
    private void InsertByScore(int start, ref int end, int move, int score)
    {
        int i = end - start;
        while (i > 0 && _scores[i - 1] < score)
        {
            _scores[i] = _scores[i - 1];
            _moves[start + i] = _moves[start + i - 1];
            i--;
        }
        _scores[i] = score;
        _moves[start + i] = move;
        end++;
    }

    private void EnsureDepth(int depth, int n)
    {
        if (depth < _moveStart.Length && (depth + 1) * n <= _boards.Length) return;
        int frames = Math.Max(_moveStart.Length * 2, depth + 1);
        Array.Resize(ref _boards, frames * MaxBottles);
        Array.Resize(ref _moveStart, frames);
        Array.Resize(ref _moveEnd, frames);
        Array.Resize(ref _moveNext, frames);
        Array.Resize(ref _arrival, frames);
    }

    private PourMove[] Path(int depth, int lastMove)
    {
        var path = new PourMove[depth + 1];
        for (int d = 1; d <= depth; d++) path[d - 1] = Decode(_arrival[d]);
        path[depth] = Decode(lastMove);
        return path;
    }

    private static PourMove Decode(int move) => new(move >> 4, move & 0xF);
}
