using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.UI;

/// <summary>
/// The options dialog: settings, the skin shop, the store page, and back to the game. Each way on
/// closes this dialog first, so it is never left open under the next one.
/// </summary>
public sealed class DialogOption : Popup
{
    public Button ButtonClose = null!;
    public Button ButtonSetting = null!;
    public Button ButtonShop = null!;
    public Button ButtonRate = null!;
    public Image ImageWarning = null!;

    protected override void Awake()
    {
        base.Awake();
        ButtonClose.OnClick.AddListener(Hide);
        ButtonSetting.OnClick.AddListener(OnClickSetting);
        ButtonRate.OnClick.AddListener(OnClickRate);
        ButtonShop.OnClick.AddListener(OnClickShop);
    }

    protected override void Update()
    {
        if (ImageWarning.Node.ActiveSelf != GameController.WarningAds) ImageWarning.Node.SetActive(GameController.WarningAds);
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
