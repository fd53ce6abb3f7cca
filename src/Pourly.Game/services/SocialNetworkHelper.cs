using Pourly.Game.App;
using Pourly.Game.Services.Platform;

namespace Pourly.Game.Services;

/// <summary>
/// The social network's wrapper, on the root object. It starts the service when the game is
/// created; the login and profile operations are there for screens that want them (none does).
/// </summary>
public sealed class SocialNetworkHelper : BaseController
{
    public const string MY_INFO_QUERY = "/me?fields=name";
    public const string AVATAR_SUFFIX = "/picture?type=normal";

    private ISocialSdk Social => Host.Run().Platform.Social;

    /// <summary>Whether the service has finished starting.</summary>
    public bool IsInitialized => Social.IsInitialized;

    protected override void Awake()
    {
        if (Social.IsInitialized)
        {
            Social.ActivateApp();
            initSuccess();
        }
        else
        {
            Social.Init(() =>
            {
                Social.ActivateApp();
                initSuccess();
            });
        }
    }

    private void initSuccess()
    {
        if (IsLoggedIn()) FetchMyInfo(null);
    }

    public bool IsLoggedIn() => Social.IsLoggedIn;

    /// <summary>Asks for the player's profile; <paramref name="callBack"/> runs when it arrives without an error (its content is not read).</summary>
    public void FetchMyInfo(Action? callBack) =>
        Social.GraphRequest(MY_INFO_QUERY, SocialHttpMethod.Get, result =>
        {
            if (result.Error == null) callBack?.Invoke();
        });

    /// <summary>Logs in with the service's default read permissions, starting the service first if need be.</summary>
    public void LoginWithCallBack(Action<SocialLoginResult> callBack)
    {
        if (Social.IsInitialized) Social.LogInWithReadPermissions(null, callBack);
        else Social.Init(() => Social.LogInWithReadPermissions(null, callBack), onHideGame: _ => { });
    }

    /// <summary>Logs in, then, whatever the result, asks for the profile.</summary>
    public void LoginWithCallBack(Action? callBack) => LoginWithCallBack((SocialLoginResult _) => FetchMyInfo(callBack));

    public void FetchFriendInfo(Action? callBack)
    {
        if (IsLoggedIn()) FetchMyInfo(callBack);
        else LoginWithCallBack(callBack);
    }

    /// <summary>The logged-in player's id; null when there is none or it cannot be read.</summary>
    public string? getMyID()
    {
        try
        {
            return Social.CurrentUserId;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The address of a player's picture. The id is escaped, so it can only ever be one step of the path.</summary>
    public string GetAvatarUrl(string? userID)
    {
        string endpoint = Host.Run().Settings.SocialGraphEndpoint;
        if (!endpoint.EndsWith('/')) endpoint += "/";
        return endpoint + Uri.EscapeDataString(userID ?? "") + AVATAR_SUFFIX;
    }

    public string getMyAvatar() => GetAvatarUrl(getMyID());
}
