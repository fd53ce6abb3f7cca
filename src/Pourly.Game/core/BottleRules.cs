namespace Pourly.Game.Core;

/// <summary>
/// What a bottle holds and how liquid moves between bottles, on bare contents arrays:
/// four slots, index 0 the bottom layer, -1 for an empty slot, packed from the bottom.
/// Every function stays inside slots 0..3 whatever it is given.
/// </summary>
public static class BottleRules
{
    public const int Capacity = 4;
    public const int Empty = -1;

    /// <summary>A new bottle with nothing in it.</summary>
    public static int[] NewEmpty()
    {
        var bottle = new int[Capacity];
        Array.Fill(bottle, Empty);
        return bottle;
    }

    /// <summary>
    /// Makes <paramref name="bottle"/> hold what <paramref name="contents"/> holds, slot for slot;
    /// slots the contents do not reach are left empty.
    /// </summary>
    public static void SetContents(Span<int> bottle, ReadOnlySpan<int> contents)
    {
        int slots = Math.Min(bottle.Length, Capacity);
        for (int i = 0; i < slots; i++) bottle[i] = i < contents.Length ? contents[i] : Empty;
    }

    /// <summary>Number of layers: the first slot holding -1, or 4 when none does.</summary>
    public static int Size(ReadOnlySpan<int> bottle)
    {
        int slots = Math.Min(bottle.Length, Capacity);
        for (int i = 0; i < slots; i++)
        {
            if (bottle[i] == Empty) return i;
        }
        return slots;
    }

    /// <summary>Colour of the top layer, -1 for an empty bottle.</summary>
    public static int TopColor(ReadOnlySpan<int> bottle)
    {
        int size = Size(bottle);
        return size == 0 ? Empty : bottle[size - 1];
    }

    /// <summary>How many layers of the top colour lie on top of each other, 0 for an empty bottle.</summary>
    public static int TopRun(ReadOnlySpan<int> bottle)
    {
        int size = Size(bottle);
        if (size == 0) return 0;
        int top = bottle[size - 1];
        int run = 1;
        while (run < size && bottle[size - 1 - run] == top) run++;
        return run;
    }

    /// <summary>
    /// How many layers would move from <paramref name="source"/> into <paramref name="target"/>;
    /// 0 when the pour is not allowed. Liquid only lands on its own colour or in an empty bottle,
    /// and the whole top run moves as far as the target has room.
    /// </summary>
    public static int PourCount(ReadOnlySpan<int> target, ReadOnlySpan<int> source)
    {
        int targetTop = TopColor(target);
        int count = 0;
        for (int j = Math.Min(source.Length, Capacity) - 1; j >= 0; j--)
        {
            int c = source[j];
            if (c == Empty) continue;
            if (c == targetTop)
            {
                count++;
            }
            // NOTE: count > 0 means a slot above j was already walked, so j + 1 is in range.
            else if (targetTop == Empty && (count == 0 || c == source[j + 1]))
            {
                count++;
            }
            else
            {
                break;
            }
        }
        return Math.Min(count, Capacity - Size(target));
    }

    /// <summary>
    /// Puts <paramref name="count"/> layers of <paramref name="color"/> on top of the bottle.
    /// Stops at the rim; returns how many layers were written.
    /// </summary>
    public static int AddLayers(Span<int> bottle, int color, int count)
    {
        int size = Size(bottle);
        int slots = Math.Min(bottle.Length, Capacity);
        int written = 0;
        while (written < count && size + written < slots)
        {
            bottle[size + written] = color;
            written++;
        }
        return written;
    }

    /// <summary>Takes the top <paramref name="count"/> layers off; returns how many were removed.</summary>
    public static int RemoveLayers(Span<int> bottle, int count)
    {
        int size = Size(bottle);
        int removed = 0;
        while (removed < count && size - removed > 0)
        {
            bottle[size - removed - 1] = Empty;
            removed++;
        }
        return removed;
    }

    /// <summary>
    /// Pours from <paramref name="source"/> into <paramref name="target"/> at once: the target gains
    /// the counted layers of the source's top colour and the source loses them. Returns the count (0 = no pour).
    /// </summary>
    public static int Pour(Span<int> target, Span<int> source)
    {
        int count = PourCount(target, source);
        if (count == 0) return 0;
        int color = TopColor(source);
        AddLayers(target, color, count);
        RemoveLayers(source, count);
        return count;
    }

    /// <summary>
    /// Whether one layer can go back from <paramref name="poured"/> (the bottle that received a pour)
    /// to <paramref name="pour"/> (the bottle it came from). An undo moves one layer even when the pour
    /// moved several, so a later undo can find the giver already full or the receiver already empty.
    /// </summary>
    public static bool CanUndo(ReadOnlySpan<int> pour, ReadOnlySpan<int> poured) =>
        pour.Length >= Capacity && Size(pour) < Capacity && Size(poured) > 0;

    /// <summary>
    /// Moves the top layer of <paramref name="poured"/> back onto <paramref name="pour"/>.
    /// Returns false, changing nothing, when <see cref="CanUndo"/> refuses.
    /// </summary>
    public static bool UndoOneLayer(Span<int> pour, Span<int> poured)
    {
        if (!CanUndo(pour, poured)) return false;
        int pouredSize = Size(poured);
        pour[Size(pour)] = poured[pouredSize - 1];
        poured[pouredSize - 1] = Empty;
        return true;
    }

    /// <summary>Complete: four layers of one colour.</summary>
    public static bool IsComplete(ReadOnlySpan<int> bottle)
    {
        if (bottle.Length < Capacity || bottle[0] == Empty) return false;
        for (int i = 1; i < Capacity; i++)
        {
            if (bottle[i] != bottle[0]) return false;
        }
        return true;
    }
}
