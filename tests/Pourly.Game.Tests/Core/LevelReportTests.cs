using System.Globalization;
using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Game.Tests.Core;

public class LevelReportTests
{
    [Fact]
    public void Lists_the_bottles_bottom_first_under_a_header()
    {
        string text = LevelReport.Build(0, new SharedRandom(1), solve: false);

        Assert.Equal("level 0 bottles 2 colours 1\n1 -1 -1 -1\n1 1 1 -1", text);
    }

    [Fact]
    public void With_solve_adds_the_count_and_one_source_target_line_per_pour()
    {
        // In level 0 the single unit in bottle 0 fills the last slot of bottle 1, so one pour, "0
        // 1", solves it.
        string text = LevelReport.Build(0, new SharedRandom(1), solve: true);

        Assert.Equal("level 0 bottles 2 colours 1\n1 -1 -1 -1\n1 1 1 -1\nsolution 1\n0 1", text);
    }

    [Fact]
    public void A_generated_level_prints_what_the_generator_built_and_a_solution_that_matches_the_solver()
    {
        LevelInfo info = LevelGenerator.GetLevelInfo(17, new SharedRandom(9));
        SolveResult result = new BoardSolver().Solve(info);

        string[] lines = LevelReport.Build(17, new SharedRandom(9), solve: true).Split('\n');

        Assert.Equal("level 17 bottles 8 colours 6", lines[0]);
        Assert.Equal(info.ColorsData.Select(b => string.Join(' ', b)), lines[1..9]);
        Assert.Equal($"solution {result.Moves.Count}", lines[9]);
        Assert.Equal(result.Moves.Select(m => $"{m.Source} {m.Target}"), lines[10..]);
    }

    [Fact]
    public void With_par_the_par_line_follows_the_board_and_comes_before_a_shortest_solution()
    {
        LevelInfo info = LevelGenerator.GetLevelInfo(6, new SharedRandom(4));
        int par = NaiveSearch.FewestPours(info.ColorsData.ToList(), info.NumColor);

        string[] lines = LevelReport.Build(6, new SharedRandom(4), solve: true, par: true).Split('\n');

        Assert.Equal(info.ColorsData.Select(b => string.Join(' ', b)), lines[1..(info.NumBottle + 1)]);
        Assert.Equal($"par {par}", lines[info.NumBottle + 1]);
        Assert.Equal($"solution {par}", lines[info.NumBottle + 2]);
        List<int[]> board = info.ColorsData.Select(b => (int[])b.Clone()).ToList();
        foreach (string pour in lines[(info.NumBottle + 3)..])
        {
            int[] st = pour.Split(' ').Select(int.Parse).ToArray();
            Assert.True(BottleRules.Pour(board[st[1]], board[st[0]]) > 0, $"{pour} is no pour");
        }
        Assert.Equal(info.NumColor, BoardAdvisor.CompleteCount(board));
    }

    [Fact]
    public void Par_alone_prints_no_solution()
    {
        Assert.Equal("level 0 bottles 2 colours 1\n1 -1 -1 -1\n1 1 1 -1\npar 1", LevelReport.Build(0, new SharedRandom(1), solve: false, par: true));
    }

    public static TheoryData<ParKind, int, string> ParVerdicts => new()
    {
        { ParKind.Exact, 11, "par 11" },
        { ParKind.AtMost, 12, "par at most 12" },
        { ParKind.NoWin, -1, "par none" },
        { ParKind.Unknown, -1, "par unknown" },
    };

    [Theory]
    [MemberData(nameof(ParVerdicts))]
    public void The_par_line_says_what_the_search_proved(ParKind kind, int pours, string line)
    {
        Assert.Equal(line, LevelReport.ParLine(new ParResult(kind, pours, [], 1)));
    }

    public static TheoryData<SolveResultKind, string> Verdicts => new()
    {
        { SolveResultKind.NoSolution, "no solution" },
        { SolveResultKind.Unknown, "unknown" },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void An_unsolved_board_ends_with_the_verdict(SolveResultKind kind, string verdict)
    {
        var info = new LevelInfo { NumBottle = 2, NumColor = 2 };
        info.ColorsData.Add([0, 1, 0, 1]);
        info.ColorsData.Add([1, 0, 1, 0]);

        string text = LevelReport.Format(7, info, new SolveResult(kind, [], 1));

        Assert.Equal($"level 7 bottles 2 colours 2\n0 1 0 1\n1 0 1 0\n{verdict}", text);
    }

    [Fact]
    public void Numbers_do_not_follow_the_machine_culture()
    {
        // Restored in the finally block, or a failed assertion would leave later code on this
        // thread with a foreign culture.
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes its minus as U+2212 and Arabic uses its own digits.
            foreach (string name in new[] { "sv-SE", "ar-SA" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
                Assert.Equal("level 0 bottles 2 colours 1\n1 -1 -1 -1\n1 1 1 -1", LevelReport.Build(0, new SharedRandom(1), solve: false));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
