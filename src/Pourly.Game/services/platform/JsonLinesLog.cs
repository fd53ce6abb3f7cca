using System.Text;
using System.Text.Json;
using Pourly.Engine;

namespace Pourly.Game.Services.Platform;

/// <summary>
/// An append-only log of JSON objects, one a line, in the data folder (how the desktop stands in
/// for the outside event services). Every line starts with its UTC time. A line written to the file
/// is not kept. A line that could not be written (no data folder, a write that fails, a file that is
/// no regular file) is kept in memory, the newest <see cref="MAX_UNWRITTEN"/> only, and written
/// ahead of the next line once the file takes lines again. The first failure is reported once, and
/// so is the first line dropped; the game goes on either way.
/// </summary>
public sealed class JsonLinesLog(string dataDirectory, string fileName, EngineLog log)
{
    /// <summary>How many unwritten lines are kept; older ones are dropped (a long run of events costs no more than this).</summary>
    public const int MAX_UNWRITTEN = 1000;

    private readonly Queue<string> _unwritten = new();
    private bool _reported;
    private bool _droppedReported;

    /// <summary>The lines that could not be written yet, oldest first.</summary>
    public IReadOnlyCollection<string> Unwritten => _unwritten;

    public string? FilePath => string.IsNullOrEmpty(dataDirectory) ? null : Path.Combine(dataDirectory, fileName);

    /// <summary>The files are local and read by people: apostrophes and accents stay as they are.</summary>
    public static readonly System.Text.Encodings.Web.JavaScriptEncoder ReadableText =
        System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    public void Append(Action<Utf8JsonWriter> writeFields)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = ReadableText }))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            writeFields(w);
            w.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        if (!TryWrite(line)) Keep(line);
    }

    /// <summary>Appends the kept lines and then <paramref name="line"/>; false when the file does not take them.</summary>
    private bool TryWrite(string line)
    {
        string? path = FilePath;
        if (path == null) return false;
        try
        {
            // Opening a named pipe to write waits for a reader that never comes; a device swallows the lines.
            if (DataFile.NotRegular(path) is string problem) throw new IOException($"it is {problem}");
            Directory.CreateDirectory(dataDirectory);
            var text = new StringBuilder();
            foreach (string kept in _unwritten) text.Append(kept).Append('\n');
            text.Append(line).Append('\n');
            File.AppendAllText(path, text.ToString());
            _unwritten.Clear();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_reported)
            {
                _reported = true;
                log.Error($"cannot write '{path}' ({e.Message}); its newest {MAX_UNWRITTEN} events are kept in memory until it can be written");
            }
            return false;
        }
    }

    private void Keep(string line)
    {
        _unwritten.Enqueue(line);
        if (_unwritten.Count <= MAX_UNWRITTEN) return;
        _unwritten.Dequeue();
        // With no data folder at all the lines are the memory's only: dropping the oldest needs no word.
        if (_droppedReported || FilePath == null) return;
        _droppedReported = true;
        log.Error($"{fileName}: more than {MAX_UNWRITTEN} events could not be written; the oldest are dropped");
    }

    /// <summary>Writes a map of parameters: numbers as numbers, everything else as text.</summary>
    public static void WriteParameters(Utf8JsonWriter w, string property, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        w.WriteStartObject(property);
        foreach ((string name, object value) in parameters)
        {
            switch (value)
            {
                case float f when float.IsFinite(f): w.WriteNumber(name, f); break;
                case double d when double.IsFinite(d): w.WriteNumber(name, d); break;
                case int i: w.WriteNumber(name, i); break;
                case long l: w.WriteNumber(name, l); break;
                default: w.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        w.WriteEndObject();
    }
}
