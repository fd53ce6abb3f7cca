using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Game.Tests.Core;

public class ParSearchTests
{
    public static TheoryData<string[], int, ParKind, int> Boards => new()
    {
        // Level 0: one layer onto three.
        { ["1 _ _ _", "1 1 1 _"], 1, ParKind.Exact, 1 },
        // Already won: nothing to pour.
        { ["2 2 2 2", "_ _ _ _"], 1, ParKind.Exact, 0 },
        // Two runs of two onto each other and back: the 3 on top goes first, into the empty bottle.
        { ["0 0 1 1", "1 1 0 0", "_ _ _ _"], 2, ParKind.Exact, 3 },
        // A pour of three layers counts once.
        { ["4 5 5 5", "5 _ _ _", "4 4 4 _"], 2, ParKind.Exact, 2 },
        // Full bottles and no room anywhere: no pour at all.
        { ["0 1 0 1", "1 0 1 0"], 2, ParKind.NoWin, -1 },
        // Pours remain, yet every line jams.
        { ["0 1 1 _", "0 0 1 1", "0 _ _ _"], 2, ParKind.NoWin, -1 },
        // Solvable once an empty bottle is there: the 1 goes aside, then each run joins its own.
        { ["0 1 0 1", "1 0 1 0", "_ _ _ _"], 2, ParKind.Exact, 7 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Par_is_the_fewest_pours_to_a_won_board(string[] bottles, int colours, ParKind kind, int pours)
    {
        List<int[]> board = Contents.Board(bottles);

        ParResult par = ParSearch.Find(board, colours);

        Assert.Equal(kind, par.Kind);
        Assert.Equal(pours, par.Pours);
        if (kind == ParKind.Exact) AssertWins(board, colours, par.Line, pours);
    }

    public static TheoryData<int, long, bool> SmallLevels()
    {
        var data = new TheoryData<int, long, bool>();
        foreach (int level in new[] { 1, 2, 3, 4, 5, 6, 7 })
        {
            foreach (long seed in new long[] { 1, 2, 3 })
            {
                data.Add(level, seed, false);
                data.Add(level, seed, true);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SmallLevels))]
    public void Par_matches_a_plain_breadth_first_count_on_small_levels(int level, long seed, bool extraBottle)
    {
        LevelInfo info = LevelGenerator.GetLevelInfo(level, new SharedRandom(seed));
        List<int[]> board = info.ColorsData.Select(b => (int[])b.Clone()).ToList();
        if (extraBottle) board.Add([-1, -1, -1, -1]);

        ParResult par = ParSearch.Find(board, info.NumColor, ParBudget.Unlimited);

        Assert.Equal(ParKind.Exact, par.Kind);
        Assert.Equal(NaiveSearch.FewestPours(board, info.NumColor), par.Pours);
        AssertWins(board, info.NumColor, par.Line, par.Pours);
    }

    [Theory]
    // A colour of eight layers wins with two bottles of it, where the bound would count one: the search runs without it.
    [InlineData(new[] { "0 0 1 0", "0 1 0 0", "0 1 1 0", "_ _ _ _", "_ _ _ _" }, 3)]
    // Fewer complete bottles asked for than colours on the board.
    [InlineData(new[] { "1 0 0 2", "0 0 1 2", "1 1 2 2", "_ _ _ _" }, 1)]
    public void A_board_unlike_a_dealt_one_still_gets_its_exact_par(string[] bottles, int colours)
    {
        List<int[]> board = Contents.Board(bottles);

        ParResult par = ParSearch.Find(board, colours);

        Assert.Equal(ParKind.Exact, par.Kind);
        Assert.Equal(NaiveSearch.FewestPours(board, colours), par.Pours);
        AssertWins(board, colours, par.Line, par.Pours);
    }

    [Fact]
    public void A_search_past_its_board_budget_bounds_par_by_a_line_it_found_or_says_it_does_not_know()
    {
        LevelInfo info = LevelGenerator.GetLevelInfo(120, new SharedRandom(4));
        int exact = ParSearch.Find(info.ColorsData, info.NumColor).Pours;

        foreach (int boards in new[] { 2, 30, 300 })
        {
            ParResult par = ParSearch.Find(info.ColorsData, info.NumColor, new ParBudget(60_000, boards));

            Assert.NotEqual(ParKind.NoWin, par.Kind);
            if (par.Kind == ParKind.Exact) Assert.Equal(exact, par.Pours);
            if (par.Kind == ParKind.AtMost)
            {
                Assert.True(par.Pours >= exact, $"a line of {par.Pours} pours is shorter than par {exact}");
                AssertWins(info.ColorsData.ToList(), info.NumColor, par.Line, par.Pours);
            }
            if (par.Kind == ParKind.Unknown) Assert.Empty(par.Line);
        }
    }

    [Fact]
    public void Searches_on_several_threads_at_once_agree_with_one_thread()
    {
        LevelInfo[] levels = Enumerable.Range(30, 24).Select(l => LevelGenerator.GetLevelInfo(l, new SharedRandom(l))).ToArray();
        int[] alone = levels.Select(l => ParSearch.Find(l.ColorsData, l.NumColor).Pours).ToArray();

        int[] together = new int[levels.Length];
        Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 },
            i => together[i] = ParSearch.Find(levels[i].ColorsData, levels[i].NumColor).Pours);

        Assert.Equal(alone, together);
    }

    [Theory]
    [InlineData("1 _ 1 _")]
    [InlineData("15 _ _ _")]
    [InlineData("1 1 1")]
    public void A_bottle_that_is_not_four_packed_slots_is_refused(string bottle)
    {
        Assert.Throws<ArgumentException>(() => ParSearch.Find(Contents.Board(bottle, "_ _ _ _"), 1));
    }

    /// <summary>Each pour is allowed by the rules and leaves complete bottles alone, and the last one wins.</summary>
    private static void AssertWins(List<int[]> start, int colours, IReadOnlyList<PourMove> line, int pours)
    {
        List<int[]> board = start.Select(b => (int[])b.Clone()).ToList();
        Assert.Equal(pours, line.Count);
        foreach (PourMove move in line)
        {
            Assert.False(BottleRules.IsComplete(board[move.Source]), $"{move} pours from a complete bottle");
            Assert.True(move.Source != move.Target && BottleRules.Pour(board[move.Target], board[move.Source]) > 0, $"{move} is no pour");
        }
        Assert.Equal(colours, board.Count(b => BottleRules.IsComplete(b)));
    }
}
