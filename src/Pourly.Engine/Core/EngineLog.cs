namespace Pourly.Engine;

/// <summary>
/// The engine's log. The game may switch ordinary output off; errors about broken
/// input (a missing picture, an unreadable save) still reach the error sink so a
/// person can see them.
/// </summary>
public sealed class EngineLog
{
    private readonly HashSet<string> _reportedOnce = new(StringComparer.Ordinal);

    public bool Enabled { get; set; } = true;
    public Action<string> InfoSink { get; set; } = line => Console.Out.WriteLine(line);
    public Action<string> ErrorSink { get; set; } = line => Console.Error.WriteLine(line);

    public void Info(string message)
    {
        if (Enabled) InfoSink(message);
    }

    public void Warning(string message)
    {
        if (Enabled) InfoSink("warning: " + message);
    }

    public void Error(string message) => ErrorSink("error: " + message);

    /// <summary>Reports a problem with one asset the first time only, so a missing file does not flood the log every frame.</summary>
    public void ErrorOnce(string key, string message)
    {
        if (_reportedOnce.Add(key)) Error(message);
    }
}
