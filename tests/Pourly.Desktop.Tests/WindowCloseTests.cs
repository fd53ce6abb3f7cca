using System.Diagnostics;

namespace Pourly.Desktop.Tests;

/// <summary>
/// Closing the window is a quit: the run ends at once with the record saved. The wait for the
/// frame's beat reads the window's events many times a frame, and a close request must survive
/// every read until the frame sees it.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class WindowCloseTests
{
    [WindowManagerFact]
    public void Closing_the_window_ends_the_run_within_a_second_with_the_record_saved()
    {
        Assert.True(Shell.Has("wmctrl"), "needs wmctrl (apt-get install wmctrl)");
        using var display = new VirtualDisplay(1280, 1024);
        using var windowManager = WindowManager.Start(display);
        using var temp = new TempDirectory();
        DateTime closedAt = DateTime.MaxValue;
        TimeSpan? ended = null;

        ProcessResult run = Pourly.Run(["--data-dir", temp.DataDir, "--script", temp.Write("long.txt", "wait 60\nquit\n")], temp.Path, display.Environment,
            timeout: TimeSpan.FromSeconds(40), whileRunning: game =>
            {
                string window = display.GameWindow();
                SpinWait.SpinUntil(() => File.Exists(temp.PreferencesFile), TimeSpan.FromSeconds(20));
                closedAt = DateTime.UtcNow;
                var clock = Stopwatch.StartNew();
                WindowManager.Close(display, window);
                if (game.WaitForExit(10_000)) ended = clock.Elapsed;
            });

        Assert.True(ended is { } took && took < TimeSpan.FromSeconds(1), $"ended {ended?.TotalMilliseconds:0} ms after the close; {run}");
        Assert.Equal(0, run.ExitCode);
        Assert.True(File.GetLastWriteTimeUtc(temp.PreferencesFile) >= closedAt.AddMilliseconds(-20), "the record was not saved on the way out");
    }
}
