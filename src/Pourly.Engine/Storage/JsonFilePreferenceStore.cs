using System.Text.Json;

namespace Pourly.Engine;

/// <summary>
/// The preference store of a desktop: one JSON object of string values in a file. Every write
/// replaces the file atomically (see <see cref="DataFile.ReplaceWhole"/>), so a crash leaves the
/// old or the new file, never half of one. A file that cannot be read (damaged, larger than
/// <see cref="MaxFileBytes"/>, or no regular file at all: a folder, a pipe, a device) is moved
/// aside and the store starts empty; a write that fails keeps the values in memory and the old
/// file intact.
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    /// <summary>
    /// The largest file the store reads or writes. The game's own values are a few kilobytes; the
    /// rest is room for damaged records kept aside for a person to look at.
    /// </summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly object _writing = new();
    private readonly string _path;
    private readonly EngineLog _log;

    public JsonFilePreferenceStore(string path, EngineLog log)
    {
        _path = path;
        _log = log;
        DataFile.RemoveAbandonedTemporaries(path);
        Load();
    }

    public string FilePath => _path;

    public bool HasKey(string key)
    {
        lock (_writing) return _values.ContainsKey(key);
    }

    public string GetString(string key, string fallback = "")
    {
        lock (_writing) return _values.TryGetValue(key, out string? v) ? v : fallback;
    }

    public void SetString(string key, string value)
    {
        // One write at a time, each of the values as they stand: a later value is never overwritten by an earlier snapshot.
        lock (_writing)
        {
            _values[key] = value;
            Write();
        }
    }

    private void Load()
    {
        if (!DataFile.Exists(_path)) return;
        try
        {
            byte[] bytes = DataFile.ReadCapped(_path, MaxFileBytes, out string? problem)
                           ?? throw new IOException(problem ?? "it went away while it was read");
            using JsonDocument doc = JsonDocument.Parse(DataFile.WithoutByteOrderMark(bytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String)
                {
                    _values[p.Name] = p.Value.GetString()!;
                    continue;
                }
                // Dropping it would let the next write erase it: its JSON text is kept as the value, for its reader to judge and keep aside.
                _values[p.Name] = p.Value.GetRawText();
                _log.Error($"preferences file '{_path}': the value of \"{p.Name}\" is a JSON {Describe(p.Value.ValueKind)}, not a string; it is read as its JSON text");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _values.Clear();
            try
            {
                string aside = DataFile.MoveAside(_path);
                _log.Error($"preferences file '{_path}' could not be read ({e.Message}); kept it as '{aside}' and started fresh");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Error($"preferences file '{_path}' could not be read ({e.Message}) nor moved aside ({moveError.Message})");
            }
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "number",
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "array",
        JsonValueKind.Null => "null",
        _ => "true or false",
    };

    private void Write()
    {
        try
        {
            var content = new MemoryStream();
            using (var writer = new Utf8JsonWriter(content, new JsonWriterOptions
            {
                Indented = true,
                // Keep the stored XML readable for a person; the file is local and never served.
                Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            }))
            {
                writer.WriteStartObject();
                foreach ((string k, string v) in _values) writer.WriteString(k, v);
                writer.WriteEndObject();
            }
            // What could not be read back next time is not written.
            if (content.Length > MaxFileBytes)
                throw new IOException($"the values take {DataFile.Size(content.Length)}, more than the {DataFile.Size(MaxFileBytes)} the file may hold");
            DataFile.ReplaceWhole(_path, content.GetBuffer().AsSpan(0, (int)content.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"could not save preferences to '{_path}': {e.Message}");
            throw new PreferenceWriteException(e.Message, e);
        }
    }
}

/// <summary>A store write that did not reach the disk; the previous file is untouched.</summary>
public sealed class PreferenceWriteException(string message, Exception inner) : IOException(message, inner);
