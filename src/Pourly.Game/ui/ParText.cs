using Pourly.Game.Core;
using Pourly.Game.Core.Play;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// The victory popup's par line (`TextPar`), following the tracker and the language: "14 pours · par 11",
/// "Par! 11 pours" when the player met it, "par ≤ N" when the search only bounded it, and nothing while
/// it is being worked out or for a board without a par.
/// </summary>
public sealed class ParText : UILocalization
{
    public const string KEY_MET = "par_met", KEY_POURS = "par_pours", KEY_AT_MOST = "par_at_most", WORD_POURS = "pours";

    public ParTracker Tracker = null!;

    private bool _isListening;

    // The popup wakes as it is shown, mid-frame: its line is written at once, not on the next frame.
    protected override void Awake()
    {
        _textObject = new TextObject(Node);
        Tracker.Changed += Localize;
        _isListening = true;
    }

    protected override void OnDestroy()
    {
        if (_isListening) Tracker.Changed -= Localize;
        base.OnDestroy();
    }

    protected override string Compose(LocalizationService service) =>
        Line(Tracker.Par, Tracker.PoursMade, service.GetTextByKey, service.Localization);

    /// <summary>The line for <paramref name="made"/> pours against <paramref name="par"/>, in the language whose texts <paramref name="text"/> gives.</summary>
    public static string Line(ParResult? par, int made, Func<string, string> text, string language)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (par is not { HasPours: true }) return "";
        string pours = FormatOrPattern(text(CountWords.Key(WORD_POURS, language, made)), made);
        // With the extra bottle a player can even beat a par proven without it.
        if (par.Kind == ParKind.Exact && made <= par.Pours) return FormatOrPattern(text(KEY_MET), pours);
        return FormatOrPattern(text(par.Kind == ParKind.Exact ? KEY_POURS : KEY_AT_MOST), pours, par.Pours);
    }
}
