using System.Diagnostics;

namespace Pourly.Desktop.Tests;

/// <summary>openbox on a virtual display, ready once it has claimed the screen.</summary>
public sealed class WindowManager : IDisposable
{
    private readonly Process _process;

    private WindowManager(Process process) => _process = process;

    public static WindowManager Start(VirtualDisplay display)
    {
        var info = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach ((string key, string? value) in display.Environment)
        {
            if (value == null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }
        var manager = new WindowManager(Process.Start(info)!);
        manager._process.OutputDataReceived += (_, _) => { };
        manager._process.ErrorDataReceived += (_, _) => { };
        manager._process.BeginOutputReadLine();
        manager._process.BeginErrorReadLine();
        // A window manager announces itself on the root window.
        bool ready = SpinWait.SpinUntil(() =>
            display.Run("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Output.Contains("window id", StringComparison.Ordinal),
            TimeSpan.FromSeconds(15));
        if (!ready)
        {
            manager.Dispose();
            throw new InvalidOperationException("openbox did not take the screen");
        }
        return manager;
    }

    /// <summary>Closes the window as its title bar's close button does: the manager asks the program to close it.</summary>
    public static ProcessResult Close(VirtualDisplay display, string window) => display.Run("wmctrl", "-i", "-c", window);

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
