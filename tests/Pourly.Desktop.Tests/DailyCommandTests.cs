/*
 * Checks the daily board from two sides: the text printed by the `daily` command, and the label
 * shown when a headless game deals the board through its menu. Boards are compared by their whole
 * printed output, so any change in how a date becomes a board shows up here. The solution test
 * also replays the printed pours with BottleRules on a board built in the test process.
 */
using Pourly.Game.Core;

namespace Pourly.Desktop.Tests;

/// <summary>`pourly daily`, and the game's today set by POURLY_TODAY.</summary>
public sealed class DailyCommandTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void A_date_prints_one_board_whatever_the_seed_and_the_next_day_another()
    {
        using var temp = new TempDirectory();
        ProcessResult first = Pourly.Run(["daily", "2027-01-04"], temp.Path);
        ProcessResult seeded = Pourly.Run(["daily", "2027-01-04", "--seed", "5"], temp.Path);
        ProcessResult otherSeed = Pourly.Run(["daily", "2027-01-04", "--seed", "-77"], temp.Path);
        ProcessResult nextDay = Pourly.Run(["daily", "2027-01-05"], temp.Path);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Equal(first.Output, seeded.Output);
        Assert.Equal(first.Output, otherSeed.Output);
        string[] lines = first.Output.TrimEnd().Split('\n');
        Assert.Equal("daily 2027-01-04 bottles 14 colours 12", lines[0]);
        // One heading line and one line for each of the 14 bottles.
        Assert.Equal(15, lines.Length);
        // Pins the content of a known date's first bottle, so a changed generator fails here even
        // if it still agrees with itself.
        Assert.Equal("7 7 7 2", lines[1]);
        Assert.NotEqual(first.Output, nextDay.Output);
        Assert.StartsWith("daily 2027-01-05 bottles 14 colours 12\n", nextDay.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Par_and_solve_print_the_proven_fewest_pours_and_a_line_that_long_that_wins()
    {
        using var temp = new TempDirectory();
        ProcessResult run = Pourly.Run(["daily", "2027-01-04", "--par", "--solve"], temp.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        string[] lines = run.Output.TrimEnd().Split('\n');
        // Index 0 is the heading and 1 to 14 are the bottles, so the par comes at 15, the
        // solution's length at 16 and the pours from 17 on.
        Assert.Equal("par 24", lines[15]);
        Assert.Equal("solution 24", lines[16]);
        List<int[]> board = DailyBoard.Build(new DateOnly(2027, 1, 4)).ColorsData;
        foreach (string pour in lines[17..])
        {
            // A line gives two bottle indexes counted from 0. The second one's bottle is passed to
            // Pour first, and Pour changes the arrays in place, so the lines must be replayed in
            // order.
            int[] st = pour.Split(' ').Select(int.Parse).ToArray();
            Assert.True(BottleRules.Pour(board[st[1]], board[st[0]]) > 0, pour);
        }
        // One complete bottle for each of the 12 colours; the other two of the 14 must not count.
        Assert.Equal(12, board.Count(b => BottleRules.IsComplete(b)));
    }

    [Fact]
    public void Without_a_date_it_prints_today_as_POURLY_TODAY_sets_it()
    {
        using var temp = new TempDirectory();
        ProcessResult run = Pourly.Run(["daily"], temp.Path, new Dictionary<string, string?> { ["POURLY_TODAY"] = "2027-01-05" });
        ProcessResult dated = Pourly.Run(["daily", "2027-01-05"], temp.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(dated.Output, run.Output);
    }

    [Theory]
    [InlineData("2027-13-01")]
    [InlineData("04.01.2027")]
    [InlineData("tomorrow")]
    public void A_date_that_cannot_be_read_is_named_and_exits_2(string date)
    {
        using var temp = new TempDirectory();
        ProcessResult run = Pourly.Run(["daily", date], temp.Path);

        Assert.True(run.ExitCode == 2, run.ToString());
        // Only the first line is compared, so further help text may follow it.
        Assert.Equal($"pourly: the date must be written yyyy-MM-dd, such as 2027-01-04, not '{date}'", run.Errors.Split('\n')[0].TrimEnd());
    }

    [Fact]
    public void The_game_deals_the_board_of_POURLY_TODAY_from_the_options_button_and_a_bad_value_costs_one_line()
    {
        using var temp = new TempDirectory();
        string script = temp.Write("daily.txt", "wait 1.5\ntap ButtonMenu\nwait 0.4\ntap ButtonDaily\nwait 0.3\ndump d.json\nquit\n");

        var environment = new Dictionary<string, string?>(NoDisplay) { ["POURLY_TODAY"] = "2027-01-04" };
        ProcessResult run = Pourly.Run(["--headless", "--script", script, "--data-dir", temp.DataDir], temp.Path, environment);
        Assert.True(run.ExitCode == 0, run.ToString());
        string dump = Path.Combine(temp.Path, "d.json");
        // Read before the next run, which uses the same script and overwrites d.json.
        Assert.Equal("2027-01-04", SceneDump.Find(dump, "TextLevel")!.Value.GetProperty("text").GetString());

        environment["POURLY_TODAY"] = "someday";
        ProcessResult bad = Pourly.Run(["--headless", "--script", script, "--data-dir", temp.DataDir], temp.Path, environment);
        Assert.True(bad.ExitCode == 0, bad.ToString());
        Assert.Contains("pourly: POURLY_TODAY must be a date written yyyy-MM-dd, such as 2027-01-04, not 'someday'; using today's date", bad.Errors);
        // The fallback is the machine's local date, not the UTC one.
        string today = DailyBoard.Format(DateOnly.FromDateTime(DateTime.Now));
        Assert.Equal(today, SceneDump.Find(dump, "TextLevel")!.Value.GetProperty("text").GetString());
    }
}
