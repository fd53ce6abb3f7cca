namespace Pourly.Engine;

/// <summary>
/// A failure the run must not step over. The host reports an ordinary exception from a component's
/// step, start or notification and carries on with the next component; this one it lets through to
/// whoever drives the frames, as an exception from anywhere else in the frame would go, so the run
/// ends there (on the desktop, with a crash report).
/// </summary>
public class RunEndingException : Exception
{
    public RunEndingException() { }

    public RunEndingException(string message) : base(message) { }

    public RunEndingException(string message, Exception inner) : base(message, inner) { }
}
