/*
 * These tests lay out small canvases on a headless screen and compare sizes and positions worked
 * out by hand. Layout results are written to the nodes by a transform pass, so a test changes the
 * tree or the screen first, then asks for the pass or steps a frame, and only then reads the
 * result. The test of reads between frames leaves that pass out on purpose. Positions are in
 * design units measured from the parent's centre, while pointer positions and the screen size are
 * in pixels. The slider tests cover the value set by a tween, by code and by a press.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Widgets;

/// <summary>The canvas scaler's fit to the screen, the layout row and the slider.</summary>
public sealed class LayoutWidgetTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Match 0 keeps the design width of 1080 and match 1 the design height of 1920; the other side
    /// follows the screen's shape. A 1080 × 1080 screen at match 1 has a scale of 1080 / 1920 =
    /// 0.5625, so its width is 1080 / 0.5625 = 1920. For 720 × 1600 the scale is 1600 / 1920, which
    /// gives 864.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 1080, 1920)]
    [InlineData(540, 960, 1f, 1080, 1920)]
    [InlineData(1080, 1080, 0f, 1080, 1080)]
    [InlineData(1080, 1080, 1f, 1920, 1920)]
    [InlineData(720, 1600, 1f, 864, 1920)]
    public void The_canvas_keeps_the_design_width_or_height_of_the_screen(int screenW, int screenH, float match, float expectedW, float expectedH)
    {
        ((HeadlessRenderer)_world.Host.Renderer).ScreenSize = new Vector2(screenW, screenH);
        Node canvas = _world.Canvas();
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;

        _world.Host.UpdateTransforms();

        Assert.Equal(expectedW, canvas.SizeDelta.X, 0.5f);
        Assert.Equal(expectedH, canvas.SizeDelta.Y, 0.5f);
        // The canvas's corners are the screen's corners.
        Assert.Equal(new Vector2(0, 0), Round(_world.Host.DesignToScreen(Vector2.Zero)!.Value));
        Assert.Equal(new Vector2(screenW, screenH), Round(_world.Host.DesignToScreen(new Vector2(expectedW, expectedH))!.Value));
    }

    [Fact]
    public void A_layout_row_centres_its_active_children_with_their_spacing()
    {
        Node canvas = _world.Canvas();
        Node row = TestWorld.Box("Row", canvas, Vector2.Zero, new Vector2(1000, 200), image: false);
        row.AddComponent<HorizontalLayout>().Spacing = 50;
        // The cells start far off on both axes, so correct positions can only come from the row
        // placing them.
        Node[] cells = Enumerable.Range(0, 3).Select(i => TestWorld.Box($"Cell{i}", row, new Vector2(999, 999), new Vector2(200, 200))).ToArray();

        _world.Host.UpdateTransforms();
        // Three cells of 200 and two gaps of 50 take 700, so the row's content starts at −350 and
        // the first centre is at −250.
        Assert.Equal([-250f, 0f, 250f], cells.Select(c => c.AnchoredPosition.X));

        cells[1].SetActive(false);
        _world.Host.UpdateTransforms();
        // A hidden cell gives up both its width and its gap: 200 + 50 + 200 = 450, which starts at
        // −225 and puts the first centre at −125.
        Assert.Equal(-125f, cells[0].AnchoredPosition.X, 0.01f);
        Assert.Equal(125f, cells[2].AnchoredPosition.X, 0.01f);
        Assert.All(cells, c => Assert.Equal(0f, c.AnchoredPosition.Y, 0.01f));
    }

    public static TheoryData<string> ChangesBetweenFrames => new() { "a cell shows", "a cell hides", "the screen is resized" };

    // A position read between frames answers where the next frame draws the node, with no pass asked for.
    [Theory]
    [MemberData(nameof(ChangesBetweenFrames))]
    public void A_world_position_read_between_frames_sees_the_rows_and_canvas_as_they_now_are(string change)
    {
        Node canvas = _world.Canvas();
        Node row = TestWorld.Box("Row", canvas, new Vector2(0, 300), new Vector2(1000, 200), image: false);
        row.AddComponent<HorizontalLayout>().Spacing = 50;
        Node[] cells = Enumerable.Range(0, 3).Select(i => TestWorld.Box($"Cell{i}", row, Vector2.Zero, new Vector2(200, 200))).ToArray();
        cells[2].SetActive(false);
        // Settles the row with two visible cells, so the first sits at −125. Showing the third
        // moves it to −250 and hiding the second moves it to 0, so either change must shift the
        // inner node.
        _world.Host.Step(HeadlessHost.DefaultStep);
        Node inner = TestWorld.Box("Inner", cells[0], new Vector2(10, 0), new Vector2(20, 20));
        Vector2 before = inner.WorldPosition;

        switch (change)
        {
            case "a cell shows": cells[2].SetActive(true); break;
            case "a cell hides": cells[1].SetActive(false); break;
            default: ((HeadlessRenderer)_world.Host.Renderer).ScreenSize = new Vector2(1080, 1080); break;
        }
        // This must be read before the pass below. Read after it, the value would be up to date
        // anyway and the test would prove nothing.
        Vector2 read = inner.WorldPosition;

        _world.Host.UpdateTransforms();
        Assert.NotEqual(before, read);
        Assert.Equal(inner.WorldPosition, read);
    }

    [Fact]
    public void A_slider_value_tween_moves_its_fill_and_reports_each_change()
    {
        Node canvas = _world.Canvas();
        Node track = TestWorld.Box("Slider", canvas, Vector2.Zero, new Vector2(600, 60));
        Node fill = TestWorld.Box("Fill", track, Vector2.Zero, Vector2.Zero);
        Slider slider = track.AddComponent<Slider>();
        slider.FillRect = fill;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        slider.TweenValue(0.8f, 0.5f);
        _world.Host.RunFor(0.6f);

        Assert.Equal(0.8f, slider.Value);
        Assert.Equal(0.8f, fill.AnchorMax.X);
        Assert.Equal(0.8f, changes[^1]);
        // Half a second is about 30 frames, so more than 10 reports show that listeners hear the
        // steps on the way and not just the final value.
        Assert.True(changes.Count > 10);
        // A value beyond the range is clamped to the slider's maximum, 1, instead of being stored
        // or refused.
        slider.Value = 5;
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Pressing_a_slider_sets_its_value_under_the_pointer()
    {
        Node canvas = _world.Canvas();
        Node track = TestWorld.Box("Slider", canvas, Vector2.Zero, new Vector2(600, 60));
        Slider slider = track.AddComponent<Slider>();
        // The step lays the track out, so that its centre on the screen is known before the press
        // is aimed.
        _world.Host.Step(HeadlessHost.DefaultStep);
        Vector2 centre = _world.ScreenCentre(track);

        // A quarter of the track from its left end: 150 design units = 75 pixels left of the centre.
        _world.PressAndRelease(centre - new Vector2(75, 0), centre - new Vector2(75, 0));

        Assert.Equal(0.25f, slider.Value, 0.01f);
    }

    /// <summary>
    /// Rounds to whole pixels, so that small float errors in the conversion to the screen don't
    /// break the exact comparison of corners.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
