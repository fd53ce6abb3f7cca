/*
 * Drives LocalizationCore through a loader over in-memory tables, a fake preference store and a
 * list that collects log lines. Creation picks the remembered or the device language and loads its
 * table; assigning Localization later replaces the table, notifies subscribers and stores the
 * name. When a language has no usable table, English is loaded instead. xUnit builds a new
 * instance of the class for each test, so a test can change the tables or the store freely, but
 * must do so before Create when creation is meant to see the change.
 */
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Data;

public class LocalizationCoreTests
{
    private readonly FakePreferenceStore _store = new();
    private readonly List<string> _requested = [];
    private readonly List<string> _log = [];
    /// <summary>
    /// The gaps matter: Japanese lacks welcome, Russian lacks off and welcome, and French and
    /// Korean have no table. The English welcome text holds a backslash followed by the letter n,
    /// not a line break.
    /// </summary>
    private readonly Dictionary<string, string> _assets = new()
    {
        ["Localization/English"] = "Key,Text\non,On\noff,Off\nwelcome,Hello\\nthere",
        ["Localization/Japanese"] = "Key,Text\non,オン\noff,オフ",
        ["Localization/Russian"] = "Key,Text\non,Вкл",
    };

    private LocalizationCore Create(string device = "English") => new(Load, _store, device, _log.Add);

    private string? Load(string path)
    {
        // Recorded before the lookup, so requests for tables that do not exist are seen as well.
        _requested.Add(path);
        return _assets.GetValueOrDefault(path);
    }

    [Fact]
    public void Creation_takes_the_remembered_language_over_the_device_one()
    {
        _store.Values["localization"] = "Russian";

        var core = Create(device: "Japanese");

        Assert.Equal("Russian", core.Localization);
        Assert.Equal("Вкл", core.GetTextByKey("on"));
    }

    [Fact]
    public void Creation_without_a_remembered_language_takes_the_device_one_and_remembers_it()
    {
        var core = Create(device: "Japanese");

        Assert.Equal("Japanese", core.Localization);
        Assert.Equal("Localization/Japanese", core.LocalizationFilePath);
        Assert.Equal("オフ", core.GetTextByKey("off"));
        Assert.Equal("Japanese", _store.Values["localization"]);
    }

    [Fact]
    public void Setting_a_language_replaces_the_table_and_tells_subscribers_in_order()
    {
        // Subscribing after creation keeps the first load out of the list. The handlers read
        // Localization themselves, which proves the new language is already in place when they
        // run.
        var core = Create();
        var calls = new List<string>();
        core.OnChangeLocalization += () => calls.Add("first " + core.Localization);
        core.OnChangeLocalization += () => calls.Add("second " + core.Localization);

        core.Localization = "Russian";

        Assert.Equal(["first Russian", "second Russian"], calls);
        // Russian has no text for off. Had the tables been merged, the English Off would still
        // show, so the marker proves a full replacement.
        Assert.Equal("[ERROR KEY off]", core.GetTextByKey("off"));
        Assert.Equal("Russian", _store.Values["localization"]);
    }

    [Fact]
    public void A_language_without_a_table_falls_back_to_english_but_is_remembered()
    {
        var core = Create();
        var heard = new List<string>();
        core.OnChangeLocalization += () => heard.Add(core.Localization + "|" + _store.Values["localization"]);

        core.Localization = "French";

        Assert.Equal("English", core.Localization);
        Assert.Equal("On", core.GetTextByKey("on"));
        Assert.Equal("French", _store.Values["localization"]);
        // The fallback is a language change of its own: English is set, stored and announced
        // first, then French is stored and announced. Subscribers therefore run twice for one
        // assignment and must cope with that.
        Assert.Equal(["English|English", "English|French"], heard);
    }

    /// <summary>
    /// Table names are matched by case here, so ENGLISH finds no table under its own spelling and
    /// reaches the English one through the fallback.
    /// </summary>
    [Fact]
    public void Upper_case_english_ends_with_the_english_table()
    {
        var core = Create();

        core.Localization = "ENGLISH";

        Assert.Equal("English", core.Localization);
        Assert.Equal("Off", core.GetTextByKey("off"));
    }

    [Theory]
    [InlineData("../English")]
    [InlineData("..")]
    [InlineData("../../etc/passwd")]
    [InlineData("sub/English")]
    [InlineData("sub\\English")]
    [InlineData("/etc/passwd")]
    [InlineData("C:English")]
    [InlineData("")]
    [InlineData("Eng\nlish")]
    public void Names_that_would_leave_the_table_folder_never_reach_the_loader(string name)
    {
        var core = Create();
        // Drops the requests made by creation, so the first entry checked below comes from the
        // assignment.
        _requested.Clear();

        core.Localization = name;

        // Only offered tables are asked for: English, and the sibling it is held against.
        Assert.Equal("Localization/English", _requested[0]);
        // Cuts the folder prefix off and looks the rest up among the offered names, so a path with
        // anything added to it would fail.
        Assert.All(_requested, path => Assert.Contains(path["Localization/".Length..], TextData.LANGUAGE));
        Assert.Equal("English", core.Localization);
        Assert.Equal("On", core.GetTextByKey("on"));
        // The refused name is still remembered as given, so a later start can read it back and has
        // to refuse it again, as the next test checks.
        Assert.Equal(name, _store.Values["localization"]);
    }

    [Fact]
    public void A_remembered_name_that_would_leave_the_folder_is_refused_too()
    {
        _store.Values["localization"] = "../../secret";

        var core = Create();

        Assert.DoesNotContain(_requested, path => path.Contains(".."));
        Assert.Equal("English", core.Localization);
    }

    [Fact]
    public void A_null_language_counts_as_one_without_a_table()
    {
        var core = Create();

        core.Localization = null!;

        Assert.Equal("English", core.Localization);
        Assert.Equal("", _store.Values["localization"]);
    }

    [Fact]
    public void An_unsubscribed_action_is_not_called_again()
    {
        var core = Create();
        int calls = 0;
        void Count() => calls++;
        core.OnChangeLocalization += Count;
        core.Localization = "Japanese";

        // Removal works because delegates made from the same local function compare equal. The
        // switch to Japanese is heard, the one back to English is not, which leaves one call.
        core.OnChangeLocalization -= Count;
        core.Localization = "English";

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_missing_english_table_is_logged_and_lookups_show_missing_keys()
    {
        // French falls back to English, whose table is gone too. The chain ends there with no
        // texts loaded, instead of falling back again.
        _assets.Remove("Localization/English");

        var core = Create(device: "French");

        Assert.Equal("English", core.Localization);
        Assert.Equal("[ERROR KEY on]", core.GetTextByKey("on"));
        Assert.Contains(_log, line => line.Contains("Localization/English"));
    }

    /// <summary>
    /// A table is measured against a sibling: English against the two Japanese keys, Japanese
    /// against the three English ones. Lost keys do not trigger the fallback, so the chosen
    /// language stays and only the labels concerned show the marker. The third row holds a
    /// replacement character, yet is reported for its lost keys and not as text that is not UTF-8.
    /// </summary>
    [Theory]
    [InlineData("English", "Key,Text\non,On\n", "the text table Localization/English lacks 1 of the 2 keys the Japanese table has (off)")]
    [InlineData("English", "", "the text table Localization/English lacks 2 of the 2 keys the Japanese table has (on, off)")]
    [InlineData("Japanese", "Key,Text\non,オン\nof\uFFFD", "the text table Localization/Japanese lacks 2 of the 3 keys the English table has (off, welcome)")]
    [InlineData("Japanese", "Key,Text\n", "the text table Localization/Japanese lacks 3 of the 3 keys the English table has (on, off, welcome)")]
    public void A_table_that_lost_keys_is_told_once_in_one_line_and_the_game_goes_on(string language, string table, string message)
    {
        _assets["Localization/" + language] = table;

        var core = Create(device: language);
        // Loads the same table a second time; the log must still hold one line.
        core.Localization = language;

        Assert.Equal([message + "; their labels show \"[ERROR KEY key]\""], _log);
        Assert.Equal(language, core.Localization);
        Assert.Equal("[ERROR KEY off]", core.GetTextByKey("off"));
    }

    /// <summary>
    /// A null table means the asset is removed, and a null line means nothing may be logged. Damage
    /// to English reads differently in the log, because no other table is left to show in its
    /// place.
    /// </summary>
    [Theory]
    [InlineData("Korean", null, "the text table Localization/Korean is missing; English is shown instead")]
    [InlineData("French", null, null)]       // a device language the game has no words for: the designed fallback
    [InlineData("ENGLISH", null, null)]      // the new record's spelling, which the fallback serves
    [InlineData("Japanese", "Key,Text\non,\uFFFD\u0001\nof\uFFFDf,x", "the text table Localization/Japanese is not UTF-8 text (it holds bytes that are no UTF-8 character); English is shown instead")]
    [InlineData("English", "Key,Text\non,O\0n", "the text table Localization/English is not text (it holds NUL bytes); its labels show \"[ERROR KEY key]\"")]
    public void A_missing_or_damaged_table_of_an_offered_language_is_told_once(string language, string? table, string? line)
    {
        if (table == null) _assets.Remove("Localization/" + language);
        else _assets["Localization/" + language] = table;

        var core = Create(device: language);
        core.Localization = language;   // set twice, as at every start

        Assert.Equal(line == null ? [] : [line], _log);
        Assert.Equal(language == "English" ? "[ERROR KEY on]" : "On", core.GetTextByKey("on"));
    }

    [Theory]
    [InlineData("English", "Japanese", "the text table Localization/Japanese is not UTF-8 text (it holds bytes that are no UTF-8 character); English is shown instead")]
    [InlineData("Japanese", "English", "the text table Localization/English is not UTF-8 text (it holds bytes that are no UTF-8 character); its labels show \"[ERROR KEY key]\"")]
    public void A_damaged_table_held_up_only_as_the_measure_of_another_is_told_once_too(string language, string damaged, string line)
    {
        // Japanese gets its missing welcome here, so no message about lost keys can mix with the
        // one about damage.
        _assets["Localization/Japanese"] = "Key,Text\non,オン\noff,オフ\nwelcome,ようこそ";
        _assets["Localization/" + damaged] = "Key,Text\non,\uFFFD";

        var core = Create(device: language);
        core.Localization = language;

        Assert.Equal([line], _log);
        // The damaged table only served for comparison, so the chosen language, whose own table is
        // whole, stays.
        Assert.Equal(language, core.Localization);
    }

    [Fact]
    public void Whole_tables_say_nothing()
    {
        // Without the added welcome, the switch to Japanese would log a lost key.
        _assets["Localization/Japanese"] = "Key,Text\non,オン\noff,オフ\nwelcome,ようこそ";

        var core = Create();
        core.Localization = "Japanese";

        Assert.Empty(_log);
    }

    [Fact]
    public void A_loader_that_throws_is_treated_as_a_missing_table()
    {
        var core = new LocalizationCore(
            path => path.EndsWith("Korean", StringComparison.Ordinal) ? throw new IOException("broken asset") : _assets.GetValueOrDefault(path),
            _store, "English", _log.Add);

        core.Localization = "Korean";

        Assert.Equal("English", core.Localization);
        Assert.Contains(_log, line => line.Contains("broken asset"));
    }

    [Fact]
    public void A_failing_store_does_not_stop_a_language_change()
    {
        var core = Create();
        // Set after creation, so that only the write caused by the language change fails.
        _store.FailWrites = true;

        core.Localization = "Japanese";

        Assert.Equal("オン", core.GetTextByKey("on"));
        Assert.Contains(_log, line => line.Contains("could not be remembered"));
    }

    [Fact]
    public void Lookups_keep_the_backslash_n_of_the_table()
    {
        var core = Create();

        Assert.Equal("Hello\\nthere", core.GetTextByKey("welcome"));
        // Turning the two characters into a real line break is left to ParceNewLine, which callers
        // apply to the looked-up text.
        Assert.Equal("Hello\nthere", core.GetTextByKey("welcome").ParceNewLine());
    }
}
