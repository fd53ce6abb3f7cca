/*
 * These tests kill tweens through their target, through their handle, or by destroying the target,
 * then run the host further to show that nothing moves or calls back afterwards. The complete flag
 * is the main divide: a plain kill leaves values where they stand, while a completing kill jumps
 * to the end value and runs the completion callbacks. Several tests kill from inside a callback or
 * start a tween during a kill, where the set of running tweens changes while it is being worked
 * on. Each test case has its own world, so a tween count of zero covers just that test's tweens.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Tweens;

/// <summary>Stopping tweens by target or handle, with and without completing them.</summary>
public sealed class TweenKillTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Node _node;

    public TweenKillTests() => _node = _world.Host.Scenes.AddRoot(new Node("Mover"));

    private EngineHost Host => _world.Host;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The expected completions are per tween. Two tweens share the target, so the total is 0 for a
    /// plain kill and 2 for a completing one.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Killing_by_target_stops_every_tween_on_it_and_completes_them_only_when_asked(bool complete, float expectedX, int expectedCompletions)
    {
        int completions = 0;
        _node.TweenLocalMoveX(10, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        _node.TweenRotate(90, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Host.RunFor(0.5f);

        int killed = _node.KillTweens(complete);
        // Taken before the extra second, so it separates what the kill did to the value from what
        // later frames might do.
        float xAfterKill = _node.LocalX;
        Host.RunFor(1f);

        Assert.Equal(2, killed);
        Assert.Equal(expectedX, xAfterKill, 1e-3f);
        Assert.Equal(xAfterKill, _node.LocalX);
        Assert.Equal(expectedCompletions * 2, completions);
        Assert.Equal(0, Host.Tweens.Count);
    }

    [Fact]
    public void Killing_one_target_leaves_the_tweens_of_others_running()
    {
        Node other = Host.Scenes.AddRoot(new Node("Other"));
        _node.TweenLocalMoveX(10, 1f);
        other.TweenLocalMoveX(10, 1f).SetEase(Ease.Linear);

        _node.KillTweens();
        Host.RunFor(1f);

        Assert.Equal(0f, _node.LocalX);
        Assert.Equal(10f, other.LocalX);
    }

    [Fact]
    public void Killing_by_handle_before_the_delay_ends_never_starts_the_tween()
    {
        bool started = false;
        Tween tween = _node.TweenLocalMoveX(10, 1f).SetDelay(0.5f).OnStart(() => started = true);
        // Half of the 0.5 s delay has passed, so the tween is known to the host but has not read
        // its start value or run OnStart.
        Host.RunFor(0.25f);

        tween.Kill();
        Host.RunFor(2f);

        Assert.False(started);
        Assert.Equal(0f, _node.LocalX);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Completing_a_delayed_tween_on_kill_reads_its_start_and_lands_on_its_end()
    {
        // A start other than zero, so the tween has a real value to read when the kill pushes it
        // through its delay. OnStart must still run, and before OnComplete.
        _node.LocalX = 3;
        var events = new List<string>();
        Tween tween = _node.TweenLocalMoveX(10, 1f).SetDelay(0.5f).OnStart(() => events.Add("start")).OnComplete(() => events.Add("complete"));

        tween.Kill(complete: true);

        Assert.Equal(["start", "complete"], events);
        Assert.Equal(10f, _node.LocalX);
    }

    [Fact]
    public void Completing_an_endless_loop_on_kill_ends_it_at_its_end_value()
    {
        int completions = 0;
        _node.TweenLocalMoveX(10, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).OnComplete(() => completions++);
        // 1.7 s is 3.4 loops of 0.5 s, so the value stands near 4 in the fourth loop. The kill
        // must take it to 10 and complete once, though the loop itself would never end.
        Host.RunFor(1.7f);

        _node.KillTweens(complete: true);

        Assert.Equal(10f, _node.LocalX);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_completion_run_by_a_kill_may_start_a_new_tween_on_the_same_target_and_the_new_one_lives()
    {
        int completions = 0;
        void Pulse()
        {
            // Guard: a kill that also caught the tweens its own callbacks start would never return.
            if (++completions > 100) return;
            // The target is relative to the position at the moment of the call. The kill has
            // already put the node on 10 when this runs, so the new tween goes from 10 to 20.
            _node.TweenLocalMoveX(_node.LocalX + 10, 1f).SetEase(Ease.Linear).OnComplete(Pulse);
        }
        _node.TweenLocalMoveX(10, 1f).SetEase(Ease.Linear).OnComplete(Pulse);
        Host.RunFor(0.5f);

        int killed = _node.KillTweens(complete: true);

        // Only the tween that was there when the kill began is counted; the one started by its
        // callback survives. Half a second later that one is halfway from 10 to 20, at 15.
        Assert.Equal(1, killed);
        Assert.Equal(1, completions);
        Assert.True(Host.Tweens.IsTweening(_node));
        Host.RunFor(0.5f);
        Assert.Equal(15f, _node.LocalX, 0.05f);
    }

    [Fact]
    public void A_callback_may_kill_the_tweens_of_its_target_while_tweens_are_being_stepped()
    {
        Node other = Host.Scenes.AddRoot(new Node("Other"));
        other.TweenLocalMoveX(10, 1f).SetEase(Ease.Linear);
        // This callback runs while the host is stepping its tweens and removes another one from
        // the same pass. The other tween is linear at 10 units a second, so it stops near 2.5
        // after 0.25 s, give or take a frame.
        _node.TweenLocalMoveX(10, 0.25f).OnComplete(() => other.KillTweens());

        Host.RunFor(1.5f);

        Assert.InRange(other.LocalX, 2f, 3f);
        Assert.Equal(0, Host.Tweens.Count);
    }

    [Fact]
    public void Destroying_a_component_kills_the_tweens_aimed_at_it_without_completing_them()
    {
        Node node = Host.Scenes.AddRoot(new Node("Faded"));
        Image image = node.AddComponent<Image>();
        int completions = 0;
        // The fade is aimed at the image component, not at the node, so destroying the node must
        // also reach tweens held by its components.
        image.TweenFade(0, 1f).OnComplete(() => completions++);
        Host.RunFor(0.25f);

        Host.Destroy(node);
        Host.Step(HeadlessHost.DefaultStep);

        Assert.Equal(0, completions);
        Assert.False(Host.Tweens.IsTweening(image));
    }
}
