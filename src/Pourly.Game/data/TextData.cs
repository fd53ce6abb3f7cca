namespace Pourly.Game.Data;

/// <summary>The offered display languages and the few words that code sets on labels itself.</summary>
public static class TextData
{
    /// <summary>The offered languages; the index is the one of the settings dialog's language buttons. A new array each call.</summary>
    public static string[] LANGUAGE =>
        ["English", "Japanese", "Korean", "Portuguese", "Russian", "Spanish", "Chinese"];

    public static string TEXT_ON => "on".Translate();
    public static string TEXT_OFF => "off".Translate();
    public static string TEXT_THEMES => "themes".Translate();
    public static string TEXT_TUBE => "tube".Translate();

    /// <summary>Index of <paramref name="lang"/> in <see cref="LANGUAGE"/> (exact match), 0 when it is not offered.</summary>
    public static int LangIndex(string? lang)
    {
        int index = Array.IndexOf(LANGUAGE, lang);
        return index < 0 ? 0 : index;
    }
}
