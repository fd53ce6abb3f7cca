namespace Pourly.Engine;

/// <summary>The platform's key-value store of strings that outlives a run.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    /// <summary>The stored string, or <paramref name="fallback"/> when the key is absent.</summary>
    string GetString(string key, string fallback = "");
    /// <summary>Stores the value; the change is on disk when the call returns.</summary>
    void SetString(string key, string value);
}
