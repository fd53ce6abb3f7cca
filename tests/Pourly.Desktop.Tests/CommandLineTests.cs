/*
 * Tests the command line from the outside: exit codes, what goes to output and what to errors, and
 * what is left on disk. Most tests start the program in a temporary folder; the par test calls the
 * command line in-process. Rejected arguments must exit with 2 and a readable first line. Boards
 * printed by the level command are parsed back from text, and a printed solution is replayed with
 * the game's own BottleRules, so the tests depend on the exact line format.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pourly.Game.Core;

namespace Pourly.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// The rows cover an unknown option, a value of the wrong kind, a missing value, a missing
    /// argument, a negative level, a word for a number and one argument too many.
    /// </summary>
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
        // The variable points the program at a folder the test can look for afterwards; the last
        // check relies on TempDirectory naming DataDir without creating it.
        ProcessResult run = Pourly.Run(args, temp.Path, new Dictionary<string, string?> { ["POURLY_DATA_DIR"] = temp.DataDir });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("Usage:", run.Errors);
        Assert.False(Directory.Exists(temp.DataDir), "the data folder was created");
    }

    /// <summary>
    /// The level 99999999999 lies beyond the largest int, 2147483647, and must be refused with the
    /// range stated. The last row sends an escape and a bell character, which must be printed as
    /// \x1B and \x07.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "abc" }, "pourly: --seed takes a whole number, such as --seed 42; 'abc' is not one")]
    [InlineData(new[] { "level", "3", "--seed", "1.5" }, "pourly: --seed takes a whole number, such as --seed 42; '1.5' is not one")]
    [InlineData(new[] { "--data-dir", "" }, "pourly: --data-dir needs the path of a folder, and was given an empty one")]
    [InlineData(new[] { "--script", " " }, "pourly: --script needs the name of a script file, and was given an empty one")]
    [InlineData(new[] { "--data-dir", "a-file" }, "pourly: --data-dir needs the path of a folder; 'a-file' is a file")]
    [InlineData(new[] { "level", "99999999999" }, "pourly: the level number must be a whole number from 0 to 2147483647, not '99999999999'")]
    [InlineData(new[] { "--headless", "--script", "." }, ".: cannot read the script: it is a folder, not a file")]
    [InlineData(new[] { "--headless", "--script", "none.txt" }, "none.txt: cannot read the script: there is no such file")]
    [InlineData(new[] { "\u001b]0;owned\u0007" }, "pourly: Unrecognized command or argument '\\x1B]0;owned\\x07'.")]
    public void A_bad_argument_is_named_in_plain_words_with_nothing_unprintable(string[] args, string message)
    {
        using var temp = new TempDirectory();
        // Gives the "a-file" row a real file to collide with; "none.txt" is left uncreated for its
        // own row.
        temp.Write("a-file", "");
        ProcessResult run = Pourly.Run(args, temp.Path, new Dictionary<string, string?> { ["POURLY_DATA_DIR"] = temp.DataDir });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Equal(message, run.Errors.Split('\n')[0].TrimEnd());
        // A "System." in the errors would mean that a .NET type name, such as an exception's, had
        // reached the user.
        Assert.DoesNotContain("System.", run.Errors);
        // Line ends are control characters too, so they are let through; any other, even a tab,
        // fails.
        Assert.DoesNotContain(run.Errors, c => char.IsControl(c) && c is not ('\n' or '\r'));
    }

    [Theory]
    [InlineData(Signals.SIGINT)]
    [InlineData(Signals.SIGTERM)]
    public void A_level_that_takes_minutes_to_build_says_so_and_stops_at_once_on_a_signal(int signal)
    {
        using var temp = new TempDirectory();
        // Starts at the maximum so that the time limit below fails if the callback never reports a
        // time.
        TimeSpan took = TimeSpan.MaxValue;
        // The signal is sent one second into the run, and the callback stores how long the program
        // then took to end.
        ProcessResult run = Pourly.Run(["level", "99999999"], temp.Path, wrapper: Signals.AtDefaults,
            whileRunning: Signals.After(TimeSpan.FromSeconds(1), signal, t => took = t));

        Assert.True(run.ExitCode == ExitCodes.Interrupted, run.ToString());
        Assert.True(took < TimeSpan.FromSeconds(1), $"ended {took.TotalSeconds:0.00} s after the signal");
        Assert.Contains("pourly: level 99999999 takes 2,000,000,980 scramble passes to build", run.Errors);
        Assert.Contains("pourly: stopped before level 99999999 was built", run.Errors);
        // An interrupted build must print no part of a board.
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void Level_prints_the_same_board_for_the_same_seed_one_line_per_bottle()
    {
        using var temp = new TempDirectory();
        ProcessResult first = Pourly.Run(["level", "12", "--seed", "7"], temp.Path);
        // The second run is a separate one with the same arguments, so equal output has to come
        // from the seed.
        ProcessResult again = Pourly.Run(["level", "12", "--seed", "7"], temp.Path);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Equal(first.Output, again.Output);
        string[] lines = first.Output.TrimEnd().Split('\n');
        string[] header = lines[0].Split(' ');
        Assert.Equal(["level", "12", "bottles"], header[..3]);
        int bottles = int.Parse(header[3], CultureInfo.InvariantCulture);
        // The header's fourth word is the bottle count, and every line after the header is one
        // bottle.
        Assert.Equal(bottles, lines.Length - 1);
        Assert.All(lines[1..], line => Assert.Equal(4, line.Split(' ').Length));
    }

    [Fact]
    public void Level_with_solve_adds_a_solution_that_wins_the_printed_board()
    {
        using var temp = new TempDirectory();
        ProcessResult plain = Pourly.Run(["level", "3", "--seed", "1"], temp.Path);
        ProcessResult solved = Pourly.Run(["level", "3", "--seed", "1", "--solve"], temp.Path);

        Assert.True(solved.ExitCode == 0, solved.ToString());
        // Asking for a solution must not change the board, so the plain output has to be the start
        // of the solved one. What remains after it is the solution.
        Assert.StartsWith(plain.Output.TrimEnd(), solved.Output);
        string[] board = plain.Output.Trim().Split('\n')[1..];
        string[] extra = solved.Output[plain.Output.TrimEnd().Length..].Trim().Split('\n');
        // Level 3 is small enough for the solver to finish: the answer is a number of pours and then the pours.
        Match count = Regex.Match(extra[0], "^solution ([0-9]+)$");
        Assert.True(count.Success, solved.Output);
        // The first extra line holds the count, so "solution 7" must be followed by exactly seven
        // pour lines.
        Assert.Equal(int.Parse(count.Groups[1].Value, CultureInfo.InvariantCulture), extra.Length - 1);

        // Played out on the printed board, every pour moves liquid and the last one wins.
        int[][] bottles = board.Select(line => line.Split(' ').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray()).ToArray();
        foreach (string pour in extra[1..])
        {
            int[] st = pour.Split(' ').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray();
            // The line's second number picks the bottle passed first to Pour, and its first number
            // the one passed second. Pour changes the arrays in place, so each pour starts from
            // the board the last one left.
            Assert.True(BottleRules.Pour(bottles[st[1]], bottles[st[0]]) > 0, $"pour {pour} moves nothing");
        }
        Assert.Equal(3, bottles.Count(b => BottleRules.IsComplete(b)));
    }

    [Fact]
    public void Level_with_par_prints_par_after_the_board_and_then_a_solution_of_that_many_pours()
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();

        int code = PourlyCommandLine.Run(["level", "5", "--seed", "3", "--par", "--solve"], output, errors);

        Assert.True(code == 0, errors.ToString());
        string[] lines = output.ToString().TrimEnd().Split('\n');
        Assert.Equal("level 5 bottles 7 colours 5", lines[0]);
        Match par = Regex.Match(lines[8], "^par ([0-9]+)$");
        Assert.True(par.Success, output.ToString());
        Assert.Equal("solution " + par.Groups[1].Value, lines[9]);
        Assert.Equal(int.Parse(par.Groups[1].Value, CultureInfo.InvariantCulture), lines.Length - 10);
    }

    [Fact]
    public void Version_names_the_commit_count_and_the_commit_and_marks_a_source_build_as_development()
    {
        using var temp = new TempDirectory();
        ProcessResult count = Shell.Run("git", ["-C", PublishedBuild.RepositoryRoot, "rev-list", "--count", "HEAD"]);
        ProcessResult commit = Shell.Run("git", ["-C", PublishedBuild.RepositoryRoot, "rev-parse", "HEAD"]);
        // Without this check a failed git call would leave the expected version built from missing
        // text.
        Assert.True(count.ExitCode == 0 && commit.ExitCode == 0, count.ToString() + commit);

        ProcessResult run = Pourly.Run(["--version"], temp.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        // With 120 commits the version reads 1.0.120-dev+ and then the full commit hash, so the
        // program under test must have been built from the current HEAD.
        Assert.Equal($"1.0.{count.Output.Trim()}-dev+{commit.Output.Trim()}", run.Output.Trim());
    }
}
