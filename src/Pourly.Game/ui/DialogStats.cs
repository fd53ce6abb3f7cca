using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// The statistics: levels won and won at par, the run of levels won at par, pours, hints and undos,
/// daily boards solved with the best streak, and time played. The figures are read when the dialog
/// opens; the time played goes on counting while it is open.
/// </summary>
public sealed class DialogStats : Popup
{
    public Button ButtonClose = null!;
    public Button ButtonBack = null!;
    public TextLabel TextLevelsWon = null!;
    public TextLabel TextWonAtPar = null!;
    public TextLabel TextParRun = null!;
    public TextLabel TextBestParRun = null!;
    public TextLabel TextPours = null!;
    public TextLabel TextHints = null!;
    public TextLabel TextUndos = null!;
    public TextLabel TextDailySolved = null!;
    public TextLabel TextBestStreak = null!;
    public TextLabel TextTimePlayed = null!;

    private long _shownSeconds = -1;

    protected override void Awake()
    {
        base.Awake();
        ButtonClose.OnClick.AddListener(Hide);
        ButtonBack.OnClick.AddListener(Hide);
    }

    public override void Show()
    {
        base.Show();
        Refresh();
    }

    protected override void Update() => ShowTime(PourlyGame.Run.Stats);

    /// <summary>Every figure as it stands now.</summary>
    public void Refresh()
    {
        PlayStats stats = PourlyGame.Run.Stats;
        DailyStreak streak = PourlyGame.Run.Daily.Streak;
        TextLevelsWon.Text = Count(stats.LevelsWon);
        TextWonAtPar.Text = Count(stats.LevelsWonAtPar);
        TextParRun.Text = Count(stats.ParRun);
        TextBestParRun.Text = Count(stats.BestParRun);
        TextPours.Text = Count(stats.Pours);
        TextHints.Text = Count(stats.Hints);
        TextUndos.Text = Count(stats.Undos);
        TextDailySolved.Text = Count(stats.DailySolved);
        TextBestStreak.Text = Count(streak.Best);
        _shownSeconds = -1;
        ShowTime(stats);
    }

    private void ShowTime(PlayStats stats)
    {
        long seconds = (long)Math.Floor(stats.SecondsPlayed);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        TextTimePlayed.Text = FormatUtil.FormatTimeDetail(seconds);
    }

    /// <summary>Counts in the game's usual grouping-free digits, the same in every language.</summary>
    private static string Count(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
