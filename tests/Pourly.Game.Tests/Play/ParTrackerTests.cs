/*
 * Checks how the par of a level, its fewest winning pours, is worked out, counted against and
 * shown. The board tests start level 5 through one of two helpers: one runs the par search inline,
 * the other collects it in a list so a test decides when, and in what order, the answers come.
 * Either way a frame must run after the search before the tracker's Par is filled. Expected values
 * come from NaiveSearch, a separate count of the fewest pours, rather than from the tracker. The
 * remaining tests call ParText and CountWords directly, with no game running.
 */
using Pourly.Engine;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;
using Pourly.Game.Data;
using Pourly.Game.Tests.Core;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Localization;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Play;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other class in this collection
/// runs beside these tests.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class ParTrackerTests
{
    private static ParTracker Tracker(GameFixture game) => game.Host.FindObjectOfType<ParTracker>()!;

    /// <summary>Level 5 with par worked out the moment it is asked for (its answer arrives on the next frame).</summary>
    private static GameFixture Level5()
    {
        // Both dispatchers must be replaced before StartGame, because the level start itself hands
        // over the par search.
        var game = new GameFixture().StartPlaying();
        Tracker(game).Dispatch = work => work();
        game.Host.FindObjectOfType<BoardSearch>()!.Dispatch = work => work();
        game.Data.CurrentLevel = 5;
        game.Play.StartGame();
        game.Host.RunFrames(1);
        return game;
    }

    /// <summary>Level 5 started, its searches kept in <paramref name="asked"/> for the test to run when it chooses.</summary>
    private static GameFixture Level5Asking(List<Action> asked)
    {
        var game = new GameFixture().StartPlaying();
        Tracker(game).Dispatch = asked.Add;
        game.Data.CurrentLevel = 5;
        game.Play.StartGame();
        return game;
    }

    /// <summary>
    /// Copies the contents, so later pours don't alter a board already taken. Positions in the list
    /// serve as bottle widget indexes elsewhere in this class, which holds only while the bottles
    /// in use come first in Bottles.
    /// </summary>
    private static List<int[]> Board(GameFixture game) =>
        game.Play.Bottles.Where(PlayController.IsInUse).Select(b => (int[])b.WaterIds.Clone()).ToList();

    private static string ParLine(GameFixture game) => game.Play.UiPlay.WinPopup.TextPar!.Node.GetComponent<TextLabel>()!.Text;

    private static void PlayToPopup(GameFixture game, IEnumerable<PourMove> line)
    {
        foreach (PourMove move in line) Solver.Pour(game, move);
        Assert.True(game.Play.IsWin);
        Assert.True(game.Host.RunUntil(() => game.Play.UiPlay.WinPopup.Node.ActiveSelf, 5f));
    }

    [Fact]
    public void A_level_start_asks_for_the_par_of_its_starting_board_without_waiting_for_it()
    {
        var asked = new List<Action>();
        var game = Level5Asking(asked);
        // Taken before the search runs, so the expected par is counted on the starting board. The
        // 5 passed to FewestPours below is the number of colours, not the level.
        List<int[]> board = Board(game);

        Assert.Single(asked);
        Assert.Null(Tracker(game).Par);
        asked[0]();
        game.Host.RunFrames(1);

        ParResult par = Tracker(game).Par!;
        Assert.Equal(ParKind.Exact, par.Kind);
        Assert.Equal(NaiveSearch.FewestPours(board, 5), par.Pours);
    }

    [Fact]
    public void An_answer_for_a_board_a_replay_has_replaced_is_dropped()
    {
        var asked = new List<Action>();
        var game = Level5Asking(asked);
        game.Tap("ButtonReplay");

        Assert.Equal(2, asked.Count);
        // The first search belongs to the board before the replay. Its answer arrives while the
        // second is still outstanding, so Par must stay null.
        asked[0]();
        game.Host.RunFrames(1);
        Assert.Null(Tracker(game).Par);
        asked[1]();
        game.Host.RunFrames(1);
        Assert.NotNull(Tracker(game).Par);
    }

    [Fact]
    public void Pours_count_from_the_level_start_an_undone_one_too_and_lifting_is_none()
    {
        var game = Level5();
        PourMove first = Tracker(game).Par!.Line[0];

        // Two taps on one bottle lift it without pouring, so the count stays at 0.
        game.Tap("Bottle" + first.Source);
        game.Tap("Bottle" + first.Source);
        Assert.Equal(0, Tracker(game).PoursMade);

        // The undo takes the pour off the board but not out of the count; only the replay below
        // sets it back to 0.
        Solver.Pour(game, first);
        game.Tap("ButtonUndo");
        Assert.Equal(1, Tracker(game).PoursMade);

        game.Tap("ButtonReplay");
        Assert.Equal(0, Tracker(game).PoursMade);
    }

    [Fact]
    public void Level_five_played_along_a_shortest_line_meets_par()
    {
        var game = Level5();
        ParResult par = Tracker(game).Par!;

        PlayToPopup(game, par.Line);

        Assert.Equal(par.Pours, Tracker(game).PoursMade);
        Assert.Equal($"Par! {par.Pours} pours", ParLine(game));
    }

    [Fact]
    public void Level_five_played_with_two_extra_pours_shows_the_pours_against_par()
    {
        var game = Level5();
        ParResult par = Tracker(game).Par!;
        // A pour of one layer that an undo takes back whole, made and taken back twice: two pours for nothing.
        PourMove wasted = Pours(Board(game)).First(p => BottleRules.PourCount(Board(game)[p.Target], Board(game)[p.Source]) == 1);
        // After both rounds the board is back at its start, so par.Line still fits it, while the
        // count is 2 ahead. With a par of 11 the popup would read "13 pours · par 11".
        for (int i = 0; i < 2; i++)
        {
            Solver.Pour(game, wasted);
            game.Tap("ButtonUndo");
        }

        PlayToPopup(game, par.Line);

        Assert.Equal(par.Pours + 2, Tracker(game).PoursMade);
        Assert.Equal($"{par.Pours + 2} pours · par {par.Pours}", ParLine(game));
    }

    [Fact]
    public void The_hinted_pour_leaves_a_board_one_pour_nearer_the_win()
    {
        var game = Level5();
        HintMarker marker = game.Host.FindObjectOfType<HintMarker>()!;
        // A fixed seed makes the same walk over boards on each run.
        var random = new Random(5);
        for (int step = 0; step < 6; step++)
        {
            List<int[]> before = Board(game);
            int par = NaiveSearch.FewestPours(before, 5);
            if (par <= 0) break;

            game.Host.Input.QueueKeyPress(Key.H);
            Assert.True(game.Host.RunUntil(() => marker.IsShowing, 1f));
            int source = Array.IndexOf(game.Play.Bottles, marker.Source), target = Array.IndexOf(game.Play.Bottles, marker.Target);
            // The hinted pour is tried on copies, so the game's board stays as it was and the
            // random pour below can still be chosen from the same position.
            List<int[]> after = before.Select(b => (int[])b.Clone()).ToList();
            Assert.True(BottleRules.Pour(after[target], after[source]) > 0);
            Assert.Equal(par - 1, NaiveSearch.FewestPours(after, 5));

            // On to a board off the shortest line: a pour that keeps a win in reach, picked at random.
            marker.Hide();
            PourMove next = AnyPourKeepingAWin(before, 5, random);
            Solver.Pour(game, next);
        }
    }

    /// <summary>
    /// An exact par met or beaten shows the pours made, not the par: 9 against 11 gives "Par! 9
    /// pours". An upper bound gives no "Par!" even when equalled, since the true par may be lower.
    /// Without a par number the line is empty.
    /// </summary>
    [Theory]
    [InlineData(ParKind.Exact, 11, 11, "Par! 11 pours")]
    [InlineData(ParKind.Exact, 11, 14, "14 pours · par 11")]
    [InlineData(ParKind.Exact, 1, 1, "Par! 1 pour")]
    // With the extra bottle a player can beat a par proven without it.
    [InlineData(ParKind.Exact, 11, 9, "Par! 9 pours")]
    [InlineData(ParKind.AtMost, 12, 14, "14 pours · par ≤ 12")]
    [InlineData(ParKind.AtMost, 12, 12, "12 pours · par ≤ 12")]
    [InlineData(ParKind.NoWin, -1, 14, "")]
    [InlineData(ParKind.Unknown, -1, 14, "")]
    public void The_par_line_says_how_the_pours_made_compare(ParKind kind, int pours, int made, string line)
    {
        IReadOnlyDictionary<string, string> texts = TextTableFile.Load("English").Texts;

        string shown = ParText.Line(new ParResult(kind, pours, [], 1), made, key => texts[key], "English");

        Assert.Equal(line, shown);
    }

    [Fact]
    public void No_par_line_while_par_is_being_worked_out()
    {
        // The lookup returns the key itself, so any text fetched for a null result would show up
        // in the line.
        Assert.Equal("", ParText.Line(null, 3, key => key, "English"));
    }

    /// <summary>
    /// Russian goes by the last digits: 21 ends in 1 and takes "one", 24 ends in 4 and takes "few",
    /// but 11 and 13 fall in the teens and take "other".
    /// </summary>
    [Theory]
    [InlineData("Russian", 1, "one")]
    [InlineData("Russian", 21, "one")]
    [InlineData("Russian", 11, "other")]
    [InlineData("Russian", 3, "few")]
    [InlineData("Russian", 24, "few")]
    [InlineData("Russian", 13, "other")]
    [InlineData("Russian", 25, "other")]
    [InlineData("English", 1, "one")]
    [InlineData("English", 21, "other")]
    [InlineData("Spanish", 1, "one")]
    [InlineData("Japanese", 1, "other")]
    [InlineData("Korean", 2, "other")]
    [InlineData("Chinese", 1, "other")]
    public void A_count_takes_the_form_its_language_gives_that_number(string language, int n, string form)
    {
        Assert.Equal(form, CountWords.Form(language, n));
    }

    /// <summary>
    /// Keeps the pours after which NaiveSearch still finds a win, then picks one. At least one must
    /// exist: on an empty list Next(0) gives 0 and the indexing throws.
    /// </summary>
    private static PourMove AnyPourKeepingAWin(List<int[]> board, int colours, Random random)
    {
        List<PourMove> pours = Pours(board).Where(p => NaiveSearch.FewestPours(After(board, p), colours) > 0).ToList();
        return pours[random.Next(pours.Count)];
    }

    /// <summary>
    /// Lists the legal pours as source and target positions in the board. A complete bottle is
    /// skipped as a source, while PourCount, which takes the target first, rules out pairs where
    /// nothing would move.
    /// </summary>
    private static List<PourMove> Pours(List<int[]> board)
    {
        var pours = new List<PourMove>();
        for (int s = 0; s < board.Count; s++)
        {
            if (BottleRules.IsComplete(board[s])) continue;
            for (int t = 0; t < board.Count; t++)
                if (s != t && BottleRules.PourCount(board[t], board[s]) > 0) pours.Add(new PourMove(s, t));
        }
        return pours;
    }

    /// <summary>
    /// BottleRules.Pour changes the arrays it is given, so the bottles are cloned first and the
    /// caller's board stays intact for the next candidate.
    /// </summary>
    private static List<int[]> After(List<int[]> board, PourMove move)
    {
        List<int[]> next = board.Select(b => (int[])b.Clone()).ToList();
        BottleRules.Pour(next[move.Target], next[move.Source]);
        return next;
    }
}
