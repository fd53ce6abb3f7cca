using System.Runtime.CompilerServices;

namespace Pourly.Game.Core;

/// <summary>
/// One bottle in 16 bits for the solver and the level scramble: four nibbles, the bottom layer in the lowest,
/// each holding colour + 1 (0 = empty slot). The size, top colour, top run and completeness
/// of every code are read from one table built once, so a pour costs a few shifts.
/// </summary>
internal static class PackedBottle
{
    /// <summary>Colour ids a nibble can hold (0 to 14).</summary>
    public const int MaxColorId = 14;

    private const int SizeMask = 0x7;
    private const int RunShift = 3;
    private const int TopShift = 6;
    private const int CompleteFlag = 1 << 10;

    private static readonly ushort[] Info = BuildInfo();

    /// <summary>Makes the table now, if it is not made yet.</summary>
    public static void Prepare() => GC.KeepAlive(Info);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Size(ushort code) => Info[code] & SizeMask;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Run(ushort code) => (Info[code] >> RunShift) & SizeMask;

    /// <summary>Top nibble (colour + 1), 0 for an empty bottle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Top(ushort code) => (Info[code] >> TopShift) & 0xF;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsComplete(ushort code) => (Info[code] & CompleteFlag) != 0;

    /// <summary>How many bottles of a packed board are complete.</summary>
    public static int CompleteCount(ReadOnlySpan<ushort> board)
    {
        int complete = 0;
        foreach (ushort code in board)
            if (IsComplete(code)) complete++;
        return complete;
    }

    /// <summary>Only one colour in it (an empty bottle is not).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsSingleColor(ushort code)
    {
        int info = Info[code];
        int size = info & SizeMask;
        return size != 0 && ((info >> RunShift) & SizeMask) == size;
    }

    /// <summary>
    /// Layers that would move from <paramref name="source"/> into <paramref name="target"/>, by the pour rule:
    /// the whole top run, as far as there is room, only onto its own colour or into an empty bottle.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int PourCount(ushort target, ushort source)
    {
        int s = Info[source];
        int t = Info[target];
        int sourceSize = s & SizeMask;
        int targetSize = t & SizeMask;
        if (sourceSize == 0 || targetSize == BottleRules.Capacity) return 0;
        if (targetSize != 0 && ((s ^ t) >> TopShift & 0xF) != 0) return 0;
        return Math.Min((s >> RunShift) & SizeMask, BottleRules.Capacity - targetSize);
    }

    /// <summary>Moves <paramref name="count"/> top layers of the source onto the target (the count must be allowed).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Pour(ref ushort target, ref ushort source, int count)
    {
        int sourceSize = Size(source);
        int targetSize = Size(target);
        int nibble = Top(source);
        int layers = nibble * (0x1111 & ((1 << (4 * count)) - 1));
        target = (ushort)(target | (layers << (4 * targetSize)));
        source = (ushort)(source & ((1 << (4 * (sourceSize - count))) - 1));
    }

    /// <summary>Packs a contents array; false when it is not four slots packed from the bottom with colours 0 to 14.</summary>
    public static bool TryPack(ReadOnlySpan<int> bottle, out ushort code)
    {
        code = 0;
        if (bottle.Length != BottleRules.Capacity) return false;
        bool seenEmpty = false;
        for (int i = 0; i < BottleRules.Capacity; i++)
        {
            int c = bottle[i];
            if (c == BottleRules.Empty)
            {
                seenEmpty = true;
                continue;
            }
            if (seenEmpty || c < 0 || c > MaxColorId) return false;
            code |= (ushort)((c + 1) << (4 * i));
        }
        return true;
    }

    /// <summary>
    /// Packs a whole board into <paramref name="into"/> (as long as the board); a bottle that is not four slots
    /// packed from the bottom with colours 0 to 14 is refused with an exception naming it.
    /// </summary>
    public static void PackBoard(IReadOnlyList<int[]> bottles, Span<ushort> into, string paramName)
    {
        for (int i = 0; i < into.Length; i++)
        {
            if (bottles[i] is not { } contents || !TryPack(contents, out into[i]))
            {
                throw new ArgumentException(
                    $"Bottle {i} is not four slots packed from the bottom with colours 0 to {MaxColorId}.", paramName);
            }
        }
    }

    private static ushort[] BuildInfo()
    {
        var info = new ushort[1 << 16];
        for (int code = 0; code < info.Length; code++)
        {
            int size = 0;
            while (size < BottleRules.Capacity && ((code >> (4 * size)) & 0xF) != 0) size++;
            int top = size == 0 ? 0 : (code >> (4 * (size - 1))) & 0xF;
            int run = 0;
            while (run < size && ((code >> (4 * (size - 1 - run))) & 0xF) == top) run++;
            bool complete = size == BottleRules.Capacity && run == BottleRules.Capacity;
            info[code] = (ushort)(size | (run << RunShift) | (top << TopShift) | (complete ? CompleteFlag : 0));
        }
        return info;
    }
}
