namespace Pourly.Desktop;

/// <summary>
/// What a launch does when another game already runs on its data folder: it starts nothing and
/// writes nothing. In a window it brings the running game's window to the front, as a player who
/// clicked the icon again expects; where that cannot be done, or headless, it says so in one line.
/// </summary>
public static class SecondLaunch
{
    public static int Answer(bool headless, int? ownerPid, string dataDirectory, TextWriter output, TextWriter errors)
    {
        string running = ownerPid is int pid ? $" (process {pid})" : "";
        if (!headless && ownerPid is int owner && RunningWindow.BringToFront(owner))
        {
            output.WriteLine(TerminalText.Escape($"pourly: Pourly is already running with this data folder{running}; brought its window to the front"));
            return ExitCodes.Ok;
        }
        errors.WriteLine(TerminalText.Escape($"pourly: Pourly is already running with this data folder, {TerminalText.Quote(dataDirectory)}{running}; not started"));
        return ExitCodes.AlreadyRunning;
    }
}
