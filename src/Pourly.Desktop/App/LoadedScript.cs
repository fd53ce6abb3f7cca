using System.Text;
using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// An automation script that was checked in full before the run, and is read again a line at a time
/// as it runs: a QA script of a million lines costs a line's worth of memory, not the whole file.
/// </summary>
public sealed class LoadedScript
{
    private readonly bool _headless;

    private LoadedScript(string name, bool headless)
    {
        Name = name;
        _headless = headless;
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
        var script = new LoadedScript(path, headless);
        try
        {
            foreach (ScriptLine line in script.Lines())
            {
                if (line.Command?.Verb == ScriptVerb.Screenshot) script.TakesScreenshots = true;
                if (line.Error == null) continue;
                errors.WriteLine($"{shown}: {TerminalText.Escape(line.Error.ToString())}");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"{shown}: cannot read the script: {Reason(e)}");
            return null;
        }
        return script;
    }

    /// <summary>The script's lines, read from the file as they are asked for.</summary>
    public IEnumerable<ScriptLine> Lines()
    {
        using var reader = new StreamReader(Name, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        foreach (ScriptLine line in ScriptParser.Read(reader, _headless)) yield return line;
    }

    private static string Reason(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "there is no such file",
        UnauthorizedAccessException => "permission denied",
        _ => TerminalText.Escape(e.Message),
    };
}
