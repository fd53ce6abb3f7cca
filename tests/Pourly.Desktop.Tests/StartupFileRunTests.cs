using System.Diagnostics;
using System.Text.Json;

namespace Pourly.Desktop.Tests;

/// <summary>
/// What a disk may hold in the data folder's files, seen from outside: a damaged window placement
/// started in a real window, and links to devices, named pipes, huge sparse files or folders in
/// place of each file the game reads or writes. Every run reaches play and quits normally, nothing
/// unhandled reaches stderr, and the bad value or file is not carried on.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class StartupFileRunTests
{
    private const string ReachPlay = "wait 1.2\ntap Bottle0\nwait 0.3\ndump play.json\nquit\n";
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private static void AssertPlayReached(TempDirectory temp, ProcessResult run, string name)
    {
        Assert.True(run.ExitCode == 0, $"{name}: {run}");
        Assert.DoesNotContain("   at ", run.Errors);
        Assert.DoesNotContain("Unhandled", run.Errors);
        using JsonDocument dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(temp.Path, "play.json")));
        Assert.True(SceneDump.Find(Path.Combine(temp.Path, "play.json"), "Bottle1") != null, $"{name}: no board in play");
    }

    private static string Placement(long x, long y, long w, long h, bool fullScreen = false) =>
        JsonSerializer.Serialize($"{{\"x\":{x},\"y\":{y},\"width\":{w},\"height\":{h},\"fullScreen\":{(fullScreen ? "true" : "false")}}}");

    /// <summary>Stored window values, as the JSON text of the preference (a string, or a value of another type).</summary>
    public static TheoryData<string, string> BadWindowValues() => new()
    {
        { "2147483647 x 2147483647", Placement(0, 0, int.MaxValue, int.MaxValue) },
        { "40000 x 40000", Placement(0, 0, 40000, 40000) },
        { "16384 x 16384", Placement(0, 0, 16384, 16384) },
        { "30000 x 30000 full screen", Placement(0, 0, 30000, 30000, fullScreen: true) },
        { "x at the end of the int range", Placement(2147483547, 100, 1000, 960) },
        { "width past the int range", Placement(0, 0, 2147483648, 960) },
        { "NaN", JsonSerializer.Serialize("{\"x\":0,\"y\":0,\"width\":NaN,\"height\":960,\"fullScreen\":false}") },
        { "negative size", Placement(100, 100, -540, -960) },
        { "off every monitor", Placement(-5000, 3000, 540, 960) },
        { "text for a number", JsonSerializer.Serialize("{\"x\":\"left\",\"y\":0,\"width\":540,\"height\":960}") },
        { "a JSON number, not a string", "5" },
        { "a JSON object, not a string", "{\"x\":0,\"y\":0,\"width\":99999,\"height\":99999}" },
        { "10 MB of garbage", JsonSerializer.Serialize(new string('{', 1) + new string('\u00e9', 5 * 1024 * 1024)) },
    };

    [VirtualDisplayTheory]
    [MemberData(nameof(BadWindowValues))]
    public void A_damaged_window_placement_opens_the_default_window_with_one_line_and_is_not_kept(string name, string storedJson)
    {
        using var display = new VirtualDisplay(1280, 1024);
        using var temp = new TempDirectory();
        Directory.CreateDirectory(temp.DataDir);
        File.WriteAllText(temp.PreferencesFile, "{\"window\": " + storedJson + ", \"localization\": \"English\"}");

        ProcessResult run = Pourly.Run(["--script", temp.Write("play.txt", ReachPlay), "--data-dir", temp.DataDir], temp.Path, display.Environment,
            timeout: TimeSpan.FromSeconds(30));

        AssertPlayReached(temp, run, name);
        Assert.Single(run.Errors.Split('\n'), l => l.Contains("the stored window placement is not used", StringComparison.Ordinal));
        Assert.True(run.Errors.Length < 2000, $"{name}: the stored value went to stderr");
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(temp.PreferencesFile));
        string kept = prefs.RootElement.GetProperty("window").GetString()!;
        Assert.NotEqual(storedJson, JsonSerializer.Serialize(kept));
        // What is kept is the window the game opened, which the screen shows.
        WindowPlacement? placement = WindowPlacement.Parse(kept);
        Assert.True(placement != null, kept);
        Assert.Null(placement.Value.Problem([new ScreenRect(0, 0, 1280, 1024)], 135, 240));
        Assert.Equal("english", prefs.RootElement.GetProperty("localization").GetString()!.ToLowerInvariant()); // the rest of the preferences kept
    }

    /// <summary>The files the game reads or writes in its data folder.</summary>
    private static readonly string[] DataFiles = ["prefs.json", "notifications.json", "analytics.jsonl", "pourly.lock", "pourly.owner"];

    private static readonly string[] Kinds = ["link to /dev/zero", "link to /dev/urandom", "link to /dev/full", "named pipe", "3 GB sparse file", "folder"];

    public static TheoryData<string, string> SpecialFiles()
    {
        var rows = new TheoryData<string, string>();
        foreach (string file in DataFiles)
            foreach (string kind in Kinds) rows.Add(file, kind);
        return rows;
    }

    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "named pipe": Assert.Equal(0, Shell.Run("mkfifo", [path]).ExitCode); break;
            case "3 GB sparse file":
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(3L * 1024 * 1024 * 1024);
                break;
            case "folder": Directory.CreateDirectory(path); break;
            default: File.CreateSymbolicLink(path, kind["link to ".Length..]); break;
        }
    }

    [LinuxTheory]
    [MemberData(nameof(SpecialFiles))]
    public void A_special_or_huge_file_in_the_data_folder_never_hangs_or_crashes_the_start_and_the_game_saves(string file, string kind)
    {
        using var temp = new TempDirectory();
        Directory.CreateDirectory(temp.DataDir);
        Make(kind, Path.Combine(temp.DataDir, file));
        var clock = Stopwatch.StartNew();

        ProcessResult run = Pourly.Run(["--headless", "--script", temp.Write("play.txt", ReachPlay), "--data-dir", temp.DataDir], temp.Path, NoDisplay);

        AssertPlayReached(temp, run, $"{kind} as {file}");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"{kind} as {file}: the run took {clock.Elapsed.TotalSeconds:0.0} s");
        // The record was saved where the next run finds it.
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(temp.PreferencesFile));
        Assert.True(prefs.RootElement.TryGetProperty("zentrabox", out _));
        // What stood there is told about once at most, by name.
        Assert.True(run.Errors.Split('\n').Count(l => l.Contains(file, StringComparison.Ordinal)) <= 1, run.Errors);
    }
}
