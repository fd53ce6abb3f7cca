namespace Pourly.Engine;

/// <summary>
/// One value kept beside the player record (see <see cref="SideRecord"/>): the key it is stored
/// under, what it is when nothing usable is stored, and how it is written and read back.
/// </summary>
public sealed class SideKey<T>
{
    /// <summary>Reads a stored text: true with the value, or false with what is wrong with the text.</summary>
    public delegate bool Reader(string text, out T value, out string? problem);

    public SideKey(string name, T fallback, Reader read, Func<T, string> write)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Fallback = fallback;
        Read = read;
        Write = write;
    }

    /// <summary>The key in the preference store; no other value uses it.</summary>
    public string Name { get; }

    /// <summary>The value while none is stored, and in place of a damaged one.</summary>
    public T Fallback { get; }

    public Reader Read { get; }

    /// <summary>The whole value as one text.</summary>
    public Func<T, string> Write { get; }
}

/// <summary>Keys of the common kinds.</summary>
public static class SideKey
{
    /// <summary>A switch, stored as "1" (on) or "0" (off); off while nothing is stored.</summary>
    public static SideKey<bool> Flag(string name) => new(name, false, ReadFlag, on => on ? "1" : "0");

    /// <summary>
    /// A value kept as one whole text, for an owner that reads the text's parts itself (a JSON object
    /// read field by field, so a damaged field costs only that field); empty while nothing is stored.
    /// </summary>
    public static SideKey<string> Text(string name) => new(name, "", ReadText, text => text);

    private static bool ReadText(string text, out string value, out string? problem)
    {
        value = text;
        problem = null;
        return true;
    }

    private static bool ReadFlag(string text, out bool on, out string? problem)
    {
        on = text == "1";
        problem = on || text == "0" ? null : "it is neither 1 (on) nor 0 (off)";
        return problem == null;
    }
}
