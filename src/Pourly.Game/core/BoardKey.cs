using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pourly.Game.Core;

/// <summary>
/// A board as the solver remembers it: its bottle codes sorted, four to a word, so boards that
/// differ only by the order of their bottles are one state. Holds up to 15 bottles; the top bit
/// of the last word is always set, which keeps a real key apart from an unused table slot.
/// </summary>
internal readonly struct BoardKey
{
    public const int MaxBottles = 15;
    private const ulong Present = 1UL << 63;

    public readonly ulong W0, W1, W2, W3;

    private BoardKey(ulong w0, ulong w1, ulong w2, ulong w3)
    {
        W0 = w0; W1 = w1; W2 = w2; W3 = w3;
    }

    /// <summary>Builds the key of <paramref name="bottles"/>, using <paramref name="scratch"/> (same length) for the sort.</summary>
    public static BoardKey From(ReadOnlySpan<ushort> bottles, Span<ushort> scratch)
    {
        bottles.CopyTo(scratch);
        Sort(scratch);
        return FromSorted(scratch);
    }

    /// <summary>Sorts bottle codes in place. Insertion sort: at most 15 codes, mostly in order already from the previous board.</summary>
    public static void Sort(Span<ushort> codes)
    {
        for (int i = 1; i < codes.Length; i++)
        {
            ushort code = codes[i];
            int j = i - 1;
            while (j >= 0 && codes[j] > code)
            {
                codes[j + 1] = codes[j];
                j--;
            }
            codes[j + 1] = code;
        }
    }

    /// <summary>The key of bottle codes already in rising order.</summary>
    public static BoardKey FromSorted(ReadOnlySpan<ushort> sorted)
    {
        if (BitConverter.IsLittleEndian)
        {
            // Lane i of the words is code i in memory order: the codes copied in as they stand make the words.
            Span<ushort> lanes = stackalloc ushort[4 * 4];
            lanes.Clear();
            sorted.CopyTo(lanes);
            ReadOnlySpan<ulong> words = MemoryMarshal.Cast<ushort, ulong>(lanes);
            return new BoardKey(words[0], words[1], words[2], words[3] | Present);
        }
        ulong w0 = 0, w1 = 0, w2 = 0, w3 = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            ulong lane = (ulong)sorted[i] << (16 * (i & 3));
            switch (i >> 2)
            {
                case 0: w0 |= lane; break;
                case 1: w1 |= lane; break;
                case 2: w2 |= lane; break;
                default: w3 |= lane; break;
            }
        }
        return new BoardKey(w0, w1, w2, w3 | Present);
    }

    /// <summary>Writes the sorted bottle codes back out; <paramref name="into"/> is as long as the board the key was made of.</summary>
    public void Unpack(Span<ushort> into)
    {
        for (int i = 0; i < into.Length; i++)
        {
            ulong word = (i >> 2) switch { 0 => W0, 1 => W1, 2 => W2, _ => W3 };
            into[i] = (ushort)(word >> (16 * (i & 3)));
        }
    }

    public bool IsUnused => W3 == 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Equals(in BoardKey other) =>
        W0 == other.W0 && W1 == other.W1 && W2 == other.W2 && W3 == other.W3;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong Hash()
    {
        ulong h = W0 * 0x9E3779B97F4A7C15UL;
        h = (h ^ (h >> 29) ^ W1) * 0xBF58476D1CE4E5B9UL;
        h = (h ^ (h >> 31) ^ W2) * 0x94D049BB133111EBUL;
        h = (h ^ (h >> 29) ^ W3) * 0x9E3779B97F4A7C15UL;
        return h ^ (h >> 32);
    }
}
