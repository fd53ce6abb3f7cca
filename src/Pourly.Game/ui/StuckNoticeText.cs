using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>The notice's text: a line about the board, then (for a stuck board) the line of advice, both following the language.</summary>
public sealed class StuckNoticeText : UILocalization
{
    /// <summary>The key of the advice line; null for a notice of one line.</summary>
    public string? AdviceKey;

    // The notice wakes as it is shown, mid-frame: its text is written at once, not on the next frame.
    protected override void Awake() => _textObject = new TextObject(Node);

    protected override string Compose(LocalizationService service)
    {
        string head = service.GetTextByKey(Key);
        return AdviceKey == null ? head : head + "\n" + service.GetTextByKey(AdviceKey);
    }
}
