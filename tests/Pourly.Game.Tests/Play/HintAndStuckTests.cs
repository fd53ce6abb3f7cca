/*
 * Drives a headless game on its fixed clock to check the advice a player gets: a hint that names a
 * pour, or a notice that the board is stuck. A press of H or the hint button makes the search
 * start a job through its dispatch delegate, and a later frame picks up the answer and shows a
 * marker or a banner. Most tests swap that delegate, either to run the work at once or to hold it
 * until the test releases it, which makes the order of events exact. The swap has to follow the
 * opening of the play stage and come before the request under test. Helpers set up a board, press
 * a key or carry a pour through to its end.
 */
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;
using Pourly.Game.Scenes;
using Pourly.Game.Tests.Core;
using Pourly.Game.Tests.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Play;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other; these reach the game
/// through statics such as GameController and Preference.Instance, which two running games would
/// share.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class HintAndStuckTests
{
    private static HintController Hint(GameFixture game) => game.Host.FindObjectOfType<HintController>()!;
    private static HintMarker Marker(GameFixture game) => game.Host.FindObjectOfType<HintMarker>()!;
    private static StuckBanner Banner(GameFixture game) => game.Host.FindObjectOfType<StuckBanner>()!;

    /// <summary>
    /// Level 2's five bottles, or the first of them holding the given contents and the rest put away.
    /// Searches run as soon as they are asked for and their answers come back on the next frame, so
    /// the fixed clock alone decides what happens when; one test below runs them on the solver's thread.
    /// </summary>
    private static GameFixture Level2(params string[] contents)
    {
        // The play stage must be open first: the board search is looked up in the running scene,
        // and Play throws while no stage is open.
        var game = new GameFixture().StartPlaying();
        game.Host.FindObjectOfType<BoardSearch>()!.Dispatch = work => work();
        game.Data.CurrentLevel = 2;
        game.Play.StartGame();
        // Contents are written from the bottom up, with _ for a free cell: "2 3 1 _" has a 1 on
        // top and room for one more.
        for (int i = 0; i < contents.Length; i++) game.Bottle(i).SetInfo(Contents.Parse(contents[i]));
        // Four contents leave bottle 4 to be put away. With no contents the second condition stops
        // the loop at once, so the level's own five bottles stay.
        for (int i = contents.Length; i < 5 && contents.Length > 0; i++) game.Bottle(i).Node.SetActive(false);
        game.Host.RunFrames(1);
        return game;
    }

    private static void PressKey(GameFixture game, Key key)
    {
        game.Host.Input.QueueKeyPress(key);
        game.Host.RunFrames(1);
    }

    /// <summary>
    /// Taps the source, gives it 0.3 s, taps the target and waits for the pour to end. The wait
    /// also succeeds when no pour began, so callers must pass a pair that the rules allow.
    /// </summary>
    private static void Pour(GameFixture game, int source, int target)
    {
        game.Tap("Bottle" + source);
        game.Run(0.3f);
        game.Tap("Bottle" + target);
        Assert.True(game.Host.RunUntil(() => !game.Play.IsPour, 4f));
    }

    [Fact]
    public void A_hint_on_level_two_names_the_first_pour_of_a_winning_line_and_goes_after_three_seconds()
    {
        var game = Level2();
        // Cloned so that trying the hinted pour below works on the test's own arrays and not on
        // the bottles in play.
        List<int[]> board = game.Play.Bottles.Take(5).Select(b => (int[])b.WaterIds.Clone()).ToList();

        PressKey(game, Key.H);
        Assert.True(game.Host.RunUntil(() => Marker(game).IsShowing, 1f));

        int source = Array.IndexOf(game.Play.Bottles, Marker(game).Source);
        int target = Array.IndexOf(game.Play.Bottles, Marker(game).Target);
        Assert.True(BottleRules.Pour(board[target], board[source]) > 0, $"{source} -> {target} is not a pour");
        // Solved after the pour has been tried on the same arrays: a legal pour is not enough, it
        // must also leave a board that can be won.
        Assert.Equal(SolveResultKind.Solved, new BoardSolver().Solve(board, 3).Kind);
        // CurrentLevel counts from 0 and the event from 1, so level 2 is reported as 3.
        Assert.Contains("hint_level_3", GameController.AnalyticsController.Events);
        Assert.True(Marker(game).Glow.Node.ActiveSelf);

        // A tenth of a second beyond the showing time, so that the check does not fall on the very
        // frame where the hint ends. The source bottle must then be back at its plain scale.
        game.Run(HintMarker.SHOW_SECONDS + 0.1f);
        Assert.False(Marker(game).IsShowing);
        Assert.False(Marker(game).Glow.Node.ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.One, game.Bottle(source).Node.LocalScale);
    }

    /// <summary>
    /// The glow is the chosen tube's own picture, laid centred under the target's glass at the glass's
    /// size plus the glow's reach, on any board scale; its inside is clear, so the liquid shows as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 2)]
    [InlineData(5, 90)] // fourteen bottles in rows, drawn smaller
    public void The_hint_glow_is_the_target_tube_s_own_outline_at_its_size(int tube, int level)
    {
        var game = new GameFixture().StartPlaying();
        game.Host.FindObjectOfType<BoardSearch>()!.Dispatch = work => work();
        // Tube and level are both set before StartGame, so the level is laid out with them.
        game.Data.DefaultTube = tube;
        game.Data.CurrentLevel = level;
        game.Play.StartGame();
        game.Run(1f);

        PressKey(game, Key.H);
        Assert.True(game.Host.RunUntil(() => Marker(game).IsShowing, 2f));
        // The corners below are worked out from world matrices, which must match the layout of
        // this moment.
        game.Host.UpdateTransforms();
        Image glow = Marker(game).Glow;
        Node glass = Marker(game).Target!.ImageOutFit.Node;
        Assert.Equal($"Sprites/Tubes/tube_{tube}_glow", glow.Sprite!.Path);
        // In the glass's own units: its rectangle grown by the glow's reach on every side.
        Matrix3x2.Invert(glass.WorldMatrix, out Matrix3x2 toGlass);
        (Vector2 glowMin, Vector2 glowMax) = Corners(glow.Node, toGlass);
        (Vector2 glassMin, Vector2 glassMax) = glass.LocalRect;
        Vector2 reach = new(PrefabController.GLOW_PAD);
        Assert.True(Vector2.Distance(glowMin, glassMin - reach) < 0.5f && Vector2.Distance(glowMax, glassMax + reach) < 0.5f,
            $"the glow spans {glowMin}..{glowMax}, the glass {glassMin}..{glassMax}");
        Assert.Equal(0, glow.Node.SiblingIndex); // under the board
    }

    /// <summary>
    /// Carries a node's rectangle into another node's units. Two opposite corners describe the
    /// result only while neither node is turned against the other; Min and Max put them back in
    /// order if an axis is mirrored.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Corners(Node node, Matrix3x2 into)
    {
        (Vector2 min, Vector2 max) = node.LocalRect;
        // System.Numerics applies the left matrix first: from the node to the world, then from the
        // world into the other node.
        Matrix3x2 m = node.WorldMatrix * into;
        Vector2 a = Vector2.Transform(min, m), b = Vector2.Transform(max, m);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Fact]
    public void The_hint_button_asks_too_and_the_next_tap_puts_the_hint_away()
    {
        var game = Level2();
        game.Tap("ButtonHint");
        Assert.True(game.Host.RunUntil(() => Marker(game).IsShowing, 1f));

        game.Tap("Bottle4");
        Assert.False(Marker(game).IsShowing);
    }

    /// <summary>
    /// Bottles 0 and 1 both have a 0 at the bottom, so neither can be completed with 1s, and bottle
    /// 2 has a 0 on top, so the 1s cannot go there either. Pours remain, hence the no-win key and
    /// not the no-pour one; with nothing poured there is nothing to undo.
    /// </summary>
    [Fact]
    public void A_hint_on_a_board_lost_from_its_start_advises_the_extra_bottle_and_replay_not_undo()
    {
        // Colour 2 is done; 0 and 1 jam in every line of play, though pours remain. Nothing has been poured yet.
        var game = Level2("0 1 1 _", "0 0 1 1", "0 _ _ _", "2 2 2 2");

        PressKey(game, Key.H);
        Assert.True(game.Host.RunUntil(() => Banner(game).Key != null, 1f));

        Assert.Equal(StuckBanner.KEY_NO_WIN, Banner(game).Key);
        Assert.False(Marker(game).IsShowing);
        Assert.Equal("This board can't be solved any more.\nAdd a bottle or replay.", NoticeText(game));
        AssertHighlighted(game, undo: false, bottle: true, replay: true);
    }

    [Fact]
    public void The_stuck_notice_on_level_five_names_undo_the_extra_bottle_and_replay_and_highlights_all_three()
    {
        var game = new GameFixture().StartPlaying();
        game.Host.FindObjectOfType<BoardSearch>()!.Dispatch = work => work();
        // Counted from 0, this is the fifth level, with seven bottles numbered 0 to 6.
        game.Data.CurrentLevel = 4;
        game.Play.StartGame();
        game.Run(0.2f);
        // The order matters: these four pours, each finished before the next begins, lead to a
        // board with no pour left.
        foreach ((int from, int to) in new[] { (0, 5), (1, 5), (0, 1), (0, 6) }) Pour(game, from, to);
        Assert.True(game.Host.RunUntil(() => Banner(game).Key != null, 1f));

        Assert.Equal(StuckBanner.KEY_NO_POUR, Banner(game).Key);
        Assert.Equal(5, game.Data.NumUndo);
        Assert.Equal("No moves left!\nUndo, add a bottle or replay.", NoticeText(game));
        AssertHighlighted(game, undo: true, bottle: true, replay: true);

        // Once the bottle is bought and the allowance spent with no video to be had, replay is all that is left.
        game.Play.UiPlay.ButtonMoreBotte.Node.SetActive(false);
        // At 0 the undo button stays advised, because a video can still refill it. Hiding the
        // bottle button takes just that remedy out of the text, and the banner catches up on the
        // next frame without a new search.
        game.Data.NumUndo = 0;
        game.Host.RunFrames(1);
        Assert.Equal(StuckRemedies.Undo | StuckRemedies.Replay, Banner(game).Remedies); // the refill video is still there
        Assert.Equal("No moves left!\nUndo or replay.", NoticeText(game));
        AssertHighlighted(game, undo: true, bottle: false, replay: true);
    }

    [Fact]
    public void With_the_allowance_spent_and_no_video_to_be_had_the_notice_advises_replay_alone()
    {
        // Without videos an empty undo allowance cannot be refilled and the extra bottle cannot be
        // earned, so both remedies drop out although their buttons were not hidden by the test.
        var game = new GameFixture(settings: new BuildSettings { VideoSeconds = 1f, VideoAvailable = false }).StartPlaying();
        game.Host.FindObjectOfType<BoardSearch>()!.Dispatch = work => work();
        game.Data.CurrentLevel = 4;
        game.Data.NumUndo = 0;
        game.Play.StartGame();
        game.Run(0.2f);
        foreach ((int from, int to) in new[] { (0, 5), (1, 5), (0, 1), (0, 6) }) Pour(game, from, to);
        Assert.True(game.Host.RunUntil(() => Banner(game).Key != null, 1f));

        Assert.Equal("No moves left!\nReplay the level.", NoticeText(game));
        AssertHighlighted(game, undo: false, bottle: false, replay: true);

        game.Tap("ButtonReplay");
        Assert.Null(Banner(game).Key);
        AssertHighlighted(game, undo: false, bottle: false, replay: false);
    }

    private static string NoticeText(GameFixture game) =>
        Banner(game).Text.Node.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Checks the three buttons together, so a highlight too many fails as surely as a missing one.
    /// </summary>
    private static void AssertHighlighted(GameFixture game, bool undo, bool bottle, bool replay)
    {
        UIPlay hud = game.Play.UiPlay;
        Assert.Equal(undo, Banner(game).IsHighlighted(hud.ButtonUndo));
        Assert.Equal(bottle, Banner(game).IsHighlighted(hud.ButtonMoreBotte));
        Assert.Equal(replay, Banner(game).IsHighlighted(hud.ButtonReplay));
    }

    [Fact]
    public void The_extra_bottle_counts_clears_the_notice_and_makes_the_lost_board_winnable()
    {
        var game = Level2("0 1 1 _", "0 0 1 1", "0 _ _ _", "2 2 2 2");
        PressKey(game, Key.H);
        game.Host.RunFrames(1); // the answer is handed back on the next frame
        Assert.Equal(StuckBanner.KEY_NO_WIN, Banner(game).Key);

        // Called directly, which skips the video that the button would play first.
        game.Play.AddMoreBottle();
        game.Host.RunFrames(1);
        Assert.Null(Banner(game).Key);
        PressKey(game, Key.H);
        game.Host.RunFrames(1);

        Assert.True(Marker(game).IsShowing);
        // Four given bottles and the added one make five. The indices taken below are positions in
        // Bottles, so they fit this filtered list only while the bottles in use come first without
        // a gap.
        List<int[]> board = game.Play.Bottles.Where(PlayController.IsInUse).Select(b => (int[])b.WaterIds.Clone()).ToList();
        Assert.Equal(5, board.Count);
        int source = Array.IndexOf(game.Play.Bottles, Marker(game).Source), target = Array.IndexOf(game.Play.Bottles, Marker(game).Target);
        Assert.True(BottleRules.Pour(board[target], board[source]) > 0);
        Assert.Equal(SolveResultKind.Solved, new BoardSolver().Solve(board, 3).Kind);
    }

    [Fact]
    public void An_answer_for_a_board_that_changed_before_it_arrived_is_dropped()
    {
        var game = Level2();
        var held = new List<Action>();
        // The work is kept in a list and runs when the test calls it, which lets the board change
        // between question and answer.
        game.Host.FindObjectOfType<BoardSearch>()!.Dispatch = held.Add;

        PressKey(game, Key.H);
        Assert.Single(held);
        Assert.True(Hint(game).IsWaiting);
        // Changes the board under the waiting search by setting two bottles, with no pour or new
        // request that could interfere.
        game.Bottle(3).SetInfo(Contents.Parse("1 _ _ _"));
        game.Bottle(0).SetInfo(Contents.Parse("1 6 8 _"));
        held[0]();
        // One frame would hand the answer back; the others show that it does not turn up late
        // either. The wait must end too, although nothing is shown.
        game.Host.RunFrames(3);
        Assert.False(Marker(game).IsShowing);
        Assert.False(Hint(game).IsWaiting);

        // The same wait on an unchanged board does show the answer.
        PressKey(game, Key.H);
        Assert.Equal(2, held.Count);
        // Frames alone bring no hint while the work is held, so the hint further down can come
        // only from running it.
        game.Host.RunFrames(3);
        Assert.False(Marker(game).IsShowing);
        held[1]();
        game.Host.RunFrames(1);
        Assert.True(Marker(game).IsShowing);
    }

    [Fact]
    public void A_search_still_waiting_for_the_worker_when_the_board_changes_is_skipped()
    {
        var game = Level2();
        var held = new List<Action>();
        BoardSearch search = game.Host.FindObjectOfType<BoardSearch>()!;
        search.Dispatch = held.Add;

        PressKey(game, Key.H);
        // Returns the job that the key press started and queues no second one: the count of 2
        // below is made up of the two key presses.
        SearchJob first = search.Request();
        game.Bottle(3).SetInfo(Contents.Parse("1 _ _ _"));
        game.Bottle(0).SetInfo(Contents.Parse("1 6 8 _"));
        PressKey(game, Key.H);
        Assert.Equal(2, held.Count);

        // The worker reaches the old job only now, after the board has moved on, so it is marked
        // as skipped and has no advice to give. The newer job then answers as usual.
        held[0]();
        game.Host.RunFrames(1); // the worker's word comes back on the next frame
        Assert.True(first.IsSkipped);
        Assert.False(first.TryGetAdvice(out _));
        held[1]();
        game.Host.RunFrames(1);
        Assert.True(Marker(game).IsShowing);
        // Skipped and finished jobs must both be counted off, or the search would seem busy for
        // good.
        Assert.Equal(0, search.Running);
    }

    [Fact]
    public void A_search_on_the_solver_thread_hands_its_answer_to_a_later_frame()
    {
        // Built without Level2, which would replace the dispatch and keep the work off the
        // solver's thread.
        var game = new GameFixture().StartPlaying();
        game.Data.CurrentLevel = 85;
        game.Play.StartGame();
        PressKey(game, Key.H);

        // The worker runs on the wall clock; the frames go on meanwhile without waiting for it.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Frames must keep running because an answer is picked up during a frame. The loop stops
        // on the frame that shows the hint, before its showing time can run out, and gives up
        // after ten real seconds.
        while (!Marker(game).IsShowing && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            game.Host.RunFrames(1);
            Thread.Sleep(1);
        }
        Assert.True(Marker(game).IsShowing);
        Assert.False(Hint(game).IsWaiting);
    }

    [Fact]
    public void Hints_are_refused_while_a_pour_runs_and_once_the_level_is_won()
    {
        // The game opens on its first level, where pouring bottle 0 onto bottle 1 wins at once;
        // one pour therefore covers both refusals.
        var game = new GameFixture().StartPlaying();
        game.Host.FindObjectOfType<BoardSearch>()!.Dispatch = work => work();
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle1");
        Assert.True(game.Play.IsPour);
        PressKey(game, Key.H);
        Assert.False(Hint(game).IsWaiting);

        Assert.True(game.Host.RunUntil(() => !game.Play.IsPour, 4f));
        PressKey(game, Key.H); // the victory sequence is running
        Assert.False(Hint(game).IsWaiting);
        game.Run(0.5f);
        Assert.False(Marker(game).IsShowing);
        // A refused request must not be counted as a hint either.
        Assert.DoesNotContain(GameController.AnalyticsController.Events, e => e.StartsWith("hint_level_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pour_that_leaves_no_move_raises_the_notice_and_an_undo_clears_it()
    {
        // Pouring the 1 of bottle 3 onto bottle 2 fills every bottle but one, whose top colour no other top shares.
        var game = Level2("0 1 2 3", "1 2 3 0", "2 3 1 _", "3 0 2 1");
        // The one legal pour leads to a dead end, so this board is already lost; still, no notice
        // is up before a pour is made or a hint asked for.
        Assert.Null(Banner(game).Key);

        // Leaves 2 3 1 1 and 3 0 2 _, so the tops are 3, 0, 1 and 2. The one free cell sits on a
        // 2, and no other bottle has a 2 on top.
        Pour(game, 3, 2);
        Assert.True(game.Host.RunUntil(() => Banner(game).Key != null, 1f));
        Assert.Equal(StuckBanner.KEY_NO_POUR, Banner(game).Key);
        Assert.True(Banner(game).Panel.ActiveSelf);
        Assert.True(Banner(game).IsHighlighted(game.Play.UiPlay.ButtonReplay));

        game.Tap("ButtonUndo");
        game.Host.RunFrames(1);
        Assert.Null(Banner(game).Key);
        Assert.False(Banner(game).Panel.ActiveSelf);
        Assert.False(Banner(game).IsHighlighted(game.Play.UiPlay.ButtonReplay));
    }

    [Fact]
    public void A_replay_clears_the_notice_and_a_pour_that_keeps_a_win_raises_none()
    {
        var game = Level2("0 1 1 _", "0 0 1 1", "0 _ _ _", "2 2 2 2");
        Pour(game, 1, 0); // the two 1s onto the 1s: still jammed
        Assert.True(game.Host.RunUntil(() => Banner(game).Key != null, 1f));
        Assert.Equal(StuckBanner.KEY_NO_WIN, Banner(game).Key);

        // Replay brings back level 2's own layout, not the contents set above, which is why the
        // pour from 0 to 3 is possible afterwards.
        game.Tap("ButtonReplay");
        Assert.Null(Banner(game).Key);

        Pour(game, 0, 3); // level 2's own first pour of a winning line
        // Leaves time for a notice to appear, so that its absence means something.
        game.Run(0.5f);
        Assert.Null(Banner(game).Key);
    }
}
