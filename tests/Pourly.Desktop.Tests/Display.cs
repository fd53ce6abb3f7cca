namespace Pourly.Desktop.Tests;

/// <summary>How to give the game a display: none needed when DISPLAY is set, else a virtual one from xvfb-run.</summary>
public static class Display
{
    /// <summary>The command to run the game under; empty with a display already there, null when there is none to be had.</summary>
    public static IReadOnlyList<string>? Wrapper { get; } = Find();

    private static IReadOnlyList<string>? Find()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Array.Empty<string>();
        return Shell.Has("xvfb-run") ? ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24"] : null;
    }
}
