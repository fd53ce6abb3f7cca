using System.Text.Json;
using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.Services;

/// <summary>
/// Game events for the analytics service. On a desktop each event is appended as one JSON line to
/// analytics.jsonl in the data folder; a write that fails is logged and the game goes on.
/// </summary>
public sealed class AnalyticsController : BaseController
{
    public const string FILE_NAME = "analytics.jsonl";
    private readonly List<string> _events = new();

    /// <summary>Every event name logged in this run, oldest first.</summary>
    public IReadOnlyList<string> Events => _events;

    public void LogEvent(string eventName) => LogEvent(eventName, []);

    public void LogEvent(string eventName, params EventParam[] parameters)
    {
        _events.Add(eventName);
        if (string.IsNullOrEmpty(Host.DataDirectory)) return;
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("O"));
                w.WriteString("event", eventName);
                if (parameters.Length > 0)
                {
                    w.WriteStartObject("params");
                    foreach (EventParam p in parameters) w.WriteNumber(p.Name, p.Value);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            Directory.CreateDirectory(Host.DataDirectory);
            File.AppendAllText(Path.Combine(Host.DataDirectory, FILE_NAME), System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Error($"analytics event '{eventName}' not written: {e.Message}");
        }
    }
}
