using System.Globalization;

namespace Pourly.Engine;

/// <summary>
/// Reads an automation script: one command per line, blank lines and lines starting with '#'
/// ignored. The whole script is checked before the game starts, so a bad line stops the run
/// before anything is written.
/// </summary>
public static class ScriptParser
{
    public const string Usage =
        "commands: wait S | frames N | tap NAME | tap-at X Y | key K | screenshot F.png | dump F.json | pause | resume | quit | crash";

    public static (List<ScriptCommand> Commands, ScriptError? Error) Parse(string text, bool headless)
    {
        var commands = new List<ScriptCommand>();
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string verb = parts[0].ToLowerInvariant();
            string rest = line[parts[0].Length..].Trim();
            ScriptError Fail(string message) => new(lineNo, message);
            switch (verb)
            {
                case "wait":
                    if (parts.Length != 2 || !TryFloat(parts[1], out float s) || s < 0) return (commands, Fail("wait takes a number of seconds, e.g. 'wait 1.5'"));
                    commands.Add(new ScriptCommand(lineNo, ScriptVerb.Wait, X: s));
                    break;
                case "frames":
                    if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 0)
                        return (commands, Fail("frames takes a whole number, e.g. 'frames 10'"));
                    commands.Add(new ScriptCommand(lineNo, ScriptVerb.Frames, X: n));
                    break;
                case "tap":
                    if (parts.Length != 2) return (commands, Fail("tap takes one node name, e.g. 'tap Bottle0'"));
                    commands.Add(new ScriptCommand(lineNo, ScriptVerb.Tap, parts[1]));
                    break;
                case "tap-at":
                    if (parts.Length != 3 || !TryFloat(parts[1], out float x) || !TryFloat(parts[2], out float y))
                        return (commands, Fail("tap-at takes two numbers in design units, e.g. 'tap-at 540 960'"));
                    commands.Add(new ScriptCommand(lineNo, ScriptVerb.TapAt, X: x, Y: y));
                    break;
                case "key":
                    if (parts.Length != 2 || !TryKey(parts[1], out Key key)) return (commands, Fail($"unknown key '{rest}'"));
                    commands.Add(new ScriptCommand(lineNo, ScriptVerb.Key, Key: key));
                    break;
                case "screenshot":
                    if (rest.Length == 0 || !rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return (commands, Fail("screenshot takes a file name ending in .png"));
                    if (headless) return (commands, Fail("screenshot needs a window: run without --headless (under xvfb-run on a server)"));
                    commands.Add(new ScriptCommand(lineNo, ScriptVerb.Screenshot, rest));
                    break;
                case "dump":
                    if (rest.Length == 0 || !rest.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                        return (commands, Fail("dump takes a file name ending in .json"));
                    commands.Add(new ScriptCommand(lineNo, ScriptVerb.Dump, rest));
                    break;
                case "pause" or "resume" or "quit" or "crash":
                    if (parts.Length != 1) return (commands, Fail($"{verb} takes no argument"));
                    commands.Add(new ScriptCommand(lineNo, verb switch
                    {
                        "pause" => ScriptVerb.Pause,
                        "resume" => ScriptVerb.Resume,
                        "quit" => ScriptVerb.Quit,
                        _ => ScriptVerb.Crash,
                    }));
                    break;
                default:
                    return (commands, Fail($"unknown command '{parts[0]}' ({Usage})"));
            }
        }
        return (commands, null);
    }

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    public static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "D" + name;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
