/*
 * Builds a view 600 wide over content 1800 wide and drags it with queued pointer input. The
 * content's x runs from 0 at its start to -1200 at its end, and the tests compare it with the
 * expected place after each gesture. Listeners record the begin and end of a drag and count clicks
 * on a button inside the content, which shows whether a gesture was taken as a drag or as a click.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Input;

/// <summary>Dragging a scroll view's content: begin, drag and end events, clamping, and a drag that is no click.</summary>
public sealed class ScrollViewDragTests : IDisposable
{
    private const float ViewWidth = 600, ContentWidth = 1800;
    private readonly TestWorld _world = new();
    private readonly ScrollView _scroll;
    private readonly Node _content;
    private readonly List<string> _events = new();
    private int _itemClicks;

    public ScrollViewDragTests()
    {
        Node canvas = _world.Canvas();
        Node view = TestWorld.Box("Scroll", canvas, Vector2.Zero, new Vector2(ViewWidth, 400));
        _scroll = view.AddComponent<ScrollView>();
        view.AddComponent<Mask>();
        // The content hangs from the view's left edge: x = 0 shows its start.
        _content = new Node("Content", view)
        {
            AnchorMin = new Vector2(0, 0.5f),
            AnchorMax = new Vector2(0, 0.5f),
            Pivot = new Vector2(0, 0.5f),
            SizeDelta = new Vector2(ContentWidth, 400),
        };
        // The item lies near the start of the content, so it is in view before any scrolling and a
        // drag can begin on a button.
        Node item = TestWorld.Box("Item", _content, new Vector2(-600, 0), new Vector2(300, 300));
        item.AddComponent<Button>().OnClick.AddListener(() => _itemClicks++);
        _scroll.Content = _content;
        _scroll.OnBeginDragging.AddListener(() => _events.Add("begin"));
        _scroll.OnEndDragging.AddListener(() => _events.Add("end"));
        _world.Host.Step(HeadlessHost.DefaultStep);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Presses on the item (or the view's centre), moves the pointer sideways in 20-pixel steps, releases.</summary>
    private void Drag(float screenPixels, bool onItem = true)
    {
        // Once the content has been dragged to its end the item is out of view, so such a gesture
        // has to start at the view's centre.
        Vector2 start = _world.ScreenCentre(onItem ? _content.Find("Item")! : _scroll.Node);
        InputSystem input = _world.Host.Input;
        input.QueuePointer(start, true);
        // Rounding up keeps each move at 20 pixels or less: -250 gives 13 moves of about 19.
        int steps = (int)MathF.Ceiling(MathF.Abs(screenPixels) / 20f);
        for (int i = 1; i <= steps; i++) input.QueuePointer(start + new Vector2(screenPixels * i / steps, 0), true);
        input.QueuePointer(start + new Vector2(screenPixels, 0), false);
        // The queue is worked off one entry per frame: the press, the moves and the release make
        // steps + 2.
        _world.Host.RunFrames(steps + 2);
    }

    [Theory]
    [InlineData(-100f, -200f)]
    [InlineData(-250f, -500f)]
    [InlineData(300f, 0f)]
    [InlineData(-2000f, -(ContentWidth - ViewWidth))]
    public void Dragging_moves_the_content_with_the_pointer_and_stops_at_its_ends(float screenPixels, float expectedX)
    {
        // Pulling right by 300 from the start stays at 0, and -2000 would ask for -4000 but stops
        // at -1200.
        Drag(screenPixels);

        // Half a design unit per screen pixel: the canvas is drawn at half scale.
        Assert.Equal(expectedX, _content.AnchoredPosition.X, 0.01f);
        Assert.Equal(["begin", "end"], _events);
        Assert.False(_scroll.IsDragging);
    }

    [Fact]
    public void Dragging_back_after_hitting_an_end_moves_at_once()
    {
        Drag(-2000f);
        Drag(100f, onItem: false);
        // From -1200, 100 pixels back add 200 units and give -1000. If the overshoot of the first
        // drag were kept, the content would not move yet.
        Assert.Equal(-(ContentWidth - ViewWidth) + 200f, _content.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_is_no_click()
    {
        Drag(-100f);
        Assert.Equal(0, _itemClicks);
    }

    [Fact]
    public void A_small_wobble_under_the_drag_threshold_is_still_a_click()
    {
        // Four pixels short of the threshold, the gesture moves nothing, raises no drag events and
        // still clicks the item.
        Drag(-(InputSystem.DragThresholdPixels - 4));
        Assert.Equal(1, _itemClicks);
        Assert.Empty(_events);
        Assert.Equal(0f, _content.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -600f)]
    [InlineData(1f, -1200f)]
    [InlineData(3f, -1200f)]
    public void The_normalised_position_runs_from_start_to_end(float normalised, float expectedX)
    {
        // The fraction applies to the 1200 units of travel, not the 1800 of content: 0.5 gives
        // -600, and 3 is held at the end.
        _scroll.NormalizedPosition = new Vector2(normalised, 0);
        Assert.Equal(expectedX, _content.AnchoredPosition.X, 0.01f);
    }
}
