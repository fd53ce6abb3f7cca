using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>
/// Brings another running game's window to the front, found by its process number (every window
/// carries it in _NET_WM_PID). With a window manager the manager is asked to activate it, as a task
/// bar would (that also restores a minimised window); without one the window is raised and focused
/// directly. X11 only: elsewhere, and when no such window is found, the caller says so in words.
/// </summary>
internal static unsafe partial class RunningWindow
{
    private const string X11 = "libX11.so.6";

    /// <summary>True when a window of <paramref name="pid"/> was found on the display and asked to come to the front.</summary>
    public static bool BringToFront(int pid)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            try
            {
                // A window that closes meanwhile must not end this process through Xlib's default error handler.
                XSetErrorHandler(&IgnoreError);
                return Activate(display, pid);
            }
            finally
            {
                _ = XCloseDisplay(display); // always 0
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool Activate(IntPtr display, int pid)
    {
        nuint root = XDefaultRootWindow(display);
        nuint pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
        nuint activeAtom = XInternAtom(display, "_NET_ACTIVE_WINDOW", 0);
        List<nuint>? managed = Cardinals(display, root, XInternAtom(display, "_NET_CLIENT_LIST", 0));
        List<nuint> candidates = managed ?? TopLevelWindows(display, root);
        foreach (nuint window in candidates)
        {
            if (Cardinals(display, window, pidAtom) is not [nuint owner, ..] || owner != (nuint)pid) continue;
            if (managed != null)
            {
                var message = new ClientMessage
                {
                    Type = ClientMessageType,
                    Window = window,
                    MessageType = activeAtom,
                    Format = 32,
                    Data0 = 2, // from a pager or task bar: managers honour these, where they may refuse an application's own
                };
                // 0 when the request could not even be made: the window was not brought to the front.
                if (XSendEvent(display, root, 0, SubstructureRedirectMask | SubstructureNotifyMask, ref message) == 0) return false;
            }
            else
            {
                // NOTE: these answer a fixed 1; what goes wrong (the window closed meanwhile) comes to the error handler.
                _ = XMapRaised(display, window);
                _ = XSetInputFocus(display, window, RevertToParent, 0);
            }
            _ = XSync(display, 0);
            return true;
        }
        return false;
    }

    /// <summary>A property of 32-bit items (Xlib hands them over as longs), or null when the window lacks it.</summary>
    private static List<nuint>? Cardinals(IntPtr display, nuint window, nuint property)
    {
        const int MaxItems = 4096;
        if (XGetWindowProperty(display, window, property, 0, MaxItems, 0, AnyPropertyType,
                out _, out int format, out nuint count, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
            return null;
        try
        {
            if (format != 32) return null;
            var items = new List<nuint>((int)count);
            for (int i = 0; i < (int)count; i++) items.Add((nuint)Marshal.ReadIntPtr(data, i * IntPtr.Size));
            return items;
        }
        finally
        {
            _ = XFree(data); // always 1
        }
    }

    private static List<nuint> TopLevelWindows(IntPtr display, nuint root)
    {
        var windows = new List<nuint>();
        if (XQueryTree(display, root, out _, out _, out IntPtr children, out uint count) == 0 || children == IntPtr.Zero) return windows;
        for (int i = 0; i < count; i++) windows.Add((nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size));
        _ = XFree(children); // always 1
        return windows;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private const int ClientMessageType = 33, RevertToParent = 2;
    private const nint SubstructureNotifyMask = 1 << 19, SubstructureRedirectMask = 1 << 20;
    private const nuint AnyPropertyType = 0;

    /// <summary>XClientMessageEvent in the 192 bytes of an XEvent (64-bit layout).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessage
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public nuint Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nint Data0;
        [FieldOffset(64)] public nint Data1;
        [FieldOffset(72)] public nint Data2;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    [LibraryImport(X11)] private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [LibraryImport(X11)] private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, ref ClientMessage message);
    [LibraryImport(X11)] private static partial int XMapRaised(IntPtr display, nuint window);
    [LibraryImport(X11)] private static partial int XSetInputFocus(IntPtr display, nuint window, int revertTo, nuint time);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
}
