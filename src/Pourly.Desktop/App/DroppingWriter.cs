using System.Text;

namespace Pourly.Desktop;

/// <summary>
/// The game's standard output or error, where a message that cannot be written is dropped: a closed
/// stream (<c>pourly &gt;&amp;-</c>), a pipe whose reader went away, a terminal that was closed. Messages are
/// for a person; none of them is worth ending a game over. The stream is opened at the first message,
/// and once it has failed it is not tried again.
/// </summary>
public sealed class DroppingWriter(Func<TextWriter> open) : TextWriter
{
    private readonly object _sync = new();
    private TextWriter? _inner;
    private bool _failed;

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value) => Use(w => w.Write(value));

    public override void Write(string? value) => Use(w => w.Write(value));

    public override void Write(char[] buffer, int index, int count) => Use(w => w.Write(buffer, index, count));

    public override void WriteLine(string? value) => Use(w => w.WriteLine(value));

    public override void Flush() => Use(w => w.Flush());

    private void Use(Action<TextWriter> write)
    {
        lock (_sync)
        {
            if (_failed) return;
            try
            {
                _inner ??= open();
                write(_inner);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _failed = true;
            }
        }
    }
}
