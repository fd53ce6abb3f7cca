/*
 * Each click flips IsOn, which then decides whether the clip plays or stops, and both methods that
 * change it end in Show so the label keeps up.
 */
using Pourly.Engine;

namespace Pourly.EngineTour;

/// <summary>Starts and stops a looping sound with its button, and says which it is doing.</summary>
internal sealed class LoopToggle : Component
{
    public TextLabel? Label { get; set; }
    public IAudioClip? Sound { get; set; }
    public bool IsOn { get; private set; }

    protected override void Awake()
    {
        Node.GetComponent<Button>()?.OnClick.AddListener(Toggle);
        Show();
    }

    protected override void OnDisable()
    {
        // A looping clip would otherwise play on after the component is disabled; clearing IsOn
        // next makes the following click start it again.
        if (IsOn && Sound != null) Host.Audio.Stop(Sound);
        IsOn = false;
        Show();
    }

    private void Toggle()
    {
        IsOn = !IsOn;
        if (Sound != null)
        {
            if (IsOn) Host.Audio.Play(Sound, 0.6f, loop: true);
            else Host.Audio.Stop(Sound);
        }
        Show();
    }

    private void Show()
    {
        if (Label != null) Label.Text = Sound == null ? "No pouring sound" : IsOn ? "Pouring sound: on" : "Pouring sound: off";
    }
}
