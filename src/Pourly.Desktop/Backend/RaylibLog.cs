using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// Raylib's own messages, taken over from its printing to standard output: warnings and errors go to the
/// game's error stream, escaped, and what a step of the start-up explains better itself is held back.
/// NOTE: raylib's window set-up goes on after its platform layer has failed (no display, or one that went
/// away between the game's check and raylib's own connection) and then calls into OpenGL functions it never
/// loaded, or asks the missing window where it is, and either kills the process with a segmentation fault.
/// The failure is announced here first, as a window-system error that leaves no window to be had or as
/// "GLFW: Failed to initialize ..."; the run ends at that point with one line and exit 1.
/// </summary>
internal static unsafe class RaylibLog
{
    private const string PlatformFailure = "GLFW: Failed to initialize";
    private const string PlatformError = "GLFW: Error: ";

    /// <summary>
    /// Window-system errors after which no window can come: no display (65550), no OpenGL on it (65542), not the
    /// version asked for (65543), no fitting pixel format (65545). Others (a feature a platform lacks) are harmless.
    /// </summary>
    private static readonly string[] FatalErrorCodes = ["65550", "65542", "65543", "65545"];

    private static TextWriter _errors = TextWriter.Null;
    private static bool _installed;
    private static bool _openingWindow;
    private static bool _openingAudio;
    private static string? _windowProblem;
    private static readonly List<string> _heldBack = new();
    private static readonly List<string> _openingInfo = new();
    // Loads run on the main thread only, like every raylib call.
    private static bool _holdingLoad;
    private static readonly List<string> _heldLoad = new();

    /// <summary>Routes raylib's messages to <paramref name="errors"/>; before any other raylib call.</summary>
    public static void Install(TextWriter errors)
    {
        _errors = errors;
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Opens the window through <paramref name="initWindow"/>. If raylib's platform layer fails on the way, the
    /// process ends inside this call: <paramref name="errors"/> gets one line saying why, and the exit code is 1.
    /// </summary>
    public static void OpenWindow(Action initWindow)
    {
        _openingWindow = true;
        _windowProblem = null;
        _heldBack.Clear();
        _openingInfo.Clear();
        // What raylib says of the platform and the GL device while the window opens goes to the run's log.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            initWindow();
        }
        finally
        {
            _openingWindow = false;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        // The window came up: what raylib said on the way was no failure after all.
        foreach (string line in _heldBack) _errors.WriteLine(line);
        _heldBack.Clear();
    }

    /// <summary>raylib's notes while the window opened: its platform layer, the display, the GL device.</summary>
    public static IReadOnlyList<string> OpeningInfo => _openingInfo;

    /// <summary>Opens the sound device through <paramref name="initAudio"/> with raylib's complaints held back: the game says it in one line.</summary>
    public static void OpenAudio(Action initAudio)
    {
        _openingAudio = true;
        try
        {
            initAudio();
        }
        finally
        {
            _openingAudio = false;
        }
    }

    /// <summary>
    /// Runs a load through raylib with its complaints held back: when <paramref name="succeeded"/> says the load
    /// failed, the caller says so in its own line, naming the file, and raylib's (which names none) are dropped;
    /// when it succeeded, whatever raylib warned of on the way is written as usual.
    /// </summary>
    public static T Load<T>(Func<T> load, Func<T, bool> succeeded)
    {
        bool outer = _holdingLoad;
        int start = _heldLoad.Count;
        _holdingLoad = true;
        T result;
        try
        {
            result = load();
        }
        finally
        {
            _holdingLoad = outer;
        }
        if (!outer)
        {
            if (succeeded(result)) foreach (string line in _heldLoad) _errors.WriteLine(line);
            _heldLoad.Clear();
        }
        else if (!succeeded(result))
        {
            _heldLoad.RemoveRange(start, _heldLoad.Count - start);
        }
        return result;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        string message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if (_openingWindow)
        {
            bool fatal = message.StartsWith(PlatformFailure, StringComparison.Ordinal);
            if (message.StartsWith(PlatformError, StringComparison.Ordinal))
            {
                string error = message[PlatformError.Length..];
                _windowProblem = Describe(error);
                fatal = FatalErrorCodes.Any(code => error.StartsWith(code + " ", StringComparison.Ordinal));
            }
            if (fatal)
            {
                // Returning would let raylib carry on into the calls that crash.
                _errors.WriteLine($"pourly: cannot open a window: {TerminalText.Escape(_windowProblem ?? message)}; use --headless, or run under xvfb-run");
                _errors.Flush();
                Environment.Exit(ExitCodes.Failed);
            }
        }
        if (_openingWindow && level == (int)TraceLogLevel.Info) _openingInfo.Add(TerminalText.Escape(message));
        if (level < (int)TraceLogLevel.Warning || _openingAudio) return;
        string line = "raylib: " + TerminalText.Escape(message);
        if (_openingWindow) _heldBack.Add(line);
        else if (_holdingLoad) _heldLoad.Add(line);
        else _errors.WriteLine(line);
    }

    /// <summary>"65550 Description: X11: Failed to open display :4" reads better as its description alone.</summary>
    private static string Describe(string glfwError)
    {
        const string marker = "Description: ";
        int at = glfwError.IndexOf(marker, StringComparison.Ordinal);
        return at < 0 ? glfwError : glfwError[(at + marker.Length)..];
    }
}
