using System.Numerics;
using Pourly.Engine;
using Pourly.Game.Data;
using Pourly.Game.Core.Play;

namespace Pourly.Game.UI;

/// <summary>
/// A short notice over the board about the board itself: nothing left to pour, no win left within
/// reach, or no hint found. It belongs to the board it was raised for and goes as soon as that
/// board changes (a pour, an undo, a replay, an extra bottle); while it shows, the buttons that
/// get the player out of it are highlighted.
/// </summary>
public sealed class StuckBanner : Component
{
    public const string KEY_NO_POUR = "stuck_no_pour";
    public const string KEY_NO_WIN = "stuck_no_win";
    public const string KEY_NO_HINT = "hint_none";

    public PlayController PlayController = null!;
    public Node Panel = null!;
    public UILocalization Text = null!;
    public Button ButtonReplay = null!;
    public Button ButtonUndo = null!;

    private BoardSnapshot? _board;
    private float _left;
    private readonly List<HighLightButton> _highlighted = new();

    /// <summary>The text key shown, null while hidden.</summary>
    public string? Key { get; private set; }

    protected override void Awake() => Panel.SetActive(false);

    /// <summary>Shows the notice for <paramref name="board"/>, for a while or (with no time given) until the board changes.</summary>
    public void Show(string key, BoardSnapshot board, float seconds = float.PositiveInfinity)
    {
        Hide();
        Key = key;
        _board = board;
        _left = seconds;
        Text.Key = key;
        Text.Localize();
        Panel.SetActive(true);
        Panel.LocalScale = new Vector2(0.85f, 0.85f);
        Panel.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        if (key == KEY_NO_POUR) Highlight(ButtonReplay);
        if (key == KEY_NO_WIN)
        {
            Highlight(ButtonUndo);
            Highlight(ButtonReplay);
        }
    }

    public void Hide()
    {
        Key = null;
        _board = null;
        Panel.KillTweens();
        Panel.SetActive(false);
        foreach (HighLightButton highlight in _highlighted)
        {
            // The pulse runs on the icon's tweens: stopping them stops it, and the icon rests at its size.
            highlight.Enabled = false;
            Node icon = highlight.ImageIcon.Node;
            icon.KillTweens();
            icon.LocalScale = Vector2.One;
        }
        _highlighted.Clear();
    }

    public bool IsHighlighted(Button button) => _highlighted.Exists(h => h.Node == button.Node);

    protected override void Update()
    {
        if (Key == null) return;
        _left -= Host.Time.DeltaTime;
        if (_left <= 0 || !_board!.Matches(PlayController)) Hide();
    }

    /// <summary>The button's icon pulses gently once a second while the notice shows (the game's usual highlight).</summary>
    private void Highlight(Button button)
    {
        HighLightButton? highlight = button.Node.GetComponent<HighLightButton>();
        if (highlight == null)
        {
            Image? icon = button.Node.Find("Icon")?.GetComponent<Image>() ?? button.Node.GetComponent<Image>();
            if (icon == null) return;
            // Added to a shown button, it starts its pulse as it wakes.
            highlight = button.Node.AddComponent(new HighLightButton { ImageIcon = icon });
        }
        else
        {
            highlight.Enabled = true;
            highlight.StartEffect();
        }
        _highlighted.Add(highlight);
    }
}
