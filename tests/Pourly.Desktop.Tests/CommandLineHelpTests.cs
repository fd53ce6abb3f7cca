/*
 * Calls the name matcher and the command line directly, with string writers in place of the
 * console, so exit code, output and errors can be compared exactly. The matcher is tried alone
 * first, then through the error line a user would read. The last test reads the help as lines of
 * text, so a change to its layout can fail it.
 */
namespace Pourly.Desktop.Tests;

/// <summary>The help and the mistyped-name hints, read in-process: parsing a command line starts no game.</summary>
public sealed class CommandLineHelpTests
{
    /// <summary>
    /// The slips are a dropped letter, two swapped letters and a wrong capital. An exact name finds
    /// null because it needs no hint, and "--level" finds null although "level" is in the list.
    /// </summary>
    [Theory]
    [InlineData("--headles", "--headless")]
    [InlineData("--hedless", "--headless")]
    [InlineData("--sede", "--seed")]
    [InlineData("--data-dri", "--data-dir")]
    [InlineData("--Script", "--script")]
    [InlineData("levle", "level")]
    [InlineData("--x", null)]
    [InlineData("--level", null)]
    [InlineData("--headless", null)]
    [InlineData("", null)]
    public void A_slip_of_the_keys_finds_the_name_that_was_meant_and_another_word_finds_none(string typed, string? meant)
    {
        string[] names = ["--script", "--headless", "--fixed-step", "--seed", "--data-dir", "--help", "-h", "--version", "level"];
        Assert.Equal(meant, NearestName.Find(typed, names));
    }

    /// <summary>
    /// The hint for "--slove" is an option used with level, so the search must include the options
    /// of the command already typed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headles" }, "pourly: Unrecognized command or argument '--headles'. Did you mean '--headless'?")]
    [InlineData(new[] { "level", "3", "--slove" }, "pourly: Unrecognized command or argument '--slove'. Did you mean '--solve'?")]
    [InlineData(new[] { "levle", "5" }, "pourly: Unrecognized command or argument 'levle'. Did you mean 'level'?")]
    [InlineData(new[] { "--bogus" }, "pourly: Unrecognized command or argument '--bogus'.")]
    public void A_wrong_name_suggests_the_nearest_right_one_of_the_command_meant(string[] args, string firstLine)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        Assert.Equal(2, PourlyCommandLine.Run(args, output, errors));
        // Just the first line is compared, as more text may follow; TrimEnd drops a carriage
        // return left by the split.
        Assert.Equal(firstLine, errors.ToString().Split('\n')[0].TrimEnd());
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void The_help_lists_each_option_and_command_on_a_line_and_ends_with_the_exit_codes()
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        Assert.Equal(0, PourlyCommandLine.Run(["--help"], output, errors));
        string[] lines = output.ToString().Split('\n').Select(l => l.TrimEnd()).ToArray();
        // The added space demands that something follows the name on its line, and Single fails on
        // a missing entry as well as a repeated one.
        foreach (string name in new[] { "--script <FILE>", "--headless", "--fixed-step", "--seed <N>", "--data-dir <DIR>", "--version", "level <N>", "daily <DATE>" })
            Assert.Single(lines, l => l.TrimStart().StartsWith(name + " ", StringComparison.Ordinal));
        int codes = Array.IndexOf(lines, "Exit codes:");
        Assert.True(codes > 0, output.ToString());
        // The codes are the first words of the lines between the heading and the next blank line,
        // and their order counts.
        Assert.Equal(["0", "1", "2", "3", "70", "130"], lines[(codes + 1)..].TakeWhile(l => l != "").Select(l => l.TrimStart().Split(' ')[0]));
    }
}
