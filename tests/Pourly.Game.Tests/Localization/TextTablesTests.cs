/*
 * Holds the language files to the English one: same keys in the same order, same placeholders, and
 * a clean file format. Each test loads tables through TextTableFile and compares keys, raw bytes
 * or texts. Because the key lists must be equal, a check made on the English keys alone also
 * covers the other languages.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Localization;

public sealed partial class TextTablesTests
{
    private static readonly TextTableFile English = TextTableFile.Load("English");

    /// <summary>
    /// Matches plain numbered placeholders only; one with a format, such as {0:N0}, is not found
    /// and so would not be counted as an argument.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    [Theory]
    [MemberData(nameof(Languages.AllButEnglish), MemberType = typeof(Languages))]
    public void Every_table_has_the_english_keys_in_the_same_order(string language)
    {
        var table = TextTableFile.Load(language);

        Assert.Equal(English.Keys, table.Keys);
    }

    [Theory]
    [MemberData(nameof(Languages.Names), MemberType = typeof(Languages))]
    public void A_table_is_utf8_without_bom_with_line_feeds_and_one_text_per_key(string language)
    {
        var table = TextTableFile.Load(language);

        // The form is checked on the raw bytes, because line endings and a byte order mark are
        // hard to judge once the text has been split into cells.
        Assert.False(table.Bytes is [0xEF, 0xBB, 0xBF, ..], "byte order mark at the start");
        Assert.DoesNotContain((byte)'\r', table.Bytes);
        Assert.Equal((byte)'\n', table.Bytes[^1]);
        // A duplicate key, or a comma left unquoted inside a text, shows up as a parse error.
        Assert.Empty(table.ParseLog);
        // Keys keeps duplicates and the dictionary cannot, so a repeated key makes the counts
        // differ.
        Assert.Equal(table.Keys.Count, table.Texts.Count);
    }

    [Theory]
    [MemberData(nameof(Languages.Names), MemberType = typeof(Languages))]
    public void Every_text_is_filled_and_takes_the_same_placeholders_as_english(string language)
    {
        var table = TextTableFile.Load(language);

        foreach (string key in table.Keys)
        {
            string text = table.TextOf(key);
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language}: {key} is blank");
            Assert.True(text == text.Trim(), $"{language}: {key} has spaces at an end");
            // Placeholders are sorted first, so a translation may reorder them: "{1} of {0}"
            // agrees with "{0}/{1}". Repeats still count, so "{0} {0}" does not agree with "{0}".
            string expected = string.Join(" ", PlaceholdersOf(English.TextOf(key)));
            Assert.True(expected == string.Join(" ", PlaceholdersOf(text)),
                $"{language}: {key} should hold exactly [{expected}]: {text}");

            // A stray brace would make the label's formatting throw at run time.
            var args = Enumerable.Repeat<object?>("7", PlaceholdersOf(text).Length).ToArray();
            // There are as many arguments as placeholders found, so a gap in the numbering fails
            // too: "{0} {2}" gets 2 arguments and index 2 throws. A doubled "{{" formats without
            // error but leaves a brace, which the next line catches.
            string formatted = string.Format(CultureInfo.InvariantCulture, text, args);
            Assert.DoesNotContain("{", formatted);
        }
    }

    [Theory]
    [InlineData("on")]
    [InlineData("off")]
    [InlineData("themes")]
    [InlineData("tube")]
    public void The_words_code_sets_itself_are_in_the_tables(string key)
    {
        Assert.Contains(key, English.Keys);
    }

    [Theory]
    [MemberData(nameof(Languages.Names), MemberType = typeof(Languages))]
    public void Each_language_name_reads_the_same_in_every_table(string language)
    {
        string key = Languages.NameKey(language);
        // The language's own table is the reference, and every table, English included, must
        // repeat that name exactly.
        string own = TextTableFile.Load(language).TextOf(key);

        foreach (string other in TextData.LANGUAGE)
            Assert.Equal(own, TextTableFile.Load(other).TextOf(key));
    }

    /// <summary>
    /// Ordinal order keeps the joined lists comparable whatever the culture of the machine.
    /// </summary>
    private static string[] PlaceholdersOf(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();
}
