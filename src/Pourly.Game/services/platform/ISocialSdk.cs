namespace Pourly.Game.Services.Platform;

/// <summary>The social network service, as the game uses it: start-up, app events, login and graph requests.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    /// <summary>Starts the service; <paramref name="onInitComplete"/> runs once it is ready (every caller's, each once).</summary>
    void Init(Action? onInitComplete, Action<bool>? onHideGame = null);
    void ActivateApp();
    /// <summary>One app event: a name, an optional value to sum and optional parameters.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);
    bool IsLoggedIn { get; }
    /// <summary>Asks for read permissions (null: the service's default set); the result arrives on a later frame.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string>? permissions, Action<SocialLoginResult> callback);
    /// <summary>The user id of the current access token; throws when there is none.</summary>
    string CurrentUserId { get; }
    void GraphRequest(string query, SocialHttpMethod method, Action<SocialGraphResult> callback);
}

public enum SocialHttpMethod { Get, Post, Delete }
