namespace Pourly.Desktop.Tests;

/// <summary>
/// A test that needs outside programs on the PATH (Xvfb, a validator): skipped, with the packages
/// that bring them, where one is missing. CI installs them all and fails a run with any skip.
/// </summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(params string[] programs) => Skip = MissingTools.Reason(programs);
}

/// <summary>The theory form of <see cref="ToolFactAttribute"/>.</summary>
public sealed class ToolTheoryAttribute : TheoryAttribute
{
    public ToolTheoryAttribute(params string[] programs) => Skip = MissingTools.Reason(programs);
}

/// <summary>A test of something only Linux and macOS have (a shell-script stand-in, folder links).</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "needs a Unix system";
    }
}

internal static class MissingTools
{
    // The Debian package of each program the tests call.
    private static readonly Dictionary<string, string> Packages = new()
    {
        ["Xvfb"] = "xvfb",
        ["xvfb-run"] = "xvfb xauth",
        ["xdotool"] = "xdotool",
        ["xprop"] = "x11-utils",
        ["xrdb"] = "x11-xserver-utils",
        ["desktop-file-validate"] = "desktop-file-utils",
        ["appstreamcli"] = "appstream",
    };

    public static string? Reason(string[] programs)
    {
        string[] missing = programs.Where(p => !Shell.Has(p)).ToArray();
        return missing.Length == 0 ? null : Message(missing);
    }

    /// <summary>The skip message for these missing programs.</summary>
    public static string Message(IReadOnlyList<string> missing)
    {
        // Programs of one package (Xvfb and xvfb-run) name it once.
        string packages = string.Join(' ', missing.SelectMany(p => Packages.GetValueOrDefault(p, p).Split(' ')).Distinct());
        return $"needs {string.Join(", ", missing)} (apt-get install {packages})";
    }
}

/// <summary>A theory whose cases are made with Linux's devices and calls.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux (its devices and system calls)";
    }
}

/// <summary>The theory form of <see cref="UnixFactAttribute"/>.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "needs a Unix system";
    }
}

/// <summary>The fact form of <see cref="LinuxTheoryAttribute"/>.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux (its devices and system calls)";
    }
}
