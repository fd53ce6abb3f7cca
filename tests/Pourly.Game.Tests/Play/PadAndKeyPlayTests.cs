using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core.Play;
using Pourly.Game.Tests.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Play;

/// <summary>
/// The game played from the keyboard alone and from a pad alone, through automation scripts, so the
/// presses take the path a real key or pad button takes: a level won, the victory popup's Next, the
/// menu, and a random unlock bought in the shop.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class PadAndKeyPlayTests
{
    /// <summary>The same player's moves on either device: each name stands for one script line.</summary>
    public static readonly TheoryData<string, string, string, string, string, string> Devices = new()
    {
        // device, right, down, press, menu, back
        { "pad", "pad Right", "pad Down", "pad A", "pad Start", "pad B" },
        { "keys", "key Right", "key Down", "key Enter", "key Escape", "key Escape" },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_level_is_won_the_popup_left_by_Next_and_a_skin_bought_in_the_shop(string device, string right, string down, string press, string menu, string back)
    {
        var game = new GameFixture().StartPlaying();
        game.Data.Coin = 500; // the price of a tube
        int undos = game.Data.NumUndo;

        // Level 0: lift the first bottle, pour it onto the second.
        game.Script(right, press, "wait 0.3", right, press, "wait 4");
        Assert.Equal([1, 1, 1, 1], game.Bottle(1).WaterIds);
        Assert.Equal(1, game.Data.WinCount);
        WinPopup popup = game.Play.UiPlay.WinPopup;
        Assert.True(popup.Node.ActiveSelf);
        Assert.Same(popup.ButtonNext, popup.Node.GetComponent<PanelFocus>()!.Focused);

        game.Script(press, "wait 0.5");
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(1, game.Data.CurrentLevel);
        Assert.Equal("2", game.Play.UiPlay.TextLevel.Text);

        // The menu, down to Shop, into the shop where the ring starts on the random unlock.
        DialogManager dialogs = GameController.DialogManager;
        game.Script(menu, "wait 0.3");
        Assert.True(dialogs.DialogOption.IsShown, device);
        game.Script(down, press, "wait 0.3");
        DialogShop shop = dialogs.DialogShop;
        Assert.True(shop.IsShown);
        Assert.Same(shop.ButtonRandom, shop.Node.GetComponent<PanelFocus>()!.Focused);
        game.Script(press, "wait 2");
        Assert.Equal(0, game.Data.Coin);
        Assert.Equal(2, game.Data.NumUnlockTube());
        Assert.NotEqual(0, game.Data.DefaultTube);

        game.Script(back, "frames 2");
        Assert.False(shop.IsShown);
        Assert.Equal(0, dialogs.GetNumberActiveDialog());
        Assert.Equal(undos, game.Data.NumUndo);
    }
}

/// <summary>What each key and pad button does on the board, through the HUD's own buttons and the hint.</summary>
[Collection(DataStaticsCollection.Name)]
public class BoardCommandTests
{
    /// <summary>Level 4 after one legal pour has run to its end.</summary>
    private static GameFixture AfterOnePour()
    {
        var game = new GameFixture().StartPlaying();
        game.Data.CurrentLevel = 4;
        game.Play.StartGame();
        for (int s = 0; s < 7 && game.Play.GameActions.Count == 0; s++)
        {
            for (int t = 0; t < 7; t++)
            {
                if (s == t || game.Bottle(s).IsDone() || game.Bottle(t).IsDone() || game.Bottle(t).GetNumCanPour(game.Bottle(s).WaterIds) == 0) continue;
                game.Play.OnClickBottle(game.Bottle(s));
                game.Play.OnClickBottle(game.Bottle(t));
                break;
            }
        }
        game.Run(4f);
        Assert.Single(game.Play.GameActions);
        Assert.False(game.Play.IsPour);
        return game;
    }

    [Theory]
    [InlineData("pad B", "undo")]
    [InlineData("key Z", "undo")]
    [InlineData("key Backspace", "undo")]
    [InlineData("pad Y", "replay")]
    [InlineData("key R", "replay")]
    [InlineData("pad X", "hint")]
    [InlineData("key H", "hint")]
    [InlineData("pad Start", "menu")]
    [InlineData("key Escape", "menu")]
    public void Each_button_does_its_one_thing(string line, string effect)
    {
        GameFixture game = AfterOnePour();
        int undos = game.Data.NumUndo;
        game.Script(line, "frames 30");

        bool undone = game.Play.GameActions.Count == 0;
        Assert.Equal(effect is "undo" or "replay", undone);
        Assert.Equal(effect == "undo" ? undos - 1 : undos, game.Data.NumUndo);
        Assert.Equal(effect == "hint", game.Host.FindObjectOfType<HintMarker>()!.IsShowing);
        Assert.Equal(effect == "menu", GameController.DialogManager.DialogOption.IsShown);
    }

    [Fact]
    public void While_a_video_plays_neither_keys_nor_pad_reach_the_board_or_the_menu()
    {
        GameFixture game = AfterOnePour();
        game.Data.NumUndo = 0;
        game.Script("key Z", "frames 2"); // no undos left: the refill video starts
        Assert.True(GameController.AdsController.IsShowing);
        game.Script("pad Start", "key Escape", "pad Y", "key H", "pad Right", "pad A");
        Assert.False(GameController.DialogManager.DialogOption.IsShown);
        Assert.Single(game.Play.GameActions);
        Assert.False(game.Host.FindObjectOfType<HintMarker>()!.IsShowing);
        Assert.Null(game.Host.FindObjectOfType<KeyboardFocus>()!.Focused);
    }
}
