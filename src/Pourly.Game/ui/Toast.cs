using Pourly.Engine;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>A short line over everything that says what went wrong, and fades away by itself.</summary>
public sealed class Toast : Component
{
    public const float SHOWN_SECONDS = 2.5f, FADE_SECONDS = 0.4f;

    public TextLabel Text = null!;
    public Image Background = null!;
    private float _left;
    private float _backgroundAlpha = 1f;

    protected override void Awake() => _backgroundAlpha = Background.Color.A;

    /// <summary>Shows the text of a key in the current language.</summary>
    public void ShowKey(string key) => Show(key.Translate());

    public void Show(string text)
    {
        Text.Text = text;
        Node.SetActive(true);
        Node.SetAsLastSibling();
        _left = SHOWN_SECONDS;
        SetAlpha(1f);
    }

    protected override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0) Node.SetActive(false);
        else if (_left < FADE_SECONDS) SetAlpha(_left / FADE_SECONDS);
    }

    private void SetAlpha(float a)
    {
        Text.Color = Text.Color.WithAlpha(a);
        Background.Color = Background.Color.WithAlpha(_backgroundAlpha * a);
    }
}
