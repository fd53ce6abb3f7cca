/*
 * Checks how `Preference` loads, repairs and saves the one game record through a preference store.
 * `Configure` sets the store and the log, and the first use of `Preference.Instance` after it does
 * the loading, so a test fills the fake store first and touches the instance second. Calling
 * `Configure` again with the same store stands for a restart of the game. Text that is damaged or
 * unreadable is copied to a key of its own before the main key is written, and when that copy
 * fails the main key is left alone.
 */
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Data;

[Collection(DataStaticsCollection.Name)]
public sealed class PreferenceTests : IDisposable
{
    /// <summary>
    /// Written out here and not taken from `Preference`, so a changed key, which would lose
    /// players' saves, fails the first-run test.
    /// </summary>
    private const string KEY = "zentrabox";
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with an empty store
    /// and log.
    /// </summary>
    private readonly FakePreferenceStore _store = new();
    private readonly List<string> _log = [];

    public PreferenceTests() => Preference.Configure(_store, _log.Add);

    /// <summary>
    /// The holder is static and outlives the test, so it is pointed at an empty store and no longer
    /// refers to this test's store and log.
    /// </summary>
    public void Dispose() => Preference.Configure(new FakePreferenceStore(), null);

    /// <summary>
    /// Each kept copy has this prefix and an ending of its own; the tests find copies by the prefix
    /// and do not rely on the ending.
    /// </summary>
    private string[] KeptAsideKeys() =>
        _store.Values.Keys.Where(k => k.StartsWith("zentrabox.unreadable.", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_first_run_stores_the_new_record_at_once()
    {
        var record = Preference.Instance.DataGame;

        Assert.Equal("zentrabox", Preference.Instance.DATA);
        // Exactly one write, made by the load itself: no `SaveData` call is needed on a first run.
        Assert.Equal([KEY], _store.WrittenKeys);
        Assert.Equal(StoredRecordText.NewRecord, _store.Values[KEY]);
        RecordAssert.Equal(new DataGame(), record);
        Assert.Empty(_log);
    }

    [Fact]
    public void The_instance_is_made_once_and_loads_only_then()
    {
        var first = Preference.Instance;
        // Changed behind the holder's back after loading, so the 900 must not show up in the
        // instance.
        _store.Values[KEY] = StoredRecordText.With("<Coin>900</Coin>");

        Assert.Same(first, Preference.Instance);
        Assert.Equal(0, Preference.Instance.DataGame.Coin);
    }

    [Fact]
    public void Changes_stay_in_memory_until_a_save()
    {
        Preference.Instance.DataGame.Coin = 300;
        Assert.DoesNotContain("<Coin>300</Coin>", _store.Values[KEY]);

        Preference.Instance.SaveData();

        Assert.Contains("<Coin>300</Coin>", _store.Values[KEY]);
    }

    [Fact]
    public void A_saved_record_comes_back_whole_after_a_restart()
    {
        var record = Preference.Instance.DataGame;
        record.IsMusic = false;
        record.IsSound = false;
        record.IsVibrate = false;
        record.CurrentLevel = 77;
        record.NumUndo = 0;
        record.TubeStatus[3] = true;
        record.ThemeStatus[5] = true;
        record.DefaultTube = 3;
        record.DefaultTheme = 5;
        record.WinCount = 7;
        record.Coin = 12345;
        record.GameConfig.TimeCanWatchAds = 45f;
        record.Language = "Korean";
        Preference.Instance.SaveData();

        // Acts as the restart: the next use of the instance has to load from the store.
        Preference.Configure(_store, _log.Add);
        var loaded = Preference.Instance.DataGame;

        // Without this, comparing the record with itself would pass even if nothing had been
        // loaded.
        Assert.NotSame(record, loaded);
        RecordAssert.Equal(record, loaded);
        Assert.Contains("<TimeCanWatchAds>45</TimeCanWatchAds>", _store.Values[KEY]);
        Assert.Empty(_log);
    }

    [Fact]
    public void Skin_zero_is_unlocked_whatever_was_stored_and_other_entries_are_kept()
    {
        // 1 + 1 + 18 makes the full twenty entries, so only entry 0, stored as false, needs
        // repair; entry 1 shows that an unlocked skin is kept.
        string items = "<boolean>false</boolean><boolean>true</boolean>" + string.Concat(Enumerable.Repeat("<boolean>false</boolean>", 18));
        _store.Values[KEY] = StoredRecordText.With($"<TubeStatus>{items}</TubeStatus><ThemeStatus />");

        var record = Preference.Instance.DataGame;

        Assert.Equal(20, record.TubeStatus.Length);
        Assert.True(record.TubeStatus[0]);
        Assert.True(record.TubeStatus[1]);
        Assert.All(record.TubeStatus.Skip(2), Assert.False);
        Assert.Equal(DataGame.NewSkinStatus(), record.ThemeStatus);
    }

    [Theory]
    [InlineData("false")]
    [InlineData("true false true")]
    [InlineData("false true true false true")]
    public void Arrays_shorter_than_the_offered_skins_are_padded_to_twenty(string storedEntries)
    {
        bool[] stored = storedEntries.Split(' ').Select(bool.Parse).ToArray();
        string items = string.Concat(stored.Select(b => $"<boolean>{(b ? "true" : "false")}</boolean>"));
        _store.Values[KEY] = StoredRecordText.With($"<ThemeStatus>{items}</ThemeStatus>");

        var status = Preference.Instance.DataGame.ThemeStatus;

        Assert.Equal(20, status.Length);
        Assert.True(status[0]);
        // Entry 0 is left out because loading forces it to true. For "false true true false true",
        // entries 1 to 4 must be true, true, false, true and entries 5 to 19 false. With one
        // stored entry both sides are empty here and the next line checks the other 19.
        Assert.Equal(stored.Skip(1), status.Skip(1).Take(stored.Length - 1));
        Assert.All(status.Skip(stored.Length), Assert.False);
    }

    /// <summary>
    /// A choice out of range becomes 0 and is not moved to the nearest valid one: 6 gives 0, not 5.
    /// </summary>
    [Theory]
    [InlineData(-1, 6, 0, 0)]
    [InlineData(6, 99, 0, 0)]
    [InlineData(int.MinValue, int.MaxValue, 0, 0)]
    [InlineData(5, 0, 5, 0)]
    [InlineData(0, 5, 0, 5)]
    public void Chosen_skins_outside_zero_to_five_load_as_zero(int tube, int theme, int expectedTube, int expectedTheme)
    {
        _store.Values[KEY] = StoredRecordText.With($"<DefaultTube>{tube}</DefaultTube><DefaultTheme>{theme}</DefaultTheme>");

        var record = Preference.Instance.DataGame;

        Assert.Equal(expectedTube, record.DefaultTube);
        Assert.Equal(expectedTheme, record.DefaultTheme);
    }

    [Theory]
    [InlineData("<CurrentLevel>-4</CurrentLevel>")]
    [InlineData("<CurrentLevel>2147483647</CurrentLevel>")]
    [InlineData("<NumUndo>-3</NumUndo>")]
    [InlineData("<DefaultTube>9</DefaultTube>")]
    [InlineData("<DefaultTheme>-1</DefaultTheme>")]
    public void A_value_play_cannot_produce_is_logged_kept_aside_and_repaired_while_the_rest_loads(string bad)
    {
        string stored = StoredRecordText.With(bad + "<Coin>70</Coin>");
        _store.Values[KEY] = stored;

        var record = Preference.Instance.DataGame;
        Preference.Instance.SaveData();

        RecordAssert.Equal(new DataGame { Coin = 70 }, record);
        // The copy is the stored text exactly as it was, bad value included, so nothing is lost
        // when the save replaces the main record.
        Assert.Equal(stored, _store.Values[Assert.Single(KeptAsideKeys())]);
        // The slice cuts the element's name out of the fragment: in "<CurrentLevel>-4..." the
        // first of the three characters is the > at index 13, so [1..13] is "CurrentLevel".
        Assert.Contains(_log, line => line.Contains("damaged") && line.Contains(bad[1..bad.IndexOfAny([' ', '>', '/'])]));
        // After the save the main record reads without problems, so the next start has nothing
        // more to report or keep aside.
        Assert.True(DataGameXml.TryRead(_store.Values[KEY], out _, out var problems));
        Assert.Empty(problems);
    }

    /// <summary>An empty skin array is the record's own business: filled to twenty, entry 0 unlocked, and nothing said or kept aside.</summary>
    [Theory]
    [InlineData("<TubeStatus />")]
    [InlineData("<ThemeStatus />")]
    [InlineData("<TubeStatus></TubeStatus><ThemeStatus></ThemeStatus>")]
    public void An_empty_skin_array_is_filled_silently(string empty)
    {
        _store.Values[KEY] = StoredRecordText.With(empty + "<Coin>70</Coin>");

        var record = Preference.Instance.DataGame;
        Preference.Instance.SaveData();

        RecordAssert.Equal(new DataGame { Coin = 70 }, record);
        Assert.Equal(20, record.TubeStatus.Length);
        Assert.Equal(20, record.ThemeStatus.Length);
        Assert.Empty(_log);
        Assert.Empty(KeptAsideKeys());
        // The saved text is read directly, without the holder's repair, to show that the filled
        // arrays were really written.
        Assert.True(DataGameXml.TryRead(_store.Values[KEY], out var saved, out _));
        Assert.Equal(DataGame.NewSkinStatus(), saved.TubeStatus);
        Assert.Equal(DataGame.NewSkinStatus(), saved.ThemeStatus);
    }

    [Fact]
    public void A_skin_array_longer_than_twenty_is_kept_aside_and_written_back_at_twenty()
    {
        string items = string.Concat(Enumerable.Repeat("<boolean>true</boolean>", 25));
        _store.Values[KEY] = StoredRecordText.With($"<TubeStatus>{items}</TubeStatus>");

        var tubes = Preference.Instance.DataGame.TubeStatus;
        Preference.Instance.SaveData();

        // Entries 20 to 24 are dropped from the record, which counts as a loss, so the longer
        // original is kept aside; filling a short or empty array loses nothing.
        Assert.Equal(Enumerable.Repeat(true, 20), tubes);
        Assert.Single(KeptAsideKeys());
        Assert.True(DataGameXml.TryRead(_store.Values[KEY], out var back, out _));
        Assert.Equal(20, back.TubeStatus.Length);
    }

    [Fact]
    public void Unknown_elements_are_gone_after_the_next_save()
    {
        _store.Values[KEY] = StoredRecordText.With("<Coin>10</Coin><Gems>5</Gems>");

        // A save writes the record's own fields afresh and does not edit the stored text, so
        // elements the record has no field for disappear.
        Preference.Instance.SaveData();

        Assert.DoesNotContain("Gems", _store.Values[KEY]);
        Assert.Contains("<Coin>10</Coin>", _store.Values[KEY]);
    }

    [Fact]
    public void Loading_a_stored_record_writes_nothing()
    {
        _store.Values[KEY] = StoredRecordText.NewRecord;

        // Reading the property is what triggers the load; the value itself is not needed.
        _ = Preference.Instance;

        Assert.Empty(_store.WrittenKeys);
    }

    /// <summary>
    /// A key that holds empty text is not a first run: it goes the same way as garbage and is kept
    /// aside too.
    /// </summary>
    [Theory]
    [InlineData("garbage from a crashed write")]
    [InlineData("<DataGame><Coin>5</Coin>")]
    [InlineData("<PlayerData><Coin>5</Coin></PlayerData>")]
    [InlineData("")]
    [InlineData("deep")]
    public void An_unreadable_record_is_kept_aside_and_a_new_one_started(string stored)
    {
        // The row holds only a word because the real text, 300,000 nested elements, is too long
        // for a test case's name.
        if (stored == "deep") stored = "<DataGame>" + string.Concat(Enumerable.Repeat("<a>", 300_000)) + "</DataGame>";
        _store.Values[KEY] = stored;

        var record = Preference.Instance.DataGame;

        RecordAssert.Equal(new DataGame(), record);
        string kept = Assert.Single(KeptAsideKeys());
        Assert.Equal(stored, _store.Values[kept]);
        // The new record takes over the main key during the load, once the old text has its copy.
        Assert.Equal(StoredRecordText.NewRecord, _store.Values[KEY]);
        Assert.Contains(_log, line => line.Contains("cannot be read"));
        Assert.Contains(_log, line => line.Contains(kept));
    }

    [Fact]
    public void Records_kept_aside_on_later_runs_never_overwrite_each_other()
    {
        _store.Values[KEY] = "first broken";
        _ = Preference.Instance;
        // The first load left a new record under the main key, so it is broken again before the
        // second start.
        _store.Values[KEY] = "second broken";
        Preference.Configure(_store, _log.Add);

        _ = Preference.Instance;

        // Sorted by content, since the order of the kept keys is no part of the promise.
        var kept = KeptAsideKeys().Select(k => _store.Values[k]).Order().ToArray();
        Assert.Equal(["first broken", "second broken"], kept);
    }

    [Fact]
    public void A_damaged_value_is_logged_and_the_original_kept_aside_while_the_rest_loads()
    {
        // This text is sound XML with one bad value, so the record is used and only Coin falls
        // back, yet the original is still kept because "lots" would be lost at the next save.
        string stored = StoredRecordText.With("<Coin>lots</Coin><CurrentLevel>40</CurrentLevel>");
        _store.Values[KEY] = stored;

        var record = Preference.Instance.DataGame;

        Assert.Equal(40, record.CurrentLevel);
        Assert.Equal(0, record.Coin);
        Assert.Equal(stored, _store.Values[Assert.Single(KeptAsideKeys())]);
        Assert.Contains(_log, line => line.Contains("Coin"));
    }

    [Fact]
    public void A_failing_store_write_is_logged_and_the_game_goes_on()
    {
        // Loads while writes still work, so that the only failure is the one in `SaveData`.
        _ = Preference.Instance;
        _store.FailWrites = true;
        Preference.Instance.DataGame.Coin = 50;

        Preference.Instance.SaveData();

        Assert.Contains(_log, line => line.Contains("could not be saved") && line.Contains("No space left"));
        _store.FailWrites = false;
        // The failed save did not throw and left the 50 in memory, so simply saving again stores
        // it.
        Preference.Instance.SaveData();
        Assert.Contains("<Coin>50</Coin>", _store.Values[KEY]);
    }

    [Fact]
    public void A_first_run_on_a_full_disk_still_gives_a_new_record()
    {
        _store.FailWrites = true;

        var record = Preference.Instance.DataGame;

        RecordAssert.Equal(new DataGame(), record);
        // One failed write gives one log line and no exception.
        Assert.Single(_log);
    }

    [Fact]
    public void An_unreadable_record_that_cannot_be_kept_aside_is_never_overwritten()
    {
        _store.Values[KEY] = "broken";
        _store.FailWrites = true;
        _ = Preference.Instance;
        // Writes work again from here, but the save below must still not happen: the main key
        // holds the only copy of the broken text. The holder has to remember this for as long as
        // the instance lives.
        _store.FailWrites = false;

        Preference.Instance.DataGame.Coin = 10;
        Preference.Instance.SaveData();

        Assert.Equal("broken", _store.Values[KEY]);
        Assert.Empty(KeptAsideKeys());
        Assert.Contains(_log, line => line.Contains("could not be kept aside"));
    }

    [Fact]
    public void A_store_that_cannot_be_read_gives_a_new_record_and_is_never_written_over()
    {
        _store.Values[KEY] = StoredRecordText.With("<Coin>999</Coin>");
        _store.FailReads = true;

        var record = Preference.Instance.DataGame;
        // Reads recover after the load, yet saving stays off, because the holder never saw what
        // was stored and would replace 999 coins with a new record.
        _store.FailReads = false;
        Preference.Instance.SaveData();

        RecordAssert.Equal(new DataGame(), record);
        // No write under any key, neither the main one nor a kept-aside one.
        Assert.Empty(_store.WrittenKeys);
        Assert.Contains(_log, line => line.Contains("Input/output error"));
    }
}
