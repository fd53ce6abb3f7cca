/*
 * Checks the random generator through fixed seeds, so each run draws the same numbers and a
 * failure can be repeated. The range tests look at bounds and spread, while the remaining ones
 * compare whole sequences to show that seeding, skipping and separate hosts give the expected
 * state.
 */
namespace Pourly.Engine.Tests.Core;

/// <summary>The shared generator: integer ranges exclude their top, degenerate ranges give the minimum, seeds replay.</summary>
public sealed class SharedRandomTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(0, 14)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void An_integer_range_never_reaches_its_top(int min, int max)
    {
        var random = new SharedRandom(7);
        for (int i = 0; i < 20_000; i++)
        {
            int v = random.Range(min, max);
            // InRange includes both ends, hence max - 1. For 5 to 6 only 5 is allowed, and the
            // widest case would expose an overflow when max - min is computed in int.
            Assert.InRange(v, min, max - 1);
        }
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(0, 12)]
    public void A_small_integer_range_reaches_every_value_about_equally_often(int min, int max)
    {
        var random = new SharedRandom(11);
        // 12,000 draws are made per possible value, so each count must land between 11,400 and
        // 12,600 whatever the span.
        int span = max - min, draws = 12_000 * span;
        var counts = new int[span];
        // Subtracting min turns a value into an index: with -3 to 3, a draw of -3 counts in slot 0
        // and 2 in slot 5.
        for (int i = 0; i < draws; i++) counts[random.Range(min, max) - min]++;

        foreach (int count in counts) Assert.InRange(count, 12_000 * 0.95, 12_000 * 1.05);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(7, 3)]
    [InlineData(-1, -10)]
    public void A_range_whose_top_is_not_above_its_minimum_gives_the_minimum(int min, int max)
    {
        var random = new SharedRandom(3);
        for (int i = 0; i < 10; i++) Assert.Equal(min, random.Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, 3f)]
    public void A_float_range_stays_within_both_ends(float min, float max)
    {
        var random = new SharedRandom(5);
        // Unlike the integer range, the top itself is accepted here, and 3 to 3 can only give 3.
        for (int i = 0; i < 20_000; i++) Assert.InRange(random.Range(min, max), min, max);
    }

    [Fact]
    public void The_same_seed_replays_the_same_numbers_and_another_seed_does_not()
    {
        int[] Draw(SharedRandom r) => Enumerable.Range(0, 50).Select(_ => r.Range(0, 1000)).ToArray();

        int[] first = Draw(new SharedRandom(42));
        Assert.Equal(first, Draw(new SharedRandom(42)));
        Assert.NotEqual(first, Draw(new SharedRandom(43)));

        // Fifty numbers are drawn first, so reseeding has to discard an advanced state and not
        // just set up a new one.
        var reseeded = new SharedRandom(1);
        Draw(reseeded);
        reseeded.Seed(42);
        Assert.Equal(first, Draw(reseeded));
    }

    [Theory]
    [InlineData(1L, 0)]
    [InlineData(2L, 1)]
    [InlineData(3L, 13)]
    [InlineData(0L, 1000)]
    public void Skipping_coins_leaves_the_generator_where_drawing_them_does(long seed, int coins)
    {
        RandomState drawn = RandomState.FromSeed(seed), skipped = drawn;
        for (int i = 0; i < coins; i++) drawn.Range(0, 2);
        skipped.Skip(coins);

        // If skipping advanced the state by one coin too many or too few, these following draws
        // would drift apart.
        for (int i = 0; i < 20; i++) Assert.Equal(drawn.Range(0, 1000), skipped.Range(0, 1000));
    }

    [Fact]
    public void Seed_zero_is_as_good_as_any_other()
    {
        var random = new SharedRandom(0);
        int[] draws = Enumerable.Range(0, 100).Select(_ => random.Range(0, 10)).ToArray();
        // At least six different digits must turn up in 100 draws, which a generator stuck at zero
        // would fail.
        Assert.True(draws.Distinct().Count() > 5);
    }

    [Fact]
    public void Hosts_made_with_the_same_seed_share_no_generator_but_draw_alike()
    {
        using var a = new Support.TestWorld();
        using var b = new Support.TestWorld();
        Assert.NotSame(a.Host.Random, b.Host.Random);
        // The first host has already drawn when the second draws, so a shared state would give the
        // second host the next number.
        Assert.Equal(a.Host.Random.Range(0, 1_000_000), b.Host.Random.Range(0, 1_000_000));
    }
}
