/*
 * Drives a JsonFilePreferenceStore under a scripted folder claim and checks the file, what is kept
 * beside it and the error lines. Each test first saves with the claim held, which makes the file
 * this run's own, then changes the claim's answer, the file or neither, and saves again. What the
 * second save may do depends on both the answer and whether the file still holds what this store
 * last wrote. The folder, claim and error list are shared through fields, but xUnit builds a new
 * instance per case, so nothing carries over between tests.
 */
using System.Text.Json;
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Storage;

/// <summary>
/// The record's store under a claim on its folder that can be lost: an older run's values never
/// replace a record another run saved while the claim was lost, and nothing of either run is lost.
/// </summary>
public sealed class FolderClaimStoreTests : IDisposable
{
    private readonly TempDirectory _folder = new();
    private readonly List<string> _errors = new();
    private readonly EngineLog _log;
    private readonly ScriptedClaim _claim = new();

    public FolderClaimStoreTests() => _log = new EngineLog { ErrorSink = _errors.Add, InfoSink = _ => { } };

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("prefs.json");

    /// <summary>
    /// Gives the answer set in Next to any number of calls until a test changes it, so one
    /// assignment can cover several saves.
    /// </summary>
    private sealed class ScriptedClaim : IFolderClaim
    {
        public FolderClaim Next = FolderClaim.Held;
        public int Asked;

        public FolderClaim Confirm()
        {
            Asked++;
            return Next;
        }
    }

    /// <summary>
    /// Parses the file itself instead of asking a store, because a store also answers from memory
    /// and would hide a save that never reached the disk. A missing key throws and so fails the
    /// test.
    /// </summary>
    private string Stored(string key)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        return doc.RootElement.GetProperty(key).GetString()!;
    }

    private string[] KeptAside() => Directory.GetFiles(_folder.Path, "prefs.json.not-saved-*");

    /// <summary>Another run saving its record at the path, as a second game would while this one's claim was lost.</summary>
    private void AnotherRunSaves(string record) => new JsonFilePreferenceStore(PrefsPath, new EngineLog { ErrorSink = _ => { } }).SetString("zentrabox", record);

    [Fact]
    public void A_claim_held_all_along_is_asked_before_every_write_and_the_file_replaced()
    {
        var store = new JsonFilePreferenceStore(PrefsPath, _log, _claim);
        store.SetString("zentrabox", "<WinCount>1</WinCount>");
        store.SetString("zentrabox", "<WinCount>2</WinCount>");

        // The count covers the constructor too: two writes give exactly 2, so opening the store
        // must not ask.
        Assert.Equal(2, _claim.Asked);
        Assert.Equal("<WinCount>2</WinCount>", Stored("zentrabox"));
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData("the file is still this run's")]
    [InlineData("the folder was emptied")]
    public void A_claim_taken_back_with_no_newer_record_there_saves_as_usual(string meanwhile)
    {
        var store = new JsonFilePreferenceStore(PrefsPath, _log, _claim);
        store.SetString("zentrabox", "<WinCount>1</WinCount>");
        // With no file left there is no newer record to protect, so the save has to create the
        // file again.
        if (meanwhile == "the folder was emptied") File.Delete(PrefsPath);

        _claim.Next = FolderClaim.Retaken;
        store.SetString("zentrabox", "<WinCount>2</WinCount>");

        Assert.Equal("<WinCount>2</WinCount>", Stored("zentrabox"));
        Assert.Empty(KeptAside());
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_record_another_run_saved_while_the_claim_was_lost_is_never_replaced_and_this_run_is_kept_beside_it()
    {
        var store = new JsonFilePreferenceStore(PrefsPath, _log, _claim);
        store.SetString("zentrabox", "<WinCount>0</WinCount>");
        // Goes through a second store without a claim, so the first store is not told: it last
        // wrote WinCount 0 while the file now says 1.
        AnotherRunSaves("<WinCount>1</WinCount>");

        _claim.Next = FolderClaim.Retaken;
        Assert.Throws<PreferenceWriteException>(() => store.SetString("zentrabox", "<WinCount>0</WinCount><Coin>5</Coin>"));
        // Held again from here on, and still never over the newer record.
        _claim.Next = FolderClaim.Held;
        // A refusal has to outlast the answer that led to it: Held alone does not make the file
        // this run's again.
        Assert.Throws<PreferenceWriteException>(() => store.SetString("zentrabox", "<WinCount>0</WinCount><Coin>9</Coin>"));

        Assert.Equal("<WinCount>1</WinCount>", Stored("zentrabox"));
        // Two refused saves leave one kept file, with the later values (Coin 9, not 5), and one
        // error line instead of two.
        string kept = Assert.Single(KeptAside());
        Assert.Contains("<Coin>9</Coin>", File.ReadAllText(kept));
        string line = Assert.Single(_errors);
        Assert.Contains("another Pourly saved a newer record there while this one ran", line);
        Assert.Contains(kept, line);
    }

    [Fact]
    public void While_another_run_holds_the_folder_nothing_is_written_over_its_record_until_it_lets_go()
    {
        var store = new JsonFilePreferenceStore(PrefsPath, _log, _claim);
        store.SetString("zentrabox", "<WinCount>3</WinCount>");

        // The file is untouched here, so the refusal comes from the claim's answer alone.
        _claim.Next = FolderClaim.Lost;
        Assert.Throws<PreferenceWriteException>(() => store.SetString("zentrabox", "<WinCount>4</WinCount>"));
        Assert.Throws<PreferenceWriteException>(() => store.SetString("zentrabox", "<WinCount>5</WinCount>"));
        Assert.Equal("<WinCount>3</WinCount>", Stored("zentrabox"));
        Assert.Single(KeptAside());
        Assert.Contains("another Pourly runs with this data folder now", Assert.Single(_errors));

        // The other run went without saving: the record is still this run's, so it saves again.
        _claim.Next = FolderClaim.Retaken;
        // Retaken led to a refusal where the file had changed; here it still holds WinCount 3,
        // this store's last successful write, so 6 goes through.
        store.SetString("zentrabox", "<WinCount>6</WinCount>");
        Assert.Equal("<WinCount>6</WinCount>", Stored("zentrabox"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("named pipe")]
    public void Something_else_put_in_the_records_place_while_the_game_runs_is_moved_aside_at_the_next_save(string kind)
    {
        // Outside Linux the pipe case returns here and counts as passed without checking anything.
        if (kind == "named pipe" && !OperatingSystem.IsLinux()) return;
        var store = new JsonFilePreferenceStore(PrefsPath, _log, _claim);
        store.SetString("zentrabox", "<WinCount>1</WinCount>");
        // The name has to be free before a folder or pipe can be made under it.
        File.Delete(PrefsPath);
        SpecialFile.Make(kind, PrefsPath);

        store.SetString("zentrabox", "<WinCount>2</WinCount>");

        Assert.Equal("<WinCount>2</WinCount>", Stored("zentrabox"));
        Assert.Equal("<WinCount>2</WinCount>", new JsonFilePreferenceStore(PrefsPath, _log).GetString("zentrabox"));
        // Looks for entries of any kind, since GetFiles would miss a folder that was moved aside.
        string aside = Assert.Single(Directory.GetFileSystemEntries(_folder.Path, "prefs.json.unreadable-*"));
        // The reopened store above writes to the same log, so a single line also shows that it
        // found nothing to report.
        Assert.Contains($"was a {kind}", Assert.Single(_errors));
        Assert.Contains(aside, _errors[0]);
    }
}
