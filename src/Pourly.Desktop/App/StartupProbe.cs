using System.Diagnostics;
using Pourly.Game;

namespace Pourly.Desktop;

/// <summary>
/// Start-up timing for the bench: when the game's first interactive frame has been shown, prints
/// "first-interactive-ms N" (milliseconds since the process started) and ends the run at once.
/// A scene shown in the game's place has no loading curtain, so there its first finished frame counts.
/// </summary>
public sealed class StartupProbe : IDisposable
{
    public const string OutputKey = "first-interactive-ms";
    /// <summary>Printed after the time when it is another scene's first frame, which has no curtain waits to subtract.</summary>
    public const string FirstFrameNote = "startup-probe: timed the first frame of a scene other than the game";

    private bool _interactive;
    private bool _timeFirstFrame;

    public StartupProbe() => PourlyGame.FirstInteractiveFrame += OnFirstInteractiveFrame;

    public void TimeFirstFrame() => _timeFirstFrame = true;

    private void OnFirstInteractiveFrame() => _interactive = true;

    /// <summary>After a frame has been shown: true (after printing the time) when the run should end.</summary>
    public bool AfterFrame(TextWriter output)
    {
        if (!_interactive && !_timeFirstFrame) return false;
        output.WriteLine($"{OutputKey} {MillisecondsSinceProcessStart()}");
        if (!_interactive) output.WriteLine(FirstFrameNote);
        output.Flush();
        return true;
    }

    public static long MillisecondsSinceProcessStart()
    {
        using Process self = Process.GetCurrentProcess();
        return (long)Math.Round((DateTime.Now - self.StartTime).TotalMilliseconds);
    }

    public void Dispose() => PourlyGame.FirstInteractiveFrame -= OnFirstInteractiveFrame;
}
