using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>
/// What the window needs from X beyond raylib. Exposures: X tells when it has thrown away part of
/// the window's picture (a window that covered it went away, or it was mapped again); without a
/// compositor X keeps nothing of a covered window, and the game, which shows its picture only when
/// something changed, must then show it again. raylib does not pass these events on, so they are
/// asked for on a connection of its own (X lets any client listen for a window's exposures), the
/// game's window found by its process id. Waiting: while there is nothing to show, the loop sleeps
/// until the beat or until X has something for the window, whichever is first, so a click begins
/// its frame at once without the loop waking a thousand times a second to look.
/// Elsewhere (Windows, macOS, Wayland without X) the system keeps window pictures itself: nothing
/// is reported, the wait is a plain sleep, and the window is still shown again once a second.
/// </summary>
internal sealed unsafe class XWindowEvents : IDisposable
{
    // A window mapped again is exposed too: Expose alone covers both.
    private const int Expose = 12;
    private const long ExposureMask = 1L << 15;
    private const long XaCardinal = 6;
    /// <summary>How many frames apart the window is looked for until it is found, and for how long.</summary>
    private const int SearchEvery = 30, SearchFrames = 600;

    private static readonly Xlib? X = Xlib.Load();
    private readonly IntPtr _display;
    private bool _watching;
    private bool _exposed;
    private int _frames;

    public XWindowEvents()
    {
        if (X == null || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return;
        _display = X.OpenDisplay();
        if (_display != IntPtr.Zero) Search();
        // The connection raylib reads the window's input from: the one of its GL context.
        _input = X.CurrentDisplay != null ? X.CurrentDisplay() : IntPtr.Zero;
        _inputFd = _input != IntPtr.Zero ? X.ConnectionNumber(_input) : -1;
        _exposeFd = _display != IntPtr.Zero ? X.ConnectionNumber(_display) : -1;
    }

    /// <summary>How long a sleep lasts at most where X cannot be waited on, in seconds.</summary>
    private const double PlainSleep = 0.004;

    private readonly IntPtr _input;
    private readonly int _inputFd = -1, _exposeFd = -1;

    /// <summary>
    /// True when raylib's connection holds input the window has not read (events read off the
    /// connection along with an answer, or waiting on it), or when there is no X to ask. Cheaper
    /// than raylib's read of the events, so a loop that sleeps in <see cref="Wait"/> asks this
    /// before each sleep instead of reading them.
    /// </summary>
    public bool InputQueued() => _inputFd < 0 || X!.EventsQueued(_input, QueuedAfterReading) > 0;

    private const int QueuedAfterReading = 1;

    /// <summary>
    /// Sleeps for <paramref name="seconds"/>, or until X has events for the window (input, an
    /// exposure). Events already taken off the connection are not seen: call it when
    /// <see cref="InputQueued"/> says there are none. True when input may have come in (it
    /// did, or the wait cannot tell); false when the time ran out or only an exposure came.
    /// </summary>
    public bool Wait(double seconds)
    {
        int ms = Math.Max(1, (int)Math.Ceiling(seconds * 1000));
        if (_inputFd < 0)
        {
            Thread.Sleep(Math.Min(ms, (int)(PlainSleep * 1000)));
            return true;
        }
        PollFd* fds = stackalloc PollFd[2];
        fds[0] = new PollFd { Fd = _inputFd, Events = PollIn, Returned = 0 };
        fds[1] = new PollFd { Fd = _exposeFd, Events = PollIn, Returned = 0 };
        int ready = Poll(fds, _watching && _exposeFd >= 0 ? 2UL : 1UL, ms);
        // Interrupted or failed: said to have input, so the caller reads the events rather than trusting the wait.
        if (ready < 0) return true;
        if (ready > 0 && (fds[1].Returned & PollIn) != 0) Drain();
        return (fds[0].Returned & (PollIn | PollError | PollHangUp)) != 0;
    }

    private const short PollIn = 1, PollError = 8, PollHangUp = 16;

    private struct PollFd
    {
        public int Fd;
        public short Events, Returned;
    }

    [DllImport("libc", EntryPoint = "poll")]
    private static extern int Poll(PollFd* fds, ulong count, int timeoutMs);

    /// <summary>True when the window was exposed since the last call. Once a frame: a non-blocking read.</summary>
    public bool TakeExposed()
    {
        if (_display == IntPtr.Zero) return false;
        _frames++;
        if (!_watching && _frames <= SearchFrames && _frames % SearchEvery == 0) Search();
        Drain();
        bool exposed = _exposed;
        _exposed = false;
        return exposed;
    }

    /// <summary>Reads what the exposure connection has, so it does not stay readable and wake every wait.</summary>
    private void Drain()
    {
        if (!_watching) return;
        byte* ev = stackalloc byte[192]; // the size of an XEvent
        while (X!.Pending(_display) > 0)
        {
            X.NextEvent(_display, ev);
            _exposed |= *(int*)ev == Expose;
        }
    }

    private void Search()
    {
        IntPtr atom = X!.InternAtom(_display, "_NET_WM_PID", 1);
        if (atom == IntPtr.Zero) return;
        // NOTE: a window that closes while the tree is read is an X error, which by default ends the
        // process; for the search alone such errors are let pass, then the handler is put back.
        IntPtr previous = X.SetErrorHandler(&IgnoreError);
        try
        {
            IntPtr window = Find(X.DefaultRootWindow(_display), atom, Environment.ProcessId, depth: 3);
            if (window == IntPtr.Zero) return;
            X.SelectInput(_display, window, (IntPtr)ExposureMask);
            _watching = true;
        }
        finally
        {
            X.Sync(_display, 0);
            X.SetErrorHandler((delegate* unmanaged<IntPtr, IntPtr, int>)previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    /// <summary>The window under <paramref name="parent"/> (a window manager puts it in a frame of its own) whose _NET_WM_PID is ours.</summary>
    private IntPtr Find(IntPtr parent, IntPtr pidAtom, int pid, int depth)
    {
        if (X!.QueryTree(_display, parent, out _, out _, out IntPtr children, out uint count) == 0) return IntPtr.Zero;
        try
        {
            var list = (IntPtr*)children;
            for (int i = 0; i < count; i++)
                if (PidOf(list[i], pidAtom) == pid) return list[i];
            if (depth > 1)
                for (int i = 0; i < count; i++)
                    if (Find(list[i], pidAtom, pid, depth - 1) is var hit && hit != IntPtr.Zero) return hit;
            return IntPtr.Zero;
        }
        finally
        {
            if (children != IntPtr.Zero) X.Free(children);
        }
    }

    private long PidOf(IntPtr window, IntPtr pidAtom)
    {
        if (X!.GetWindowProperty(_display, window, pidAtom, 0, 1, 0, (IntPtr)XaCardinal,
                out _, out int format, out IntPtr items, out _, out IntPtr data) != 0 || data == IntPtr.Zero) return -1;
        // NOTE: Xlib hands 32-bit properties back as longs.
        long pid = format == 32 && items != IntPtr.Zero ? *(long*)data : -1;
        X.Free(data);
        return pid;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) X!.CloseDisplay(_display);
    }

    /// <summary>The few Xlib calls the watch makes, from the system's libX11; null where there is none.</summary>
    private sealed class Xlib
    {
        public delegate* unmanaged<byte*, IntPtr> OpenDisplayRaw;
        public delegate* unmanaged<IntPtr, int> CloseDisplay;
        public delegate* unmanaged<IntPtr, IntPtr> DefaultRootWindow;
        public delegate* unmanaged<IntPtr, byte*, int, IntPtr> InternAtomRaw;
        public delegate* unmanaged<IntPtr, IntPtr, IntPtr, int> SelectInput;
        public delegate* unmanaged<IntPtr, int> Pending;
        public delegate* unmanaged<IntPtr, int, int> EventsQueued;
        public delegate* unmanaged<IntPtr, byte*, int> NextEvent;
        public delegate* unmanaged<IntPtr, int> Free;
        public delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr> SetErrorHandler;
        public delegate* unmanaged<IntPtr, int, int> Sync;
        public delegate* unmanaged<IntPtr, int> ConnectionNumber;
        /// <summary>glXGetCurrentDisplay, from the GL library; null where there is none.</summary>
        public delegate* unmanaged<IntPtr> CurrentDisplay;
        public delegate* unmanaged<IntPtr, IntPtr, IntPtr*, IntPtr*, IntPtr*, uint*, int> QueryTreeRaw;
        public delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, IntPtr, int, IntPtr, IntPtr*, int*, IntPtr*, IntPtr*, IntPtr*, int> GetWindowPropertyRaw;

        public static Xlib? Load()
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
            if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib)) return null;
            var x = new Xlib();
            bool ok = true;
            IntPtr Get(string name)
            {
                if (NativeLibrary.TryGetExport(lib, name, out IntPtr f)) return f;
                ok = false;
                return IntPtr.Zero;
            }
            x.OpenDisplayRaw = (delegate* unmanaged<byte*, IntPtr>)Get("XOpenDisplay");
            x.CloseDisplay = (delegate* unmanaged<IntPtr, int>)Get("XCloseDisplay");
            x.DefaultRootWindow = (delegate* unmanaged<IntPtr, IntPtr>)Get("XDefaultRootWindow");
            x.InternAtomRaw = (delegate* unmanaged<IntPtr, byte*, int, IntPtr>)Get("XInternAtom");
            x.SelectInput = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int>)Get("XSelectInput");
            x.Pending = (delegate* unmanaged<IntPtr, int>)Get("XPending");
            x.EventsQueued = (delegate* unmanaged<IntPtr, int, int>)Get("XEventsQueued");
            x.NextEvent = (delegate* unmanaged<IntPtr, byte*, int>)Get("XNextEvent");
            x.Free = (delegate* unmanaged<IntPtr, int>)Get("XFree");
            x.SetErrorHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr>)Get("XSetErrorHandler");
            x.Sync = (delegate* unmanaged<IntPtr, int, int>)Get("XSync");
            x.ConnectionNumber = (delegate* unmanaged<IntPtr, int>)Get("XConnectionNumber");
            if ((NativeLibrary.TryLoad("libGLX.so.0", out IntPtr glx) || NativeLibrary.TryLoad("libGL.so.1", out glx))
                && NativeLibrary.TryGetExport(glx, "glXGetCurrentDisplay", out IntPtr current))
                x.CurrentDisplay = (delegate* unmanaged<IntPtr>)current;
            x.QueryTreeRaw = (delegate* unmanaged<IntPtr, IntPtr, IntPtr*, IntPtr*, IntPtr*, uint*, int>)Get("XQueryTree");
            x.GetWindowPropertyRaw = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, IntPtr, int, IntPtr, IntPtr*, int*, IntPtr*, IntPtr*, IntPtr*, int>)Get("XGetWindowProperty");
            return ok ? x : null;
        }

        public IntPtr OpenDisplay() => OpenDisplayRaw(null);

        public IntPtr InternAtom(IntPtr display, string name, int onlyIfExists)
        {
            byte[] bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return InternAtomRaw(display, p, onlyIfExists);
        }

        public int QueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count)
        {
            IntPtr r, p, c;
            uint n;
            int status = QueryTreeRaw(display, window, &r, &p, &c, &n);
            (root, parent, children, count) = (r, p, c, n);
            return status;
        }

        public int GetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, int delete, IntPtr type,
            out IntPtr actualType, out int format, out IntPtr items, out IntPtr bytesAfter, out IntPtr data)
        {
            IntPtr t, n, b, d;
            int f;
            int status = GetWindowPropertyRaw(display, window, property, (IntPtr)offset, (IntPtr)length, delete, type, &t, &f, &n, &b, &d);
            (actualType, format, items, bytesAfter, data) = (t, f, n, b, d);
            return status;
        }
    }
}
