using System.Text;
using System.Text.Json;
using Pourly.Engine;

namespace Pourly.Game.Services.Platform;

/// <summary>
/// An append-only log of JSON objects, one a line, in the data folder (how the desktop stands in
/// for the outside event services). Every line starts with its UTC time. With no data folder the
/// lines are kept in memory only; a write that fails, or a file that is no regular file, is reported
/// once and the game goes on.
/// </summary>
public sealed class JsonLinesLog(string dataDirectory, string fileName, EngineLog log)
{
    private readonly List<string> _lines = new();
    private bool _reported;

    /// <summary>Every line written in this run, oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines;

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
        _lines.Add(line);
        string? path = FilePath;
        if (path == null) return;
        try
        {
            // Opening a named pipe to write waits for a reader that never comes; a device swallows the lines.
            if (DataFile.NotRegular(path) is string problem) throw new IOException($"it is {problem}");
            Directory.CreateDirectory(dataDirectory);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_reported) return;
            _reported = true;
            log.Error($"cannot write '{path}' ({e.Message}); its events are kept in memory only");
        }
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
