using Pourly.Game.Core;

namespace Pourly.Desktop;

/// <summary>
/// POURLY_TODAY: the date the game takes for today (yyyy-MM-dd), for tests and QA of the daily board.
/// A value that is not such a date gets one line on stderr and the machine's own date is used.
/// </summary>
public static class TodaySetting
{
    public const string Variable = "POURLY_TODAY";

    public static DateOnly? Read(string? text, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (DailyBoard.TryParse(text, out DateOnly date)) return date;
        errors.WriteLine($"pourly: {Variable} must be a date written yyyy-MM-dd, such as 2027-01-04, not {TerminalText.Quote(text)}; using today's date");
        return null;
    }

    public static DateOnly? FromEnvironment(TextWriter errors) => Read(Environment.GetEnvironmentVariable(Variable), errors);

    /// <summary>The date a command takes for today: POURLY_TODAY, or the machine's local date.</summary>
    public static DateOnly Today(TextWriter errors) => FromEnvironment(errors) ?? DateOnly.FromDateTime(DateTime.Now);
}
