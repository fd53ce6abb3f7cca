/*
 * Feeds small CSV texts through CSVReader.SplitCsvGrid and LocalizationTable.ParseLocalizeFile,
 * the two steps that turn a text table into a dictionary, and then checks lookups on such a
 * dictionary. A failure can therefore lie in the splitting or in the parsing. Lookups take the
 * dictionary as an argument and answer with a marker where no text is found.
 */
using Pourly.Game.Data;
using Pourly.Game.Core.Play;

namespace Pourly.Game.Tests.Data;

public class LocalizationTableTests
{
    private readonly List<string> _log = [];

    private Dictionary<string, string> Parse(string csv) =>
        LocalizationTable.ParseLocalizeFile(CSVReader.SplitCsvGrid(csv), _log.Add);

    [Fact]
    public void A_quoted_text_keeps_its_comma_and_loses_its_quotes()
    {
        var table = Parse("Key,English\nhello,\"Hello, world\"");

        Assert.Equal("Hello, world", table["hello"]);
    }

    [Fact]
    public void Doubled_quotes_in_a_quoted_text_become_single_quotes()
    {
        var table = Parse("Key,English\nq,\"He said \"\"go\"\"\"");

        Assert.Equal("He said \"go\"", table["q"]);
    }

    [Fact]
    public void Empty_cells_before_the_text_are_skipped()
    {
        var table = Parse("Key,English\nkey,,text");

        Assert.Equal("text", table["key"]);
    }

    /// <summary>
    /// Three rows are dropped without a log line: one has text but no key, two have a key but no
    /// text.
    /// </summary>
    [Fact]
    public void Rows_with_an_empty_key_and_keys_without_text_make_no_entry()
    {
        var table = Parse("Key,English\n,orphan,text\nlonely\nlonely2,\nok,fine");

        Assert.Equal(["ok"], table.Keys);
        Assert.Empty(_log);
    }

    /// <summary>
    /// The first row is dropped by its position, whatever it holds, so a table without a header
    /// loses its first entry.
    /// </summary>
    [Fact]
    public void The_header_is_never_an_entry()
    {
        var table = Parse("on,On\noff,Off");

        Assert.False(table.ContainsKey("on"));
        Assert.Equal("Off", table["off"]);
    }

    [Fact]
    public void Carriage_returns_at_line_ends_give_the_same_entries()
    {
        const string lines = "Key,English\non,On\noff,\"Off, really\"\nthemes,Themes\n";

        Assert.Equal(Parse(lines), Parse(lines.Replace("\n", "\r\n")));
    }

    [Fact]
    public void The_first_text_wins_and_duplicates_and_extra_cells_are_logged()
    {
        var table = Parse("Key,English\ntube,Tube,Spare\ntube,Bottle");

        Assert.Equal("Tube", table["tube"]);
        // One line comes from the extra cell Spare, the other from the second tube row. Both count
        // as a repeated key, and neither changes the stored Tube.
        Assert.Equal(["Key tube already exist", "Key tube already exist"], _log);
    }

    /// <summary>
    /// Keys are case-sensitive. The {0} row shows that a key is put into the marker literally and
    /// not treated as a format placeholder.
    /// </summary>
    [Theory]
    [InlineData(null, "[EMPTY]")]
    [InlineData("", "[EMPTY]")]
    [InlineData("on", "On")]
    [InlineData("ON", "[ERROR KEY ON]")]
    [InlineData("{0}", "[ERROR KEY {0}]")]
    public void Lookups_answer_texts_or_fixed_markers(string? key, string expected)
    {
        var table = new Dictionary<string, string> { ["on"] = "On" };

        Assert.Equal(expected, LocalizationTable.GetTextByKey(table, key));
    }
}
