using System.Globalization;
using Pourly.Game.App;
using Pourly.Game.Services.Platform;

namespace Pourly.Game.Services;

/// <summary>
/// The one place the game reports events. Every event goes first to the analytics service, then
/// to the social network's app-event log; if the social service has not finished starting, the
/// app event is handed to it to send once it has. At start it also starts the attribution service.
/// Callers never see a result or an error: the guarded forms write a failure to the (silenced)
/// engine log and skip the rest of that call.
/// </summary>
public sealed class AnalyticsController : BaseController
{
    /// <summary>How many of the latest event names are kept for <see cref="Events"/>; a long run costs no more than these.</summary>
    public const int KEPT_EVENT_NAMES = 10_000;

    private readonly List<string> _events = new();

    /// <summary>The attribution service's developer key, from the build settings.</summary>
    public static string AttributionKey => PourlyGame.Run.Settings.AttributionDevKey;

    private static PlatformServices Platform => PourlyGame.Run.Platform;

    /// <summary>The event names sent to the analytics service in this run, oldest first: the latest <see cref="KEPT_EVENT_NAMES"/> to half as many again.</summary>
    public IReadOnlyList<string> Events => _events;

    protected override void Start() => Guarded("analytics start-up", () =>
    {
        IAttributionSdk attribution = Platform.Attribution;
        attribution.Init(AttributionKey, PourlyGame.Run.Settings.ApplicationId);
        attribution.Start();
        ISocialSdk social = Platform.Social;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(social.ActivateApp);
        Platform.Analytics.LogLogin();
    });

    public void LogEvent(string eventName) => Guarded(eventName, () =>
    {
        Analytics(eventName, a => a.LogEvent(eventName));
        SocialLogEvent(eventName, null, 0f);
    });

    /// <summary>The levels whose start, win and hints are reported: the first ten, then every fifth.</summary>
    public static bool IsReportedLevel(int level) => level < 10 || level % 5 == 0;

    /// <summary>Logs <paramref name="prefix"/> and the level's number as players count it (from 1), for a reported level only.</summary>
    public void LogLevelEvent(string prefix, int level)
    {
        if (IsReportedLevel(level)) LogEvent(prefix + (level + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Unguarded: a repeated parameter name reaches the caller, because the social event's parameter map refuses it.</summary>
    public void LogEvent(string eventName, string subName, EventParam[] eventParams)
    {
        string name = eventName + "_" + subName;
        var numbers = new KeyValuePair<string, double>[eventParams.Length];
        for (int i = 0; i < eventParams.Length; i++) numbers[i] = new(eventParams[i].ParamName, eventParams[i].Value);
        Analytics(name, a => a.LogEvent(name, numbers));
        SocialLogEvent(name, eventParams);
    }

    public void LogEvent(string eventName, string paramName, float paramValue) => Guarded(eventName, () =>
    {
        Analytics(eventName, a => a.LogEvent(eventName, paramName, (double)paramValue));
        SocialLogEvent(eventName, paramName, paramValue);
    });

    public void LogEvent(string eventName, string paramName, string paramValue) => Guarded(eventName, () =>
    {
        Analytics(eventName, a => a.LogEvent(eventName, paramName, paramValue));
        SocialLogEvent(eventName + "_" + paramValue, paramName, 0f);
        SocialLogEvent(eventName, null, 0f);
    });

    public void LogRewardEvent() => LogEvent("watch_ads_reward");

    /// <summary>The social side of the single-value forms: the parameter, if any, maps its name to itself.</summary>
    public void SocialLogEvent(string eventName, string? paramName, float paramValue)
    {
        Dictionary<string, object>? parameters = paramName == null ? null : new() { [paramName] = paramName };
        SendAppEvent(eventName, paramValue, parameters);
    }

    /// <summary>The social side of the list form: each parameter's name maps to its value; nothing to sum.</summary>
    public void SocialLogEvent(string eventName, EventParam[] eventParams)
    {
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (EventParam p in eventParams) parameters.Add(p.ParamName, p.Value);
        SendAppEvent(eventName, null, parameters);
    }

    private static void SendAppEvent(string eventName, float? valueToSum, Dictionary<string, object>? parameters)
    {
        ISocialSdk social = Platform.Social;
        if (social.IsInitialized) social.LogAppEvent(eventName, valueToSum, parameters);
        // Everything the event needs is captured now; it is sent once the service is ready.
        else social.Init(() => social.LogAppEvent(eventName, valueToSum, parameters));
    }

    private void Analytics(string name, Action<IAnalyticsSdk> send)
    {
        send(Platform.Analytics);
        _events.Add(name);
        // Dropped a block at a time, so each event costs the same on average however long the run.
        if (_events.Count > KEPT_EVENT_NAMES + KEPT_EVENT_NAMES / 2) _events.RemoveRange(0, _events.Count - KEPT_EVENT_NAMES);
    }

    private void Guarded(string what, Action body)
    {
        try
        {
            body();
        }
        catch (Exception e)
        {
            Host.Log.Warning(string.Format(CultureInfo.InvariantCulture, "analytics '{0}' failed: {1}", what, e.Message));
        }
    }
}
