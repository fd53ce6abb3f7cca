/*
 * Builds small scenes whose Recorder components write their lifecycle calls to the world's event
 * log, then compares what was logged during a stepped frame or a bracketed action with what is
 * expected. xUnit makes a new instance per test case, so the world, its host and its log are
 * shared within a case but not between cases. A call to Destroy leaves the node in place until a
 * step ends, so the tests step the host before they look at the log and at Node.Exists.
 */
using System.Collections;
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Lifecycle;

/// <summary>Destruction takes effect at the end of the frame; after it a node is gone and its components are never called again.</summary>
public sealed class DestroyTests : IDisposable
{
    private readonly TestWorld _world = new();
    private EngineHost Host => _world.Host;
    private EventLog Log => _world.Events;

    public void Dispose() => _world.Dispose();

    public enum From { OutsideAFrame, FrameStep, LateStep, EndOfFrameRoutine, TweenCompletion }

    [Theory]
    [InlineData(From.OutsideAFrame)]
    [InlineData(From.FrameStep)]
    [InlineData(From.LateStep)]
    [InlineData(From.EndOfFrameRoutine)]
    [InlineData(From.TweenCompletion)]
    public void A_destroyed_node_is_gone_after_the_frame_and_never_called_again(From from)
    {
        var (node, victim) = _world.RecordedRoot("V");
        var child = new Node("Child", node);
        Recorder childRecorder = child.AddComponent(new Recorder(Log, "C"));
        var (_, witness) = _world.RecordedRoot("W");
        bool existedDuringFrame = false;
        // W sits in a root of its own, so it outlives the victim. Its Update samples the node
        // during the frame under test, overwriting the value left by the first step; for
        // OutsideAFrame this shows that a node destroyed before the step still exists while the
        // step runs.
        witness.WhenUpdated = _ => existedDuringFrame = Node.Exists(node);
        Host.Step(HeadlessHost.DefaultStep);

        switch (from)
        {
            case From.OutsideAFrame: Host.Destroy(node); break;
            case From.FrameStep: victim.WhenUpdated = v => v.Destroy(v.Node); break;
            case From.LateStep: victim.WhenLateUpdated = v => v.Destroy(v.Node); break;
            // The routine runs at once to its wait and resumes at the end of the next step.
            case From.EndOfFrameRoutine: victim.StartRoutine(DestroyAtEndOfFrame(node)); break;
            // Half a step long, so the tween completes within the very next step.
            case From.TweenCompletion: node.TweenLocalMoveX(5, HeadlessHost.DefaultStep / 2).OnComplete(() => Host.Destroy(node)); break;
        }
        List<string> frame = Log.Step(Host);

        Assert.True(existedDuringFrame);
        Assert.False(Node.Exists(node));
        Assert.False(Node.Exists(child));
        Assert.False(Component.Exists(victim));
        Assert.False(Component.Exists(childRecorder));
        Assert.Single(frame, "V.OnDestroy");
        Assert.Single(frame, "C.OnDestroy");
        Assert.Null(Host.FindNode("V"));
        Assert.DoesNotContain(node, Host.Scenes.Roots);

        Host.Destroy(node); // a second destroy of a gone node is harmless
        List<string> later = Log.Step(Host);
        later.AddRange(Log.During(() => { Host.NotifyPause(true); Host.NotifyQuit(); }));
        later.AddRange(Log.Step(Host));
        Assert.DoesNotContain(later, e => e.StartsWith("V.", StringComparison.Ordinal) || e.StartsWith("C.", StringComparison.Ordinal));
        // W still being updated proves that the frames ran and were recorded, so the missing V and
        // C entries mean something.
        Assert.Contains("W.Update", later);
    }

    [Fact]
    public void Destroying_a_node_disables_then_destroys_everything_below_it_once()
    {
        var (node, _) = _world.RecordedRoot("P");
        new Node("Child", node).AddComponent(new Recorder(Log, "C"));
        Host.Step(HeadlessHost.DefaultStep);

        Host.Destroy(node);
        // The child is still found because its parent has not gone yet; asking for both must not
        // give C a second OnDestroy.
        Host.Destroy(node.Find("Child"));
        // The suffix drops both Update and LateUpdate entries, leaving the teardown calls.
        List<string> frame = Log.Step(Host).Where(e => !e.EndsWith("Update", StringComparison.Ordinal)).ToList();

        Assert.Equal(["C.OnDisable", "P.OnDisable", "C.OnDestroy", "P.OnDestroy"], frame);
    }

    [Fact]
    public void A_node_that_was_never_active_is_destroyed_without_being_created()
    {
        var (node, _) = _world.RecordedRoot("P");
        var sleeping = new Node("Sleeping", node);
        // Put to sleep before the component is added, so S never gets an Awake that would call for
        // an OnDestroy.
        sleeping.SetActive(false);
        sleeping.AddComponent(new Recorder(Log, "S"));

        Host.Destroy(node);
        Host.Step(HeadlessHost.DefaultStep);

        Assert.DoesNotContain(Log.Entries, e => e.StartsWith("S.", StringComparison.Ordinal));
        Assert.False(Node.Exists(sleeping));
    }

    [Fact]
    public void Pause_and_quit_reach_the_active_components_only()
    {
        var (_, awake) = _world.RecordedRoot("A");
        var (sleepingNode, _) = _world.RecordedRoot("S");
        sleepingNode.SetActive(false);
        Host.Step(HeadlessHost.DefaultStep);

        // Recording this span alone keeps the start-up entries of the first step out of the
        // comparison.
        List<string> heard = Log.During(() =>
        {
            Host.NotifyPause(true);
            Host.NotifyPause(false);
            Host.NotifyQuit();
        });

        Assert.Equal(["A.Pause(True)", "A.Pause(False)", "A.Quit"], heard);
        Assert.True(Host.QuitRequested);
    }

    private IEnumerator DestroyAtEndOfFrame(Node node)
    {
        yield return WaitForEndOfFrame.Instance;
        Host.Destroy(node);
    }
}
