/*
 * Runs the game's small animations in a GameFixture and samples positions, scales, sounds and
 * callbacks at chosen moments. The coin tests build a counter with Stage, start the effect through
 * GameController.PrefabController and find the flying coins by node name. The others attach a
 * component to a node, or use a HUD button, and step time past each phase. Run times add up within
 * a test, so changing one wait shifts every later check in it.
 */
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Scenes;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.UI;

/// <summary>The coin fly, the press shrink, the shine sweep and the icon pulse, on the fixed clock.</summary>
[Collection(DataStaticsCollection.Name)]
public class EffectsTests
{
    /// <summary>
    /// One step at sixty frames a second, used as slack: checks sit a little before or after a
    /// phase boundary, so rounding in the summed times does not decide them.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Starts a game and puts a coin counter on the HUD. Its 1.3 scale differs from the 1 that the
    /// coins grow to, so a test can tell when a coin has taken on the counter's scale.
    /// </summary>
    private static (GameFixture Game, Node Parent, Image Target) Stage()
    {
        var game = new GameFixture().StartPlaying();
        Node parent = game.Hud.Node;
        Image target = Scenes.Ui.Picture(game.Host, "Counter", parent, "Sprites/UI/coin", 70, 70, 300, 700);
        target.Node.LocalScale = new Vector2(1.3f, 1.3f);
        game.Host.RunFrames(1);
        return (game, parent, target);
    }

    /// <summary>
    /// Returns a snapshot of the live coins, so a list taken earlier keeps its nodes after they are
    /// destroyed and has to be taken afresh to count what is left.
    /// </summary>
    private static List<Node> Coins(Node parent) => parent.Children.Where(c => c.Name == "CoinFly" && !c.IsDestroyed).ToList();

    private static int FlySounds(GameFixture game) => game.Audio.Played.Count(p => p.Clip.ToString()!.Contains("coin_fly"));

    [Fact]
    public void No_coins_play_the_sound_only_and_never_call_back()
    {
        (GameFixture game, Node parent, Image target) = Stage();
        int calls = 0;
        // With an amount of 0 no coin exists to land, so the callback has nothing to trigger it,
        // yet the sound still plays once. The three seconds run past the 1.9 s in which a real
        // burst ends.
        GameController.PrefabController.StartMoneyEffect(Vector2.Zero, target, 0, () => calls++, parent);
        game.Run(3f);
        Assert.Equal(1, FlySounds(game));
        Assert.Empty(Coins(parent));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Coins_grow_in_burst_out_and_land_on_the_counter_between_1_2_and_1_9_seconds()
    {
        (GameFixture game, Node parent, Image target) = Stage();
        Vector2 from = new(0, -2);
        int calls = 0;
        List<Node> coins = new();
        // The lambda captures the variable, not the list, so when it runs it prunes the list
        // assigned on the next line. It is expected once for the whole burst, not once for each of
        // the 30 coins.
        GameController.PrefabController.StartMoneyEffect(from, target, 30, () => { calls++; coins.RemoveAll(c => c.IsDestroyed); }, parent);
        coins = Coins(parent);
        Assert.Equal(30, coins.Count);
        Vector2 start = coins[0].LocalPosition;
        Assert.All(coins, c =>
        {
            // Coins exist at once but at zero scale, with the counter's size and at the given
            // world position. They must not be raycast targets, or they could take presses meant
            // for the buttons beneath.
            Assert.Equal(Vector2.Zero, c.LocalScale);
            Assert.Equal(target.Node.Size, c.Size);
            Assert.Equal(from.X, c.WorldPosition.X, 2);
            Assert.False(c.GetComponent<Image>()!.RaycastTarget);
        });
        // Half a frame short of 0.1 s the coins have not begun to grow; 0.3 s later, at about 0.4
        // s, they are at full scale.
        game.Run(0.1f - Frame / 2);
        Assert.All(coins, c => Assert.Equal(Vector2.Zero, c.LocalScale));
        game.Run(0.3f);
        Assert.All(coins, c => Assert.Equal(1f, c.LocalScale.X, 3));
        Assert.Contains(coins, c => Vector2.Distance(c.LocalPosition, start) > 50); // they burst apart, in the parent's units

        // The 0.4 s already run is taken off, which stops about two frames before 1.2 s. The next
        // run adds 0.7 s and those two frames, ending at about 1.9 s.
        game.Run(1.2f - 0.4f - 2 * Frame);
        Assert.Equal(30, Coins(parent).Count); // none lands before 1.2 s
        Assert.Equal(0, calls);
        game.Run(0.7f + 2 * Frame);
        Assert.Empty(Coins(parent)); // all in by 1.9 s
        Assert.Equal(1, calls);
        Assert.Equal(1, FlySounds(game));
    }

    [Fact]
    public void A_single_coin_calls_back_as_it_lands_just_before_it_goes()
    {
        (GameFixture game, Node parent, Image target) = Stage();
        // Assigned after StartMoneyEffect returns, which works because the callback runs later,
        // when the coin lands. The landing place and scale are copied inside the callback, while
        // the coin still exists.
        Node? coin = null;
        Vector2 landed = default;
        float scale = 0;
        GameController.PrefabController.StartMoneyEffect(Vector2.Zero, target, 1, () =>
        {
            landed = coin!.WorldPosition;
            scale = coin.LocalScale.X;
            Assert.False(coin.IsDestroyed);
        }, parent);
        coin = Coins(parent).Single();
        game.Run(2f);
        Assert.True(coin.IsDestroyed);
        Assert.Equal(target.Node.WorldPosition.X, landed.X, 1);
        Assert.Equal(target.Node.WorldPosition.Y, landed.Y, 1);
        Assert.Equal(1.3f, scale, 3); // the counter's own scale
    }

    [Fact]
    public void With_sound_off_the_coins_still_fly_in_silence()
    {
        (GameFixture game, Node parent, Image target) = Stage();
        game.Data.IsSound = false;
        // The callback is optional: null is passed here and the coins still land and go within the
        // two seconds.
        GameController.PrefabController.StartMoneyEffect(Vector2.Zero, target, 5, null, parent);
        Assert.Equal(5, Coins(parent).Count);
        Assert.Equal(0, FlySounds(game));
        game.Run(2f);
        Assert.Empty(Coins(parent));
    }

    [Theory]
    [InlineData(AdditionButton.EFFECT_TYPE.NORMAL, 0.95f)]
    [InlineData(AdditionButton.EFFECT_TYPE.NOEFF, 1f)]
    public void A_held_button_shrinks_to_095_over_02_s_unless_told_not_to_and_always_clicks(AdditionButton.EFFECT_TYPE type, float held)
    {
        var game = new GameFixture().StartPlaying();
        Node button = game.Hud.ButtonReplay.Node;
        button.GetComponent<AdditionButton>()!.EffectType = type;
        game.Host.Time.TimeScale = 0; // the shrink runs on real time
        game.Host.UpdateTransforms();
        Vector2 at = game.Host.CentreOnScreen(button);
        // Clicks are compared with this earlier count, so sounds played before the press do not
        // matter.
        int clicks = game.Audio.Played.Count(p => p.Clip.ToString()!.Contains("click_button"));
        game.Host.Input.QueuePointer(at, true);
        game.Host.RunFrames(1);
        // Halfway through the 0.2 s shrink the scale must lie between 1 and 0.95, which rules out
        // a jump. The next 0.12 s brings the hold to about 0.22 s, past the end.
        game.Host.RunFor(0.1f);
        if (held < 1f) Assert.InRange(button.LocalScale.X, 0.95f, 0.99f);
        game.Host.RunFor(0.12f);
        Assert.Equal(held, button.LocalScale.X, 3);
        game.Host.Input.QueuePointer(at, false);
        game.Host.RunFrames(1);
        // Growing back is given 0.21 s, just over the same 0.2 s.
        game.Host.RunFor(0.21f);
        Assert.Equal(1f, button.LocalScale.X, 3);
        Assert.Equal(clicks + 1, game.Audio.Played.Count(p => p.Clip.ToString()!.Contains("click_button")));
    }

    [Fact]
    public void The_shine_crosses_from_the_right_to_the_left_every_three_seconds()
    {
        var game = new GameFixture().StartPlaying();
        Node holder = Scenes.Ui.Node("Shiny", game.Hud.Node, 400, 100);
        Image image = holder.Image(game.Host, "Sprites/UI/button");
        Image shine = Scenes.Ui.Picture(game.Host, "Flash", holder, "Sprites/UI/flash", 90, 240);
        FlashEfffect sweep = new() { Image = image, Flash = shine };
        holder.AddComponent(sweep);
        // The shine rests at 420 for the first 1.5 s and crosses to -400 in the next 1.5 s, which
        // makes the three-second cycle.
        Assert.Equal(420, shine.Node.LocalX, 1);
        game.Run(1.5f - Frame);
        Assert.Equal(420, shine.Node.LocalX, 1);
        game.Run(0.75f);
        // The sample falls a frame before the midpoint of 10. An even crossing covers 820 units in
        // 90 frames, about 9 a frame, so the shine is near 19 and the range leaves room on both
        // sides.
        Assert.InRange(shine.Node.LocalX, -10, 40); // halfway: (420 + -400) / 2
        game.Run(0.75f + 2 * Frame);
        Assert.Equal(420, shine.Node.LocalX, 1); // back at the start, pausing again
        game.Run(1.5f);
        Assert.True(shine.Node.LocalX < 420);
    }

    [Fact]
    public void The_icon_pulses_once_a_second_after_a_first_second_of_rest()
    {
        var game = new GameFixture().StartPlaying();
        Node button = Scenes.Ui.Node("Pulsing", game.Hud.Node, 200, 200);
        Image icon = Scenes.Ui.Picture(game.Host, "Icon", button, "Sprites/UI/icon_gift", 80, 80);
        button.AddComponent(new HighLightButton { ImageIcon = icon });
        // The samples fall at about 1 s less a frame, 1.35 s, 1.7 s and 2.35 s: at rest, at the
        // first peak, back at 1, and at the peak of the pulse that begins at 2 s.
        game.Run(1f - Frame);
        Assert.Equal(1f, icon.Node.LocalScale.X);
        game.Run(0.35f + Frame);
        Assert.Equal(1.04f, icon.Node.LocalScale.X, 2);
        game.Run(0.35f);
        Assert.Equal(1f, icon.Node.LocalScale.X, 2);
        game.Run(0.3f + 0.35f);
        Assert.Equal(1.04f, icon.Node.LocalScale.X, 2); // the next pulse, a second after the first began
    }
}
