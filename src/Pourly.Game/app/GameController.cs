using System.Numerics;
using Pourly.Engine;
using Pourly.Game.Data;
using Pourly.Game.Services;
using Pourly.Game.UI;

namespace Pourly.Game.App;

/// <summary>
/// The root of the running game. Its creation step publishes every service beneath it, loads the
/// player record and settles the display language; it saves the record on pause, resume and quit,
/// and runs the free-coin cool-down and the badge timer every frame.
/// </summary>
public sealed class GameController : BaseController
{
    public static float SCREEN_GRAPHIC_WIDTH = 1080;
    public static float SCREEN_GRAPHIC_HEIGHT = 1920;

    public static DialogManager DialogManager = null!;
    public static ScreenManager ScreenManager = null!;
    public static AudioController AudioController = null!;
    public static AnalyticsController AnalyticsController = null!;
    public static RemoteConfigController RemoteConfigController = null!;
    public static PrefabController PrefabController = null!;
    public static SocialNetworkHelper SocialNetworkHelper = null!;
    public static AdsController AdsController = null!;

    /// <summary>Free coins are waiting: the badge of the HUD and the options dialog.</summary>
    public static bool WarningAds;
    /// <summary>Seconds since the shop was last opened from the options dialog.</summary>
    public static float TimeWarning;
    /// <summary>Seconds left of the free-coin cool-down; 0 or below means available.</summary>
    public static float TimeRWAds;

    private static GameController? _gameController;

    public static GameController? Instance
    {
        get
        {
            if (!Exists(_gameController)) _gameController = PourlyGame.InstalledHost?.FindObjectOfType<GameController>(includeInactive: true);
            return _gameController;
        }
    }

    internal static void ResetStatics()
    {
        SCREEN_GRAPHIC_WIDTH = 1080;
        SCREEN_GRAPHIC_HEIGHT = 1920;
        DialogManager = null!;
        ScreenManager = null!;
        AudioController = null!;
        AnalyticsController = null!;
        RemoteConfigController = null!;
        PrefabController = null!;
        SocialNetworkHelper = null!;
        AdsController = null!;
        WarningAds = false;
        TimeWarning = 0;
        TimeRWAds = 0;
        _gameController = null;
    }

    private static Vector2 Screen => PourlyGame.InstalledHost?.ScreenSize ?? new Vector2(SCREEN_GRAPHIC_WIDTH, SCREEN_GRAPHIC_HEIGHT);

    /// <summary>A tablet-shaped screen: wider than 0.7 of its height.</summary>
    public static bool IsIpad => IsIpadShape(Screen);
    public static bool WidePhone => Screen.X / Screen.Y > 0.56f;
    public static Vector2 TrulySizeScreen => TrulySize(Screen);

    public static bool IsIpadShape(Vector2 screen) => screen.X / screen.Y > 0.7f;

    /// <summary>The screen's size in design units: full design height on wide screens, full design width on narrow ones.</summary>
    public static Vector2 TrulySize(Vector2 screen)
    {
        float w = screen.X, h = screen.Y;
        return w / h > 0.56f
            ? new Vector2(SCREEN_GRAPHIC_HEIGHT * w / h, SCREEN_GRAPHIC_HEIGHT)
            : new Vector2(SCREEN_GRAPHIC_WIDTH, SCREEN_GRAPHIC_WIDTH * h / w);
    }

    /// <summary>The store's page of this game.</summary>
    public static string LinkGame()
    {
        BuildSettings s = PourlyGame.Run.Settings;
        return s.StoreLink.Replace("{id}", Uri.EscapeDataString(s.ApplicationId), StringComparison.Ordinal);
    }

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        Host.Log.Enabled = false;
        _gameController = this;

        DialogManager = Find<DialogManager>();
        SocialNetworkHelper = Node.GetComponent<SocialNetworkHelper>() ?? Find<SocialNetworkHelper>();
        ScreenManager = Find<ScreenManager>();
        AudioController = Find<AudioController>();
        AnalyticsController = Find<AnalyticsController>();
        PrefabController = Find<PrefabController>();
        RemoteConfigController = Find<RemoteConfigController>();
        AdsController = Find<AdsController>();

        DataGame data = Preference.Instance.DataGame;
        if (string.IsNullOrEmpty(data.Language)) data.Language = DeviceLanguage.RecordLanguage(PourlyGame.Run.DeviceCulture);
        LocalizationService? service = MonoSingleton<LocalizationService>.Instance;
        if (service != null) service.Localization = data.Language;
    }

    private T Find<T>() where T : Component =>
        Node.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"the root object has no {typeof(T).Name}");

    protected override void Start()
    {
        // A desktop has no screen sleep to switch off; the root survives every stage switch.
        Node.SurvivesSceneSwitch = true;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        TimeRWAds -= dt;
        TimeWarning += dt;
        if (TimeRWAds <= 0 && TimeWarning >= 90) WarningAds = true;
    }

    protected override void OnApplicationPause(bool paused) => SettleAndSave();

    protected override void OnApplicationQuit() => SettleAndSave();

    /// <summary>The player may never come back from a pause: what is paid for is delivered before the record is written.</summary>
    private static void SettleAndSave()
    {
        DialogManager?.SettleBeforeSave();
        Preference.Instance.SaveData();
        PourlyGame.CurrentRun?.SaveSideRecords();
    }
}
