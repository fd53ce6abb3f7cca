using System.Diagnostics;
using System.Globalization;

namespace Pourly.Desktop.Tests;

/// <summary>
/// A virtual X screen of its own for a test that drives the window from outside with xdotool and
/// xprop, optionally at a higher density (the desktop's Xft.dpi setting, which the window reads).
/// The server keeps its settings between clients (-noreset), so the game sees the density.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;
    private readonly TempDirectory _temp = new();
    private readonly TestDisplays.Lease? _number;

    public VirtualDisplay(int width, int height, int dpi = 96)
    {
        // Another run on the machine may take the display number xvfb-run picked: then try again (on the next number of the range, if one is set).
        string ready = System.IO.Path.Combine(_temp.Path, "display");
        for (int attempt = 0; ; attempt++)
        {
            _number = TestDisplays.Take();
            _server = Start(width, height, ready, _number);
            SpinWait.SpinUntil(() => File.Exists(ready) || _server.HasExited, TimeSpan.FromSeconds(20));
            if (File.Exists(ready) || attempt == 2) break;
            Stop(_server);
            _number?.Dispose();
        }
        if (!File.Exists(ready))
        {
            Stop(_server, dispose: false);
            string why = _server.StandardError.ReadToEnd();
            _server.Dispose();
            _number?.Dispose();
            _temp.Dispose();
            throw new InvalidOperationException("the virtual display did not start: " + why);
        }
        // The server lets in only clients holding its cookie: the display and the cookie's file.
        string[] parts = File.ReadAllText(ready).Trim().Split(' ', 2);
        Name = parts[0];
        Authority = parts.Length > 1 ? parts[1] : null;
        if (dpi != 96)
        {
            string settings = _temp.Write("Xresources", $"Xft.dpi: {dpi.ToString(CultureInfo.InvariantCulture)}\n");
            ProcessResult merged = Run("xrdb", "-nocpp", "-merge", settings);
            if (merged.ExitCode != 0) throw new InvalidOperationException("xrdb failed: " + merged);
        }
    }

    private static Process Start(int width, int height, string ready, TestDisplays.Lease? number)
    {
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in number == null ? ["-a"] : new[] { "-n", number.Text }) info.ArgumentList.Add(a);
        foreach (string a in new[] { "-s", $"-screen 0 {width}x{height}x24 -noreset", "sh", "-c", $"echo \"$DISPLAY $XAUTHORITY\" > '{ready}.part' && mv '{ready}.part' '{ready}'; exec sleep 300" })
            info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    /// <summary>
    /// Asks xvfb-run's children (the X server and the placeholder command) to stop, so the server removes
    /// its lock file and socket, and xvfb-run cleans up after them; killed, the server would leave its
    /// number locked for good to xvfb-run -a. Whatever is left after a while is killed.
    /// </summary>
    private static void Stop(Process server, bool dispose = true)
    {
        try
        {
            if (!server.HasExited)
            {
                foreach (int child in Children(server.Id)) _ = Signals.Send(child, Signals.SIGTERM);
                if (!server.WaitForExit(5000)) server.Kill(entireProcessTree: true);
            }
        }
        catch (InvalidOperationException) { }
        server.WaitForExit();
        if (dispose) server.Dispose();
    }

    private static IEnumerable<int> Children(int pid)
    {
        string list = $"/proc/{pid.ToString(CultureInfo.InvariantCulture)}/task/{pid.ToString(CultureInfo.InvariantCulture)}/children";
        try
        {
            return File.ReadAllText(list).Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    public static bool Available => Shell.Has("xvfb-run") && Shell.Has("xdotool") && Shell.Has("xprop") && Shell.Has("xrdb");

    /// <summary>The DISPLAY value, such as ":99".</summary>
    public string Name { get; }

    private string? Authority { get; }

    /// <summary>Environment for a program that should draw on this screen.</summary>
    public Dictionary<string, string?> Environment => new() { ["DISPLAY"] = Name, ["XAUTHORITY"] = Authority, ["WAYLAND_DISPLAY"] = null };

    /// <summary>Runs an X client (xdotool, xprop, xrdb) against this screen.</summary>
    public ProcessResult Run(string program, params string[] args) => Shell.Run(program, args, Environment);

    /// <summary>The id of the game's window once it is showing, found by its window class (the application id).</summary>
    public string GameWindow()
    {
        ProcessResult found = Shell.Run("xdotool", ["search", "--sync", "--onlyvisible", "--classname", "^com\\.pourly\\.Pourly$"], Environment, TimeSpan.FromSeconds(20));
        Assert.True(found.ExitCode == 0, "no game window: " + found);
        return found.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }

    /// <summary>The window's place and size as the X server has them.</summary>
    public ScreenRect Geometry(string window)
    {
        ProcessResult run = Run("xdotool", "getwindowgeometry", "--shell", window);
        Assert.True(run.ExitCode == 0, run.ToString());
        var values = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return new ScreenRect(values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    public void Dispose()
    {
        Stop(_server);
        _number?.Dispose();
        _temp.Dispose();
    }
}

/// <summary>A fact that drives a window on a virtual screen from outside (xvfb-run, xdotool, xprop, xrdb).</summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (!VirtualDisplay.Available)
            Skip = "needs xvfb-run, xdotool, xprop and xrdb (apt-get install xvfb xauth xdotool x11-utils x11-xserver-utils)";
    }
}

/// <summary>
/// Tests that start virtual X servers run one at a time: xvfb-run picks a free display number by
/// looking, so two starting at the same moment can pick the same one and one of them fails; and a
/// burst of window starts on one server is timing-sensitive enough without others beside it.
/// (With <see cref="TestDisplays.Variable"/> set each server has a number of its own.)
/// </summary>
[CollectionDefinition(Name)]
public sealed class XServerCollection
{
    public const string Name = "X servers";
}
