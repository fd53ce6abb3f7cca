using System.Text.Json;

namespace Pourly.Engine;

/// <summary>
/// The preference store of a desktop: one JSON object of string values in a file. Every write
/// replaces the file atomically (temporary file, flush to disk, rename), so a crash leaves the
/// old or the new file, never half of one. A file that cannot be read is moved aside and the
/// store starts empty; a write that fails keeps the values in memory and the old file intact.
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly EngineLog _log;

    public JsonFilePreferenceStore(string path, EngineLog log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out string? v) ? v : fallback;

    public void SetString(string key, string value)
    {
        _values[key] = value;
        Write();
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            using FileStream stream = File.OpenRead(_path);
            using JsonDocument doc = JsonDocument.Parse(stream);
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
            string stamp = _path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            // A second broken file within the same second must not fail to move and then be overwritten.
            string aside = stamp;
            for (int n = 2; File.Exists(aside); n++) aside = $"{stamp}-{n}";
            try
            {
                File.Move(_path, aside, overwrite: false);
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
        string temp = _path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions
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
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"could not save preferences to '{_path}': {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw new PreferenceWriteException(e.Message, e);
        }
    }
}

/// <summary>A store write that did not reach the disk; the previous file is untouched.</summary>
public sealed class PreferenceWriteException(string message, Exception inner) : IOException(message, inner);
