using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Services;
using Pourly.Game.Services.Platform;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>
/// The first scene: the root object with every service beneath it, the canvas the dialogs live
/// on (both survive stage switches), and the load stage.
/// </summary>
public static class LoadScene
{
    /// <summary>Dialogs draw above every stage.</summary>
    public const int DIALOG_SORTING_ORDER = 100;

    public static void Build(EngineHost host)
    {
        var dialogCanvas = new Node("DialogCanvas") { SurvivesSceneSwitch = true, SortingOrder = DIALOG_SORTING_ORDER };
        dialogCanvas.AddComponent<CanvasScaler>();
        Toast toast = ToastTemplate.Build(host, dialogCanvas);

        var root = new Node("GameController") { SurvivesSceneSwitch = true };
        root.AddComponent<SocialNetworkHelper>();
        DialogManager dialogs = new Node("DialogManager", root).AddComponent<DialogManager>();
        dialogs.ParentDialog = dialogCanvas;
        dialogs.Toast = toast;
        dialogs.LoadPrefab = host.Templates.Load(DATA_RESOURCES.PREFAB.DIALOG_LOAD)!;
        dialogs.SettingPrefab = host.Templates.Load(DATA_RESOURCES.PREFAB.DIALOG_SETTING)!;
        dialogs.ShopPrefab = host.Templates.Load(DATA_RESOURCES.PREFAB.DIALOG_SHOP)!;
        dialogs.OptionPrefab = host.Templates.Load(DATA_RESOURCES.PREFAB.DIALOG_OPTION)!;
        dialogs.StatsPrefab = host.Templates.Load(DATA_RESOURCES.PREFAB.DIALOG_STATS)!;
        dialogs.CrashPrefab = host.Templates.Load(DATA_RESOURCES.PREFAB.DIALOG_CRASH)!;
        new Node("ScreenManager", root).AddComponent<ScreenManager>();
        new Node("PlayClock", root).AddComponent<PlayClock>();
        new Node("AudioController", root).AddComponent<AudioController>();
        new Node("AnalyticsController", root).AddComponent<AnalyticsController>();
        new Node("PrefabController", root).AddComponent<PrefabController>();
        new Node("RemoteConfigController", root).AddComponent<RemoteConfigController>();
        Node ads = new Node("AdsController", root);
        AdNetworkModule module = new Node("AdNetworkModule", ads).AddComponent<AdNetworkModule>();
        module.Sdk = PourlyGame.Run.Platform.RewardedVideo;
        ads.AddComponent<AdsController>().AdNetworkModule = module;
        new Node("NotificationController", root).AddComponent<NotificationController>();

        // The dialog canvas first, so the root controller's creation step finds it ready.
        host.Scenes.AddRoot(dialogCanvas);
        host.Scenes.AddRoot(root);
        // Added to a live node, its creation step runs at once: every service is published
        // before any component's start step.
        root.AddComponent<GameController>();

        var stage = new Node("LoadStage");
        stage.AddComponent<CanvasScaler>();
        stage.AddComponent<LoadController>();
        host.Scenes.AddRoot(stage);
    }
}
