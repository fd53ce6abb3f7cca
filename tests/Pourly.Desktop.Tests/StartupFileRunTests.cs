using System.Text.Json;

namespace Pourly.Desktop.Tests;

/// <summary>
/// A damaged window placement in the data folder, seen from outside in a real window: every run
/// reaches play and quits normally, nothing unhandled reaches stderr, and the bad value is not carried on.
/// (The special files in its place are <see cref="SpecialDataFileRunTests"/>.)
/// Not in the X server collection: each row is one plain window on a server of its own (which takes
/// another number when it loses one to a server starting beside it), so the rows run beside the window tests.
/// </summary>
public sealed class StartupFileRunTests
{
    /// <summary>Into play with a bottle lifted, the scene written to play.json in the test's folder, then a normal quit.</summary>
    internal static string ReachPlay(TempDirectory temp) => $"wait 1.2\ntap Bottle0\nwait 0.3\ndump {Path.Combine(temp.Path, "play.json")}\nquit\n";

    internal static void AssertPlayReached(TempDirectory temp, ProcessResult run, string name)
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

        ProcessResult run = Pourly.Run(["--script", temp.Write("play.txt", ReachPlay(temp)), "--data-dir", temp.DataDir], temp.Path, display.Environment,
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
}
