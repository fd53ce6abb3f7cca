namespace Pourly.Engine;

/// <summary>A preference store that lives in memory only (tests, and a run with no data dir).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);
    public int WriteCount { get; private set; }
    public bool HasKey(string key) => Values.ContainsKey(key);
    public string GetString(string key, string fallback = "") => Values.TryGetValue(key, out string? v) ? v : fallback;
    public void SetString(string key, string value) { Values[key] = value; WriteCount++; }
}
