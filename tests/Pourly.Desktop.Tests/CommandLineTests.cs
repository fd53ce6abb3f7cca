namespace Pourly.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "abc")]
    [InlineData("--headless", "--script")]
    [InlineData("level")]
    [InlineData("level", "-1")]
    [InlineData("level", "two")]
    [InlineData("level", "2", "extra")]
    public void A_command_line_that_cannot_be_read_prints_the_usage_exits_2_and_creates_nothing(params string[] args)
    {
        using var temp = new TempDirectory();
        ProcessResult run = Pourly.Run(args, temp.Path, new Dictionary<string, string?> { ["POURLY_DATA_DIR"] = temp.DataDir });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("Usage:", run.Errors);
        Assert.False(Directory.Exists(temp.DataDir), "the data folder was created");
    }

    [Fact]
    public void Level_prints_the_same_board_for_the_same_seed_one_line_per_bottle()
    {
        using var temp = new TempDirectory();
        ProcessResult first = Pourly.Run(["level", "12", "--seed", "7"], temp.Path);
        ProcessResult again = Pourly.Run(["level", "12", "--seed", "7"], temp.Path);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Equal(first.Output, again.Output);
        string[] lines = first.Output.TrimEnd().Split('\n');
        string[] header = lines[0].Split(' ');
        Assert.Equal(["level", "12", "bottles"], header[..3]);
        int bottles = int.Parse(header[3]);
        Assert.Equal(bottles, lines.Length - 1);
        Assert.All(lines[1..], line => Assert.Equal(4, line.Split(' ').Length));
    }

    [Fact]
    public void Level_with_solve_adds_the_solver_answer_after_the_bottles()
    {
        using var temp = new TempDirectory();
        ProcessResult plain = Pourly.Run(["level", "3", "--seed", "1"], temp.Path);
        ProcessResult solved = Pourly.Run(["level", "3", "--seed", "1", "--solve"], temp.Path);

        Assert.True(solved.ExitCode == 0, solved.ToString());
        Assert.StartsWith(plain.Output.TrimEnd(), solved.Output);
        string[] extra = solved.Output[plain.Output.TrimEnd().Length..].Trim().Split('\n');
        Assert.Matches("^(solution [0-9]+|no solution|unknown)$", extra[0]);
        if (extra[0].StartsWith("solution ", StringComparison.Ordinal))
            Assert.Equal(int.Parse(extra[0]["solution ".Length..]), extra.Length - 1);
    }
}
