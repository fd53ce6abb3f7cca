namespace Pourly.Game;

/// <summary>
/// Values fixed for a build: identifiers, store link, service keys and addresses. Read by the
/// desktop from appsettings.json with POURLY_ environment overrides; none is written in code.
/// </summary>
public sealed record BuildSettings
{
    public string ApplicationId { get; init; } = "";
    /// <summary>Store page address; "{id}" is replaced by the application identifier.</summary>
    public string StoreLink { get; init; } = "";
    public string AdsAppKeyAndroid { get; init; } = "";
    public string AdsAppKeyIos { get; init; } = "";
    public string AttributionDevKey { get; init; } = "";
    public string SocialGraphEndpoint { get; init; } = "";
    /// <summary>http(s) address or file path of the remote configuration JSON; empty = none.</summary>
    public string RemoteConfigAddress { get; init; } = "";
    /// <summary>Longest the remote configuration fetch may take, body included, in seconds.</summary>
    public float RemoteConfigTimeoutSeconds { get; init; } = 5f;
    /// <summary>Whether the desktop's rewarded video overlay has a video to show.</summary>
    public bool VideoAvailable { get; init; } = true;
    /// <summary>Length of a rewarded video on the desktop, in seconds.</summary>
    public float VideoSeconds { get; init; } = 5f;
    /// <summary>The date the game takes for today (the daily board, its streak); unset, the machine's local date.</summary>
    public DateOnly? Today { get; init; }
}
