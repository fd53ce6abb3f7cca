/*
 * Checks when ILayout components run and what they are given, using a small layout that logs each
 * call and moves a child. Tree builds three nested boxes below a canvas, each with such a layout
 * writing to one shared list, so the list shows the order across nodes. The tests then trigger
 * layouts either by UpdateTransforms or by reading WorldPosition, and compare the list and the
 * resulting places.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Core;

/// <summary>Layouts run through one hook: in the frame's walk, and before a world position is read between walks.</summary>
public sealed class LayoutHookTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A layout of the game's own kind: it notes when it runs and what it was given, and moves its first child right by its offset.</summary>
    private sealed class Shift : Component, ILayout
    {
        public float Offset;
        /// <summary>
        /// Has no list until Tree assigns one after AddComponent, so a layout must not run before
        /// that.
        /// </summary>
        public List<string> Calls = null!;

        public void Layout(in LayoutSpace space)
        {
            // Logs the node's name and its parent's width in whole units, for example "Inner 600".
            Calls.Add($"{Node.Name} {space.ParentSize.X:0}");
            // Replaces the child's whole position instead of adding to it, so running twice gives
            // the same place and an earlier value is lost.
            if (Node.Children.Count > 0) Node.Children[0].AnchoredPosition = new Vector2(Offset, 0);
        }
    }

    /// <summary>
    /// Outer is 600 wide, Inner 300 and Leaf 10, with offsets 100, 20 and 5. Leaf has no child, so
    /// its 5 moves nothing and its layout only leaves a log entry.
    /// </summary>
    private (Node Canvas, Node Outer, Node Inner, Node Leaf, List<string> Calls) Tree()
    {
        var calls = new List<string>();
        Node canvas = _world.Canvas();
        Node outer = TestWorld.Box("Outer", canvas, Vector2.Zero, new Vector2(600, 600), image: false);
        Node inner = TestWorld.Box("Inner", outer, Vector2.Zero, new Vector2(300, 300), image: false);
        Node leaf = TestWorld.Box("Leaf", inner, Vector2.Zero, new Vector2(10, 10));
        Shift a = outer.AddComponent<Shift>();
        a.Offset = 100;
        a.Calls = calls;
        Shift b = inner.AddComponent<Shift>();
        b.Offset = 20;
        b.Calls = calls;
        Shift c = leaf.AddComponent<Shift>();
        c.Offset = 5;
        c.Calls = calls;
        return (canvas, outer, inner, leaf, calls);
    }

    [Fact]
    public void The_walk_runs_every_active_nodes_layouts_root_first_with_the_parents_size()
    {
        (Node canvas, _, _, _, List<string> calls) = Tree();
        // Each entry carries the width of the box above: Outer gets the canvas width, Inner gets
        // Outer's 600 and Leaf gets Inner's 300.
        _world.Host.UpdateTransforms();
        Assert.Equal(["Outer " + canvas.SizeDelta.X.ToString("0", System.Globalization.CultureInfo.InvariantCulture), "Inner 600", "Leaf 300"], calls);
    }

    [Fact]
    public void Reading_a_world_position_runs_the_layouts_above_the_node_and_not_its_own()
    {
        (_, Node outer, Node inner, Node leaf, List<string> calls) = Tree();
        // Both 999s are wrong on purpose: they vanish only if the layouts of Outer and Inner run
        // before the position is returned.
        inner.AnchoredPosition = new Vector2(999, 0);
        leaf.AnchoredPosition = new Vector2(999, 0);
        Vector2 at = leaf.WorldPosition;
        // A third entry, "Leaf", would mean the node's own layout ran too, though that places its
        // children and not itself.
        Assert.Equal(["Outer", "Inner"], calls.Select(c => c.Split(' ')[0]));
        // Placed by the layouts above it: 100 from the outer box's centre, then 20 more.
        Assert.Equal(outer.WorldPosition.X + (100 + 20) * outer.WorldMatrix.M11, at.X, 0.01f);
    }

    [Fact]
    public void An_inactive_node_runs_no_layouts()
    {
        (_, _, Node inner, _, List<string> calls) = Tree();
        // Switching off Inner silences Leaf as well, although Leaf itself was not switched off.
        inner.SetActive(false);
        _world.Host.UpdateTransforms();
        Assert.Equal(["Outer"], calls.Select(c => c.Split(' ')[0]));
    }

    /// <summary>
    /// A scaler on a nested node must not resize or rescale it: the 300 by 200 size and the scale
    /// of one survive a walk.
    /// </summary>
    [Fact]
    public void A_canvas_below_the_root_is_left_as_it_is()
    {
        Node canvas = _world.Canvas();
        Node nested = TestWorld.Box("Nested", canvas, Vector2.Zero, new Vector2(300, 200), image: false);
        nested.AddComponent<CanvasScaler>();
        _world.Host.UpdateTransforms();
        Assert.Equal(new Vector2(300, 200), nested.SizeDelta);
        Assert.Equal(Vector2.One, nested.LocalScale);
    }
}
