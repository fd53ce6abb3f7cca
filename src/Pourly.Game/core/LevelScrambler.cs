using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Pourly.Engine;

namespace Pourly.Game.Core;

/// <summary>
/// The scramble of a generated level, on a board of 16-bit bottle codes (see <see cref="PackedBottle"/>).
/// It runs for thousands of passes while a level starts, so it allocates nothing and avoids branches that
/// hinge on a coin, yet draws exactly the numbers, in exactly the order, of the plain pair-by-pair recipe.
/// </summary>
internal static class LevelScrambler
{
    private const int Slots = BottleRules.Capacity;
    private const int MaxLanes = 16;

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
    public static void Scramble<TRandom>(Span<ushort> board, long passes, ref TRandom source)
        where TRandom : struct, IRangeSource
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(board.Length, MaxLanes);
        int bottles = board.Length;
        // A local copy: the caller's, reached through a reference, would be stored and reloaded around every
        // write to the board; the copy's state stays in registers for the whole run of passes.
        TRandom random = source;

        for (long pass = 0; pass < passes; pass++)
        {
            // Both orders live in registers, a bottle per nibble: nibble k of `destinations` is the bottle
            // at position k of this pass, and nibble b of `positionOf` is bottle b's position.
            ulong destinations = Permutation(bottles, ref random);
            ulong sources = Permutation(bottles, ref random);

            // Bit k: the destination at position k of this pass has room (its top slot is empty).
            uint open = 0;
            ulong positionOf = 0;
            for (int k = 0; k < bottles; k++)
            {
                int d = Nibble(destinations, k);
                positionOf |= (ulong)k << (4 * d);
                open |= (board[d] < 0x1000 ? 1u : 0u) << k;
            }

            // Coins owed by sources that cannot move: their values change nothing, only their number counts,
            // so they are drawn in one run just before the next source that can move, or at the pass's end.
            int owed = 0;
            for (int j = 0; j < bottles; j++)
            {
                int s = Nibble(sources, j);
                uint pairs = open & ~(1u << Nibble(positionOf, s));
                ushort code = board[s];
                int size = PackedBottle.Size(code);
                int run = PackedBottle.Run(code);
                // A bottle of one colour moves its whole run; any other moves its top run but one layer.
                int moves = run == size ? size : run - 1;
                if (moves == 0)
                {
                    // An empty bottle draws no coin; a mixed top with a single layer draws one per pair.
                    owed += size == 0 ? 0 : BitOperations.PopCount(pairs);
                    continue;
                }
                for (; owed > 0; owed--) random.Range(0, 2);
                TakeTurn(s, code, size, moves, pairs, ref open, board, destinations, positionOf, ref random);
            }
            for (; owed > 0; owed--) random.Range(0, 2);
        }
        source = random;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Nibble(ulong packed, int index) => (int)(packed >> (4 * index)) & 0xF;

    /// <summary>
    /// The turn of a source that can move (<paramref name="moves"/> layers at most) over the destinations in
    /// <paramref name="pairs"/> (bits by pass position), in order. Only the source changes what the turn draws:
    /// a destination that receives a layer has been passed, and no other bottle changes. The source's top run
    /// moves one layer per heads until it would uncover another colour: so a bottle of one colour moves on its
    /// first `size` heads and, being empty then, draws no more, while any other bottle moves on its first
    /// `run - 1` heads and draws a coin for every pair.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void TakeTurn<TRandom>(
        int s, ushort code, int size, int moves, uint pairs, ref uint open, Span<ushort> board,
        ulong destinations, ulong positionOf, ref TRandom random)
        where TRandom : struct, IRangeSource
    {
        bool runsDry = moves == size;

        // Draw the turn's coins first (a draw of 0 is heads).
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
            int d = Nibble(destinations, k);
            ushort target = board[d];
            int sizeD = PackedBottle.Size(target);
            board[d] = (ushort)(target | (layer << (4 * sizeD)));
            if (sizeD == Slots - 1) open &= ~(1u << k);
        }
        if (made == 0) return;
        board[s] = (ushort)(code & ((1 << (4 * (size - made))) - 1));
        if (size == Slots) open |= 1u << Nibble(positionOf, s);
    }

    /// <summary>
    /// <see cref="LevelGenerator.RandomNumbers"/> for a full permutation of at most 16 values, drawing the same
    /// numbers in the same order, packed a value per nibble. The pool of values not yet taken is itself one
    /// register of nibbles in ascending order: taking the value at a rank shifts the nibbles above it down.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Permutation<TRandom>(int count, ref TRandom random)
        where TRandom : struct, IRangeSource
    {
        ulong pool = 0xFEDCBA9876543210UL;
        ulong result = 0;
        for (int i = 0; i < count; i++)
        {
            int shift = 4 * random.Range(0, count - i);
            result |= ((pool >> shift) & 0xF) << (4 * i);
            ulong below = (1UL << shift) - 1;
            pool = (pool & below) | ((pool >> 4) & ~below);
        }
        return result;
    }
}
