using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;
using Pourly.Game.Data;
using Pourly.Game.Tests.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Play;

/// <summary>The daily board played from the options dialog: its deal, its win beside the levels, a board left and found again, the streak.</summary>
[Collection(DataStaticsCollection.Name)]
public class DailyBoardPlayTests
{
    private static readonly DateOnly Day = new(2027, 1, 4);

    /// <summary>The proven fewest pours of the daily board of 2027-01-04 (`pourly daily 2027-01-04 --par`).</summary>
    private const int DayPar = 24;

    /// <summary>
    /// The game on <paramref name="today"/>, its par and hint searches worked out the moment they are
    /// asked for (the answer comes on the next frame), so no step waits on the worker thread's speed.
    /// The first level is dealt again once they are, for the par of its own board.
    /// </summary>
    internal static GameFixture Game(DateOnly today, MemoryPreferenceStore? store = null)
    {
        GameFixture game = new GameFixture(store, settings: new BuildSettings { VideoSeconds = 1f, Today = today }).StartPlaying();
        game.Host.FindObjectOfType<ParTracker>()!.Dispatch = work => work();
        game.Host.FindObjectOfType<BoardSearch>()!.Dispatch = work => work();
        game.Play.StartGame();
        game.Host.RunFrames(1);
        return game;
    }

    /// <summary>The menu button, then the options dialog's daily button, as a player taps them.</summary>
    internal static void TapDaily(GameFixture game)
    {
        game.Tap("ButtonMenu");
        game.Run(0.4f);
        game.Tap("ButtonDaily");
        game.Run(0.2f);
    }

    /// <summary>A shortest line of the day's board as it was dealt.</summary>
    private static IReadOnlyList<PourMove> DayLine(GameFixture game) => ParSearch.Find(InUse(game), 12).Line;

    internal static List<int[]> InUse(GameFixture game) =>
        game.Play.Bottles.Where(PlayController.IsInUse).Select(b => (int[])b.WaterIds.Clone()).ToList();

    private static string Text(GameFixture game, string node) => game.Host.FindNode(node)!.GetComponent<TextLabel>()!.Text;

    internal static void WaitForPar(GameFixture game)
    {
        Assert.True(game.Host.RunUntil(() => game.Play.Daily.Par != null, 10f), "the daily board's par never arrived");
    }

    /// <summary>Pours a shortest line of the board as it stands, with taps, up to the popup.</summary>
    internal static void WinAlongShortestLine(GameFixture game)
    {
        var bottles = InUse(game);
        ParResult par = ParSearch.Find(bottles, game.Play.LevelController.CurrentLevel!.NumColor);
        Assert.Equal(ParKind.Exact, par.Kind);
        foreach (PourMove move in par.Line) Solver.Pour(game, move);
        Assert.True(game.Play.IsWin);
        Assert.True(game.Host.RunUntil(() => game.Play.UiPlay.WinPopup.Node.ActiveSelf, 5f));
        game.Run(0.9f);
    }

    [Fact]
    public void The_options_button_deals_the_day_and_its_win_leaves_level_gift_meter_and_coins_alone()
    {
        GameFixture game = Game(Day);
        DataGame data = game.Data;
        data.CurrentLevel = 7;
        data.WinCount = WinPopup.GIFT_WINS; // a gift waiting: the daily popup must not offer it
        data.Coin = 120;
        game.Play.StartGame();

        TapDaily(game);
        DailyPlay daily = game.Play.Daily;
        Assert.True(daily.IsOn);
        Assert.Equal(DailyBoard.Build(Day).ColorsData, InUse(game));
        Assert.Equal("2027-01-04", game.Play.UiPlay.TextLevel.Text);
        Assert.Equal("Daily board", Text(game, "LabelLevel"));
        WaitForPar(game);
        Assert.Equal("Pours: 0 · par 24", Text(game, "TextDailyPours"));

        WinAlongShortestLine(game);
        Assert.Equal((7, WinPopup.GIFT_WINS, 120), (data.CurrentLevel, data.WinCount, data.Coin));
        WinPopup popup = game.Play.UiPlay.WinPopup;
        Assert.False(popup.ButtonClaim.Node.ActiveSelf);
        Assert.False(popup.SliderPercent.Node.ActiveInHierarchy);
        Assert.Equal($"Par! {DayPar} pours", Text(game, "TextPar"));
        Assert.Equal("Days in a row: 1 · best 1", Text(game, "TextDailyStreak"));
        Assert.Equal($"Pours: {DayPar} · par {DayPar}", Text(game, "TextDailyPours"));

        game.Tap("ButtonNext");
        game.Run(0.2f);
        Assert.False(daily.IsOn);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal((7, WinPopup.GIFT_WINS, 120), (data.CurrentLevel, data.WinCount, data.Coin));
        Assert.Equal("8", game.Play.UiPlay.TextLevel.Text);
        Assert.Equal("Level", Text(game, "LabelLevel"));
        Assert.Null(game.Host.FindNode("TextDailyPours"));

        PlayStats stats = PourlyGame.Run.Stats;
        Assert.Equal((0, 1, DayPar), (stats.LevelsWon, stats.DailySolved, stats.Pours));
        Assert.Equal(new DailyStreak(Day, 1, 1), PourlyGame.Run.Daily.Streak);
    }

    [Fact]
    public void A_level_won_after_the_daily_board_shows_its_gift_meter_again()
    {
        GameFixture game = Game(Day);
        TapDaily(game);
        WinAlongShortestLine(game);
        game.Tap("ButtonNext");
        game.Run(0.2f);

        Solver.PlayToWin(game);
        WinPopup popup = game.Play.UiPlay.WinPopup;
        Assert.Equal(1, game.Data.WinCount);
        Assert.True(popup.SliderPercent.Node.ActiveInHierarchy);
        Assert.Equal("10%", popup.TextPercent.Text);
        Assert.Null(game.Host.FindNode("TextDailyStreak"));
    }

    [Fact]
    public void A_board_left_half_way_comes_back_as_it_was_the_same_day_and_after_a_restart()
    {
        var store = new MemoryPreferenceStore();
        GameFixture game = Game(Day, store);
        TapDaily(game);
        IReadOnlyList<PourMove> line = DayLine(game);
        for (int i = 0; i < 3; i++) Solver.Pour(game, line[i]);
        game.Tap("ButtonUndo");
        game.Tap("ButtonMoreBotte");
        Assert.True(game.Host.RunUntil(() => game.Bottle(14).Node.ActiveSelf, 5f), "the extra bottle never came");
        game.Run(0.2f);
        List<int[]> left = InUse(game);
        Assert.Equal(15, left.Count);

        // Back to the level from the same button, which now says so.
        game.Tap("ButtonMenu");
        game.Run(0.4f);
        Assert.True(GameController.DialogManager.DialogOption.IsShown, "the options dialog did not open");
        Node? button = game.Host.FindNode("ButtonDaily");
        Assert.NotNull(button);
        Assert.Equal("Back to levels", button.Find("Text")!.GetComponent<TextLabel>()!.Text);
        game.Tap("ButtonDaily");
        game.Run(0.2f);
        Assert.False(game.Play.Daily.IsOn);
        Assert.Equal("1", game.Play.UiPlay.TextLevel.Text);
        Assert.Equal(2, InUse(game).Count);

        TapDaily(game);
        Assert.Equal(left, InUse(game));
        Assert.Equal(3, game.Play.Daily.PoursMade);
        Assert.Equal(2, game.Play.GameActions.Count);
        Assert.False(game.Play.UiPlay.ButtonMoreBotte.Node.ActiveSelf);
        Assert.Equal("Pours: 3", Text(game, "TextDailyPours")[..8]);

        // Quit on the board and start again on the same day: the player's level first, the board from the button.
        game.Host.NotifyQuit();
        GameFixture again = Game(Day, store);
        Assert.False(again.Play.Daily.IsOn);
        TapDaily(again);
        Assert.Equal(left, InUse(again));
        Assert.Equal(3, again.Play.Daily.PoursMade);
        // The undo history came back with it: the second pour is taken back next.
        again.Tap("ButtonUndo");
        Assert.Single(again.Play.GameActions);
        again.Host.NotifyQuit();

        // The next day has a board of its own, dealt fresh.
        GameFixture nextDay = Game(Day.AddDays(1), store);
        TapDaily(nextDay);
        Assert.Equal(DailyBoard.Build(Day.AddDays(1)).ColorsData, InUse(nextDay));
        Assert.NotEqual(DailyBoard.Build(Day).ColorsData, InUse(nextDay));
        Assert.Equal(0, nextDay.Play.Daily.PoursMade);
    }

    [Fact]
    public void A_board_left_during_a_pour_comes_back_as_it_was_when_the_pour_before_landed()
    {
        GameFixture game = Game(Day);
        TapDaily(game);
        IReadOnlyList<PourMove> line = DayLine(game);
        Solver.Pour(game, line[0]);
        List<int[]> landed = InUse(game);
        game.Tap("Bottle" + line[1].Source);
        game.Run(0.35f);
        game.Tap("Bottle" + line[1].Target);
        // Half-way through the pour, when the layers have left the one bottle and not all reached the other.
        game.Run(0.9f);
        Assert.True(game.Play.IsPour);
        TapDaily(game);
        Assert.False(game.Play.Daily.IsOn);

        TapDaily(game);
        Assert.Equal(landed, InUse(game));
        Assert.Equal(1, game.Play.Daily.PoursMade);
        Assert.Single(game.Play.GameActions);
    }

    [Fact]
    public void Replay_deals_the_day_again_from_its_start()
    {
        GameFixture game = Game(Day);
        TapDaily(game);
        IReadOnlyList<PourMove> line = DayLine(game);
        Solver.Pour(game, line[0]);
        Solver.Pour(game, line[1]);
        game.Tap("ButtonReplay");
        Assert.True(game.Play.Daily.IsOn);
        Assert.Equal(DailyBoard.Build(Day).ColorsData, InUse(game));
        Assert.Equal(0, game.Play.Daily.PoursMade);
        Assert.Empty(game.Play.GameActions);
        Assert.Equal(DailyBoard.Build(Day).ColorsData, PourlyGame.Run.Daily.ProgressOn(Day)!.Bottles);
    }

    [Fact]
    public void Three_days_solved_in_a_row_make_a_streak_of_three_and_a_day_missed_starts_again()
    {
        var store = new MemoryPreferenceStore();
        string streak = "";
        foreach (int day in new[] { 0, 1, 2, 4 })
        {
            GameFixture game = Game(Day.AddDays(day), store);
            TapDaily(game);
            WinAlongShortestLine(game);
            streak = Text(game, "TextDailyStreak");
            if (day == 2) Assert.Equal("Days in a row: 3 · best 3", streak);
            game.Host.NotifyQuit();
        }
        Assert.Equal("Days in a row: 1 · best 3", streak);
    }
}
