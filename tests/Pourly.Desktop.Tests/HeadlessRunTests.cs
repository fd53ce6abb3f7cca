/*
 * Plays scripts through the game in headless mode and checks what the process leaves: exit code,
 * output, errors and dumped scene files. Most tests go through RunScript, which writes the script
 * into a TempDirectory and points the data folder there; the others call Pourly.Run directly
 * because they need other arguments, a changed PATH or a hook while the game runs. A script with a
 * bad line must exit with 2 before anything is created, while a command that fails during play
 * exits with 1. Scene dumps are read back through SceneDump to see what a tap or key did.
 */
using System.Text.Json;

namespace Pourly.Desktop.Tests;

public sealed class HeadlessRunTests
{
    // Runs without a display: a headless run must never need one.
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// The file is called script.txt, the name the expected messages begin with. The working folder
    /// is the temp folder, so relative dump paths land there.
    /// </summary>
    private static ProcessResult RunScript(TempDirectory temp, string script, params string[] extra)
    {
        string file = temp.Write("script.txt", script);
        return Pourly.Run(["--headless", "--script", file, "--data-dir", temp.DataDir, .. extra], temp.Path, NoDisplay);
    }

    [Theory]
    [InlineData("wait 0.1\nfly away\n", "script.txt: line 2: unknown command 'fly'")]
    [InlineData("# a comment\n\nwait soon\n", "script.txt: line 3: wait takes a number")]
    [InlineData("wait 1\nscreenshot out.png\n", "line 2: screenshot needs a window")]
    [InlineData("tap-at 10\n", "line 1: tap-at takes two numbers")]
    [InlineData("wait 1\npad Select\n", "line 2: unknown pad button 'Select'")]
    public void A_bad_script_is_refused_before_the_game_starts(string script, string message)
    {
        using var temp = new TempDirectory();
        ProcessResult run = RunScript(temp, script);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Errors);
        Assert.False(File.Exists(temp.PreferencesFile), "prefs.json was written");
        Assert.False(Directory.Exists(temp.DataDir), "the data folder was created");
    }

    [Fact]
    public void The_start_up_probe_ends_the_run_on_the_first_frame_the_play_stage_shows_and_says_when()
    {
        using var temp = new TempDirectory();
        ProcessResult run = Pourly.Run(["--headless", "--startup-probe", "--data-dir", temp.DataDir], temp.Path, NoDisplay);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.False(run.TimedOut);
        // The anchors make this the entire output: one line with a whole number of milliseconds
        // and nothing else.
        Assert.Matches(@"^first-interactive-ms \d+\r?\n$", run.Output);
    }

    [Fact]
    public void A_script_that_cannot_be_read_is_refused()
    {
        using var temp = new TempDirectory();
        ProcessResult run = Pourly.Run(["--headless", "--script", "no-such-script.txt", "--data-dir", temp.DataDir], temp.Path, NoDisplay);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("no-such-script.txt: cannot read the script", run.Errors);
        Assert.False(Directory.Exists(temp.DataDir));
    }

    /// <summary>
    /// The trailing 'wait 100' is never meant to be reached: if quit, crash or the failing tap did
    /// not end the run, it would hang there instead. The crash command counts as a normal end, with
    /// exit code 0.
    /// </summary>
    [Theory]
    [InlineData("frames 3\n", 0, null)]
    [InlineData("wait 0.2\nquit\nwait 100\n", 0, null)]
    [InlineData("frames 2\ncrash\nwait 100\n", 0, null)]
    [InlineData("frames 2\ntap NoSuchNode\nwait 100\n", 1, "script.txt: line 2: no active node named 'NoSuchNode'")]
    [InlineData("dump missing-folder/scene.json\n", 1, "script.txt: line 1: could not write 'missing-folder/scene.json'")]
    public void A_script_ends_the_run_with_its_outcome(string script, int exitCode, string? message)
    {
        using var temp = new TempDirectory();
        ProcessResult run = RunScript(temp, script);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.False(run.TimedOut);
        // A script that ends well says nothing of itself; one that fails names its line.
        if (message == null) Assert.Equal("", run.Errors);
        else Assert.Contains(message, run.Errors);
    }

    [Fact]
    public void Taps_reach_the_scene_and_a_dump_lands_relative_to_the_working_folder()
    {
        using var temp = new TempDirectory();
        // The wait lets the play stage come up before the tap, and the two frames give the scene
        // time to react before it is dumped.
        ProcessResult run = RunScript(temp, "wait 1.2\ntap Bottle0\nframes 2\ndump scene.json\n");

        Assert.True(run.ExitCode == 0, run.ToString());
        string dump = Path.Combine(temp.Path, "scene.json");
        using (JsonDocument scene = JsonDocument.Parse(File.ReadAllText(dump)))
            Assert.Equal("Play", scene.RootElement.GetProperty("scene").GetString());
        // The tapped bottle is lifted: its glow shows.
        Assert.Equal("PlayStage/PlayArea/Board/Row0/Bottle0/Hover", SceneDump.Find(dump, "Hover")?.GetProperty("path").GetString());
    }

    [Theory]
    [InlineData("pad Right\npad A")] // the first direction shows the ring on the first bottle
    [InlineData("key Right\nkey Space")]
    public void Pad_buttons_and_keys_lift_a_bottle(string lift)
    {
        using var temp = new TempDirectory();
        ProcessResult run = RunScript(temp, $"wait 1.2\n{lift}\nframes 20\ndump scene.json\n");

        Assert.True(run.ExitCode == 0, run.ToString());
        string dump = Path.Combine(temp.Path, "scene.json");
        // Lifted: the floating copy stands in for the first bottle, well above it.
        Assert.True(SceneDump.Find(dump, "BottleTemp") != null, "no floating copy: nothing was lifted");
        // The second value of the rectangle is the vertical position and grows downwards, so the
        // copy has to be more than 50 units higher than the bottle.
        Assert.True(SceneDump.Rect(dump, "BottleTemp")[1] < SceneDump.Rect(dump, "Bottle0")[1] - 50);
    }

    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_headless_run_that_reaches_the_rate_button_starts_no_outside_program()
    {
        using var temp = new TempDirectory();
        // A stand-in for the system's opener, first on the PATH: it leaves a mark if anything runs it.
        string bin = Path.Combine(temp.Path, "bin");
        Directory.CreateDirectory(bin);
        string mark = Path.Combine(temp.Path, "opened");
        // Covers both common opener names, xdg-open on Linux and open on macOS.
        foreach (string opener in new[] { "xdg-open", "open" })
        {
            string file = Path.Combine(bin, opener);
            File.WriteAllText(file, $"#!/bin/sh\necho \"$@\" > '{mark}'\n");
            // Without the execute bit the file could not be run as a program, and the missing mark
            // would prove nothing.
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        string script = temp.Write("rate.txt", "wait 1.5\ntap ButtonMenu\nwait 0.5\ntap ButtonRate\nwait 0.5\nquit\n");
        var environment = new Dictionary<string, string?>(NoDisplay) { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") };

        ProcessResult run = Pourly.Run(["--headless", "--script", script, "--data-dir", temp.DataDir], temp.Path, environment);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.False(File.Exists(mark), "the opener was started: " + (File.Exists(mark) ? File.ReadAllText(mark) : ""));
        // Shows that the button was really reached: the run prints the address it would have
        // opened. Without this, a tap that did nothing would pass too.
        Assert.Matches("would open https?://", run.Output);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_termination_signal_quits_normally(string signal)
    {
        using var temp = new TempDirectory();
        // The dump marks the moment the game is in its frame loop; the long wait keeps it there.
        string script = temp.Write("script.txt", "frames 2\ndump ready.json\nwait 1000\n");
        string ready = Path.Combine(temp.Path, "ready.json");
        ProcessResult run = Pourly.Run(["--headless", "--script", script, "--data-dir", temp.DataDir], temp.Path, NoDisplay, wrapper: Signals.AtDefaults,
            whileRunning: process =>
            {
                // Also stops waiting when the process has already exited, so an early failure
                // shows at once and not after the full timeout.
                SpinWait.SpinUntil(() => File.Exists(ready) || process.HasExited, Pourly.DefaultTimeout);
                using var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                kill.WaitForExit();
            });

        Assert.False(run.TimedOut, "the run ignored SIG" + signal);
        // In the frame loop a signal counts as an ordinary quit and gives 0, unlike one that
        // breaks off the building of a level, which gives ExitCodes.Interrupted.
        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
