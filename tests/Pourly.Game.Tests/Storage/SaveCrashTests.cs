using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using System.Xml.Linq;
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Storage;

/// <summary>
/// Kills a process that saves the player record in a tight loop, a hundred times at random
/// moments, and after every kill reads what is on disk the way the next run would. Whatever the
/// moment, the file must hold one whole record from one save, never less than the last one seen.
/// The kills run in a few lanes at once, each a save loop of its own on a data folder of its own.
/// </summary>
public sealed class SaveCrashTests : IDisposable
{
    private const int Kills = 100;
    private const int Lanes = 4;

    // The stored document's fields, in the order they are written.
    private static readonly string[] Fields =
    [
        "IsMusic", "IsSound", "IsVibrate", "CurrentLevel", "NumUndo", "TubeStatus", "ThemeStatus",
        "DefaultTube", "DefaultTheme", "WinCount", "Coin", "GameConfig", "Language",
    ];

    private readonly string _root = Path.Combine(Path.GetTempPath(), "pourly-save-crash-" + Guid.NewGuid().ToString("N"));

    private string DataDir(int lane) => Path.Combine(_root, "lane" + lane.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public async Task A_kill_at_any_moment_of_saving_leaves_a_whole_record_on_disk()
    {
        int[] saved = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => KillRepeatedly(lane, Kills / Lanes))));

        // Most kills must land while saves are going on, or the test proved nothing.
        int runsThatSaved = saved.Sum();
        Assert.True(runsThatSaved >= Kills / 2, $"only {runsThatSaved} of {Kills} runs got as far as saving");
    }

    /// <summary>One lane: <paramref name="kills"/> save loops on the lane's folder, each killed at a random moment; how many of them saved.</summary>
    private int KillRepeatedly(int lane, int kills)
    {
        var random = new Random(20251223 + lane);
        string dataDir = DataDir(lane);
        int lastLevel = -1, runsThatSaved = 0;
        // How long a child takes to reach its saves depends on the machine's load: a run killed before
        // its first save proves nothing, so each such run moves the kills later (by at most a second) and each that saved moves them back.
        int startUp = 30;

        for (int kill = 0; kill < kills; kill++)
        {
            string run = $"lane {lane}, run {kill}";
            var errors = new List<string>();
            using (Process child = StartSaveLoop(dataDir, errors))
            {
                Thread.Sleep(startUp + random.Next(0, 271));
                Assert.False(child.HasExited, $"{run}: the save loop stopped by itself: {string.Join(" | ", errors)}");
                child.Kill(); // SIGKILL: no quit notification, no flush, nothing of the process runs again
                Assert.True(child.WaitForExit(10_000), $"{run}: the killed save loop did not end");
            }

            int level = ReadBackAfterKill(dataDir, run, lastLevel);
            Assert.True(level >= lastLevel, $"{run}: CurrentLevel went back from {lastLevel} to {level}");
            if (level > lastLevel)
            {
                runsThatSaved++;
                startUp = Math.Max(30, startUp * 3 / 4);
            }
            else
            {
                startUp = Math.Min(1000, startUp * 2);
            }
            lastLevel = level;
        }
        return runsThatSaved;
    }

    /// <summary>Checks the data folder as the next start would find it; the saved level, or -1 when nothing was saved yet.</summary>
    private static int ReadBackAfterKill(string dataDir, string run, int lastLevel)
    {
        string prefs = Path.Combine(dataDir, "prefs.json");
        // Killed before it even made its data folder: nothing can have been saved yet.
        if (!Directory.Exists(dataDir)) Assert.True(lastLevel < 0, $"{run}: the data folder is gone after level {lastLevel} was saved");
        else Assert.Empty(Directory.GetFiles(dataDir, "prefs.json.unreadable-*"));
        if (!File.Exists(prefs))
        {
            Assert.True(lastLevel < 0, $"{run}: prefs.json is gone after level {lastLevel} was saved");
            return -1;
        }

        string xml;
        using (JsonDocument json = JsonDocument.Parse(File.ReadAllText(prefs)))
        {
            Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
            Assert.True(json.RootElement.TryGetProperty("zentrabox", out JsonElement stored), $"{run}: no record under \"zentrabox\"");
            xml = stored.GetString()!;
        }

        XElement root = XDocument.Parse(xml).Root!;
        Assert.Equal(DataGameXml.ROOT, root.Name.LocalName);
        Assert.Equal(Fields, root.Elements().Select(e => e.Name.LocalName));
        Assert.Equal(20, root.Element("TubeStatus")!.Elements("boolean").Count());
        Assert.Equal(20, root.Element("ThemeStatus")!.Elements("boolean").Count());
        Assert.NotNull(root.Element("GameConfig")!.Element("TimeCanWatchAds"));

        Assert.True(DataGameXml.TryRead(xml, out DataGame? record, out IReadOnlyList<string> problems), $"{run}: {string.Join("; ", problems)}");
        Assert.Empty(problems);
        AssertOneSave(run, record!);
        return record!.CurrentLevel;
    }

    /// <summary>The rules every record written by the save loop keeps; a record mixed from two saves breaks them.</summary>
    private static void AssertOneSave(string run, DataGame record)
    {
        int level = record.CurrentLevel;
        string where = $"{run}, level {level}";
        Assert.True(level >= 0, where);
        Assert.True(7 * level == record.Coin, $"{where}: coin {record.Coin}");
        Assert.True(level % 10 == record.WinCount, $"{where}: win count {record.WinCount}");
        Assert.True(level % 6 == record.DefaultTube, $"{where}: tube {record.DefaultTube}");
        for (int bit = 0; bit < 5; bit++)
            Assert.True(((level >> bit) & 1) == 1 == record.TubeStatus[bit + 1], $"{where}: tube {bit + 1} unlocked = {record.TubeStatus[bit + 1]}");
        Assert.True(record.TubeStatus[0] && record.ThemeStatus[0], where);
        Assert.Equal(5, record.NumUndo);
        Assert.Equal("ENGLISH", record.Language);
        Assert.Equal(30f, record.GameConfig.TimeCanWatchAds);
    }

    [Fact]
    public void The_save_loop_ends_by_itself_once_its_parent_lets_go_of_its_input()
    {
        var errors = new List<string>();
        using Process child = StartSaveLoop(DataDir(0), errors);
        SpinWait.SpinUntil(() => File.Exists(Path.Combine(DataDir(0), "prefs.json")) || child.HasExited, TimeSpan.FromSeconds(30));
        Assert.False(child.HasExited, "the save loop stopped before its input closed: " + string.Join(" | ", errors));

        child.StandardInput.Close();

        bool ended = child.WaitForExit(10_000);
        if (!ended) child.Kill();
        Assert.True(ended, "the save loop ran on after its input closed");
        Assert.Equal(3, child.ExitCode);
    }

    private static Process StartSaveLoop(string dataDir, List<string> errors)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            // Held open for the child's life: it ends once this side closes, as it does when the test host dies.
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(SaveLoopPath());
        start.ArgumentList.Add(dataDir);
        var child = new Process { StartInfo = start };
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Add(e.Data); };
        child.OutputDataReceived += (_, _) => { };
        Assert.True(child.Start());
        child.BeginErrorReadLine();
        child.BeginOutputReadLine();
        return child;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private static string SaveLoopPath()
    {
        string path = typeof(SaveCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "SaveLoopPath").Value!;
        Assert.True(File.Exists(path), $"the save loop is not built at {path}");
        return path;
    }
}
