using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Game.Tests.Core;

public class DailyBoardTests
{
    private static readonly DateOnly Day = new(2027, 1, 4);

    [Fact]
    public void A_date_gives_one_board_of_fourteen_bottles_and_twelve_colours_whatever_else_is_drawn()
    {
        LevelInfo first = DailyBoard.Build(Day);
        // Whatever the shared generator has drawn meanwhile changes nothing.
        _ = LevelGenerator.GetLevelInfo(DailyBoard.RecipeLevel, new SharedRandom(5));
        LevelInfo again = DailyBoard.Build(Day);
        Assert.Equal((14, 12), (first.NumBottle, first.NumColor));
        Assert.Equal(first.ColorsData, again.ColorsData);
        foreach (int colour in Enumerable.Range(0, 12))
            Assert.Equal(4, first.ColorsData.Sum(b => b.Count(c => c == colour)));
        // The first bottles of the day, as `pourly daily 2027-01-04` prints them.
        Assert.Equal([7, 7, 7, 2], first.ColorsData[0]);
        Assert.Equal([6, 6, 6, 4], first.ColorsData[1]);
    }

    [Fact]
    public void Each_day_of_a_year_has_a_board_of_its_own()
    {
        var boards = new HashSet<string>();
        for (DateOnly d = new(2027, 1, 1); d.Year == 2027; d = d.AddDays(1))
            Assert.True(boards.Add(string.Join("|", DailyBoard.Build(d).ColorsData.Select(b => string.Join(",", b)))), DailyBoard.Format(d));
    }

    [Theory]
    [InlineData("2027-01-04", true)]
    [InlineData(" 2027-01-04 ", true)]
    [InlineData("2027-1-4", false)]
    [InlineData("04/01/2027", false)]
    [InlineData("2027-02-30", false)]
    [InlineData("2027-01-04T00:00", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Dates_are_read_only_as_year_month_day(string? text, bool read)
    {
        Assert.Equal(read, DailyBoard.TryParse(text, out DateOnly date));
        if (read) Assert.Equal(Day, date);
    }
}

public class DailyStreakTests
{
    private static readonly DateOnly Day = new(2027, 1, 4);

    /// <summary>Days solved, as offsets from 2027-01-04, and the run and best after the last.</summary>
    public static readonly TheoryData<int[], int, int> Runs = new()
    {
        { [0], 1, 1 },
        { [0, 1, 2], 3, 3 },
        { [0, 0, 0], 1, 1 },
        { [0, 1, 3], 1, 2 },
        { [0, 1, 2, 5, 6], 2, 3 },
        // A clock put back: an older day leaves the run as it was.
        { [5, 6, 2], 2, 2 },
        // A year's turn is a day like any other.
        { [-4, -3, -2, -1, 0], 5, 5 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Days_in_a_row_extend_the_run_and_a_gap_starts_a_new_one(int[] days, int current, int best)
    {
        var streak = new DailyStreak();
        foreach (int d in days) streak = streak.Solve(Day.AddDays(d));
        Assert.Equal((current, best), (streak.Current, streak.Best));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    [InlineData(-1, 3)]
    public void The_run_lasts_while_today_or_yesterday_was_solved(int todayOffset, int shown)
    {
        DailyStreak streak = new DailyStreak().Solve(Day.AddDays(-2)).Solve(Day.AddDays(-1)).Solve(Day);
        Assert.Equal(shown, streak.CurrentOn(Day.AddDays(todayOffset)));
    }
}
