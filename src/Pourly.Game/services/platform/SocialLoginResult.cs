namespace Pourly.Game.Services.Platform;

/// <summary>How a login attempt ended: cancelled by the player, failed with an error, or logged in.</summary>
public sealed record SocialLoginResult(bool Cancelled, string? Error)
{
    public bool LoggedIn => !Cancelled && Error == null;
}
