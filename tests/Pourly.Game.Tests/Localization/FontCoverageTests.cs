/*
 * Compares the characters of the text tables with the character maps of the font files, so a
 * missing glyph fails here by name. LanguageFonts picks a resource path, LoadFont turns it into a
 * set of code points, and TextTableFile supplies the texts. Three checks build on that: each table
 * against its own font, each language's name against that language's font, and the whole list of
 * names against each CJK font.
 */
using System.Text;
using Pourly.Engine;
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Localization;

/// <summary>
/// A font atlas holds only the characters its font has, so any character of a table that
/// the language's font lacks would draw as a blank or a '?'. A screenshot cannot show
/// this reliably; the fonts' character maps can.
/// </summary>
public sealed class FontCoverageTests
{
    // Drawn by code next to counters, percentages, prices and timers, in every language.
    private const string NUMBER_SIGNS = "0123456789%+-:/ ";

    /// <summary>
    /// Code points by resource path. Several languages share the Latin font, so it is parsed once;
    /// access goes through the lock in LoadFont.
    /// </summary>
    private static readonly Dictionary<string, IReadOnlySet<int>> Fonts = new();

    /// <summary>
    /// Names match by exact case: "JAPANESE" gets the Latin font, as do an empty name and null.
    /// </summary>
    [Theory]
    [InlineData("English", LanguageFonts.LATIN)]
    [InlineData("Portuguese", LanguageFonts.LATIN)]
    [InlineData("Russian", LanguageFonts.LATIN)]
    [InlineData("Spanish", LanguageFonts.LATIN)]
    [InlineData("Japanese", LanguageFonts.JAPANESE)]
    [InlineData("Korean", LanguageFonts.KOREAN)]
    [InlineData("Chinese", LanguageFonts.CHINESE)]
    [InlineData("French", LanguageFonts.LATIN)]
    [InlineData("JAPANESE", LanguageFonts.LATIN)]
    [InlineData("", LanguageFonts.LATIN)]
    [InlineData(null, LanguageFonts.LATIN)]
    public void Each_language_has_its_font_and_any_other_name_the_latin_one(string? language, string expected)
    {
        Assert.Equal(expected, LanguageFonts.PathFor(language));
    }

    [Theory]
    [MemberData(nameof(Languages.Names), MemberType = typeof(Languages))]
    public void The_font_of_a_language_draws_every_character_of_its_table(string language)
    {
        var table = TextTableFile.Load(language);
        var font = FontOf(language);

        var missing = new List<string>();
        foreach (string key in table.Keys)
        {
            // The language list draws each name in that language's own font (checked below).
            if (key.StartsWith("lang_", StringComparison.Ordinal)) continue;
            // Line breaks are converted first, so the escape's backslash is not demanded of the
            // font. The number signs are added to each text, so a font without "%" is reported
            // under every key checked.
            string shown = table.TextOf(key).ParceNewLine() + NUMBER_SIGNS;
            // Runes keep a character above U+FFFF whole; reading char by char would look up two
            // surrogate halves that no font maps.
            foreach (Rune rune in shown.EnumerateRunes())
            {
                if (rune.Value != '\n' && !font.Contains(rune.Value))
                    missing.Add($"{key}: '{rune}' U+{rune.Value:X4}");
            }
        }

        Assert.True(missing.Count == 0, $"{LanguageFonts.PathFor(language)} lacks: " + string.Join(", ", missing.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Languages.Names), MemberType = typeof(Languages))]
    public void Every_language_name_draws_in_the_font_of_that_language(string language)
    {
        // The English table is enough, since TextTablesTests requires each name to be the same in
        // all tables.
        string name = TextTableFile.Load("English").TextOf(Languages.NameKey(language));

        AssertDraws(FontOf(language), name, LanguageFonts.PathFor(language));
    }

    [Theory]
    [InlineData(LanguageFonts.JAPANESE)]
    [InlineData(LanguageFonts.KOREAN)]
    [InlineData(LanguageFonts.CHINESE)]
    public void Each_cjk_font_draws_the_whole_language_list(string fontPath)
    {
        var font = LoadFont(fontPath);
        var english = TextTableFile.Load("English");

        foreach (string language in TextData.LANGUAGE)
            AssertDraws(font, english.TextOf(Languages.NameKey(language)), fontPath);
    }

    private static void AssertDraws(IReadOnlySet<int> font, string text, string fontPath)
    {
        var missing = text.EnumerateRunes().Where(r => !font.Contains(r.Value)).Select(r => r.ToString()).ToArray();
        Assert.True(missing.Length == 0, $"{fontPath} cannot draw \"{text}\": lacks {string.Join(" ", missing)}");
    }

    private static IReadOnlySet<int> FontOf(string language) => LoadFont(LanguageFonts.PathFor(language));

    /// <summary>
    /// Returns the cached set or reads the file, trying .ttf before .otf. A set is cached only
    /// after both assertions pass, so a missing or unreadable font fails each test that asks for
    /// it, not just the first.
    /// </summary>
    private static IReadOnlySet<int> LoadFont(string resourcePath)
    {
        lock (Fonts)
        {
            if (Fonts.TryGetValue(resourcePath, out var cached)) return cached;
            string? file = new[] { ".ttf", ".otf" }
                .Select(ext => RepoAssets.PathOf(resourcePath + ext))
                .FirstOrDefault(File.Exists);
            Assert.True(file != null, $"no font file for {resourcePath}");
            var codepoints = FontTables.Read(File.ReadAllBytes(file)).Codepoints;
            // FontTables answers a broken file with an empty set and no exception, so this is
            // where such a file is caught.
            Assert.NotEmpty(codepoints);
            Fonts[resourcePath] = codepoints;
            return codepoints;
        }
    }
}
