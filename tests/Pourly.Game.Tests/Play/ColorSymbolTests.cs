/*
 * Plays the board headlessly with colour symbols switched on and checks three things: the stored
 * setting, the symbols on the bottles, and the symbols on the tilted copy shown during a pour. The
 * small helpers look up a layer's symbol by its water image and work the switch through the real
 * menu. The pour tests set the preference before dealing level 2, then tap bottle 0 and bottle 3
 * and inspect the scene while the pour is still running.
 */
using System.Numerics;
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

    /// <summary>
    /// Symbols are looked up by the layer's image, not by bottle and slot number. Slot 0 is the
    /// bottom layer.
    /// </summary>
    private static Image SymbolOn(GameFixture game, Bottle bottle, int slot) => Symbols(game).Symbols[bottle.ImageWaters[slot]];

    /// <summary>
    /// Flips whatever state the switch is in, so a second call on the same store turns the symbols
    /// off again. The waits let each dialog open before the next tap.
    /// </summary>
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
        // Taken before the switch is touched, so the later comparison shows that the choice is
        // stored under its own key.
        string record = first.Store.GetString("zentrabox");
        SwitchSymbolsInSettings(first);
        Assert.Equal("1", first.Store.GetString("color_symbols"));
        Assert.Equal(record, first.Store.GetString("zentrabox"));
        SymbolSwitch row = first.Host.FindObjectOfType<SymbolSwitch>()!;
        Assert.Same(row.OnSprite, row.Switch.Sprite);

        // A new game on the same store stands for the restart; only what was stored carries over.
        var second = new GameFixture(first.Store).StartPlaying();
        second.Host.RunFrames(1);
        Assert.True(Symbols(second).IsOn);
        Assert.True(SymbolOn(second, second.Bottle(1), 0).Node.ActiveSelf);

        SwitchSymbolsInSettings(second);
        second.Host.RunFrames(1);
        Assert.Equal("0", second.Store.GetString("color_symbols"));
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
        // Slots 0 and 1 hold colours 1 and 6, so their sprites must differ.
        Assert.NotEqual(SymbolOn(game, first, 0).Sprite, SymbolOn(game, first, 1).Sprite);

        // Pour the top 1 of bottle 0 into the empty bottle 3 and stop while the layer rises.
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle3");
        // Stops on a frame where the layer is only partly full; outside that window the checks
        // below would not be looking at a rising layer.
        Assert.True(game.Host.RunUntil(() => game.Bottle(3).ImageWaters[0].FillAmount is > 0.5f and < 0.8f, 3f));
        Image rising = SymbolOn(game, game.Bottle(3), 0);
        Image layer = game.Bottle(3).ImageWaters[0];
        Assert.True(rising.Node.ActiveSelf);
        Assert.True(rising.Node.LocalScale.X < 1f);
        // In the middle of the part that has risen, which is the bottom of the layer.
        float visible = layer.Node.Size.Y * layer.FillAmount;
        // Positions count down from the layer's top edge. With a height of 100 and a fill of 0.6,
        // 60 units are visible and the expected centre is -100 + 30 = -70.
        Assert.Equal(-layer.Node.Size.Y + visible / 2, rising.Node.LocalPosition.Y, 1);

        // The tilted copy shows its layers' symbols upright, each inside its own level band.
        BottleTemp copy = game.Play.BottleTemp;
        // Without a tilt the upright check below would prove nothing.
        Assert.True(copy.RectContent.LocalRotation != 0);
        // Slot 2 holds the 8 just under the poured layer, so it stays in the copy throughout this
        // pour.
        Image copySymbol = game.Host.FindObjectOfType<CopySymbols>()!.Symbols[2];
        Assert.True(copySymbol.Node.ActiveSelf);
        Assert.Equal("Sprites/Board/symbol_" + copy.WaterIds[2], copySymbol.Sprite!.Path);
        Assert.Equal(0f, copySymbol.Node.WorldRotation, 1);
    }

    /// <summary>
    /// Frame by frame through a pour in each shaped tube: every symbol the copy shows lies, with its
    /// whole square, between its band's two levels and inside the glass; none is drawn smaller than a
    /// symbol that still reads; and each layer shows its symbol for part of the pour at least.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_tilted_copys_symbols_stay_inside_their_layers(int tube)
    {
        var game = new GameFixture().StartPlaying();
        SymbolPreference.Set(game.Host.Preferences, true);
        game.Data.CurrentLevel = 2;
        // The tube is chosen before the themes are refreshed and the board is dealt, so the pour
        // runs in the shape under test.
        game.Data.DefaultTube = tube;
        game.Play.RefreshThemes();
        game.Play.StartGame();
        game.Host.RunFrames(1);
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle3");

        BottleTemp copy = game.Play.BottleTemp;
        CopySymbols symbols = game.Host.FindObjectOfType<CopySymbols>()!;
        float[] inside = TubeShapeFile.Column(tube, 0);
        var shown = new int[4];
        while (game.Play.IsPour)
        {
            game.Host.RunFrames(1);
            // The copy can be hidden by the frame just run, and then there is nothing left to
            // measure.
            if (!copy.Node.ActiveSelf) break;
            // Worked out anew on each frame because the copy moves and turns while it pours.
            Matrix3x2.Invert(copy.ImageMask.Node.WorldMatrix, out Matrix3x2 toGlass);
            // The second vector is the first turned a quarter clockwise: an up of (0, 1) gives an
            // along of (1, 0).
            Vector2 up = copy.Up, along = new(up.Y, -up.X);
            for (int slot = 0; slot < 4; slot++)
            {
                Node symbol = symbols.Symbols[slot].Node;
                if (!symbol.ActiveSelf) continue;
                shown[slot]++;
                float size = BoardSymbols.SIZE * symbol.LocalScale.X;
                Assert.True(size >= BoardSymbols.SIZE * CopySymbols.MIN_SCALE - 0.01f, $"slot {slot}: drawn {size:0.#} units wide");
                Vector2 centre = Vector2.Transform(symbol.WorldPosition, toGlass);
                (float low, float high) = copy.Band(slot);
                // Visits the four corners of the upright square; a size of 20 puts them 10 units
                // either way along both directions.
                for (int cx = -1; cx <= 1; cx += 2)
                    for (int cy = -1; cy <= 1; cy += 2)
                    {
                        Vector2 corner = centre + along * (cx * size / 2) + up * (cy * size / 2);
                        float level = Vector2.Dot(up, corner);
                        Assert.True(level >= low - 0.01f && level <= high + 0.01f, $"slot {slot}: a corner at {level:0.#} outside its band {low:0.#} to {high:0.#}");
                        Assert.True(TubeShapeFile.Inside(inside, corner), $"slot {slot}: a corner outside the glass at ({corner.X:0.#}, {corner.Y:0.#})");
                    }
            }
        }
        // Hidden symbols are skipped above, so without this count a copy that showed none would
        // pass.
        Assert.All(shown, frames => Assert.True(frames > 5, $"a layer showed its symbol on {frames} frames only"));
    }
}
