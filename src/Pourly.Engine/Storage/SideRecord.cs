namespace Pourly.Engine;

/// <summary>
/// The values kept beside the player record rather than in it (a settings switch, the window's
/// place, a day's result): each under a key of its own in the preference store, written whole and
/// read defensively. A value that is missing reads as its key's fallback; a damaged one reads as
/// the fallback too and costs one line (once per key), and only that value: the record and the
/// other keys are read as they are.
///
/// To keep another value, declare a <see cref="SideKey{T}"/> beside the code that owns it, with a
/// name no other value uses, its fallback, and how it is written as one text and read back (for a
/// switch, <see cref="SideKey.Flag"/>); then <see cref="Read{T}"/> and <see cref="Write{T}"/> it
/// here. Nothing else changes. A value with parts of its own that are read one by one is kept as a
/// whole text (<see cref="SideKey.Text"/>) and its owner reads the parts. The keys kept today:
/// "color_symbols" and "fast_pours" (the settings' switches), "window" (the desktop's placement),
/// "daily" (the daily board's results and a board in progress) and "stats" (the statistics).
/// </summary>
public sealed class SideRecord
{
    private readonly IPreferenceStore _store;
    private readonly Action<string> _report;
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);

    /// <param name="store">Where the values are kept.</param>
    /// <param name="report">Where the line about a damaged value goes.</param>
    public SideRecord(IPreferenceStore store, Action<string> report)
    {
        _store = store;
        _report = report;
    }

    /// <summary>The stored value, or the key's fallback when none is stored or the stored one is damaged (told once).</summary>
    public T Read<T>(SideKey<T> key)
    {
        if (TryRead(key, out T value, out string? problem) || problem == null) return value;
        if (_told.Add(key.Name)) _report($"the kept value '{key.Name}' is not used: {problem}");
        return value;
    }

    /// <summary>
    /// Reads without telling anyone: false with the fallback when nothing usable is stored,
    /// <paramref name="problem"/> saying what is wrong with a stored value (null when there is none).
    /// For an owner that explains a damaged value in words of its own.
    /// </summary>
    public bool TryRead<T>(SideKey<T> key, out T value, out string? problem)
    {
        problem = null;
        value = key.Fallback;
        if (!_store.HasKey(key.Name)) return false;
        string text = _store.GetString(key.Name);
        try
        {
            if (key.Read(text, out T read, out problem))
            {
                value = read;
                return true;
            }
            problem ??= "it cannot be read";
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidOperationException)
        {
            problem = "it cannot be read (" + e.Message + ")";
        }
        return false;
    }

    /// <summary>Stores the whole value under its key; it is on disk when the call returns.</summary>
    public void Write<T>(SideKey<T> key, T value) => _store.SetString(key.Name, key.Write(value));
}
