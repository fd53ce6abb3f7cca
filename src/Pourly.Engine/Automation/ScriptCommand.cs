namespace Pourly.Engine;

public enum ScriptVerb { Wait, Frames, Tap, TapAt, Key, Pad, Screenshot, Dump, Pause, Resume, Quit, Crash }

/// <summary>One line of an automation script.</summary>
public sealed record ScriptCommand(int Line, ScriptVerb Verb, string Argument = "", float X = 0, float Y = 0, Key Key = Key.None, PadButton Pad = PadButton.None);

/// <summary>A script that could not be read: the line and why.</summary>
public sealed record ScriptError(int Line, string Message)
{
    public override string ToString() => $"line {Line}: {Message}";
}

/// <summary>A script line as it is read: its command, or the error that ends the script.</summary>
public readonly record struct ScriptLine(ScriptCommand? Command, ScriptError? Error);
