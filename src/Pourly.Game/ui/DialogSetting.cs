using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>The settings dialog: sound effects and vibration on or off, and the display language.</summary>
public sealed class DialogSetting : Popup
{
    public Button ButtonSound = null!;
    public Button ButtonVibrate = null!;
    public TextLabel TextSound = null!;
    public TextLabel TextVibrate = null!;
    public Image ImageSound = null!;
    public Image ImageVibrate = null!;
    public Button[] ButtonsChooseLANG = [];
    public Image[] ImagesChooseLANG = [];
    public Button ButtonClose = null!;

    private static DataGame Data => Preference.Instance.DataGame;

    protected override void Awake()
    {
        base.Awake();
        ButtonSound.OnClick.AddListener(() => { Data.IsSound = !Data.IsSound; Refresh(); });
        ButtonVibrate.OnClick.AddListener(() =>
        {
            Data.IsVibrate = !Data.IsVibrate;
            Refresh();
            GameController.AudioController.PlayVibrate();
        });
        for (int i = 0; i < ButtonsChooseLANG.Length; i++)
        {
            int index = i;
            ButtonsChooseLANG[i].OnClick.AddListener(() => ChooseLanguage(index));
        }
        ButtonClose.OnClick.AddListener(Hide);
    }

    public override void Show()
    {
        base.Show();
        Refresh();
    }

    private void ChooseLanguage(int index)
    {
        string language = TextData.LANGUAGE[index];
        Data.Language = language;
        LocalizationService? service = MonoSingleton<LocalizationService>.Instance;
        if (service != null) service.Localization = language;
        Refresh();
    }

    private void Refresh()
    {
        DataGame data = Data;
        TextSound.Text = data.IsSound ? TextData.TEXT_ON : TextData.TEXT_OFF;
        TextVibrate.Text = data.IsVibrate ? TextData.TEXT_ON : TextData.TEXT_OFF;
        ImageSound.Sprite = Host.Resources.LoadSprite(data.IsSound ? "Sprites/UI/icon_sound_on" : "Sprites/UI/icon_sound_off");
        ImageVibrate.Sprite = Host.Resources.LoadSprite(data.IsVibrate ? "Sprites/UI/icon_vibrate" : "Sprites/UI/icon_vibrate_off");
        ButtonSound.Node.GetComponent<Image>()!.Color = data.IsSound ? Scenes.Ui.Green : new Color(0.55f, 0.57f, 0.65f);
        ButtonVibrate.Node.GetComponent<Image>()!.Color = data.IsVibrate ? Scenes.Ui.Green : new Color(0.55f, 0.57f, 0.65f);
        int current = TextData.LangIndex(MonoSingleton<LocalizationService>.Instance?.Localization ?? data.Language);
        for (int i = 0; i < ImagesChooseLANG.Length; i++) ImagesChooseLANG[i].Node.SetActive(i == current);
    }
}
