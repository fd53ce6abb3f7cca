/*
 * Runs the real game on a private virtual X screen and checks what outside tools see of its
 * window: place, size, full screen, icon, class, title and clicks. Play starts the game with a
 * timed script and, while it runs, hands the window's id to a callback that sends input or
 * measures; results kept in locals are checked after the game has quit. Script and callback run
 * side by side, each on its own clock, so a callback must finish before the script's quit. Runs
 * given the same TempDirectory share its data directory, which is how a stored placement reaches
 * the next run.
 */
using System.Globalization;
using StbImageSharp;

namespace Pourly.Desktop.Tests;

/// <summary>The real window driven from outside, as a window manager and a player's mouse would.</summary>
[Collection(XServerCollection.Name)]
public sealed class WindowRunTests
{
    /// <summary>
    /// GameWindow blocks until the window is visible, so a callback's sleeps count from that
    /// moment, not from the start of the process.
    /// </summary>
    private static ProcessResult Play(VirtualDisplay display, TempDirectory temp, string script, Action<string> whileShowing) =>
        Pourly.Run(["--script", temp.Write("script.txt", script), "--data-dir", temp.DataDir], temp.Path, display.Environment,
            timeout: TimeSpan.FromSeconds(30), whileRunning: _ => whileShowing(display.GameWindow()));

    /// <summary>
    /// Three runs on one data directory, each resting on what the run before it saved: the first is
    /// resized and moved, the second must open there and is then put in full screen, the third must
    /// open in full screen.
    /// </summary>
    [VirtualDisplayFact]
    public void The_window_opens_where_the_player_left_it_and_in_full_screen_when_it_was()
    {
        using var display = new VirtualDisplay(1280, 1024);
        using var temp = new TempDirectory();

        ProcessResult first = Play(display, temp, "wait 2.5\nquit\n", window =>
        {
            // (1280 - 540) / 2 = 370 and (1024 - 960) / 2 = 32.
            Assert.Equal(new ScreenRect(370, 32, 540, 960), display.Geometry(window)); // the default: centred
            display.Run("xdotool", "windowsize", window, "600", "800");
            display.Run("xdotool", "windowmove", window, "300", "120");
        });
        Assert.True(first.ExitCode == 0, first.ToString());

        ScreenRect reopened = default;
        ProcessResult second = Play(display, temp, "wait 2.5\nquit\n", window =>
        {
            // The window gets time to settle, and is measured before F11 is sent: afterwards the
            // rectangle would be the full screen's.
            Thread.Sleep(500);
            reopened = display.Geometry(window);
            display.Run("xdotool", "keydown", "F11", "sleep", "0.1", "keyup", "F11"); // to the focused window, as a player types
        });
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal(new ScreenRect(300, 120, 600, 800), reopened);

        ScreenRect fullScreen = default;
        Play(display, temp, "wait 1.5\nquit\n", window =>
        {
            Thread.Sleep(300);
            fullScreen = display.Geometry(window);
        });
        Assert.Equal(new ScreenRect(0, 0, 1280, 1024), fullScreen);
        // The placement is JSON kept as a string inside the preferences JSON, so the quote that
        // closes the name has a backslash before it. Spaces are dropped so that the check does not
        // depend on formatting.
        Assert.Contains("\"fullScreen\\\":true", File.ReadAllText(temp.PreferencesFile).Replace(" ", ""));
    }

    [VirtualDisplayFact]
    public void Alt_Enter_and_the_settings_switch_each_turn_full_screen_on_and_the_next_run_keeps_it()
    {
        using var display = new VirtualDisplay(1280, 1024);
        using var temp = new TempDirectory();
        ScreenRect byKeys = default;
        ProcessResult keys = Play(display, temp, "wait 3\nquit\n", window =>
        {
            Thread.Sleep(800);
            // Alt goes down first and comes up last, so that Return is pressed and released while
            // Alt is held.
            display.Run("xdotool", "keydown", "Alt_L", "keydown", "Return", "sleep", "0.1", "keyup", "Return", "keyup", "Alt_L");
            Thread.Sleep(600);
            byKeys = display.Geometry(window);
        });
        Assert.True(keys.ExitCode == 0, keys.ToString());
        Assert.Equal(new ScreenRect(0, 0, 1280, 1024), byKeys);

        // Back to a window with F11, then the settings' switch turns full screen on again.
        Play(display, temp, "wait 2\nquit\n", _ =>
        {
            Thread.Sleep(800);
            display.Run("xdotool", "keydown", "F11", "sleep", "0.1", "keyup", "F11");
        });
        // This also proves that the first run's full screen was kept: had this run opened as a
        // window, F11 would have turned full screen on and the file would say true.
        Assert.Contains("\"fullScreen\\\":false", File.ReadAllText(temp.PreferencesFile).Replace(" ", ""));
        ScreenRect bySwitch = default;
        ProcessResult settings = Play(display, temp, "wait 1.5\ntap ButtonMenu\nwait 0.5\ntap ButtonSetting\nwait 0.5\ntap ButtonFullScreen\nwait 1.5\nquit\n", window =>
        {
            // The script taps the switch after about 2.5 seconds (1.5 + 0.5 + 0.5) and quits at
            // about 4, so a look at 3.5 falls between the two. Change the script's waits and this
            // sleep together.
            Thread.Sleep(3500);
            bySwitch = display.Geometry(window);
        });
        Assert.True(settings.ExitCode == 0, settings.ToString());
        Assert.Equal(new ScreenRect(0, 0, 1280, 1024), bySwitch);
        Assert.Contains("\"fullScreen\\\":true", File.ReadAllText(temp.PreferencesFile).Replace(" ", ""));
    }

    [VirtualDisplayFact]
    public void A_scripts_F11_switches_full_screen_as_the_real_key_does_and_a_second_one_switches_back()
    {
        using var display = new VirtualDisplay(1280, 1024);
        using var temp = new TempDirectory();
        ScreenRect full = default, back = default;
        // The keys come at about 1 and 3 seconds and the quit at 5; the callback looks at about 2
        // and 4, a second away from each change.
        ProcessResult run = Play(display, temp, "wait 1\nkey F11\nwait 2\nkey F11\nwait 2\nquit\n", window =>
        {
            Thread.Sleep(2000);
            full = display.Geometry(window);
            Thread.Sleep(2000);
            back = display.Geometry(window);
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(new ScreenRect(0, 0, 1280, 1024), full);
        // Leaving full screen must restore the centred default place as well as the size.
        Assert.Equal(new ScreenRect(370, 32, 540, 960), back);
    }

    [VirtualDisplayFact]
    public void The_window_carries_the_game_icon_at_every_size_its_id_as_class_and_its_version_in_the_title()
    {
        using var display = new VirtualDisplay(1280, 1024);
        using var temp = new TempDirectory();
        List<int> sizes = new();
        string windowClass = "", title = "";

        Play(display, temp, "wait 1.5\nquit\n", window =>
        {
            // xprop lists each icon as "Icon (W x H):" followed by a picture of it.
            ProcessResult icon = display.Run("xprop", "-len", "100000000", "-id", window, "_NET_WM_ICON");
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(icon.Output, @"Icon \((\d+) x (\d+)\)"))
            {
                // Width must equal height, so one number can stand for each icon below.
                Assert.Equal(m.Groups[1].Value, m.Groups[2].Value);
                sizes.Add(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }
            windowClass = display.Run("xprop", "-id", window, "WM_CLASS").Output.Trim();
            title = display.Run("xprop", "-id", window, "_NET_WM_NAME").Output.Trim();
        });

        // Sorted, so the order in which the icons are listed does not matter, but a missing, extra
        // or repeated size fails.
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes.Order());
        // The desktop entry's StartupWMClass and the metainfo's id are this same name.
        Assert.Equal("WM_CLASS(STRING) = \"com.pourly.Pourly\", \"com.pourly.Pourly\"", windowClass);
        // A build from the source tree is a development build: its title names version and commit.
        Assert.Matches(@"^_NET_WM_NAME\(UTF8_STRING\) = ""Pourly 1\.0\.[0-9]+-dev \([0-9a-f]{7}\)""$", title);
    }

    [VirtualDisplayFact]
    public void On_a_2x_screen_the_game_draws_every_pixel_and_a_click_lands_on_its_bottle()
    {
        // 192 is twice the usual 96 dpi, so the 540 x 960 window should take 1080 x 1920 pixels,
        // which this screen has room for.
        using var display = new VirtualDisplay(2560, 2048, dpi: 192);
        using var temp = new TempDirectory();
        string before = Path.Combine(temp.Path, "before.json");
        ScreenRect window = default;

        ProcessResult run = Play(display, temp, "wait 1.5\ndump before.json\nwait 1.5\ndump after.json\nscreenshot shot.png\nquit\n", id =>
        {
            window = display.Geometry(id);
            // The first dump tells where the bottle is. The click then has to land within the 1.5
            // seconds the script waits before its second dump.
            SpinWait.SpinUntil(() => File.Exists(before), TimeSpan.FromSeconds(10));
            // A file exists as soon as it is created, perhaps before its content is complete,
            // hence the short pause before reading it.
            Thread.Sleep(100);
            (float x, float y) = Centre(SceneDump.Rect(before, "Bottle0"));
            // With --window the coordinates count from the window's own corner. The dump's numbers
            // are passed on unscaled, so the click hits only if the scene is measured in real
            // window pixels.
            display.Run("xdotool", "mousemove", "--window", id, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture),
                "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal((1080, 1920), (window.Width, window.Height));
        ImageResult shot = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp.Path, "shot.png")));
        // A picture as large as the window shows that the frame was drawn at full density; one
        // drawn at 540 x 960 and stretched would be smaller here.
        Assert.Equal((1080, 1920), (shot.Width, shot.Height));
        // The clicked bottle is lifted: its glow shows, and nothing was lifted before.
        string after = Path.Combine(temp.Path, "after.json");
        Assert.Null(SceneDump.Find(before, "Hover"));
        // The full path matters: a glow on another bottle would mean the click was mapped to the
        // wrong place.
        Assert.Equal("PlayStage/PlayArea/Board/Row0/Bottle0/Hover", SceneDump.Find(after, "Hover")?.GetProperty("path").GetString());
    }

    /// <summary>
    /// The rectangle is x, y, width, height: 100, 200, 60, 160 has its centre at (130, 280).
    /// </summary>
    private static (float X, float Y) Centre(float[] rect) => (rect[0] + rect[2] / 2, rect[1] + rect[3] / 2);
}
