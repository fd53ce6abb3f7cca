using System.Text;
using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// An automation script that was checked in full before the run, and is read again a line at a time
/// as it runs: a QA script of a million lines costs a line's worth of memory, not the whole file.
/// A script that is no regular file (a pipe, <c>/dev/stdin</c>, <c>&lt;(...)</c>) can be read only once:
/// it is read whole into memory first, up to <see cref="MaxStreamedBytes"/>, then checked and played from there.
/// </summary>
public sealed class LoadedScript
{
    /// <summary>The most a script from a pipe may hold; a longer one is refused (a file of any length is read as it runs).</summary>
    public const int MaxStreamedBytes = 64 * 1024 * 1024;

    private readonly bool _headless;
    private readonly byte[]? _readOnce;

    private LoadedScript(string name, bool headless, byte[]? readOnce)
    {
        Name = name;
        _headless = headless;
        _readOnce = readOnce;
    }

    /// <summary>True when the script saves screenshots (the window then keeps each frame readable).</summary>
    public bool TakesScreenshots { get; private set; }

    /// <summary>The script's path as it was given.</summary>
    public string Name { get; }

    /// <summary>Checks a script; null after telling <paramref name="errors"/> what is wrong with it.</summary>
    public static LoadedScript? Load(string path, bool headless, TextWriter errors)
    {
        string shown = TerminalText.Escape(path.ReplaceLineEndings(" "));
        if (Directory.Exists(path))
        {
            errors.WriteLine($"{shown}: cannot read the script: it is a folder, not a file");
            return null;
        }
        try
        {
            byte[]? readOnce = null;
            if (DataFile.NotRegular(path) != null)
            {
                readOnce = ReadOnce(path);
                if (readOnce == null)
                {
                    errors.WriteLine($"{shown}: cannot read the script: it holds more than {DataFile.Size(MaxStreamedBytes)}, more than a script from a pipe may hold; give it as a file");
                    return null;
                }
            }
            var script = new LoadedScript(path, headless, readOnce);
            foreach (ScriptLine line in script.Lines())
            {
                if (line.Command?.Verb == ScriptVerb.Screenshot) script.TakesScreenshots = true;
                if (line.Error == null) continue;
                errors.WriteLine($"{shown}: {TerminalText.Escape(line.Error.ToString())}");
                return null;
            }
            return script;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"{shown}: cannot read the script: {Reason(e)}");
            return null;
        }
    }

    /// <summary>The script's lines, read from the file as they are asked for (or from memory, for a script read once).</summary>
    public IEnumerable<ScriptLine> Lines()
    {
        using var reader = _readOnce != null
            ? new StreamReader(new MemoryStream(_readOnce, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true)
            : new StreamReader(Name, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        foreach (ScriptLine line in ScriptParser.Read(reader, _headless)) yield return line;
    }

    /// <summary>Everything a pipe or device gives until it ends; null when that is more than <see cref="MaxStreamedBytes"/>.</summary>
    private static byte[]? ReadOnce(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (buffer.Length + read > MaxStreamedBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static string Reason(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "there is no such file",
        UnauthorizedAccessException => "permission denied",
        _ => TerminalText.Escape(e.Message),
    };
}
