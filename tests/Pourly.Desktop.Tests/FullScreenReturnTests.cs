/*
 * Runs the game on a virtual display and works its window with xdotool while the script only
 * waits. The window is moved to a known place, then sent to full screen and back twice, its
 * geometry noted at every stop. The checks come after the run has ended.
 */
namespace Pourly.Desktop.Tests;

/// <summary>Full screen and back, under a real window manager (openbox): the window comes back to its place every time.</summary>
[Collection(XServerCollection.Name)]
public sealed class FullScreenReturnTests
{
    /// <summary>
    /// Holds the key down for 0.1 s between press and release.
    /// </summary>
    private static void F11(VirtualDisplay display) => display.Run("xdotool", "keydown", "F11", "sleep", "0.1", "keyup", "F11");

    [WindowManagerFact]
    public void Leaving_full_screen_puts_the_window_back_where_it_was_each_time_even_if_the_manager_moves_it_on_the_way()
    {
        using var display = new VirtualDisplay(1280, 1024);
        using var windowManager = WindowManager.Start(display);
        using var temp = new TempDirectory();
        ScreenRect before = default;
        var full = new List<ScreenRect>();
        var back = new List<ScreenRect>();

        // The 14 s wait must outlast the callback, whose sleeps alone come to about 7 s; a longer
        // sequence needs a longer wait.
        ProcessResult run = Pourly.Run(["--script", temp.Write("script.txt", "wait 14\nquit\n"), "--data-dir", temp.DataDir], temp.Path,
            display.Environment, timeout: TimeSpan.FromSeconds(40), whileRunning: _ =>
            {
                string window = display.GameWindow();
                display.Run("xdotool", "windowactivate", "--sync", window);
                Thread.Sleep(1000);
                display.Run("xdotool", "windowmove", window, "150", "110");
                Thread.Sleep(800);
                // Read back rather than assumed to be 150, 110, so the comparison holds wherever
                // the manager really put the window.
                before = display.Geometry(window);
                for (int trip = 0; trip < 2; trip++)
                {
                    F11(display);
                    Thread.Sleep(1200);
                    full.Add(display.Geometry(window));
                    F11(display);
                    // The second time, the manager puts the returning window somewhere else first.
                    if (trip == 1) display.Run("xdotool", "windowmove", window, "600", "300");
                    Thread.Sleep(1500);
                    back.Add(display.Geometry(window));
                }
            });

        Assert.True(run.ExitCode == 0, run.ToString());
        // Still default if the callback never got as far as measuring.
        Assert.NotEqual(default, before);
        Assert.All(full, f => Assert.Equal(new ScreenRect(0, 0, 1280, 1024), f));
        Assert.Equal([before, before], back);
    }
}
