/*
 * Puts a shaker on a bare node at (100, 50) and checks its steps, damping and return to rest frame
 * by frame. A shake's step is mixed with the pull towards RestPosition in the same frame, so
 * StepOffset works out the pull itself and subtracts it.
 */
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.UI;

/// <summary>The shaker on its own, on the fixed clock.</summary>
[Collection(DataStaticsCollection.Name)]
public class ShakerTests
{
    private static (GameFixture Game, MyShaker Shaker, Node Node) Shaker()
    {
        var game = new GameFixture().StartPlaying();
        var node = new Node("Shaken", game.Play.Node) { AnchoredPosition = new Vector2(100, 50) };
        MyShaker shaker = node.AddComponent<MyShaker>();
        game.Host.RunFrames(1);
        return (game, shaker, node);
    }

    /// <summary>Runs one frame and returns the offset the shake added in it (the pull-back runs first, on a known gap).</summary>
    private static Vector2 StepOffset(GameFixture game, Node node, MyShaker shaker)
    {
        Vector2 before = node.LocalPosition;
        // At a return speed of 8 a frame closes 8/60, about 0.13, of the gap; the cap at 1 stops
        // it overshooting.
        float pull = MathF.Min(1f, (1f / 60f) * shaker.ReturnToNormalSpeed);
        Vector2 afterPull = Vector2.Lerp(before, shaker.RestPosition, pull);
        game.Host.RunFrames(1);
        return node.LocalPosition - afterPull;
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.06f, 4)] // t = 0, 1/60, 2/60, 3/60 pass the test t <= 0.06
    public void A_shake_steps_once_a_frame_while_its_time_lasts(float duration, int steps)
    {
        (GameFixture game, MyShaker shaker, Node node) = Shaker();
        int moved = 0;
        Vector2 rest = shaker.RestPosition;
        shaker.Shake(10f, duration, 1f);
        if (node.LocalPosition != rest) moved++; // the first step runs at once
        // Ten frames outlast the longer case, so a step too many would be counted as well.
        for (int i = 0; i < 10; i++)
            if (StepOffset(game, node, shaker).Length() > 1e-4f) moved++;
        Assert.Equal(steps, moved);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.1f)]
    [InlineData(0.5f)]
    public void The_damper_scales_the_amplitude_after_every_step(float damper)
    {
        (GameFixture game, MyShaker shaker, Node node) = Shaker();
        shaker.Shake(new MyShaker.Parameters { Force = 4f, Duration = 1f, Damper = damper });
        float amplitude = 4f;
        for (int i = 0; i < 20; i++)
        {
            // Damped before the first check because Shake has already taken its step at the full
            // 4: with 0.5 the frames are held to 2, then 1, then 0.5.
            amplitude *= damper;
            Vector2 offset = StepOffset(game, node, shaker);
            Assert.InRange(MathF.Abs(offset.X), 0, amplitude + 1e-3f);
            Assert.InRange(MathF.Abs(offset.Y), 0, amplitude + 1e-3f);
        }
        if (damper > 1f) Assert.True(amplitude > 4f);
    }

    [Fact]
    public void With_no_shake_the_object_drifts_back_and_a_long_frame_lands_it()
    {
        (GameFixture game, MyShaker shaker, Node node) = Shaker();
        node.LocalPosition = new Vector2(160, 50);
        game.Host.Step(1f / 60f);
        // The node is 60 units off and one frame closes 8/60 of that, 8 units, which leaves it at
        // 152.
        Assert.Equal(160 - 60 * 8f / 60f, node.LocalPosition.X, 2);
        // An eighth of a second at speed 8 gives a pull of exactly 1, so the node lands on its
        // rest position.
        game.Host.Step(1f / 8f);
        Assert.Equal(new Vector2(100, 50), node.LocalPosition);
    }

    [Fact]
    public void Two_shakes_run_side_by_side_and_the_object_comes_to_rest()
    {
        (GameFixture game, MyShaker shaker, Node node) = Shaker();
        shaker.Shake(20f, 0.3f, 0.98f);
        Vector2 one = node.LocalPosition - shaker.RestPosition;
        shaker.Shake(20f, 0.1f, 0.98f);
        Assert.NotEqual(one, node.LocalPosition - shaker.RestPosition); // the second adds its own step at once
        // By now the 0.1 s shake is over and the 0.3 s one still runs, so ending one must not stop
        // the other.
        game.Run(0.2f);
        Assert.NotEqual(shaker.RestPosition, node.LocalPosition);
        game.Run(2f);
        Assert.Equal(100, node.LocalPosition.X, 1);
        Assert.Equal(50, node.LocalPosition.Y, 1);
    }
}
