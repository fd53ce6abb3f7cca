using System.Text;
using System.Text.Json;
using Pourly.Engine;

namespace Pourly.Game.Data;

/// <summary>Writes one value kept beside the player record, whole, as a JSON object under its own key.</summary>
internal static class SideRecordWriter
{
    public static string ToText(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            write(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Stores the value; a store that refuses (a full disk) costs one line, and the value stays in memory for the next save.</summary>
    public static void Store(SideRecord kept, string key, Action<Utf8JsonWriter> write, Action<string>? report)
    {
        try
        {
            kept.Write(SideKey.Text(key), ToText(write));
        }
        catch (PreferenceWriteException)
        {
            // The store has said what failed, in one line.
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            report?.Invoke($"\"{key}\" could not be saved: {error.Message}");
        }
    }
}
