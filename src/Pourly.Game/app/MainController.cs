namespace Pourly.Game.App;

/// <summary>The main stage. The game never asks for it; it does nothing.</summary>
public sealed class MainController : StageController
{
}
