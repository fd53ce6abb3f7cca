/*
 * Checks how DailyRecord and PlayStats survive a trip through a SideRecord over an in-memory
 * preference store, and how much of a damaged value they still read. Round-trip tests save through
 * one SideRecord and load through a new one over the same store, so what comes back can only come
 * from the stored text. Damage tests put hand-written JSON under the record's PREF_KEY and load
 * that. Loading reports through a callback, and the tests collect its lines to check that damage
 * is reported as well as contained.
 */
using Pourly.Engine;
using Pourly.Game.Core;
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Data;

/// <summary>The daily record and the statistics, kept beside the player record: written whole, read a field at a time.</summary>
public class SideRecordTests
{
    /// <summary>
    /// The JSON boards below spell this date out as 2027-01-04, and their streaks end the day
    /// before; changing it here means changing those strings too.
    /// </summary>
    private static readonly DateOnly Day = new(2027, 1, 4);

    /// <summary>
    /// Runs a loader over a fresh store holding only the given text. The load finishes before the
    /// tuple is returned, so the list already has its lines; what SideRecord itself reports is
    /// discarded.
    /// </summary>
    private static (T Read, List<string> Lines) Load<T>(string stored, Func<SideRecord, Action<string>, T> load, string key)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(key, stored);
        var lines = new List<string>();
        return (load(new SideRecord(store, _ => { }), lines.Add), lines);
    }

    /// <summary>
    /// Clones each bottle, so a test can overwrite a layer without touching the built board or
    /// another call's copy.
    /// </summary>
    private static int[][] DayBottles() => DailyBoard.Build(Day).ColorsData.Select(b => (int[])b.Clone()).ToArray();

    [Fact]
    public void The_daily_record_comes_back_whole_with_its_board_in_progress()
    {
        var store = new MemoryPreferenceStore();
        var record = new DailyRecord();
        // Solving the day before gives a streak of one and a result of 30 pours, leaving Day
        // itself free for a board in progress.
        record.Solve(Day.AddDays(-1), 30);
        // The added bottle of four -1 layers is empty. The move to index 14 is valid only because
        // of it: without the extra bottle the same move gets a board dropped, as a later test
        // shows.
        record.KeepProgress(new DailyProgress(Day, [.. DayBottles(), [-1, -1, -1, -1]], 7, [new PourMove(0, 14), new PourMove(3, 1)]));
        record.Save(new SideRecord(store, _ => { }), _ => { });

        var lines = new List<string>();
        DailyRecord back = DailyRecord.Load(new SideRecord(store, _ => { }), lines.Add);
        Assert.Empty(lines);
        Assert.Equal(new DailyStreak(Day.AddDays(-1), 1, 1), back.Streak);
        Assert.Equal((Day.AddDays(-1), 30), (back.ResultDate, back.ResultPours));
        DailyProgress board = back.ProgressOn(Day)!;
        Assert.True(board.HasExtraBottle);
        Assert.Equal(DayBottles().Append([-1, -1, -1, -1]), board.Bottles);
        Assert.Equal(7, board.Pours);
        Assert.Equal([new PourMove(0, 14), new PourMove(3, 1)], board.Undo);
        // Progress belongs to one date, so asking for the next day gives null even though a board
        // is stored.
        Assert.Null(back.ProgressOn(Day.AddDays(1)));
    }

    [Fact]
    public void Solving_a_day_again_keeps_its_fewest_pours_and_moves_the_streak_once()
    {
        var record = new DailyRecord();
        record.KeepProgress(new DailyProgress(Day, DayBottles(), 3, []));
        // Of 31, 26 and 40 pours the lowest stays, whether the better result comes later or
        // earlier. Solving also clears the progress kept for that day.
        record.Solve(Day, 31);
        record.Solve(Day, 26);
        record.Solve(Day, 40);
        Assert.Equal((Day, 26), (record.ResultDate, record.ResultPours));
        Assert.Equal(new DailyStreak(Day, 1, 1), record.Streak);
        Assert.Null(record.Progress);
    }

    /// <summary>A stored daily value with one field damaged: that field starts new, with one line naming it; the others are read.</summary>
    public static readonly TheoryData<string, string> DamagedDailyFields = new()
    {
        { """{"last_solved":"2027-13-40","streak":2,"best_streak":5,"result_date":"2027-01-03","result_pours":30}""", "last_solved" },
        { """{"last_solved":"2027-01-03","streak":-2,"best_streak":5,"result_date":"2027-01-03","result_pours":30}""", "streak" },
        { """{"last_solved":"2027-01-03","streak":2,"best_streak":"five","result_date":"2027-01-03","result_pours":30}""", "best_streak" },
        { """{"last_solved":"2027-01-03","streak":2,"best_streak":5,"result_date":"2027-01-03","result_pours":3.5}""", "result_pours" },
        { """{"last_solved":"2027-01-03","streak":2,"best_streak":5,"result_date":"2027-01-03","result_pours":30,"board":{"date":"2027-01-04","bottles":[[1,2]],"pours":1,"undo":[]}}""", "board" },
    };

    [Theory]
    [MemberData(nameof(DamagedDailyFields))]
    public void A_damaged_daily_field_costs_one_line_and_only_itself(string stored, string field)
    {
        (DailyRecord read, List<string> lines) = Load(stored, DailyRecord.Load, DailyRecord.PREF_KEY);
        // Assert.Single returns the only line, so this checks both the count and the field it
        // names.
        Assert.Contains(field, Assert.Single(lines));
        Assert.Equal(field == "last_solved" ? null : new DateOnly(2027, 1, 3), read.Streak.LastSolved);
        // A streak means nothing without its last day: with last_solved unreadable, the stored 2
        // reads as 0, and no second line is written for it.
        Assert.Equal(field switch { "last_solved" => 0, "streak" => 0, _ => 2 }, read.Streak.Current);
        // The best streak can't be below the current one, so a damaged best_streak comes back as
        // 2, the running streak, not 0.
        Assert.Equal(field == "best_streak" ? 2 : 5, read.Streak.Best);
        Assert.Equal(field == "result_pours" ? 0 : 30, read.ResultPours);
        Assert.Null(read.Progress);
    }

    /// <summary>Boards no game could have left: each is dropped with one line, and the streak beside it is read.</summary>
    public static readonly TheoryData<string> ImpossibleBoards = new()
    {
        // a colour off the palette
        """{"date":"2027-01-04","bottles":[[12,0,0,0]],"pours":0,"undo":[]}""",
        // a layer over a gap, then too few bottles
        """{"date":"2027-01-04","bottles":[[-1,0,0,0]],"pours":0,"undo":[]}""",
        // no date
        """{"bottles":[],"pours":0,"undo":[]}""",
        // not an object
        "[1,2,3]",
        // negative pours
        """{"date":"2027-01-04","bottles":[],"pours":-1,"undo":[]}""",
    };

    [Theory]
    [MemberData(nameof(ImpossibleBoards))]
    public void A_board_no_game_could_leave_is_dropped_and_the_streak_kept(string board)
    {
        (DailyRecord read, List<string> lines) = Load($$"""{"last_solved":"2027-01-03","streak":2,"best_streak":5,"board":{{board}}}""", DailyRecord.Load, DailyRecord.PREF_KEY);
        // The stored value has no result_date or result_pours either; the single line shows that
        // absent fields are not reported as damage.
        Assert.Contains("board", Assert.Single(lines));
        Assert.Null(read.Progress);
        Assert.Equal(new DailyStreak(new DateOnly(2027, 1, 3), 2, 5), read.Streak);
    }

    [Fact]
    public void A_board_with_a_colour_short_or_an_undo_of_no_bottle_is_dropped()
    {
        int[][] bottles = DayBottles();
        // A second copy, so the change below leaves the intact bottles for the two undo cases.
        int[][] short_ = DayBottles();
        short_[0][3] = short_[0][3] == 0 ? 1 : 0; // one colour five times, another three
        // The last two cases keep a sound board and damage only the undo list: one move names
        // index 14, past the last bottle, the other pours bottle 2 into itself.
        foreach ((int[][] b, string undo) in new[] { (short_, "[]"), (bottles, "[[0,14]]"), (bottles, "[[2,2]]") })
        {
            string list = "[" + string.Join(",", b.Select(x => "[" + string.Join(",", x) + "]")) + "]";
            (DailyRecord read, List<string> lines) = Load($$$"""{"board":{"date":"2027-01-04","bottles":{{{list}}},"pours":4,"undo":{{{undo}}}}}""", DailyRecord.Load, DailyRecord.PREF_KEY);
            Assert.Null(read.Progress);
            Assert.Single(lines);
        }
    }

    /// <summary>
    /// Covers text that does not parse, valid JSON of the wrong kind, and an object cut off midway.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("\"a string\"")]
    [InlineData("{\"streak\":")]
    public void A_value_that_is_no_JSON_object_costs_one_line_and_starts_afresh(string stored)
    {
        (DailyRecord daily, List<string> dailyLines) = Load(stored, DailyRecord.Load, DailyRecord.PREF_KEY);
        // One line for the whole value, not one for each field that could not be read.
        Assert.Single(dailyLines);
        Assert.Equal(new DailyStreak(), daily.Streak);
        (PlayStats stats, List<string> statsLines) = Load(stored, PlayStats.Load, PlayStats.PREF_KEY);
        Assert.Single(statsLines);
        Assert.Equal(0, stats.LevelsWon);
    }

    [Fact]
    public void The_statistics_come_back_whole_and_a_damaged_figure_costs_only_itself()
    {
        var store = new MemoryPreferenceStore();
        var stats = new PlayStats();
        // The run goes 1, 2, 0, 1 and the null win leaves it at 1, so the best is 2. That win adds
        // to the levels won but not to those at par, giving 5 and 3.
        stats.CountLevelWon(atPar: true);
        stats.CountLevelWon(atPar: true);
        stats.CountLevelWon(atPar: false);
        stats.CountLevelWon(atPar: true);
        stats.CountLevelWon(atPar: null);
        for (int i = 0; i < 40; i++) stats.CountPour();
        stats.CountHint();
        stats.CountUndo();
        stats.CountUndo();
        stats.CountDailySolved();
        stats.AddTime(3725.26);
        stats.Save(new SideRecord(store, _ => { }), _ => { });
        string text = store.GetString(PlayStats.PREF_KEY);
        // Pins the key names, their order and the rounding to one decimal, 3725.26 to 3725.3; the
        // replacements below depend on this exact text.
        Assert.Equal("""{"levels_won":5,"levels_won_at_par":3,"par_run":1,"best_par_run":2,"pours":40,"hints":1,"undos":2,"daily_solved":1,"seconds_played":3725.3}""", text);

        var lines = new List<string>();
        // Damages two figures in different ways, a string where a number belongs and a number
        // below zero.
        store.SetString(PlayStats.PREF_KEY, text.Replace("\"hints\":1", "\"hints\":\"one\"", StringComparison.Ordinal).Replace("3725.3", "-1", StringComparison.Ordinal));
        PlayStats back = PlayStats.Load(new SideRecord(store, _ => { }), lines.Add);
        Assert.Equal(2, lines.Count);
        // Lines arrive in the order the fields are stored, hints before seconds_played.
        Assert.Contains("hints", lines[0]);
        Assert.Contains("seconds_played", lines[1]);
        Assert.Equal((5, 3, 1, 2, 40, 0, 2, 1, 0.0),
            (back.LevelsWon, back.LevelsWonAtPar, back.ParRun, back.BestParRun, back.Pours, back.Hints, back.Undos, back.DailySolved, back.SecondsPlayed));
    }

    [Fact]
    public void Counts_stop_at_the_largest_whole_number()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayStats.PREF_KEY, $$"""{"pours":{{int.MaxValue}}}""");
        PlayStats stats = PlayStats.Load(new SideRecord(store, _ => { }), _ => { });
        // A plain unchecked increment would wrap to -2147483648 here, a negative count.
        stats.CountPour();
        Assert.Equal(int.MaxValue, stats.Pours);
    }
}
