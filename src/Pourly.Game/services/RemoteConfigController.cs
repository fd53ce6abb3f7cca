using System.Globalization;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.Services.Platform;

namespace Pourly.Game.Services;

/// <summary>
/// Fetches the one remotely tuned value, "time_watchads", once per run, and puts it in the player
/// record. The answers come back on the main thread on later frames; nothing waits for them. Any
/// failure keeps the record's value and leaves one line in the error log. The record itself is not
/// saved here: the new value is stored with the record's next save.
/// </summary>
public sealed class RemoteConfigController : BaseController
{
    public const string KEY_TIME_WATCH_ADS = "time_watchads";

    public RemoteDependencyStatus dependencyStatus = RemoteDependencyStatus.UnavailableOther;
    public bool isServiceInitialized;

    /// <summary>The run's one fetch has been handled (whatever its outcome), or there will be none.</summary>
    public bool IsSettled { get; private set; }

    private PlatformServices Platform => Host.Run().Platform;

    /// <summary>Whether a configuration address is set for the build.</summary>
    public bool IsAvailable => !string.IsNullOrWhiteSpace(Host.Run().Settings.RemoteConfigAddress);

    protected override void Start()
    {
        Host.MainThread.ContinueOnMainThread(Platform.RemoteConfig.CheckAndFixDependenciesAsync(), task =>
        {
            if (!Exists(this)) return;
            dependencyStatus = task.IsCompletedSuccessfully ? task.Result : RemoteDependencyStatus.UnavailableOther;
            if (dependencyStatus == RemoteDependencyStatus.Available)
            {
                InitializeService();
                return;
            }
            if (IsAvailable) Report($"the address is not usable ({dependencyStatus})");
            IsSettled = true;
        });
    }

    private void InitializeService()
    {
        isServiceInitialized = true;
        FetchDataAsync();
    }

    /// <summary>Starts a fresh fetch (no cached values); its end is handled on the main thread.</summary>
    private Task FetchDataAsync()
    {
        Task fetch = Platform.RemoteConfig.FetchAsync(TimeSpan.Zero);
        Host.MainThread.ContinueOnMainThread(fetch, FetchComplete);
        return fetch;
    }

    private void FetchComplete(Task fetchTask)
    {
        if (!Exists(this)) return;
        IsSettled = true;
        IRemoteConfigService service = Platform.RemoteConfig;
        switch (service.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                service.ActivateFetched();
                long? value = service.GetLong(KEY_TIME_WATCH_ADS);
                // An interval of seconds: a negative one is no more a time than a fraction is a whole number.
                if (value is >= 0 and long seconds) Preference.Instance.DataGame.GameConfig.TimeCanWatchAds = seconds;
                else if (value is long negative) Report($"the answer's \"{KEY_TIME_WATCH_ADS}\" is {negative.ToString(CultureInfo.InvariantCulture)}, not a number of seconds from 0");
                else Report($"the answer has no whole number \"{KEY_TIME_WATCH_ADS}\"");
                break;
            case RemoteFetchStatus.Failure:
                Report(service.LastFailureReason);
                break;
        }
    }

    private void Report(string why)
    {
        float kept = Preference.Instance.DataGame.GameConfig.TimeCanWatchAds;
        Host.Log.Error(string.Format(CultureInfo.InvariantCulture, "remote configuration from '{0}' not used: {1}; {2} stays {3}",
            RemoteConfigFetcher.Describe(Host.Run().Settings.RemoteConfigAddress), why, KEY_TIME_WATCH_ADS, kept));
    }
}
