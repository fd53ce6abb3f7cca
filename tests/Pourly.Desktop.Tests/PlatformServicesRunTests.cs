/*
 * Plays a short scripted game headless in a temporary data folder, then reads the files left
 * there: two event logs with one JSON object per line, and the list of reminders.
 */
using System.Text.Json;

namespace Pourly.Desktop.Tests;

/// <summary>What the outside services leave in the data folder after a real run of the program.</summary>
public sealed class PlatformServicesRunTests
{
    /// <summary>
    /// Lines without an "event" property are skipped, and the rest keep their order in the file. A
    /// line that is not valid JSON throws and fails the test.
    /// </summary>
    private static List<string> Events(TempDirectory temp, string file) => File.ReadAllLines(Path.Combine(temp.DataDir, file))
        .Select(line => JsonDocument.Parse(line).RootElement)
        .Where(e => e.TryGetProperty("event", out _))
        .Select(e => e.GetProperty("event").GetString()!)
        .ToList();

    [Fact]
    public void Winning_level_zero_and_quitting_leaves_the_events_in_both_logs_and_three_reminders()
    {
        using var temp = new TempDirectory();
        string script = temp.Write("win.txt", "wait 1.2\ntap Bottle0\nwait 0.3\ntap Bottle1\nwait 4\nquit\n");
        ProcessResult run = Pourly.Run(["--headless", "--script", script, "--data-dir", temp.DataDir], temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, run.ToString());

        // The whole sequence is compared, so a repeated, missing or reordered event fails. The
        // login belongs in the analytics log only.
        Assert.Equal(["login", "start_game_1", "win_game_1"], Events(temp, "analytics.jsonl"));
        Assert.Equal(["start_game_1", "win_game_1"], Events(temp, "social_events.jsonl"));
        using JsonDocument reminders = JsonDocument.Parse(File.ReadAllText(Path.Combine(temp.DataDir, "notifications.json")));
        Assert.Equal(["Hello!", "Hello!", "We miss you"],
            reminders.RootElement.GetProperty("reminders").EnumerateArray().Select(r => r.GetProperty("title").GetString()));
    }
}
