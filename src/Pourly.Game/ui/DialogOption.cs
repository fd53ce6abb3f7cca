using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.UI;

/// <summary>The options dialog: settings, the skin shop, the store page, and back to the game.</summary>
public sealed class DialogOption : Popup
{
    public Button ButtonSetting = null!;
    public Button ButtonShop = null!;
    public Button ButtonRate = null!;
    public Button ButtonClose = null!;
    public Image ImageWarning = null!;

    protected override void Awake()
    {
        base.Awake();
        ButtonSetting.OnClick.AddListener(() =>
        {
            GameController.DialogManager.DialogSetting.Show();
            GameController.AnalyticsController.LogEvent("click_button_setting");
        });
        ButtonShop.OnClick.AddListener(() =>
        {
            GameController.TimeWarning = 0;
            GameController.WarningAds = false;
            GameController.DialogManager.DialogShop.Show();
            GameController.AnalyticsController.LogEvent("click_button_shop");
        });
        ButtonRate.OnClick.AddListener(() =>
        {
            PourlyGame.OpenLink(GameController.LinkGame());
            GameController.AnalyticsController.LogEvent("click_button_rate");
        });
        ButtonClose.OnClick.AddListener(Hide);
    }

    protected override void Update()
    {
        if (ImageWarning.Node.ActiveSelf != GameController.WarningAds) ImageWarning.Node.SetActive(GameController.WarningAds);
    }
}
