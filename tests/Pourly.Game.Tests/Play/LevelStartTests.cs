/*
 * Checks what a level start puts on screen and how the bottles and their tilting copy draw their
 * contents. StartGame reads Data.CurrentLevel, so the tests set that first; a worker then builds
 * the board, and a curtain covers it when the build outlasts a short wait. Replacing BuildWorker
 * lets a test decide when the build ends. The later tests call bottle and skin methods directly
 * and read sprites, colours and fill amounts.
 */
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;
using Pourly.Game.Tests.Data;

namespace Pourly.Game.Tests.Play;

/// <summary>
/// The game's controllers are reached through static members, and xUnit does not run tests of one
/// collection side by side, so one test's game cannot replace another's midway.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class LevelStartTests
{
    /// <summary>
    /// Label and event both carry level + 1: level 4 gives "5" and start_game_5. Levels 11 and 14
    /// expect no event, while 15, 30, 40 and 85, multiples of five, do.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false, false, "start_game_1")]
    [InlineData(2, 5, false, false, "start_game_3")]
    [InlineData(4, 7, true, false, "start_game_5")]
    [InlineData(11, 8, true, false, null)]
    [InlineData(14, 8, true, false, null)]
    [InlineData(15, 8, true, false, "start_game_16")]
    [InlineData(30, 10, true, false, "start_game_31")]
    [InlineData(40, 11, true, true, "start_game_41")]
    [InlineData(85, 14, true, true, "start_game_86")]
    public void A_level_start_shows_its_bottles_rows_label_and_event(int level, int bottles, bool row2, bool row3, string? startEvent)
    {
        var game = new GameFixture().StartPlaying();
        game.Data.CurrentLevel = level;
        // The event list keeps growing, and the fixture's own start may already have written to
        // it; counting first lets Skip below leave only what this StartGame logs.
        int eventsBefore = GameController.AnalyticsController.Events.Count;
        game.Play.StartGame();

        Assert.Equal(bottles, game.Play.Bottles.Count(PlayController.IsInUse));
        Assert.All(game.Play.Bottles.Take(bottles), b => Assert.True(b.Node.ActiveSelf));
        Assert.Equal(row2, game.Play.HorizontalLayoutGroups[1].Node.ActiveSelf);
        Assert.Equal(row3, game.Play.HorizontalLayoutGroups[2].Node.ActiveSelf);
        Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Play.UiPlay.TextLevel.Text);
        var started = GameController.AnalyticsController.Events.Skip(eventsBefore).Where(e => e.StartsWith("start_game_", StringComparison.Ordinal)).ToList();
        if (startEvent == null) Assert.Empty(started);
        else Assert.Equal([startEvent], started);
        Assert.Empty(game.Play.GameActions);
        Assert.Null(game.Play.CurrentBottle);
    }

    [Fact]
    public void A_long_level_is_built_behind_the_curtain_while_frames_go_on()
    {
        var game = new GameFixture().StartPlaying();
        game.Data.CurrentLevel = 30_000; // about 600,000 scramble passes: far longer than a frame
        game.Play.StartGame();
        var curtain = GameController.DialogManager.DialogLoad;

        long frameBefore = game.Host.Time.FrameCount;
        game.Run(0.5f);

        Assert.True(game.Host.Time.FrameCount > frameBefore + 20);
        Assert.Equal("30001", game.Play.UiPlay.TextLevel.Text);
        // The build takes real time, so the limit is on the wall clock; without it a build that
        // never ends would hang the loop.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (curtain.Node.ActiveSelf && DateTime.UtcNow < deadline)
        {
            // While the curtain is up the old board is gone and the new one is not yet placed, so
            // no bottle may count as in use.
            Assert.DoesNotContain(game.Play.Bottles, PlayController.IsInUse);
            game.Run(0.1f);
        }
        Assert.False(curtain.Node.ActiveSelf);
        Assert.Equal(14, game.Play.Bottles.Count(PlayController.IsInUse));
        Assert.Equal(12, game.Play.LevelController.CurrentLevel!.NumColor);
    }

    [Theory]
    [InlineData(999)]
    [InlineData(1_000)]
    [InlineData(2_000)]
    public void A_level_built_within_the_wait_shows_its_board_at_once_with_no_curtain_frame(int level)
    {
        var game = new GameFixture().StartPlaying();
        // The worker has the board the moment it is asked: this is about what a build done within the
        // wait shows, whatever the speed of the machine the tests run on.
        game.Play.LevelController.BuildWorker = (l, seed, token) => Task.FromResult(LevelGenerator.GetLevelInfo(l, new SharedRandom(seed), token));
        var curtain = GameController.DialogManager.DialogLoad;
        game.Data.CurrentLevel = level;
        game.Play.StartGame();

        Assert.NotNull(game.Play.LevelController.CurrentLevel);
        Assert.Equal(game.Play.LevelController.CurrentLevel!.NumBottle, game.Play.Bottles.Count(PlayController.IsInUse));
        // Each frame is checked, not just the last, so a curtain that flashed for a single frame
        // would fail.
        for (int frame = 0; frame < 30; frame++)
        {
            game.Host.RunFrames(1);
            Assert.False(curtain.Node.ActiveSelf, $"curtain up on frame {frame} after the start of level {level}");
        }
    }

    [Fact]
    public void A_build_that_outlasts_the_wait_keeps_the_curtain_up_until_its_worker_ends_then_shows_that_board()
    {
        var game = new GameFixture().StartPlaying();
        // Finished from this thread, its answer is queued for the main loop at once: nothing waits on another thread's timing.
        var finished = new TaskCompletionSource<LevelInfo>();
        // The seed handed to the worker is kept so that the board made by hand below comes from
        // the seed the controller chose.
        long seedGiven = 0;
        game.Play.LevelController.BuildWorker = (_, seed, _) =>
        {
            seedGiven = seed;
            return finished.Task;
        };
        var curtain = GameController.DialogManager.DialogLoad;
        game.Data.CurrentLevel = 1_000;
        game.Play.StartGame();

        // One second outlasts the wait; with the task still open there is no board, so
        // CurrentLevel is null and the curtain stays.
        game.Run(1f);
        Assert.True(curtain.Node.ActiveSelf);
        Assert.DoesNotContain(game.Play.Bottles, PlayController.IsInUse);
        Assert.Null(game.Play.LevelController.CurrentLevel);

        LevelInfo board = LevelGenerator.GetLevelInfo(1_000, new SharedRandom(seedGiven), CancellationToken.None);
        finished.SetResult(board);
        Assert.True(game.Host.RunUntil(() => !curtain.Node.ActiveSelf, 1f));
        Assert.Same(board, game.Play.LevelController.CurrentLevel);
        Assert.Equal(board.NumBottle, game.Play.Bottles.Count(PlayController.IsInUse));
    }

    [Fact]
    public void A_replay_during_a_long_build_starts_over_and_the_board_is_the_latest_level()
    {
        var game = new GameFixture().StartPlaying();
        game.Data.CurrentLevel = 900_000;
        game.Play.StartGame();
        game.Run(0.2f);

        // This start replaces one whose build has had only 0.2 s. The board must be level 3's,
        // five bottles labelled "4", with no curtain left from the first start.
        game.Data.CurrentLevel = 3;
        game.Play.StartGame();
        game.Run(0.6f);

        Assert.False(GameController.DialogManager.DialogLoad.Node.ActiveSelf);
        Assert.Equal(5, game.Play.Bottles.Count(PlayController.IsInUse));
        Assert.Equal("4", game.Play.UiPlay.TextLevel.Text);
    }

    [Fact]
    public void A_bottle_that_starts_complete_is_marked_once_with_sound_and_pulse()
    {
        var game = new GameFixture().StartPlaying();
        int pulses = game.Host.Haptics.MediumCount;
        int tings = game.Audio.Played.Count(p => p.Clip is Pourly.Engine.HeadlessClip c && c.Path.EndsWith("ting.wav", StringComparison.Ordinal));
        game.Bottle(0).SetInfo([6, 6, 6, 6]);
        game.Bottle(0).CheckDone();
        Assert.Equal(pulses + 1, game.Host.Haptics.MediumCount);
        Assert.Equal(tings + 1, game.Audio.Played.Count(p => p.Clip is Pourly.Engine.HeadlessClip c && c.Path.EndsWith("ting.wav", StringComparison.Ordinal)));
        Assert.Same(GameController.PrefabController.BottleSpritesFull[0], game.Bottle(0).ImageOutFit.Sprite);
        // Refreshing the outline shows the complete picture again, with no effect and no sound.
        game.Bottle(0).RefreshOutFit();
        Assert.Equal(pulses + 1, game.Host.Haptics.MediumCount);
    }

    [Fact]
    public void A_skin_change_reaches_every_bottle_and_the_copy()
    {
        var game = new GameFixture().StartPlaying();
        // Tube and theme are indexes into separate sprite lists; the different values 3 and 4
        // would expose a mix-up of the two.
        game.Data.DefaultTube = 3;
        game.Data.DefaultTheme = 4;
        game.Play.RefreshThemes();
        var prefabs = GameController.PrefabController;
        Assert.All(game.Play.Bottles, b => Assert.Same(prefabs.BottleSpritesMask[3], b.ImageMask.Sprite));
        Assert.Same(prefabs.BottleSpritesNormal[3], game.Play.BottleTemp.ImageOutFit.Sprite);
        Assert.Same(prefabs.SpritesBackground[4], game.Play.UiPlay.ImageBackground.Sprite);
    }

    [Theory]
    [InlineData(new[] { 3, 3, -1, -1 }, new[] { true, true, false, false })]
    [InlineData(new[] { 1, 5, 9, 11 }, new[] { true, true, true, true })]
    public void SetInfo_shows_each_layer_in_its_palette_colour_at_full_fill(int[] contents, bool[] shown)
    {
        var game = new GameFixture().StartPlaying();
        Bottle b = game.Bottle(0);
        b.SetInfo(contents);
        // SetInfo must keep its own array; otherwise a later pour would write into the caller's
        // contents.
        Assert.NotSame(contents, b.WaterIds);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(shown[i], b.ImageWaters[i].Node.ActiveSelf);
            Assert.Equal(1f, b.ImageWaters[i].FillAmount);
            if (shown[i]) Assert.Equal(game.Play.GameColors[contents[i]], b.ImageWaters[i].Color);
        }
    }

    [Fact]
    public void Poured_layers_rise_one_after_another()
    {
        var game = new GameFixture().StartPlaying();
        Bottle b = game.Bottle(0);
        b.SetInfo([2, -1, -1, -1]);
        // Two layers share the 1.0 s, half a second each. At 0.25 s slot 1 is half full and slot 2
        // still at 0; at 0.75 s slot 1 is full and slot 2 half. The ids change at once, before any
        // layer has risen.
        b.OnPoured(5, 2, 1.0f);
        Assert.Equal([2, 5, 5, -1], b.WaterIds);
        game.Run(0.25f);
        Assert.InRange(b.ImageWaters[1].FillAmount, 0.4f, 0.6f);
        Assert.Equal(0f, b.ImageWaters[2].FillAmount);
        game.Run(0.5f);
        Assert.Equal(1f, b.ImageWaters[1].FillAmount);
        Assert.InRange(b.ImageWaters[2].FillAmount, 0.4f, 0.6f);
    }

    /// <summary>
    /// The slots are the top filled ones, highest first: four layers with three poured drain slots
    /// 3, 2 and 1. The first and third rows both drain one layer but stop at 0.9 and 0, so the
    /// number poured alone does not set the stop.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 5, -1, -1 }, 1, new[] { 1 }, 0.9f)]
    [InlineData(new[] { 5, 6, 6, 6 }, 3, new[] { 3, 2, 1 }, 0.6f)]
    [InlineData(new[] { 6, -1, -1, -1 }, 1, new[] { 0 }, 0f)]
    public void The_copy_drains_its_top_layers_to_the_stop_for_its_size(int[] contents, int layers, int[] slots, float stop)
    {
        var game = new GameFixture().StartPlaying();
        BottleTemp temp = game.Play.BottleTemp;
        temp.Node.SetActive(true);
        temp.SetInfo(contents);
        temp.OnPour(1.0f * layers, layers);
        game.Run(1.0f * layers + 0.1f);
        foreach (int slot in slots) Assert.Equal(stop, temp.ImageWaters[slot].FillAmount, 3);
        // Draining only changes the picture; the copy's ids stay as they were set.
        Assert.Equal(contents, temp.WaterIds);
        Assert.False(temp.WaterEffect.Node.ActiveSelf);
    }

    /// <summary>
    /// The sign of the bottle's x picks the side: 0 and below give 75, above 0 gives -75. Both -200
    /// and 0 give the same 75, so the distance from the centre does not matter.
    /// </summary>
    [Theory]
    [InlineData(0f, 75f)]
    [InlineData(0.1f, -75f)]
    [InlineData(-200f, 75f)]
    public void The_copy_hovers_towards_the_rows_centre(float localX, float expectedX)
    {
        var game = new GameFixture().StartPlaying();
        Bottle b = game.Bottle(0);
        // An enabled layout group places its children itself and could overwrite the x set next.
        game.Play.HorizontalLayoutGroups[0].Enabled = false;
        b.Node.LocalX = localX;
        Assert.Equal(new System.Numerics.Vector2(expectedX, 160), b.GetPourPosition());
    }
}
