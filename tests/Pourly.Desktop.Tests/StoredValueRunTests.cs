/*
 * Seeds prefs.json through Seed, launches the game with a script, then checks what the run left on
 * disk. PlayOn serves both the in-process theory rows and the single real-process fact, taking the
 * launcher as a delegate. It reads the two scene dumps the script wrote and then the preferences
 * file, so its checks need a run that has ended. The signal test goes its own way: it stops a long
 * run with SIGTERM and compares the stored record. Scene flattens a dump into a list the
 * assertions can search.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Pourly.Game.Data;

namespace Pourly.Desktop.Tests;

/// <summary>
/// A damaged save, seen from outside: prefs.json seeded by hand, the game started headless, played and quit.
/// Whatever one stored value holds, the game starts playable, keeps the stored text aside, and writes a
/// valid record in which only that value went back to its new-record value.
/// </summary>
public sealed class StoredValueRunTests
{
    private const string Key = "zentrabox";
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    // Level 0 played to its win: one pour fills the second bottle.
    private static string PlayLevelZero(TempDirectory temp) =>
        $"wait 1.5\ndump {Path.Combine(temp.Path, "start.json")}\ntap Bottle0\nwait 0.3\ntap Bottle1\nwait 3\ndump {Path.Combine(temp.Path, "won.json")}\nquit\n";

    private static string NewRecord => DataGameXml.Write(new DataGame());

    /// <summary>The new record with one element's text replaced (a skin array's items included).</summary>
    private static string WithField(string field, string text) =>
        Regex.Replace(NewRecord, $"<{field}>.*?</{field}>", $"<{field}>{text}</{field}>", RegexOptions.Singleline);

    /// <summary>
    /// Opens and closes the same number of elements, so the XML stays well formed and only its
    /// depth is out of the ordinary.
    /// </summary>
    private static string Nested(int levels) => string.Concat(Enumerable.Repeat("<x>", levels)) + string.Concat(Enumerable.Repeat("</x>", levels));

    /// <summary>
    /// Pastes zentraboxJson in as raw JSON, so a record must already be serialized to a quoted JSON
    /// string, while 5 or null go in as they are.
    /// </summary>
    private static void Seed(TempDirectory temp, string zentraboxJson)
    {
        Directory.CreateDirectory(temp.DataDir);
        File.WriteAllText(temp.PreferencesFile, "{\"zentrabox\": " + zentraboxJson + ", \"localization\": \"English\"}");
    }

    /// <summary>
    /// Only ThemeStatus in the third column changes what PlayOn expects; the other names and the
    /// empty ones lead to the same checks.
    /// </summary>
    public static TheoryData<string, string, string> BadValues()
    {
        string Text(string field, string value) => JsonSerializer.Serialize(WithField(field, value));
        var many = string.Concat(Enumerable.Repeat("<boolean>true</boolean>", 25));
        return new TheoryData<string, string, string>
        {
            { "negative level", Text("CurrentLevel", "-4"), "CurrentLevel" },
            { "level 99,999,999", Text("CurrentLevel", "99999999"), "CurrentLevel" },
            { "level 2,147,483,647", Text("CurrentLevel", "2147483647"), "CurrentLevel" },
            { "negative undo", Text("NumUndo", "-3"), "NumUndo" },
            { "negative coins", Text("Coin", "-5"), "Coin" },
            { "negative wins", Text("WinCount", "-2"), "WinCount" },
            { "tube 9", Text("DefaultTube", "9"), "DefaultTube" },
            { "theme -1", Text("DefaultTheme", "-1"), "DefaultTheme" },
            { "25 themes", Text("ThemeStatus", many), "ThemeStatus" },
            { "a JSON number", "5", "" },
            { "a JSON object", "{\"DataGame\": {\"Coin\": 1}}", "" },
            { "a JSON array", "[1, 2]", "" },
            { "JSON null", "null", "" },
            { "JSON true", "true", "" },
            // Deeper than a record can be: refused before it is built (building it took 11 s at this depth).
            { "100,000 nested elements", JsonSerializer.Serialize(NewRecord.Replace("<Coin>0</Coin>", "<Coin>0</Coin>" + Nested(100_000))), "" },
            { "nesting inside a field", JsonSerializer.Serialize(WithField("Language", Nested(20_000))), "" },
        };
    }

    // Each row runs the launcher in the test process; one runs the executable, so the whole way out of a real process is kept.
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_starts_a_playable_game_keeps_the_original_aside_and_writes_a_valid_record(string name, string storedJson, string field) =>
        PlayOn(name, storedJson, field, args => InProcess.Run(args));

    [Fact]
    public void A_bad_stored_value_in_a_real_process_starts_a_playable_game_and_writes_a_valid_record() =>
        PlayOn("negative level", JsonSerializer.Serialize(WithField("CurrentLevel", "-4")), "CurrentLevel", args => Pourly.Run(args, Path.GetTempPath(), NoDisplay));

    private static void PlayOn(string name, string storedJson, string field, Func<string[], ProcessResult> launch)
    {
        using var temp = new TempDirectory();
        Seed(temp, storedJson);
        // A JSON string is expected aside as its decoded text, any other kind as its raw JSON: the
        // row holding 5 expects the text 5, and the -4 level row expects the XML without JSON
        // escapes.
        string original = JsonDocument.Parse(storedJson).RootElement is { ValueKind: JsonValueKind.String } s ? s.GetString()! : storedJson;
        string script = temp.Write("play.txt", PlayLevelZero(temp));

        ProcessResult run = launch(["--headless", "--script", script, "--data-dir", temp.DataDir, "--seed", "1"]);

        Assert.True(run.ExitCode == 0, $"{name}: {run}");
        Assert.DoesNotContain("   at ", run.Errors); // no stack trace
        Assert.Contains("Preference:", run.Errors);   // the damage is told
        var start = Scene.Load(Path.Combine(temp.Path, "start.json"));
        // The label counts from 1, so 1 here means stored level 0, which -4 and 99999999 must both
        // have fallen back to.
        Assert.Equal("1", start.Text("TextLevel"));
        Assert.Equal("5", start.Text("TextUndo"));
        Assert.Equal(2, start.Bottles.Count);
        Assert.True(Scene.Load(Path.Combine(temp.Path, "won.json")).Node("Bottle1").GetProperty("complete").GetBoolean(), $"{name}: level 0 could not be won");

        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(temp.PreferencesFile));
        // Exactly one set-aside entry is allowed; what follows the prefix in its name is not
        // checked.
        string kept = Assert.Single(prefs.RootElement.EnumerateObject(), p => p.Name.StartsWith("zentrabox.unreadable.", StringComparison.Ordinal)).Value.GetString()!;
        Assert.Equal(original, kept);
        Assert.True(DataGameXml.TryRead(prefs.RootElement.GetProperty(Key).GetString(), out DataGame? saved, out var problems), name);
        Assert.Empty(problems);
        // The win must count up from a new record's value: the row with -2 wins would end at -1 if
        // the bad count were kept.
        var expected = new DataGame { WinCount = 1 };
        Assert.Equal(expected.CurrentLevel, saved.CurrentLevel);
        Assert.Equal(expected.NumUndo, saved.NumUndo);
        Assert.Equal(expected.Coin, saved.Coin);
        Assert.Equal(expected.WinCount, saved.WinCount);
        Assert.Equal((expected.DefaultTube, expected.DefaultTheme), (saved.DefaultTube, saved.DefaultTheme));
        Assert.Equal(expected.TubeStatus, saved.TubeStatus);
        // The 25 true items must come back as 20, all true, where the other rows expect a new
        // record's themes.
        Assert.Equal(field == "ThemeStatus" ? Enumerable.Repeat(true, 20).ToArray() : expected.ThemeStatus, saved.ThemeStatus);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(1_000_000)] // the highest stored level, a real level, whose board takes many seconds to build
    public void A_signal_one_second_into_a_start_at_a_huge_level_ends_the_run_at_once_and_the_old_record_stays(int level)
    {
        using var temp = new TempDirectory();
        // The 321 coins mark the seeded record, so one rebuilt from nothing would show up in the
        // checks below.
        string stored = DataGameXml.Write(new DataGame { CurrentLevel = level, Coin = 321 });
        Seed(temp, JsonSerializer.Serialize(stored));
        // The wait far outlasts the test, so only the signal can end the run in time.
        string script = temp.Write("long.txt", "wait 100000\n");
        // Stays above the limit if the callback never runs, so the time check then fails.
        TimeSpan took = TimeSpan.MaxValue;

        ProcessResult run = Pourly.Run(["--headless", "--script", script, "--data-dir", temp.DataDir], temp.Path, NoDisplay,
            whileRunning: Signals.After(TimeSpan.FromSeconds(1), Signals.SIGTERM, t => took = t));

        // Exit code 0 shows that the game handled SIGTERM and quit; the signal's default action
        // would give another code.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(took < TimeSpan.FromSeconds(1), $"ended {took.TotalSeconds:0.00} s after the signal");
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(temp.PreferencesFile));
        if (level <= 1_000_000)
        {
            // Nothing half-made was saved: the record is the one the run started from.
            Assert.Equal(stored, prefs.RootElement.GetProperty(Key).GetString());
        }
        else
        {
            // int.MaxValue is past the highest stored level, so the whole text is set aside and
            // only the level returns to 0; the coins stay 321.
            Assert.Equal(stored, prefs.RootElement.EnumerateObject().Single(p => p.Name.StartsWith("zentrabox.unreadable.", StringComparison.Ordinal)).Value.GetString());
            Assert.True(DataGameXml.TryRead(prefs.RootElement.GetProperty(Key).GetString(), out DataGame? saved, out _));
            Assert.Equal((0, 321), (saved.CurrentLevel, saved.Coin));
        }
    }

    /// <summary>A scene dump, searched by node name.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// Holds each parent before its children, in the order Walk meets them, which decides what
        /// Node returns for a repeated name.
        /// </summary>
        private readonly List<JsonElement> _nodes = new();

        public static Scene Load(string file)
        {
            var scene = new Scene();
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
            // Clone lets the elements outlive doc, which is disposed when Load returns; without it
            // later reads would throw.
            foreach (JsonElement n in doc.RootElement.GetProperty("nodes").EnumerateArray()) scene.Walk(n.Clone());
            return scene;
        }

        private void Walk(JsonElement node)
        {
            _nodes.Add(node);
            if (node.TryGetProperty("children", out JsonElement children))
                foreach (JsonElement c in children.EnumerateArray()) Walk(c);
        }

        /// <summary>
        /// Throws when no node has the name, so a node missing from the scene fails the test at the
        /// lookup.
        /// </summary>
        public JsonElement Node(string name) => _nodes.First(n => n.GetProperty("name").GetString() == name);

        public string? Text(string name) => Node(name).GetProperty("text").GetString();

        /// <summary>
        /// A bottle is recognised by having a bottle property, whatever that holds and whatever the
        /// node is called.
        /// </summary>
        public List<JsonElement> Bottles => _nodes.Where(n => n.TryGetProperty("bottle", out _)).ToList();
    }
}
