namespace Pourly.Desktop.Tests;

/// <summary>How to give the game a display: none needed when DISPLAY is set, else a virtual one from xvfb-run.</summary>
public static class Display
{
    private static readonly string[] Screen = ["-s", "-screen 0 1280x1024x24"];

    /// <summary>Whether a run can have a display at all: the machine's own, or xvfb-run to make one.</summary>
    public static bool Available { get; } = MachineDisplay || Shell.Has("xvfb-run");

    private static bool MachineDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// The command to run one game under, held until disposed: nothing with a display already there,
    /// else xvfb-run on a free number (of <see cref="TestDisplays.Variable"/>'s range when one is set).
    /// </summary>
    public static Wrapped Take()
    {
        if (MachineDisplay) return new Wrapped([], null);
        TestDisplays.Lease? number = TestDisplays.Take();
        return new Wrapped(number == null ? ["xvfb-run", "-a", .. Screen] : ["xvfb-run", "-n", number.Text, .. Screen], number);
    }

    /// <summary>A wrapper command and the display number it holds.</summary>
    public sealed class Wrapped(IReadOnlyList<string> command, TestDisplays.Lease? number) : IDisposable
    {
        public IReadOnlyList<string> Command { get; } = command;

        public void Dispose() => number?.Dispose();
    }
}
