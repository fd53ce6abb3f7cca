/*
 * Drives the engine's pointer handling with queued positions and single steps, and checks which
 * buttons click, hear a release, hover or change tint. The constructor puts buttons A and B side
 * by side on one canvas, with listeners that count into dictionaries and probes that report to the
 * world's event log. Tests find screen points through At, then send whole taps through the world's
 * helpers or single pointer states through Move and the input queue. A queued state takes effect
 * only when the host is stepped.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Input;

/// <summary>Clicks, blocking panels and hovering, fed through the pointer one frame at a time.</summary>
public sealed class PointerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Node _canvas;
    private readonly Dictionary<string, Node> _nodes = new();
    /// <summary>
    /// The entries must exist from the start: the listeners use ++ on them, which throws for a
    /// missing key.
    /// </summary>
    private readonly Dictionary<string, int> _clicks = new() { ["A"] = 0, ["B"] = 0 };
    private readonly Dictionary<string, int> _releases = new() { ["A"] = 0, ["B"] = 0 };

    public PointerTests()
    {
        _canvas = _world.Canvas();
        // The centres are 600 apart and each button is 300 wide, so they never overlap and a point
        // on one cannot hit the other.
        foreach ((string name, float x) in new[] { ("A", -300f), ("B", 300f) })
        {
            Node node = TestWorld.Box(name, _canvas, new Vector2(x, 0), new Vector2(300, 200));
            Button button = node.AddComponent<Button>();
            button.OnClick.AddListener(() => _clicks[name]++);
            button.OnRelease.AddListener(() => _releases[name]++);
            node.AddComponent(new PointerProbe(_world.Events, name));
            _nodes[name] = node;
        }
        // One step runs before a test sends input, so each starts from a world that has already
        // had a frame.
        _world.Host.Step(HeadlessHost.DefaultStep);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// "outside" is a fixed screen point clear of both buttons; other names must be keys of _nodes,
    /// or the lookup throws.
    /// </summary>
    private Vector2 At(string where) => where == "outside" ? new Vector2(270, 100) : _world.ScreenCentre(_nodes[where]);

    [Theory]
    [InlineData("A", "A", 1, 0)]
    [InlineData("B", "B", 0, 1)]
    [InlineData("A", "B", 0, 0)]
    [InlineData("B", "A", 0, 0)]
    [InlineData("A", "outside", 0, 0)]
    [InlineData("outside", "A", 0, 0)]
    public void A_click_is_a_press_and_a_release_on_the_same_button(string pressOn, string releaseOn, int clicksA, int clicksB)
    {
        _world.PressAndRelease(At(pressOn), At(releaseOn));

        Assert.Equal(clicksA, _clicks["A"]);
        // Pressing A and releasing on B, for instance, gives no click on either button, but one
        // release on A.
        Assert.Equal(clicksB, _clicks["B"]);
        // The pressed button hears the release wherever it happens.
        if (pressOn != "outside") Assert.Equal(1, _releases[pressOn]);
    }

    [Fact]
    public void A_press_on_a_picture_with_no_handler_is_released_quietly()
    {
        Node backdrop = TestWorld.Box("Backdrop", _canvas, new Vector2(0, -300), new Vector2(900, 200));
        backdrop.AddComponent<Image>();
        _world.Host.Step(HeadlessHost.DefaultStep);
        _world.PressAndRelease(_world.ScreenCentre(backdrop), _world.ScreenCentre(backdrop));
        // The second gesture starts on the backdrop and ends on A. A must hear neither a click nor
        // a release, because the press was not its own.
        _world.PressAndRelease(_world.ScreenCentre(backdrop), At("A"));
        Assert.Equal(0, _clicks["A"]);
        Assert.Equal(0, _releases["A"]);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_the_tap()
    {
        _nodes["A"].GetComponent<Button>()!.Interactable = false;
        _world.Tap(_nodes["A"]);
        Assert.Equal(0, _clicks["A"]);
    }

    /// <summary>
    /// NotCatching turns off the raycast target, Inactive switches the whole node off, and
    /// CatchingBelow moves a catching panel behind the buttons.
    /// </summary>
    public enum Panel { Catching, NotCatching, Inactive, CatchingBelow }

    [Theory]
    [InlineData(Panel.Catching, 0)]
    [InlineData(Panel.NotCatching, 1)]
    [InlineData(Panel.Inactive, 1)]
    [InlineData(Panel.CatchingBelow, 1)]
    public void A_panel_above_a_button_takes_the_tap_when_it_catches_the_pointer(Panel panel, int expectedClicks)
    {
        Node cover = TestWorld.Box("Panel", _canvas, Vector2.Zero, new Vector2(1080, 1920));
        // Stays true for Inactive and CatchingBelow, so in those rows the tap gets through because
        // of the node's state or its order, not because of this flag.
        cover.GetComponent<Image>()!.RaycastTarget = panel != Panel.NotCatching;
        if (panel == Panel.Inactive) cover.SetActive(false);
        if (panel == Panel.CatchingBelow) cover.SetSiblingIndex(0);

        _world.Tap(_nodes["A"]);

        Assert.Equal(expectedClicks, _clicks["A"]);
    }

    [Fact]
    public void A_canvas_drawn_above_blocks_the_buttons_of_the_canvas_below()
    {
        // The curtain is on another canvas, so what blocks A here is the order of the canvases and
        // not the order of siblings.
        Node overlay = _world.Canvas("Overlay");
        TestWorld.Box("Curtain", overlay, Vector2.Zero, new Vector2(1080, 1920));

        _world.Tap(_nodes["A"]);

        Assert.Equal(0, _clicks["A"]);
    }

    [Fact]
    public void A_text_label_over_a_button_lets_the_tap_through()
    {
        // The caption is a child of A with the button's own size, so it covers the tapped point;
        // the click must still reach A.
        Node caption = new("Caption", _nodes["A"]) { SizeDelta = new Vector2(300, 200) };
        caption.AddComponent<TextLabel>().Text = "Play";

        _world.Tap(_nodes["A"]);

        Assert.Equal(1, _clicks["A"]);
    }

    [Theory]
    [InlineData("outside", false, false)]
    [InlineData("A", true, false)]
    [InlineData("B", false, true)]
    public void Hovering_marks_the_button_under_the_pointer_and_clears_the_one_it_left(string to, bool hoveredA, bool hoveredB)
    {
        // A is hovered first in each row, so the second move shows whether that mark is cleared,
        // handed to B or kept.
        Move(At("A"));
        Move(At(to));

        Assert.Equal(hoveredA, _nodes["A"].GetComponent<Button>()!.IsHovered);
        Assert.Equal(hoveredB, _nodes["B"].GetComponent<Button>()!.IsHovered);
    }

    [Fact]
    public void Hover_events_come_once_on_entering_and_once_on_leaving()
    {
        Node plain = TestWorld.Box("Plain", _canvas, new Vector2(0, 500), new Vector2(300, 200));
        plain.AddComponent(new PointerProbe(_world.Events, "P"));
        Vector2 centre = _world.ScreenCentre(plain);

        Assert.Equal(["P.enter"], Move(centre));
        // Five units from the centre is still inside the 300 by 200 box, so moving there must not
        // report a second enter.
        Assert.Empty(Move(centre + new Vector2(5, 5)));
        Assert.Equal(["P.exit"], Move(At("outside")));
    }

    /// <summary>
    /// Queues a position with the button up, steps once and returns the events logged in that step,
    /// so a test sees just what this move caused.
    /// </summary>
    private List<string> Move(Vector2 to)
    {
        _world.Host.Input.QueuePointer(to, false);
        return _world.Events.Step(_world.Host);
    }

    [Fact]
    public void A_pressed_button_is_tinted_and_its_colour_comes_back_after_the_release()
    {
        Image image = _nodes["A"].GetComponent<Image>()!;
        // An unusual colour is set before the press, so the last check proves that this very
        // colour returns and not some default.
        image.Color = new Color(0.5f, 0.6f, 0.7f);

        _world.Host.Input.QueuePointer(At("A"), true);
        _world.Host.Step(HeadlessHost.DefaultStep);
        Assert.True(image.Color.R < 0.5f);

        // Released away from the button, which must restore the colour even though no click
        // follows.
        _world.Host.Input.QueuePointer(At("outside"), false);
        _world.Host.Step(HeadlessHost.DefaultStep);
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f), image.Color);
    }
    [Theory]
    [InlineData("A moves away", false, false)]
    [InlineData("B moves under it", false, true)]
    [InlineData("A stops catching the pointer", false, false)]
    [InlineData("nothing", true, false)]
    public void A_pointer_at_rest_finds_what_changed_under_it(string change, bool hoveredA, bool hoveredB)
    {
        // The position is queued once and never again, so later hover changes can only come from
        // the host looking again under a resting pointer.
        _world.Host.Input.QueuePointer(At("A"), false);
        _world.Host.RunFrames(2);
        Assert.True(_nodes["A"].GetComponent<Button>()!.IsHovered);
        // "nothing" has no case on purpose: it is the control row, in which A must stay hovered.
        switch (change)
        {
            case "A moves away": _nodes["A"].AnchoredPosition += new Vector2(0, 500); break;
            // Both buttons now share one place, and B, added later, lies on top, so the hover
            // passes from A to B.
            case "B moves under it": _nodes["B"].AnchoredPosition = _nodes["A"].AnchoredPosition; break;
            case "A stops catching the pointer": _nodes["A"].GetComponent<Image>()!.RaycastTarget = false; break;
        }
        _world.Host.RunFrames(3);
        Assert.Equal(hoveredA, _nodes["A"].GetComponent<Button>()!.IsHovered);
        Assert.Equal(hoveredB, _nodes["B"].GetComponent<Button>()!.IsHovered);
    }
}
