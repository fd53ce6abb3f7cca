using System.Diagnostics;
using System.Text.Json;
using Pourly.Game.Data;

namespace Pourly.Desktop.Tests;

/// <summary>
/// The window draws only what changed: left alone it draws nothing and shows its picture again
/// about once a second; when X throws the picture away (the window unmapped and mapped again) or
/// the window is resized, the next frame is drawn whole. Read from the drawing counts each `dump`
/// writes (frames drawn, drawn whole, shown).
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class DrawOnlyWhatChangedTests
{
    private readonly record struct Counts(long Frame, int Drawn, int Whole, int Shown, float Width);

    /// <summary>A player at level 85: a board with nothing moving once it has come in.</summary>
    private static TempDirectory AtRest()
    {
        var temp = new TempDirectory();
        Directory.CreateDirectory(temp.DataDir);
        File.WriteAllText(temp.PreferencesFile, JsonSerializer.Serialize(new Dictionary<string, string> { ["zentrabox"] = DataGameXml.Write(new DataGame { CurrentLevel = 85 }) }));
        return temp;
    }

    private static Counts Read(string file)
    {
        using JsonDocument dump = JsonDocument.Parse(File.ReadAllText(file));
        JsonElement root = dump.RootElement, drawing = root.GetProperty("drawing");
        return new Counts(root.GetProperty("frame").GetInt64(), drawing.GetProperty("drawn").GetInt32(), drawing.GetProperty("whole").GetInt32(),
            drawing.GetProperty("shown").GetInt32(), root.GetProperty("screen")[0].GetSingle());
    }

    [VirtualDisplayFact]
    public void A_window_left_alone_for_ten_seconds_draws_nothing_and_is_shown_about_once_a_second()
    {
        using var display = new VirtualDisplay(1280, 1024);
        using TempDirectory temp = AtRest();
        string script = temp.Write("rest.txt", "wait 3\ndump before.json\nwait 10\ndump after.json\nquit\n");
        ProcessResult run = Pourly.Run(["--seed", "85", "--script", script, "--data-dir", temp.DataDir], temp.Path, display.Environment,
            timeout: TimeSpan.FromSeconds(60));
        Assert.True(run.ExitCode == 0, run.ToString());

        Counts before = Read(Path.Combine(temp.Path, "before.json")), after = Read(Path.Combine(temp.Path, "after.json"));
        Assert.True(after.Frame - before.Frame >= 500, $"the game stepped {after.Frame - before.Frame} frames"); // it kept its beat
        Assert.Equal(before.Drawn, after.Drawn);
        Assert.InRange(after.Shown - before.Shown, 5, 11);
    }

    [VirtualDisplayFact]
    public void An_exposed_or_resized_window_is_drawn_whole_at_once()
    {
        using var display = new VirtualDisplay(1280, 1024);
        using TempDirectory temp = AtRest();
        // A dump every tenth of a second, to watch the counts from outside while the window is handled.
        var lines = new List<string> { "wait 2.5" };
        for (int i = 0; i < 100; i++) lines.AddRange(["wait 0.1", $"dump at{i}.json"]);
        lines.Add("quit");
        string script = temp.Write("watch.txt", string.Join('\n', lines) + "\n");
        Counts rest = default, exposed = default, resized = default;
        TimeSpan exposedAfter = default, resizedAfter = default;

        ProcessResult run = Pourly.Run(["--seed", "85", "--script", script, "--data-dir", temp.DataDir], temp.Path, display.Environment,
            timeout: TimeSpan.FromSeconds(60), whileRunning: _ =>
            {
                string window = display.GameWindow();
                Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(temp.Path, "at5.json")), TimeSpan.FromSeconds(20)), "no dumps");
                rest = Latest(temp);

                var clock = Stopwatch.StartNew();
                display.Run("xdotool", "windowunmap", "--sync", window);
                display.Run("xdotool", "windowmap", "--sync", window);
                exposed = WaitFor(temp, c => c.Whole > rest.Whole);
                exposedAfter = clock.Elapsed;

                clock.Restart();
                display.Run("xdotool", "windowsize", "--sync", window, "600", "1000");
                resized = WaitFor(temp, c => c.Whole > exposed.Whole && c.Width == 600);
                resizedAfter = clock.Elapsed;
            });
        Assert.True(run.ExitCode == 0, run.ToString());

        Assert.True(exposed.Whole > rest.Whole, $"not drawn whole after the expose: {rest} then {exposed}");
        Assert.True(exposed.Shown > rest.Shown);
        Assert.True(resized.Whole > exposed.Whole && resized.Width == 600, $"not drawn whole after the resize: {exposed} then {resized}");
        // Far sooner than the once-a-second show, which never draws whole.
        Assert.True(exposedAfter < TimeSpan.FromSeconds(5) && resizedAfter < TimeSpan.FromSeconds(5), $"{exposedAfter}, {resizedAfter}");
    }

    /// <summary>The counts in the newest dump written so far.</summary>
    private static Counts Latest(TempDirectory temp)
    {
        for (int i = 99; i >= 0; i--)
        {
            string file = Path.Combine(temp.Path, $"at{i}.json");
            if (!File.Exists(file)) continue;
            try { return Read(file); }
            catch (Exception e) when (e is JsonException or IOException) { } // still being written: the one before it
        }
        return default;
    }

    private static Counts WaitFor(TempDirectory temp, Func<Counts, bool> seen)
    {
        Counts latest = default;
        SpinWait.SpinUntil(() => seen(latest = Latest(temp)), TimeSpan.FromSeconds(8));
        return latest;
    }
}
