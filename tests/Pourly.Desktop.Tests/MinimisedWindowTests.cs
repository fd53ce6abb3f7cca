using System.Diagnostics;

namespace Pourly.Desktop.Tests;

/// <summary>
/// The window minimised under a real window manager (openbox): minimising is a pause that saves the
/// record, and the loop stays alive while the window is hidden, so a SIGTERM (a player logging out)
/// still ends the run at once with the record saved.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class MinimisedWindowTests
{
    private static readonly TimeSpan Second = TimeSpan.FromSeconds(1);

    [WindowManagerFact]
    public void Minimising_saves_the_record_and_a_SIGTERM_while_minimised_ends_the_run_within_a_second_with_the_record_saved()
    {
        using var display = new VirtualDisplay(1280, 1024);
        using var windowManager = WindowManager.Start(display);
        using var temp = new TempDirectory();
        TimeSpan? savedAfterMinimise = null, endedAfterSignal = null;
        bool started = false, hidden = false, savedOnQuit = false;

        ProcessResult run = Pourly.Run(["--script", temp.Write("beat.txt", Heartbeat.Script()), "--data-dir", temp.DataDir], temp.Path, display.Environment,
            timeout: TimeSpan.FromSeconds(40), whileRunning: game =>
            {
                string window = display.GameWindow();
                display.Run("xdotool", "windowactivate", "--sync", window);
                // Past the curtain (2.5 s of the game's time), with the focus settled: the saves of the start are behind us.
                started = Poll.Until(() => Heartbeat.Time(temp), time => time >= 2.5) >= 2.5;
                if (!started) return;
                DateTime before = LastSave(temp);

                display.Run("xdotool", "windowminimize", "--sync", window);
                var clock = Stopwatch.StartNew();
                if (SpinWait.SpinUntil(() => LastSave(temp) > before, TimeSpan.FromSeconds(5))) savedAfterMinimise = clock.Elapsed;
                hidden = display.Run("xprop", "-id", window, "WM_STATE").Output.Contains("Iconic", StringComparison.Ordinal);

                // Minimised for a while, then logged out. A dwell, not a wait on the game: nothing of it can be
                // seen from outside while it is hidden, and a loop that sat blocked would have settled into it by then.
                Thread.Sleep(2000);
                DateTime beforeQuit = LastSave(temp);
                clock.Restart();
                Signals.Send(game, Signals.SIGTERM);
                if (game.WaitForExit(10_000)) endedAfterSignal = clock.Elapsed;
                savedOnQuit = LastSave(temp) > beforeQuit;
            });

        Assert.True(started, $"the game never got past its start; {run}");
        Assert.True(hidden, $"the window manager did not minimise the window; {run}");
        Assert.True(savedAfterMinimise is { } saved && saved < Second, $"saved {savedAfterMinimise?.TotalMilliseconds:0} ms after the minimise; {run}");
        Assert.True(endedAfterSignal is { } ended && ended < Second, $"ended {endedAfterSignal?.TotalMilliseconds:0} ms after SIGTERM; {run}");
        Assert.Equal(0, run.ExitCode);
        Assert.True(savedOnQuit, "the record was not saved on the way out");
        Assert.Contains("zentrabox", File.ReadAllText(temp.PreferencesFile));
    }

    private static DateTime LastSave(TempDirectory temp) =>
        File.Exists(temp.PreferencesFile) ? File.GetLastWriteTimeUtc(temp.PreferencesFile) : DateTime.MinValue;
}

/// <summary>A test that needs a window manager on its virtual display (Debian: openbox).</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        if (!VirtualDisplay.Available || !Shell.Has("openbox"))
            Skip = "needs xvfb-run, xdotool, xprop, xrdb and openbox (apt-get install xvfb xauth xdotool x11-utils x11-xserver-utils openbox)";
    }
}
