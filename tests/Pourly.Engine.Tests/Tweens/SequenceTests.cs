/*
 * These tests play sequences on a headless host and check when their steps run, what values they
 * leave and what remains in the tween list. xUnit makes a new instance for each test case, so the
 * world, the node and the trace start fresh, and Dispose tears the world down afterwards. A test
 * builds its sequence first, then moves the clock with RunFor and reads counters, node positions
 * or the trace. Nothing plays between those calls, so a value read after RunFor stays put until
 * the next one.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Tweens;

/// <summary>Sequences: where appended, joined and inserted tweens and callbacks fall, and how they loop.</summary>
public sealed class SequenceTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Node _node;
    /// <summary>
    /// Entries are added in the order the callbacks run, so the list proves both the order and the
    /// time of each event.
    /// </summary>
    private readonly List<(string What, double At)> _trace = new();

    public SequenceTests() => _node = _world.Host.Scenes.AddRoot(new Node("Mover"));

    private EngineHost Host => _world.Host;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The clock is read when the returned action runs, not when it is made. Unscaled time is used,
    /// so the stamps count seconds the host has run.
    /// </summary>
    private Action Mark(string what) => () => _trace.Add((what, Host.Time.UnscaledTime));

    /// <summary>
    /// Returning T rather than Tween keeps the concrete type through the chain, so the result can
    /// go straight into Append, Join or Insert.
    /// </summary>
    private T Traced<T>(T tween, string name) where T : Tween =>
        tween.OnStart(Mark(name + " starts")).OnComplete(Mark(name + " ends"));

    [Fact]
    public void Append_join_insert_interval_and_callbacks_fall_where_they_were_put()
    {
        Node other = Host.Scenes.AddRoot(new Node("Other"));
        Sequence s = Host.Tweens.Sequence(_node);
        s.Append(Traced(_node.TweenLocalMoveX(10, 1f), "A"));
        s.Join(Traced(_node.TweenLocalMoveY(10, 0.5f), "B"));
        s.AppendInterval(0.5f);
        s.AppendCallback(Mark("callback"));
        // C is placed by absolute time: it runs from 0.25 to 0.5 while A is still playing. It ends
        // before the sequence's current end at 1.5, so D is still appended at 1.5.
        s.Insert(0.25f, Traced(_node.TweenRotate(90, 0.25f), "C"));
        s.Append(Traced(other.TweenLocalMoveX(5, 1f), "D"));
        s.OnComplete(Mark("sequence ends"));

        Host.RunFor(3f);

        Assert.Equal(
            ["A starts", "B starts", "C starts", "B ends", "C ends", "A ends", "callback", "D starts", "D ends", "sequence ends"],
            _trace.Select(t => t.What));
        // A runs from 0 to 1 and B joins it at 0, ending at 0.5. The interval moves the end from 1
        // to 1.5, where the callback and D's start fall together, and D's one second brings the
        // end to 2.5.
        double[] expected = [0, 0, 0.25, 0.5, 0.5, 1.0, 1.5, 1.5, 2.5, 2.5];
        // An event may be noted only on the first frame at or after its time, so each stamp may be
        // up to one step late, plus a little float error, but never early.
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(_trace[i].At, expected[i], expected[i] + HeadlessHost.DefaultStep + 1e-4);
        Assert.Equal(2.5f, s.Duration, 1e-4f);
        Assert.Equal(new Vector2(10, 10), _node.LocalPosition);
        Assert.Equal(5f, other.LocalX);
    }

    [Fact]
    public void A_callback_put_before_a_tween_runs_before_that_tween_reads_its_start_value()
    {
        Sequence s = Host.Tweens.Sequence(_node);
        s.AppendInterval(0.2f);
        s.AppendCallback(() => _node.LocalX = 100);
        // The tween is built while LocalX is still 0, yet must start from the 100 set by the
        // callback. At 0.45 s it is 0.25 s into its 0.5 s, halfway from 100 to 110, so about 105.
        // A start value read when the tween was built would give about 55.
        s.Append(_node.TweenLocalMoveX(110, 0.5f).SetEase(Ease.Linear));

        Host.RunFor(0.45f);

        Assert.InRange(_node.LocalX, 104f, 106f);
    }

    /// <summary>
    /// With Yoyo the second loop runs backwards, so a callback at either end sits on a turning
    /// point, and a turn counts as one pass. At 0 it runs at the first start and at the turn
    /// between loops two and three, which makes 2. At 1 it runs at the first turn and at the final
    /// end, again 2. In the middle each of the three loops crosses it once.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.0f, 3)]
    [InlineData(LoopType.Restart, 0.5f, 3)]
    [InlineData(LoopType.Restart, 1.0f, 3)]
    [InlineData(LoopType.Yoyo, 0.0f, 2)]
    [InlineData(LoopType.Yoyo, 0.5f, 3)]
    [InlineData(LoopType.Yoyo, 1.0f, 2)]
    public void A_looping_sequence_runs_a_callback_once_each_time_it_passes(LoopType type, float at, int expectedCalls)
    {
        int calls = 0, completions = 0;
        Sequence s = Host.Tweens.Sequence(_node);
        s.Append(_node.TweenLocalMoveX(10, 1f));
        s.InsertCallback(at, () => calls++);
        s.SetLoops(3, type).OnComplete(() => completions++);

        Host.RunFor(4f);

        Assert.Equal(expectedCalls, calls);
        Assert.Equal(1, completions);
        // Three loops end on a forward one even with Yoyo, so both loop types finish at 10.
        Assert.Equal(10f, _node.LocalX);
    }

    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.5f)]
    [InlineData(1.0f)]
    public void An_endless_sequence_runs_its_callbacks_every_loop(float at)
    {
        int calls = 0;
        Sequence s = Host.Tweens.Sequence(_node);
        s.AppendInterval(1f);
        s.InsertCallback(at, () => calls++);
        s.SetLoops(-1, LoopType.Restart);

        Host.RunFor(5.75f);

        // In 5.75 s loops begin at 0, 1, 2, 3, 4 and 5. A callback at 0 or 0.5 is reached in all
        // six, the last time at 5 or 5.5, while one at 1.0 is reached only at 1, 2, 3, 4 and 5.
        Assert.Equal(at <= 0.5f ? 6 : 5, calls);
        Assert.True(s.IsPlaying);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.5f, false)]
    public void A_sequence_inside_a_looping_sequence_runs_its_callbacks_every_loop(float callbackAt, bool outerGoesOn)
    {
        int calls = 0, innerEnds = 0;
        Sequence inner = Host.Tweens.Sequence(_node);
        inner.AppendInterval(0.5f);
        inner.InsertCallback(callbackAt, () => calls++);
        inner.OnComplete(() => innerEnds++);
        Sequence outer = Host.Tweens.Sequence(_node);
        outer.Append(inner);
        // Without this interval the inner sequence ends at the very moment the outer one restarts,
        // so a callback at 0.5 falls on the loop boundary and must be neither lost nor run twice.
        // The outer lasts 3 s with the interval and 1.5 s without, both within the 3.5 s run.
        if (outerGoesOn) outer.AppendInterval(0.5f);
        outer.SetLoops(3, LoopType.Restart);

        Host.RunFor(3.5f);

        Assert.Equal(3, calls);
        Assert.Equal(3, innerEnds);
        Assert.False(outer.IsPlaying);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_and_callbacks_where_they_are()
    {
        bool called = false;
        Sequence s = Host.Tweens.Sequence(_node);
        s.Append(_node.TweenLocalMoveX(10, 1f).SetEase(Ease.Linear));
        s.AppendCallback(() => called = true);
        s.Append(_node.TweenLocalMoveY(10, 1f));
        Host.RunFor(0.5f);

        s.Kill();
        // Read after the kill, so the later comparison shows that the following 3 s of frames no
        // longer move the node.
        float x = _node.LocalX;
        Host.RunFor(3f);

        Assert.Equal(x, _node.LocalX);
        Assert.Equal(0f, _node.LocalY);
        Assert.False(called);
        Assert.Equal(0, Host.Tweens.Count);
    }

    [Fact]
    public void Completing_a_sequence_on_kill_lands_every_tween_on_its_end_and_runs_the_callbacks_left()
    {
        int called = 0;
        Sequence s = Host.Tweens.Sequence(_node);
        s.Append(_node.TweenLocalMoveX(10, 1f));
        s.AppendCallback(() => called++);
        s.Append(_node.TweenLocalMoveY(10, 1f));
        Host.RunFor(0.5f);

        // At 0.5 s only the first tween has begun. Completing must finish it, run the callback and
        // carry the untouched second tween to its end as well, which is why Y is also 10.
        s.Kill(complete: true);

        Assert.Equal(new Vector2(10, 10), _node.LocalPosition);
        Assert.Equal(1, called);
    }

    [Fact]
    public void An_endless_tween_cannot_be_put_in_a_sequence()
    {
        Sequence s = Host.Tweens.Sequence(_node);
        // An endless tween has no end time, so there would be no place for the step after it.
        Assert.Throws<InvalidOperationException>(() => s.Append(_node.TweenLocalMoveX(10, 1f).SetLoops(-1)));
    }

    public static TheoryData<string> Owners => new() { "node", "component", "the node under a destroyed parent" };

    [Theory]
    [MemberData(nameof(Owners))]
    public void A_sequence_ends_quietly_with_its_owner(string owner)
    {
        Node parent = Host.Scenes.AddRoot(new Node("Parent"));
        Node child = new("Child");
        child.SetParent(parent);
        var recorder = child.AddComponent(new Recorder(new EventLog(), "r"));
        bool called = false;
        Sequence s = owner == "component" ? Host.Tweens.Sequence(recorder) : Host.Tweens.Sequence(child);
        // The tween moves _node, which outlives the sequence's owner. It can therefore stop only
        // because the owner is gone, not because its own target is.
        s.Append(_node.TweenLocalMoveX(10, 1f).SetEase(Ease.Linear));
        s.AppendCallback(() => called = true);
        // Endless looping rules out a natural end, so an empty tween list afterwards must come
        // from the owner's destruction.
        s.SetLoops(-1);
        Host.RunFor(0.5f);

        Host.Destroy(owner == "the node under a destroyed parent" ? parent : child);
        // One frame lets the destruction take effect before the resting position is read.
        Host.RunFrames(1);
        float x = _node.LocalX;
        Host.RunFor(2f);

        Assert.Equal(x, _node.LocalX);
        Assert.False(called);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, Host.Tweens.Count);
    }

    [Fact]
    public void A_step_on_an_object_destroyed_since_is_passed_over_and_the_rest_plays_on()
    {
        Node gone = Host.Scenes.AddRoot(new Node("Gone"));
        bool called = false;
        Sequence s = Host.Tweens.Sequence(_node);
        s.AppendInterval(0.5f);
        s.Append(gone.TweenLocalMoveX(10, 1f));
        s.AppendCallback(() => called = true);
        // The node goes before its step is due at 0.5 s. The step still takes up its second, so
        // the callback falls at about 1.5 s, within the 2 s run.
        Host.Destroy(gone);
        Host.RunFor(2f);

        Assert.Equal(0f, gone.LocalX);
        Assert.True(called);
    }

    [Fact]
    public void A_tween_without_an_owner_is_refused()
    {
        // Built directly rather than through a node or host helper, so nothing has given it an
        // owner by the time it is added.
        var ownerless = new FloatTween(() => 0, _ => { }, 1).WithDuration(1f);
        Assert.Throws<InvalidOperationException>(() => Host.Tweens.Add(ownerless));
    }
}
