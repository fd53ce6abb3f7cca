using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>The screen and the window as raylib sees them once the window is open, in words for the log's header.</summary>
internal static class RaylibScreen
{
    public static string Monitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        Vector2 scale = Raylib.GetWindowScaleDPI();
        return string.Create(CultureInfo.InvariantCulture,
            $"monitor {monitor} of {Raylib.GetMonitorCount()} ({TerminalText.Escape(Raylib.GetMonitorName_(monitor))}), {Raylib.GetMonitorWidth(monitor)} x {Raylib.GetMonitorHeight(monitor)} at {Raylib.GetMonitorRefreshRate(monitor)} Hz, scale {scale.X:0.##}");
    }

    public static string Window() => string.Create(CultureInfo.InvariantCulture,
        $"{Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, drawn at {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()} pixels");
}
