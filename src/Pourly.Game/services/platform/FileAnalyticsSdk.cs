using System.Text.Json;

namespace Pourly.Game.Services.Platform;

/// <summary>
/// The desktop's analytics service: each event is one line of analytics.jsonl,
/// {"time":…,"event":NAME,"params":{…}}. Names follow the usual rules of analytics services
/// (letters, digits and underscores, starting with a letter, at most 40 long); others are refused
/// with an error, as a real service would.
/// </summary>
public sealed class FileAnalyticsSdk(JsonLinesLog log) : IAnalyticsSdk
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string LOGIN_EVENT = "login";
    public const int MAX_NAME_LENGTH = 40;

    public JsonLinesLog Log => log;

    public void LogEvent(string name) => Write(name, null);

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Write(name, w => w.WriteString(Checked(parameterName), parameterValue));

    public void LogEvent(string name, string parameterName, double parameterValue) =>
        Write(name, w => WriteNumber(w, Checked(parameterName), parameterValue));

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, double>> parameters) =>
        Write(name, parameters.Count == 0 ? null : w =>
        {
            foreach ((string key, double value) in parameters) WriteNumber(w, Checked(key), value);
        });

    public void LogLogin() => Write(LOGIN_EVENT, null);

    private void Write(string name, Action<Utf8JsonWriter>? parameters)
    {
        Checked(name);
        log.Append(w =>
        {
            w.WriteString("event", name);
            if (parameters == null) return;
            w.WriteStartObject("params");
            parameters(w);
            w.WriteEndObject();
        });
    }

    private static void WriteNumber(Utf8JsonWriter w, string name, double value)
    {
        if (double.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>An event or parameter name the service accepts, or an error.</summary>
    public static string Checked(string? name)
    {
        if (!IsValidName(name)) throw new ArgumentException($"'{name}' is not a valid analytics name");
        return name!;
    }

    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MAX_NAME_LENGTH || !char.IsAsciiLetter(name[0])) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }
}
