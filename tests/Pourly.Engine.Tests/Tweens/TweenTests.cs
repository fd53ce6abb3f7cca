/*
 * These tests run one or two tweens at a time and compare values and callback counts at chosen
 * moments. The host moves in fixed steps, so a run of half a second always gives the same frames
 * and the middle of a tween can be predicted. Values read midway are compared with a tolerance,
 * while end values are compared exactly, because a tween must land on its target and not merely
 * near it. Linear easing is set wherever a midway value is checked, since the default ease is
 * curved. The ease tests call the curve function directly and need no frames.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Tweens;

/// <summary>Single tweens on the fixed 60 fps clock: values, callbacks, delays, loops and time bases.</summary>
public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Allows for float error added up over many frames; it is not meant for end values.
    /// </summary>
    private const float Tolerance = 1e-3f;
    private readonly TestWorld _world = new();
    private readonly Node _node;

    public TweenTests() => _node = _world.Host.Scenes.AddRoot(new Node("Mover"));

    private EngineHost Host => _world.Host;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_tween_that_fails_is_stopped_and_told_in_the_hosts_log_while_the_others_play_on()
    {
        Host.TweenFloat(_node, 0, 1, _ => throw new InvalidOperationException("bad setter"), 1f);
        _node.TweenLocalMoveX(10, 0.5f);

        Host.RunFor(1f);

        // The run lasts about 60 frames but a single error is expected, so the tween must be
        // dropped at its first failure rather than throw again on each frame. The second tween
        // shows that the failure does not break the pass for the others.
        Assert.Equal("error: a tween failed and was stopped: bad setter", Assert.Single(_world.Errors));
        Assert.Equal(10f, _node.LocalX);
        Assert.Equal(0, Host.Tweens.Count);
    }

    [Fact]
    public void A_tween_ends_exactly_on_its_value_and_completes_once()
    {
        int completed = 0;
        _node.TweenLocalMoveX(10, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        Host.RunFor(0.5f);
        Assert.Equal(5f, _node.LocalX, Tolerance);
        Assert.Equal(0, completed);

        // The two halves add up to exactly the duration, so completion must fall on the last of
        // these frames and not one later.
        Host.RunFor(0.5f);
        Assert.Equal(10f, _node.LocalX);
        Assert.Equal(1, completed);

        Host.RunFor(1f);
        Assert.Equal(1, completed);
        Assert.Equal(0, Host.Tweens.Count);
    }

    [Theory]
    [InlineData(Ease.Default)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    public void Every_ease_starts_at_zero_and_lands_on_one(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 1e-6f);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 1e-6f);
    }

    /// <summary>
    /// The expected numbers follow from the curves. InQuad at 0.5 is 0.5 squared, 0.25, and OutQuad
    /// mirrors it to 0.75. InOutQuad at 0.25 is 2 × 0.0625 = 0.125. OutCubic at 0.25 is 1 − 0.75³ =
    /// 0.578125. Default is expected to give the same value as OutQuad at 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.25f, 0.578125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.25f, 0.8174097f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    // One point on each of the four bounces.
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    [InlineData(Ease.OutBounce, 0.95f, 0.98453125f)]
    public void Eases_have_their_usual_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void Out_back_overshoots_before_it_settles()
    {
        // Samples the curve at 0, 0.01 and so on up to 1. A peak above 1 proves the overshoot, and
        // the upper bound keeps it to about a tenth of the distance.
        float peak = Enumerable.Range(0, 101).Max(i => Eases.Evaluate(Ease.OutBack, i / 100f));
        Assert.InRange(peak, 1.05f, 1.15f);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        bool started = false;
        _node.TweenLocalMoveX(10, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);

        Host.RunFor(0.25f);
        Assert.False(started);
        _node.LocalX = 4; // moved by something else while the tween waits

        // One second has now passed, half of it delay, so the tween is halfway from 4 to 10, at 7.
        // Had it read its start when created, it would stand at 5. The tolerance covers one frame
        // of movement, 6 / 60 = 0.1.
        Host.RunFor(0.25f + 0.5f);
        Assert.True(started);
        Assert.Equal(7f, _node.LocalX, 0.15f);

        Host.RunFor(0.5f);
        Assert.Equal(10f, _node.LocalX);
    }

    /// <summary>
    /// An even number of Yoyo loops ends back at the start, 0, and an odd number ends at 10, while
    /// Restart ends at 10 whatever the count. After 1.5 loops both types are at 5, one on its way
    /// down and the other on its way up. The single loop is already over and rests at 10.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f, 5f)]
    [InlineData(3, LoopType.Yoyo, 10f, 5f)]
    [InlineData(2, LoopType.Restart, 10f, 5f)]
    [InlineData(1, LoopType.Yoyo, 10f, 10f)]
    public void Looping_tweens_end_where_their_last_loop_ends(int loops, LoopType type, float end, float afterOneAndAHalfLoops)
    {
        int completed = 0;
        _node.TweenLocalMoveX(10, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        Host.RunFor(1.5f);
        // The tolerance is a little more than one frame of movement, 10 / 60 ≈ 0.17, because the
        // loop boundary may fall between two frames.
        Assert.Equal(afterOneAndAHalfLoops, _node.LocalX, 0.2f);
        Assert.Equal(loops == 1 ? 1 : 0, completed);

        // Runs what is left of the loops plus a small margin. With one loop the sum is −0.4, but
        // that tween has already ended.
        Host.RunFor(loops - 1.5f + 0.1f);
        Assert.Equal(end, _node.LocalX);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void An_endless_loop_keeps_going_within_its_range_and_never_completes(LoopType type)
    {
        bool completed = false;
        Tween tween = _node.TweenLocalMoveX(10, 0.5f).SetEase(Ease.Linear).SetLoops(-1, type).OnComplete(() => completed = true);
        float low = float.MaxValue, high = float.MinValue;

        // 1200 frames are 20 s, or 40 loops of half a second, enough for drift between loops to
        // show. The node is read after each frame because a value outside the range might last for
        // only one.
        for (int i = 0; i < 60 * 20; i++)
        {
            Host.Step(HeadlessHost.DefaultStep);
            low = MathF.Min(low, _node.LocalX);
            high = MathF.Max(high, _node.LocalX);
        }

        Assert.True(tween.IsPlaying);
        Assert.False(completed);
        // A frame moves the value by about 0.33, so the sampled extremes may miss the true ends by
        // that much. Past the ends, only float error is allowed.
        Assert.InRange(low, -Tolerance, 0.5f);
        Assert.InRange(high, 9.5f, 10 + Tolerance);
    }

    [Theory]
    [InlineData(true, 0f, 10f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0.5f, 10f)]
    [InlineData(false, 0.5f, 5f)]
    public void Unscaled_tweens_ignore_the_time_scale(bool unscaled, float timeScale, float afterOneRealSecond)
    {
        // A scaled tween sees one real second as 0.5 s at half speed and as no time at all at
        // scale 0, which gives 5 and 0. The unscaled one reaches 10 in both cases.
        Host.Time.TimeScale = timeScale;
        _node.TweenLocalMoveX(10, 1f).SetEase(Ease.Linear).SetUnscaled(unscaled);

        Host.RunFor(1f);

        Assert.Equal(afterOneRealSecond, _node.LocalX, 0.05f);
    }

    [Fact]
    public void A_tween_on_a_destroyed_node_ends_quietly()
    {
        int updates = 0, completions = 0;
        Node doomed = _world.Host.Scenes.AddRoot(new Node("Doomed"));
        doomed.TweenLocalMoveX(10, 1f).OnUpdate(() => updates++).OnComplete(() => completions++);
        Host.RunFor(0.25f);

        Host.Destroy(doomed);
        Host.Step(HeadlessHost.DefaultStep); // the node is gone at the end of this frame
        // Counted after the frame in which the node goes, since OnUpdate may still run during that
        // frame.
        int updatesBefore = updates;
        Host.RunFor(2f);

        Assert.Equal(updatesBefore, updates);
        Assert.Equal(0, completions);
        Assert.Equal(0, Host.Tweens.Count);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_tween_of_a_widget_whose_node_is_destroyed_ends_quietly()
    {
        Node doomed = _world.Host.Scenes.AddRoot(new Node("Doomed"));
        Image image = doomed.AddComponent<Image>();
        int completions = 0;
        image.TweenFade(0, 1f).OnComplete(() => completions++);
        Host.RunFor(0.25f);

        Host.Destroy(doomed);
        Host.RunFor(2f);

        Assert.Equal(0, completions);
        Assert.Equal(0, Host.Tweens.Count);
    }

    [Fact]
    public void A_completion_callback_may_start_the_next_tween()
    {
        var order = new List<string>();
        _node.TweenLocalMoveX(10, 0.5f).OnComplete(() =>
        {
            order.Add("first done");
            // Started while the first tween is completing, so the host must accept a new tween
            // during its own pass. The count of 1 below shows the first one gone and this one
            // kept.
            _node.TweenLocalMoveY(20, 0.5f).OnComplete(() => order.Add("second done"));
        });

        Host.RunFor(0.5f);
        Assert.Equal(["first done"], order);
        Assert.Equal(1, Host.Tweens.Count);

        // The extra step leaves room for the second tween to start counting one frame after the
        // callback that made it.
        Host.RunFor(0.5f + HeadlessHost.DefaultStep);
        Assert.Equal(["first done", "second done"], order);
        Assert.Equal(new Vector2(10, 20), _node.LocalPosition);
    }

    [Fact]
    public void A_rotation_keeps_full_turns()
    {
        // The angle must not be wrapped to one turn: 720 would become 0 and the node would not
        // turn at all. Halfway it reads 360 for the same reason.
        _node.TweenRotate(720, 1f).SetEase(Ease.Linear);
        Host.RunFor(0.5f);
        Assert.Equal(360f, _node.LocalRotation, 1f);
        Host.RunFor(0.5f);
        Assert.Equal(720f, _node.LocalRotation);
    }

    [Fact]
    public void An_integer_tween_hands_each_whole_number_once_and_ends_on_the_last()
    {
        var seen = new List<int>();
        Host.TweenInt(_node, 0, 5, seen.Add, 1f).SetEase(Ease.Linear);

        Host.RunFor(1.1f);

        // About 60 frames yield only six calls, so the setter is called when the whole number
        // changes and not on each frame. The starting 0 is handed over too.
        Assert.Equal([0, 1, 2, 3, 4, 5], seen);
    }
}
