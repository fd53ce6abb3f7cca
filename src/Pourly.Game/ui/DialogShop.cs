using Pourly.Game.Play;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// The skin shop: two collections of six, tubes and themes. An unlocked skin is chosen with a tap;
/// closing the shop makes the board take on the chosen skins.
/// </summary>
public sealed class DialogShop : Popup
{
    public TextLabel TextTitle = null!;
    public TextLabel TextCoin = null!;
    public Button ButtonTubes = null!;
    public Button ButtonThemes = null!;
    public Button[] TubeItems = [];
    public Button[] ThemeItems = [];
    public Node PageTubes = null!;
    public Node PageThemes = null!;
    public Button ButtonClose = null!;
    private bool _themes;

    private static DataGame Data => Preference.Instance.DataGame;

    protected override void Awake()
    {
        base.Awake();
        ButtonTubes.OnClick.AddListener(() => ShowPage(false));
        ButtonThemes.OnClick.AddListener(() => ShowPage(true));
        for (int i = 0; i < TubeItems.Length; i++)
        {
            int id = i;
            TubeItems[i].OnClick.AddListener(() => Choose(false, id));
        }
        for (int i = 0; i < ThemeItems.Length; i++)
        {
            int id = i;
            ThemeItems[i].OnClick.AddListener(() => Choose(true, id));
        }
        ButtonClose.OnClick.AddListener(Hide);
    }

    public override void Show()
    {
        base.Show();
        ShowPage(_themes);
    }

    public override void Hide()
    {
        base.Hide();
        GameController.ScreenManager.PlayController?.RefreshThemes();
    }

    private void ShowPage(bool themes)
    {
        _themes = themes;
        PageTubes.SetActive(!themes);
        PageThemes.SetActive(themes);
        TextTitle.Text = themes ? TextData.TEXT_THEMES : TextData.TEXT_TUBE;
        ButtonTubes.Node.GetComponent<Image>()!.Color = themes ? new Color(0.45f, 0.48f, 0.62f) : Scenes.Ui.Purple;
        ButtonThemes.Node.GetComponent<Image>()!.Color = themes ? Scenes.Ui.Purple : new Color(0.45f, 0.48f, 0.62f);
        Refresh();
    }

    private void Choose(bool themes, int id)
    {
        DataGame data = Data;
        bool[] status = themes ? data.ThemeStatus : data.TubeStatus;
        if (id >= status.Length || !status[id]) return;
        if (themes) data.DefaultTheme = id;
        else data.DefaultTube = id;
        Refresh();
    }

    private void Refresh()
    {
        DataGame data = Data;
        TextCoin.Text = FormatUtil.FormatMoneyDetail(data.Coin);
        RefreshItems(TubeItems, data.TubeStatus, data.DefaultTube);
        RefreshItems(ThemeItems, data.ThemeStatus, data.DefaultTheme);
    }

    private void RefreshItems(Button[] items, bool[] status, int chosen)
    {
        for (int i = 0; i < items.Length; i++)
        {
            bool unlocked = i < status.Length && status[i];
            Node item = items[i].Node;
            item.Find("Lock")?.SetActive(!unlocked);
            item.Find("Chosen")?.SetActive(unlocked && i == chosen);
            Image? preview = item.Find("Preview")?.GetComponent<Image>();
            if (preview != null) preview.Material = unlocked ? Material.Default : GameController.PrefabController.GrayScaleMaterial;
        }
    }

}
