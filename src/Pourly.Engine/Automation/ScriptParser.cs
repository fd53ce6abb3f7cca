using System.Globalization;
using System.Text;

namespace Pourly.Engine;

/// <summary>
/// Reads an automation script: one command per line, blank lines and lines starting with '#'
/// ignored. A script is checked in full before the game starts, so a bad line stops the run
/// before anything is written; it is read a line at a time, so a long one costs little memory.
/// </summary>
public static class ScriptParser
{
    public const string Usage =
        "commands: wait S | frames N | tap NAME | tap-at X Y | key K | pad NAME | screenshot F.png | dump F.json | pause | resume | quit | crash";

    /// <summary>The longest wait: as many seconds as the most frames a script may ask for take at 60 a second.</summary>
    public const double MaxWaitSeconds = int.MaxValue / 60.0;

    /// <summary>No command needs more; a longer line is not a script line (a binary file, say).</summary>
    public const int MaxLineLength = 4096;

    /// <summary>Reads a whole script held in memory; stops at the first bad line.</summary>
    public static (List<ScriptCommand> Commands, ScriptError? Error) Parse(string text, bool headless)
    {
        var commands = new List<ScriptCommand>();
        foreach (ScriptLine line in Read(new StringReader(text), headless))
        {
            if (line.Error != null) return (commands, line.Error);
            commands.Add(line.Command!);
        }
        return (commands, null);
    }

    /// <summary>
    /// The script's commands as its lines are read; the first bad line ends it with its error.
    /// Only the current line is held in memory.
    /// </summary>
    public static IEnumerable<ScriptLine> Read(TextReader reader, bool headless)
    {
        var line = new StringBuilder();
        for (int lineNo = 1; ; lineNo++)
        {
            bool more = ReadLine(reader, line, out bool tooLong);
            if (!more && line.Length == 0 && !tooLong) yield break;
            ScriptCommand? command = null;
            ScriptError? error = tooLong
                ? new ScriptError(lineNo, $"the line is longer than {MaxLineLength} characters")
                : ParseLine(line.ToString(), lineNo, headless, out command);
            if (error != null)
            {
                yield return new ScriptLine(null, error);
                yield break;
            }
            if (command != null) yield return new ScriptLine(command, null);
            if (!more) yield break;
        }
    }

    /// <summary>One line of a script: null and a command, null and no command for a blank or comment line, or the error.</summary>
    public static ScriptError? ParseLine(string text, int lineNo, bool headless, out ScriptCommand? command)
    {
        command = null;
        ScriptError Fail(string message) => new(lineNo, message);
        string line = text.Trim();
        if (line.Length == 0 || line.StartsWith('#')) return null;
        foreach (char c in line)
        {
            // A control character in a name or a path would reach the scene search or the file system unseen.
            if (char.IsControl(c) && c != '\t') return Fail($"the line holds the control character U+{(int)c:X4}, which no command takes");
        }
        string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string verb = parts[0].ToLowerInvariant();
        string rest = line[parts[0].Length..].Trim();
        switch (verb)
        {
            case "wait":
                if (parts.Length != 2 || !TryFloat(parts[1], out float s) || s < 0 || s > MaxWaitSeconds)
                    return Fail($"wait takes a number of seconds from 0 to {MaxWaitSeconds.ToString("0", CultureInfo.InvariantCulture)}, e.g. 'wait 1.5'");
                command = new ScriptCommand(lineNo, ScriptVerb.Wait, X: s);
                return null;
            case "frames":
                if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 0)
                    return Fail($"frames takes a whole number from 0 to {int.MaxValue}, e.g. 'frames 10'");
                command = new ScriptCommand(lineNo, ScriptVerb.Frames, X: n);
                return null;
            case "tap":
                if (parts.Length != 2) return Fail("tap takes one node name, e.g. 'tap Bottle0'");
                command = new ScriptCommand(lineNo, ScriptVerb.Tap, parts[1]);
                return null;
            case "tap-at":
                if (parts.Length != 3 || !TryFloat(parts[1], out float x) || !TryFloat(parts[2], out float y))
                    return Fail("tap-at takes two numbers in design units, e.g. 'tap-at 540 960'");
                command = new ScriptCommand(lineNo, ScriptVerb.TapAt, X: x, Y: y);
                return null;
            case "key":
                if (parts.Length != 2 || !TryKey(parts[1], out Key key)) return Fail($"unknown key '{rest}' (one key name: a letter, a digit, Escape, Enter, Space, Backspace, Tab, an arrow Left/Right/Up/Down, F1 to F12)");
                command = new ScriptCommand(lineNo, ScriptVerb.Key, Key: key);
                return null;
            case "pad":
                if (parts.Length != 2 || !TryPad(parts[1], out PadButton pad))
                    return Fail($"unknown pad button '{rest}' (pad takes one of {PadNames})");
                command = new ScriptCommand(lineNo, ScriptVerb.Pad, Pad: pad);
                return null;
            case "screenshot":
                if (rest.Length == 0 || !rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return Fail("screenshot takes a file name ending in .png");
                if (headless) return Fail("screenshot needs a window: run without --headless (under xvfb-run on a server)");
                command = new ScriptCommand(lineNo, ScriptVerb.Screenshot, rest);
                return null;
            case "dump":
                if (rest.Length == 0 || !rest.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                    return Fail("dump takes a file name ending in .json");
                command = new ScriptCommand(lineNo, ScriptVerb.Dump, rest);
                return null;
            case "pause" or "resume" or "quit" or "crash":
                if (parts.Length != 1) return Fail($"{verb} takes no argument");
                command = new ScriptCommand(lineNo, verb switch
                {
                    "pause" => ScriptVerb.Pause,
                    "resume" => ScriptVerb.Resume,
                    "quit" => ScriptVerb.Quit,
                    _ => ScriptVerb.Crash,
                });
                return null;
            default:
                return Fail($"unknown command '{parts[0]}' ({Usage})");
        }
    }

    /// <summary>
    /// Reads up to the next line feed (a carriage return before it is dropped) into <paramref name="line"/>;
    /// false at the end of the text. A line over <see cref="MaxLineLength"/> is skipped to its end and flagged.
    /// </summary>
    private static bool ReadLine(TextReader reader, StringBuilder line, out bool tooLong)
    {
        line.Clear();
        tooLong = false;
        while (true)
        {
            int c = reader.Read();
            if (c == -1) break;
            if (c == '\n')
            {
                TrimCarriageReturn(line);
                return true;
            }
            if (line.Length < MaxLineLength) line.Append((char)c);
            else tooLong = true;
        }
        TrimCarriageReturn(line);
        return false;
    }

    private static void TrimCarriageReturn(StringBuilder line)
    {
        if (line.Length > 0 && line[^1] == '\r') line.Length--;
    }

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>The pad buttons a script may press, as the command names them.</summary>
    public const string PadNames = "A, B, X, Y, Start, Up, Down, Left, Right";

    /// <summary>One pad button by its own name, in any case; "A,B" or a number is none.</summary>
    public static bool TryPad(string name, out PadButton button) => TryName(name, PadButton.None, out button);

    /// <summary>
    /// One named key ("A", "escape", "F11"; a digit "5" is the key D5). Only a key's own name is taken:
    /// the enum parser would also read "A,B" as the flags of both combined and "12" as the twelfth key.
    /// </summary>
    public static bool TryKey(string name, out Key key)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "D" + name;
        return TryName(name, Key.None, out key);
    }

    /// <summary>The value of <typeparamref name="T"/> whose own name is <paramref name="name"/> (any case), other than <paramref name="none"/>.</summary>
    private static bool TryName<T>(string name, T none, out T value) where T : struct, Enum
    {
        foreach (T candidate in Enum.GetValues<T>())
        {
            if (EqualityComparer<T>.Default.Equals(candidate, none) || !string.Equals(candidate.ToString(), name, StringComparison.OrdinalIgnoreCase)) continue;
            value = candidate;
            return true;
        }
        value = none;
        return false;
    }
}
