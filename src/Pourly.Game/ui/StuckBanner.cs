using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// A short notice over the board about the board itself: nothing left to pour, no win left within
/// reach, or no hint found. It belongs to the board it was raised for and goes as soon as that
/// board changes (a pour, an undo, a replay, an extra bottle). For a stuck board it names the ways
/// out that work right now (undo, the extra bottle, replay, in that order) and highlights exactly
/// those buttons; when one of them stops or starts working while the notice shows (the allowance
/// refilled, no video to be had), the advice and the highlights follow.
/// </summary>
public sealed class StuckBanner : Component
{
    public const string KEY_NO_POUR = "stuck_no_pour";
    public const string KEY_NO_WIN = "stuck_no_win";
    public const string KEY_NO_HINT = "hint_none";

    public PlayController PlayController = null!;
    public Node Panel = null!;
    public StuckNoticeText Text = null!;
    public Button ButtonReplay = null!;
    public Button ButtonUndo = null!;
    public Button ButtonMoreBotte = null!;
    /// <summary>One halo for each of the three buttons above, in the same order.</summary>
    public ButtonHalo[] Halos = [];

    private BoardSnapshot? _board;
    private BoardAdvice _advice;
    private float _left;
    private readonly List<HighLightButton> _highlighted = new();

    /// <summary>The text key of the notice's first line, null while hidden.</summary>
    public string? Key { get; private set; }

    /// <summary>The ways out the notice names and highlights; none for a notice that is not about a stuck board.</summary>
    public StuckRemedies Remedies { get; private set; }

    protected override void Awake() => Panel.SetActive(false);

    /// <summary>Raises the notice for a board the solver found stuck, with the advice that fits it now.</summary>
    public void ShowStuck(BoardAdvice advice, BoardSnapshot board)
    {
        Open(advice.Kind == BoardAdviceKind.NoPour ? KEY_NO_POUR : KEY_NO_WIN, board, float.PositiveInfinity);
        _advice = advice;
        Advise(StuckAdvice.Remedies(Facts()));
    }

    /// <summary>Shows a one-line notice for <paramref name="board"/>, for a while or (with no time given) until the board changes.</summary>
    public void Show(string key, BoardSnapshot board, float seconds = float.PositiveInfinity)
    {
        Open(key, board, seconds);
        Text.Localize();
    }

    private void Open(string key, BoardSnapshot board, float seconds)
    {
        Hide();
        Key = key;
        _board = board;
        _left = seconds;
        Text.Key = key;
        Text.AdviceKey = null;
        Panel.SetActive(true);
        Panel.LocalScale = new Vector2(0.85f, 0.85f);
        Panel.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
    }

    public void Hide()
    {
        Key = null;
        _board = null;
        _advice = default;
        Panel.KillTweens();
        Panel.SetActive(false);
        ClearHighlights();
    }

    public bool IsHighlighted(Button button) =>
        _highlighted.Exists(h => h.Node == button.Node) && Array.Exists(Halos, h => h.Target == button && h.IsShowing);

    protected override void Update()
    {
        if (Key == null) return;
        _left -= Host.Time.DeltaTime;
        if (_left <= 0 || !_board!.Matches(PlayController))
        {
            Hide();
            return;
        }
        if (Remedies == StuckRemedies.None) return;
        StuckRemedies now = StuckAdvice.Remedies(Facts());
        if (now != Remedies) Advise(now);
    }

    private StuckFacts Facts()
    {
        DataGame data = Preference.Instance.DataGame;
        return new StuckFacts(
            UndoRecords: PlayController.GameActions.Count,
            UndoFits: PlayController.CanUndo(),
            UndoAllowance: data.NumUndo,
            VideoReady: GameController.AdsController.IsRewardReady(),
            ExtraBottleOffered: ButtonMoreBotte.Node.ActiveSelf,
            ExtraBottleHelps: _advice.ExtraBottleHelps);
    }

    private void Advise(StuckRemedies remedies)
    {
        ClearHighlights();
        Remedies = remedies;
        Text.AdviceKey = StuckAdvice.TextKey(remedies);
        Text.Localize();
        if (remedies.HasFlag(StuckRemedies.Undo)) Highlight(ButtonUndo);
        if (remedies.HasFlag(StuckRemedies.ExtraBottle)) Highlight(ButtonMoreBotte);
        if (remedies.HasFlag(StuckRemedies.Replay)) Highlight(ButtonReplay);
    }

    private void ClearHighlights()
    {
        Remedies = StuckRemedies.None;
        foreach (HighLightButton highlight in _highlighted)
        {
            // The pulse runs on the icon's tweens: stopping them stops it, and the icon rests at its size.
            highlight.Enabled = false;
            Node icon = highlight.ImageIcon.Node;
            icon.KillTweens();
            icon.LocalScale = Vector2.One;
        }
        _highlighted.Clear();
        foreach (ButtonHalo halo in Halos) halo.Hide();
    }

    /// <summary>A halo breathes round the button, and its icon pulses gently once a second (the game's usual highlight).</summary>
    private void Highlight(Button button)
    {
        foreach (ButtonHalo halo in Halos)
            if (halo.Target == button) halo.Show();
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
