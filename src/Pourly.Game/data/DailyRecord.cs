using System.Text.Json;
using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Game.Data;

/// <summary>
/// The daily board's side of the player: the streak of days solved, the result of the last day
/// solved and a board left before it was solved. Kept beside the record under <see cref="PREF_KEY"/>,
/// written whole, read field by field (see <see cref="SideRecordReader"/>).
/// </summary>
public sealed class DailyRecord
{
    public const string PREF_KEY = "daily";

    public DailyStreak Streak { get; private set; }

    /// <summary>The last day solved and its fewest pours; null before the first daily board is solved.</summary>
    public DateOnly? ResultDate { get; private set; }
    public int ResultPours { get; private set; }

    /// <summary>A daily board left before it was solved; null when there is none.</summary>
    public DailyProgress? Progress { get; private set; }

    public static DailyRecord Load(SideRecord kept, Action<string>? report)
    {
        ArgumentNullException.ThrowIfNull(kept);
        var record = new DailyRecord();
        SideRecordReader? read = SideRecordReader.Open(kept, PREF_KEY, report);
        if (read == null) return record;
        DateOnly? last = read.Date("last_solved");
        int current = read.Count("streak"), best = read.Count("best_streak");
        // A run is never longer than the longest one; a best shorter than the run is mended upward.
        record.Streak = new DailyStreak(last, last == null ? 0 : current, Math.Max(best, last == null ? 0 : current));
        record.ResultDate = read.Date("result_date");
        record.ResultPours = read.Count("result_pours");
        record.Progress = read.Part("board", DailyProgress.Read);
        return record;
    }

    public void Save(SideRecord kept, Action<string>? report) => SideRecordWriter.Store(kept, PREF_KEY, Write, report);

    internal void Write(Utf8JsonWriter json)
    {
        if (Streak.LastSolved is DateOnly last) json.WriteString("last_solved", DailyBoard.Format(last));
        json.WriteNumber("streak", Streak.Current);
        json.WriteNumber("best_streak", Streak.Best);
        if (ResultDate is DateOnly day)
        {
            json.WriteString("result_date", DailyBoard.Format(day));
            json.WriteNumber("result_pours", ResultPours);
        }
        if (Progress != null)
        {
            json.WritePropertyName("board");
            Progress.Write(json);
        }
    }

    /// <summary>The board of <paramref name="day"/> is solved in <paramref name="pours"/>: the streak moves on, the day keeps its fewest pours, its board in progress goes.</summary>
    public void Solve(DateOnly day, int pours)
    {
        Streak = Streak.Solve(day);
        if (ResultDate != day) (ResultDate, ResultPours) = (day, pours);
        else ResultPours = Math.Min(ResultPours, pours);
        if (Progress?.Date == day) Progress = null;
    }

    /// <summary>Whether the board of <paramref name="day"/> has been solved.</summary>
    public bool IsSolved(DateOnly day) => ResultDate == day || Streak.LastSolved == day;

    public void KeepProgress(DailyProgress progress) => Progress = progress;

    public void ClearProgress() => Progress = null;

    /// <summary>The board left on <paramref name="day"/>, if there is one; a board of another day is of no use any more.</summary>
    public DailyProgress? ProgressOn(DateOnly day) => Progress?.Date == day ? Progress : null;
}
