/*
 * Pins how TerminalText makes text fit to print: Escape shows control and invisible characters as
 * codes but leaves line breaks and tabs, and Quote encodes those two as well.
 */
namespace Pourly.Desktop.Tests;

public sealed class TerminalTextTests
{
    [Theory]
    [InlineData("plain words, 日本語 and 한국어", "plain words, 日本語 and 한국어")]
    [InlineData("\u001b[2Jcleared", "\\x1B[2Jcleared")]
    [InlineData("bell\u0007 nul\0 del\u007f", "bell\\x07 nul\\x00 del\\x7F")]
    [InlineData("two\nlines\tand a tab", "two\nlines\tand a tab")]
    [InlineData("zero\u200bwidth, bidi \u202e", "zero\\u200Bwidth, bidi \\u202E")]
    [InlineData("c1 \u009b", "c1 \\x9B")]
    public void What_does_not_print_is_shown_as_a_code(string text, string shown)
    {
        Assert.Equal(shown, TerminalText.Escape(text));
    }

    [Fact]
    public void A_lone_surrogate_is_shown_as_a_code_and_a_pair_is_kept()
    {
        string text = "lone " + (char)0xD800 + " surrogate, pair \ud83d\ude00";

        Assert.Equal("lone \\uD800 surrogate, pair \ud83d\ude00", TerminalText.Escape(text));
    }

    [Fact]
    public void A_quoted_name_stays_on_one_line()
    {
        Assert.Equal("'a\\x0Ab\\x09c'", TerminalText.Quote("a\nb\tc"));
    }
}
