using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core.Play;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.UI;

/// <summary>A held arrow key, D-pad direction or stick steps on by itself after a short wait; a script's press is one step.</summary>
[Collection(DataStaticsCollection.Name)]
public class HeldDirectionTests
{
    [Theory]
    [InlineData(23, 0)]  // before the wait is over
    [InlineData(24, 1)]  // the wait's end, 0.40 s
    [InlineData(31, 1)]
    [InlineData(32, 2)]  // then one step every 0.12 s
    [InlineData(60, 6)]  // 0.40, 0.52, 0.64, 0.76, 0.88, 1.00
    public void A_key_held_at_sixty_frames_a_second_repeats_after_the_wait(int frames, int repeats)
    {
        var repeat = new HeldRepeat();
        Assert.False(repeat.Step(held: true, pressed: true, 1f / 60)); // the press is the key's own step
        int fired = 0;
        for (int i = 0; i < frames; i++)
            if (repeat.Step(held: true, pressed: false, 1f / 60)) fired++;
        Assert.Equal(repeats, fired);
    }

    [Fact]
    public void Letting_go_starts_the_wait_afresh_and_a_long_frame_gives_one_step()
    {
        var repeat = new HeldRepeat();
        repeat.Step(true, true, 0f);
        Assert.False(repeat.Step(true, false, 0.35f));
        Assert.False(repeat.Step(false, false, 0.05f));
        repeat.Step(true, true, 0f);
        Assert.False(repeat.Step(true, false, 0.35f)); // 0.35 s into the new hold, not 0.75 s
        Assert.True(repeat.Step(true, false, 2f)); // a stall of two seconds: one step, not fourteen
        Assert.False(repeat.Step(true, false, 0.05f));
        Assert.True(repeat.Step(true, false, 0.07f));
    }

    private static string Ringed(GameFixture game)
    {
        PanelFocus focus = PanelFocus.Innermost(GameController.DialogManager.DialogSetting.Node, new List<PanelFocus>())!;
        return focus.IsRingShown ? focus.Focused!.Node.Name : "";
    }

    /// <summary>How a player holds Down: the key as the window reads it, or the D-pad or stick of a second pad.</summary>
    public static TheoryData<string> Holds => new() { "key", "pad" };

    private static void Hold(GameFixture game, string how, bool down, Key key, PadButton pad)
    {
        if (how == "key") game.Host.Input.SetKeyDown(key, down);
        else game.Host.Input.SetPadButtonDown(1, pad, down);
    }

    [Theory]
    [MemberData(nameof(Holds))]
    public void Holding_down_walks_the_settings_ring_down_the_rows_and_a_scripted_press_is_one_step(string how)
    {
        var game = new GameFixture().StartPlaying();
        game.Script("key Escape", "wait 0.3", "key Enter", "wait 0.3"); // settings, ring on Sound
        Assert.Equal("ButtonSound", Ringed(game));

        Hold(game, how, true, Key.Down, PadButton.Down);
        game.Host.RunFrames(36); // 0.6 s: the press, then steps at 0.40 and 0.52 s
        Hold(game, how, false, Key.Down, PadButton.Down);
        game.Host.RunFrames(30);
        Assert.Equal("ButtonLANG", Ringed(game)); // Sound, Music, Vibration, Language

        game.Script(how == "key" ? "key Up" : "pad Up", "wait 1");
        Assert.Equal("ButtonVibrate", Ringed(game));
    }

    [Fact]
    public void Holding_right_on_the_board_walks_the_ring_along_the_row()
    {
        var game = new GameFixture().StartPlaying();
        game.Data.CurrentLevel = 85; // three rows of bottles
        game.Play.StartGame();
        game.Run(1.5f);
        KeyboardFocus focus = game.Host.FindObjectOfType<KeyboardFocus>()!;
        game.Script("key Right"); // shows the ring on the first bottle
        Assert.Same(game.Bottle(0), focus.Focused);

        game.Host.Input.SetKeyDown(Key.Right, true);
        game.Host.RunFrames(36);
        game.Host.Input.SetKeyDown(Key.Right, false);
        game.Host.RunFrames(30);
        Assert.Same(game.Bottle(3), focus.Focused);
    }
}
