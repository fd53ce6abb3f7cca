using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>
/// Whether a window can be opened at all. NOTE: raylib's window set-up does not survive a missing X
/// display (the process dies inside it), so on Linux the display is tried first with a plain X
/// connection, and a clear message replaces the crash.
/// NOTE: the trial connection is held until the window is open (<see cref="Release"/>). An X server whose
/// last client leaves resets itself and refuses connections meanwhile (Xvfb does unless told -noreset), so
/// closing it at once made the window library's own connection, a moment later, fail now and then.
/// </summary>
internal static partial class DisplayCheck
{
    private static IntPtr _held;

    /// <summary>Lets go of the trial connection, once the window holds one of its own (or will not be made).</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        _ = XCloseDisplay(_held); // Xlib's close always answers 0; a connection that broke is gone either way
        _held = IntPtr.Zero;
    }

    /// <summary>
    /// The X screen the window will open on, before any window exists: it holds every monitor (with
    /// several, it is the rectangle round them all). Null where there is no X connection to ask.
    /// </summary>
    public static ScreenRect? Desktop()
    {
        if (_held == IntPtr.Zero) return null;
        try
        {
            int screen = XDefaultScreen(_held);
            int width = XDisplayWidth(_held, screen), height = XDisplayHeight(_held, screen);
            return width > 0 && height > 0 ? new ScreenRect(0, 0, width, height) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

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
            // other Xlib call in the process; asking here first keeps that order. It answers 0 only from an
            // Xlib built without threads, which the window library then runs on as it is: so does this check.
            _ = XInitThreads();
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                reason = $"cannot connect to the X display '{display}'";
                return false;
            }
            Release();
            _held = connection;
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

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
