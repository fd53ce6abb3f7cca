/*
 * Plays the game as a headless child process on generated scripts, disturbs it from outside, then
 * judges it by its exit code, its error output and the files it left. Headless starts a run in the
 * test's own temporary folder. Where the timing matters, the script writes a dump file first,
 * WaitFor blocks until that file appears, and the callback then swaps the folder or sends a
 * signal. WinCount reads the saved record back from disk, so it is called only once the runs have
 * ended.
 */
using System.Diagnostics;
using System.Text.Json;
using Pourly.Game.Data;

namespace Pourly.Desktop.Tests;

/// <summary>
/// A player's progress, seen from outside, when the world around a running game goes wrong: its data
/// folder made again under it while a second game wins there, the disk failing a flush, the terminal
/// closed, its output closed, a script that holds no frame, a script from a pipe.
/// </summary>
public sealed class NothingLostRunTests
{
    /// <summary>
    /// A null value makes Pourly.Run remove the variable from the child's environment, so a run
    /// given this cannot inherit a display.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    private static readonly TimeSpan Second = TimeSpan.FromSeconds(1);

    // Level 0 won with one pour, then quit (saved) or stay until told otherwise.
    private const string Win = "wait 1.2\ntap Bottle0\nwait 0.3\ntap Bottle1\nwait 4\nquit\n";
    /// <summary>
    /// The dump comes after the pour and its wait, so won.json on disk means the level has been
    /// played; the last wait then holds the run open for the signal.
    /// </summary>
    private const string WinThenStay = "wait 1.2\ntap Bottle0\nwait 0.3\ntap Bottle1\nwait 4\ndump won.json\nwait 100000\n";
    // Past the start's own saves and the services' first frames, then idle until told to quit.
    private const string Stay = "frames 60\ndump started.json\nwait 100000\n";

    /// <summary>
    /// The random script name lets two runs share one folder, as when a second game starts inside
    /// the first one's callback. Pourly.Run starts counting the 60 s only after whileRunning
    /// returns, so a callback must bound its own waits.
    /// </summary>
    private static ProcessResult Headless(TempDirectory temp, string script, IEnumerable<string>? wrapper = null, Action<Process>? whileRunning = null) =>
        Pourly.Run(["--headless", "--script", temp.Write(Guid.NewGuid().ToString("N") + ".txt", script), "--data-dir", temp.DataDir],
            temp.Path, NoDisplay, wrapper: wrapper, timeout: TimeSpan.FromSeconds(60), whileRunning: whileRunning);

    /// <summary>
    /// The preferences are JSON whose zentrabox value is itself a string, parsed again by
    /// DataGameXml. A missing file or property throws and an unreadable record fails the assertion,
    /// instead of counting as zero wins.
    /// </summary>
    private static int WinCount(TempDirectory temp)
    {
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(temp.PreferencesFile));
        Assert.True(DataGameXml.TryRead(prefs.RootElement.GetProperty("zentrabox").GetString(), out DataGame? saved, out _));
        return saved.WinCount;
    }

    /// <summary>
    /// Looks in the run's working directory, where relative dump names land, and proves only that
    /// the file exists, not that it is complete. A timeout throws inside whileRunning, which makes
    /// Pourly.Run kill the game.
    /// </summary>
    private static void WaitFor(TempDirectory temp, string file) =>
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(temp.Path, file)), TimeSpan.FromSeconds(30)), $"the run never wrote {file}");

    /// <summary>
    /// Dropping empty entries keeps the final newline from counting as a line, so Assert.Single can
    /// count messages.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [UnixFact]
    public void A_second_game_that_wins_in_a_folder_made_again_under_the_first_keeps_its_win_and_the_first_is_kept_beside_it()
    {
        using var temp = new TempDirectory();
        ProcessResult second = null!;
        ProcessResult first = Headless(temp, Stay, whileRunning: process =>
        {
            WaitFor(temp, "started.json");
            // The first game keeps running while its folder's path comes to name a new, empty one.
            Directory.Move(temp.DataDir, temp.DataDir + ".gone");
            Directory.CreateDirectory(temp.DataDir);
            // This run plays to its own quit before the first is signalled, so the first one's
            // closing save meets a record it did not write.
            second = Headless(temp, Win);
            Signals.Send(process, Signals.SIGTERM);
            process.WaitForExit(10_000);
        });

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Equal(1, WinCount(temp));
        string kept = Assert.Single(Directory.GetFiles(temp.DataDir, "prefs.json.not-saved-*"));
        // GetFiles returns the full path, so the single error line must tell the player exactly
        // where the first game's record went.
        Assert.Contains(kept, Assert.Single(Lines(first.Errors)));
        Assert.Contains("another Pourly saved a newer record there while this one ran", first.Errors);
    }

    /// <summary>The disk answers a flush with an error: the file's own (fdatasync) or the folder's after the rename (fsync).</summary>
    [ToolTheory("strace")]
    [InlineData("fdatasync")]
    [InlineData("fsync")]
    public void A_flush_the_disk_refuses_keeps_the_old_record_says_so_once_per_save_and_the_next_good_save_succeeds(string call)
    {
        using var temp = new TempDirectory();
        Assert.True(Headless(temp, Win).ExitCode == 0);
        Assert.Equal(1, WinCount(temp));

        // With -f strace follows the game's threads and children too, so a flush on any of them
        // gets EIO. The trace goes to /dev/null because the test reads the error output.
        ProcessResult failing = Headless(temp, Win, wrapper: ["strace", "-f", "-qq", "-o", "/dev/null", "-e", $"inject={call}:error=EIO"]);

        Assert.True(failing.ExitCode == 0, failing.ToString());
        Assert.Equal(1, WinCount(temp));
        Assert.Empty(Directory.GetFiles(temp.DataDir, "*.tmp"));
        string[] saves = Lines(failing.Errors).Where(l => l.Contains("could not save preferences", StringComparison.Ordinal)).ToArray();
        // Assert.All passes on an empty list, so this makes sure a failed save was reported at
        // all.
        Assert.NotEmpty(saves);
        Assert.All(saves, l => Assert.Contains("could not be flushed to disk (Input/output error)", l));
        // One line for each save that failed, and no other line about it.
        Assert.DoesNotContain("the record could not be saved", failing.Errors);
        Assert.DoesNotContain("the language could not be remembered", failing.Errors);

        // The count goes from 1 to 2, not 3: the refused win is gone, but the old record was still
        // good to build on.
        Assert.True(Headless(temp, Win).ExitCode == 0);
        Assert.Equal(2, WinCount(temp));
    }

    [UnixFact]
    public void SIGHUP_from_a_closed_terminal_quits_normally_within_a_second_with_the_win_saved()
    {
        using var temp = new TempDirectory();
        // Starting at the maximum makes the time check fail if the callback never reports a
        // duration.
        TimeSpan took = TimeSpan.MaxValue;
        // A run started under nohup inherits SIGHUP ignored, and rightly keeps it so: the test starts it at the defaults.
        ProcessResult run = Headless(temp, WinThenStay, wrapper: Signals.AtDefaults, whileRunning: process =>
        {
            WaitFor(temp, "won.json");
            Signals.After(TimeSpan.Zero, Signals.SIGHUP, t => took = t)(process);
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(took < Second, $"ended {took.TotalSeconds:0.00} s after SIGHUP");
        Assert.Equal(1, WinCount(temp));
    }

    [UnixFact]
    public void SIGTERM_is_answered_within_a_second_in_a_long_run_of_script_lines_that_advance_no_frame()
    {
        using var temp = new TempDirectory();
        // These 40,000 lines follow the dump directly, so the signal sent once started.json
        // appears finds the run in or near them. The final wait keeps the game from ending by
        // itself if it gets through them first.
        string pairs = string.Concat(Enumerable.Repeat("pause\nresume\n", 20_000));
        TimeSpan took = TimeSpan.MaxValue;
        ProcessResult run = Headless(temp, "dump started.json\nframes 1\n" + pairs + "wait 100000\n", whileRunning: process =>
        {
            WaitFor(temp, "started.json");
            Signals.After(TimeSpan.Zero, Signals.SIGTERM, t => took = t)(process);
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(took < Second, $"ended {took.TotalSeconds:0.00} s after SIGTERM");
    }

    [UnixTheory]
    [InlineData(">&-")]
    [InlineData(">&- 2>&-")]
    public void A_closed_output_costs_the_messages_and_never_the_game(string closed)
    {
        using var temp = new TempDirectory();
        // The trailing bash becomes $0, and the command Pourly.Run appends becomes "$@". Through
        // exec the game replaces the shell, so the exit code is its own.
        ProcessResult version = Pourly.Run(["--version"], temp.Path, wrapper: ["bash", "-c", $"exec \"$@\" {closed}", "bash"]);
        ProcessResult run = Headless(temp, Win, wrapper: ["bash", "-c", $"exec \"$@\" {closed}", "bash"]);

        Assert.True(version.ExitCode == 0, version.ToString());
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(1, WinCount(temp));
        Assert.DoesNotContain("Unhandled", run.Errors + version.Errors);
    }

    [UnixTheory]
    [InlineData("wait 1\ndump piped.json\nquit\n", 0, null)]
    [InlineData("wait 1\nfly away\n", 2, "/dev/stdin: line 2: unknown command 'fly'")]
    public void A_script_from_a_pipe_is_read_once_checked_in_full_and_played_or_refused(string script, int exitCode, string? line)
    {
        using var temp = new TempDirectory();
        string file = temp.Write("piped.txt", script);
        // Here $0 is the script file and "$@" the game, whose standard input is a pipe that cannot
        // be rewound. Bash returns the status of the pipeline's last command, which is the game's.
        ProcessResult run = Pourly.Run(["--headless", "--script", "/dev/stdin", "--data-dir", temp.DataDir], temp.Path, NoDisplay,
            wrapper: ["bash", "-c", "cat \"$0\" | \"$@\"", file]);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        if (line == null)
        {
            Assert.True(File.Exists(Path.Combine(temp.Path, "piped.json")), "the piped script did not run");
            Assert.Equal("", run.Errors);
        }
        else
        {
            Assert.StartsWith(line, Assert.Single(Lines(run.Errors)));
            Assert.False(Directory.Exists(temp.DataDir), "a refused script started the game");
        }
    }
}
