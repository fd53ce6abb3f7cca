using System.Numerics;

namespace Pourly.Engine;

public enum ScriptState { Running, Finished, Quit, Crash, Failed }

/// <summary>
/// Plays a parsed script against a host, a little before each frame. Waits count the host's
/// unscaled clock, so a fixed-step run and a windowed run see the same script timing.
/// A tap presses in one frame and releases in the next, the way a player's finger would.
/// The commands are taken one at a time as they fall due, so a script may be read as it runs.
/// </summary>
public sealed class ScriptRunner(IEnumerable<ScriptLine> lines, EngineHost host, IScreenCapture? capture, Action<string> report) : IDisposable
{
    private IEnumerator<ScriptLine>? _lines;
    private double _waitUntil = double.NegativeInfinity;
    private long _waitFrame = long.MinValue;

    public ScriptState State { get; private set; } = ScriptState.Running;

    /// <summary>
    /// Asked before each command: true stops this tick where it is (the caller then ends the run), so
    /// a long stretch of commands that advance no frame (pause, resume, each with its save) cannot hold off a quit.
    /// </summary>
    public Func<bool>? StopAsked { get; init; }
    public string? FailureMessage { get; private set; }

    /// <summary>Runs the commands that are due; call before each frame.</summary>
    public ScriptState Tick()
    {
        while (State == ScriptState.Running)
        {
            if (StopAsked?.Invoke() == true) return State;
            if (host.Time.UnscaledTime + 1e-6 < _waitUntil || host.Time.FrameCount < _waitFrame) return State;
            if (host.Input.HasQueuedPointer) return State;
            if (!TryNext(out ScriptCommand? next)) return State;
            Execute(next);
        }
        return State;
    }

    /// <summary>The next command; false when the script has ended or could not be read on.</summary>
    private bool TryNext([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ScriptCommand? command)
    {
        command = null;
        try
        {
            _lines ??= lines.GetEnumerator();
            if (!_lines.MoveNext())
            {
                State = ScriptState.Finished;
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailureMessage = $"the script could not be read on: {e.Message}";
            State = ScriptState.Failed;
            return false;
        }
        ScriptLine line = _lines.Current;
        if (line.Error != null)
        {
            FailureMessage = line.Error.ToString();
            State = ScriptState.Failed;
            return false;
        }
        command = line.Command!;
        return true;
    }

    private void Execute(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Wait:
                _waitUntil = host.Time.UnscaledTime + c.X;
                break;
            case ScriptVerb.Frames:
                _waitFrame = host.Time.FrameCount + (long)c.X;
                break;
            case ScriptVerb.Tap:
                {
                    host.UpdateTransforms();
                    Node? node = host.FindNode(c.Argument);
                    if (node == null) { Fail(c, $"no active node named '{c.Argument}'"); return; }
                    Press(host.CentreOnScreen(node));
                    break;
                }
            case ScriptVerb.TapAt:
                {
                    host.UpdateTransforms();
                    Vector2? screen = host.DesignToScreen(new Vector2(c.X, c.Y));
                    if (screen == null) { Fail(c, "there is no canvas to tap on"); return; }
                    Press(screen.Value);
                    break;
                }
            case ScriptVerb.Key:
                host.Input.QueueKeyPress(c.Key);
                _waitFrame = host.Time.FrameCount + 1;
                break;
            case ScriptVerb.Pad:
                host.Input.QueuePadPress(c.Pad);
                _waitFrame = host.Time.FrameCount + 1;
                break;
            case ScriptVerb.Screenshot:
                if (capture == null) { Fail(c, "screenshots need a window"); return; }
                if (!capture.SaveScreenshot(c.Argument, out string? error)) { Fail(c, $"could not write '{c.Argument}': {error}"); return; }
                report($"screenshot {c.Argument}");
                break;
            case ScriptVerb.Dump:
                try
                {
                    using FileStream f = File.Create(c.Argument);
                    SceneDump.Write(host, f);
                    report($"dump {c.Argument}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Fail(c, $"could not write '{c.Argument}': {e.Message}");
                }
                break;
            case ScriptVerb.Pause:
                host.NotifyPause(true);
                break;
            case ScriptVerb.Resume:
                host.NotifyPause(false);
                break;
            case ScriptVerb.Quit:
                State = ScriptState.Quit;
                break;
            case ScriptVerb.Crash:
                State = ScriptState.Crash;
                break;
        }
    }

    private void Press(Vector2 screen)
    {
        host.Input.QueuePointer(screen, true);
        host.Input.QueuePointer(screen, false);
    }

    private void Fail(ScriptCommand c, string message)
    {
        FailureMessage = $"line {c.Line}: {message}";
        State = ScriptState.Failed;
    }

    /// <summary>Closes the script file a runner reading as it runs holds open.</summary>
    public void Dispose() => _lines?.Dispose();
}
