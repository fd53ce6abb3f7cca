/*
 * Runs a stage switch as one routine: OpenStage sets the shared state and starts it, and
 * _OpenStage carries it across frames. GameScene changes before the scene loads but CurrentStage
 * only after, so the two can disagree during a load. Showing the curtain is left to the caller;
 * the routine only hides it.
 */
using System.Collections;
using Pourly.Engine;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;

namespace Pourly.Game.App;

/// <summary>
/// Switches stages: closes the current one, loads the requested scene over the next frames,
/// finds its controller, opens it and lifts the loading curtain half a second later.
/// A newer request abandons a switch still under way.
/// </summary>
public sealed class ScreenManager : BaseController
{
    public enum GAME_SCENE { LOAD = 0, MAIN = 1, PLAY = 2 }

    /// <summary>
    /// True from the request until just before OnStageOpen, so it clears while the curtain is still
    /// up.
    /// </summary>
    public static bool IsLoadScreen;

    public LoadController? LoadController;
    public PlayController? PlayController;
    public MainController? MainController;
    public StageController? CurrentStage;
    public GAME_SCENE GameScene = GAME_SCENE.LOAD;
    /// <summary>
    /// Set from GameScene at each switch: LOAD to PLAY leaves LOAD here, and reopening PLAY then
    /// leaves PLAY.
    /// </summary>
    public GAME_SCENE PreviouScene = GAME_SCENE.LOAD;

    internal static void ResetStatics() => IsLoadScreen = false;

    public static string SceneName(GAME_SCENE scene) => scene switch
    {
        GAME_SCENE.LOAD => "Load",
        GAME_SCENE.MAIN => "Main",
        _ => "Play",
    };

    public void OpenStage(GAME_SCENE gameScene) => OpenStage(gameScene, null);

    public void OpenStage(GAME_SCENE gameScene, Action? callBack)
    {
        Time.TimeScale = 1;
        IsLoadScreen = true;
        // An earlier switch stops at its last yield, so its remaining steps, callback included, do
        // not run.
        StopAllRoutines();
        StartRoutine(_OpenStage(gameScene, callBack));
    }

    private IEnumerator _OpenStage(GAME_SCENE gameScene, Action? callBack)
    {
        yield return WaitForEndOfFrame.Instance;
        if (CurrentStage != null && Exists(CurrentStage)) CurrentStage.OnStageClose();
        PreviouScene = GameScene;
        GameScene = gameScene;
        SceneLoad load = Host.Scenes.LoadAsync(SceneName(gameScene));
        while (!load.IsDone) yield return WaitForEndOfFrame.Instance;

        // LOAD matches neither branch and leaves CurrentStage unchanged, hence the Exists check
        // before OnStageOpen.
        if (gameScene == GAME_SCENE.MAIN)
        {
            MainController = Host.FindObjectOfType<MainController>();
            CurrentStage = MainController;
        }
        else if (gameScene == GAME_SCENE.PLAY)
        {
            PlayController = Host.FindObjectOfType<PlayController>();
            CurrentStage = PlayController;
        }
        // Runs once the new controller is found but before it opens.
        callBack?.Invoke();
        if (gameScene == GameScene)
        {
            IsLoadScreen = false;
            if (CurrentStage != null && Exists(CurrentStage)) CurrentStage.OnStageOpen();
        }
        yield return new WaitForSeconds(0.5f);
        GameController.DialogManager.DialogLoad.Hide();
        Host.Run().NoteCurtainLifted(gameScene);
    }
}
