using Pourly.Engine;

namespace Pourly.Game.Core;

/// <summary>
/// Builds the starting board of a level from its number. Levels 0 to 4 are fixed introductions;
/// later levels start sorted (one full bottle per colour plus two empty ones) and are scrambled
/// by random one-layer moves that could each be poured straight back. Nothing is stored: the same
/// level built twice draws fresh numbers, so only the seed of the random source makes it repeatable.
/// </summary>
public static class LevelGenerator
{
    public const int FirstGeneratedLevel = 5;
    public const int PaletteSize = 12;
    public const int MaxBottles = 14;

    /// <summary>Colours the fixed levels 3 and 4 draw from.</summary>
    private const int IntroPaletteSize = 9;

    private const int Slots = BottleRules.Capacity;
    private const int Empty = BottleRules.Empty;

    /// <summary>Scramble passes run between two looks at the cancellation token: a few hundredths of a second.</summary>
    private const long PassesPerCheck = 1 << 15;

    /// <summary>
    /// Builds a level. The work grows with the level number without limit, so a caller building a
    /// large level away from the main loop may <paramref name="cancel"/> it; the board comes out the
    /// same whether or not a token is given.
    /// </summary>
    public static LevelInfo GetLevelInfo(int level, SharedRandom random, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(random);
        // A copy of the generator's state, a plain value the scramble keeps in registers; the numbers are
        // the generator's own. It goes back also when the build is cancelled: the draws made so far are spent.
        RandomState state = random.State;
        try { return GetLevelInfo(level, ref state, cancel); }
        finally { random.State = state; }
    }

    /// <summary>The scramble passes a generated level's build costs at least (the draw adds up to 199).</summary>
    public static long MinimumScramblePasses(int level) => level < FirstGeneratedLevel ? 0 : 1000 + 20L * level;

    internal static LevelInfo GetLevelInfo<TRandom>(int level, ref TRandom random, CancellationToken cancel = default)
        where TRandom : struct, IRangeSource
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        var info = new LevelInfo();
        if (level < FirstGeneratedLevel)
        {
            FillIntroLevel(info, level, ref random);
        }
        else
        {
            FillGeneratedLevel(info, level, ref random, cancel);
        }
        return info;
    }

    /// <summary>Bottles of a generated level: 7 at level 5, one more every ten and later every fifteen levels, at most 14.</summary>
    public static int BottleCount(int level)
    {
        int bottles = level <= 39 ? level / 10 + 7 : (level - 40) / 15 + 11;
        return Math.Min(bottles, MaxBottles);
    }

    /// <summary><paramref name="size"/> distinct values from 0 to max - 1 in random order; null when size is 0 or less.</summary>
    public static int[]? RandomNumbers(int size, int max, SharedRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (size <= 0) return null;
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, max);
        var result = new int[size];
        Span<int> pool = max <= 64 ? stackalloc int[max] : new int[max];
        RandomState state = random.State;
        FillRandomNumbers(result, max, pool, ref state);
        random.State = state;
        return result;
    }

    /// <summary>Layers in a contents array: the first slot holding -1, or 4.</summary>
    public static int LenB(int[] b) => BottleRules.Size(b);

    /// <summary>
    /// Fills <paramref name="result"/> with distinct values below <paramref name="max"/>: each draw picks
    /// from what is left of an ascending pool, and the picked value leaves the pool (the rest move down).
    /// Draws exactly what <see cref="RandomNumbers"/> draws, into the caller's memory.
    /// </summary>
    private static void FillRandomNumbers<TRandom>(Span<int> result, int max, Span<int> pool, ref TRandom random)
        where TRandom : struct, IRangeSource
    {
        for (int i = 0; i < max; i++) pool[i] = i;
        for (int i = 0; i < result.Length; i++)
        {
            int left = max - i;
            int idx = random.Range(0, left);
            result[i] = pool[idx];
            // A plain loop: pools are short (the palette has a dozen colours), too short to pay for a block copy.
            for (int p = idx + 1; p < left; p++) pool[p - 1] = pool[p];
        }
    }

    private static void FillIntroLevel<TRandom>(LevelInfo info, int level, ref TRandom random)
        where TRandom : struct, IRangeSource
    {
        switch (level)
        {
            case 0:
                SetCounts(info, bottles: 2, colors: 1, blank: 0);
                Add(info, 1, Empty, Empty, Empty);
                Add(info, 1, 1, 1, Empty);
                break;
            case 1:
                SetCounts(info, bottles: 3, colors: 2, blank: 0);
                Add(info, 1, 6, 1, 6);
                Add(info, 6, 1, 6, 1);
                AddEmpty(info, 1);
                break;
            case 2:
                SetCounts(info, bottles: 5, colors: 3, blank: 2);
                Add(info, 1, 6, 8, 1);
                Add(info, 6, 6, 8, 1);
                Add(info, 8, 1, 6, 8);
                AddEmpty(info, 2);
                break;
            case 3:
                {
                    SetCounts(info, bottles: 5, colors: 3, blank: 2);
                    Span<int> c = stackalloc int[3];
                    Span<int> pool = stackalloc int[IntroPaletteSize];
                    FillRandomNumbers(c, IntroPaletteSize, pool, ref random);
                    Add(info, c[0], c[1], c[2], c[2]);
                    Add(info, c[0], c[1], c[0], c[1]);
                    Add(info, c[2], c[0], c[1], c[2]);
                    AddEmpty(info, 2);
                    break;
                }
            default:
                {
                    SetCounts(info, bottles: 7, colors: 5, blank: 2);
                    Span<int> c = stackalloc int[5];
                    Span<int> pool = stackalloc int[IntroPaletteSize];
                    FillRandomNumbers(c, IntroPaletteSize, pool, ref random);
                    Add(info, c[0], c[1], c[2], c[3]);
                    Add(info, c[1], c[0], c[2], c[3]);
                    Add(info, c[3], c[4], c[1], c[4]);
                    Add(info, c[1], c[3], c[4], c[2]);
                    Add(info, c[0], c[0], c[4], c[2]);
                    AddEmpty(info, 2);
                    break;
                }
        }
    }

    private static void FillGeneratedLevel<TRandom>(LevelInfo info, int level, ref TRandom random, CancellationToken cancel)
        where TRandom : struct, IRangeSource
    {
        int bottles = BottleCount(level);
        int colors = bottles - 2;
        SetCounts(info, bottles, colors, blank: 2);

        Span<int> pool = stackalloc int[PaletteSize];
        Span<int> palette = stackalloc int[colors];
        FillRandomNumbers(palette, PaletteSize, pool, ref random);

        // While it is scrambled the board is one 16-bit code per bottle (see PackedBottle), empty ones 0.
        Span<ushort> board = stackalloc ushort[bottles];
        board.Clear();
        for (int b = 0; b < colors; b++) board[b] = (ushort)((palette[b] + 1) * 0x1111);

        long passes = random.Range(1000, 1200) + 20L * level;
        // Passes in a row draw the same numbers whether they run at once or in parts.
        for (long done = 0; done < passes; done += PassesPerCheck)
        {
            cancel.ThrowIfCancellationRequested();
            LevelScrambler.Scramble(board, Math.Min(PassesPerCheck, passes - done), ref random);
        }

        for (int b = 0; b < bottles; b++)
        {
            var contents = new int[Slots];
            for (int i = 0; i < Slots; i++) contents[i] = ((board[b] >> (4 * i)) & 0xF) - 1;
            info.ColorsData.Add(contents);
        }
    }

    private static void SetCounts(LevelInfo info, int bottles, int colors, int blank)
    {
        info.NumBottle = bottles;
        info.NumColor = colors;
        info.BlankBottle = blank;
    }

    private static void Add(LevelInfo info, int a, int b, int c, int d) => info.ColorsData.Add([a, b, c, d]);

    private static void AddEmpty(LevelInfo info, int count)
    {
        for (int i = 0; i < count; i++) Add(info, Empty, Empty, Empty, Empty);
    }
}
