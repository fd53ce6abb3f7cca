/*
 * Runs JsonFilePreferenceStore on real files in a temporary folder, where a new store on the same
 * path plays the part of the next run. Opening reads the file, moves an unreadable one aside and
 * clears temporary files of dead writers; SetString writes the whole file at once. Tests therefore
 * put something on disk, open or save, and then compare the folder, the values read back and the
 * error lines. All stores in a test share one log, so the counts of error lines cover every
 * opening and save made before the check.
 */
using System.Text;
using System.Text.Json;
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Storage;

/// <summary>The desktop preference file: atomic replacement, crashes half-way, failed writes and unreadable files.</summary>
public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _folder = new();
    private readonly List<string> _errors = new();
    private readonly EngineLog _log;

    public JsonFilePreferenceStoreTests() => _log = new EngineLog { ErrorSink = _errors.Add, InfoSink = _ => { } };

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("prefs.json");
    /// <summary>A temporary file left by a writer that died before its rename (no process has that number).</summary>
    private string TempPath => PrefsPath + ".2147483645-89ab.tmp";

    private void AssertNoTemporaryFile() => Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));

    /// <summary>
    /// Each call builds a store that has only the file to go by, so values read from it must have
    /// reached the disk.
    /// </summary>
    private JsonFilePreferenceStore Open() => new(PrefsPath, _log);

    /// <summary>A store holding the record of an earlier run, written and closed.</summary>
    private void SaveEarlierRun()
    {
        // Two keys, so that a test which saves or fails on one can show that the other survived.
        JsonFilePreferenceStore earlier = Open();
        earlier.SetString("zentrabox", "<DataGame><Coin>700</Coin></DataGame>");
        earlier.SetString("localization", "Japanese");
    }

    /// <summary>
    /// Reads the raw file before opening a store, because opening may itself move the file aside.
    /// That opening also clears dead writers' temporary files, so checks for leftovers of a save
    /// have to come before this call.
    /// </summary>
    private void AssertEarlierRunIntact()
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal("<DataGame><Coin>700</Coin></DataGame>", doc.RootElement.GetProperty("zentrabox").GetString());
        JsonFilePreferenceStore reopened = Open();
        Assert.Equal("<DataGame><Coin>700</Coin></DataGame>", reopened.GetString("zentrabox"));
        Assert.Equal("Japanese", reopened.GetString("localization"));
    }

    /// <summary>
    /// The values cover what JSON must escape (quotes, backslashes, tabs, line breaks), text
    /// outside ASCII, and the empty string, which must still count as a stored key.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("")]
    [InlineData("<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<DataGame>\n  <Language>日本語 &amp; 한국어</Language>\n</DataGame>")]
    [InlineData("quotes \" and backslashes \\ and a tab \t")]
    public void Values_come_back_unchanged_in_the_next_run(string value)
    {
        Open().SetString("key", value);

        JsonFilePreferenceStore next = Open();

        Assert.True(next.HasKey("key"));
        Assert.Equal(value, next.GetString("key"));
        AssertNoTemporaryFile();
    }

    [Fact]
    public void A_key_never_written_falls_back()
    {
        JsonFilePreferenceStore store = Open();
        Assert.False(store.HasKey("zentrabox"));
        Assert.Equal("none", store.GetString("zentrabox", "none"));
        // Asking for a missing key must not create the file.
        Assert.False(File.Exists(PrefsPath));
    }

    [Theory]
    [InlineData("{\"zentrabox\": \"<DataGame><Coin>9")]
    [InlineData("")]
    [InlineData("garbage")]
    public void A_crash_between_writing_the_new_file_and_renaming_it_leaves_the_old_one_in_force(string halfWritten)
    {
        SaveEarlierRun();
        File.WriteAllText(TempPath, halfWritten);

        AssertEarlierRunIntact();
        // The leftover is not the record, so opening beside it is no error and gives no line.
        Assert.Empty(_errors);

        // The next save replaces the leftover and the file.
        Open().SetString("localization", "Korean");
        Assert.Equal("Korean", Open().GetString("localization"));
        AssertNoTemporaryFile();
    }

    /// <summary>
    /// Ways a write fails whoever runs the test (root included): values too large to read back, or a file
    /// where the data folder was. (A folder in the record's place is moved aside and written past, as at start.)
    /// </summary>
    public static TheoryData<string> WriteFailures() => new() { "values beyond the size cap", "a file where the folder was" };

    /// <summary>Makes the next write of <paramref name="store"/> fail; returns what puts things back and the value to write.</summary>
    private (string Value, Action Undo) FailNextWrite(string failure)
    {
        // The value alone is one byte over the cap, before the key and the JSON around it are
        // counted. Nothing on disk was changed, so there is nothing to undo.
        if (failure == "values beyond the size cap") return (new string('x', (int)JsonFilePreferenceStore.MaxFileBytes + 1), () => { });
        string moved = _folder.Path + ".moved";
        // With a plain file under the folder's name, neither the folder nor anything in it can be
        // created, which holds for root as well, unlike a permission.
        Directory.Move(_folder.Path, moved);
        File.WriteAllText(_folder.Path, "");
        return ("<DataGame><Coin>0</Coin></DataGame>", () =>
        {
            // The file goes first, since the folder cannot be moved back onto a name in use.
            File.Delete(_folder.Path);
            Directory.Move(moved, _folder.Path);
        }
        );
    }

    [Theory]
    [MemberData(nameof(WriteFailures))]
    public void A_write_that_cannot_reach_the_disk_throws_keeps_the_old_file_and_leaves_no_temporary_file(string failure)
    {
        SaveEarlierRun();
        // Opened before the failure is set up, so the store has read the earlier record and only
        // its write can fail.
        JsonFilePreferenceStore store = Open();
        (string value, Action undo) = FailNextWrite(failure);

        var error = Assert.Throws<PreferenceWriteException>(() => store.SetString("zentrabox", value));

        // Callers that catch IOException catch this failure too.
        Assert.IsAssignableFrom<IOException>(error);
        Assert.Contains(_errors, e => e.Contains("could not save preferences"));
        // Has to run before the checks below, as in one case the folder they look into is still
        // moved away.
        undo();
        // Checked before any store is reopened, because opening can clear leftovers and would hide
        // one.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
        AssertEarlierRunIntact();
        // The value stays for the rest of the run.
        Assert.Equal(value, store.GetString("zentrabox"));
    }

    [Fact]
    public void Two_stores_saving_at_once_on_one_file_never_fail_and_leave_a_whole_file()
    {
        // Each writer has a temporary file of its own: with one shared name they wrote into, renamed and deleted each other's.
        JsonFilePreferenceStore first = Open(), second = Open();
        // Even numbers go to the first store and odd ones to the second, 200 saves each, and one
        // store may be called from several threads at once. An exception in any save comes out of
        // Parallel.For and fails the test.
        Parallel.For(0, 400, i => (i % 2 == 0 ? first : second).SetString("zentrabox", $"<DataGame><Coin>{i}</Coin></DataGame>"));

        Assert.Empty(_errors);
        // Which save lands last depends on scheduling, so only the start of the value can be
        // checked.
        Assert.StartsWith("<DataGame><Coin>", Open().GetString("zentrabox"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void Temporary_files_of_writers_that_died_are_cleared_and_a_live_writers_is_kept()
    {
        SaveEarlierRun();
        // The number after "prefs.json." is the writer's process: the first belongs to no running
        // process, the second is this test's own, which is alive by definition.
        string dead = PrefsPath + ".2147483646-0123.tmp", live = PrefsPath + $".{Environment.ProcessId}-4567.tmp";
        File.WriteAllText(dead, "{\"zentrabox\": \"half");
        File.WriteAllText(live, "{}");

        // The store opened inside this check does the clearing; SaveEarlierRun ran before the two
        // files existed.
        AssertEarlierRunIntact();

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
    }

    /// <summary>
    /// Not only broken or cut-off JSON counts as unreadable: an array or a bare string is valid
    /// JSON, but has no keys to read.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("[\"a\", \"b\"]")]
    [InlineData("\"just a string\"")]
    [InlineData("{\"zentrabox\": \"<DataGame>\"")]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);

        JsonFilePreferenceStore store = Open();

        Assert.False(store.HasKey("zentrabox"));
        // Gone after opening alone, before any save: the file is moved, not copied.
        Assert.False(File.Exists(PrefsPath));
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(_errors, e => e.Contains("could not be read") && e.Contains(Path.GetFileName(aside)));

        store.SetString("zentrabox", "fresh");
        Assert.Equal("fresh", Open().GetString("zentrabox"));
        // A later save must leave the file kept aside as it was.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Unreadable_bytes_are_kept_aside_byte_for_byte()
    {
        byte[] junk = [0xFF, 0xFE, 0x00, 0x7B, 0xC3, 0x28, 0x22];
        File.WriteAllBytes(PrefsPath, junk);

        Open();

        string aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.unreadable-*"));
        // Compared as bytes, since a copy that went through decoded text could come back altered.
        Assert.Equal(junk, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_second_unreadable_file_soon_after_the_first_is_kept_aside_too()
    {
        File.WriteAllText(PrefsPath, "{first");
        Open();
        File.WriteAllText(PrefsPath, "{second");

        JsonFilePreferenceStore store = Open();
        store.SetString("zentrabox", "fresh");

        string[] aside = Directory.GetFiles(_folder.Path, "prefs.json.unreadable-*");
        // Both must survive under different names even when made moments apart. Sorted by content,
        // because the order GetFiles returns is not guaranteed.
        Assert.Equal(["{first", "{second"], aside.Select(File.ReadAllText).Order());
    }

    [Theory]
    [InlineData("3", "number")]
    [InlineData("{\"a\": \"b\"}", "object")]
    [InlineData("[1, 2]", "array")]
    [InlineData("null", "null")]
    [InlineData("true", "true or false")]
    public void A_value_that_is_not_a_string_is_read_as_its_json_text_and_reported(string json, string kind)
    {
        // The value goes in without quotes, so 3 is a JSON number; the second key shows that its
        // neighbour is still read normally.
        File.WriteAllText(PrefsPath, "{\"zentrabox\": " + json + ", \"localization\": \"Korean\"}", Encoding.UTF8);

        JsonFilePreferenceStore store = Open();
        // Saving another key rewrites the whole file, so the odd value has to come through a save
        // it was not part of.
        store.SetString("other", "x");

        // Its text is whatever the value's reader makes of it; dropped, the next write would have erased it.
        Assert.Equal(json, store.GetString("zentrabox"));
        Assert.Equal("Korean", store.GetString("localization"));
        Assert.Equal(json, Open().GetString("zentrabox"));
        // Still one line after the second opening: the save stored the value as a JSON string, so
        // there was nothing left to report.
        string error = Assert.Single(_errors);
        Assert.Contains("\"zentrabox\"", error);
        Assert.Contains("JSON " + kind, error);
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.json.unreadable-*"));
    }

    [Fact]
    public void The_data_folder_is_made_on_the_first_write()
    {
        // Neither a nor b exists yet, so the write has to make both levels.
        string nested = _folder.File("a/b/prefs.json");
        new JsonFilePreferenceStore(nested, _log).SetString("k", "v");
        Assert.Equal("v", new JsonFilePreferenceStore(nested, _log).GetString("k"));
    }
}
