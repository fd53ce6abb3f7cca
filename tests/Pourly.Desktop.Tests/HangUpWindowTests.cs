/*
 * Plays a scripted win in a real window, sends SIGHUP once the win is on disk as a dump, then
 * checks the exit code, the time taken and the saved record.
 */
using System.Text.Json;
using Pourly.Game.Data;

namespace Pourly.Desktop.Tests;

/// <summary>The terminal that started a windowed game is closed (SIGHUP): the game quits as on SIGTERM, its win saved.</summary>
[Collection(XServerCollection.Name)]
public sealed class HangUpWindowTests
{
    [VirtualDisplayFact]
    public void SIGHUP_to_a_game_in_its_window_quits_normally_within_a_second_with_the_win_saved()
    {
        using var display = new VirtualDisplay(1280, 1024);
        using var temp = new TempDirectory();
        // The dump marks the win, and the huge last wait keeps the script from ending the run
        // before the signal does.
        string script = temp.Write("win.txt", "wait 1.5\ntap Bottle0\nwait 0.3\ntap Bottle1\nwait 4\ndump won.json\nwait 100000\n");
        // Stays at the maximum if no time is ever reported, which fails the one-second check.
        TimeSpan took = TimeSpan.MaxValue;

        ProcessResult run = Pourly.Run(["--script", script, "--data-dir", temp.DataDir], temp.Path, display.Environment,
            wrapper: Signals.AtDefaults, timeout: TimeSpan.FromSeconds(60), whileRunning: process =>
            {
                Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(temp.Path, "won.json")), TimeSpan.FromSeconds(30)), "the game never won");
                Signals.After(TimeSpan.Zero, Signals.SIGHUP, t => took = t)(process);
            });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(took < TimeSpan.FromSeconds(1), $"ended {took.TotalSeconds:0.00} s after SIGHUP");
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(temp.PreferencesFile));
        Assert.True(DataGameXml.TryRead(prefs.RootElement.GetProperty("zentrabox").GetString(), out DataGame? saved, out _));
        // The data folder starts out new, so the single win just played must give exactly 1.
        Assert.Equal(1, saved.WinCount);
    }
}
