using Pourly.Engine;

namespace Pourly.Game.Services.Platform;

/// <summary>
/// The outside services of one run, as the game's service components reach them. On a desktop
/// they are local stand-ins writing to the data folder; a test may swap any of them.
/// </summary>
public sealed record PlatformServices
{
    public required IAnalyticsSdk Analytics { get; init; }
    public required IAttributionSdk Attribution { get; init; }
    public required ISocialSdk Social { get; init; }
    public required IRemoteConfigService RemoteConfig { get; init; }
    public required INotificationService Notifications { get; init; }
    public required IRewardedVideoSdk RewardedVideo { get; init; }
    /// <summary>The device's clock, for reminder times.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public static PlatformServices Desktop(EngineHost host, BuildSettings settings)
    {
        string data = host.DataDirectory;
        return new PlatformServices
        {
            Analytics = new FileAnalyticsSdk(new JsonLinesLog(data, FileAnalyticsSdk.FILE_NAME, host.Log)),
            Attribution = new FileAttributionSdk(new JsonLinesLog(data, FileAttributionSdk.FILE_NAME, host.Log)),
            Social = new LocalSocialSdk(new JsonLinesLog(data, LocalSocialSdk.FILE_NAME, host.Log), host.MainThread),
            RemoteConfig = new RemoteConfigFetcher(settings.RemoteConfigAddress, TimeSpan.FromSeconds(settings.RemoteConfigTimeoutSeconds)),
            Notifications = new FileNotificationService(data, host.Log),
            RewardedVideo = new LocalRewardedVideo(host, settings),
        };
    }
}
