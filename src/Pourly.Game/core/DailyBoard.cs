using System.Globalization;
using Pourly.Engine;

namespace Pourly.Game.Core;

/// <summary>
/// The board of the day: one per calendar date, the same for every player on that date. It is a
/// 14-bottle, 12-colour board built by the generator's recipe for the first level of that size,
/// drawing from a generator of its own seeded from the date alone, so nothing else a run does (the
/// shared generator, the player's level, a seed on the command line) changes it.
/// </summary>
public static class DailyBoard
{
    /// <summary>The level whose recipe the daily board follows: the first with 14 bottles and 12 colours.</summary>
    public const int RecipeLevel = 85;

    /// <summary>The form a date is written in on the command line, in POURLY_TODAY and beside the record.</summary>
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>Keeps the daily boards apart from the boards a plain seed of the same number gives a level.</summary>
    private const long Salt = 0x5DA1_7B0A_0000_0000;

    public static long Seed(DateOnly date) => Salt ^ (date.Year * 10_000L + date.Month * 100L + date.Day);

    public static LevelInfo Build(DateOnly date) => LevelGenerator.GetLevelInfo(RecipeLevel, new SharedRandom(Seed(date)));

    public static string Format(DateOnly date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a date written as yyyy-MM-dd (nothing else: no time, no other order).</summary>
    public static bool TryParse(string? text, out DateOnly date) =>
        DateOnly.TryParseExact(text?.Trim(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
