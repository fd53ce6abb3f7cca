using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.Core.Play;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;

namespace Pourly.Game.Tests.App;

/// <summary>
/// The first frame a player can play, which the start-up bench times: raised once, only when the
/// curtain is gone and the board is laid out, also for a level built behind the curtain.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class FirstInteractiveFrameTests
{
    [Theory]
    [InlineData(3)]      // built at once: the stage switch lifts the curtain over a ready board
    [InlineData(30_000)] // built in the background, long after the stage switch's lift
    public void It_is_raised_once_when_the_curtain_is_gone_and_the_board_is_laid_out(int level)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("zentrabox", DataGameXml.Write(new DataGame { CurrentLevel = level }));
        var seen = new List<(bool Curtain, bool Building, int Bottles)>();
        void Note() => seen.Add((GameController.DialogManager.DialogLoad.Node.ActiveSelf,
            GameController.ScreenManager.PlayController!.LevelController.IsBuilding,
            GameController.ScreenManager.PlayController.Bottles.Count(PlayController.IsInUse)));
        PourlyGame.FirstInteractiveFrame += Note;
        try
        {
            var game = new GameFixture(store);
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (seen.Count == 0 && DateTime.UtcNow < deadline) game.Run(0.1f);
            game.Run(1f);

            (bool curtain, bool building, int bottles) = Assert.Single(seen);
            Assert.False(curtain);
            Assert.False(building);
            Assert.Equal(game.Play.LevelController.CurrentLevel!.NumBottle, bottles);
        }
        finally
        {
            PourlyGame.FirstInteractiveFrame -= Note;
        }
    }
}
