/*
 * Plays level zero by taps from a fresh start to the victory popup, as a short check of the whole
 * path.
 */
using Pourly.Game.App;
using Pourly.Game.Core.Play;

namespace Pourly.Game.Tests.Play;

[Collection(Pourly.Game.Tests.Data.DataStaticsCollection.Name)]
public class LaunchTests
{
    [Fact]
    public void Level_zero_is_won_by_pouring_the_single_layer()
    {
        var game = new GameFixture().StartPlaying();
        Assert.Equal(2, game.Play.Bottles.Count(b => b.Node.ActiveSelf));
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle1");
        // The pour of one layer takes 1.0 + 0.7 = 1.7 s.
        game.Run(2.2f);
        Assert.True(game.Bottle(1).IsDone());
        Assert.Equal(1, game.Data.WinCount);
        game.Run(2f);
        Assert.True(game.Hud.WinPopup.Node.ActiveSelf);
    }
}
