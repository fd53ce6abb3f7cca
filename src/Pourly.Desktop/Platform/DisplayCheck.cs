using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>
/// Whether a window can be opened at all. NOTE: raylib's window set-up does not survive a missing X
/// display (the process dies inside it), so on Linux the display is tried first with a plain X
/// connection, and a clear message replaces the crash.
/// </summary>
internal static partial class DisplayCheck
{
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no X display (DISPLAY is not set)";
            return false;
        }
        try
        {
            // NOTE: the window library turns on Xlib's thread support, which must come before any
            // other Xlib call in the process; asking here first keeps that order.
            XInitThreads();
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                reason = $"cannot connect to the X display '{display}'";
                return false;
            }
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // no libX11 to ask: let the window library try and report
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
