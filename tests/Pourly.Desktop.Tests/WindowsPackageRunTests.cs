/*
 * Plays the packed pourly.exe under wine and judges it from outside: by exit code, console output,
 * the preferences file and a scene dump. The tests share one WinePrefix, and so one save folder,
 * while each has its own temp folder for scripts and dumps; a test that depends on the state of
 * the record therefore sets it up first. Each begins by asserting that the prefix has no Failure,
 * because its paths are not usable otherwise. Tests that must act on a live game do so in the
 * whileRunning callback, which first waits for the window through GameWindow.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Pourly.Desktop.Tests;

/// <summary>
/// The Windows package played as a Windows player would, under wine on a virtual screen: the
/// packed pourly.exe from the unpacked zip, saving in the Windows place. What wine cannot stand in
/// for (a Ctrl+C in a Windows console, a log-off) is left to the Linux runs of the same code.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class WindowsPackageRunTests(WinePrefix wine) : IClassFixture<WinePrefix>
{
    /// <summary>Level 0 won with its one pour, then on to the next level, whose start is saved.</summary>
    private const string WinLevelZero = "wait 1.2\ntap Bottle0\nwait 0.3\ntap Bottle1\nwait 4\ntap ButtonNext\nwait 1.5\nquit\n";

    /// <summary>
    /// The pattern is Multiline, so the version may stand on one line among others. In .NET `$`
    /// matches before \n but not before \r, hence the optional \r for Windows line ends.
    /// </summary>
    [Fact]
    public void The_version_is_printed_on_the_console_it_was_started_from()
    {
        Assert.True(wine.Failure == null, wine.Failure);
        using var temp = new TempDirectory();
        ProcessResult run = wine.Run(["--version"], temp.Path);
        Assert.Equal(0, run.ExitCode);
        Assert.Matches(new Regex(@"^1\.0\.[0-9]+\+[0-9a-f]{40}\r?$", RegexOptions.Multiline), run.Output);
    }

    [VirtualDisplayFact]
    public void A_windowed_script_wins_level_zero_saves_in_appdata_and_a_second_run_reads_it_back()
    {
        Assert.True(wine.Failure == null, wine.Failure);
        using var temp = new TempDirectory();
        using var display = new VirtualDisplay(1280, 1024);
        // The prefix outlives a single test, so a record left by another one could start the game
        // past level 0 or with a win already counted, and the script's taps would then not give
        // the values below.
        if (File.Exists(wine.PreferencesFile)) File.Delete(wine.PreferencesFile);

        ProcessResult won = wine.Run(["--script", temp.Write("win.txt", WinLevelZero)], temp.Path, display.Environment);
        Assert.True(won.ExitCode == 0, won.ToString());
        string record = File.ReadAllText(wine.PreferencesFile);
        // The saved level counts from zero and the label from one: winning level 0 stores
        // CurrentLevel 1, which the second run must show as "2".
        Assert.Contains("<WinCount>1</WinCount>", record);
        Assert.Contains("<CurrentLevel>1</CurrentLevel>", record);

        // The dump has a relative name, so it lands in the working directory, temp.Path, where the
        // next assertion looks for it.
        ProcessResult again = wine.Run(["--script", temp.Write("read.txt", "wait 1.5\ndump scene.json\nquit\n")], temp.Path, display.Environment);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Equal("2", SceneDump.Find(Path.Combine(temp.Path, "scene.json"), "TextLevel")!.Value.GetProperty("text").GetString());
    }

    [VirtualDisplayFact]
    public void A_second_launch_on_the_same_folder_says_so_and_starts_nothing()
    {
        Assert.True(wine.Failure == null, wine.Failure);
        using var temp = new TempDirectory();
        using var display = new VirtualDisplay(1280, 1024);
        ProcessResult? second = null;
        string? recordBefore = null, recordAfter = null;

        // The 60-second wait keeps the first game alive while the callback starts the second; the
        // callback then closes the first, so the run need not last that long.
        ProcessResult first = wine.Run(["--script", temp.Write("long.txt", "wait 60\nquit\n")], temp.Path, display.Environment, whileRunning: _ =>
        {
            // The second launch must wait until the first game is really up, or the two would race
            // to be the one that holds the folder.
            GameWindow(display);
            recordBefore = RecordNow();
            second = wine.Run(["--script", temp.Write("win.txt", WinLevelZero)], temp.Path, display.Environment);
            // Read before the window is closed, since closing saves the record and would blur what
            // the second launch did. Both readings may be null, which also counts as unchanged.
            recordAfter = RecordNow();
            wine.CloseWindows(display.Environment);
        });

        Assert.NotNull(second);
        Assert.True(second.ExitCode == 3, second.ToString());
        // Without Multiline the anchors hold for the whole error output, so a further line of text
        // before or after this one fails the test.
        Assert.Matches(@"^pourly: Pourly is already running with this data folder, '.*Pourly' \(process [0-9]+\); not started\r?\n$", second.Errors);
        Assert.Equal(recordBefore, recordAfter);
        Assert.Equal(0, first.ExitCode);
    }

    [VirtualDisplayFact]
    public void Closing_the_window_quits_at_once_and_saves_the_record()
    {
        Assert.True(wine.Failure == null, wine.Failure);
        using var temp = new TempDirectory();
        using var display = new VirtualDisplay(1280, 1024);
        // MaxValue makes the last assertion fail if the callback never gets as far as noting the
        // time. `ended` likewise stays null unless the game exits within its 20 seconds.
        DateTime closedAt = DateTime.MaxValue;
        TimeSpan? ended = null;

        ProcessResult run = wine.Run(["--script", temp.Write("long.txt", "wait 60\nquit\n")], temp.Path, display.Environment, whileRunning: game =>
        {
            GameWindow(display);
            // The file may already be there from an earlier test, so its existence proves nothing
            // about this run; the write time checked at the end does. If it never appears, the
            // wait gives up after 20 seconds and that later check fails, as a missing file reports
            // a date in 1601.
            SpinWait.SpinUntil(() => File.Exists(wine.PreferencesFile), TimeSpan.FromSeconds(20));
            closedAt = DateTime.UtcNow;
            var clock = Stopwatch.StartNew();
            wine.CloseWindows(display.Environment);
            if (game.WaitForExit(20_000)) ended = clock.Elapsed;
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(ended != null, "the game did not end when its window was closed: " + run);
        // Written at or after the close: the way out saved it (the file system's clock is the same one).
        Assert.True(File.GetLastWriteTimeUtc(wine.PreferencesFile) >= closedAt.AddMilliseconds(-20), "the record was not saved on the way out");
    }

    [Fact]
    public void A_damaged_record_is_set_aside_with_one_line_and_the_game_starts_fresh()
    {
        Assert.True(wine.Failure == null, wine.Failure);
        using var temp = new TempDirectory();
        // The game may not have run in this prefix yet, so the folder is made here before the
        // damaged file is written into it.
        Directory.CreateDirectory(wine.AppData);
        // Copies set aside by earlier runs would break the check below that exactly one exists.
        foreach (string old in Directory.GetFiles(wine.AppData, "prefs.json.unreadable-*")) File.Delete(old);
        File.WriteAllText(wine.PreferencesFile, "{garbage");

        ProcessResult run = wine.Run(["--headless", "--script", temp.Write("quit.txt", "wait 1\nquit\n")], temp.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        string[] lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Other lines may appear in the error output, but exactly one may name the file: none or
        // two both fail.
        Assert.Single(lines, l => l.Contains("prefs.json", StringComparison.Ordinal));
        Assert.Contains("could not be read", run.Errors);
        string aside = Assert.Single(Directory.GetFiles(wine.AppData, "prefs.json.unreadable-*"));
        // The damaged text must survive unchanged in the copy, while a new record takes the usual
        // name.
        Assert.Equal("{garbage", File.ReadAllText(aside));
        Assert.Contains("zentrabox", File.ReadAllText(wine.PreferencesFile));
    }

    /// <summary>
    /// Null means no file, which keeps a missing record distinct from an empty one when two
    /// readings are compared.
    /// </summary>
    private string? RecordNow() => File.Exists(wine.PreferencesFile) ? File.ReadAllText(wine.PreferencesFile) : null;

    /// <summary>Waits for the game's window; under wine its X class is wine's, so it is found by its title.</summary>
    private static void GameWindow(VirtualDisplay display)
    {
        // With --sync the search blocks until a visible window matches. The pattern accepts
        // "Pourly" alone or followed by a space and more, but not a longer word that merely starts
        // with it.
        ProcessResult found = Shell.Run("xdotool", ["search", "--sync", "--onlyvisible", "--name", "^Pourly( |$)"], display.Environment, TimeSpan.FromSeconds(30));
        if (found.ExitCode != 0) throw new InvalidOperationException("no game window under wine: " + found);
    }
}
