using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pourly.Game.Core;

/// <summary>
/// The scramble of a generated level, on a board of 16-bit bottle codes (see <see cref="PackedBottle"/>).
/// It runs for thousands of passes while a level starts, so it allocates nothing and avoids branches that
/// hinge on a coin, yet draws exactly the numbers, in exactly the order, of the plain pair-by-pair recipe.
/// </summary>
internal static class LevelScrambler
{
    private const int Slots = BottleRules.Capacity;

    /// <summary>Entry byte * 8 + n: the position of the n-th set bit of that byte, counted from the lowest.</summary>
    private static readonly byte[] NthBitInByte = BuildNthBitTable();

    /// <summary>
    /// Each pass walks every (source, destination) pair in two fresh random orders, sources in the outer loop,
    /// and on a fair coin moves one layer from source to destination, if that layer lies alone in its bottle
    /// or on a layer of its own colour. A pair with an empty source, a full destination or the same bottle
    /// twice draws no coin.
    /// <para>
    /// The pairs are not visited one by one, which would cost a hard-to-predict branch per pair; instead each
    /// source takes its turn at once (<see cref="TakeTurn"/>). The coins, and so the board, come out exactly
    /// as the pair-by-pair walk draws them.
    /// </para>
    /// </summary>
    // NOTE: a level start calls this once and it runs long, so it would otherwise spend the whole call in
    // the first-tier code the JIT starts a method with.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scramble<TRandom>(Span<ushort> board, long passes, ref TRandom random)
        where TRandom : struct, IRangeSource
    {
        int bottles = board.Length;
        Span<int> destinations = stackalloc int[bottles];
        Span<int> sources = stackalloc int[bottles];
        Span<int> positionOf = stackalloc int[bottles];

        for (long pass = 0; pass < passes; pass++)
        {
            FillPermutation(destinations, ref random);
            FillPermutation(sources, ref random);

            // Bit k: the destination at position k of this pass has room (its top slot is empty).
            uint open = 0;
            for (int k = 0; k < bottles; k++)
            {
                int d = destinations[k];
                positionOf[d] = k;
                open |= (board[d] < 0x1000 ? 1u : 0u) << k;
            }

            for (int j = 0; j < bottles; j++)
            {
                int s = sources[j];
                TakeTurn(s, open & ~(1u << positionOf[s]), ref open, board, destinations, positionOf, ref random);
            }
        }
    }

    /// <summary>
    /// One source's turn over the destinations in <paramref name="pairs"/> (bits by pass position), in order.
    /// Only the source changes what the turn draws: a destination that receives a layer has been passed, and no
    /// other bottle changes. The source's top run moves one layer per heads until it would uncover another
    /// colour: so a bottle of one colour moves on its first `size` heads and, being empty then, draws no more,
    /// while any other bottle moves on its first `run - 1` heads and draws a coin for every pair.
    /// </summary>
    private static void TakeTurn<TRandom>(
        int s, uint pairs, ref uint open, Span<ushort> board,
        ReadOnlySpan<int> destinations, ReadOnlySpan<int> positionOf, ref TRandom random)
        where TRandom : struct, IRangeSource
    {
        ushort code = board[s];
        int size = PackedBottle.Size(code);
        int run = PackedBottle.Run(code);
        bool runsDry = run == size;
        int moves = runsDry ? size : run - 1;

        // Draw the turn's coins first (a draw of 0 is heads). One loop serves every source, the ones that
        // cannot move included, so which kind of source it is costs no branch.
        uint heads = 0;
        int headsCount = 0;
        int stopAt = runsDry ? moves : -1;
        for (uint left = pairs; left != 0 && headsCount != stopAt; left &= left - 1)
        {
            int head = random.Range(0, 2) ^ 1;
            heads |= (uint)head << BitOperations.TrailingZeroCount(left);
            headsCount += head;
        }

        // Then pour one layer into the destination of each of the first heads.
        int layer = PackedBottle.Top(code);
        int made = 0;
        for (; made < moves && heads != 0; made++)
        {
            int k = BitOperations.TrailingZeroCount(heads);
            heads &= heads - 1;
            int d = destinations[k];
            ushort target = board[d];
            int sizeD = PackedBottle.Size(target);
            board[d] = (ushort)(target | (layer << (4 * sizeD)));
            if (sizeD == Slots - 1) open &= ~(1u << k);
        }
        if (made == 0) return;
        board[s] = (ushort)(code & ((1 << (4 * (size - made))) - 1));
        if (size == Slots) open |= 1u << positionOf[s];
    }

    /// <summary>
    /// <see cref="LevelGenerator.RandomNumbers"/> for a full permutation of at most 16 values, with the pool kept as a
    /// bit mask: the value drawn at idx is the idx-th value still in the pool, counted from the smallest.
    /// It is found without a branch, one byte of the mask at a time, through <see cref="NthBitInByte"/>.
    /// </summary>
    private static void FillPermutation<TRandom>(Span<int> result, ref TRandom random)
        where TRandom : struct, IRangeSource
    {
        int max = result.Length;
        uint pool = (1u << max) - 1;
        for (int i = 0; i < max; i++)
        {
            int idx = random.Range(0, max - i);
            int lowCount = BitOperations.PopCount(pool & 0xFF);
            int high = idx >= lowCount ? 1 : 0;
            uint part = (pool >> (8 * high)) & 0xFF;
            int value = NthBitInByte[(int)(part << 3) | (idx - (lowCount & -high))] + 8 * high;
            result[i] = value;
            pool &= ~(1u << value);
        }
    }

    private static byte[] BuildNthBitTable()
    {
        var table = new byte[256 * 8];
        for (int b = 0; b < 256; b++)
        {
            int n = 0;
            for (int bit = 0; bit < 8; bit++)
            {
                if ((b & (1 << bit)) != 0) table[b * 8 + n++] = (byte)bit;
            }
        }
        return table;
    }
}
