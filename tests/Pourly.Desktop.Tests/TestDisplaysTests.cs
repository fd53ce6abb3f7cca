/*
 * Checks how TestDisplays.Parse treats ranges, blank values and malformed text, and how
 * MissingTools.Message words a skip, without starting a server or searching the PATH.
 */
namespace Pourly.Desktop.Tests;

/// <summary>The helpers that keep window tests apart and tell what to install when a program is missing.</summary>
public sealed class TestDisplaysTests
{
    /// <summary>
    /// Spaces around each number are trimmed, and a lone 7 is both first and last.
    /// </summary>
    [Theory]
    [InlineData("40-49", 40, 49)]
    [InlineData(" 40 - 49 ", 40, 49)]
    [InlineData("7", 7, 7)]
    [InlineData("0-65535", 0, 65535)]
    public void A_range_of_display_numbers_is_read_from_the_variable(string text, int first, int last) =>
        Assert.Equal((first, last), TestDisplays.Parse(text));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void Without_a_value_the_servers_pick_their_own_numbers(string? text) => Assert.Null(TestDisplays.Parse(text));

    /// <summary>
    /// 49-40 runs backwards, 40- and -3 leave an empty part after the split, 40-45-49 has three
    /// parts, and 65536 is over the limit of 65535.
    /// </summary>
    [Theory]
    [InlineData("49-40")]
    [InlineData("40-")]
    [InlineData("-3")]
    [InlineData("40-45-49")]
    [InlineData("forty")]
    [InlineData(":40")]
    [InlineData("0-65536")]
    public void A_value_that_is_no_range_stops_the_run_with_the_variable_named(string text)
    {
        var problem = Assert.Throws<InvalidOperationException>(() => TestDisplays.Parse(text));
        Assert.Equal($"POURLY_TEST_DISPLAYS must be a range of X display numbers such as 40-49, not '{text}'", problem.Message);
    }

    /// <summary>
    /// Package entries are split at spaces before duplicates go, so xvfb and xvfb xauth give xvfb
    /// xauth; openbox has no table entry and stands for its own package.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Xvfb", "xvfb-run" }, "needs Xvfb, xvfb-run (apt-get install xvfb xauth)")]
    [InlineData(new[] { "xvfb-run", "xdotool", "xprop" }, "needs xvfb-run, xdotool, xprop (apt-get install xvfb xauth xdotool x11-utils)")]
    [InlineData(new[] { "openbox" }, "needs openbox (apt-get install openbox)")]
    public void A_skipped_test_names_each_package_to_install_once(string[] missing, string reason) =>
        Assert.Equal(reason, MissingTools.Message(missing));
}
