using Pourly.Engine;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// What the victory popup shows for a won daily board in the gift meter's place: the day and the
/// streak of days solved (the pours made against par are the popup's own par line, above). The gift is not in play on the daily board, so its
/// nodes are put away while this shows and given back for the next level's win.
/// </summary>
public sealed class DailyWinPanel : Component
{
    /// <summary>The popup's gift meter, its box and its label: hidden while the daily result shows.</summary>
    public Node[] GiftNodes = [];
    public TextLabel TextDailyDate = null!;
    public UILocalizationValues TextDailyStreak = null!;

    public void Show(DailyPlay daily)
    {
        ArgumentNullException.ThrowIfNull(daily);
        foreach (Node n in GiftNodes) n.SetActive(false);
        Node.SetActive(true);
        TextDailyDate.Text = DailyBoard.Format(daily.Date);
        DailyStreak streak = PourlyGame.Run.Daily.Streak;
        TextDailyStreak.Show("daily_streak", streak.Current, streak.Best);
    }

    public void Hide()
    {
        if (!Node.ActiveSelf) return;
        Node.SetActive(false);
        foreach (Node n in GiftNodes) n.SetActive(true);
    }
}
