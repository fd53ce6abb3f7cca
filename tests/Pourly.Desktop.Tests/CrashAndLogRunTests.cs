/*
 * Starts the game headless as a separate process on a scripted run, then judges it by its exit
 * code, its output, the files in its logs folder and the saved record. Run, WinCount, Logs and
 * NoticeOnNextStart share one TempDirectory per test, and the data folder in it is the only thing
 * that carries over from one start to the next. So the order of starts matters: a good run first
 * lays down a record, a failing run follows, and later starts read what that one left behind.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Pourly.Game.Data;

namespace Pourly.Desktop.Tests;

/// <summary>
/// The log and the crash report seen from outside, headless: a failure raised on purpose at each point
/// (POURLY_TEST_THROW) leaves a report with its stack, the record intact and a non-zero exit code, and the
/// next start tells of it once; a failing solver costs only its answer; the log holds the run's lines.
/// </summary>
public sealed class CrashAndLogRunTests
{
    /// <summary>
    /// Runs that add a variable copy this dictionary first, so one test's fault or asset folder
    /// cannot leak into another test's environment.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    // Level 0 won with one pour (lifted at 1.5 s, poured by 1.8 s, won about 3.5 s).
    private const string Win = "wait 1.5\ntap Bottle0\nwait 0.3\ntap Bottle1\nwait 3\n";
    /// <summary>
    /// A regex fragment for the time that opens a log line. It matches exactly 25 characters, 24
    /// for the time with its Z and one space, and the damaged asset test cuts that many off to get
    /// the bare message.
    /// </summary>
    private const string Stamp = @"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ";

    private static ProcessResult Run(TempDirectory temp, string script, string? fault = null)
    {
        // Without a fault the variable is still listed, with a null value, so plain and failing
        // runs take the same path.
        var environment = new Dictionary<string, string?>(NoDisplay) { ["POURLY_TEST_THROW"] = fault };
        return Pourly.Run(["--headless", "--script", temp.Write("script.txt", script), "--data-dir", temp.DataDir], temp.Path, environment);
    }

    private static int WinCount(TempDirectory temp)
    {
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(temp.PreferencesFile));
        // The record is nested: the preferences file is JSON, and its "zentrabox" property holds
        // the game data as an XML string that TryRead parses.
        Assert.True(DataGameXml.TryRead(prefs.RootElement.GetProperty("zentrabox").GetString(), out DataGame? saved, out IReadOnlyList<string> problems));
        // Success alone is not enough: a record that was read with any problem listed fails the
        // test too.
        Assert.Empty(problems);
        return saved.WinCount;
    }

    private static string Logs(TempDirectory temp) => Path.Combine(temp.DataDir, "logs");

    /// <summary>The next start's first board, dumped: whether the crash notice is up, and its text.</summary>
    private static string? NoticeOnNextStart(TempDirectory temp)
    {
        // The dump's relative name lands in the run's working folder, temp.Path. Each call
        // overwrites script.txt and next.json there, so a result must be taken before the next
        // call.
        ProcessResult next = Run(temp, "wait 2.5\ndump next.json\nquit\n");
        Assert.True(next.ExitCode == 0, next.ToString());
        string dump = Path.Combine(temp.Path, "next.json");
        // Null comes back when the dialog is absent, but also when it has no TextReport, so a
        // caller expecting a notice must compare the text itself.
        return SceneDump.Find(dump, "DialogCrash") == null ? null : SceneDump.Find(dump, "TextReport")?.GetProperty("text").GetString();
    }

    [Theory]
    // The frame step fails at 2 s, in the middle of the pour: the record is the last good save, written again as it stood.
    [InlineData("step", Win + "quit\n", 1, "pour: a pour was running")]
    // The save on pause fails after a second win: the save made on the way out keeps it.
    [InlineData("save", Win + "pause\nwait 1\nquit\n", 2, "pour: no pour running")]
    public void A_failure_writes_a_report_keeps_the_record_exits_non_zero_and_is_told_once_at_the_next_start(string point, string script, int winsKept, string pour)
    {
        using var temp = new TempDirectory();
        // A clean run first saves one win, so the count after the crash shows what became of a
        // record that already existed.
        ProcessResult first = Run(temp, Win + "quit\n");
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Equal(1, WinCount(temp));

        ProcessResult crashed = Run(temp, script, point);

        // The same code that CrashGuard.Fail returns to the main loop.
        Assert.True(crashed.ExitCode == 70, crashed.ToString());
        // The error output may hold this one line only; the stack belongs in the report.
        string line = Assert.Single(crashed.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Doubled braces become single ones in the interpolated pattern, so \d{{8}} matches eight
        // digits. Group 1 captures the report's full path, used below to read the file and to
        // check the name in the notice.
        Match named = Regex.Match(line, $@"^pourly: the game stopped on an unexpected error \(TestFaultException: POURLY_TEST_THROW={point}: a failure raised on purpose for a test\); the report is (.+crash-\d{{8}}T\d{{6}}Z\.txt)$");
        Assert.True(named.Success, line);
        string report = File.ReadAllText(named.Groups[1].Value);
        Assert.StartsWith("Pourly stopped on an unexpected error at ", report);
        Assert.Matches(@"\nPourly 1\.0\.\d+(-dev)?, commit [0-9a-f]+\nsystem: .+\nruntime: \.NET .+\nwindow: none", report);
        // Shows where the fault struck: "step" must hit while a pour is running, "save" only after
        // the pour has ended.
        Assert.Contains("\n  stage: PLAY\n  level: 0 (from 0)\n  " + pour + "\n", report);
        Assert.Contains("\n  record: saved\n", report);
        Assert.Contains($"Pourly.Game.TestFaultException: POURLY_TEST_THROW={point}", report);
        // At least one stack frame must come from the game's own code, not just from the runtime.
        Assert.Matches(@"\n   at Pourly\.", report);
        Assert.Matches($"The log's last lines\n{Stamp}Pourly ", report);
        // Starting from one win, "step" breaks off at 2 s, before the second win at about 3.5 s,
        // and leaves 1. "save" fails after that win, and the save on the way out brings the count
        // to 2.
        Assert.Equal(winsKept, WinCount(temp));

        // The first start after the crash uses up the notice, so the second must find none. The
        // notice gives the report's file name without its folder.
        string? notice = NoticeOnNextStart(temp);
        Assert.Equal($"Pourly closed unexpectedly last time.\nIts report {Path.GetFileName(named.Groups[1].Value)} is in this folder:", notice);
        Assert.Null(NoticeOnNextStart(temp));
    }

    [Fact]
    public void A_failing_solver_costs_its_answer_only_and_its_stack_is_in_the_log()
    {
        using var temp = new TempDirectory();
        // The answer comes back from the solver's thread: a long wait leaves it time on a busy machine.
        ProcessResult run = Run(temp, "wait 1.5\nkey H\nwait 30\n" + Win + "quit\n", "worker");

        Assert.True(run.ExitCode == 0, run.ToString());
        // The winning taps come after the solver was asked, so this win shows that play went on
        // past the failure.
        Assert.Equal(1, WinCount(temp));
        Assert.Empty(Directory.GetFiles(Logs(temp), "crash-*"));
        string log = File.ReadAllText(Path.Combine(Logs(temp), "pourly.log"));
        Assert.Matches($"{Stamp}error: the solver failed; the game goes on without its answer: Pourly.Game.TestFaultException: POURLY_TEST_THROW=worker", log);
        Assert.Matches(@"\n   at Pourly\.Game\.Core\.Play\.BoardSearch", log);
    }

    [Fact]
    public void A_damaged_asset_is_in_the_log_with_its_time_after_the_version_and_the_system()
    {
        using var temp = new TempDirectory();
        string assets = Path.Combine(temp.Path, "assets");
        // Folders are made before files because File.Copy does not create missing directories.
        foreach (string dir in Directory.EnumerateDirectories(Pourly.AssetsFolder, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(assets, Path.GetRelativePath(Pourly.AssetsFolder, dir)));
        foreach (string f in Directory.EnumerateFiles(Pourly.AssetsFolder, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(assets, Path.GetRelativePath(Pourly.AssetsFolder, f)));
        // The copy is damaged, not the shared assets folder, which other tests read as well.
        File.WriteAllBytes(Path.Combine(assets, "Sprites", "Board", "hover.png"), [.. "not a picture"u8]);
        var environment = new Dictionary<string, string?>(NoDisplay) { ["POURLY_ASSETS"] = assets };

        ProcessResult run = Pourly.Run(["--headless", "--script", temp.Write("s.txt", Win + "quit\n"), "--data-dir", temp.DataDir], temp.Path, environment);

        Assert.True(run.ExitCode == 0, run.ToString());
        string[] log = File.ReadAllLines(Path.Combine(Logs(temp), "pourly.log"));
        // The five header lines are checked by position: nothing, not even the asset error, may be
        // logged ahead of them.
        Assert.Matches($"^{Stamp}Pourly 1\\.0\\.\\d+", log[0]);
        Assert.Matches($"^{Stamp}system: ", log[1]);
        Assert.Matches($"^{Stamp}runtime: ", log[2]);
        Assert.Matches($"^{Stamp}window: ", log[3]);
        Assert.Matches($"^{Stamp}screen: ", log[4]);
        string damaged = Assert.Single(log, l => l.Contains("picture 'Sprites/Board/hover.png' is damaged", StringComparison.Ordinal));
        Assert.Matches($"^{Stamp}error: ", damaged);
        // Dropping the 25 characters of the time leaves the message, which must appear on the
        // error output in the same words.
        Assert.Contains(damaged[25..], run.Errors);
    }

    [Fact]
    public void The_logs_button_of_a_headless_run_names_the_folder_it_would_open()
    {
        using var temp = new TempDirectory();
        ProcessResult run = Run(temp, "wait 1.5\ntap ButtonMenu\nwait 0.5\ntap ButtonSetting\nwait 0.5\ntap ButtonLogs\nwait 0.2\nquit\n");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"would open {Logs(temp)} (a run without a window opens no file manager)", run.Output);
        Assert.Equal("", run.Errors);
    }

    [Fact]
    public void An_unknown_test_failure_is_refused_in_one_line_and_the_game_plays_on()
    {
        using var temp = new TempDirectory();
        ProcessResult run = Run(temp, Win + "quit\n", "everywhere");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Equality on the whole error output, not a search in it, so a second line of any kind
        // fails the test.
        Assert.Equal("pourly: POURLY_TEST_THROW takes step, worker or save (for tests only); 'everywhere' is ignored", run.Errors.Trim());
        Assert.Equal(1, WinCount(temp));
    }

    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_second_game_on_the_folder_leaves_the_log_to_the_first()
    {
        using var temp = new TempDirectory();
        string log = Path.Combine(Logs(temp), "pourly.log");
        ProcessResult second = null!;
        string before = "";
        // The long wait keeps the first game alive until the signal below ends it; the timeout
        // bounds the run if that does not happen.
        ProcessResult first = Pourly.Run(["--headless", "--script", temp.Write("first.txt", "frames 2\ndump ready.json\nwait 100000\n"), "--data-dir", temp.DataDir],
            temp.Path, NoDisplay, timeout: TimeSpan.FromSeconds(60), whileRunning: process =>
            {
                // The dump shows that the game has begun stepping frames, and the log file that it
                // has opened its log. Starting the second game earlier would leave open which of
                // them gets the folder.
                Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(temp.Path, "ready.json")) && File.Exists(log), TimeSpan.FromSeconds(20)));
                before = File.ReadAllText(log);
                second = Pourly.Run(["--headless", "--script", temp.Write("second.txt", "wait 1\nquit\n"), "--data-dir", temp.DataDir], temp.Path, NoDisplay);
                // Sent only after the second run has returned, so the first game holds the folder
                // for the whole of that attempt.
                Signals.Send(process, Signals.SIGTERM);
            });

        Assert.True(second.ExitCode == 3, second.ToString());
        Assert.True(first.ExitCode == 0, first.ToString());
        // The snapshot dates from before the second start, so neither that attempt nor the first
        // game's own ending may add a line.
        Assert.Equal(before, File.ReadAllText(log));
        Assert.Equal(["pourly.log"], Directory.GetFiles(Logs(temp)).Select(Path.GetFileName));
    }
}
