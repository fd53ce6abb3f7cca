using Pourly.Game.App;

namespace Pourly.Game.Services;

/// <summary>
/// The remote tuning value. Until a configuration address is set for the build the service is
/// unavailable and the record keeps its own value.
/// </summary>
public sealed class RemoteConfigController : BaseController
{
    public bool IsAvailable => !string.IsNullOrWhiteSpace(PourlyGame.Settings.RemoteConfigAddress);
}
