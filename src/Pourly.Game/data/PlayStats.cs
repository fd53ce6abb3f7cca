using System.Text.Json;
using Pourly.Engine;

namespace Pourly.Game.Data;

/// <summary>
/// The player's statistics: levels won and won at par, the run of levels won at par, pours, hints and
/// undos, daily boards solved and time played. Counted from the first run that keeps them, kept beside
/// the record under <see cref="PREF_KEY"/>, saved whenever the record is, read field by field.
/// </summary>
public sealed class PlayStats
{
    public const string PREF_KEY = "stats";

    public int LevelsWon { get; private set; }
    public int LevelsWonAtPar { get; private set; }
    /// <summary>Levels won at par in a row, up to the last level won.</summary>
    public int ParRun { get; private set; }
    public int BestParRun { get; private set; }
    public int Pours { get; private set; }
    public int Hints { get; private set; }
    public int Undos { get; private set; }
    public int DailySolved { get; private set; }
    public double SecondsPlayed { get; private set; }

    public static PlayStats Load(SideRecord kept, Action<string>? report)
    {
        ArgumentNullException.ThrowIfNull(kept);
        var stats = new PlayStats();
        SideRecordReader? read = SideRecordReader.Open(kept, PREF_KEY, report);
        if (read == null) return stats;
        stats.LevelsWon = read.Count("levels_won");
        stats.LevelsWonAtPar = read.Count("levels_won_at_par");
        stats.ParRun = read.Count("par_run");
        stats.BestParRun = Math.Max(read.Count("best_par_run"), stats.ParRun);
        stats.Pours = read.Count("pours");
        stats.Hints = read.Count("hints");
        stats.Undos = read.Count("undos");
        stats.DailySolved = read.Count("daily_solved");
        stats.SecondsPlayed = read.Seconds("seconds_played");
        return stats;
    }

    public void Save(SideRecord kept, Action<string>? report) => SideRecordWriter.Store(kept, PREF_KEY, Write, report);

    internal void Write(Utf8JsonWriter json)
    {
        json.WriteNumber("levels_won", LevelsWon);
        json.WriteNumber("levels_won_at_par", LevelsWonAtPar);
        json.WriteNumber("par_run", ParRun);
        json.WriteNumber("best_par_run", BestParRun);
        json.WriteNumber("pours", Pours);
        json.WriteNumber("hints", Hints);
        json.WriteNumber("undos", Undos);
        json.WriteNumber("daily_solved", DailySolved);
        // Whole tenths: the clock's own fractions mean nothing to a player and only lengthen the text.
        json.WriteNumber("seconds_played", Math.Round(SecondsPlayed, 1));
    }

    /// <summary>
    /// A level is won. <paramref name="atPar"/>: true when it took par's pours, false when more, null when
    /// par was not known for it (the run of levels at par is neither extended nor broken by such a level).
    /// </summary>
    public void CountLevelWon(bool? atPar)
    {
        LevelsWon = Add(LevelsWon, 1);
        if (atPar == true)
        {
            LevelsWonAtPar = Add(LevelsWonAtPar, 1);
            ParRun = Add(ParRun, 1);
            BestParRun = Math.Max(BestParRun, ParRun);
        }
        else if (atPar == false) ParRun = 0;
    }

    public void CountPour() => Pours = Add(Pours, 1);

    public void CountHint() => Hints = Add(Hints, 1);

    public void CountUndo() => Undos = Add(Undos, 1);

    public void CountDailySolved() => DailySolved = Add(DailySolved, 1);

    public void AddTime(double seconds)
    {
        if (double.IsFinite(seconds) && seconds > 0) SecondsPlayed += seconds;
    }

    /// <summary>Counts stop at the largest whole number rather than wrap round to a negative one.</summary>
    private static int Add(int count, int more) => count > int.MaxValue - more ? int.MaxValue : count + more;
}
