using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>An automation script read and checked in full, with the name it was given by.</summary>
public sealed record LoadedScript(string Name, IReadOnlyList<ScriptCommand> Commands)
{
    /// <summary>Reads and checks a script; null after telling <paramref name="errors"/> what is wrong with it.</summary>
    public static LoadedScript? Load(string path, bool headless, TextWriter errors)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"{path}: cannot read the script: {e.Message}");
            return null;
        }
        (List<ScriptCommand> commands, ScriptError? error) = ScriptParser.Parse(text, headless);
        if (error != null)
        {
            errors.WriteLine($"{path}: {error}");
            return null;
        }
        return new LoadedScript(path, commands);
    }
}
