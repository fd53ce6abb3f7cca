using System.Globalization;
using System.Text.Json;
using Pourly.Engine;

namespace Pourly.Game.Services.Platform;

/// <summary>
/// The desktop's notification service: channels and scheduled reminders are kept in
/// notifications.json in the data folder, rewritten whole after every change the way the
/// preferences are (temporary file, flush, rename), so a crash leaves the old list or the new one.
/// A file that cannot be read (damaged, larger than <see cref="MAX_FILE_BYTES"/>, or no regular
/// file: a pipe, a device) is reported and replaced by the next write; a folder in its place is moved aside. Due times are UTC, ISO 8601.
/// </summary>
public sealed class FileNotificationService : INotificationService
{
    public const string FILE_NAME = "notifications.json";

    /// <summary>Far more than the game's channel and its handful of reminders ever take.</summary>
    public const long MAX_FILE_BYTES = 1024 * 1024;

    private readonly string _dataDirectory;
    private readonly EngineLog _log;
    private readonly List<NotificationChannel> _channels = new();
    private readonly List<(ScheduledNotification Notification, string Channel)> _scheduled = new();

    public FileNotificationService(string dataDirectory, EngineLog log)
    {
        _dataDirectory = dataDirectory;
        _log = log;
        Load();
    }

    public IReadOnlyList<NotificationChannel> Channels => _channels;
    public IReadOnlyList<(ScheduledNotification Notification, string Channel)> Scheduled => _scheduled;
    private bool FileExists => FilePath is string path && DataFile.Exists(path);

    public string? FilePath => string.IsNullOrEmpty(_dataDirectory) ? null : Path.Combine(_dataDirectory, FILE_NAME);

    // A start with nothing to clear and the channel already listed writes nothing.
    public void CancelAllNotifications()
    {
        if (_scheduled.Count == 0 && FileExists) return;
        _scheduled.Clear();
        Save();
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        if (_channels.Contains(channel) && FileExists) return;
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
        Save();
    }

    public void SendNotification(ScheduledNotification notification, string channelId)
    {
        _scheduled.Add((notification, channelId));
        Save();
    }

    private void Load()
    {
        string? path = FilePath;
        if (path == null) return;
        DataFile.RemoveAbandonedTemporaries(path);
        if (!DataFile.Exists(path)) return;
        if (Directory.Exists(path))
        {
            // A folder cannot be replaced by the next write; what it holds is kept under a new name.
            try
            {
                _log.Error($"reminder file '{path}' is a folder, not a file; moved it to '{DataFile.MoveAside(path)}'");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"reminder file '{path}' is a folder, not a file, and could not be moved aside ({e.Message}); reminders are kept in memory only");
            }
            return;
        }
        try
        {
            byte[] bytes = DataFile.ReadCapped(path, MAX_FILE_BYTES, out string? problem)
                           ?? throw new IOException(problem ?? "it went away while it was read");
            using JsonDocument doc = JsonDocument.Parse(DataFile.WithoutByteOrderMark(bytes));
            JsonElement root = doc.RootElement;
            foreach (JsonElement c in root.GetProperty("channels").EnumerateArray())
                _channels.Add(new NotificationChannel(Text(c, "id"), Text(c, "name"),
                    Enum.Parse<NotificationImportance>(Text(c, "importance"), ignoreCase: true), Text(c, "description")));
            foreach (JsonElement r in root.GetProperty("reminders").EnumerateArray())
            {
                DateTimeOffset due = DateTimeOffset.Parse(Text(r, "due"), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
                _scheduled.Add((new ScheduledNotification(Text(r, "title"), Text(r, "text"), due), Text(r, "channel")));
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or KeyNotFoundException
                                      or InvalidOperationException or FormatException or ArgumentException)
        {
            _channels.Clear();
            _scheduled.Clear();
            _log.Error($"reminder file '{path}' could not be read ({e.Message}); it will be replaced");
        }
    }

    private static string Text(JsonElement e, string property) =>
        e.GetProperty(property).GetString() ?? throw new FormatException($"'{property}' is empty");

    private void Save()
    {
        string? path = FilePath;
        if (path == null) return;
        try
        {
            var content = new MemoryStream();
            using (var w = new Utf8JsonWriter(content, new JsonWriterOptions { Indented = true, Encoder = JsonLinesLog.ReadableText }))
                Write(w);
            DataFile.ReplaceWhole(path, content.GetBuffer().AsSpan(0, (int)content.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reminders are a courtesy: said once, and the game goes on with them in memory.
            _log.ErrorOnce("reminders-save:" + path, $"could not save reminders to '{path}': {e.Message}");
        }
    }

    private void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteStartArray("channels");
        foreach (NotificationChannel c in _channels)
        {
            w.WriteStartObject();
            w.WriteString("id", c.Id);
            w.WriteString("name", c.Name);
            w.WriteString("importance", c.Importance.ToString().ToLowerInvariant());
            w.WriteString("description", c.Description);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("reminders");
        foreach ((ScheduledNotification n, string channel) in _scheduled)
        {
            w.WriteStartObject();
            w.WriteString("channel", channel);
            w.WriteString("title", n.Title);
            w.WriteString("text", n.Text);
            w.WriteString("due", n.FireTime.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
