using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Game.Tests.Core;

public class BoardAdvisorTests
{
    public static TheoryData<string[], int, BoardAdviceKind> Verdicts => new()
    {
        { ["0 0 0 0", "1 1 1 1", "_ _ _ _"], 2, BoardAdviceKind.Won },
        // Full bottles with different tops and no room anywhere: nothing moves.
        { ["0 1 0 1", "1 0 1 0"], 2, BoardAdviceKind.NoPour },
        // A complete bottle cannot be lifted, so pouring it into the empty one does not count.
        { ["0 0 0 0", "1 2 1 2", "2 1 2 1"], 3, BoardAdviceKind.NoPour },
        // Pours remain, yet every line jams.
        { ["0 1 1 _", "0 0 1 1", "0 _ _ _"], 2, BoardAdviceKind.NoWin },
        { ["0 0 0 1", "1 1 1 _", "0 _ _ _"], 2, BoardAdviceKind.NextPour },
        { ["0 1 0 1", "1 0 1 0", "_ _ _ _"], 2, BoardAdviceKind.NextPour },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void A_board_gets_the_verdict_a_player_would_reach(string[] bottles, int colours, BoardAdviceKind expected)
    {
        BoardAdvice advice = new BoardAdvisor().Advise(Contents.Board(bottles), colours);

        Assert.Equal(expected, advice.Kind);
        Assert.Equal(expected is BoardAdviceKind.NoPour or BoardAdviceKind.NoWin, advice.IsStuck);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(5, 3)]
    [InlineData(85, 6)]
    [InlineData(300, 9)]
    public void The_suggested_pour_is_legal_and_still_leaves_a_win(int level, long seed)
    {
        LevelInfo info = LevelGenerator.GetLevelInfo(level, new SharedRandom(seed));
        var advisor = new BoardAdvisor();

        BoardAdvice advice = advisor.Advise(info.ColorsData, info.NumColor);

        Assert.Equal(BoardAdviceKind.NextPour, advice.Kind);
        List<int[]> board = info.ColorsData.Select(b => (int[])b.Clone()).ToList();
        Assert.True(BottleRules.Pour(board[advice.Pour.Target], board[advice.Pour.Source]) > 0);
        Assert.Equal(SolveResultKind.Solved, new BoardSolver().Solve(board, info.NumColor).Kind);
    }

    public static TheoryData<string[], int, BoardAdviceKind, bool> ExtraBottleCases => new()
    {
        // Jammed full bottles: an empty one to pour into sorts them.
        { ["0 1 0 1", "1 0 1 0"], 2, BoardAdviceKind.NoPour, true },
        { ["0 1 1 _", "0 0 1 1", "0 _ _ _", "2 2 2 2"], 3, BoardAdviceKind.NoWin, true },
        // A colour the board does not hold four layers of is never done, bottle or not.
        { ["0 1 0 1", "1 0 1 0"], 3, BoardAdviceKind.NoPour, false },
        // A board with a win says nothing about the bottle.
        { ["0 0 0 1", "1 1 1 _", "0 _ _ _"], 2, BoardAdviceKind.NextPour, false },
    };

    [Theory]
    [MemberData(nameof(ExtraBottleCases))]
    public void A_stuck_board_is_also_judged_with_one_more_empty_bottle(string[] bottles, int colours, BoardAdviceKind kind, bool helps)
    {
        BoardAdvice advice = new BoardAdvisor().AdviseWithExtraBottle(Contents.Board(bottles), colours);

        Assert.Equal(kind, advice.Kind);
        Assert.Equal(helps, advice.ExtraBottleHelps);
    }

    [Fact]
    public void A_search_cut_short_by_its_budget_says_it_does_not_know()
    {
        LevelInfo info = LevelGenerator.GetLevelInfo(487, new SharedRandom(1));

        BoardAdvice advice = new BoardAdvisor { ParBudget = new ParBudget(1_000, 2) }.Advise(info.ColorsData, info.NumColor, stateBudget: 2);

        Assert.Equal(BoardAdviceKind.Unknown, advice.Kind);
        Assert.False(advice.IsStuck);
    }
}
