/*
 * Compares the ordered draw calls of a frame, as the renderer recorded them, with the calls a
 * masked tree should give. The constructor makes a world and canvas, Coloured hangs boxes of
 * distinct colours in the tree, and Frame steps the host and returns the calls as strings, so a
 * colour stands for the node that drew it. The tilted-mask test looks at geometry instead: it
 * compares the clip quad with the quad of the mask's own picture.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Rendering;

/// <summary>What a mask does to the draw calls: its push and pop bracket exactly the masked node's children.</summary>
public sealed class MaskDrawTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1), Yellow = new(1, 1, 0);
    private readonly RecordingRenderer _renderer = new(new Vector2(540, 960));
    private readonly TestWorld _world;
    private readonly Node _canvas;

    public MaskDrawTests()
    {
        _world = new TestWorld(_renderer);
        _canvas = _world.Canvas();
    }

    public void Dispose() => _world.Dispose();

    private static Node Coloured(string name, Node parent, Color color, Vector2 centre = default)
    {
        // At half scale this size is 100 x 200 on screen, which the tilted-mask test counts on.
        Node node = TestWorld.Box(name, parent, centre, new Vector2(200, 400));
        node.GetComponent<Image>()!.Color = color;
        return node;
    }

    /// <summary>
    /// Must give the same text as the recorder writes for a quad, since the tests compare whole
    /// strings.
    /// </summary>
    private static string Quad(Color c) => "quad:" + c.ToHex();

    private List<string> Frame()
    {
        _world.Host.Step(HeadlessHost.DefaultStep);
        return _renderer.Calls;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Push_and_pop_bracket_the_masked_children_and_nothing_else(bool showMaskGraphic)
    {
        Node bottle = Coloured("Bottle", _canvas, Red);
        bottle.AddComponent<Mask>().ShowMaskGraphic = showMaskGraphic;
        Coloured("Liquid", bottle, Green);
        // Foam has a child of its own, so the expected list also shows that the mask covers deeper
        // levels, and that a node's children are drawn before its next sibling.
        Node foam = Coloured("Foam", bottle, Blue);
        Coloured("Bubble", foam, Yellow);
        Node label = new("Label", bottle);
        label.AddComponent<TextLabel>().Text = "4/4";
        Node hidden = Coloured("Hidden", bottle, Color.Black);
        hidden.SetActive(false);
        Coloured("Shelf", _canvas, Color.White);

        List<string> expected = showMaskGraphic ? [Quad(Red)] : [];
        expected.AddRange(["push", Quad(Green), Quad(Blue), Quad(Yellow), "text:4/4", "pop", Quad(Color.White)]);
        Assert.Equal(expected, Frame());
    }

    [Fact]
    public void Masks_inside_masks_nest()
    {
        Node outer = Coloured("Outer", _canvas, Red);
        // ShowMaskGraphic is left alone on both masks, and neither Red nor Green is expected: by
        // default a mask's own picture is not drawn.
        outer.AddComponent<Mask>();
        Node inner = Coloured("Inner", outer, Green);
        inner.AddComponent<Mask>();
        Coloured("Liquid", inner, Blue);
        Coloured("Beside", outer, Yellow);

        // The inner pop comes before Yellow, so Beside is clipped by the outer mask alone.
        Assert.Equal(["push", "push", Quad(Blue), "pop", Quad(Yellow), "pop"], Frame());
    }

    [Fact]
    public void A_disabled_mask_clips_nothing_and_its_picture_shows()
    {
        Node bottle = Coloured("Bottle", _canvas, Red);
        bottle.AddComponent<Mask>().Enabled = false;
        Coloured("Liquid", bottle, Green);

        Assert.Equal([Quad(Red), Quad(Green)], Frame());
    }

    [Theory]
    [InlineData(30f, 1f, 1f)]
    [InlineData(-75f, 1f, 1f)]
    [InlineData(30f, 2f, 0.5f)]
    public void A_tilted_mask_clips_to_the_tilted_bottle(float degrees, float scaleX, float scaleY)
    {
        // Placed off the centre, so a turn about the wrong point would move the clip. (100, -200)
        // in design units becomes 50 right and 100 down on the y-down screen.
        Node bottle = Coloured("Bottle", _canvas, Red, new Vector2(100, -200));
        bottle.LocalRotation = degrees;
        bottle.LocalScale = new Vector2(scaleX, scaleY);
        Mask mask = bottle.AddComponent<Mask>();
        mask.ShowMaskGraphic = true;
        Coloured("Liquid", bottle, Green);

        Frame();

        Quad clip = Assert.Single(_renderer.MaskQuads);
        // The mask's picture is among the quads because ShowMaskGraphic is on; Red tells it from
        // the Green liquid.
        Quad picture = _renderer.Quads.First(q => q.Color == Red).Quad;
        AssertSameCorners(picture, clip);
        Vector2 top = clip.P1 - clip.P0, side = clip.P3 - clip.P0;
        // Counter-clockwise in the game is clockwise on a y-down screen.
        Assert.Equal(-degrees, MathF.Atan2(top.Y, top.X) * 180f / MathF.PI, 0.01f);
        // Still a rectangle of the bottle's size (200 x 400 design units at half scale), only turned.
        Assert.Equal(0f, Vector2.Dot(top, side), 0.01f);
        // Scale works along the bottle's own axes: factors of 2 and 0.5 give a top edge of 200 and
        // a side of 100, though the bottle is tilted by 30 degrees.
        Assert.Equal(100f * scaleX, top.Length(), 0.01f);
        Assert.Equal(200f * scaleY, side.Length(), 0.01f);
        // Its centre sits where the bottle's centre is, turned or not.
        Vector2 centre = (clip.P0 + clip.P2) / 2;
        // Vector equality is exact, so the centre is rounded to two decimals first.
        Assert.Equal(new Vector2(270 + 50, 480 + 100), new Vector2(MathF.Round(centre.X, 2), MathF.Round(centre.Y, 2)));
    }

    private static void AssertSameCorners(Quad expected, Quad actual)
    {
        // Corners are paired by index, so the same rectangle listed from another corner would
        // fail.
        foreach ((Vector2 e, Vector2 a) in new[] { (expected.P0, actual.P0), (expected.P1, actual.P1), (expected.P2, actual.P2), (expected.P3, actual.P3) })
        {
            Assert.Equal(e.X, a.X, 0.01f);
            Assert.Equal(e.Y, a.Y, 0.01f);
        }
    }
}
