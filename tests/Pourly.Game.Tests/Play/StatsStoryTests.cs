using Pourly.Engine;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;
using Pourly.Game.Data;
using Pourly.Game.Tests.Data;

namespace Pourly.Game.Tests.Play;

/// <summary>The statistics after a short story of play, as the dialog shows them.</summary>
[Collection(DataStaticsCollection.Name)]
public class StatsStoryTests
{
    private static int Par(GameFixture game) => ParSearch.Find(DailyBoardPlayTests.InUse(game), game.Play.LevelController.CurrentLevel!.NumColor).Pours;

    /// <summary>One or two pours the board allows that no shortest line starts with: par after them is no less than par before, less what they cost.</summary>
    private static List<PourMove> Astray(GameFixture game)
    {
        List<int[]> bottles = DailyBoardPlayTests.InUse(game);
        int colours = game.Play.LevelController.CurrentLevel!.NumColor;
        int par = ParSearch.Find(bottles, colours).Pours;
        foreach ((PourMove first, List<int[]> once) in Pours(bottles))
        {
            if (ParSearch.Find(once, colours).Pours >= par) return [first];
            foreach ((PourMove second, List<int[]> twice) in Pours(once))
                if (ParSearch.Find(twice, colours).Pours >= par - 1) return [first, second];
        }
        throw new InvalidOperationException("every pour of the board starts a shortest line");
    }

    private static IEnumerable<(PourMove, List<int[]>)> Pours(List<int[]> bottles)
    {
        for (int s = 0; s < bottles.Count; s++)
        {
            for (int t = 0; t < bottles.Count; t++)
            {
                if (s == t || BottleRules.IsComplete(bottles[s]) || BottleRules.PourCount(bottles[t], bottles[s]) == 0) continue;
                var after = bottles.Select(b => (int[])b.Clone()).ToList();
                BottleRules.Pour(after[t], after[s]);
                yield return (new PourMove(s, t), after);
            }
        }
    }

    private static void Next(GameFixture game)
    {
        game.Tap("ButtonNext");
        game.Run(0.3f);
    }

    [Fact]
    public void Three_levels_one_at_par_a_hint_an_undo_and_a_daily_board_show_every_figure()
    {
        GameFixture game = DailyBoardPlayTests.Game(new DateOnly(2027, 1, 4));

        // Level 0 at par: its one pour.
        Solver.Pour(game, new PourMove(0, 1));
        Assert.True(game.Host.RunUntil(() => game.Hud.WinPopup.Node.ActiveSelf, 5f));
        game.Run(0.9f);
        Next(game);

        // Level 1: a pour taken back with undo (it still counts), then a shortest line: one over par.
        int par1 = Par(game);
        Solver.Pour(game, new PourMove(0, 2));
        game.Tap("ButtonUndo");
        DailyBoardPlayTests.WinAlongShortestLine(game);
        Next(game);

        // Level 2: a hint, then a pour or two that no shortest line starts with, and a shortest line from there: over par.
        int par2 = Par(game);
        game.Tap("ButtonHint");
        Assert.True(game.Host.RunUntil(() => game.Host.Run().Stats.Hints == 1, 5f), "no hint came");
        List<PourMove> astray = Astray(game);
        foreach (PourMove move in astray) Solver.Pour(game, move);
        int over = astray.Count + Par(game) - par2;
        Assert.True(over > 0);
        DailyBoardPlayTests.WinAlongShortestLine(game);
        Next(game);

        DailyBoardPlayTests.TapDaily(game);
        DailyBoardPlayTests.WinAlongShortestLine(game);
        Next(game);

        game.Tap("ButtonMenu");
        game.Run(0.4f);
        game.Tap("ButtonStats");
        game.Run(0.4f);
        string Figure(string name) => game.Host.FindNode("Text" + name)!.GetComponent<TextLabel>()!.Text;
        Assert.Equal("3", Figure("LevelsWon"));
        Assert.Equal("1", Figure("WonAtPar"));
        Assert.Equal("0", Figure("ParRun"));
        Assert.Equal("1", Figure("BestParRun"));
        Assert.Equal((1 + (1 + par1) + (par2 + over) + 24).ToString(System.Globalization.CultureInfo.InvariantCulture), Figure("Pours"));
        Assert.Equal("1", Figure("Hints"));
        Assert.Equal("1", Figure("Undos"));
        Assert.Equal("1", Figure("DailySolved"));
        Assert.Equal("1", Figure("BestStreak"));
        long seconds = (long)game.Host.Run().Stats.SecondsPlayed;
        Assert.InRange(seconds, 60, 600);
        Assert.Equal(FormatUtil.FormatTimeDetail(seconds), Figure("TimePlayed"));
        Assert.Equal("Levels won at par", game.Host.FindNode("LabelWonAtPar")!.GetComponent<TextLabel>()!.Text);

        // Kept beside the record with the next save, and read back by the next run.
        game.Host.NotifyQuit();
        PlayStats kept = PlayStats.Load(new SideRecord(game.Store, _ => { }), _ => { });
        Assert.Equal((3, 1, 0, 1, 1, 1, 1), (kept.LevelsWon, kept.LevelsWonAtPar, kept.ParRun, kept.BestParRun, kept.Hints, kept.Undos, kept.DailySolved));
    }
}
