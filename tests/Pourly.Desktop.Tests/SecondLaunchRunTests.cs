using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Pourly.Game.Data;

namespace Pourly.Desktop.Tests;

/// <summary>
/// Two launches on one data folder, seen from outside: the game already running keeps its progress,
/// and the second launch starts nothing and writes nothing. In a window under a window manager the
/// second brings the running window to the front, even from minimised; otherwise it says so in one line.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class SecondLaunchRunTests
{
    // Level 0 won with one pour; the run then stays until it is told to quit.
    private const string WinThenStay = "wait 1.5\ntap Bottle0\nwait 0.3\ntap Bottle1\nwait 3\ndump won.json\nwait 100000\n";
    private const string IdleThenQuit = "wait 6\nquit\n";

    private static (int WinCount, int CurrentLevel) Record(TempDirectory temp)
    {
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(temp.PreferencesFile));
        Assert.True(DataGameXml.TryRead(prefs.RootElement.GetProperty("zentrabox").GetString(), out DataGame? saved, out _));
        return (saved.WinCount, saved.CurrentLevel);
    }

    /// <summary>Every file in the data folder with its bytes (the held lock file, which cannot be read, by name only), to show a launch changed none of them.</summary>
    private static Dictionary<string, string> Snapshot(TempDirectory temp) =>
        Directory.GetFileSystemEntries(temp.DataDir).Order().ToDictionary(p => Path.GetFileName(p),
            p => Path.GetFileName(p) == "pourly.lock" ? "held" :
            File.Exists(p) ? Convert.ToHexString(File.ReadAllBytes(p)) : "folder")!;

    private static void WaitForWin(TempDirectory temp) =>
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(temp.Path, "won.json")), TimeSpan.FromSeconds(20)), "the first run never won");

    public static TheoryData<bool> SecondInAWindow() => new() { false, true };

    [VirtualDisplayTheory]
    [MemberData(nameof(SecondInAWindow))]
    public void A_second_launch_beside_a_headless_run_exits_with_its_own_code_and_one_line_and_the_first_keeps_its_win(bool secondInAWindow)
    {
        using var display = new VirtualDisplay(1280, 1024);
        using var temp = new TempDirectory();
        ProcessResult second = null!;
        Dictionary<string, string> before = null!;
        Dictionary<string, string>? afterSecond = null;

        ProcessResult first = Pourly.Run(["--headless", "--script", temp.Write("first.txt", WinThenStay), "--data-dir", temp.DataDir, "--seed", "1"],
            temp.Path, display.Environment, timeout: TimeSpan.FromSeconds(60), whileRunning: process =>
            {
                WaitForWin(temp);
                before = Snapshot(temp);
                // As in the fault: the second would idle, outlive the first and save its own fresh record over the win.
                Task<ProcessResult> launch = Task.Run(() => Pourly.Run(
                    [.. secondInAWindow ? Array.Empty<string>() : ["--headless"], "--script", temp.Write("second.txt", IdleThenQuit), "--data-dir", temp.DataDir],
                    temp.Path, display.Environment, timeout: TimeSpan.FromSeconds(30)));
                // The idle first run writes nothing meanwhile: whatever changes in the folder now is the second's doing.
                if (launch.Wait(TimeSpan.FromSeconds(3))) afterSecond = Snapshot(temp);
                Signals.Send(process, Signals.SIGTERM);
                process.WaitForExit(10_000);
                second = launch.GetAwaiter().GetResult();
            });

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 3, second.ToString());
        string line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches($"Pourly is already running with this data folder, .*{Regex.Escape(temp.DataDir)}.* \\(process \\d+\\); not started", line);
        Assert.Equal("", second.Output);
        Assert.True(afterSecond != null, "the second launch was still running 3 s later");
        Assert.Equal(before, afterSecond);
        Assert.Equal((1, 0), Record(temp)); // won, and still on the level until Next is pressed
    }

    [OpenboxTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_launch_in_a_window_brings_the_running_window_to_the_front_and_writes_nothing(bool minimised)
    {
        using var display = new VirtualDisplay(1280, 1024);
        using var temp = new TempDirectory();
        using Process manager = Process.Start(new ProcessStartInfo("openbox") { Environment = { ["DISPLAY"] = display.Name, ["XAUTHORITY"] = display.Environment["XAUTHORITY"] }, RedirectStandardError = true, RedirectStandardOutput = true })!;
        ProcessResult second = null!;
        string window = "", active = "", state = "";

        ProcessResult first = Pourly.Run(["--script", temp.Write("first.txt", WinThenStay), "--data-dir", temp.DataDir, "--seed", "1"],
            temp.Path, display.Environment, timeout: TimeSpan.FromSeconds(60), whileRunning: process =>
            {
                window = display.GameWindow();
                WaitForWin(temp);
                // Another program takes the focus, or the player minimises the game.
                if (minimised) display.Run("xdotool", "windowminimize", "--sync", window);
                else display.Run("xdotool", "windowactivate", "--sync", display.Run("xdotool", "search", "--class", "^Openbox$").Output.Trim().Split('\n')[0]);
                second = Pourly.Run(["--script", temp.Write("second.txt", IdleThenQuit), "--data-dir", temp.DataDir], temp.Path, display.Environment,
                    timeout: TimeSpan.FromSeconds(30));
                SpinWait.SpinUntil(() => display.Run("xdotool", "getactivewindow").Output.Trim() == window, TimeSpan.FromSeconds(5));
                active = display.Run("xdotool", "getactivewindow").Output.Trim();
                state = display.Run("xprop", "-id", window, "WM_STATE").Output;
                Signals.Send(process, Signals.SIGTERM);
            });
        manager.Kill();

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("Pourly is already running with this data folder", second.Output);
        Assert.Contains("brought its window to the front", second.Output);
        Assert.Equal(window, active);
        Assert.Contains("Normal", state);
        Assert.Equal((1, 0), Record(temp)); // won, and still on the level until Next is pressed
    }
}

/// <summary>A theory that drives a window on a virtual screen from outside (see <see cref="VirtualDisplayFactAttribute"/>).</summary>
public sealed class VirtualDisplayTheoryAttribute : TheoryAttribute
{
    public VirtualDisplayTheoryAttribute()
    {
        if (!VirtualDisplay.Available)
            Skip = "needs xvfb-run, xdotool, xprop and xrdb (apt-get install xvfb xauth xdotool x11-utils x11-xserver-utils)";
    }
}

/// <summary>A theory on a virtual screen with a real window manager, openbox, as a desktop has.</summary>
public sealed class OpenboxTheoryAttribute : TheoryAttribute
{
    public OpenboxTheoryAttribute()
    {
        if (!VirtualDisplay.Available || !Shell.Has("openbox"))
            Skip = "needs xvfb-run, xdotool, xprop, xrdb and openbox (apt-get install xvfb xauth xdotool x11-utils x11-xserver-utils openbox)";
    }
}
