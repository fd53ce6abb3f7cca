using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core.Play;
using Pourly.Game.Data;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;

namespace Pourly.Game.Tests.App;

/// <summary>
/// The first frame a player can play, which the start-up bench times: noted only once the curtain is
/// gone and the board is laid out, also for a level built behind the curtain.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class FirstInteractiveFrameTests
{
    [Theory]
    [InlineData(3)]      // built at once: the stage switch lifts the curtain over a ready board
    [InlineData(30_000)] // built in the background, long after the stage switch's lift
    public void It_is_noted_when_the_curtain_is_gone_and_the_board_is_laid_out(int level)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("zentrabox", DataGameXml.Write(new DataGame { CurrentLevel = level }));
        var game = new GameFixture(store);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!game.Host.Run().FirstInteractiveFrameShown && DateTime.UtcNow < deadline) game.Host.Step(1f / 60);

        Assert.True(game.Host.Run().FirstInteractiveFrameShown, "no playable frame within 30 s");
        PlayController play = game.Play;
        Assert.False(GameController.DialogManager.DialogLoad.Node.ActiveSelf);
        Assert.False(play.LevelController.IsBuilding);
        Assert.Equal(play.LevelController.CurrentLevel!.NumBottle, play.Bottles.Count(PlayController.IsInUse));
    }
}
