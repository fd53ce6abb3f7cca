namespace Pourly.Game.Data;

/// <summary>
/// Which form of a counted word a language uses for a number: the text tables hold a key per form,
/// `_one`, `_few` and `_other` after the word's own key. Russian has three forms (1, 21 ход; 2, 3, 4
/// хода; 5, 11, 12 ходов), English, Spanish and Portuguese two, and Chinese, Japanese and Korean one.
/// </summary>
public static class CountWords
{
    public static string Key(string word, string language, long n) => word + "_" + Form(language, n);

    public static string Form(string language, long n)
    {
        long abs = Math.Abs(n);
        switch (language)
        {
            case "Japanese" or "Korean" or "Chinese":
                return "other";
            case "Russian":
                long last = abs % 10, lastTwo = abs % 100;
                if (last == 1 && lastTwo != 11) return "one";
                if (last is >= 2 and <= 4 && lastTwo is < 12 or > 14) return "few";
                return "other";
            default:
                return abs == 1 ? "one" : "other";
        }
    }
}
