using Pourly.Engine;
using Pourly.Game.Data;
using Pourly.Game.Core.Play;
using Pourly.Game.Tests.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Play;

[Collection(DataStaticsCollection.Name)]
public class ColorSymbolTests
{
    private static BoardSymbols Symbols(GameFixture game) => game.Host.FindObjectOfType<BoardSymbols>()!;

    private static Image SymbolOn(GameFixture game, Bottle bottle, int slot) => Symbols(game).Symbols[bottle.ImageWaters[slot]];

    private static void SwitchSymbolsInSettings(GameFixture game)
    {
        game.Tap("ButtonMenu");
        game.Run(0.5f);
        game.Tap("ButtonSetting");
        game.Run(0.5f);
        game.Tap("ButtonSymbols");
    }

    [Fact]
    public void The_switch_survives_a_restart_and_leaves_the_record_alone()
    {
        var first = new GameFixture().StartPlaying();
        string record = first.Store.GetString("zentrabox");
        SwitchSymbolsInSettings(first);
        Assert.Equal("1", first.Store.GetString(SymbolPreference.PREF_KEY));
        Assert.Equal(record, first.Store.GetString("zentrabox"));
        SymbolSwitch row = first.Host.FindObjectOfType<SymbolSwitch>()!;
        Assert.Same(row.OnSprite, row.Switch.Sprite);

        var second = new GameFixture(first.Store).StartPlaying();
        second.Host.RunFrames(1);
        Assert.True(Symbols(second).IsOn);
        Assert.True(SymbolOn(second, second.Bottle(1), 0).Node.ActiveSelf);

        SwitchSymbolsInSettings(second);
        second.Host.RunFrames(1);
        Assert.Equal("0", second.Store.GetString(SymbolPreference.PREF_KEY));
        Assert.False(SymbolOn(second, second.Bottle(1), 0).Node.ActiveSelf);
    }

    [Fact]
    public void Each_layer_shows_its_colour_symbol_at_rest_and_while_a_pour_fills_it()
    {
        var game = new GameFixture().StartPlaying();
        SymbolPreference.Set(game.Host.Preferences, true);
        game.Data.CurrentLevel = 2;
        game.Play.StartGame();
        game.Host.RunFrames(1);

        // Level 2: [1 6 8 1] [6 6 8 1] [8 1 6 8] and two empty bottles.
        Bottle first = game.Bottle(0);
        for (int slot = 0; slot < 4; slot++)
        {
            Image symbol = SymbolOn(game, first, slot);
            Assert.True(symbol.Node.ActiveSelf);
            Assert.Equal("Sprites/Board/symbol_" + first.WaterIds[slot], symbol.Sprite!.Path);
            Assert.Equal(1f, symbol.Node.LocalScale.X);
        }
        Assert.False(SymbolOn(game, game.Bottle(3), 0).Node.ActiveSelf);
        Assert.NotEqual(SymbolOn(game, first, 0).Sprite, SymbolOn(game, first, 1).Sprite);

        // Pour the top 1 of bottle 0 into the empty bottle 3 and stop while the layer rises.
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle3");
        Assert.True(game.Host.RunUntil(() => game.Bottle(3).ImageWaters[0].FillAmount is > 0.5f and < 0.8f, 3f));
        Image rising = SymbolOn(game, game.Bottle(3), 0);
        Image layer = game.Bottle(3).ImageWaters[0];
        Assert.True(rising.Node.ActiveSelf);
        Assert.True(rising.Node.LocalScale.X < 1f);
        // In the middle of the part that has risen, which is the bottom of the layer.
        float visible = layer.Node.Size.Y * layer.FillAmount;
        Assert.Equal(-layer.Node.Size.Y + visible / 2, rising.Node.LocalPosition.Y, 1);

        // The tilted copy shows its layers' symbols upright, each at the middle of its level band.
        BottleTemp copy = game.Play.BottleTemp;
        Assert.True(copy.RectContent.LocalRotation != 0);
        CopySymbols copySymbols = game.Host.FindObjectOfType<CopySymbols>()!;
        for (int slot = 0; slot < 3; slot++)
        {
            Image copySymbol = copySymbols.Symbols[slot];
            Assert.True(copySymbol.Node.ActiveSelf, $"slot {slot}");
            Assert.Equal("Sprites/Board/symbol_" + copy.WaterIds[slot], copySymbol.Sprite!.Path);
            Assert.Equal(0f, copySymbol.Node.WorldRotation, 1);
            Assert.True(System.Numerics.Vector2.Distance(copy.ImageWaters[slot].Node.WorldPosition, copySymbol.Node.WorldPosition) < 1e-3f);
        }
    }
}
