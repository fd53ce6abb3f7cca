/*
 * Checks how the engine host swaps scenes, by reading component lifecycle entries from the shared
 * event log. The constructor registers two scene builders, then loads First and steps one frame,
 * so each test begins with First active and its nodes findable. The tests then request a load and
 * step frames, because the request itself changes nothing until a later frame. Assertions compare
 * node identity, the root list and the log.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Scenes;

/// <summary>Switching scenes: survivors stay as they are, the rest is destroyed, and the load lands on a later frame.</summary>
public sealed class SceneSwitchTests : IDisposable
{
    private readonly TestWorld _world = new();
    private EngineHost Host => _world.Host;
    private EventLog Log => _world.Events;

    public SceneSwitchTests()
    {
        // First has one root that survives a switch and one that does not. The second has a child,
        // so a test can see that destruction reaches the whole tree.
        Host.Scenes.Register("First", host =>
        {
            var keep = new Node("Keep") { SurvivesSceneSwitch = true };
            keep.AddComponent(new Recorder(Log, "K"));
            host.Scenes.AddRoot(keep);
            var drop = new Node("Drop");
            drop.AddComponent(new Recorder(Log, "D"));
            new Node("DropChild", drop).AddComponent(new Recorder(Log, "DC"));
            host.Scenes.AddRoot(drop);
        });
        Host.Scenes.Register("Second", host =>
        {
            var fresh = new Node("Fresh");
            fresh.AddComponent(new Recorder(Log, "F"));
            host.Scenes.AddRoot(fresh);
        });
        Host.Scenes.Load("First");
        Host.Step(HeadlessHost.DefaultStep);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_asynchronous_load_lands_on_a_later_frame_keeping_survivors_and_dropping_the_rest()
    {
        Node keep = Host.FindNode("Keep")!;
        Node drop = Host.FindNode("Drop")!;
        Node dropChild = Host.FindNode("DropChild")!;

        SceneLoad load = Host.Scenes.LoadAsync("Second");
        // One frame passes with the old scene still whole; the switch lands in the second frame
        // after the request.
        Log.Step(Host);
        Assert.False(load.IsDone);
        Assert.Equal("First", Host.Scenes.ActiveScene);
        Assert.True(Node.Exists(drop));

        List<string> switchFrame = Log.Step(Host);

        Assert.True(load.IsDone);
        Assert.Equal("Second", Host.Scenes.ActiveScene);
        // The survivor keeps its place ahead of the root added by the new scene's builder.
        Assert.Equal(["Keep", "Fresh"], Host.Scenes.Roots.Select(r => r.Name));
        Assert.Same(keep, Host.FindNode("Keep"));
        Assert.False(Node.Exists(drop));
        Assert.False(Node.Exists(dropChild));
        Assert.Contains("D.OnDestroy", switchFrame);
        Assert.Contains("DC.OnDestroy", switchFrame);
        // The new scene is created and started in the frame it lands; the survivor is not created again.
        Assert.Equal(["F.Awake", "F.OnEnable", "F.Start", "K.Update", "F.Update"], switchFrame.Where(e => e.StartsWith("F.", StringComparison.Ordinal) || e.StartsWith("K.", StringComparison.Ordinal)).Take(5));
        Assert.DoesNotContain("K.Awake", switchFrame);
        Assert.DoesNotContain("K.OnDisable", switchFrame);

        // The prefix "D" matches both "D." and "DC." entries, so this covers the dropped root and
        // its child.
        List<string> after = Log.Step(Host);
        Assert.DoesNotContain(after, e => e.StartsWith("D", StringComparison.Ordinal));
    }

    [Fact]
    public void A_newer_load_request_wins()
    {
        SceneLoad first = Host.Scenes.LoadAsync("First");
        SceneLoad second = Host.Scenes.LoadAsync("Second");

        // A single request lands in two frames, so three leave one to spare for the first request
        // to show up wrongly.
        Host.RunFrames(3);

        Assert.False(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal("Second", Host.Scenes.ActiveScene);
        Assert.Equal(["Keep", "Fresh"], Host.Scenes.Roots.Select(r => r.Name));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_scene_stays()
    {
        // An unknown name does not throw here; it shows only in the error log.
        Host.Scenes.LoadAsync("Nowhere");
        Host.RunFrames(3);

        Assert.Equal("First", Host.Scenes.ActiveScene);
        Assert.NotNull(Host.FindNode("Drop"));
        Assert.Contains(_world.Errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void A_scene_loaded_again_is_built_afresh()
    {
        Node oldDrop = Host.FindNode("Drop")!;
        Host.Scenes.LoadAsync("First");
        Host.RunFrames(2);

        Node? newDrop = Host.FindNode("Drop");
        Assert.NotNull(newDrop);
        // Drop is compared because it does not survive a switch, so finding the same object would
        // mean the builder's result was not used.
        Assert.NotSame(oldDrop, newDrop);
        Assert.False(Node.Exists(oldDrop));
    }
}
