using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// The options dialog: settings, the skin shop, the store page, the daily board, the statistics, and back to the game. Each way on
/// closes this dialog first, so it is never left open under the next one.
/// </summary>
public sealed class DialogOption : Popup
{
    public Button ButtonClose = null!;
    public Button ButtonSetting = null!;
    public Button ButtonShop = null!;
    public Button ButtonRate = null!;
    public Image ImageWarning = null!;
    /// <summary>Today's daily board, or back to the player's level while it is on.</summary>
    public Button ButtonDaily = null!;
    public Button ButtonStats = null!;

    public const string DAILY_KEY = "daily_board", DAILY_LEAVE_KEY = "daily_leave";

    /// <summary>The daily button's label, found once rather than every frame.</summary>
    private UILocalization? _dailyLabel;

    protected override void Awake()
    {
        base.Awake();
        ButtonClose.OnClick.AddListener(Hide);
        ButtonSetting.OnClick.AddListener(OnClickSetting);
        ButtonRate.OnClick.AddListener(OnClickRate);
        ButtonShop.OnClick.AddListener(OnClickShop);
        ButtonDaily.OnClick.AddListener(OnClickDaily);
        ButtonStats.OnClick.AddListener(OnClickStats);
    }

    protected override void Update()
    {
        if (ImageWarning.Node.ActiveSelf != GameController.WarningAds) ImageWarning.Node.SetActive(GameController.WarningAds);
        ShowDailyWay();
    }

    /// <summary>The daily button says where it leads: to today's board, or back to the level while the board is on.</summary>
    private void ShowDailyWay()
    {
        bool on = GameController.ScreenManager?.PlayController?.Daily is { IsOn: true };
        UILocalization? label = _dailyLabel ??= ButtonDaily.Node.Find("Text")?.GetComponent<UILocalization>();
        string key = on ? DAILY_LEAVE_KEY : DAILY_KEY;
        if (label == null || label.Key == key) return;
        label.Key = key;
        label.Localize();
    }

    private void OnClickDaily()
    {
        Hide();
        if (GameController.ScreenManager?.PlayController is not { } play) return;
        if (play.Daily.IsOn) play.Daily.Leave();
        else play.Daily.Open();
    }

    private void OnClickStats()
    {
        Hide();
        GameController.DialogManager.DialogStats.Show();
    }

    private void OnClickSetting()
    {
        Hide();
        GameController.DialogManager.DialogSetting.Show();
        GameController.AnalyticsController.LogEvent("click_button_setting");
    }

    /// <summary>The store page; on a desktop that cannot open it, a short line says so.</summary>
    private void OnClickRate()
    {
        Hide();
        if (!Host.Run().OpenLink(GameController.LinkGame()))
            GameController.DialogManager.Toast?.ShowKey("link_failed");
        GameController.AnalyticsController.LogEvent("click_button_rate");
    }

    private void OnClickShop()
    {
        Hide();
        GameController.TimeWarning = 0;
        GameController.WarningAds = false;
        GameController.DialogManager.DialogShop.Show();
        GameController.AnalyticsController.LogEvent("click_button_shop");
    }
}
