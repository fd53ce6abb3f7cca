using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// The settings dialog: sound effects, music and vibration on or off, and the display language,
/// chosen from a list that opens over the dialog. The sound and vibration switches only change the
/// record (the audio service reads it at every sound and pulse); the music switch also tells the
/// audio service, since a tune that loops would otherwise never hear of it.
/// </summary>
public sealed class DialogSetting : Popup
{
    public Button ButtonClose = null!;
    public Button ButtonSound = null!;
    public Button ButtonVibrate = null!;
    public Button ButtonMusic = null!;
    public TextLabel TextOnOffSound = null!;
    public TextLabel TextOnOffMusic = null!;
    public TextLabel TextOnOffVibrate = null!;
    public Sprite OnSprite = null!;
    public Sprite OffSprite = null!;
    public Button ButtonLANG = null!;
    public Button GoChooseLANG = null!;
    public Button[] ButtonsChooseLANG = [];
    public TextLabel CurrentLANG = null!;

    private static DataGame Data => Preference.Instance.DataGame;

    protected override void Awake()
    {
        base.Awake();
        ButtonClose.OnClick.AddListener(Hide);
        ButtonSound.OnClick.AddListener(OnClickSound);
        ButtonVibrate.OnClick.AddListener(OnClickVibrate);
        ButtonMusic.OnClick.AddListener(OnClickMusic);
        GoChooseLANG.OnClick.AddListener(() => GoChooseLANG.Node.SetActive(false));
        ButtonLANG.OnClick.AddListener(OpenLanguageList);
        for (int i = 0; i < ButtonsChooseLANG.Length; i++)
        {
            int index = i;
            ButtonsChooseLANG[i].OnClick.AddListener(() =>
            {
                SetLang(index);
                GoChooseLANG.Node.SetActive(false);
            });
        }
    }

    public override void Show()
    {
        base.Show();
        DataGame data = Data;
        SetSwitch(ButtonSound, data.IsSound);
        SetSwitch(ButtonVibrate, data.IsVibrate);
        SetSwitch(ButtonMusic, data.IsMusic);
        ShowStateWords();
        GoChooseLANG.Node.SetActive(false);
        CurrentLANG.Text = data.Language.ToUpperInvariant();
    }

    private void OpenLanguageList()
    {
        GoChooseLANG.Node.SetActive(true);
        // Keys and pad start on the language in use.
        int current = Array.IndexOf(TextData.LANGUAGE, Data.Language);
        PanelFocus? focus = GoChooseLANG.Node.GetComponent<PanelFocus>();
        // Buttons and languages are matched by position, so both arrays must keep the same order.
        // A recorded language not in the list gives −1 and leaves the start button as it was.
        if (focus != null && current >= 0 && current < ButtonsChooseLANG.Length) focus.StartButton = ButtonsChooseLANG[current];
    }

    /// <summary>
    /// An index outside the language table throws before anything is changed. Without a
    /// localization service the choice is still recorded and shown. The on/off words are read last,
    /// once the service has the new language.
    /// </summary>
    public void SetLang(int index)
    {
        string language = TextData.LANGUAGE[index];
        Data.Language = language;
        LocalizationService? service = MonoSingleton<LocalizationService>.Instance;
        if (service != null) service.Localization = language;
        CurrentLANG.Text = language.ToUpperInvariant();
        ShowStateWords();
    }

    private void OnClickSound()
    {
        DataGame data = Data;
        data.IsSound = !data.IsSound;
        SetSwitch(ButtonSound, data.IsSound);
        ShowStateWords();
    }

    private void OnClickVibrate()
    {
        DataGame data = Data;
        data.IsVibrate = !data.IsVibrate;
        SetSwitch(ButtonVibrate, data.IsVibrate);
        ShowStateWords();
    }

    private void OnClickMusic()
    {
        DataGame data = Data;
        data.IsMusic = !data.IsMusic;
        SetSwitch(ButtonMusic, data.IsMusic);
        ShowStateWords();
        GameController.AudioController.OnMusicSwitched();
    }

    private void ShowStateWords()
    {
        DataGame data = Data;
        TextOnOffSound.Text = data.IsSound ? TextData.TEXT_ON : TextData.TEXT_OFF;
        TextOnOffVibrate.Text = data.IsVibrate ? TextData.TEXT_ON : TextData.TEXT_OFF;
        TextOnOffMusic.Text = data.IsMusic ? TextData.TEXT_ON : TextData.TEXT_OFF;
    }

    /// <summary>The switch picture goes on the first image of the button's object or beneath it.</summary>
    private void SetSwitch(Button button, bool on)
    {
        Image? image = button.Node.GetComponentInChildren<Image>(includeInactive: true);
        if (image != null) image.Sprite = on ? OnSprite : OffSprite;
    }
}
