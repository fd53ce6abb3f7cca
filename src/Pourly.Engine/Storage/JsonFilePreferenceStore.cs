using System.Text.Json;

namespace Pourly.Engine;

/// <summary>
/// The preference store of a desktop: one JSON object of string values in a file. Every write
/// replaces the file atomically (see <see cref="DataFile.ReplaceWhole"/>), so a crash leaves the
/// old or the new file, never half of one. A file that cannot be read (damaged, larger than
/// <see cref="MaxFileBytes"/>, or no regular file at all: a folder, a pipe, a device) is moved
/// aside and the store starts empty; a write that fails keeps the values in memory and the old
/// file intact, and is said in one line.
/// With a claim on the folder (<see cref="IFolderClaim"/>) each write first makes sure this run still
/// holds it. When the claim was lost and taken back, the file is replaced only if it is still the one
/// this store last read or wrote (or there is none): otherwise another run has saved a newer record
/// there, which this run must not replace; it saves its own values beside it instead, for a person
/// to choose from, and writes no more over the record for the rest of the run.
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
    private readonly IFolderClaim? _claim;
    /// <summary>The bytes of the file as this store last read or wrote it; null when it made or found none.</summary>
    private byte[]? _onDisk;
    /// <summary>Set once another run's newer record was found at the path: it is never replaced from here.</summary>
    private bool _newerRecordThere;
    private string? _keptAsidePath;
    private bool _refusalSaid;

    public JsonFilePreferenceStore(string path, EngineLog log, IFolderClaim? claim = null)
    {
        _path = path;
        _log = log;
        _claim = claim;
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
            _onDisk = bytes;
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
            ReadOnlySpan<byte> bytes = content.GetBuffer().AsSpan(0, (int)content.Length);
            if (!MayReplace(bytes)) throw new PreferenceWriteException("another Pourly holds this folder or saved a newer record in it", null);
            DataFile.ReplaceWhole(_path, bytes, line => _log.Error(line));
            _onDisk = bytes.ToArray();
        }
        // A refusal from MayReplace has said itself already and goes on to the caller as it is.
        catch (Exception e) when (e is (IOException and not PreferenceWriteException) or UnauthorizedAccessException)
        {
            _log.Error($"could not save preferences to '{_path}': {e.Message}");
            throw new PreferenceWriteException(e.Message, e);
        }
    }

    /// <summary>True when this run may replace the file now; otherwise its values are saved beside it and the refusal said once.</summary>
    private bool MayReplace(ReadOnlySpan<byte> content)
    {
        if (_claim == null) return true;
        if (!_newerRecordThere)
        {
            FolderClaim claim = _claim.Confirm();
            if (claim == FolderClaim.Held) return true;
            if (claim == FolderClaim.Retaken)
            {
                if (StillOurs()) return true;
                _newerRecordThere = true;
            }
        }
        string? keptError = KeepAside(content);
        if (!_refusalSaid)
        {
            _refusalSaid = true;
            string why = _newerRecordThere
                ? "another Pourly saved a newer record there while this one ran"
                : "another Pourly runs with this data folder now";
            string kept = keptError == null ? $"this run's values are kept in '{_keptAsidePath}'" : $"they could not be kept aside either ({keptError})";
            _log.Error($"not saving preferences to '{_path}': {why}; {kept}");
        }
        return false;
    }

    /// <summary>True when the file at the path is the one this store last read or wrote, or there is no record there to replace.</summary>
    private bool StillOurs()
    {
        try
        {
            byte[]? now = DataFile.ReadCapped(_path, MaxFileBytes, out string? problem);
            if (now == null) return problem == null || DataFile.NotRegular(_path) != null;
            return _onDisk != null && now.AsSpan().SequenceEqual(_onDisk);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>This run's values in a file of their own beside the record (the same file all run); null, or why it failed.</summary>
    private string? KeepAside(ReadOnlySpan<byte> content)
    {
        _keptAsidePath ??= $"{_path}.not-saved-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)}";
        try
        {
            DataFile.ReplaceWhole(_keptAsidePath, content);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}

/// <summary>A store write that did not reach the disk; the previous file is untouched and the store has said why in one line.</summary>
public sealed class PreferenceWriteException(string message, Exception? inner) : IOException(message, inner);
