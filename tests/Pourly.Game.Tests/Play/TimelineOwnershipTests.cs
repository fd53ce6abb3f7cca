using Pourly.Engine;
using Pourly.Game.Tests.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Play;

/// <summary>A stage switched away in the middle of its animations takes every one of them with it.</summary>
[Collection(DataStaticsCollection.Name)]
public class TimelineOwnershipTests
{
    [Fact]
    public void Destroying_the_play_stage_mid_pour_stops_the_pour_before_it_counts_a_win()
    {
        var game = new GameFixture().StartPlaying();
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle1"); // level 0's winning pour
        game.Run(0.5f);
        Assert.True(game.Play.IsPour);

        game.Host.Destroy(game.Play.Node);
        game.Run(3f);

        Assert.Equal(0, game.Data.WinCount);
        Assert.Equal(0, game.Host.Tweens.Count);
    }

    [Fact]
    public void Destroying_the_victory_popup_stops_the_gift_box_loop()
    {
        var game = new GameFixture().StartPlaying();
        WinPopup popup = game.Hud.WinPopup;
        game.Data.WinCount = 10; // a full meter: the box hops without end
        popup.Show();
        game.Run(2f);
        Assert.True(game.Host.Tweens.Count > 0);

        game.Host.Destroy(game.Play.Node); // the popup lives on the play stage
        game.Run(5f);

        Assert.Equal(0, game.Host.Tweens.Count);
    }
}
