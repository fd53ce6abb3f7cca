using Pourly.Engine;
using Pourly.Game.Tests.Data;

namespace Pourly.Game.Tests.Play;

/// <summary>The settings' switches kept beside the record: a damaged one is off and says so once, the others read as stored.</summary>
[Collection(DataStaticsCollection.Name)]
public class KeptSwitchTests
{
    [Fact]
    public void A_damaged_fast_pour_value_pours_at_the_usual_rate_and_leaves_the_symbols_and_the_record_alone()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("fast_pours", "fast please");
        store.SetString("color_symbols", "1");
        var game = new GameFixture(store).StartPlaying();
        var errors = new List<string>();
        game.Host.Log.ErrorSink = errors.Add;
        string record = store.GetString("zentrabox");

        game.Data.CurrentLevel = 2;
        game.Play.StartGame();
        game.Bottle(0).SetInfo([2, 5, 5, 5]);
        for (int i = 1; i < 5; i++) game.Bottle(i).SetInfo([-1, -1, -1, -1]);
        game.Host.RunFrames(1);
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle1");
        // Three layers at the usual rate: 1.0 + 0.7 * 3 s; at the fast rate it would have landed by 1.6 s.
        game.Run(2.9f);
        Assert.True(game.Play.IsPour);
        game.Run(0.3f);
        Assert.False(game.Play.IsPour);
        // A second pour reads the value again: still the usual rate, and nothing more is told.
        game.Tap("Bottle1");
        game.Run(0.3f);
        game.Tap("Bottle2");
        game.Run(2.9f);
        Assert.True(game.Play.IsPour);
        game.Run(0.3f);
        Assert.Equal([5, 5, 5, -1], game.Bottle(2).WaterIds);

        Assert.Equal("error: the kept value 'fast_pours' is not used: it is neither 1 (on) nor 0 (off)", Assert.Single(errors));
        Assert.True(game.Host.FindObjectOfType<Pourly.Game.Core.Play.BoardSymbols>()!.IsOn);
        Assert.Equal(record, store.GetString("zentrabox"));
    }
}
