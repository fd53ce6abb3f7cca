using System.Text.Json;
using Pourly.Engine;

namespace Pourly.Game.Data;

/// <summary>
/// Reads one value kept beside the player record: a JSON object stored under a key of its own. It is
/// read defensively, field by field: a field that is damaged (the wrong kind, out of range) costs one
/// line and only that field, which keeps its new-record value; a value that is not a JSON object at
/// all costs one line and leaves every field new. Fields it does not know are skipped.
/// </summary>
internal sealed class SideRecordReader
{
    /// <summary>The longest value a side record ever writes is a few kilobytes; anything far larger is not ours.</summary>
    public const int MaxLength = 64 * 1024;

    private readonly string _key;
    private readonly Action<string>? _report;
    private readonly JsonElement _root;

    private SideRecordReader(string key, Action<string>? report, JsonElement root)
    {
        _key = key;
        _report = report;
        _root = root;
    }

    /// <summary>The reader for <paramref name="key"/>, or null when nothing readable is stored there (a damaged value is reported).</summary>
    public static SideRecordReader? Open(SideRecord kept, string key, Action<string>? report)
    {
        string text;
        try
        {
            // The fields are read here, so a damaged one is told in words of its own.
            if (!kept.TryRead(SideKey.Text(key), out text, out _)) return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            report?.Invoke($"\"{key}\" could not be read from the store ({error.Message}); it starts afresh");
            return null;
        }
        if (text.Length > MaxLength)
        {
            report?.Invoke($"\"{key}\" holds {text.Length} characters, more than it ever writes; it starts afresh");
            return null;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                report?.Invoke($"\"{key}\" is not a JSON object; it starts afresh");
                return null;
            }
            return new SideRecordReader(key, report, document.RootElement.Clone());
        }
        catch (JsonException error)
        {
            report?.Invoke($"\"{key}\" is not readable JSON ({error.Message}); it starts afresh");
            return null;
        }
    }

    /// <summary>A whole number from 0 to <paramref name="max"/>; absent or damaged gives 0.</summary>
    public int Count(string field, int max = int.MaxValue)
    {
        if (!_root.TryGetProperty(field, out JsonElement value)) return 0;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n >= 0 && n <= max) return n;
        Damaged(field, $"a whole number from 0 to {max}", value);
        return 0;
    }

    /// <summary>A number of seconds from 0; absent or damaged gives 0.</summary>
    public double Seconds(string field)
    {
        if (!_root.TryGetProperty(field, out JsonElement value)) return 0;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double s) && double.IsFinite(s) && s >= 0) return s;
        Damaged(field, "a number of seconds from 0", value);
        return 0;
    }

    /// <summary>A date written yyyy-MM-dd; absent or damaged gives null.</summary>
    public DateOnly? Date(string field)
    {
        if (!_root.TryGetProperty(field, out JsonElement value)) return null;
        if (value.ValueKind == JsonValueKind.String && Core.DailyBoard.TryParse(value.GetString(), out DateOnly date)) return date;
        Damaged(field, "a date written yyyy-MM-dd", value);
        return null;
    }

    /// <summary>
    /// A field that is an object of its own, handed to <paramref name="read"/>; what it throws as
    /// <see cref="FormatException"/> says what is wrong, and the field is dropped with one line.
    /// </summary>
    public T? Part<T>(string field, Func<JsonElement, T> read) where T : class
    {
        if (!_root.TryGetProperty(field, out JsonElement value)) return null;
        try
        {
            return read(value);
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException or JsonException)
        {
            _report?.Invoke($"\"{_key}\": {field} is damaged ({error.Message}); it is dropped");
            return null;
        }
    }

    private void Damaged(string field, string wanted, JsonElement value)
    {
        string shown = value.GetRawText();
        if (shown.Length > 40) shown = shown[..40] + "…";
        _report?.Invoke($"\"{_key}\": {field} should be {wanted}, not {shown}; it starts from its new value");
    }
}
