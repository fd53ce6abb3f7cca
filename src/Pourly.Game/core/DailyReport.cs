namespace Pourly.Game.Core;

/// <summary>
/// The daily board as the command line prints it: the level command's text for the day's board (its
/// bottles, and when asked its par and a solution), headed by the date instead of a level number.
/// </summary>
public static class DailyReport
{
    public static string Build(DateOnly date, bool solve, bool par)
    {
        string text = LevelReport.Describe(DailyBoard.RecipeLevel, DailyBoard.Build(date), solve, par);
        // The level command's first line is "level N bottles B colours C": the date takes the level's place.
        int counts = text.IndexOf(" bottles ", StringComparison.Ordinal);
        return "daily " + DailyBoard.Format(date) + text[counts..];
    }
}
