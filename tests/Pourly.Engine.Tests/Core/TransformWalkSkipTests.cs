/*
 * Checks that the host skips its transform walk when nothing moved, and that skipping never leaves
 * a stale picture for the changes listed here. NewBoard builds a scene with a laid-out row, a
 * loose box and a box outside the canvas; a counting layout on the canvas reveals whether a walk
 * happened. Changes names the cases, Apply carries one out, and Drawn turns the recorded quads
 * into text for comparison. The last test turns on the world's own check for skipped walks and
 * gives it a move it should catch.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Core;

/// <summary>
/// A frame walks the transforms only when something that places a node changed: at rest the walk
/// is skipped, and every kind of change is still drawn where it belongs on the very next frame.
/// </summary>
public sealed class TransformWalkSkipTests
{
    /// <summary>A layout that counts its runs, so a test sees whether the frame walked.</summary>
    private sealed class WalkCounter : Component, ILayout
    {
        /// <summary>
        /// Only the difference between two readings matters, since building and settling the board
        /// already cause runs.
        /// </summary>
        public int Runs;
        public void Layout(in LayoutSpace space) => Runs++;
    }

    /// <summary>A layout that moves its child by a plain field, which tells the host nothing when set.</summary>
    private sealed class UntoldShift : Component, ILayout
    {
        /// <summary>
        /// Being a field and not a property, it can change without any code running that could mark
        /// the transforms as changed.
        /// </summary>
        public float Offset;
        public void Layout(in LayoutSpace space) => Node.Children[0].AnchoredPosition = new Vector2(Offset, 0);
    }

    /// <summary>
    /// Holds the handles the tests change or read, so that Apply can reach the world, the row, its
    /// layout and the loose box from one argument.
    /// </summary>
    private sealed class Board
    {
        public required TestWorld World;
        public required RecordingRenderer Renderer;
        public required Node Canvas, Row, First, Second, Third, Loose;
        public required HorizontalLayout Layout;
        public required WalkCounter Counter;
    }

    /// <summary>
    /// With checkSkips the world is built to verify skipped walks; the other tests leave it off and
    /// compare pictures or counts themselves.
    /// </summary>
    private static Board NewBoard(bool checkSkips = false)
    {
        var renderer = new RecordingRenderer(new Vector2(540, 960));
        var world = new TestWorld(renderer, checkTransformSkips: checkSkips);
        Node canvas = world.Canvas();
        WalkCounter counter = canvas.AddComponent<WalkCounter>();
        Node row = TestWorld.Box("Row", canvas, new Vector2(0, 300), new Vector2(900, 200), image: false);
        HorizontalLayout layout = row.AddComponent<HorizontalLayout>();
        layout.Spacing = 20;
        Node first = TestWorld.Box("First", row, Vector2.Zero, new Vector2(100, 100));
        Node second = TestWorld.Box("Second", row, Vector2.Zero, new Vector2(150, 100));
        Node third = TestWorld.Box("Third", row, Vector2.Zero, new Vector2(200, 100));
        Node loose = TestWorld.Box("Loose", canvas, new Vector2(-200, -300), new Vector2(120, 80));
        // In world units, outside the canvas: where the camera alone decides its place.
        var inWorld = new Node("InWorld") { AnchoredPosition = new Vector2(1, 1), SizeDelta = new Vector2(1, 1) };
        inWorld.AddComponent<Image>();
        // Added as a root of its own, so neither the canvas nor the row's layout has a part in
        // placing it.
        world.Host.Scenes.AddRoot(inWorld);
        return new Board { World = world, Renderer = renderer, Canvas = canvas, Row = row, First = first, Second = second, Third = third, Loose = loose, Layout = layout, Counter = counter };
    }

    /// <summary>
    /// Gives one string per quad with its four corners to two decimals, so tiny rounding
    /// differences mostly vanish. Quad order counts too, as the lists are compared item by item.
    /// The result is a new list and stays as it is when later frames are drawn.
    /// </summary>
    private static List<string> Drawn(RecordingRenderer renderer) =>
        renderer.Quads.Select(q => string.Join(" ", new[] { q.Quad.P0, q.Quad.P1, q.Quad.P2, q.Quad.P3 }.Select(p => $"{p.X:0.00},{p.Y:0.00}"))).ToList();

    /// <summary>
    /// Each name must match a case in Apply exactly; an unknown one throws there instead of passing
    /// without a change.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "move", "scale", "rotate", "pivot", "resize a row child", "stretch", "offset", "local position", "world position",
        "hide a row child", "reorder the row", "new parent", "row spacing", "row padding", "row switched on",
        "new child in the row", "destroy a row child", "canvas resolution", "camera",
    ];

    /// <summary>Makes the change; a change that needs a frame of its own first returns what that frame drew.</summary>
    private static List<string>? Apply(Board b, string change)
    {
        switch (change)
        {
            case "move": b.Loose.AnchoredPosition += new Vector2(30, 10); break;
            case "scale": b.Loose.LocalScale = new Vector2(2, 2); break;
            case "rotate": b.Loose.LocalRotation = 30; break;
            case "pivot": b.Loose.Pivot = new Vector2(0, 0); break;
            case "resize a row child": b.First.SizeDelta = new Vector2(300, 100); break;
            case "stretch": b.Loose.Stretch(10, 20, 30, 40); break;
            case "offset": b.Loose.OffsetMin -= new Vector2(50, 0); break;
            case "local position": b.Loose.LocalPosition = new Vector2(100, 100); break;
            case "world position": b.Loose.WorldPosition += new Vector2(0.5f, 0); break;
            case "hide a row child": b.First.SetActive(false); break;
            // Index 0 puts Third in front, so the row's order becomes Third, First, Second, with
            // widths 200, 100, 150.
            case "reorder the row": b.Third.SetSiblingIndex(0); break;
            case "new parent": b.Loose.SetParent(b.Row); break;
            case "row spacing": b.Layout.Spacing = 60; break;
            case "row padding": b.Layout.PaddingLeft = 200; break;
            // While the layout is off, First is moved to -400 and a frame is drawn, and that
            // picture is returned as the one to differ from. Without it the test would compare the
            // laid-out row with itself, since switching the layout back on restores the first
            // picture.
            case "row switched on":
                b.Layout.Enabled = false;
                b.First.AnchoredPosition = new Vector2(-400, 0);
                b.World.Host.RunFrames(1);
                List<string> apart = Drawn(b.Renderer);
                b.Layout.Enabled = true;
                return apart;
            case "new child in the row": TestWorld.Box("Fourth", b.Row, Vector2.Zero, new Vector2(80, 100)); break;
            // Runs a frame of its own after the call, so the frame the test examines is the second
            // one. It still returns null, which keeps the picture from before the destroy as the
            // one to differ from.
            case "destroy a row child": b.World.Host.Destroy(b.Second); b.World.Host.RunFrames(1); break;
            case "canvas resolution": b.Canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(540, 960); break;
            case "camera": b.World.Host.Camera.OrthoSize = 7f; break;
            default: throw new ArgumentException(change);
        }
        return null;
    }

    [Fact]
    public void A_frame_where_nothing_moved_does_not_walk()
    {
        Board b = NewBoard();
        // Lets the new board settle first; the count taken afterwards must then hold still for ten
        // frames.
        b.World.Host.RunFrames(2);
        int runs = b.Counter.Runs;
        b.World.Host.RunFrames(10);
        Assert.Equal(runs, b.Counter.Runs);
        b.Loose.AnchoredPosition += Vector2.One;
        b.World.Host.RunFrames(1);
        // Asks for more runs and not for exactly one more, so a frame may run the layout more than
        // once.
        Assert.True(b.Counter.Runs > runs);
    }

    [Fact]
    public void Writing_the_same_place_again_is_no_change()
    {
        Board b = NewBoard();
        b.World.Host.RunFrames(2);
        int runs = b.Counter.Runs;
        // The setters are called with the value already held, so the count stays put only if they
        // compare before reporting a change.
        b.Loose.AnchoredPosition = b.Loose.AnchoredPosition;
        b.Loose.LocalScale = b.Loose.LocalScale;
        b.Layout.Spacing = b.Layout.Spacing;
        b.World.Host.RunFrames(3);
        Assert.Equal(runs, b.Counter.Runs);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_is_drawn_where_a_whole_walk_puts_it_on_the_next_frame(string change)
    {
        Board b = NewBoard();
        b.World.Host.RunFrames(3);
        List<string> before = Drawn(b.Renderer);
        // Apply returns null for most changes, and then the picture taken before it is kept.
        before = Apply(b, change) ?? before;
        b.World.Host.RunFrames(1);
        List<string> next = Drawn(b.Renderer);
        // The same frame with every node walked whether or not anything changed.
        b.World.Host.UpdateTransforms();
        // `next` was taken before the forced walk, so it shows what the host did by itself.
        // Equality with the forced picture means nothing was left stale, and the inequality after
        // it means the change could be seen at all.
        b.World.Host.RunFrames(1);
        Assert.Equal(Drawn(b.Renderer), next);
        Assert.NotEqual(before, next);
    }

    [Fact]
    public void The_tests_check_catches_a_move_the_host_was_not_told_of()
    {
        Board b = NewBoard(checkSkips: true);
        Node holder = TestWorld.Box("Holder", b.Canvas, Vector2.Zero, new Vector2(10, 10), image: false);
        // The child must exist before the first frame, because UntoldShift reaches for Children[0]
        // without looking.
        TestWorld.Box("Moved", holder, Vector2.Zero, new Vector2(10, 10));
        UntoldShift untold = holder.AddComponent<UntoldShift>();
        b.World.Host.RunFrames(2);
        // The offset was 0 while the board settled, so the child rested at its starting place.
        // Setting 250 tells the host nothing; the check must notice that a walk would move the
        // child and name that child, not the holder.
        untold.Offset = 250;
        var e = Assert.Throws<InvalidOperationException>(() => b.World.Host.RunFrames(1));
        Assert.Contains("Moved", e.Message);
    }
}
