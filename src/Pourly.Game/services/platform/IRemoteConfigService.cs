namespace Pourly.Game.Services.Platform;

/// <summary>The remote configuration service: a dependency check, one fetch, activation and typed reads.</summary>
public interface IRemoteConfigService
{
    Task<RemoteDependencyStatus> CheckAndFixDependenciesAsync();
    /// <summary>Fetches fresh values unless the cached ones are younger than <paramref name="cacheExpiration"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);
    RemoteFetchStatus LastFetchStatus { get; }
    /// <summary>Why the last fetch failed; empty when it did not.</summary>
    string LastFailureReason { get; }
    /// <summary>Makes the fetched values the ones read; false when there was nothing new.</summary>
    bool ActivateFetched();
    /// <summary>An activated value as a 64-bit integer; null when missing, not a whole number or beyond 64 bits.</summary>
    long? GetLong(string key);
}

public enum RemoteDependencyStatus { Available, UnavailableInvalid, UnavailableOther }

public enum RemoteFetchStatus { NoFetchYet, Pending, Success, Failure }
