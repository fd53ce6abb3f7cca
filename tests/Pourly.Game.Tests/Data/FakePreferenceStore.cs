using Pourly.Engine;

namespace Pourly.Game.Tests.Data;

/// <summary>An in-memory preference store that counts writes and can be told to fail writes (a full disk) or reads.</summary>
public sealed class FakePreferenceStore : IPreferenceStore
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);
    public List<string> WrittenKeys { get; } = [];
    public bool FailWrites { get; set; }
    public bool FailReads { get; set; }

    public bool HasKey(string key) => FailReads ? throw new IOException("Input/output error") : Values.ContainsKey(key);

    public string GetString(string key, string fallback = "") =>
        FailReads ? throw new IOException("Input/output error") : Values.TryGetValue(key, out var value) ? value : fallback;

    public void SetString(string key, string value)
    {
        if (FailWrites) throw new IOException("No space left on device");
        WrittenKeys.Add(key);
        Values[key] = value;
    }
}
