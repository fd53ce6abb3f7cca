using Pourly.Engine;
using Pourly.Game.App;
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

    /// <summary>Plays script lines to their end on the fixed clock.</summary>
    internal static void Play(GameFixture game, params string[] lines)
    {
        IEnumerable<ScriptLine> script = ScriptParser.Read(new StringReader(string.Join('\n', lines)), headless: true);
        using var runner = new ScriptRunner(script, game.Host, null, _ => { });
        for (int frame = 0; runner.Tick() == ScriptState.Running; frame++)
        {
            Assert.True(frame < 60 * 60, "the script did not end within a minute of game time");
            game.Host.RunFrames(1);
        }
        Assert.Equal(ScriptState.Finished, runner.State);
        Assert.Null(runner.FailureMessage);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_level_is_won_the_popup_left_by_Next_and_a_skin_bought_in_the_shop(string device, string right, string down, string press, string menu, string back)
    {
        var game = new GameFixture().StartPlaying();
        game.Data.Coin = DialogShop.PRICE_TUBE;
        int undos = game.Data.NumUndo;

        // Level 0: lift the first bottle, pour it onto the second.
        Play(game, right, press, "wait 0.3", right, press, "wait 4");
        Assert.Equal([1, 1, 1, 1], game.Bottle(1).WaterIds);
        Assert.Equal(1, game.Data.WinCount);
        WinPopup popup = game.Play.UiPlay.WinPopup;
        Assert.True(popup.Node.ActiveSelf);
        Assert.Same(popup.ButtonNext, popup.Node.GetComponent<PanelFocus>()!.Focused);

        Play(game, press, "wait 0.5");
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(1, game.Data.CurrentLevel);
        Assert.Equal("2", game.Play.UiPlay.TextLevel.Text);

        // The menu, down to Shop, into the shop where the ring starts on the random unlock.
        DialogManager dialogs = GameController.DialogManager;
        Play(game, menu, "wait 0.3");
        Assert.True(dialogs.DialogOption.IsShown, device);
        Play(game, down, press, "wait 0.3");
        DialogShop shop = dialogs.DialogShop;
        Assert.True(shop.IsShown);
        Assert.Same(shop.ButtonRandom, shop.Node.GetComponent<PanelFocus>()!.Focused);
        Play(game, press, "wait 2");
        Assert.Equal(0, game.Data.Coin);
        Assert.Equal(2, game.Data.NumUnlockTube());
        Assert.NotEqual(0, game.Data.DefaultTube);

        Play(game, back, "frames 2");
        Assert.False(shop.IsShown);
        Assert.Equal(0, dialogs.GetNumberActiveDialog());
        Assert.Equal(undos, game.Data.NumUndo);
    }
}
