using System.Globalization;
using System.Text.Json;
using StbImageSharp;

namespace Pourly.Desktop.Tests;

/// <summary>The real window driven from outside, as a window manager and a player's mouse would.</summary>
[Collection(XServerCollection.Name)]
public sealed class WindowRunTests
{
    private static readonly ScreenRect Centred = new(370, 32, 540, 960); // the default on a 1280 x 1024 screen
    private static readonly ScreenRect Moved = new(300, 120, 600, 800);
    private static readonly ScreenRect Full = new(0, 0, 1280, 1024);

    /// <summary>
    /// Runs the game on the script, then beating (see <see cref="Heartbeat"/>) while the test works the window;
    /// the run ends with a SIGTERM (a normal quit: the game saves) once the test is done with it.
    /// </summary>
    private static ProcessResult Play(VirtualDisplay display, TempDirectory temp, string script, Action<string> whileShowing) =>
        Pourly.Run(["--script", temp.Write("script.txt", Heartbeat.Script(script)), "--data-dir", temp.DataDir], temp.Path, display.Environment,
            timeout: TimeSpan.FromSeconds(40), whileRunning: game =>
            {
                try { whileShowing(display.GameWindow()); }
                finally { if (!game.HasExited) Signals.Send(game, Signals.SIGTERM); }
            });

    private static ScreenRect Becomes(VirtualDisplay display, string window, ScreenRect wanted) =>
        Poll.Until(() => display.Geometry(window), g => g == wanted);

    /// <summary>A key pressed and let go on the focused window, as a player types, once the game is taking input.</summary>
    private static void Press(VirtualDisplay display, TempDirectory temp, params string[] keys)
    {
        Heartbeat.Passes(temp, frames: 1);
        List<string> args = [.. keys.SelectMany(k => new[] { "keydown", k }), "sleep", "0.1", .. keys.Reverse().SelectMany(k => new[] { "keyup", k })];
        display.Run("xdotool", [.. args]);
    }

    private static string StoredPlacement(TempDirectory temp) => File.ReadAllText(temp.PreferencesFile).Replace(" ", "");

    [VirtualDisplayFact]
    public void The_window_opens_where_the_player_left_it_and_in_full_screen_when_it_was()
    {
        using var display = new VirtualDisplay(1280, 1024);
        using var temp = new TempDirectory();

        ScreenRect opened = default, moved = default;
        ProcessResult first = Play(display, temp, "", window =>
        {
            opened = Becomes(display, window, Centred);
            display.Run("xdotool", "windowsize", window, "600", "800");
            display.Run("xdotool", "windowmove", window, "300", "120");
            moved = Becomes(display, window, Moved);
            Heartbeat.Passes(temp); // the game has noted where its window went
        });
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Equal(Centred, opened);
        Assert.Equal(Moved, moved);

        ScreenRect reopened = default, afterKey = default;
        ProcessResult second = Play(display, temp, "", window =>
        {
            reopened = Becomes(display, window, Moved);
            Press(display, temp, "F11");
            afterKey = Becomes(display, window, Full);
            Heartbeat.Passes(temp);
        });
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal(Moved, reopened);
        Assert.Equal(Full, afterKey);

        ScreenRect fullScreen = default;
        ProcessResult third = Play(display, temp, "", window => fullScreen = Becomes(display, window, Full));
        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.Equal(Full, fullScreen);
        Assert.Contains("\"fullScreen\\\":true", StoredPlacement(temp));
    }

    [VirtualDisplayFact]
    public void Alt_Enter_and_the_settings_switch_each_turn_full_screen_on_and_the_next_run_keeps_it()
    {
        using var display = new VirtualDisplay(1280, 1024);
        using var temp = new TempDirectory();
        ScreenRect byKeys = default;
        ProcessResult keys = Play(display, temp, "", window =>
        {
            Press(display, temp, "Alt_L", "Return");
            byKeys = Becomes(display, window, Full);
            Heartbeat.Passes(temp);
        });
        Assert.True(keys.ExitCode == 0, keys.ToString());
        Assert.Equal(Full, byKeys);

        // Back to a window with F11, then the settings' switch turns full screen on again.
        ScreenRect windowed = default;
        ProcessResult back = Play(display, temp, "", window =>
        {
            Becomes(display, window, Full);
            Press(display, temp, "F11");
            windowed = Poll.Until(() => display.Geometry(window), g => g != Full);
            Heartbeat.Passes(temp);
        });
        Assert.True(back.ExitCode == 0, back.ToString());
        Assert.NotEqual(Full, windowed);
        Assert.Contains("\"fullScreen\\\":false", StoredPlacement(temp));
        ScreenRect bySwitch = default;
        ProcessResult settings = Play(display, temp, "wait 1.5\ntap ButtonMenu\nwait 0.5\ntap ButtonSetting\nwait 0.5\ntap ButtonFullScreen\n", window =>
        {
            bySwitch = Becomes(display, window, Full);
            Heartbeat.Passes(temp);
        });
        Assert.True(settings.ExitCode == 0, settings.ToString());
        Assert.Equal(Full, bySwitch);
        Assert.Contains("\"fullScreen\\\":true", StoredPlacement(temp));
    }

    [VirtualDisplayFact]
    public void A_scripts_F11_switches_full_screen_as_the_real_key_does_and_a_second_one_switches_back()
    {
        using var display = new VirtualDisplay(1280, 1024);
        using var temp = new TempDirectory();
        ScreenRect full = default, back = default;
        ProcessResult run = Play(display, temp, "wait 1\nkey F11\nwait 2\nkey F11\n", window =>
        {
            full = Becomes(display, window, Full);
            back = Becomes(display, window, Centred);
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(Full, full);
        Assert.Equal(Centred, back);
    }

    [VirtualDisplayFact]
    public void The_window_carries_the_game_icon_at_every_size_its_id_as_class_and_its_version_in_the_title()
    {
        using var display = new VirtualDisplay(1280, 1024);
        using var temp = new TempDirectory();
        List<int> sizes = new();
        string windowClass = "", title = "";

        string icons = "";
        ProcessResult run = Play(display, temp, "", window =>
        {
            // xprop lists each icon as "Icon (W x H):" followed by a picture of it; the window may show before its icons are set.
            icons = Poll.Until(() => display.Run("xprop", "-len", "100000000", "-id", window, "_NET_WM_ICON").Output, o => o.Contains("Icon (", StringComparison.Ordinal));
            windowClass = display.Run("xprop", "-id", window, "WM_CLASS").Output.Trim();
            title = Poll.Until(() => display.Run("xprop", "-id", window, "_NET_WM_NAME").Output.Trim(), t => t.Contains(" = ", StringComparison.Ordinal));
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(icons, @"Icon \((\d+) x (\d+)\)"))
        {
            Assert.Equal(m.Groups[1].Value, m.Groups[2].Value);
            sizes.Add(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes.Order());
        // The desktop entry's StartupWMClass and the metainfo's id are this same name.
        Assert.Equal("WM_CLASS(STRING) = \"com.pourly.Pourly\", \"com.pourly.Pourly\"", windowClass);
        // A build from the source tree is a development build: its title names version and commit.
        Assert.Matches(@"^_NET_WM_NAME\(UTF8_STRING\) = ""Pourly 1\.0\.[0-9]+-dev \([0-9a-f]{7}\)""$", title);
    }

    [VirtualDisplayFact]
    public void On_a_2x_screen_the_game_draws_every_pixel_and_a_click_lands_on_its_bottle()
    {
        using var display = new VirtualDisplay(2560, 2048, dpi: 192);
        using var temp = new TempDirectory();
        string before = Path.Combine(temp.Path, "before.json");
        ScreenRect window = default;
        JsonElement? after = null;

        ProcessResult run = Play(display, temp, "wait 1.5\ndump before.json\nscreenshot shot.png\n", id =>
        {
            window = Poll.Until(() => display.Geometry(id), g => (g.Width, g.Height) == (1080, 1920));
            // The scene written before the first beat is finished once a beat is.
            if (Poll.Until(() => Heartbeat.Frame(temp), f => f >= 0) < 0) return;
            (float x, float y) = Centre(SceneDump.Rect(before, "Bottle0"));
            display.Run("xdotool", "mousemove", "--window", id, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture),
                "mousedown", "1", "sleep", "0.1", "mouseup", "1");
            after = Heartbeat.Showing(temp, "Hover");
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal((1080, 1920), (window.Width, window.Height));
        ImageResult shot = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp.Path, "shot.png")));
        Assert.Equal((1080, 1920), (shot.Width, shot.Height));
        // The clicked bottle is lifted: its glow shows, and nothing was lifted before.
        Assert.Null(SceneDump.Find(before, "Hover"));
        Assert.True(after != null, "no scene written after the click");
        Assert.Equal("PlayStage/PlayArea/Board/Row0/Bottle0/Hover", SceneDump.Find(after.Value, "Hover")?.GetProperty("path").GetString());
    }

    /// <summary>
    /// The rectangle is x, y, width, height: 100, 200, 60, 160 has its centre at (130, 280).
    /// </summary>
    private static (float X, float Y) Centre(float[] rect) => (rect[0] + rect[2] / 2, rect[1] + rect[3] / 2);
}
