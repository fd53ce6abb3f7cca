/*
 * Pins the text that LevelReport produces: a header, one line per bottle, then a solution or a
 * verdict when solving is asked for. Build generates the level from a seed, while Format takes a
 * finished board and result, which lets a test supply verdicts without running the solver. Lines
 * are joined by a bare \n with none at the end, and empty slots print as -1.
 */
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
