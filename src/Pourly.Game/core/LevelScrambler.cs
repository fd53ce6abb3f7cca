using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Pourly.Engine;

namespace Pourly.Game.Core;

/// <summary>
/// The scramble of a generated level, on a board of 16-bit bottle codes (see <see cref="PackedBottle"/>).
/// It runs for thousands of passes while a level starts, so it allocates nothing and does only the work whose
/// outcome matters, yet draws exactly the numbers, in exactly the order, of the plain pair-by-pair recipe.
/// </summary>
internal static class LevelScrambler
{
    private const int Slots = BottleRules.Capacity;
    private const int MaxLanes = 16;

    /// <summary>Boards up to this many bottles (levels 5 to 19) take their orders from a table.</summary>
    private const int MaxListedOrder = 8;

    private static readonly int[] Factorials = [1, 1, 2, 6, 24, 120, 720, 5040, 40320];
    private static readonly uint[]?[] OrdersBySize = new uint[]?[MaxListedOrder + 1];

    /// <summary>
    /// The layers a bottle may give in one turn, by code: a bottle of one colour its whole run, any other its top
    /// run but one layer (so none under a mixed top).
    /// </summary>
    private static readonly byte[] MovesByCode = BuildMoves();

    /// <summary>
    /// Each pass walks every (source, destination) pair in two fresh random orders, sources in the outer loop,
    /// and on a fair coin moves one layer from source to destination, if that layer lies alone in its bottle
    /// or on a layer of its own colour. A pair with an empty source, a full destination or the same bottle
    /// twice draws no coin.
    /// <para>
    /// The pairs are not visited one by one, which would cost a hard-to-predict branch per pair. A source that
    /// cannot move only owes its coins; one that can takes its turn at once (<see cref="TakeTurn"/>). After a
    /// few passes many boards settle, with no bottle able to move again, and from then on a pass only
    /// draws its numbers. The coins, and so the board, come out exactly as the pair-by-pair walk draws them.
    /// </para>
    /// </summary>
    public static void Scramble<TRandom>(Span<ushort> board, long passes, ref TRandom source)
        where TRandom : struct, IRangeSource
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(board.Length, MaxLanes);
        // The bottle tables are made before the passes are compiled, so the compiled passes read them as
        // fixed tables rather than checking on every turn that they have been made.
        PackedBottle.Prepare();
        GC.KeepAlive(MovesByCode);
        RunPasses(board, passes, ref source);
    }

    // Compiled fully at once: a level is built once, and the first builds of a session would otherwise run the
    // unoptimised first compilation, then a patched one, before the optimised one is ready.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static void RunPasses<TRandom>(Span<ushort> board, long passes, ref TRandom source)
        where TRandom : struct, IRangeSource
    {
        int bottles = board.Length;
        // A local copy: the caller's, reached through a reference, would be stored and reloaded around every
        // write to the board; the copy's state stays in registers for the whole run of passes.
        TRandom random = source;
        // Read and written without bounds checks: every index is a nibble of an order of the board's bottles.
        // Each register counts here: with too few left for the loop, the generator's state goes to memory.
        ref ushort cells = ref MemoryMarshal.GetReference(board);

        // Bit b: bottle b has room (its top slot is empty). Only a pour changes it.
        uint room = 0;
        for (int b = 0; b < bottles; b++) room |= (board[b] < 0x1000 ? 1u : 0u) << b;

        for (long left = passes; left > 0; left--)
        {
            // Both orders live in registers, a bottle per nibble: nibble k of `destinations` is the bottle at
            // position k of this pass.
            ulong destinations = Permutation(bottles, ref random);
            ulong sources = Permutation(bottles, ref random);

            // Coins owed by sources that cannot move: their values change nothing, only their number counts
            // (a coin for each other bottle with room), so they are drawn in one run just before the next
            // source that can move, or at the pass's end.
            int owed = 0;
            bool anyCouldMove = false;
            for (int j = 0; j < bottles; j++)
            {
                int s = Nibble(sources, j);
                ushort code = Unsafe.Add(ref cells, s);
                int moves = MovesByCode[code];
                if (moves == 0)
                {
                    // An empty bottle draws no coin; a mixed top with a single layer draws one per pair.
                    owed += code == 0 ? 0 : BitOperations.PopCount(room & ~(1u << s));
                    continue;
                }
                int size = PackedBottle.Size(code);
                anyCouldMove = true;
                random.Skip(owed);
                owed = 0;
                TakeTurn(s, code, size, moves, bottles, ref room, ref cells, destinations, ref random);
            }
            random.Skip(owed);

            if (!anyCouldMove)
            {
                // No source could move, so nothing was poured and no bottle can move now: the board is settled
                // for good. The passes left draw their numbers all the same, the same count every pass.
                // The copy goes in and comes back by value: handing out its address would keep it out of
                // registers for the whole method.
                random = DrawSettledPasses(bottles, left - 1, owed, random);
                break;
            }
        }
        source = random;
    }

    /// <summary>
    /// The draws of passes over a board where no bottle can move: their two orders and a coin for each pair of a
    /// bottle holding layers and another with room, <paramref name="coins"/> in all, whatever the orders.
    /// </summary>
    private static TRandom DrawSettledPasses<TRandom>(int bottles, long passes, int coins, TRandom random)
        where TRandom : struct, IRangeSource
    {
        for (long pass = 0; pass < passes; pass++)
        {
            for (int order = 0; order < 2; order++)
            {
                for (int i = 0; i < bottles; i++) random.Range(0, bottles - i);
            }
            random.Skip(coins);
        }
        return random;
    }

    /// <summary>
    /// Bit k: the bottle at position k of <paramref name="order"/> is in <paramref name="set"/> (a bit per
    /// bottle), for all sixteen positions at once: the order spread a bottle per byte picks from the set's bits
    /// spread the same way.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint PositionsIn(uint set, ulong order)
    {
        Vector128<byte> packed = Vector128.CreateScalarUnsafe(order).AsByte();
        Vector128<byte> low = packed & Vector128.Create((byte)0x0F);
        Vector128<byte> high = Vector128.ShiftRightLogical(packed.AsUInt16(), 4).AsByte() & Vector128.Create((byte)0x0F);
        Vector128<byte> halves = Vector128.Create(low.AsUInt64().ToScalar(), high.AsUInt64().ToScalar()).AsByte();
        Vector128<byte> byPosition = Vector128.Shuffle(halves, Vector128.Create((byte)0, 8, 1, 9, 2, 10, 3, 11, 4, 12, 5, 13, 6, 14, 7, 15));

        Vector128<byte> mask = Vector128.Create((ushort)set).AsByte();
        Vector128<byte> spread = Vector128.Shuffle(mask, Vector128.Create((byte)0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1, 1, 1));
        Vector128<byte> bit = Vector128.Create((byte)1, 2, 4, 8, 16, 32, 64, 128, 1, 2, 4, 8, 16, 32, 64, 128);
        Vector128<byte> member = Vector128.Equals(spread & bit, bit);
        return Vector128.Shuffle(member, byPosition).ExtractMostSignificantBits();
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
        int s, ushort code, int size, int moves, int bottles, ref uint room, ref ushort cells,
        ulong destinations, ref TRandom random)
        where TRandom : struct, IRangeSource
    {
        // The pairs, by pass position: every other bottle with room.
        uint pairs = PositionsIn(room & ~(1u << s), destinations) & ((1u << bottles) - 1);

        // Draw the turn's coins first (a draw of 0 is heads).
        uint heads = 0;
        int headsCount = 0;
        int stopAt = moves == size ? moves : -1;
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
            ref ushort target = ref Unsafe.Add(ref cells, d);
            int sizeD = PackedBottle.Size(target);
            target = (ushort)(target | (layer << (4 * sizeD)));
            if (sizeD == Slots - 1) room &= ~(1u << d);
        }
        if (made == 0) return;
        Unsafe.Add(ref cells, s) = (ushort)(code & ((1 << (4 * (size - made))) - 1));
        if (size == Slots) room |= 1u << s;
    }

    /// <summary>
    /// <see cref="LevelGenerator.RandomNumbers"/> for a full permutation of at most 16 values, drawing the same
    /// numbers in the same order, packed a value per nibble. Small boards, the first levels, look their order
    /// up by the number its draws spell; larger ones decode it draw by draw.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Permutation<TRandom>(int count, ref TRandom random)
        where TRandom : struct, IRangeSource
    {
        if (count > MaxListedOrder) return DecodePermutation(count, ref random);
        // Draw i is a rank below count - i, so the draws read as one number in the factorial number system.
        ReadOnlySpan<int> weights = Factorials.AsSpan(0, count);
        int index = 0;
        for (int i = 0; i < count; i++) index += random.Range(0, count - i) * weights[count - 1 - i];
        uint[] orders = Volatile.Read(ref OrdersBySize[count]) ?? BuildOrders(count);
        return orders[index];
    }

    /// <summary>
    /// The pool of values not yet taken is one register of nibbles in ascending order: taking the value at a
    /// rank shifts the nibbles above it down.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong DecodePermutation<TRandom>(int count, ref TRandom random)
        where TRandom : struct, IRangeSource
    {
        ulong pool = 0xFEDCBA9876543210UL;
        ulong result = 0;
        // Values go in at the top and move down a nibble a draw, so the loop needs no position of its own: a
        // register more for the generator's state.
        for (int left = count; left > 0; left--) result = (result >> 4) | (Take(ref pool, random.Range(0, left)) << 60);
        return result >> (64 - 4 * count);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Take(ref ulong pool, int rank)
    {
        int shift = 4 * rank;
        ulong value = (pool >> shift) & 0xF;
        ulong below = (1UL << shift) - 1;
        pool = (pool & below) | ((pool >> 4) & ~below);
        return value;
    }

    // Built once, compiled fully at once: a first, unoptimised compilation would take tens of milliseconds
    // over the tables, while a level waits for them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] BuildMoves()
    {
        var moves = new byte[1 << 16];
        for (int code = 0; code < moves.Length; code++)
        {
            int size = PackedBottle.Size((ushort)code);
            int run = PackedBottle.Run((ushort)code);
            moves[code] = (byte)(run == size ? size : run - 1);
        }
        return moves;
    }

    /// <summary>
    /// Every order of <paramref name="count"/> values by the number its ranks spell (40,320 for eight bottles,
    /// 157 KB), made the first time a board of that size is scrambled. Two builds racing make equal tables.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static uint[] BuildOrders(int count)
    {
        var table = new uint[Factorials[count]];
        for (int index = 0; index < table.Length; index++)
        {
            ulong pool = 0xFEDCBA9876543210UL;
            ulong order = 0;
            int rest = index;
            for (int i = 0; i < count; i++)
            {
                int weight = Factorials[count - 1 - i];
                order |= Take(ref pool, rest / weight) << (4 * i);
                rest %= weight;
            }
            table[index] = (uint)order;
        }
        Volatile.Write(ref OrdersBySize[count], table);
        return table;
    }
}
