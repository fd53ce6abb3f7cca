using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.Scenes;

/// <summary>The main stage: a canvas with its controller and nothing the game relies on.</summary>
public static class MainScene
{
    public static void Build(EngineHost host)
    {
        var stage = new Node("MainStage");
        stage.AddComponent<CanvasScaler>();
        Ui.Fill("Background", stage).Image(host, "Sprites/UI/splash").Envelope = true;
        stage.AddComponent<MainController>();
        host.Scenes.AddRoot(stage);
    }
}
