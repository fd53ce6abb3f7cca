using System.Numerics;
using Pourly.Engine;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.UI;

/// <summary>The pager on its own: five pages on a strip, swipes measured against the screen's width (540 px headless).</summary>
[Collection(DataStaticsCollection.Name)]
public class SnapScrollTests
{
    private const float Page = 1080; // the headless screen is 1080 design units wide

    private static (GameFixture Game, MySnapScroll Snap, Node Strip, ScrollView Area) Pager(int pages = 5)
    {
        var game = new GameFixture().StartPlaying();
        Node area = new Node("Area", game.Play.Node) { SizeDelta = new Vector2(1080, 600) };
        area.AddComponent<Image>().RaycastTarget = true;
        Node strip = new Node("Strip", area) { SizeDelta = new Vector2(1080, 600) };
        ScrollView scroll = area.AddComponent<ScrollView>();
        scroll.Content = strip;
        scroll.Clamped = false;
        var tabs = new Node[pages];
        for (int i = 0; i < pages; i++) tabs[i] = new Node("Tab" + i, strip) { SizeDelta = new Vector2(300, 600) };
        MySnapScroll snap = area.AddComponent<MySnapScroll>();
        snap.ContentPanel = strip;
        snap.Tabs = tabs;
        snap.BindTo(scroll);
        game.Host.RunFrames(1);
        return (game, snap, strip, scroll);
    }

    private static PointerEvent At(float x) => new(new Vector2(x, 480), Vector2.Zero, null);

    private static void Swipe(MySnapScroll snap, float fromX, float toX)
    {
        snap.StartDrag(At(fromX));
        snap.StopDrag(At(toX));
    }

    [Fact]
    public void Pages_are_screen_wide_and_laid_around_the_middle_one()
    {
        (_, MySnapScroll snap, Node strip, _) = Pager();
        float[] xs = snap.Tabs.Select(t => t.AnchoredPosition.X).ToArray();
        Assert.Equal([-2 * Page, -Page, 0, Page, 2 * Page], xs);
        Assert.All(snap.Tabs, t => Assert.Equal(Page, t.Size.X, 1));
        Assert.Equal(2, snap.MinTabIndex);
        Assert.Equal(0, strip.AnchoredPosition.X, 1);
    }

    [Theory]
    // 540 px screen: 15/159 of it is 50.9 px. A shorter swipe keeps the page.
    [InlineData(2, 300, 250, 2)]
    [InlineData(2, 300, 350, 2)]
    [InlineData(2, 300, 240, 3)] // finger moved left: one page right
    [InlineData(2, 300, 360, 1)] // finger moved right: one page left
    [InlineData(4, 300, 100, 4)] // no page past the last
    [InlineData(0, 100, 500, 0)] // nor before the first
    public void A_swipe_longer_than_its_threshold_turns_one_page(int focus, float from, float to, int expected)
    {
        (_, MySnapScroll snap, _, _) = Pager();
        snap.SetMixTabIndex(focus);
        int calls = 0;
        snap.SetFocusCallBack(() => calls++);
        Swipe(snap, from, to);
        Assert.Equal(expected, snap.MinTabIndex);
        Assert.Equal(1, calls); // the end-of-drag action runs also when the page stays
        Assert.False(snap.IsDragging);
    }

    [Fact]
    public void Between_drags_each_frame_closes_an_eighth_of_a_second_share_of_the_gap()
    {
        (GameFixture game, MySnapScroll snap, Node strip, _) = Pager();
        snap.SetMixTabIndex(3);
        game.Host.Step(1f / 60f);
        Assert.Equal(-Page * 8f / 60f, strip.AnchoredPosition.X, 1);
        game.Host.Step(1f / 8f);
        Assert.Equal(-Page, strip.AnchoredPosition.X, 1);
        snap.SetMixTabIndex(0);
        game.Host.Step(0.3f); // a long frame lands at once
        Assert.Equal(2 * Page, strip.AnchoredPosition.X, 1);
        Assert.Equal(0, strip.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_real_drag_past_an_end_is_held_there_and_the_strip_then_settles()
    {
        (GameFixture game, MySnapScroll snap, Node strip, _) = Pager();
        snap.SetMixTabIndex(0);
        game.Run(2f);
        Assert.Equal(2 * Page, strip.AnchoredPosition.X, 1);
        // Drag right by half the screen from page 0: the strip would pass its end and is held there.
        InputSystem input = game.Host.Input;
        for (int i = 0; i <= 10; i++) input.QueuePointer(new Vector2(100 + i * 30, 480), true);
        input.QueuePointer(new Vector2(400, 480), false);
        game.Host.RunFrames(11);
        Assert.True(snap.IsDragging);
        Assert.Equal(2 * Page, strip.AnchoredPosition.X, 1);
        game.Host.RunFrames(1);
        Assert.False(snap.IsDragging);
        Assert.Equal(0, snap.MinTabIndex);

        // A swipe left of most of the screen turns to page 1 and the strip glides there.
        for (int i = 0; i <= 10; i++) input.QueuePointer(new Vector2(500 - i * 30, 480), true);
        input.QueuePointer(new Vector2(200, 480), false);
        game.Host.RunFrames(12);
        Assert.Equal(1, snap.MinTabIndex);
        game.Run(2f);
        Assert.Equal(Page, strip.AnchoredPosition.X, 1);
    }

    [Fact]
    public void With_two_pages_both_ends_stay_reachable()
    {
        (GameFixture game, MySnapScroll snap, Node strip, _) = Pager(pages: 2);
        snap.SetMixTabIndex(0);
        game.Run(2f);
        Assert.Equal(Page, strip.AnchoredPosition.X, 1);
        Swipe(snap, 400, 100);
        Assert.Equal(1, snap.MinTabIndex);
        Swipe(snap, 400, 100);
        Assert.Equal(1, snap.MinTabIndex); // never past the last page
        game.Run(2f);
        Assert.Equal(0, strip.AnchoredPosition.X, 1);
    }
}
