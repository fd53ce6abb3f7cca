namespace Pourly.Game.Core;

/// <summary>
/// The boards the solver has already seen: an open-addressing hash set of <see cref="BoardKey"/>s
/// with linear probing. It grows by doubling and otherwise never allocates, and a cleared set keeps
/// its table for the next search.
/// </summary>
internal sealed class BoardStateSet
{
    private const int InitialCapacity = 1 << 12;

    private BoardKey[] _slots = new BoardKey[InitialCapacity];
    private int _mask = InitialCapacity - 1;

    public int Count { get; private set; }

    /// <summary>Adds the key; false when it was already there.</summary>
    public bool Add(in BoardKey key)
    {
        // Grow at a load of one half, so probe runs stay short.
        if ((Count + 1) * 2 > _slots.Length) Grow();
        if (!Insert(_slots, _mask, key)) return false;
        Count++;
        return true;
    }

    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(_slots);
        Count = 0;
    }

    private static bool Insert(BoardKey[] slots, int mask, in BoardKey key)
    {
        int i = (int)key.Hash() & mask;
        while (true)
        {
            ref BoardKey slot = ref slots[i];
            if (slot.IsUnused)
            {
                slot = key;
                return true;
            }
            if (slot.Equals(key)) return false;
            i = (i + 1) & mask;
        }
    }

    private void Grow()
    {
        var bigger = new BoardKey[_slots.Length * 2];
        int mask = bigger.Length - 1;
        foreach (ref readonly BoardKey key in _slots.AsSpan())
        {
            if (!key.IsUnused) Insert(bigger, mask, key);
        }
        _slots = bigger;
        _mask = mask;
    }
}
