using System.Numerics;

namespace Pourly.Engine;

public enum ScriptState { Running, Finished, Quit, Crash, Failed }

/// <summary>
/// Plays a parsed script against a host, a little before each frame. Waits count the host's
/// unscaled clock, so a fixed-step run and a windowed run see the same script timing.
/// A tap presses in one frame and releases in the next, the way a player's finger would.
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptCommand> commands, EngineHost host, IScreenCapture? capture, Action<string> report)
{
    private int _next;
    private double _waitUntil = double.NegativeInfinity;
    private long _waitFrame = long.MinValue;

    public ScriptState State { get; private set; } = ScriptState.Running;
    public string? FailureMessage { get; private set; }

    /// <summary>Runs the commands that are due; call before each frame.</summary>
    public ScriptState Tick()
    {
        while (State == ScriptState.Running)
        {
            if (host.Time.UnscaledTime + 1e-6 < _waitUntil || host.Time.FrameCount < _waitFrame) return State;
            if (host.Input.HasQueuedPointer) return State;
            if (_next >= commands.Count)
            {
                State = ScriptState.Finished;
                return State;
            }
            Execute(commands[_next++]);
        }
        return State;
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
}
