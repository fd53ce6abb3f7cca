namespace Pourly.Game.Data;

/// <summary>
/// Which bundled font draws each display language. Latin and Cyrillic share one font;
/// Japanese, Korean and Chinese each have their own cut, because the same character
/// takes a different shape in each region. Every CJK font also holds the whole list of
/// language names, so the language buttons can draw in whatever font is current.
/// </summary>
public static class LanguageFonts
{
    /// <summary>Resource path of the Latin and Cyrillic font.</summary>
    public const string LATIN = "Fonts/Pourly-Latin";
    public const string JAPANESE = "Fonts/Pourly-JP";
    public const string KOREAN = "Fonts/Pourly-KR";
    public const string CHINESE = "Fonts/Pourly-SC";

    /// <summary>
    /// The font resource path (without extension) for a language name as stored in the
    /// player record ("Japanese"); any other name, or none, gets the Latin font.
    /// </summary>
    public static string PathFor(string? language) => language switch
    {
        "Japanese" => JAPANESE,
        "Korean" => KOREAN,
        "Chinese" => CHINESE,
        _ => LATIN,
    };
}
