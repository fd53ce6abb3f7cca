using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pourly.Desktop;

/// <summary>The lines a log and a crash report start with: which build ran, on what system and runtime, in what window.</summary>
public static class RunLogHeader
{
    /// <summary>Version and commit, system, runtime: known before anything else of the run.</summary>
    public static IEnumerable<string> Build()
    {
        string[] version = AppIdentity.Version.Split('+', 2);
        yield return $"{AppIdentity.Name} {version[0]}, commit {(version.Length == 2 ? version[1] : "unknown")}";
        yield return $"system: {RuntimeInformation.OSDescription}, {Environment.OSVersion.VersionString} ({RuntimeInformation.OSArchitecture})";
        yield return $"runtime: {RuntimeInformation.FrameworkDescription} ({RuntimeInformation.ProcessArchitecture}, {(RuntimeFeature.IsDynamicCodeSupported ? "just-in-time compiled" : "native code")})";
    }

    /// <summary>A run without a window.</summary>
    public static IEnumerable<string> Headless(int width, int height)
    {
        yield return "window: none (a headless run draws nothing)";
        yield return $"screen: none; the game lays itself out for {width} x {height} pixels";
    }

    /// <summary>
    /// The window as raylib opened it: its platform layer, the GL device and the display, from raylib's own
    /// notes (<paramref name="raylibNotes"/>), and the monitor and window sizes.
    /// </summary>
    public static IEnumerable<string> Window(IReadOnlyList<string> raylibNotes, string monitor, string window)
    {
        // "DESKTOP (GLFW - X11): Initialized successfully": the platform layer is the part before the colon.
        string platform = Note(raylibNotes, "PLATFORM:") is string p ? "raylib " + p.Split(':')[0] : "raylib";
        string renderer = Note(raylibNotes, "> Renderer:") ?? "unknown";
        string version = Note(raylibNotes, "> Version:") ?? "unknown";
        yield return $"window: {platform}; OpenGL {version} on {renderer}";
        yield return $"screen: {monitor}; window {window}";
    }

    /// <summary>The rest of raylib's note that starts with <paramref name="start"/> (after leading spaces), trimmed.</summary>
    private static string? Note(IReadOnlyList<string> notes, string start)
    {
        foreach (string note in notes)
        {
            string trimmed = note.TrimStart();
            if (trimmed.StartsWith(start, StringComparison.Ordinal)) return trimmed[start.Length..].Trim();
        }
        return null;
    }

    /// <summary>"not known" for a header line that could not be had (no window opened).</summary>
    public static IEnumerable<string> NoWindow(string why)
    {
        yield return $"window: none ({why})";
        yield return "screen: not known";
    }
}
