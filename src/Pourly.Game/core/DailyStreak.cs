namespace Pourly.Game.Core;

/// <summary>
/// The run of days on which the daily board was solved: <see cref="Current"/> days in a row up to
/// <see cref="LastSolved"/>, and the longest run there has been. Plain data; the rules are pure.
/// </summary>
public readonly record struct DailyStreak(DateOnly? LastSolved, int Current, int Best)
{
    /// <summary>
    /// The streak after the board of <paramref name="day"/> is solved: a day solved again changes
    /// nothing, the day after the last solved one extends the run, any other day starts a new one.
    /// A board solved for a day before the last solved one (a clock put back) leaves the run alone.
    /// </summary>
    public DailyStreak Solve(DateOnly day)
    {
        if (LastSolved is DateOnly last)
        {
            if (day <= last) return this;
            int current = day == last.AddDays(1) ? Current + 1 : 1;
            return new DailyStreak(day, current, Math.Max(Best, current));
        }
        return new DailyStreak(day, 1, Math.Max(Best, 1));
    }

    /// <summary>The run as it stands on <paramref name="today"/>: it lasts while today's or yesterday's board was solved.</summary>
    public int CurrentOn(DateOnly today) => LastSolved is DateOnly last && last >= today.AddDays(-1) ? Current : 0;
}
