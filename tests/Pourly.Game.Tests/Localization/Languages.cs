using Pourly.Game.Data;

namespace Pourly.Game.Tests.Localization;

/// <summary>The offered display languages, as test data.</summary>
public static class Languages
{
    public static TheoryData<string> Names => new(TextData.LANGUAGE);

    public static TheoryData<string> AllButEnglish => new(TextData.LANGUAGE.Where(l => l != "English"));

    /// <summary>The table key of a language's own name on the language list ("lang_japanese").</summary>
    public static string NameKey(string language) => "lang_" + language.ToLowerInvariant();
}
