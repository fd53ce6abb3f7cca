using Pourly.Game.App;

namespace Pourly.Game.Services;

/// <summary>The social network SDK's wrapper. On a desktop it finishes starting one frame after the game starts.</summary>
public sealed class SocialNetworkHelper : BaseController
{
    public bool IsInitialized { get; private set; }
    private bool _starting;

    protected override void Start() => _starting = true;

    protected override void Update()
    {
        if (!_starting) return;
        _starting = false;
        IsInitialized = true;
    }
}
