using Pourly.Game.App;
using Pourly.Game.Tests.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Play;

/// <summary>The daily board and the statistics by keys and by pad alone, with the ring like every dialog.</summary>
[Collection(DataStaticsCollection.Name)]
public class DailyAndStatsKeysTests
{
    public static readonly TheoryData<string, string, string, string, string, string> Devices = new()
    {
        // device, up, down, press, menu, back
        { "pad", "pad Up", "pad Down", "pad A", "pad Start", "pad B" },
        { "keys", "key Up", "key Down", "key Enter", "key Escape", "key Escape" },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_daily_board_opens_and_leaves_and_the_statistics_open_and_close(string device, string up, string down, string press, string menu, string back)
    {
        GameFixture game = DailyBoardPlayTests.Game(new DateOnly(2027, 1, 4));
        DialogManager dialogs = GameController.DialogManager;
        PanelFocus options = dialogs.DialogOption.Node.GetComponent<PanelFocus>()!;

        // Up from the settings, where the ring starts, is the daily board.
        game.Script(menu, "wait 0.3", up);
        Assert.Same(dialogs.DialogOption.ButtonDaily, options.Focused);
        Assert.True(options.IsRingShown, device);
        game.Script(press, "wait 0.3");
        Assert.True(game.Play.Daily.IsOn, device);
        Assert.False(dialogs.DialogOption.IsShown);

        // The same button leads back to the level.
        game.Script(menu, "wait 0.3", up, press, "wait 0.3");
        Assert.False(game.Play.Daily.IsOn, device);

        // Four down from the settings (shop, store page, back to the game) is the statistics.
        game.Script(menu, "wait 0.3", down, down, down, down);
        Assert.Same(dialogs.DialogOption.ButtonStats, options.Focused);
        game.Script(press, "wait 0.3");
        DialogStats stats = dialogs.DialogStats;
        Assert.True(stats.IsShown, device);
        PanelFocus ring = stats.Node.GetComponent<PanelFocus>()!;
        Assert.Same(stats.ButtonBack, ring.Focused);
        Assert.True(ring.IsRingShown);
        game.Script(back, "frames 2");
        Assert.False(stats.IsShown);

        // Its own button closes it too.
        game.Script(menu, "wait 0.3", down, down, down, down, press, "wait 0.3", press, "frames 2");
        Assert.False(stats.IsShown);
        Assert.Equal(0, dialogs.GetNumberActiveDialog());
    }

    [Fact]
    public void The_statistics_close_by_their_close_button_and_by_the_mouse_on_theirs()
    {
        GameFixture game = DailyBoardPlayTests.Game(new DateOnly(2027, 1, 4));
        foreach (string close in new[] { "ButtonClose", "ButtonBack" })
        {
            game.Tap("ButtonMenu");
            game.Run(0.4f);
            game.Tap("ButtonStats");
            game.Run(0.4f);
            Assert.True(GameController.DialogManager.DialogStats.IsShown);
            game.Tap(close);
            Assert.False(GameController.DialogManager.DialogStats.IsShown, close);
        }
    }
}
