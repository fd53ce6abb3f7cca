/*
 * Attaches trees of recording components to a scene and compares the logged lifecycle calls with
 * exact lists. Each recorder writes its tag and the call's name to the world's shared log.
 * Log.During captures what an action causes at once, and Log.Step captures what the next frame
 * causes. Together they separate Awake and OnEnable, which come during the change itself, from
 * Start, which waits for a frame.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Lifecycle;

/// <summary>When components are created, enabled and started as trees are attached, activated and extended.</summary>
public sealed class CreationStepTests : IDisposable
{
    private readonly TestWorld _world = new();
    private EventLog Log => _world.Events;
    private EngineHost Host => _world.Host;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The three ways a finished tree can enter the scene; all of them must give the same order of
    /// calls.
    /// </summary>
    public enum Attach { AsSceneRoot, UnderActiveNode, FromTemplate }

    /// <summary>
    /// Parent (P1, P2) with an active child (C1, its own child G1) and an inactive child (I1),
    /// built before anything is in the scene.
    /// </summary>
    private Node BuildTree()
    {
        var parent = new Node("Parent");
        parent.AddComponent(new Recorder(Log, "P1"));
        parent.AddComponent(new Recorder(Log, "P2"));
        var child = new Node("Child", parent);
        child.AddComponent(new Recorder(Log, "C1"));
        new Node("Grandchild", child).AddComponent(new Recorder(Log, "G1"));
        var sleeping = new Node("Sleeping", parent);
        sleeping.AddComponent(new Recorder(Log, "I1"));
        // The node is put to sleep before the tree is attached, so I1 must stay out of the first
        // round of calls.
        sleeping.SetActive(false);
        return parent;
    }

    private Node AttachTree(Attach how)
    {
        switch (how)
        {
            case Attach.AsSceneRoot:
                return Host.Scenes.AddRoot(BuildTree());
            case Attach.UnderActiveNode:
                // The holder is already active in the scene, so it is the change of parent that
                // brings the tree to life.
                Node holder = Host.Scenes.AddRoot(new Node("Holder"));
                Node tree = BuildTree();
                tree.SetParent(holder);
                return tree;
            default:
                // The template builds the tree only through this callback, and the instance
                // returned is the one the test goes on to examine.
                ObjectTemplate template = Host.Templates.Register("Prefabs/Tree", _ => BuildTree());
                return Host.Instantiate(template);
        }
    }

    [Theory]
    [InlineData(Attach.AsSceneRoot)]
    [InlineData(Attach.UnderActiveNode)]
    [InlineData(Attach.FromTemplate)]
    public void Attaching_a_built_tree_creates_and_enables_its_active_part_at_once_and_starts_it_in_the_next_frame(Attach how)
    {
        Node? tree = null;
        List<string> created = Log.During(() => tree = AttachTree(how));

        // The order is depth first, parent before child, and each component is enabled before the
        // next one is created.
        Assert.Equal(
            ["P1.Awake", "P1.OnEnable", "P2.Awake", "P2.OnEnable", "C1.Awake", "C1.OnEnable", "G1.Awake", "G1.OnEnable"],
            created);
        // The frame also logs updates, so only the Start calls are kept for the comparison.
        Assert.Equal(["P1.Start", "P2.Start", "C1.Start", "G1.Start"], Log.Step(Host).Where(e => e.EndsWith(".Start", StringComparison.Ordinal)));

        // The sleeping child comes to life when it is activated, and starts in the frame after.
        Assert.Equal(["I1.Awake", "I1.OnEnable"], Log.During(() => tree!.Find("Sleeping")!.SetActive(true)));
        // The other components are missing from this list because they were started a frame
        // earlier.
        Assert.Equal(["I1.Start"], Log.Step(Host).Where(e => e.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void Building_a_tree_outside_the_scene_calls_nothing()
    {
        Assert.Empty(Log.During(() => BuildTree()));
        // Running frames shows that nothing was merely put off: a tree outside the scene is not
        // picked up later either.
        Host.RunFrames(2);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_creation_step_finds_the_components_of_its_active_children()
    {
        Node tree = BuildTree();
        Recorder? seen = null;
        ((Recorder)tree.Components[0]).WhenAwake = self => seen = self.Node.Find("Grandchild")!.GetComponentInChildren<Recorder>();
        bool childActive = false;
        ((Recorder)tree.Components[1]).WhenAwake = self => childActive = self.Node.Find("Child")!.ActiveInHierarchy;

        // The hooks must be in place before this call, since Awake runs inside it. P1 and P2 are
        // created before the child and grandchild, yet they must already find them by name, active
        // and with their components.
        Host.Scenes.AddRoot(tree);

        Assert.True(childActive);
        Assert.NotNull(seen);
        Assert.Equal("G1", seen!.Tag);
    }

    [Fact]
    public void A_component_added_to_an_active_node_is_created_at_once_and_started_before_the_next_frame_steps()
    {
        var (node, _) = _world.RecordedRoot("A");
        Host.Step(HeadlessHost.DefaultStep);

        Assert.Equal(["B.Awake", "B.OnEnable"], Log.During(() => node.AddComponent(new Recorder(Log, "B"))));
        // B gets its Start before any Update of the frame, so it takes part fully, and each Update
        // comes before the first LateUpdate.
        Assert.Equal(["B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], Log.Step(Host));
        Assert.DoesNotContain("B.Start", Log.Step(Host));
    }

    [Fact]
    public void A_component_added_to_an_inactive_node_waits_for_the_node()
    {
        var (node, _) = _world.RecordedRoot("A");
        Host.Step(HeadlessHost.DefaultStep);
        node.SetActive(false);

        Assert.Empty(Log.During(() => node.AddComponent(new Recorder(Log, "B"))));
        Assert.Empty(Log.Step(Host));

        // A only wakes again, so it gets OnEnable alone, while B goes through its creation now,
        // having been added during the sleep.
        Assert.Equal(["A.OnEnable", "B.Awake", "B.OnEnable"], Log.During(() => node.SetActive(true)));
        // A was started before it slept; only B starts now.
        Assert.Equal(["B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], Log.Step(Host));
    }

    [Fact]
    public void A_disabled_component_is_created_but_neither_enabled_nor_started_until_it_is_enabled()
    {
        var node = new Node("Root");
        Recorder r = node.AddComponent(new Recorder(Log, "R"));
        r.Enabled = false;

        // Disabling holds back OnEnable and Start but not Awake, which follows the node being
        // active.
        Assert.Equal(["R.Awake"], Log.During(() => Host.Scenes.AddRoot(node)));
        Assert.Empty(Log.Step(Host));

        // Awake does not come again; enabling carries on from where the component was left, and
        // Start follows in the next frame.
        Assert.Equal(["R.OnEnable"], Log.During(() => r.Enabled = true));
        Assert.Equal(["R.Start", "R.Update", "R.LateUpdate"], Log.Step(Host));
    }

    [Fact]
    public void Deactivating_and_reactivating_disables_and_enables_again_but_never_creates_or_starts_twice()
    {
        var (node, _) = _world.RecordedRoot("A");
        Host.Step(HeadlessHost.DefaultStep);

        Assert.Equal(["A.OnDisable"], Log.During(() => node.SetActive(false)));
        Assert.Empty(Log.Step(Host));
        Assert.Equal(["A.OnEnable"], Log.During(() => node.SetActive(true)));
        // Start is absent because A had it before the node was switched off.
        Assert.Equal(["A.Update", "A.LateUpdate"], Log.Step(Host));
    }
}
