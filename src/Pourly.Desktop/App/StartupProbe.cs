using System.Diagnostics;
using Pourly.Game;

namespace Pourly.Desktop;

/// <summary>
/// Start-up timing for the bench: when the game's first interactive frame has been shown, prints
/// "first-interactive-ms N" (milliseconds since the process started) and ends the run at once.
/// A scene shown in the game's place has no loading curtain, so there its first finished frame counts.
/// </summary>
public sealed class StartupProbe
{
    public const string OutputKey = "first-interactive-ms";
    /// <summary>Printed after the time when it is another scene's first frame, which has no curtain waits to subtract.</summary>
    public const string FirstFrameNote = "startup-probe: timed the first frame of a scene other than the game";

    private GameRun? _run;
    private bool _timeFirstFrame;

    /// <summary>Times the game's run: its first frame with the curtain lifted over the play stage.</summary>
    public void Watch(GameRun run) => _run = run;

    public void TimeFirstFrame() => _timeFirstFrame = true;

    /// <summary>After a frame has been shown: true (after printing the time) when the run should end.</summary>
    public bool AfterFrame(TextWriter output)
    {
        bool interactive = _run is { FirstInteractiveFrameShown: true };
        if (!interactive && !_timeFirstFrame) return false;
        output.WriteLine($"{OutputKey} {MillisecondsSinceProcessStart()}");
        if (!interactive) output.WriteLine(FirstFrameNote);
        output.Flush();
        return true;
    }

    public static long MillisecondsSinceProcessStart()
    {
        using Process self = Process.GetCurrentProcess();
        return (long)Math.Round((DateTime.Now - self.StartTime).TotalMilliseconds);
    }
}
