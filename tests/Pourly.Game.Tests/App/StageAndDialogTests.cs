/*
 * Drives a headless game through its stage switches, dialogs, object pool, timed removal and
 * tablet layout. A test starts a game with GameFixture, calls the managers published on
 * GameController or the static ZellPool, and steps the host's clock to the moment it wants to look
 * at. Stage switches, dialog openings and node destruction are finished by later frames, so the
 * order of calls and frames is part of what is checked. Run times are chosen just before and just
 * after a limit.
 */
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core.Play;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.App;

/// <summary>
/// Shares the collection of the other tests that use the game's statics, since GameController,
/// ScreenManager and ZellPool are reached statically here and parallel runs would mix their state.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class StageAndDialogTests
{
    /// <summary>
    /// One step at 60 frames a second, added as slack where an animation must have reached its end.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Launch_runs_curtain_then_play_stage_then_lifts_the_curtain()
    {
        var game = new GameFixture();
        game.Host.RunFor(0.3f);
        Assert.True(GameController.DialogManager.DialogLoad.Node.ActiveSelf);
        Assert.False(ScreenManager.IsLoadScreen);
        // The 0.3 s already run plus at most 0.5 s more leave room for the load to begin, and the
        // next check pins that moment to between 0.5 and 0.55 s.
        Assert.True(game.Host.RunUntil(() => ScreenManager.IsLoadScreen, 0.5f));
        Assert.InRange(game.Host.Time.Time, 0.5, 0.55);

        Assert.True(game.Host.RunUntil(() => GameController.ScreenManager.PlayController != null, 1f));
        ScreenManager screens = GameController.ScreenManager;
        Assert.Equal(ScreenManager.GAME_SCENE.PLAY, screens.GameScene);
        Assert.Equal(ScreenManager.GAME_SCENE.LOAD, screens.PreviouScene);
        Assert.False(ScreenManager.IsLoadScreen);
        Assert.True(GameController.DialogManager.DialogLoad.Node.ActiveSelf);
        Assert.Equal("1", game.Hud.TextLevel.Text);
        // The curtain outlasts the switch by about half a second: still there 0.45 s after the
        // play stage appeared, gone at 0.55 s.
        game.Host.RunFor(0.45f);
        Assert.True(GameController.DialogManager.DialogLoad.Node.ActiveSelf);
        game.Host.RunFor(0.1f);
        Assert.False(GameController.DialogManager.DialogLoad.Node.ActiveSelf);
        Assert.Contains("start_game_1", GameController.AnalyticsController.Events);
    }

    [Fact]
    public void Two_requests_in_one_frame_make_one_switch_to_the_second()
    {
        var game = new GameFixture().StartPlaying();
        ScreenManager screens = GameController.ScreenManager;
        int calls = 0;
        // Both requests share one counter, so a count of 1 shows that one callback was dropped.
        // The scene and the missing MainController show that it was the first request that lost.
        screens.OpenStage(ScreenManager.GAME_SCENE.MAIN, () => calls++);
        screens.OpenStage(ScreenManager.GAME_SCENE.PLAY, () => calls++);
        game.Host.RunFor(0.2f);
        Assert.Equal(1, calls);
        Assert.Equal(ScreenManager.GAME_SCENE.PLAY, screens.GameScene);
        Assert.Null(screens.MainController);
    }

    [Fact]
    public void Open_stage_resets_the_time_scale()
    {
        var game = new GameFixture().StartPlaying();
        game.Host.Time.TimeScale = 0.25f;
        // No frame runs before the check, so OpenStage has to reset the scale within the call
        // itself.
        GameController.ScreenManager.OpenStage(ScreenManager.GAME_SCENE.PLAY);
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void A_dialog_opens_one_frame_later_over_a_fifth_of_a_second()
    {
        var game = new GameFixture().StartPlaying();
        DialogOption option = GameController.DialogManager.DialogOption;
        Assert.Same(option, GameController.DialogManager.DialogOption);
        Assert.False(option.Node.ActiveSelf);
        option.Show();
        // Show only sets the starting pose, blur 0 and scale 0.7. The growth begins a frame later,
        // hence one frame first and then the 0.2 s with a frame to spare.
        Assert.Equal(0f, option.BackgroundBlur.Alpha);
        Assert.Equal(0.7f, option.Group.LocalScale.X, 3);
        game.Host.RunFrames(1);
        game.Host.RunFor(0.2f + Frame);
        Assert.Equal(1f, option.Group.LocalScale.X, 3);
        Assert.True(option.BackgroundBlur.Alpha > 0.5f);
        Assert.Equal(1, GameController.DialogManager.GetNumberActiveDialog());
    }

    [Fact]
    public void Hiding_in_the_frame_of_show_stops_the_opening_and_a_later_show_works()
    {
        var game = new GameFixture().StartPlaying();
        DialogSetting setting = GameController.DialogManager.DialogSetting;
        setting.Show();
        setting.Hide();
        game.Host.RunFor(0.3f);
        Assert.False(setting.Node.ActiveSelf);
        // Still at 0.7 after 0.3 s, so the opening that Show had asked for did not run on the
        // hidden dialog. The second Show then has to reach full scale in the same time.
        Assert.Equal(0.7f, setting.Group.LocalScale.X, 3);
        setting.Show();
        game.Host.RunFor(0.3f);
        Assert.Equal(1f, setting.Group.LocalScale.X, 3);
        Assert.True(GameController.DialogManager.ListDialogs.Count <= 4);
    }

    [Fact]
    public void Pool_hands_back_the_last_returned_first_and_names_by_number()
    {
        var game = new GameFixture().StartPlaying();
        ObjectTemplate coin = game.Host.Templates.Register("Prefabs/Test/Coin", _ => new Node("Coin"));
        Node parent = game.Play.Node;
        Node a = ZellPool.Spawn(coin, parent), b = ZellPool.Spawn(coin, parent), c = ZellPool.Spawn(coin, parent);
        Assert.Equal(["Coin (1)", "Coin (2)", "Coin (3)"], new[] { a.Name, b.Name, c.Name });
        // Returned in the order a, b, c, the nodes come back as c, then b, because the pool works
        // last in, first out. A waiting node is switched off but keeps its parent.
        ZellPool.Despawn(a);
        ZellPool.Despawn(b);
        ZellPool.Despawn(c);
        Assert.False(c.ActiveSelf);
        Assert.Same(parent, c.Parent);
        Assert.Same(c, ZellPool.Spawn(coin, parent));
        Assert.Same(b, ZellPool.Spawn(coin, parent));

        // One destroyed while it waited is skipped.
        ZellPool.Despawn(b);
        ZellPool.Despawn(a);
        game.Host.Destroy(a);
        game.Host.RunFrames(1);
        Assert.Same(b, ZellPool.Spawn(coin, parent));

        // This node was not spawned by the pool, so Despawn destroys it instead of keeping it. The
        // test runs a frame before it looks.
        Node stranger = new Node("Stranger", parent);
        ZellPool.Despawn(stranger);
        game.Host.RunFrames(1);
        Assert.True(stranger.IsDestroyed);
    }

    [Fact]
    public void A_spawn_goes_under_the_parent_asked_for_whether_made_or_reused_and_without_one_is_a_root()
    {
        var game = new GameFixture().StartPlaying();
        ObjectTemplate t = game.Host.Templates.Register("Prefabs/Test/Chip", _ => new Node("Chip"));
        Node first = new Node("First", game.Play.Node), second = new Node("Second", game.Play.Node);
        Node made = ZellPool.Spawn(t, first);
        // An odd position makes it visible that reuse changes the parent only: the local position
        // set under the first parent is still there under the second.
        made.LocalPosition = new System.Numerics.Vector2(12, 34);
        ZellPool.Despawn(made);
        Assert.Same(first, made.Parent); // waiting, it stays where it was

        Assert.Same(made, ZellPool.Spawn(t, second));
        Assert.Same(second, made.Parent);
        Assert.Equal(new System.Numerics.Vector2(12, 34), made.LocalPosition);

        ZellPool.Despawn(made);
        // The pool holds one waiting node, so the first spawn reuses it and the second has to make
        // a new one. Both ways must end with a live scene root.
        Node rootless = ZellPool.Spawn(t, null);
        Node fresh = ZellPool.Spawn(t, null);
        Assert.Same(made, rootless);
        foreach (Node n in new[] { rootless, fresh })
        {
            Assert.Null(n.Parent);
            Assert.True(n.ActiveInHierarchy); // a parentless node is live only as a root of the scene
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void Preload_fills_the_pool_with_inactive_instances(int qty, int made)
    {
        var game = new GameFixture().StartPlaying();
        ObjectTemplate t = game.Host.Templates.Register("Prefabs/Test/Spark", _ => new Node("Spark"));
        Node parent = new Node("Holder", game.Play.Node);
        ZellPool.Preload(t, parent, qty);
        Assert.Equal(made, parent.ChildCount);
        Assert.All(parent.Children, n => Assert.False(n.ActiveSelf));
        // Numbers start at 1 and the last one preloaded is handed out first, so three instances
        // give "Spark (3)". With a quantity of 0 nothing is made and there is no name to check.
        if (qty > 0) Assert.Equal("Spark (3)", ZellPool.Spawn(t, parent).Name);
    }

    [Fact]
    public void Auto_destroy_removes_the_object_when_its_time_is_reached()
    {
        var game = new GameFixture().StartPlaying();
        var node = new Node("Effect");
        node.AddComponent<AutoDestroy>();
        node.SetParent(game.Play.Node);
        // The component's delay is left at its default, which the two checks place between 1.95
        // and 2.05 s after the node joins the scene.
        game.Host.RunFor(1.95f);
        Assert.False(node.IsDestroyed);
        game.Host.RunFor(0.1f);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void A_tablet_shaped_screen_matches_height_and_raises_the_background()
    {
        // 768 x 1024 has the 3:4 shape that counts as a tablet. A match value of 1 makes the
        // canvas scale by height alone, and the background's upper edge is moved out by 640.
        var game = new GameFixture(screen: new Vector2(768, 1024)).StartPlaying();
        Assert.Equal(1f, game.Play.GCanvasScaler.MatchWidthOrHeight);
        Assert.Equal(640f, game.Hud.ImageBackground.Node.OffsetMax.Y, 1);
    }
}
