
namespace Pourly.Game.Data;

/// <summary>
/// A label whose text is a pattern from the text table filled with values the game gives (counts, pours,
/// days): <see cref="UILocalization.Key"/> names the pattern, {0}, {1}… take <see cref="Values"/> in order.
/// It follows every language change like any localized label.
/// </summary>
public sealed class UILocalizationValues : UILocalization
{
    public object[] Values = [];

    // Written as soon as it is set, also on the frame the label is made, not only from its first step on.
    protected override void Awake() => _textObject = new TextObject(Node);

    /// <summary>Shows pattern <paramref name="key"/> with <paramref name="values"/> now.</summary>
    public void Show(string key, params object[] values)
    {
        Key = key;
        Values = values;
        Localize();
    }

    protected override string Compose(LocalizationService service)
    {
        return FormatOrPattern(service.GetTextByKey(Key), Values);
    }
}
