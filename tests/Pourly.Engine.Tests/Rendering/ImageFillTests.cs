/*
 * Draws one image on a half-scale canvas and checks the corners and picture coordinates of the
 * quad that reaches the recording renderer. The constructor builds the world, canvas and filled
 * image; a test then sets the fill and steps a frame, usually through Draw, which hands back the
 * frame's only quad. Corners run from top left (P0) to top right, bottom right and bottom left
 * (P3), with y growing downwards.
 */
using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Rendering;

/// <summary>A filled image draws the filled part of its rectangle, with the matching part of its picture.</summary>
public sealed class ImageFillTests : IDisposable
{
    // Design units; the canvas is drawn at half scale on the 540 x 960 screen.
    private const float Width = 200, Height = 400, Scale = 0.5f;
    private readonly RecordingRenderer _renderer = new(new Vector2(540, 960));
    private readonly TestWorld _world;
    private readonly Image _image;

    public ImageFillTests()
    {
        _world = new TestWorld(_renderer);
        Node canvas = _world.Canvas();
        Node node = TestWorld.Box("Fill", canvas, Vector2.Zero, new Vector2(Width, Height));
        _image = node.GetComponent<Image>()!;
        _image.Type = ImageType.Filled;
    }

    public void Dispose() => _world.Dispose();

    private Quad Draw()
    {
        _world.Host.Step(HeadlessHost.DefaultStep);
        // Fails unless exactly one quad is recorded, even after several frames, so this relies on
        // the recorder holding the last frame alone.
        return Assert.Single(_renderer.Quads).Quad;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0.01f)]
    public void Filling_from_the_bottom_draws_that_share_of_the_height_standing_on_the_bottom_edge(float fill)
    {
        _image.FillAmount = fill;

        Quad q = Draw();

        // The box is centred on the screen at (270, 480). A fill of 0.25 gives bottom = 480 + 100
        // = 580 and top = 580 - 50 = 530.
        float bottom = 480 + Height * Scale / 2, top = bottom - Height * Scale * fill;
        Assert.Equal(top, q.P0.Y, 0.01f);
        Assert.Equal(top, q.P1.Y, 0.01f);
        Assert.Equal(bottom, q.P2.Y, 0.01f);
        Assert.Equal(bottom, q.P3.Y, 0.01f);
        Assert.Equal(Width * Scale, q.P1.X - q.P0.X, 0.01f);
        // The picture is cut, not squeezed: the top of the quad shows the picture at the fill line.
        Assert.Equal(1 - fill, q.Uv0.Y, 1e-5f);
        Assert.Equal(1f, q.Uv3.Y, 1e-5f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void Filling_from_the_left_draws_that_share_of_the_width(float fill)
    {
        _image.FillOrigin = FillOrigin.Left;
        _image.FillAmount = fill;

        Quad q = Draw();

        // The left edge is at 270 - 50 = 220; a fill of 0.75 puts the right edge at 295 and cuts
        // the picture at u = 0.75.
        float left = 270 - Width * Scale / 2;
        Assert.Equal(left, q.P0.X, 0.01f);
        Assert.Equal(left + Width * Scale * fill, q.P1.X, 0.01f);
        Assert.Equal(Height * Scale, q.P3.Y - q.P0.Y, 0.01f);
        Assert.Equal(fill, q.Uv1.X, 1e-5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void An_empty_fill_draws_nothing(float fill)
    {
        _image.FillAmount = fill;
        _world.Host.Step(HeadlessHost.DefaultStep);
        Assert.Empty(_renderer.Quads);
    }

    [Fact]
    public void A_fill_above_one_is_a_full_image()
    {
        _image.FillAmount = 3f;
        // The property itself reads back 1, so the limit shows in the stored setting and not just
        // in the drawing.
        Assert.Equal(1f, _image.FillAmount);
        Assert.Equal(Height * Scale, Draw().P3.Y - Draw().P0.Y, 0.01f);
    }

    [Fact]
    public void A_simple_image_ignores_its_fill_amount()
    {
        _image.Type = ImageType.Simple;
        _image.FillAmount = 0.25f;
        Quad q = Draw();
        Assert.Equal(Height * Scale, q.P3.Y - q.P0.Y, 0.01f);
    }
}
