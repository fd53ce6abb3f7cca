using System.Text;

namespace Pourly.Desktop;

/// <summary>
/// The run's error stream with the log behind it: each whole line written here goes on to the
/// terminal as before and into the <see cref="RunLog"/>. Lines may come from several threads (the
/// settings are read beside the window's opening); each is passed on whole.
/// </summary>
public sealed class LoggedErrors(TextWriter terminal, RunLog log) : TextWriter
{
    private readonly StringBuilder _partial = new();
    private readonly object _gate = new();

    public override Encoding Encoding => terminal.Encoding;

    public override void Write(char value)
    {
        lock (_gate)
        {
            terminal.Write(value);
            Take(value);
        }
    }

    public override void Write(string? value)
    {
        if (value == null) return;
        lock (_gate)
        {
            terminal.Write(value);
            foreach (char c in value) Take(c);
        }
    }

    public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));

    public override void WriteLine(string? value)
    {
        lock (_gate)
        {
            terminal.WriteLine(value);
            _partial.Append(value);
            EndLine();
        }
    }

    public override void Flush() => terminal.Flush();

    private void Take(char c)
    {
        if (c == '\n') EndLine();
        else if (c != '\r') _partial.Append(c);
    }

    private void EndLine()
    {
        log.Add(_partial.ToString());
        _partial.Clear();
    }
}
