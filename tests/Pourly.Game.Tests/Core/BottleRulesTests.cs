using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Game.Tests.Core;

public class BottleRulesTests
{
    /// <summary>
    /// The columns are bottle, size, top colour and top run. An empty bottle gives 0, -1 and 0. In
    /// "2 5 2 _" the run is 1, because the 5 cuts off the lower 2.
    /// </summary>
    [Theory]
    [InlineData("_ _ _ _", 0, -1, 0)]
    [InlineData("7 _ _ _", 1, 7, 1)]
    [InlineData("7 2 2 _", 3, 2, 2)]
    [InlineData("7 2 2 2", 4, 2, 3)]
    [InlineData("3 3 3 3", 4, 3, 4)]
    [InlineData("2 5 2 _", 3, 2, 1)]
    public void Size_top_and_run(string bottle, int size, int top, int run)
    {
        int[] b = Contents.Parse(bottle);
        Assert.Equal(size, BottleRules.Size(b));
        Assert.Equal(top, BottleRules.TopColor(b));
        Assert.Equal(run, BottleRules.TopRun(b));
    }

    /// <summary>
    /// The count is the smaller of the source's top run and the target's room, provided the target
    /// is empty or has the same colour on top. For "2 5 5 5" onto "3 5 _ _" the run is 3 and the
    /// room 2, so two layers move and one 5 stays behind.
    /// </summary>
    [Theory]
    // source, target, layers moved, source after, target after
    [InlineData("1 _ _ _", "1 1 1 _", 1, "_ _ _ _", "1 1 1 1")]
    [InlineData("1 1 1 _", "1 _ _ _", 3, "_ _ _ _", "1 1 1 1")]
    [InlineData("2 5 5 5", "_ _ _ _", 3, "2 _ _ _", "5 5 5 _")]
    [InlineData("2 5 5 5", "3 5 _ _", 2, "2 5 _ _", "3 5 5 5")]
    [InlineData("5 2 5 5", "_ _ _ _", 2, "5 2 _ _", "5 5 _ _")]
    [InlineData("5 5 5 5", "_ _ _ _", 4, "_ _ _ _", "5 5 5 5")]
    [InlineData("4 4 _ _", "6 6 6 _", 0, "4 4 _ _", "6 6 6 _")]
    [InlineData("_ _ _ _", "_ _ _ _", 0, "_ _ _ _", "_ _ _ _")]
    [InlineData("_ _ _ _", "3 _ _ _", 0, "_ _ _ _", "3 _ _ _")]
    [InlineData("3 3 _ _", "3 3 3 3", 0, "3 3 _ _", "3 3 3 3")]
    [InlineData("3 _ _ _", "1 2 3 4", 0, "3 _ _ _", "1 2 3 4")]
    // Layers of the top colour under another colour never count, not even onto a matching top.
    [InlineData("6 6 2 6", "6 _ _ _", 1, "6 6 2 _", "6 6 _ _")]
    public void Pour_moves_the_top_run_as_far_as_there_is_room(
        string source, string target, int moved, string sourceAfter, string targetAfter)
    {
        int[] s = Contents.Parse(source);
        int[] t = Contents.Parse(target);

        // Asked before the pour, while both bottles are untouched, so the forecast can be held
        // against what Pour then moves.
        Assert.Equal(moved, BottleRules.PourCount(t, s));
        Assert.Equal(source, Contents.Show(s)); // counting changes nothing

        Assert.Equal(moved, BottleRules.Pour(t, s));
        Assert.Equal(sourceAfter, Contents.Show(s));
        Assert.Equal(targetAfter, Contents.Show(t));
    }

    /// <summary>
    /// A full bottle is not enough: "4 3 3 3" has a top run of 3, one short. An empty bottle has a
    /// single content throughout but is not complete.
    /// </summary>
    [Theory]
    [InlineData("3 3 3 3", true)]
    [InlineData("3 3 3 _", false)]
    [InlineData("_ _ _ _", false)]
    [InlineData("3 3 3 4", false)]
    [InlineData("4 3 3 3", false)]
    public void Complete_means_four_layers_of_one_colour(string bottle, bool complete) =>
        Assert.Equal(complete, BottleRules.IsComplete(Contents.Parse(bottle)));

    [Fact]
    public void Undo_returns_one_layer_even_after_a_pour_of_two()
    {
        int[] source = Contents.Parse("2 5 5 _");
        int[] target = Contents.Parse("_ _ _ _");
        Assert.Equal(2, BottleRules.Pour(target, source));

        // The arguments are the giver and then the receiver, the opposite of Pour. The pour left
        // "2 _ _ _" and "5 5 _ _"; one layer goes back and the other 5 stays.
        Assert.True(BottleRules.UndoOneLayer(source, target));

        Assert.Equal("2 5 _ _", Contents.Show(source));
        Assert.Equal("5 _ _ _", Contents.Show(target));
    }

    /// <summary>
    /// The two refusals are a giver that is already full and a receiver with nothing to give back.
    /// </summary>
    [Theory]
    // pour (gave the liquid), poured (received it), can undo, pour after, poured after
    [InlineData("2 5 _ _", "5 _ _ _", true, "2 5 5 _", "_ _ _ _")]
    [InlineData("_ _ _ _", "1 1 1 1", true, "1 _ _ _", "1 1 1 _")]
    [InlineData("2 5 5 5", "5 _ _ _", false, "2 5 5 5", "5 _ _ _")]
    [InlineData("2 5 _ _", "_ _ _ _", false, "2 5 _ _", "_ _ _ _")]
    public void Undo_is_refused_when_it_cannot_fit_and_then_changes_nothing(
        string pour, string poured, bool canUndo, string pourAfter, string pouredAfter)
    {
        int[] giver = Contents.Parse(pour);
        int[] receiver = Contents.Parse(poured);

        // CanUndo must be asked first, since a successful undo changes both bottles and with them
        // the answer.
        Assert.Equal(canUndo, BottleRules.CanUndo(giver, receiver));
        Assert.Equal(canUndo, BottleRules.UndoOneLayer(giver, receiver));
        Assert.Equal(pourAfter, Contents.Show(giver));
        Assert.Equal(pouredAfter, Contents.Show(receiver));
    }

    // Slots from index 4 on stand for memory next to the bottle: what they hold must not count.
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, 4, 1, 4, true)]
    [InlineData(new[] { 6, 2, 2, 2, 2, 2 }, 4, 2, 3, false)]
    [InlineData(new[] { 2, 2, -1, -1, 2, 2 }, 2, 2, 2, false)]
    [InlineData(new[] { -1, -1, -1, -1, 7 }, 0, -1, 0, false)]
    [InlineData(new[] { 5, 5 }, 2, 5, 2, false)]
    public void Reads_see_four_slots_at_most_whatever_the_array(int[] bottle, int size, int top, int run, bool complete)
    {
        // In { 2, 2, -1, -1, 2, 2 } the size is 2, as the last two values lie past the rim. An
        // array of two slots must also be read without running off its end.
        Assert.Equal(size, BottleRules.Size(bottle));
        Assert.Equal(top, BottleRules.TopColor(bottle));
        Assert.Equal(run, BottleRules.TopRun(bottle));
        Assert.Equal(complete, BottleRules.IsComplete(bottle));
    }

    /// <summary>
    /// In the third case the source's run is 2, from slots 2 and 3, though slot 4 holds a 3 as
    /// well. In the fourth the run is 3 but the target has one free slot, so the count is 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, -1, -1, -1, -1 }, new[] { 2, 3, 3, 3, 3 }, 3)]
    [InlineData(new[] { -1, -1, -1, -1 }, new[] { 3, 3, 3, 3, 3, 3 }, 4)]
    [InlineData(new[] { 3, -1, -1, -1, 3 }, new[] { 4, 4, 3, 3, 3 }, 2)]
    [InlineData(new[] { 4, 4, 4, -1, 9, 9 }, new[] { 1, 4, 4, 4, 4 }, 1)]
    public void A_pour_counts_only_the_four_slots_of_each_bottle(int[] target, int[] source, int count)
    {
        // A range on an array makes a copy, so these keep the values from before the pour; for an
        // array of four they are empty.
        int[] beyondTarget = target[4..], beyondSource = source[4..];

        Assert.Equal(count, BottleRules.PourCount(target, source));
        Assert.Equal(count, BottleRules.Pour(target, source));
        Assert.Equal(beyondTarget, target[4..]);
        Assert.Equal(beyondSource, source[4..]);
    }

    [Theory]
    [InlineData(new[] { 3, 3, 1, -1 }, new[] { 3, 3, 1, -1 })]
    [InlineData(new[] { 2 }, new[] { 2, -1, -1, -1 })] // slots the contents do not reach are emptied
    [InlineData(new int[0], new[] { -1, -1, -1, -1 })]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, new[] { 1, 2, 3, 4 })] // nothing past the fourth slot is taken
    public void Set_contents_copies_four_slots(int[] contents, int[] expected)
    {
        int[] bottle = [7, 7, 7, 7, 99];
        BottleRules.SetContents(bottle, contents);
        Assert.Equal(expected, bottle[..4]);
        Assert.Equal(99, bottle[4]);
    }

    [Fact]
    public void A_new_bottle_is_four_empty_slots() => Assert.Equal([-1, -1, -1, -1], BottleRules.NewEmpty());

    [Fact]
    public void Layer_writes_stop_at_the_rim_and_at_the_bottom()
    {
        // Slots 4 and 5 stand for memory next to the bottle: nothing may reach them.
        int[] bottle = [3, 3, 3, -1, 99, 99];
        // Three layers are asked for but one slot is free, so one is added, and the return value
        // is the number that fitted.
        Assert.Equal(1, BottleRules.AddLayers(bottle, 3, 3));
        Assert.Equal([3, 3, 3, 3, 99, 99], bottle);

        int[] giver = [3, 3, 3, 3, 99];
        int[] receiver = [4, -1, -1, -1, 99];
        // The giver is full to the rim, so the undo is refused rather than written into slot 4.
        Assert.False(BottleRules.UndoOneLayer(giver, receiver));
        Assert.Equal([3, 3, 3, 3, 99], giver);

        int[] empty = [-1, -1, -1, -1];
        // Taking from an empty bottle is not an error: it removes nothing and returns 0.
        Assert.Equal(0, BottleRules.RemoveLayers(empty, 2));
        Assert.Equal([-1, -1, -1, -1], empty);
    }

    [Fact]
    public void Random_pours_and_undos_keep_every_colour_total_and_keep_bottles_packed()
    {
        // One seeded generator makes the board and then picks the steps, so the whole run repeats
        // exactly.
        var random = new SharedRandom(7);
        List<int[]> board = LevelGenerator.GetLevelInfo(30, random).ColorsData;
        int[] totals = ColourTotals(board);

        for (int step = 0; step < 2000; step++)
        {
            int s = random.Range(0, board.Count);
            int t = random.Range(0, board.Count);
            // The rules take two different bottles; with the same array on both sides a pour would
            // have no meaning.
            if (s == t) continue;
            // About one step in three is an undo, on any pair and not just the one last poured, so
            // the totals must hold without a matching pour before it.
            if (random.Range(0, 3) == 0) BottleRules.UndoOneLayer(board[s], board[t]);
            else BottleRules.Pour(board[t], board[s]);

            Assert.Equal(totals, ColourTotals(board));
            // Checked after every step, so a failure points at the very call that broke the board.
            Assert.All(board, AssertPacked);
        }
    }

    /// <summary>
    /// Counts layers by colour, with the colour as the index. Empty slots are skipped, as -1 is no
    /// valid index, and a colour outside the palette would throw.
    /// </summary>
    internal static int[] ColourTotals(IEnumerable<int[]> board)
    {
        var totals = new int[LevelGenerator.PaletteSize];
        foreach (int[] bottle in board)
        {
            foreach (int c in bottle)
            {
                if (c != -1) totals[c]++;
            }
        }
        return totals;
    }

    /// <summary>
    /// Packed means that the slots from the bottle's size up to the rim are all empty, with no
    /// layer floating above a gap.
    /// </summary>
    internal static void AssertPacked(int[] bottle)
    {
        Assert.Equal(4, bottle.Length);
        int size = BottleRules.Size(bottle);
        for (int i = size; i < 4; i++) Assert.Equal(-1, bottle[i]);
    }
}
