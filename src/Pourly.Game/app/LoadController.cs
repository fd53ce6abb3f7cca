using System.Collections;
using Pourly.Engine;

namespace Pourly.Game.App;

/// <summary>The load stage: covers the screen with the curtain and asks for the play stage half a second later.</summary>
public sealed class LoadController : StageController
{
    protected override void Start()
    {
        GameController.DialogManager.DialogLoad.Show(null);
        StartRoutine(StartGame());
    }

    private IEnumerator StartGame()
    {
        yield return new WaitForSeconds(0.5f);
        GameController.ScreenManager.OpenStage(ScreenManager.GAME_SCENE.PLAY);
    }
}
