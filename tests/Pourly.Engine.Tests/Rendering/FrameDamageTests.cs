using Pourly.Engine.Tests.Support;

namespace Pourly.Engine.Tests.Rendering;

/// <summary>
/// The region a frame redraws, from its draw list against the one on screen: the old and new
/// bounds of what changed and nothing of what did not, masks counted in.
/// </summary>
public sealed class FrameDamageTests
{
    private static readonly Vector2 Screen = new(540, 960);
    private static readonly ITexture Glass = new HeadlessTexture(64, 64), Cork = new HeadlessTexture(64, 64);
    private static readonly IFontFace Font = new HeadlessFont();

    /// <summary>An axis-aligned quad from (x, y), w x h.</summary>
    private static Quad Box(float x, float y, float w, float h) => new()
    {
        P0 = new(x, y),
        P1 = new(x + w, y),
        P2 = new(x + w, y + h),
        P3 = new(x, y + h),
        Uv0 = new(0, 0),
        Uv1 = new(1, 0),
        Uv2 = new(1, 1),
        Uv3 = new(0, 1),
    };

    private static DrawList Frame(Action<DrawList> draw, Color? clear = null, Vector2? size = null)
    {
        var list = new DrawList();
        list.Reset(size ?? Screen);
        list.BeginFrame(clear ?? Color.Black);
        draw(list);
        list.EndFrame();
        return list;
    }

    /// <summary>A backdrop, two bottles and a label: the picture most tests change one thing of.</summary>
    private static void Board(DrawList d, Quad? bottle = null, Color? tint = null, string label = "Level 3", bool extra = false, ITexture? second = null)
    {
        d.DrawQuad(null, Box(0, 0, 540, 960), Color.White, Material.Default);
        d.DrawQuad(Glass, bottle ?? Box(100, 200, 60, 180), tint ?? Color.White, Material.Default);
        if (extra) d.DrawQuad(Cork, Box(300, 600, 20, 10), Color.White, Material.Default);
        d.DrawQuad(second ?? Glass, Box(300, 200, 60, 180), Color.White, Material.Default);
        d.DrawText(Font, label, 0, label.Length, new Vector2(200, 40), 0, 40, Color.White);
    }

    public static TheoryData<string, Action<DrawList>, PixelRect> Changes => new()
    {
        { "the same frame", d => Board(d), PixelRect.Empty },
        // Old place (99..161, 199..381) and new place (119..181).
        { "a bottle moved right by 20", d => Board(d, bottle: Box(120, 200, 60, 180)), new PixelRect(99, 199, 181, 381) },
        { "a bottle tinted", d => Board(d, tint: new Color(1, 0.5f, 0.5f)), new PixelRect(99, 199, 161, 381) },
        { "a bottle's picture swapped", d => Board(d, second: Cork), new PixelRect(299, 199, 361, 381) },
        // Only the added cork: the bottle and the label after it still match.
        { "a cork added between the bottles", d => Board(d, extra: true), new PixelRect(299, 599, 321, 611) },
        // The label's line box (7 x 22 by 50 pixels from 200, 40), 0.5 em wider all round, and 2 pixels more.
        { "the label's text changed", d => Board(d, label: "Level 4"), new PixelRect(178, 18, 376, 112) },
        { "the label's text gone", d => Board(d, label: ""), new PixelRect(178, 18, 376, 112) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_redraws_the_old_and_new_bounds_of_what_changed_and_no_more(string change, Action<DrawList> draw, PixelRect expected)
    {
        DrawList shown = Frame(d => Board(d));
        Assert.True(expected == FrameDamage.Between(shown, Frame(draw)), change);
    }

    [Fact]
    public void A_cork_taken_away_redraws_where_it_was()
    {
        DrawList shown = Frame(d => Board(d, extra: true));
        Assert.Equal(new PixelRect(299, 599, 321, 611), FrameDamage.Between(shown, Frame(d => Board(d))));
        (PixelRect gone, PixelRect came) = FrameDamage.Split(shown, Frame(d => Board(d)));
        Assert.Equal(new PixelRect(299, 599, 321, 611), gone);
        Assert.True(came.IsEmpty);
    }

    [Fact]
    public void A_new_clear_colour_or_screen_size_redraws_everything()
    {
        DrawList shown = Frame(d => Board(d));
        Assert.Equal(new PixelRect(0, 0, 540, 960), FrameDamage.Between(shown, Frame(d => Board(d), clear: Color.White)));
        Assert.Equal(new PixelRect(0, 0, 1080, 1920), FrameDamage.Between(shown, Frame(d => Board(d), size: Screen * 2)));
    }

    /// <summary>Liquid in a bottle that tilts: the liquid's quad stays put, its mask turns, so the liquid changes where the mask was and is.</summary>
    [Fact]
    public void A_mask_that_moves_redraws_what_it_clips_within_its_old_and_new_box()
    {
        void Bottle(DrawList d, float maskX)
        {
            d.DrawQuad(null, Box(0, 0, 540, 960), Color.White, Material.Default);
            d.PushMask(Glass, Box(maskX, 200, 60, 180));
            d.DrawQuad(null, Box(0, 300, 540, 80), new Color(0, 0, 1), Material.Default); // liquid, wider than the glass
            d.PopMask();
            d.DrawQuad(Cork, Box(400, 100, 20, 20), Color.White, Material.Default);
        }
        DrawList shown = Frame(d => Bottle(d, 100));
        // The liquid's rows (299..381) within the masks' boxes: 100..160 before, 130..190 after.
        Assert.Equal(new PixelRect(100, 299, 190, 380), FrameDamage.Between(shown, Frame(d => Bottle(d, 130))));
        Assert.True(FrameDamage.Between(shown, Frame(d => Bottle(d, 100))).IsEmpty);
    }

    [Fact]
    public void A_quad_that_leaves_its_mask_redraws_where_it_is_no_longer_clipped()
    {
        DrawList shown = Frame(d =>
        {
            d.PushMask(Glass, Box(100, 100, 50, 50));
            d.DrawQuad(null, Box(0, 0, 300, 300), Color.White, Material.Default);
            d.PopMask();
        });
        DrawList next = Frame(d =>
        {
            d.PushMask(Glass, Box(100, 100, 50, 50));
            d.PopMask();
            d.DrawQuad(null, Box(0, 0, 300, 300), Color.White, Material.Default);
        });
        Assert.Equal(new PixelRect(0, 0, 301, 301), FrameDamage.Between(shown, next));
    }

    [Fact]
    public void A_replayed_list_draws_the_same_calls_in_the_same_order()
    {
        DrawList list = Frame(d =>
        {
            Board(d);
            d.PushMask(Glass, Box(10, 10, 5, 5));
            d.DrawQuad(Cork, Box(0, 0, 20, 20), new Color(1, 0, 0), Material.Grayscale);
            d.PopMask();
        });
        var recorder = new RecordingRenderer(Screen);
        list.Replay(recorder);
        Assert.Equal(["quad:#ffffffff", "quad:#ffffffff", "quad:#ffffffff", "text:Level 3", "push", "quad:#ff0000ff", "pop"], recorder.Calls);
        Assert.Equal(Box(10, 10, 5, 5).P2, recorder.MaskQuads[0].P2);
    }
}
