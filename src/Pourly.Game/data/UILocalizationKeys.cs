
namespace Pourly.Game.Data;

/// <summary>A label made of several texts: <see cref="UILocalization.Key"/> is a pattern with {0}, {1}… filled by the texts of <see cref="Keys"/>.</summary>
public sealed class UILocalizationKeys : UILocalization
{
    public string[] Keys = [];

    protected override string Compose(LocalizationService service)
    {
        object[] texts = new object[Keys.Length];
        for (int i = 0; i < Keys.Length; i++) texts[i] = service.GetTextByKey(Keys[i]);
        return FormatOrPattern(Key, texts);
    }
}
