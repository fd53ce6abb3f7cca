/*
 * Shows the slider's starting value once in Awake, then follows its change event for later ones.
 */
using Pourly.Engine;

namespace Pourly.EngineTour;

/// <summary>Writes a slider's value as a percentage into a label.</summary>
internal sealed class SliderReadout : Component
{
    public TextLabel? Label { get; set; }

    protected override void Awake()
    {
        Slider? slider = Node.GetComponent<Slider>();
        if (slider == null) return;
        slider.OnValueChanged.AddListener(Show);
        Show(slider.Value);
    }

    private void Show(float value)
    {
        // A value of 0.426 becomes 42.6, rounds to 43 and reads "Slider 43%".
        if (Label != null) Label.Text = $"Slider {MathF.Round(value * 100):0}%";
    }
}
