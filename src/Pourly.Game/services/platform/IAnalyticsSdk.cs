namespace Pourly.Game.Services.Platform;

/// <summary>The analytics service, as the game uses it. A call may throw; the game's guarded forms catch it.</summary>
public interface IAnalyticsSdk
{
    void LogEvent(string name);
    void LogEvent(string name, string parameterName, string parameterValue);
    void LogEvent(string name, string parameterName, double parameterValue);
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, double>> parameters);
    /// <summary>The service's own predefined login event.</summary>
    void LogLogin();
}
