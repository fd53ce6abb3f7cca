using Pourly.Engine;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// The settings row that turns the colour symbols on the board on or off. The choice goes to the
/// preference store at once, under its own key, so it outlasts the run without touching the record.
/// </summary>
public sealed class SymbolSwitch : Component
{
    public Button Button = null!;
    public Image Switch = null!;
    public TextLabel TextOnOff = null!;
    public Sprite OnSprite = null!;
    public Sprite OffSprite = null!;

    protected override void Awake() => Button.OnClick.AddListener(Toggle);

    protected override void OnEnable() => Refresh();

    public void Toggle()
    {
        SymbolPreference.Set(Host.Preferences, !SymbolPreference.IsOn(Host.Preferences));
        Refresh();
    }

    // The state word follows a language change like the dialog's other switches, on the next frame at most.
    protected override void Update()
    {
        string word = SymbolPreference.IsOn(Host.Preferences) ? TextData.TEXT_ON : TextData.TEXT_OFF;
        if (TextOnOff.Text != word) TextOnOff.Text = word;
    }

    private void Refresh()
    {
        bool on = SymbolPreference.IsOn(Host.Preferences);
        Switch.Sprite = on ? OnSprite : OffSprite;
        TextOnOff.Text = on ? TextData.TEXT_ON : TextData.TEXT_OFF;
    }
}
