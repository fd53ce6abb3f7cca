/*
 * Plays a headless game through its on-screen buttons and keys to check the controls over the
 * board and the popup that follows a win. Tests open the play stage, set saved values such as the
 * level, coins or undo allowance, tap, let the fixed clock run and then read back both the saved
 * data and what the widgets show. Rewards go through a video that must be started by a tap and
 * watched to its end before anything is paid. Values written straight into the data reach the undo
 * display through a reset of the controls.
 */
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;
using Pourly.Game.Tests.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Play;

/// <summary>
/// In the same collection as the hint tests, because the controllers, the ads flag and the
/// preferences are statics here too.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class HudAndVictoryTests
{
    /// <summary>
    /// To be called right after the tap that starts a video. It fails if none is showing, and
    /// returns once the video has closed and its reward has been paid.
    /// </summary>
    private static void WatchVideo(GameFixture game)
    {
        Assert.True(GameController.AdsController.IsShowing);
        game.Run(2.0f); // the desktop video lasts 1 s in these tests, then the reward lands a frame later
        Assert.False(GameController.AdsController.IsShowing);
    }

    [Fact]
    public void Undo_spends_the_allowance_and_offers_a_refill_at_zero()
    {
        var game = new GameFixture().StartPlaying();
        UIPlay hud = game.Hud;
        game.Data.NumUndo = 2;
        hud.Reset();
        // With no pour to take back, the tap must neither cost an undo nor open the refill video.
        game.Tap("ButtonUndo"); // nothing poured yet
        Assert.Equal(2, game.Data.NumUndo);
        Assert.False(GameController.AdsController.IsShowing);

        game.Data.NumUndo = 1;
        game.Data.CurrentLevel = 2;
        game.Play.StartGame();
        // The first move of a solution for this level, so the taps below are sure to start a pour.
        PourMove first = Solver.Moves(game)[0];
        game.Tap("Bottle" + first.Source);
        game.Run(0.3f);
        game.Tap("Bottle" + first.Target);
        game.Tap("ButtonUndo"); // during the pour: refused, with allowance left
        Assert.Equal(1, game.Data.NumUndo);
        Solver.WaitForPour(game);
        // With the pour over, the same tap goes through: the allowance falls from 1 to 0 and the
        // video badge appears.
        game.Tap("ButtonUndo");
        Assert.Equal(0, game.Data.NumUndo);
        Assert.Equal("0", hud.TextUndo.Text);
        Assert.True(hud.AdsUndo.ActiveSelf);

        // At 0 the button changes its meaning: it takes nothing back but starts the video, which
        // sets the allowance to 5.
        game.Tap("ButtonUndo");
        WatchVideo(game);
        Assert.Equal(5, game.Data.NumUndo);
        Assert.Equal("5", hud.TextUndo.Text);
        Assert.False(hud.AdsUndo.ActiveSelf);
        Assert.Contains("watchads_undo", GameController.AnalyticsController.Events);
    }

    [Fact]
    public void Replay_and_extra_bottle_wait_out_a_pour_but_the_menu_does_not()
    {
        var game = new GameFixture().StartPlaying();
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle1");
        game.Tap("ButtonReplay");
        game.Tap("ButtonMoreBotte");
        // Still pouring, so replay did not restart the level; no video is showing, so the extra
        // bottle was not offered either.
        Assert.True(game.Play.IsPour);
        Assert.False(GameController.AdsController.IsShowing);
        game.Tap("ButtonMenu");
        Assert.True(GameController.DialogManager.DialogOption.Node.ActiveSelf);
        Assert.Contains("click_button_menu", GameController.AnalyticsController.Events);
    }

    [Fact]
    public void Escape_opens_the_menu_and_closes_only_the_top_dialog()
    {
        var game = new GameFixture().StartPlaying();
        DialogOption option = GameController.DialogManager.DialogOption;
        game.Host.Input.QueueKeyPress(Key.Escape);
        game.Host.RunFrames(2);
        Assert.True(option.Node.ActiveSelf);
        // Shown on top of the open menu, so that the next Escape has two dialogs to choose from
        // and must close this one alone.
        GameController.DialogManager.DialogSetting.Show();
        game.Host.Input.QueueKeyPress(Key.Escape);
        game.Host.RunFrames(2);
        Assert.False(GameController.DialogManager.DialogSetting.Node.ActiveSelf);
        Assert.True(option.Node.ActiveSelf);
        game.Host.Input.QueueKeyPress(Key.Escape);
        game.Host.RunFrames(2);
        Assert.False(option.Node.ActiveSelf);
        Assert.Equal(0, GameController.DialogManager.GetNumberActiveDialog());
    }

    [Fact]
    public void The_extra_bottle_is_bought_once_per_attempt()
    {
        var game = new GameFixture().StartPlaying();
        game.Tap("ButtonMoreBotte");
        WatchVideo(game);
        // The first level has two bottles, 0 and 1, so the extra one is bottle 2. Replay puts it
        // away and offers it again.
        Assert.True(game.Bottle(2).Node.ActiveSelf);
        Assert.False(game.Hud.ButtonMoreBotte.Node.ActiveSelf);
        Assert.Contains("watchads_morebottle", GameController.AnalyticsController.Events);
        game.Tap("ButtonReplay");
        Assert.True(game.Hud.ButtonMoreBotte.Node.ActiveSelf);
        Assert.False(game.Bottle(2).Node.ActiveSelf);
    }

    [Fact]
    public void Closing_the_video_early_pays_nothing()
    {
        var game = new GameFixture().StartPlaying();
        game.Tap("ButtonMoreBotte");
        // Well inside the one-second video. The two seconds after closing it go past the moment
        // when the reward would have landed.
        game.Run(0.3f);
        game.Tap("ButtonCloseVideo");
        game.Run(2f);
        Assert.False(game.Bottle(2).Node.ActiveSelf);
        Assert.True(game.Hud.ButtonMoreBotte.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_hint_shows_on_the_second_level_only(int level, bool shown)
    {
        // CurrentLevel counts from 0, so 1 is the second level; its neighbours on both sides must
        // stay without the hint.
        var game = new GameFixture().StartPlaying();
        game.Data.CurrentLevel = level;
        game.Play.StartGame();
        Assert.Equal(shown, game.Hud.TextTut.Node.ActiveSelf);
    }

    [Fact]
    public void The_badge_mirrors_the_free_coin_flag_every_frame()
    {
        var game = new GameFixture().StartPlaying();
        // Nothing tells the controls about the change; a single frame has to be enough for them to
        // read the flag. It is tried in both directions, and the static is left at false.
        GameController.WarningAds = true;
        game.Host.RunFrames(1);
        Assert.True(game.Hud.ImageWarning.Node.ActiveSelf);
        GameController.WarningAds = false;
        game.Host.RunFrames(1);
        Assert.False(game.Hud.ImageWarning.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1, "10%", false)]
    [InlineData(3, 3, "30%", false)]
    [InlineData(10, 10, "100%", true)]
    [InlineData(11, 10, "100%", true)]
    public void The_gift_meter_fills_a_tenth_per_win(int wins, int shownWins, string percent, bool ready)
    {
        var game = new GameFixture().StartPlaying();
        WinPopup popup = game.Hud.WinPopup;
        // Show caps the count at 10 and writes it back, so 11 wins are stored as 10.
        game.Data.WinCount = wins;
        popup.Show();
        Assert.Equal(shownWins, game.Data.WinCount);
        Assert.Equal(percent, popup.TextPercent.Text);
        // The text has its final value at once while the bar starts one win behind: for 3 wins it
        // reads 30% and the bar moves from 0.2 to 0.3 within the second. At 10 the claim button
        // and the coins take the bar's place.
        Assert.Equal((shownWins - 1) / 10f, popup.SliderPercent.Value, 3);
        game.Run(1f);
        Assert.Equal(percent, popup.TextPercent.Text);
        Assert.Equal(shownWins / 10f, popup.SliderPercent.Value, 3);
        Assert.Equal(ready, popup.ButtonClaim.Node.ActiveSelf);
        Assert.Equal(ready, popup.ImageRotate.Node.ActiveSelf);
        Assert.Equal(ready, popup.TextCoin.Node.ActiveSelf);
        Assert.Equal(!ready, popup.SliderPercent.Node.ActiveSelf);
    }

    [Fact]
    public void Claiming_the_gift_pays_five_hundred_and_moves_the_level_on_so_next_lands_two_levels_further()
    {
        var game = new GameFixture().StartPlaying();
        WinPopup popup = game.Hud.WinPopup;
        // Ten wins make the gift ready. The claim turns 40 coins into 540, empties the meter and
        // moves level 7 to 8; Next moves it to 9, which the label, counting from 1, shows as 10.
        game.Data.WinCount = 10;
        game.Data.CurrentLevel = 7;
        game.Data.Coin = 40;
        popup.Show();
        game.Run(0.5f);
        game.Tap("ButtonClaim");
        WatchVideo(game);
        Assert.Equal(540, game.Data.Coin);
        Assert.Equal(0, game.Data.WinCount);
        Assert.Equal(8, game.Data.CurrentLevel);
        Assert.False(popup.ButtonClaim.Node.ActiveSelf);
        Assert.True(popup.Node.ActiveSelf);
        Assert.Contains("watchads_gift", GameController.AnalyticsController.Events);
        game.Tap("ButtonNext");
        Assert.Equal(9, game.Data.CurrentLevel);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal("10", game.Hud.TextLevel.Text);
    }

    [Fact]
    public void From_the_winning_pour_until_next_undo_and_replay_are_refused()
    {
        var game = new GameFixture().StartPlaying();
        game.Data.NumUndo = 3;
        game.Hud.Reset();
        // Returns before the popup opens, to reach the gap where the level is won but the board is
        // still in view. The win is already counted by then.
        Solver.PlayToWin(game, waitForPopup: false);
        Assert.True(game.Play.IsWin);
        Assert.Equal(1, game.Data.WinCount);
        game.Tap("ButtonUndo");
        game.Tap("ButtonReplay");
        game.Host.Input.QueueKeyPress(Key.Z);
        game.Host.RunFrames(2);
        Assert.Equal(3, game.Data.NumUndo);
        // The bottles are still complete, so neither undo, by button or key, nor replay touched
        // the won board.
        Assert.Empty(Solver.Incomplete(game));
        game.Run(2f);
        WinPopup popup = game.Hud.WinPopup;
        Assert.True(popup.Node.ActiveSelf);
        Assert.Equal(1, game.Data.WinCount); // counted once
        game.Tap("ButtonNext");
        Assert.False(game.Play.IsWin);
        Assert.Equal(1, game.Data.CurrentLevel);
        Assert.False(popup.Node.ActiveSelf);

        // Once the allowance is spent, the refill offer waits for Next too.
        game.Data.NumUndo = 0;
        game.Hud.Reset();
        // Wins the second level with no undo left, when a tap on undo would otherwise start the
        // refill video.
        Solver.PlayToWin(game, waitForPopup: false);
        game.Tap("ButtonUndo");
        Assert.False(GameController.AdsController.IsShowing);
    }
}
