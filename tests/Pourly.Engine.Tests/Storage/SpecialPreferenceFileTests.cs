using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Storage;

/// <summary>
/// What stands in the preference file's place is not always a file the game wrote: a link to a device,
/// a named pipe, a huge sparse file, a folder. None may hang the start, read without end or crash it.
/// </summary>
public sealed class SpecialPreferenceFileTests : IDisposable
{
    private readonly TempDirectory _folder = new();
    private readonly List<string> _errors = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("prefs.json");

    public static TheoryData<string> Kinds() => new(SpecialFile.Kinds);

    /// <summary>Opens the store off the test thread, so a hang fails the test instead of stopping the run.</summary>
    private JsonFilePreferenceStore OpenWithin(TimeSpan limit)
    {
        var log = new EngineLog { ErrorSink = line => { lock (_errors) _errors.Add(line); }, InfoSink = _ => { } };
        Task<JsonFilePreferenceStore> opening = Task.Run(() => new JsonFilePreferenceStore(PrefsPath, log));
        Assert.True(opening.Wait(limit), $"opening the store took more than {limit.TotalSeconds} s");
        return opening.Result;
    }

    [LinuxTheory]
    [MemberData(nameof(Kinds))]
    public void A_file_that_is_no_regular_file_or_is_huge_is_moved_aside_with_one_line_and_the_store_starts_empty(string kind)
    {
        SpecialFile.Make(kind, PrefsPath);

        JsonFilePreferenceStore store = OpenWithin(TimeSpan.FromSeconds(5));

        Assert.False(store.HasKey("zentrabox"));
        string line = Assert.Single(_errors);
        Assert.Contains("could not be read", line);
        Assert.False(DataFile.Exists(PrefsPath));
        string aside = Assert.Single(Directory.GetFileSystemEntries(_folder.Path, "prefs.json.unreadable-*"));
        Assert.Contains(Path.GetFileName(aside), line);
        // The thing itself was moved, not what a link points at: the link is still a link.
        if (kind.StartsWith("link", StringComparison.Ordinal)) Assert.NotNull(new FileInfo(aside).LinkTarget);

        store.SetString("zentrabox", "fresh");
        Assert.Equal("fresh", OpenWithin(TimeSpan.FromSeconds(5)).GetString("zentrabox"));
        Assert.Null(DataFile.NotRegular(PrefsPath));
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_through()
    {
        string real = _folder.File("elsewhere.json");
        File.WriteAllText(real, "{\"zentrabox\": \"kept\"}");
        File.CreateSymbolicLink(PrefsPath, real);

        Assert.Equal("kept", OpenWithin(TimeSpan.FromSeconds(5)).GetString("zentrabox"));
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_file_just_over_the_cap_is_refused_and_one_at_the_cap_is_read()
    {
        string Padded(long size)
        {
            const string head = "{\"zentrabox\": \"", tail = "\"}";
            return head + new string('x', (int)(size - head.Length - tail.Length)) + tail;
        }
        File.WriteAllText(PrefsPath, Padded(JsonFilePreferenceStore.MaxFileBytes));
        Assert.True(OpenWithin(TimeSpan.FromSeconds(10)).HasKey("zentrabox"));
        Assert.Empty(_errors);

        File.WriteAllText(PrefsPath, Padded(JsonFilePreferenceStore.MaxFileBytes + 1));
        Assert.False(OpenWithin(TimeSpan.FromSeconds(10)).HasKey("zentrabox"));
        Assert.Contains("more than the 32 MB", Assert.Single(_errors));
    }
}
