/*
 * Checks how TextData finds a language's index, hands out the language names and looks up the
 * words that code sets itself. The lookups go through the currently installed run, so those tests
 * install one first and then either give it a LocalizationCore with a small table or leave it
 * without one. The remaining cases need no run.
 */
using Pourly.Engine;
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Data;

/// <summary>
/// Installing a run changes static state, and xUnit does not run tests of one collection in
/// parallel with each other.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public sealed class TextDataTests
{
    /// <summary>A run with no scene loaded yet: no language service has been made.</summary>
    private static GameRun NewRun() =>
        PourlyGame.Install(HeadlessHost.Create(Play.GameFixture.AssetsRoot, new MemoryPreferenceStore()), new BuildSettings());

    /// <summary>
    /// Zero is both the index of English and the fallback, so "korean" gives 0 where "Korean" gives
    /// 2.
    /// </summary>
    [Theory]
    [InlineData("English", 0)]
    [InlineData("Korean", 2)]
    [InlineData("Chinese", 6)]
    [InlineData("ENGLISH", 0)]
    [InlineData("korean", 0)]
    [InlineData("French", 0)]
    [InlineData(null, 0)]
    public void LangIndex_matches_names_exactly_or_answers_zero(string? lang, int expected)
    {
        Assert.Equal(expected, TextData.LangIndex(lang));
    }

    [Fact]
    public void LANGUAGE_is_a_fresh_array_each_time()
    {
        var first = TextData.LANGUAGE;
        // Writing into the returned array must not reach the next caller; a shared array would
        // show "Klingon" below.
        first[0] = "Klingon";

        Assert.Equal(["English", "Japanese", "Korean", "Portuguese", "Russian", "Spanish", "Chinese"], TextData.LANGUAGE);
    }

    [Fact]
    public void The_words_set_by_code_come_from_the_current_table()
    {
        // The doubled backslash puts a backslash and an "n" into the last text, not a line break,
        // and the lookup has to return them untouched; ParceNewLine is what converts them.
        string table = "Key,Text\non,AN\noff,AUS\nthemes,Themen\ntube,Röhre\\nneu";
        NewRun().Text = new LocalizationCore(_ => table, new FakePreferenceStore(), "English");

        Assert.Equal(["AN", "AUS", "Themen", "Röhre\\nneu"], [TextData.TEXT_ON, TextData.TEXT_OFF, TextData.TEXT_THEMES, TextData.TEXT_TUBE]);
        Assert.Equal("AN", "on".Translate());
    }

    [Fact]
    public void Without_a_language_service_words_show_the_missing_key_text()
    {
        // The result is not needed: installing alone makes this run the one that TextData and
        // Translate ask.
        NewRun();

        Assert.Equal("[ERROR KEY on]", TextData.TEXT_ON);
        Assert.Equal("[EMPTY]", "".Translate());
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("one\\ntwo\\nthree", "one\ntwo\nthree")]
    [InlineData("no breaks \\ here", "no breaks \\ here")]
    [InlineData("\\\\n", "\\\n")]
    public void ParceNewLine_turns_backslash_n_into_a_line_break(string? text, string expected)
    {
        Assert.Equal(expected, text.ParceNewLine());
    }
}
