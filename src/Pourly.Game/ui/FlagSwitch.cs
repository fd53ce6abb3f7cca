using Pourly.Engine;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// A settings row's on/off switch for a choice kept outside the player record. A press flips the
/// choice; the picture and the state word follow it every frame, so a language change, or a change
/// made elsewhere (a key, say), shows on the row at once.
/// </summary>
public abstract class FlagSwitch : Component
{
    public Button Button = null!;
    public Image Switch = null!;
    public TextLabel TextOnOff = null!;
    public Sprite OnSprite = null!;
    public Sprite OffSprite = null!;

    /// <summary>The choice as it stands now.</summary>
    public abstract bool IsOn { get; }

    protected abstract void SetOn(bool on);

    protected override void Awake() => Button.OnClick.AddListener(Toggle);

    protected override void OnEnable() => Refresh();

    public void Toggle()
    {
        try
        {
            SetOn(!IsOn);
        }
        catch (PreferenceWriteException)
        {
            // A full or failing disk: the store has said so in one line and the choice holds for this run.
        }
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool on = IsOn;
        Sprite picture = on ? OnSprite : OffSprite;
        if (Switch.Sprite != picture) Switch.Sprite = picture;
        string word = on ? TextData.TEXT_ON : TextData.TEXT_OFF;
        if (TextOnOff.Text != word) TextOnOff.Text = word;
    }
}
