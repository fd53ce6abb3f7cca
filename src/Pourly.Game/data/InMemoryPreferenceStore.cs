using Pourly.Engine;

namespace Pourly.Game.Data;

/// <summary>A store that forgets everything when the process ends; used until a host supplies the real one.</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var value) ? value : fallback;

    public void SetString(string key, string value) => _values[key] = value;
}
