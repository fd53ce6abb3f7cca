/*
 * Starts routines on recorder components and checks the frames, log entries or trace lines that
 * pass before they go on or stop. Started supplies a component that has already been through a
 * frame, so in a fresh world the frame counter stands at 1 when the routine begins. The iterators
 * at the end of the class are the routines under test: CountFrames leaves a mark per frame,
 * WaitThen runs an action after one wait, and Outer and Nest wait on other routines. Once a
 * routine is started, a test usually steps the host and looks at what the routine left behind.
 */
using System.Collections;
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Routines;

/// <summary>Step-wise routines on the fixed 60 fps clock: what each wait waits for, and when a routine stops.</summary>
public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld _world = new();
    private EngineHost Host => _world.Host;

    public void Dispose() => _world.Dispose();

    private Recorder Started(string tag = "R")
    {
        var (_, recorder) = _world.RecordedRoot(tag);
        Host.Step(HeadlessHost.DefaultStep);
        return recorder;
    }

    /// <summary>Frames stepped until the routine has passed its wait (1 = it went on in the very next frame).</summary>
    private int FramesUntil(Func<bool> done, int max = 1000)
    {
        // Counts from 1, so a wait that is over in the next frame gives 1. The -1 below means that
        // it did not end within max frames, and it fails a comparison with any expected count.
        for (int frames = 1; frames <= max; frames++)
        {
            Host.Step(HeadlessHost.DefaultStep);
            if (done()) return frames;
        }
        return -1;
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_a_null_wait_resumes_in_the_next_frame()
    {
        Recorder r = Started();
        var steps = new List<long>();

        r.StartRoutine(CountFrames(steps, Host));

        // The first mark is made inside StartRoutine, before any further step. Three frames then
        // add three more with consecutive numbers: 1, 2, 3, 4.
        Assert.Equal([Host.Time.FrameCount], steps);
        Host.RunFrames(3);
        Assert.Equal(4, steps.Count);
        Assert.Equal(Enumerable.Range((int)steps[0], 4).Select(i => (long)i), steps);
    }

    /// <summary>
    /// At 60 frames a second a frame adds timeScale / 60 game seconds, so 0.5 seconds take 30
    /// frames at scale 1, 60 at 0.5 and 15 at 2. The real wait takes 30 even at scale 0, where a
    /// game wait would never end.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false, 30)]
    [InlineData(0.5f, false, 60)]
    [InlineData(2.0f, false, 15)]
    [InlineData(0.5f, true, 30)]
    [InlineData(0.0f, true, 30)]
    public void Half_a_second_of_game_time_follows_the_time_scale_and_half_a_real_second_does_not(float timeScale, bool real, int expectedFrames)
    {
        Recorder r = Started();
        Host.Time.TimeScale = timeScale;
        bool resumed = false;

        r.StartRoutine(WaitThen(real ? new WaitForRealSeconds(0.5f) : new WaitForSeconds(0.5f), () => resumed = true));

        Assert.Equal(expectedFrames, FramesUntil(() => resumed));
    }

    [Fact]
    public void Game_seconds_never_pass_while_the_game_is_stopped()
    {
        Recorder r = Started();
        Host.Time.TimeScale = 0;
        bool resumed = false;
        r.StartRoutine(WaitThen(new WaitForSeconds(0.1f), () => resumed = true));

        // Five seconds of stepping are fifty times the wait, so even slow progress would show.
        Host.RunFor(5);

        Assert.False(resumed);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_after_the_late_steps_of_the_same_frame()
    {
        Recorder r = Started();
        r.WhenUpdated = self =>
        {
            // Started has run frame 1 and the next step runs frame 2, so the routine starts in
            // frame 3, the first one compared below. Frame 4 then shows that the wait fires once.
            if (self.Host.Time.FrameCount == 3) self.StartRoutine(WaitThen(WaitForEndOfFrame.Instance, () => self.Write("endOfFrame")));
        };
        Host.Step(HeadlessHost.DefaultStep);

        Assert.Equal(["R.Update", "R.LateUpdate", "R.endOfFrame"], _world.Events.Step(Host));
        Assert.Equal(["R.Update", "R.LateUpdate"], _world.Events.Step(Host));
    }

    [Fact]
    public void A_routine_waiting_on_a_nested_one_goes_on_in_the_frame_the_nested_one_ends()
    {
        Recorder r = Started();
        var trace = new List<string>();

        r.StartRoutine(Outer(trace, Host));
        Host.RunFrames(6);

        // Inner begins in frame 1 and its three null waits end in frame 4. The outer routine goes
        // on in that same frame, and its own null wait ends in frame 5.
        Assert.Equal(
            ["outer begins 1", "inner begins 1", "inner ends 4", "outer goes on 4", "outer ends 5"],
            trace);
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 30)]
    [InlineData(3, 30)]
    public void Nesting_a_wait_adds_no_frames_to_it(int depth, int expectedFrames)
    {
        Recorder r = Started();
        bool resumed = false;

        // Depth 3 puts four nested iterators between the wait and the caller. If handing control
        // back from one to the next cost a frame, the count would rise above 30.
        r.StartRoutine(WaitThen(Nest(depth, new WaitForSeconds(0.5f)), () => resumed = true));

        Assert.Equal(expectedFrames, FramesUntil(() => resumed));
    }

    [Fact]
    public void A_nested_routine_that_never_waits_lets_its_caller_go_straight_on()
    {
        Recorder r = Started();
        long frameBefore = Host.Time.FrameCount;
        long? resumedIn = null;

        // No level yields a real wait, so the action runs before StartRoutine returns and sees the
        // same frame number.
        r.StartRoutine(WaitThen(Nest(2, wait: null, waitAtAll: false), () => resumedIn = Host.Time.FrameCount));

        Assert.Equal(frameBefore, resumedIn);
    }

    [Fact]
    public void Stop_all_ends_every_routine_of_the_component_and_no_other()
    {
        Recorder a = Started("A");
        Recorder b = Started("B");
        var stepsA = new List<long>();
        var stepsB = new List<long>();
        a.StartRoutine(CountFrames(stepsA, Host));
        a.StartRoutine(WaitThen(new WaitForSeconds(0.1f), () => stepsA.Add(-1)));
        b.StartRoutine(CountFrames(stepsB, Host));

        a.StopAllRoutines();
        Host.RunFor(1);

        // The one entry is the mark CountFrames made on starting; a further mark or the timer's -1
        // would make it two.
        Assert.Single(stepsA);
        // One second is about 60 frames, so this bound leaves some room while still proving that
        // B's routine kept running.
        Assert.True(stepsB.Count > 50);
    }

    public enum Ending { DeactivateNode, DeactivateParent, DestroyNode, DestroyParent }

    [Theory]
    [InlineData(Ending.DeactivateNode)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DestroyNode)]
    [InlineData(Ending.DestroyParent)]
    public void A_routine_stops_for_good_when_its_node_is_deactivated_or_destroyed(Ending ending)
    {
        Node parent = Host.Scenes.AddRoot(new Node("Parent"));
        var child = new Node("Child", parent);
        Recorder r = child.AddComponent(new Recorder(_world.Events, "R"));
        Host.Step(HeadlessHost.DefaultStep);
        var steps = new List<long>();
        bool timerFired = false;
        r.StartRoutine(CountFrames(steps, Host));
        r.StartRoutine(WaitThen(new WaitForRealSeconds(0.2f), () => timerFired = true));
        Host.Step(HeadlessHost.DefaultStep);

        switch (ending)
        {
            case Ending.DeactivateNode: child.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.DestroyNode: Host.Destroy(child); break;
            case Ending.DestroyParent: Host.Destroy(parent); break;
        }
        // Destruction waits for the end of a frame, so the routine may still run during this step;
        // the count that must hold is therefore taken after it.
        Host.Step(HeadlessHost.DefaultStep);
        int stepsAtEnd = steps.Count;
        // Waking the nodes again shows that the routines were ended and not merely paused.
        if (ending is Ending.DeactivateNode or Ending.DeactivateParent)
        {
            child.SetActive(true);
            parent.SetActive(true);
        }
        // Longer than the 0.2 second timer, which would fire in this span if it had survived.
        Host.RunFor(1);

        Assert.Equal(stepsAtEnd, steps.Count);
        Assert.False(timerFired);
        Assert.Equal(0, Host.Routines.Count);
    }

    [Fact]
    public void A_routine_started_on_a_sleeping_node_never_runs()
    {
        var (node, r) = _world.RecordedRoot("R");
        node.SetActive(false);
        var steps = new List<long>();

        // On an inactive node the routine does not even run to its first wait, and waking the node
        // afterwards does not make up for it: the returned routine already counts as done.
        Routine routine = r.StartRoutine(CountFrames(steps, Host));
        node.SetActive(true);
        Host.RunFrames(3);

        Assert.Empty(steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_routine_that_throws_is_ended_and_logged_and_the_frame_goes_on()
    {
        Recorder r = Started();
        r.StartRoutine(Throws());

        Host.RunFrames(2);

        Assert.Contains(_world.Errors, e => e.Contains("routine on 'R' failed"));
        Assert.Equal(0, Host.Routines.Count);
        // The component itself goes on being called; the failure cost it the routine and nothing
        // else.
        Assert.Equal(["R.Update", "R.LateUpdate"], _world.Events.Step(Host));
    }

    private static IEnumerator CountFrames(List<long> into, EngineHost host)
    {
        while (true)
        {
            // Marks before it waits, so the start itself gives the first entry.
            into.Add(host.Time.FrameCount);
            yield return null;
        }
    }

    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Outer(List<string> trace, EngineHost host)
    {
        trace.Add($"outer begins {host.Time.FrameCount}");
        yield return Inner(trace, host);
        trace.Add($"outer goes on {host.Time.FrameCount}");
        yield return null;
        trace.Add($"outer ends {host.Time.FrameCount}");
    }

    private static IEnumerator Inner(List<string> trace, EngineHost host)
    {
        trace.Add($"inner begins {host.Time.FrameCount}");
        for (int i = 0; i < 3; i++) yield return null;
        trace.Add($"inner ends {host.Time.FrameCount}");
    }

    /// <summary>A routine that waits on a routine ... <paramref name="depth"/> levels down, the last one making the wait.</summary>
    private static IEnumerator Nest(int depth, object? wait, bool waitAtAll = true)
    {
        // At depth 0 with waitAtAll off nothing is yielded and the iterator ends at once. The flag
        // is needed beside the wait because yielding null is itself a wait, for the next frame.
        if (depth > 0) yield return Nest(depth - 1, wait, waitAtAll);
        else if (waitAtAll) yield return wait;
    }

    private static IEnumerator Throws()
    {
        // Waits once first, so the exception comes while a frame is being stepped and not inside
        // StartRoutine.
        yield return null;
        throw new InvalidOperationException("broken routine");
    }
}
