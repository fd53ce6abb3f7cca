namespace Pourly.Desktop.Tests;

/// <summary>How a run of the executable ended and what it printed.</summary>
public sealed record ProcessResult(int ExitCode, string Output, string Errors, bool TimedOut)
{
    public override string ToString() => $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}
