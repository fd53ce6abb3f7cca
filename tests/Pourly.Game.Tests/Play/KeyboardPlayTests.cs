/*
 * Drives the board with queued key presses and checks the ring that marks the focused bottle. Each
 * test builds its own playing game; Press feeds one key and steps a frame, and Focus looks up the
 * component that holds the ring. A level is won by keys, the ring is followed through a lift and a
 * mouse move, and an open popup or dialog is shown to keep keys off the board.
 */
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.Core.Play;
using Pourly.Game.Tests.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Play;

[Collection(DataStaticsCollection.Name)]
public class KeyboardPlayTests
{
    private static KeyboardFocus Focus(GameFixture game) => game.Host.FindObjectOfType<KeyboardFocus>()!;

    /// <summary>
    /// The key only waits in the queue until a frame runs, so the frame here is what lets the
    /// caller assert on its effect straight away.
    /// </summary>
    private static void Press(GameFixture game, Key key)
    {
        game.Host.Input.QueueKeyPress(key);
        game.Host.RunFrames(1);
    }

    [Fact]
    public void Arrow_keys_and_Enter_win_level_zero()
    {
        var game = new GameFixture().StartPlaying();
        Assert.False(Focus(game).Ring.Node.ActiveSelf);

        Press(game, Key.Right); // the first arrow only shows the ring, on the first bottle
        Assert.Same(game.Bottle(0), Focus(game).Focused);
        Assert.True(Focus(game).Ring.Node.ActiveSelf);
        Press(game, Key.Enter);
        Assert.Same(game.Bottle(0), game.Play.CurrentBottle);
        game.Run(0.3f);

        Press(game, Key.Right);
        Assert.Same(game.Bottle(1), Focus(game).Focused);
        Press(game, Key.Enter);
        Assert.True(game.Play.IsPour);
        // One layer pours in 1.0 + 0.7 = 1.7 s, so 2 s sees it land.
        game.Run(2f);
        Assert.Equal([1, 1, 1, 1], game.Bottle(1).WaterIds);
        Assert.Equal(1, game.Data.WinCount);

        game.Run(2f); // the victory popup covers the board: keys do not reach it
        Assert.True(game.Play.UiPlay.WinPopup.Node.ActiveSelf);
        Press(game, Key.Left);
        Press(game, Key.Enter);
        Assert.Same(game.Bottle(1), Focus(game).Focused);
        Assert.Null(game.Play.CurrentBottle);
    }

    [Fact]
    public void Space_taps_the_bottle_in_the_ring_which_follows_the_lift_and_a_mouse_move_hides_it()
    {
        var game = new GameFixture().StartPlaying();
        game.Data.CurrentLevel = 4; // seven bottles in two rows
        game.Play.StartGame();
        Press(game, Key.Down);
        // The first Down only brings up the ring; this second one moves it to the lower row, which
        // is index 1 below.
        Press(game, Key.Down);
        Bottle below = Focus(game).Focused!;
        Assert.Equal(1, Array.IndexOf(game.Play.HorizontalLayoutGroups.Select(r => r.Node).ToArray(), below.Node.Parent));

        Press(game, Key.Space);
        Assert.Same(below, game.Play.CurrentBottle);
        game.Run(0.3f);
        Assert.True(Vector2.Distance(below.RectContent.WorldPosition, Focus(game).Ring.Node.WorldPosition) < 1e-3f);
        Assert.True(below.RectContent.LocalY > 100); // lifted, and the ring went up with it

        game.Host.Input.QueuePointer(new Vector2(10, 10), false);
        game.Host.RunFrames(1);
        Assert.Null(Focus(game).Focused);
        Assert.False(Focus(game).Ring.Node.ActiveSelf);

        // The mouse move hid the ring but left the bottle lifted, and the next arrow starts from
        // there instead of from the first bottle.
        Press(game, Key.Left); // back on the lifted bottle
        Assert.Same(below, Focus(game).Focused);
    }

    [Fact]
    public void The_board_takes_no_keys_while_a_dialog_is_open_and_Escape_still_opens_the_menu()
    {
        var game = new GameFixture().StartPlaying();
        Press(game, Key.Escape);
        Assert.True(Pourly.Game.App.GameController.DialogManager.GetNumberActiveDialog() > 0);
        Press(game, Key.Right);
        Press(game, Key.Enter);
        Assert.Null(Focus(game).Focused);
        Assert.Null(game.Play.CurrentBottle);
    }
}
