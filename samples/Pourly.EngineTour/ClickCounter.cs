using Pourly.Engine;

namespace Pourly.EngineTour;

/// <summary>Counts the clicks on its button, shows the count and plays the click sound.</summary>
internal sealed class ClickCounter : Component
{
    public TextLabel? Label { get; set; }
    public IAudioClip? ClickSound { get; set; }
    public int Count { get; private set; }

    protected override void Awake()
    {
        Node.GetComponent<Button>()?.OnClick.AddListener(OnClick);
        Show();
    }

    private void OnClick()
    {
        Count++;
        Show();
        if (ClickSound != null) Host.Audio.Play(ClickSound, 1f, loop: false);
    }

    private void Show()
    {
        if (Label != null) Label.Text = Count == 1 ? "Clicked 1 time" : $"Clicked {Count} times";
    }
}
