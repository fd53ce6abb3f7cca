/*
 * Checks LevelGenerator from three sides: levels 0 to 4 against boards written out in tables,
 * higher levels against counts that must hold for a board, and both the boards and the random
 * draws against the plain ReferenceLevelGenerator. A test that compares two generators gives each
 * its own SharedRandom with the same seed, because one shared instance would hand the second
 * generator later numbers. Boards pass through Contents.Show before comparison, so bottle order
 * and slot order both count. The last tests cover cancellation, refused arguments, the cost of
 * scrambling and memory use.
 */
using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Game.Tests.Core;

public class LevelGeneratorTests
{
    /// <summary>
    /// Columns are level, NumBottle, NumColor, BlankBottle and the bottles. Each colour fills four
    /// slots in total: in level 2, colour 6 appears 1 + 2 + 1 times. Level 1 expects BlankBottle 0
    /// although its third bottle is empty, so do not read the field as a count of empty bottles.
    /// </summary>
    public static TheoryData<int, int, int, int, string[]> FixedLevels => new()
    {
        { 0, 2, 1, 0, ["1 _ _ _", "1 1 1 _"] },
        { 1, 3, 2, 0, ["1 6 1 6", "6 1 6 1", "_ _ _ _"] },
        { 2, 5, 3, 2, ["1 6 8 1", "6 6 8 1", "8 1 6 8", "_ _ _ _", "_ _ _ _"] },
    };

    [Theory]
    [MemberData(nameof(FixedLevels))]
    public void First_levels_are_the_same_whatever_the_seed(int level, int bottles, int colours, int blank, string[] contents)
    {
        foreach (long seed in new long[] { 1, 2, 3 })
        {
            LevelInfo info = LevelGenerator.GetLevelInfo(level, new SharedRandom(seed));
            Assert.Equal(bottles, info.NumBottle);
            Assert.Equal(colours, info.NumColor);
            Assert.Equal(blank, info.BlankBottle);
            Assert.Equal(contents, info.ColorsData.Select(Contents.Show));
        }
    }

    /// <summary>
    /// Columns are level, NumBottle and the pattern. The number of distinct letters is the number
    /// of colours drawn, three for level 3 and five for level 4, and it must agree with the size
    /// the test passes to RandomNumbers.
    /// </summary>
    public static TheoryData<int, int, string[]> PatternLevels => new()
    {
        // Letters name the drawn colours c0, c1, ... of the level.
        { 3, 5, ["a b c c", "a b a b", "c a b c", "_ _ _ _", "_ _ _ _"] },
        { 4, 7, ["a b c d", "b a c d", "d e b e", "b d e c", "a a e c", "_ _ _ _", "_ _ _ _"] },
    };

    [Theory]
    [MemberData(nameof(PatternLevels))]
    public void Levels_three_and_four_draw_distinct_colours_below_nine_into_a_fixed_pattern(int level, int bottles, string[] pattern)
    {
        var seenColourSets = new HashSet<string>();
        for (long seed = 1; seed <= 20; seed++)
        {
            var random = new SharedRandom(seed);
            // Predicts the level's colours from a second stream with the same seed. This works
            // because the colour draw is the first thing the level takes from its random source; a
            // draw added before it would break the match.
            int[] drawn = ReferenceLevelGenerator.RandomNumbers(level == 3 ? 3 : 5, 9, new SharedRandom(seed))!;
            LevelInfo info = LevelGenerator.GetLevelInfo(level, random);

            Assert.Equal(bottles, info.NumBottle);
            Assert.Equal(bottles - 2, info.NumColor);
            Assert.Equal(2, info.BlankBottle);
            Assert.All(drawn, c => Assert.InRange(c, 0, 8));
            // A letter's distance from 'a' is its index in the draw: with drawn [4, 0, 7], "a b c
            // c" becomes "4 0 7 7".
            string[] expected = pattern
                .Select(p => string.Join(' ', p.Split(' ').Select(t => t == "_" ? "_" : drawn[t[0] - 'a'].ToString(System.Globalization.CultureInfo.InvariantCulture))))
                .ToArray();
            Assert.Equal(expected, info.ColorsData.Select(Contents.Show));
            // Joined in draw order, so the same colours drawn in another order count as a
            // different set.
            seenColourSets.Add(string.Join(',', drawn));
        }
        Assert.True(seenColourSets.Count > 1, "the colours should change with the seed");
    }

    /// <summary>
    /// The rows sit on both sides of the steps. Up to level 39 the count is level / 10 + 7, so 9
    /// gives 7 and 10 gives 8. From 40 it is (level - 40) / 15 + 11, so 54 gives 11 and 55 gives
    /// 12. It stops at 14, which level 85 reaches first; level 1000 would otherwise give 75.
    /// </summary>
    [Theory]
    [InlineData(5, 7)]
    [InlineData(9, 7)]
    [InlineData(10, 8)]
    [InlineData(29, 9)]
    [InlineData(39, 10)]
    [InlineData(40, 11)]
    [InlineData(54, 11)]
    [InlineData(55, 12)]
    [InlineData(84, 13)]
    [InlineData(85, 14)]
    [InlineData(1000, 14)]
    public void Generated_levels_grow_in_bottles_and_keep_two_spare(int level, int bottles)
    {
        LevelInfo info = LevelGenerator.GetLevelInfo(level, new SharedRandom(level));

        Assert.Equal(bottles, info.NumBottle);
        Assert.Equal(bottles - 2, info.NumColor);
        Assert.Equal(2, info.BlankBottle);
        Assert.Equal(bottles, info.ColorsData.Count);
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(5, 2)]
    [InlineData(23, 3)]
    [InlineData(47, 4)]
    [InlineData(85, 5)]
    [InlineData(160, 6)]
    public void Generated_boards_hold_each_colour_four_times_packed_with_eight_empty_slots(int level, long seed)
    {
        LevelInfo info = LevelGenerator.GetLevelInfo(level, new SharedRandom(seed));

        Assert.All(info.ColorsData, BottleRulesTests.AssertPacked);
        // Two spare bottles of four slots make eight. The scramble moves units between bottles and
        // never adds or removes one, so the total holds wherever the gaps end up.
        Assert.Equal(8, info.ColorsData.Sum(b => b.Count(c => c == -1)));
        int[] totals = BottleRulesTests.ColourTotals(info.ColorsData);
        Assert.Equal(info.NumColor, totals.Count(t => t == 4));
        // The rest of the palette must be absent, which catches a stray unit of a colour the level
        // did not draw.
        Assert.Equal(LevelGenerator.PaletteSize - info.NumColor, totals.Count(t => t == 0));
        // Distinct compares arrays by reference, so two bottles with equal contents still count as
        // two. A shared array would make a pour into one bottle change another.
        Assert.Equal(info.NumBottle, info.ColorsData.Distinct().Count()); // each bottle its own array
    }

    [Theory]
    [InlineData(5, 11)]
    [InlineData(5, 21)]
    [InlineData(5, 31)]
    [InlineData(12, 12)]
    [InlineData(40, 14)]
    [InlineData(85, 13)]
    [InlineData(150, 15)]
    // From about level 1,590 the scramble runs in parts between looks at the cancellation token: two and three parts.
    [InlineData(1700, 16)]
    [InlineData(3400, 17)]
    public void Generator_draws_exactly_what_the_plain_recipe_draws(int level, long seed)
    {
        var random = new SharedRandom(seed);
        LevelInfo info = LevelGenerator.GetLevelInfo(level, random);
        var referenceRandom = new SharedRandom(seed);
        List<int[]> reference = ReferenceLevelGenerator.Generated(level, referenceRandom);

        Assert.Equal(reference.Select(Contents.Show), info.ColorsData.Select(Contents.Show));
        // Equal boards could still hide a surplus draw at the end. One draw too many or too few
        // leaves the two streams at different points, and their next values then differ.
        Assert.Equal(referenceRandom.NextUInt(), random.NextUInt()); // and no more, no fewer
    }

    [Theory]
    [InlineData(5, 0)]          // cancelled before the build starts
    [InlineData(99_999_999, 50)] // cancelled part-way through minutes of scrambling
    public void A_cancelled_build_stops_with_the_cancellation(int level, int cancelAfterMs)
    {
        using var cancel = new CancellationTokenSource();
        if (cancelAfterMs == 0) cancel.Cancel();
        else cancel.CancelAfter(cancelAfterMs);

        // The token goes to the generator but not to Task.Run. Given the same token, the task
        // would end as cancelled with a null Exception, and the assertion on InnerException would
        // fail.
        Task build = Task.Run(() => LevelGenerator.GetLevelInfo(level, new SharedRandom(1), cancel.Token));

        // Polls instead of waiting on the task, since Wait would rethrow the build's exception
        // here. The time limit turns a build that ignores its token into a failed test instead of
        // a hanging run.
        Assert.True(SpinWait.SpinUntil(() => build.IsCompleted, TimeSpan.FromSeconds(60)), "the build ran on after its cancellation");
        Assert.IsType<OperationCanceledException>(build.Exception?.InnerException);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(60)]
    public void The_same_seed_replays_the_same_board(int level)
    {
        LevelInfo first = LevelGenerator.GetLevelInfo(level, new SharedRandom(42));
        LevelInfo again = LevelGenerator.GetLevelInfo(level, new SharedRandom(42));
        LevelInfo other = LevelGenerator.GetLevelInfo(level, new SharedRandom(43));

        Assert.Equal(first.ColorsData.Select(Contents.Show), again.ColorsData.Select(Contents.Show));
        Assert.NotEqual(first.ColorsData.Select(Contents.Show), other.ColorsData.Select(Contents.Show));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Random_numbers_of_no_size_are_null(int size) =>
        Assert.Null(LevelGenerator.RandomNumbers(size, 12, new SharedRandom(1)));

    [Theory]
    [InlineData(12, 12)]
    [InlineData(5, 12)]
    [InlineData(1, 1)]
    [InlineData(3, 100)]
    public void Random_numbers_are_distinct_values_below_max_drawn_like_the_recipe(int size, int max)
    {
        // The seed mixes both arguments, so the rows use different streams: 12 of 12 uses 384 and
        // 5 of 12 uses 167. Drawing 12 of 12 must give a full permutation, the case where a
        // repeated value would be hardest to avoid by luck.
        int[] numbers = LevelGenerator.RandomNumbers(size, max, new SharedRandom(size * 31 + max))!;
        int[] reference = ReferenceLevelGenerator.RandomNumbers(size, max, new SharedRandom(size * 31 + max))!;

        Assert.Equal(reference, numbers);
        Assert.Equal(size, numbers.Distinct().Count());
        Assert.All(numbers, n => Assert.InRange(n, 0, max - 1));
    }

    [Fact]
    public void Bad_arguments_are_refused_with_a_clear_exception()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelGenerator.GetLevelInfo(-1, new SharedRandom(1)));
        // Thirteen distinct values cannot come from the twelve below 12.
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelGenerator.RandomNumbers(13, 12, new SharedRandom(1)));
        Assert.Throws<ArgumentNullException>(() => LevelGenerator.GetLevelInfo(5, null!));
        Assert.Throws<ArgumentNullException>(() => LevelGenerator.RandomNumbers(3, 9, null!));
    }

    // The fixed levels cost nothing; a generated one at least 1,000 passes and 20 a level (the draw adds up to 199).
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1_100)]
    [InlineData(99_999_999, 2_000_000_980)]
    public void The_least_scramble_a_level_costs_follows_its_number(int level, long passes) =>
        Assert.Equal(passes, LevelGenerator.MinimumScramblePasses(level));

    [Fact]
    public void Longer_levels_allocate_no_more_than_shorter_ones()
    {
        // Levels 100 and 400 both have 14 bottles but 6,000 more scramble passes apart: a pass that allocated would show.
        var random = new SharedRandom(5);
        // These two builds are thrown away. They let first-call costs, such as static set-up,
        // happen before anything is measured.
        LevelGenerator.GetLevelInfo(100, random);
        LevelGenerator.GetLevelInfo(400, random);

        // The fewest bytes of a few builds each: a pass that allocates shows in every build, while the
        // runtime's own one-off work on this thread (a tier-up, a cache filled) shows in one at most.
        long shortLevel = FewestBytes(() => LevelGenerator.GetLevelInfo(100, random));
        long longLevel = FewestBytes(() => LevelGenerator.GetLevelInfo(400, random));

        // Exact equality is possible because both levels have 14 bottles and so need arrays of the
        // same sizes. Even one small object per pass would add thousands of allocations to the
        // longer level.
        Assert.Equal(shortLevel, longLevel);
    }

    /// <summary>
    /// Runs the build three times and returns the smallest growth of the thread's allocation
    /// counter. The counter covers the calling thread alone, so tests running in parallel do not
    /// disturb it, but a build that moved work to another thread would escape the measurement.
    /// </summary>
    private static long FewestBytes(Action build)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            build();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
