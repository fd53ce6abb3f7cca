/*
 * Pins down the text form of the saved game record, as `DataGameXml` writes it and reads it back.
 * Tests of writing compare the exact text, and most of them then read it again so that writer and
 * reader are held to the same form. Tests of reading put a fragment into a record through
 * `StoredRecordText.With`, call `TryRead` and check three results: the returned bool, the record
 * and the list of problems. A document that cannot be read gives false, a null record and a
 * reason, while one bad value gives true, a problem line and the new-record value for that field.
 */
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Data;

public class DataGameXmlTests
{
    /// <summary>
    /// The whole text is compared, so a change in element order, indentation or line ends fails
    /// here even when the result would still read back.
    /// </summary>
    [Fact]
    public void A_new_record_is_written_in_the_exact_stored_form()
    {
        Assert.Equal(StoredRecordText.NewRecord, DataGameXml.Write(new DataGame()));
    }

    [Fact]
    public void An_empty_language_is_a_self_closing_element()
    {
        var record = new DataGame { Language = "" };

        string text = DataGameXml.Write(record);

        // The match fixes three things at once: a two-space indent, bare \n line ends, and
        // Language as the last field.
        Assert.Contains("\n  <Language />\n</DataGame>", text);
        Assert.EndsWith("</DataGame>", text);
    }

    /// <summary>
    /// The infinities use the XML Schema spellings INF and -INF, not .NET's own words. 0.1f must
    /// come out as its shortest round-trip form, "0.1", with no trailing digits of its binary
    /// value. The text is what tells -0 from 0, since the two compare equal as floats.
    /// </summary>
    [Theory]
    [InlineData(30f, "30")]
    [InlineData(45f, "45")]
    [InlineData(0.1f, "0.1")]
    [InlineData(float.PositiveInfinity, "INF")]
    [InlineData(float.NegativeInfinity, "-INF")]
    [InlineData(-0f, "-0")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(1e20f, "1E+20")]
    public void Floats_are_written_in_the_invariant_round_trip_form(float value, string expected)
    {
        var record = new DataGame { GameConfig = { TimeCanWatchAds = value } };

        string text = DataGameXml.Write(record);

        Assert.Contains($"<TimeCanWatchAds>{expected}</TimeCanWatchAds>", text);
        // Reading back catches a form that looks right but that the reader would not accept.
        Assert.True(DataGameXml.TryRead(text, out var back, out _));
        RecordAssert.Equal(record, back);
    }

    [Fact]
    public void Floats_ignore_the_current_culture()
    {
        var before = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German writes 2.5 as "2,5" and takes a dot as a digit group mark, so a culture-bound
            // parse of "2.5" would give 25.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var record = new DataGame { GameConfig = { TimeCanWatchAds = 2.5f }, Coin = 1234567 };

            string text = DataGameXml.Write(record);

            Assert.Contains("<TimeCanWatchAds>2.5</TimeCanWatchAds>", text);
            Assert.Contains("<Coin>1234567</Coin>", text);
            // The read also runs under the German culture, so parsing is covered as well as
            // writing.
            Assert.True(DataGameXml.TryRead(text, out var back, out _));
            RecordAssert.Equal(record, back);
        }
        finally
        {
            // The thread goes back to a pool that other tests use, so the culture is restored even
            // when an assertion throws.
            Thread.CurrentThread.CurrentCulture = before;
        }
    }

    [Fact]
    public void Every_field_survives_a_write_and_a_read()
    {
        // Twenty entries is the length that reads without a problem line; setting the last one,
        // index 19, shows that the array is not cut short.
        var tubes = new bool[20];
        tubes[0] = tubes[2] = tubes[5] = true;
        var themes = new bool[20];
        themes[0] = themes[1] = themes[19] = true;
        // Several values sit on an edge: DefaultTube 5 is the highest accepted, Coin has no upper
        // bound short of int.MaxValue, and NumUndo 0 must not be taken for a missing value. The
        // language mixes markup characters, quotes and non-Latin letters, so it comes back only if
        // escaping and encoding both work.
        var record = new DataGame
        {
            IsMusic = false,
            IsSound = false,
            IsVibrate = true,
            CurrentLevel = 1234,
            NumUndo = 0,
            TubeStatus = tubes,
            ThemeStatus = themes,
            DefaultTube = 5,
            DefaultTheme = 1,
            WinCount = 9,
            Coin = int.MaxValue,
            GameConfig = { TimeCanWatchAds = 45f },
            Language = "Русский <&> \"日本語\" 'x'",
        };

        Assert.True(DataGameXml.TryRead(DataGameXml.Write(record), out var back, out var problems));

        Assert.Empty(problems);
        RecordAssert.Equal(record, back);
    }

    /// <summary>
    /// An XML parser turns a literal \r\n into \n, so the \r has to be written as a character
    /// reference to survive. Text made only of white space must not be dropped as if it were
    /// indentation. Numbers and bools differ: white space around them is ignored.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb")]
    [InlineData("  padded  ")]
    [InlineData("\t")]
    public void Line_breaks_and_white_space_in_a_text_come_back_unchanged(string language)
    {
        var record = new DataGame { Language = language };

        Assert.True(DataGameXml.TryRead(DataGameXml.Write(record), out var back, out _));

        Assert.Equal(language, back.Language);
    }

    // Written as tokens, since a lone surrogate cannot travel in a test case's name: ^ a control
    // character, < a high surrogate, > a low one; "<>" together is one character outside the basic plane.
    [Theory]
    [InlineData("Eng^lish<", "English")]
    // A surrogate pair stays whole, before or after a dropped character.
    [InlineData("^<>x", "<>x")]
    [InlineData("a><>", "a<>")]
    [InlineData("<>^", "<>")]
    [InlineData("<><", "<>")]
    [InlineData("<<>", "<>")]
    public void Characters_xml_cannot_hold_are_dropped_so_the_save_stays_readable(string language, string kept)
    {
        // Both the input and the expected text go through this helper. For "<<>" it gives two high
        // surrogates and a low one: the first high has no low after it and is dropped, the second
        // forms a pair and stays.
        static string Text(string tokens) => tokens.Replace("^", "\u0001").Replace("<", "\uD83D").Replace(">", "\uDE00");
        var record = new DataGame { Language = Text(language) };

        Assert.True(DataGameXml.TryRead(DataGameXml.Write(record), out var back, out _));

        Assert.Equal(Text(kept), back.Language);
    }

    /// <summary>
    /// Accepts the four XML Schema spellings true, false, 1 and 0, with any white space around
    /// them.
    /// </summary>
    [Theory]
    [InlineData("<IsMusic>false</IsMusic>", nameof(DataGame.IsMusic), false)]
    [InlineData("<IsMusic>0</IsMusic>", nameof(DataGame.IsMusic), false)]
    [InlineData("<IsSound> 0 </IsSound>", nameof(DataGame.IsSound), false)]
    [InlineData("<IsVibrate>\n\t1\n</IsVibrate><IsSound>false</IsSound>", nameof(DataGame.IsVibrate), true)]
    [InlineData("<IsVibrate>0</IsVibrate>", nameof(DataGame.IsVibrate), false)]
    public void Bools_read_words_digits_and_white_space(string inner, string field, bool expected)
    {
        Assert.True(DataGameXml.TryRead(StoredRecordText.With(inner), out var record, out var problems));

        Assert.Empty(problems);
        // The last arm takes every other name as IsVibrate, so a row for a new field needs an arm
        // of its own.
        bool actual = field switch
        {
            nameof(DataGame.IsMusic) => record.IsMusic,
            nameof(DataGame.IsSound) => record.IsSound,
            _ => record.IsVibrate,
        };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// 1,000,000 is the highest level accepted; 1,000,001 is refused in a later test.
    /// </summary>
    [Theory]
    [InlineData("<CurrentLevel> 42 </CurrentLevel>", 42)]
    [InlineData("<CurrentLevel>\n7\n</CurrentLevel>", 7)]
    [InlineData("<CurrentLevel>1000000</CurrentLevel>", 1_000_000)]
    public void Whole_numbers_ignore_white_space_around_them(string inner, int expected)
    {
        Assert.True(DataGameXml.TryRead(StoredRecordText.With(inner), out var record, out _));

        Assert.Equal(expected, record.CurrentLevel);
    }

    /// <summary>
    /// The last three rows leave the time out in different ways: a config with only an unknown
    /// child, an empty config, and no config at all. Each keeps the 30 seconds a new record starts
    /// with.
    /// </summary>
    [Theory]
    [InlineData("<GameConfig><TimeCanWatchAds> 45 </TimeCanWatchAds></GameConfig>", 45f)]
    [InlineData("<GameConfig><TimeCanWatchAds>-INF</TimeCanWatchAds></GameConfig>", float.NegativeInfinity)]
    [InlineData("<GameConfig><Other>1</Other></GameConfig>", 30f)]
    [InlineData("<GameConfig />", 30f)]
    [InlineData("", 30f)]
    public void The_config_keeps_thirty_seconds_unless_it_says_otherwise(string inner, float expected)
    {
        Assert.True(DataGameXml.TryRead(StoredRecordText.With(inner), out var record, out _));

        Assert.Equal(expected, record.GameConfig.TimeCanWatchAds);
    }

    [Fact]
    public void Missing_elements_keep_new_record_values_and_unknown_ones_are_skipped()
    {
        // Neither the Coin nested in an unknown element nor the one in another namespace counts as
        // the record's Coin. Unknown elements are not damage, so they add no problem line.
        string inner = "<Coin>700</Coin><Gems>5</Gems><Extra><Coin>1</Coin></Extra><x:Coin xmlns:x=\"urn:other\">3</x:Coin>";

        Assert.True(DataGameXml.TryRead(StoredRecordText.With(inner), out var record, out var problems));

        Assert.Empty(problems);
        var expected = new DataGame { Coin = 700 };
        RecordAssert.Equal(expected, record);
    }

    /// <summary>
    /// A missing element and an empty one mean different things: missing keeps the new-record
    /// "ENGLISH", while empty is a stored value and gives "". The letter case of a stored name is
    /// left alone.
    /// </summary>
    [Theory]
    [InlineData("", "ENGLISH")]
    [InlineData("<Language />", "")]
    [InlineData("<Language></Language>", "")]
    [InlineData("<Language>Japanese</Language>", "Japanese")]
    public void Language_is_read_as_stored_and_defaults_to_upper_case_english(string inner, string expected)
    {
        Assert.True(DataGameXml.TryRead(StoredRecordText.With(inner), out var record, out _));

        Assert.Equal(expected, record.Language);
    }

    /// <summary>
    /// Only boolean elements count as entries: the note between them takes no index, so the second
    /// row gives three entries, not four. The reader does not pad a short array; that happens when
    /// `Preference` loads the record.
    /// </summary>
    [Theory]
    [InlineData("<TubeStatus><boolean>false</boolean><boolean>1</boolean></TubeStatus>", new[] { false, true })]
    [InlineData("<TubeStatus><boolean>true</boolean><note>x</note><boolean> 0 </boolean><boolean>true</boolean></TubeStatus>", new[] { true, false, true })]
    public void Skin_arrays_have_as_many_entries_as_stored_booleans(string inner, bool[] expected)
    {
        Assert.True(DataGameXml.TryRead(StoredRecordText.With(inner), out var record, out _));

        Assert.Equal(expected, record.TubeStatus);
        // The array that is absent from the text keeps its new-record entries.
        Assert.Equal(DataGame.NewSkinStatus(), record.ThemeStatus);
    }

    [Theory]
    [InlineData("<TubeStatus />")]
    [InlineData("<ThemeStatus></ThemeStatus>")]
    [InlineData("<ThemeStatus>\n    </ThemeStatus>")]
    public void An_empty_skin_array_is_read_empty_and_not_reported(string inner)
    {
        Assert.True(DataGameXml.TryRead(StoredRecordText.With(inner), out var record, out var problems));

        Assert.Empty(problems);
        // The fragment's own first letters tell which of the two arrays the row emptied.
        Assert.Empty(inner.StartsWith("<Tube", StringComparison.Ordinal) ? record.TubeStatus : record.ThemeStatus);
    }

    [Fact]
    public void A_skin_array_longer_than_twenty_is_read_whole()
    {
        string items = string.Concat(Enumerable.Repeat("<boolean>true</boolean>", 25));

        // The reader hands over all 25 entries; cutting to twenty is left to `Preference`. A
        // length over twenty does add a problem line, which a later test checks.
        Assert.True(DataGameXml.TryRead(StoredRecordText.With($"<ThemeStatus>{items}</ThemeStatus>"), out var record, out _));

        Assert.Equal(25, record.ThemeStatus.Length);
    }

    /// <summary>
    /// Neither the XML declaration nor the namespace declarations are needed, as long as the root
    /// is a DataGame in no namespace.
    /// </summary>
    [Fact]
    public void A_document_without_declaration_or_namespaces_is_read()
    {
        Assert.True(DataGameXml.TryRead("<DataGame><NumUndo>2</NumUndo></DataGame>", out var record, out _));

        Assert.Equal(2, record.NumUndo);
    }

    /// <summary>
    /// 99999999999 is above int.MaxValue (2,147,483,647), so overflow has to be reported like any
    /// other bad text and not thrown. Coin comes after the damage in each row, so its 80 shows that
    /// reading went on.
    /// </summary>
    [Theory]
    [InlineData("<CurrentLevel>twelve</CurrentLevel><Coin>80</Coin>", "CurrentLevel")]
    [InlineData("<CurrentLevel>99999999999</CurrentLevel><Coin>80</Coin>", "CurrentLevel")]
    [InlineData("<IsMusic>yes</IsMusic><Coin>80</Coin>", "IsMusic")]
    [InlineData("<TubeStatus><boolean>maybe</boolean></TubeStatus><Coin>80</Coin>", "TubeStatus")]
    [InlineData("<GameConfig><TimeCanWatchAds>soon</TimeCanWatchAds></GameConfig><Coin>80</Coin>", "TimeCanWatchAds")]
    public void A_damaged_value_costs_only_that_value_and_is_reported(string inner, string field)
    {
        Assert.True(DataGameXml.TryRead(StoredRecordText.With(inner), out var record, out var problems));

        Assert.Equal(80, record.Coin);
        // For the array row the bad element is named boolean, so the field's name appears only
        // because the message adds which entry of which array it was.
        Assert.Contains(problems, p => p.Contains(field));
        var fresh = new DataGame();
        Assert.Equal(fresh.CurrentLevel, record.CurrentLevel);
        Assert.Equal(fresh.IsMusic, record.IsMusic);
        Assert.Equal(fresh.GameConfig.TimeCanWatchAds, record.GameConfig.TimeCanWatchAds);
    }

    /// <summary>
    /// The accepted ranges are 0 to 1,000,000 for the level, 0 to 5 for the two chosen skins, and 0
    /// upwards for undo, coins and wins. Several rows lie just one step outside.
    /// </summary>
    [Theory]
    [InlineData("<CurrentLevel>-4</CurrentLevel>", nameof(DataGame.CurrentLevel))]
    [InlineData("<CurrentLevel>1000001</CurrentLevel>", nameof(DataGame.CurrentLevel))]
    [InlineData("<CurrentLevel>2147483647</CurrentLevel>", nameof(DataGame.CurrentLevel))]
    [InlineData("<NumUndo>-3</NumUndo>", nameof(DataGame.NumUndo))]
    [InlineData("<Coin>-5</Coin>", nameof(DataGame.Coin))]
    [InlineData("<WinCount>-1</WinCount>", nameof(DataGame.WinCount))]
    [InlineData("<DefaultTube>6</DefaultTube>", nameof(DataGame.DefaultTube))]
    [InlineData("<DefaultTube>-1</DefaultTube>", nameof(DataGame.DefaultTube))]
    [InlineData("<DefaultTheme>6</DefaultTheme>", nameof(DataGame.DefaultTheme))]
    [InlineData("<DefaultTheme>-1</DefaultTheme>", nameof(DataGame.DefaultTheme))]
    public void A_value_play_cannot_produce_is_reported_and_keeps_its_new_record_value(string inner, string field)
    {
        Assert.True(DataGameXml.TryRead(StoredRecordText.With(inner + "<Language>Korean</Language>"), out var record, out var problems));

        string problem = Assert.Single(problems);
        Assert.Contains(field, problem);
        // Comparing whole records shows that a bad value is replaced, not clamped: level 1000001
        // becomes the new-record level, not 1000000.
        RecordAssert.Equal(new DataGame { Language = "Korean" }, record);
    }

    /// <summary>
    /// A constant, as are the two further down, because attribute arguments must be known at
    /// compile time.
    /// </summary>
    private const string Keeps = "; it keeps its new-record value";

    // What the player's log says of each kind of bad value, word for word.
    [Theory]
    [InlineData("<Coin>abc</Coin>", "<Coin> holds \"abc\", not a whole number from 0" + Keeps)]
    [InlineData("<DefaultTheme>6</DefaultTheme>", "<DefaultTheme> holds \"6\", not a whole number from 0 to 5" + Keeps)]
    [InlineData("<CurrentLevel>x</CurrentLevel>", "<CurrentLevel> holds \"x\", not a whole number from 0 to 1000000" + Keeps)]
    [InlineData("<IsMusic>maybe</IsMusic>", "<IsMusic> holds \"maybe\", not true or false" + Keeps)]
    [InlineData("<TubeStatus><boolean>true</boolean><boolean>yes</boolean></TubeStatus>",
        "<boolean> holds \"yes\", not true or false" + Keeps + " (entry 1 of TubeStatus)")]
    [InlineData("<GameConfig><TimeCanWatchAds>soon</TimeCanWatchAds></GameConfig>", "<TimeCanWatchAds> holds \"soon\", not a number" + Keeps)]
    [InlineData("<ThemeStatus>" + TwentyOneEntries + "</ThemeStatus>", "<ThemeStatus> holds 21 entries, not 20; the entries after the first 20 are dropped")]
    // A long value is shown cut to its first 40 characters; one of exactly 40 is shown whole.
    [InlineData("<Coin>" + Forty + "1</Coin>", "<Coin> holds \"" + Forty + "...\", not a whole number from 0" + Keeps)]
    [InlineData("<Coin>" + Forty + "</Coin>", "<Coin> holds \"" + Forty + "\", not a whole number from 0" + Keeps)]
    public void A_bad_value_is_reported_in_words_that_name_the_field_the_value_and_what_was_wanted(string inner, string problem)
    {
        // True even though a value was bad: the result says whether the document could be used,
        // and the list says what was lost.
        Assert.True(DataGameXml.TryRead(StoredRecordText.With(inner), out _, out var problems));

        Assert.Equal(problem, Assert.Single(problems));
    }

    /// <summary>
    /// Forty digits, the longest value shown whole. It is also far too big for an int, so it is
    /// refused both as it stands and with a 41st digit added.
    /// </summary>
    private const string Forty = "0123456789012345678901234567890123456789";
    /// <summary>
    /// Four rows of five and one more: 21 entries, the shortest array that is over the limit.
    /// </summary>
    private const string TwentyOneEntries =
        "<boolean>true</boolean><boolean>true</boolean><boolean>true</boolean><boolean>true</boolean><boolean>true</boolean>" +
        "<boolean>true</boolean><boolean>true</boolean><boolean>true</boolean><boolean>true</boolean><boolean>true</boolean>" +
        "<boolean>true</boolean><boolean>true</boolean><boolean>true</boolean><boolean>true</boolean><boolean>true</boolean>" +
        "<boolean>true</boolean><boolean>true</boolean><boolean>true</boolean><boolean>true</boolean><boolean>true</boolean>" +
        "<boolean>true</boolean>";

    [Fact]
    public void Text_that_is_no_xml_is_refused_with_the_reader_s_reason()
    {
        Assert.False(DataGameXml.TryRead("<DataGame><Coin>1</DataGame>", out var record, out var problems));

        Assert.Null(record);
        // Only the start is compared, since the rest is the XML parser's own wording and may
        // differ between runtimes.
        Assert.StartsWith("the stored record is not a readable XML document: ", Assert.Single(problems));
    }

    [Fact]
    public void A_record_whose_skin_arrays_went_missing_still_saves_and_reads_back_empty_without_a_word()
    {
        var record = new DataGame { TubeStatus = null!, ThemeStatus = null!, Coin = 40 };

        string text = DataGameXml.Write(record);

        // A null array is written as an empty element and not left out. Left out, it would read
        // back as the new-record array instead of an empty one.
        Assert.Contains("<TubeStatus />", text);
        Assert.True(DataGameXml.TryRead(text, out var back, out var problems));
        Assert.Empty(problems);
        // Filling them is the holder's repair (see the preference tests).
        Assert.Empty(back.TubeStatus);
        Assert.Empty(back.ThemeStatus);
        Assert.Equal(40, back.Coin);
    }

    [Fact]
    public void A_repeated_field_keeps_its_first_value()
    {
        Assert.True(DataGameXml.TryRead(StoredRecordText.With("<Coin>1</Coin><Coin>2</Coin>"), out var record, out _));

        Assert.Equal(1, record.Coin);
    }

    /// <summary>
    /// Besides broken XML, this covers a root of another name, a DataGame in a foreign namespace,
    /// and a document with a DTD, which is refused although its root is right.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not xml at all")]
    [InlineData("<DataGame><Coin>5</Coin>")]
    [InlineData("<?xml version=\"1.0\"?>")]
    [InlineData("<Record><Coin>5</Coin></Record>")]
    [InlineData("<DataGame xmlns=\"urn:other\"><Coin>5</Coin></DataGame>")]
    [InlineData("<!DOCTYPE DataGame [<!ENTITY big \"xxxxxxxx\">]><DataGame><Language>&big;</Language></DataGame>")]
    public void Unreadable_documents_and_other_roots_are_refused_with_a_reason(string? text)
    {
        Assert.False(DataGameXml.TryRead(text, out var record, out var problems));

        // The record is null on every refusal, so a caller must look at the result first; the
        // reason is in the first problem.
        Assert.Null(record);
        Assert.NotEmpty(problems[0]);
    }

    /// <summary><paramref name="levels"/> elements, one inside the next, in the place of a field.</summary>
    private static string Nested(int levels) => string.Concat(Enumerable.Repeat("<x>", levels)) + string.Concat(Enumerable.Repeat("</x>", levels));

    /// <summary>
    /// The limit is 8 levels with the root counted: 1 + 7 passes and 1 + 8 does not. The 100,000
    /// row needs the check to act during reading, because a stack overflow from deep recursion
    /// would end the process and could not be caught.
    /// </summary>
    [Theory]
    [InlineData(7, true)]       // the root and seven more: as deep as a record may be
    [InlineData(8, false)]
    [InlineData(100_000, false)]
    public void A_record_nested_deeper_than_a_record_can_be_is_refused_whole(int levels, bool readable)
    {
        // Coin stands before the nesting, yet a refusal gives no record at all, not one with the
        // fields read so far.
        string stored = StoredRecordText.With("<Coin>7</Coin>" + Nested(levels));

        bool read = DataGameXml.TryRead(stored, out var record, out var problems);

        Assert.Equal(readable, read);
        if (readable)
        {
            Assert.Equal(7, record!.Coin);
            // Nesting within the limit is just an unknown element, skipped without a problem line.
            Assert.Empty(problems);
        }
        else
        {
            Assert.Contains("more than 8 deep", problems[0]);
        }
    }

    [Fact]
    public void Deep_nesting_inside_a_field_is_refused_as_well()
    {
        // Here the depth is inside a known field, so the limit must also hold while a field's
        // content is read, not only while unknown elements are skipped.
        Assert.False(DataGameXml.TryRead(StoredRecordText.With("<Language>" + Nested(50_000) + "</Language>"), out _, out var problems));
        Assert.Contains("deep", problems[0]);
    }
}
