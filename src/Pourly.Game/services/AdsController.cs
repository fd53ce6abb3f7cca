using Pourly.Game.App;

namespace Pourly.Game.Services;

/// <summary>
/// Rewarded videos, only ever on the player's request. A screen hands over the action that grants
/// its reward; it runs only after a video has been watched to the end, one frame after the ad
/// service reports it. With no video available nothing happens at all.
/// </summary>
public sealed class AdsController : BaseController
{
    /// <summary>Wired in the scene description.</summary>
    public AdNetworkModule AdNetworkModule = null!;

    /// <summary>A video is on screen (the screens keep their keyboard shortcuts off meanwhile).</summary>
    public bool IsShowing => AdNetworkModule.Sdk.IsShowing;

    public bool IsRewardReady() => AdNetworkModule.IsRewardReady();

    public void ShowRewarded(Action? action)
    {
        if (!IsRewardReady()) return;
        AdNetworkModule.ShowRewarded(action);
    }
}
