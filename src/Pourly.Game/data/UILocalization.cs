using System.Globalization;
using Pourly.Engine;

namespace Pourly.Game.Data;

/// <summary>Binds a label to a text key: it shows the key's text and follows every language change.</summary>
public class UILocalization : Component
{
    protected TextObject? _textObject;
    /// <summary>
    /// Assigning a new key leaves the shown text unchanged until Localize runs again.
    /// </summary>
    public string Key = "";

    protected override void Start()
    {
        LocalizationService? service = MonoSingleton<LocalizationService>.Instance;
        if (service != null) service.OnChangeLocalization += OnChangeLocalization;
        _textObject = new TextObject(Node);
        Localize();
    }

    private void OnChangeLocalization() => Localize();

    /// <summary>The pattern's {0}, {1}… filled with the values; a pattern naming more values than it is given shows as it stands.</summary>
    protected static string FormatOrPattern(string pattern, params object[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, values);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }

    protected override void OnDestroy()
    {
        if (MonoSingleton<LocalizationService>.IsLive && MonoSingleton<LocalizationService>.Instance is { } service)
            service.OnChangeLocalization -= OnChangeLocalization;
    }

    public void Localize()
    {
        LocalizationService? service = MonoSingleton<LocalizationService>.IsLive ? MonoSingleton<LocalizationService>.Instance : null;
        // The label is bound in Start, so an earlier call does nothing.
        if (service == null || _textObject == null) return;
        // Converted after composing, so a written \n in a pattern or an inserted text breaks the
        // line.
        _textObject.Text = Compose(service).ParceNewLine();
    }

    protected virtual string Compose(LocalizationService service) => service.GetTextByKey(Key);
}
