using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pourly.Desktop.Tests;

/// <summary>Sends a child process the signal a terminal or a service manager would.</summary>
public static class Signals
{
    public const int SIGHUP = 1;
    public const int SIGINT = 2;
    public const int SIGTERM = 15;

    /// <summary>
    /// A wrapper that starts the child with every signal at its default handling. A run started as a
    /// script's background job inherits SIGINT ignored, and the game rightly keeps an ignored signal
    /// ignored; a test that sends one must not depend on how the test run itself was started.
    /// </summary>
    public static readonly IReadOnlyList<string> AtDefaults = ["env", "--default-signal"];

    public static void Send(Process process, int signal)
    {
        if (!Send(process.Id, signal)) throw new InvalidOperationException($"could not signal process {process.Id}");
    }

    /// <summary>Signals a process known only by its id (a child's child); false when it is gone.</summary>
    public static bool Send(int pid, int signal) => kill(pid, signal) == 0;

    /// <summary>Waits <paramref name="after"/>, sends <paramref name="signal"/> and returns how long the process took to end from then.</summary>
    public static Action<Process> After(TimeSpan after, int signal, Action<TimeSpan> took) => process =>
    {
        Thread.Sleep(after);
        var clock = Stopwatch.StartNew();
        Send(process, signal);
        process.WaitForExit(10_000);
        took(clock.Elapsed);
    };

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
