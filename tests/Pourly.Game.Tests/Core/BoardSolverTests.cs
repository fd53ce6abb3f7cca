/*
 * Checks BoardSolver from two sides. A solution it returns is replayed pour by pour with
 * BottleRules until the board is won, and its verdict on small boards is compared with
 * NaiveSearch, a plain exhaustive walk. Other tests cover the state budget, boards already won,
 * reuse of one solver and malformed input. Random boards come from seeded generators, so a failure
 * can be repeated.
 */
using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Game.Tests.Core;

public class BoardSolverTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(31, 5)]
    [InlineData(85, 6)]
    [InlineData(240, 7)]
    public void A_found_solution_replays_to_a_win_with_legal_pours(int level, long seed)
    {
        LevelInfo info = LevelGenerator.GetLevelInfo(level, new SharedRandom(seed));

        SolveResult result = new BoardSolver().Solve(info);

        Assert.Equal(SolveResultKind.Solved, result.Kind);
        AssertReplayWins(info.ColorsData, info.NumColor, result.Moves);
    }

    /// <summary>
    /// Plays the moves on a copy, so the caller's board stays as it was. A move must pour at least
    /// one layer, and at the end there must be one complete bottle for each colour.
    /// </summary>
    private static void AssertReplayWins(List<int[]> start, int colours, IReadOnlyList<PourMove> moves)
    {
        List<int[]> board = start.Select(b => (int[])b.Clone()).ToList();
        foreach (PourMove move in moves)
        {
            Assert.NotEqual(move.Source, move.Target);
            // Pour takes the target first and the source second, the reverse of how a move reads.
            Assert.True(BottleRules.Pour(board[move.Target], board[move.Source]) > 0, $"pour {move} is not allowed");
        }
        Assert.Equal(colours, board.Count(b => BottleRules.IsComplete(b)));
    }

    /// <summary>
    /// Bottles are written from the bottom up, with "_" for an empty slot, and the number is the
    /// count of colours. No verdict is stored here, because the exhaustive walk supplies it.
    /// </summary>
    public static TheoryData<string[], int> SmallBoards => new()
    {
        { ["0 1 0 1", "1 0 1 0", "_ _ _ _"], 2 },
        { ["0 1 2 0", "1 2 0 1", "2 0 1 2", "_ _ _ _"], 3 },
        { ["0 0 0 1", "1 1 1 _", "0 _ _ _"], 2 },
        { ["0 0 0 1", "1 1 1 0"], 2 },
        // Pours are possible, yet every line of play jams.
        { ["0 1 1 _", "0 0 1 1", "0 _ _ _"], 2 },
        { ["0 0 2 1", "1 2 2 1", "1 0 2 0", "_ _ _ _"], 3 },
        { ["1 2 0 _", "0 2 0 1", "2 2 1 1", "0 _ _ _"], 3 },
    };

    [Theory]
    [MemberData(nameof(SmallBoards))]
    public void The_verdict_on_small_boards_matches_a_plain_exhaustive_walk(string[] bottles, int colours)
    {
        List<int[]> board = Contents.Board(bottles);
        AssertSameVerdictAsNaiveWalk(board, colours);
    }

    [Fact]
    public void The_verdict_on_shuffled_small_boards_matches_a_plain_exhaustive_walk()
    {
        // Shuffled layers dealt into full bottles plus up to two empty ones, sometimes with one layer
        // already lifted out: about half of these jam, so both verdicts are exercised.
        var random = new SharedRandom(1);
        for (int i = 0; i < 150; i++)
        {
            int colours = random.Range(2, 5);
            // The upper bound is exclusive: four colours get at most one empty bottle, fewer
            // colours up to two.
            int empties = random.Range(0, colours == 4 ? 2 : 3);
            // Four layers of each colour: with two colours, 0 to 7 divided by 4 gives 0 0 0 0 1 1
            // 1 1.
            var layers = Enumerable.Range(0, colours * 4).Select(l => l / 4).ToArray();
            for (int j = layers.Length - 1; j > 0; j--)
            {
                // The bound j + 1 lets a layer stay where it is, which an even shuffle needs.
                int k = random.Range(0, j + 1);
                (layers[j], layers[k]) = (layers[k], layers[j]);
            }
            var board = layers.Chunk(4).ToList();
            for (int e = 0; e < empties; e++) board.Add([-1, -1, -1, -1]);
            // Without an empty bottle there would be nowhere to put the lifted layer, and
            // board[colours] would be out of range.
            if (empties > 0 && random.Range(0, 2) == 0)
            {
                int from = random.Range(0, colours);
                // The full bottles fill indexes 0 to colours - 1, so index colours is the first
                // empty one. The top layer, slot 3, moves to its bottom, slot 0.
                board[colours][0] = board[from][3];
                board[from][3] = -1;
            }
            AssertSameVerdictAsNaiveWalk(board, colours);
        }
    }

    private static void AssertSameVerdictAsNaiveWalk(List<int[]> board, int colours)
    {
        bool solvable = NaiveSearch.IsSolvable(board, colours);

        SolveResult result = new BoardSolver().Solve(board, colours);

        Assert.True(
            (solvable ? SolveResultKind.Solved : SolveResultKind.NoSolution) == result.Kind,
            $"{string.Join(" | ", board.Select(Contents.Show))}: expected {(solvable ? "a solution" : "none")}, got {result.Kind}");
        // The replay starts from the same list the solver was given, so a solver that left the
        // board changed could fail here too.
        if (solvable) AssertReplayWins(board, colours, result.Moves);
        else Assert.Empty(result.Moves);
    }

    [Fact]
    public void A_board_with_no_empty_bottle_and_no_matching_tops_is_proved_unsolvable()
    {
        SolveResult result = new BoardSolver().Solve(Contents.Board("0 1 0 1", "1 0 1 0"), 2);

        Assert.Equal(SolveResultKind.NoSolution, result.Kind);
        // Both bottles are full and their tops, 1 and 0, differ. No pour exists, so the starting
        // board is the one state visited.
        Assert.Equal(1, result.StatesVisited);
    }

    [Fact]
    public void Running_out_of_budget_gives_unknown()
    {
        // Twelve colours need at least twelve pours, so five boards can never settle it.
        LevelInfo info = LevelGenerator.GetLevelInfo(120, new SharedRandom(3));

        SolveResult result = new BoardSolver().Solve(info, stateBudget: 5);

        Assert.Equal(SolveResultKind.Unknown, result.Kind);
        Assert.Empty(result.Moves);
        // The whole budget is used and not exceeded.
        Assert.Equal(5, result.StatesVisited);
    }

    [Fact]
    public void A_board_already_won_needs_no_pour()
    {
        SolveResult result = new BoardSolver().Solve(Contents.Board("2 2 2 2", "_ _ _ _"), 1);

        Assert.Equal(SolveResultKind.Solved, result.Kind);
        // Solved with an empty move list is a valid answer, so callers must look at Kind and not
        // at the number of moves.
        Assert.Empty(result.Moves);
    }

    [Fact]
    public void One_solver_gives_the_same_answers_when_reused()
    {
        var solver = new BoardSolver();
        LevelInfo info = LevelGenerator.GetLevelInfo(40, new SharedRandom(8));

        SolveResult first = solver.Solve(info);
        // A different board is solved in between, so anything the solver kept from it would show
        // as other moves or another state count.
        solver.Solve(Contents.Board("0 1 0 1", "1 0 1 0", "_ _ _ _"), 2);
        SolveResult again = solver.Solve(info);

        Assert.Equal(first.Kind, again.Kind);
        Assert.Equal(first.Moves, again.Moves);
        Assert.Equal(first.StatesVisited, again.StatesVisited);
    }

    /// <summary>
    /// In order: a gap below a layer, a colour too high, a negative value other than the empty
    /// mark, a bottle of three slots, no bottles at all, and sixteen bottles.
    /// </summary>
    public static TheoryData<List<int[]>> BadBoards => new()
    {
        Contents.Board("1 _ 1 _", "_ _ _ _"),
        Contents.Board("15 _ _ _", "_ _ _ _"),
        Contents.Board("-2 _ _ _", "_ _ _ _"),
        Contents.Board("1 1 1", "_ _ _ _"),
        new List<int[]>(),
        Enumerable.Range(0, 16).Select(_ => Contents.Parse("_ _ _ _")).ToList(),
    };

    /// <summary>
    /// Assert.Throws accepts the exact type only, so a subclass such as ArgumentOutOfRangeException
    /// would fail this test.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadBoards))]
    public void Malformed_boards_are_refused_with_a_clear_exception(List<int[]> board) =>
        Assert.Throws<ArgumentException>(() => new BoardSolver().Solve(board, 1));
}
