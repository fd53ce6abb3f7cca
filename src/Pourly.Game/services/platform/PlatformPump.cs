using Pourly.Engine;

namespace Pourly.Game.Services.Platform;

/// <summary>Runs the outside services' answers on the main thread, once a frame. Sits on the root object.</summary>
public sealed class PlatformPump : Component
{
    protected override void Update() => PourlyGame.Run.Platform.MainThread.RunDue();
}
