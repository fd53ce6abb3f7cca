/*
 * Feeds short scripts to ScriptParser and checks the commands or the error that come back. Parse
 * takes a whole text and returns its commands with an error that is null on success, while Read
 * hands out lines one by one from a reader. TryKey and TryPad are also tried directly, against
 * every name in their enums. The bad-line table and the tests of limits belong together: a change
 * to what the parser accepts usually needs a case on both sides of the border.
 */
namespace Pourly.Engine.Tests.Automation;

/// <summary>Reading automation scripts: each bad line is named by its number, and screenshots need a window.</summary>
public sealed class ScriptParserTests
{
    [Fact]
    public void A_good_script_becomes_its_commands_in_order()
    {
        // Mixes both line endings, a comment and a blank line, none of which may disturb the
        // commands around them.
        const string script = "# a tour\r\nwait 1.5\n\nframes 10\ntap Bottle0\ntap-at 540 960\nkey escape\nkey 3\ndump out/board.json\npause\nresume\nquit\n";

        var (commands, error) = ScriptParser.Parse(script, headless: true);

        Assert.Null(error);
        Assert.Equal(
            [ScriptVerb.Wait, ScriptVerb.Frames, ScriptVerb.Tap, ScriptVerb.TapAt, ScriptVerb.Key, ScriptVerb.Key, ScriptVerb.Dump,
             ScriptVerb.Pause, ScriptVerb.Resume, ScriptVerb.Quit],
            commands.Select(c => c.Verb));
        Assert.Equal([2, 4, 5, 6, 7, 8, 9, 10, 11, 12], commands.Select(c => c.Line));
        Assert.Equal(1.5f, commands[0].X);
        Assert.Equal("Bottle0", commands[2].Argument);
        Assert.Equal((540f, 960f), (commands[3].X, commands[3].Y));
        Assert.Equal(Key.Escape, commands[4].Key);
        // A single digit means the key with that digit on it, not the enum member with that value.
        Assert.Equal(Key.D3, commands[5].Key);
        Assert.Equal("out/board.json", commands[6].Argument);
    }

    [Theory]
    [InlineData("pad A", PadButton.A)]
    [InlineData("pad b", PadButton.B)]
    [InlineData("pad X", PadButton.X)]
    [InlineData("pad Y", PadButton.Y)]
    [InlineData("pad start", PadButton.Start)]
    [InlineData("pad Up", PadButton.Up)]
    [InlineData("pad DOWN", PadButton.Down)]
    [InlineData("pad Left", PadButton.Left)]
    [InlineData("pad Right", PadButton.Right)]
    public void A_pad_line_names_one_button(string line, PadButton button)
    {
        var (commands, error) = ScriptParser.Parse(line, headless: true);

        Assert.Null(error);
        Assert.Equal(ScriptVerb.Pad, Assert.Single(commands).Verb);
        Assert.Equal(button, commands[0].Pad);
    }

    /// <summary>
    /// Several key and pad cases are texts that .NET's own enum parsing would take: numbers, signed
    /// numbers and comma lists. Others hold control characters, which are refused inside names too.
    /// In the last case a lone carriage return does not end a line; if it did, both halves would be
    /// valid and there would be no error.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nbogus 3", 2)]
    [InlineData("\n# comment\nwait soon", 3)]
    [InlineData("wait -1", 1)]
    [InlineData("wait NaN", 1)]
    [InlineData("frames -1", 1)]
    [InlineData("frames 1.5", 1)]
    [InlineData("wait 1\ntap", 2)]
    [InlineData("tap two names", 1)]
    [InlineData("tap-at 1", 1)]
    [InlineData("tap-at x 2", 1)]
    [InlineData("key NotAKey", 1)]
    [InlineData("key None", 1)]
    [InlineData("key A,B", 1)]
    [InlineData("key 12", 1)]
    [InlineData("key 0x1", 1)]
    [InlineData("key -1", 1)]
    [InlineData("key +5", 1)]
    [InlineData("key D1,Escape", 1)]
    [InlineData("pad", 1)]
    [InlineData("pad None", 1)]
    [InlineData("pad 1", 1)]
    [InlineData("pad Select", 1)]
    [InlineData("pad A B", 1)]
    [InlineData("pad A,B", 1)]
    [InlineData("pad Start,Up", 1)]
    [InlineData("frames 1\nframes 2\nscreenshot shot.jpg", 3)]
    [InlineData("dump board.png", 1)]
    [InlineData("quit now", 1)]
    [InlineData("wait 99999999999", 1)]
    [InlineData("wait 1e30", 1)]
    [InlineData("wait 35791395", 1)]
    [InlineData("frames 99999999999", 1)]
    [InlineData("wait 1\ntap Bot\0tle0", 2)]
    [InlineData("tap Bottle0\u001b[2J", 1)]
    [InlineData("dump a\u0007.json", 1)]
    [InlineData("wait 1\rquit", 1)]
    public void A_bad_line_is_reported_with_its_number(string script, int badLine)
    {
        // With a window allowed, the screenshot case can only fail for its .jpg name, not for want
        // of a window.
        var (_, error) = ScriptParser.Parse(script, headless: false);

        Assert.NotNull(error);
        Assert.Equal(badLine, error!.Line);
        Assert.StartsWith($"line {badLine}: ", error.ToString());
    }

    [Fact]
    public void Every_key_and_pad_button_is_known_by_its_own_name_in_any_case()
    {
        foreach (Key key in Enum.GetValues<Key>())
        {
            // None is the absence of a key, and the parser refuses it by name, as the table above
            // checks.
            if (key == Key.None) continue;
            Assert.True(ScriptParser.TryKey(key.ToString().ToLowerInvariant(), out Key read), key.ToString());
            Assert.Equal(key, read);
        }
        foreach (PadButton button in Enum.GetValues<PadButton>())
        {
            if (button == PadButton.None) continue;
            Assert.True(ScriptParser.TryPad(button.ToString().ToUpperInvariant(), out PadButton read), button.ToString());
            Assert.Equal(button, read);
        }
    }

    [Fact]
    public void The_longest_wait_is_as_long_as_the_most_frames()
    {
        // The limits meet at 60 frames a second: 35791394 x 60 = 2147483640 still fits an int,
        // whose largest value is 2147483647, while one second more gives 2147483700. The tab shows
        // that a space is not the only separator.
        var (commands, error) = ScriptParser.Parse("wait 35791394\nframes 2147483647\ntap\tBottle0", headless: true);

        Assert.Null(error);
        // Floats of this size lie four apart, so the literal is really 35791392 and the check
        // cannot tell close neighbours apart.
        Assert.Equal(35791394f, commands[0].X);
        Assert.Equal("Bottle0", commands[^1].Argument);
    }

    [Fact]
    public void An_overlong_line_is_a_bad_line_and_is_not_held_whole()
    {
        string script = "wait 1\n" + new string('x', 10_000_000) + "\nquit";

        var (_, error) = ScriptParser.Parse(script, headless: true);

        Assert.Equal(2, error!.Line);
        // Without this the test would prove little: a line of x's is no known command and would be
        // refused at any length.
        Assert.Contains("longer than", error.Message);
    }

    [Fact]
    public void A_script_is_read_a_line_at_a_time_as_its_commands_are_taken()
    {
        using var endless = new EndlessScript("frames 1\n");

        // Take stops asking after three results, so this returns only if Read yields each line
        // before it reads on.
        var first = ScriptParser.Read(endless, headless: true).Take(3).ToList();

        Assert.Equal([1, 2, 3], first.Select(l => l.Command!.Line));
        // Three lines of nine characters are 27; the limit leaves room for a little reading ahead.
        Assert.True(endless.CharactersRead < 100, $"read {endless.CharactersRead} characters for three lines");
    }

    /// <summary>A script that never ends: reading it whole would never return.</summary>
    private sealed class EndlessScript(string line) : TextReader
    {
        /// <summary>
        /// Serves as both the count and the position in the text. Only Read moves it, so peeking
        /// costs nothing.
        /// </summary>
        public long CharactersRead { get; private set; }

        public override int Peek() => line[(int)(CharactersRead % line.Length)];

        /// <summary>
        /// The remainder wraps round to the start of the line, and -1, the sign of the end, is
        /// never returned. TextReader's own ReadLine and block reads are built on this method, so
        /// they are counted too.
        /// </summary>
        public override int Read() => line[(int)(CharactersRead++ % line.Length)];
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_screenshot_needs_a_window(bool headless, bool accepted)
    {
        var (commands, error) = ScriptParser.Parse("wait 1\nscreenshot shots/first.png", headless);

        Assert.Equal(accepted, error == null);
        if (accepted) Assert.Equal("shots/first.png", commands[^1].Argument);
        else Assert.Equal(2, error!.Line);
    }

    [Fact]
    public void Numbers_are_read_the_same_in_every_culture()
    {
        var before = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German writes a decimal comma and groups digits with a dot, so a parser following
            // the culture would read 0.25 as 25.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var (commands, error) = ScriptParser.Parse("wait 0.25", headless: true);
            Assert.Null(error);
            Assert.Equal(0.25f, commands[0].X);
        }
        finally
        {
            // The thread goes back to running other tests, so its culture must be restored even
            // when an assertion throws.
            Thread.CurrentThread.CurrentCulture = before;
        }
    }
}
