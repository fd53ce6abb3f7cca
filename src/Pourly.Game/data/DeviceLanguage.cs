using System.Globalization;

namespace Pourly.Game.Data;

/// <summary>What the device's language means for the game.</summary>
public static class DeviceLanguage
{
    /// <summary>
    /// The record's language for a device set to <paramref name="culture"/>: one of the
    /// offered languages, English for every language the game has no table for.
    /// </summary>
    public static string RecordLanguage(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        return culture.TwoLetterISOLanguageName switch
        {
            "zh" => "Chinese", // simplified and traditional alike
            "ja" => "Japanese",
            "ko" => "Korean",
            "pt" => "Portuguese",
            "ru" => "Russian",
            "es" => "Spanish",
            _ => "English",
        };
    }

    /// <summary>
    /// The device language's name as the language service takes it at creation: the English
    /// name of the language itself, without region or script ("English", "French",
    /// "Chinese"). A device without a language (the invariant culture) counts as English.
    /// </summary>
    public static string PlatformName(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        var language = culture;
        while (!Equals(language.Parent, CultureInfo.InvariantCulture) && !Equals(language.Parent, language))
        {
            language = language.Parent;
        }
        if (Equals(language, CultureInfo.InvariantCulture) || string.IsNullOrEmpty(language.Name))
        {
            return LocalizationCore.DefaultLocalizationName;
        }
        return language.EnglishName;
    }
}
