using System.Globalization;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Data;
using Pourly.Game.Core.Play;

namespace Pourly.Game.UI;

/// <summary>
/// The controls over the board: level number, replay, menu, extra bottle, undo with its allowance,
/// the first levels' hint, the free-coin badge and the play background. It keeps no state of its own.
/// </summary>
public sealed class UIPlay : Component
{
    public WinPopup WinPopup = null!;
    public TextLabel TextLevel = null!;
    public PlayController PlayController = null!;
    public Button ButtonReplay = null!;
    public Button ButtonMenu = null!;
    public Button ButtonMoreBotte = null!;
    public Button ButtonUndo = null!;
    public TextLabel TextUndo = null!;
    public Node AdsUndo = null!;
    public TextLabel TextTut = null!;
    public Image ImageBackground = null!;
    public Image ImageWarning = null!;

    private static DataGame Data => Preference.Instance.DataGame;

    protected override void Awake()
    {
        ButtonMenu.OnClick.AddListener(OnClickMenu);
        ButtonReplay.OnClick.AddListener(OnClickReplay);
        ButtonMoreBotte.OnClick.AddListener(OnClickMoreBottle);
        ButtonUndo.OnClick.AddListener(OnClickUndo);
        Reset();
    }

    public void Reset()
    {
        ShowUndoCount();
        ButtonMoreBotte.Node.SetActive(true);
        TextTut.Node.SetActive(Data.CurrentLevel == 1);
    }

    private void ShowUndoCount()
    {
        TextUndo.Text = Data.NumUndo.ToString(CultureInfo.InvariantCulture);
        AdsUndo.SetActive(Data.NumUndo == 0);
    }

    protected override void Update()
    {
        if (ImageWarning.Node.ActiveSelf != GameController.WarningAds) ImageWarning.Node.SetActive(GameController.WarningAds);
    }

    private void OnClickMenu()
    {
        GameController.DialogManager.DialogOption.Show();
        GameController.AnalyticsController.LogEvent("click_button_menu");
    }

    private void OnClickReplay()
    {
        if (PlayController.IsPour || PlayController.IsWin) return;
        PlayController.StartGame();
    }

    private void OnClickMoreBottle()
    {
        if (PlayController.IsPour) return;
        GameController.AdsController.ShowRewarded(() =>
        {
            ButtonMoreBotte.Node.SetActive(false);
            PlayController.AddMoreBottle();
            PlayController.Daily.OnBoardChanged();
            GameController.AnalyticsController.LogEvent("watchads_morebottle");
        });
    }

    private void OnClickUndo()
    {
        DataGame data = Data;
        // A won level takes nothing back and offers no refill until Next has started the next one.
        if (PlayController.IsWin) return;
        if (!PlayController.IsPour && data.NumUndo >= 1 && PlayController.GameActions.Count > 0)
        {
            // An undo that would not fit in the bottles is refused without spending the allowance.
            if (!PlayController.CanUndo()) return;
            PlayController.UndoPoured();
            data.NumUndo -= 1;
            ShowUndoCount();
            PourlyGame.Run.Stats.CountUndo();
            PlayController.Daily.OnBoardChanged();
            GameController.AnalyticsController.LogEvent("undo");
            return;
        }
        if (data.NumUndo == 0)
        {
            GameController.AdsController.ShowRewarded(() =>
            {
                Preference.Instance.DataGame.NumUndo = 5;
                ShowUndoCount();
                GameController.AnalyticsController.LogEvent("watchads_undo");
            });
        }
    }
}
