namespace Pourly.Game.UI;

/// <summary>Where a bottle sits on the board as the player sees it: its row (0 at the top) and its x.</summary>
public readonly record struct FocusSlot(int Row, float X);

/// <summary>
/// Moves the keyboard focus across the bottles in use, as they are laid out: left and right step
/// through the bottles row by row and wrap round at the ends; up and down go to the nearest bottle
/// of the row above or below and stay put at the top and bottom rows.
/// </summary>
public static class FocusNavigation
{
    public enum Direction { Left, Right, Up, Down }

    /// <summary>The slot the focus moves to from <paramref name="current"/>; the slots are in board order (row by row, left to right).</summary>
    public static int Move(IReadOnlyList<FocusSlot> slots, int current, Direction direction)
    {
        int count = slots.Count;
        if (count == 0) return -1;
        if (current < 0 || current >= count) return 0;
        switch (direction)
        {
            case Direction.Left: return (current + count - 1) % count;
            case Direction.Right: return (current + 1) % count;
        }

        int row = slots[current].Row;
        int nextRow = direction == Direction.Up ? NearestRow(slots, row, -1) : NearestRow(slots, row, +1);
        if (nextRow == row) return current;
        int best = current;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            if (slots[i].Row != nextRow) continue;
            float distance = MathF.Abs(slots[i].X - slots[current].X);
            // NOTE: strictly nearer only, so a tie goes to the left-hand bottle.
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The closest row in the given direction that holds a bottle, or the row itself if there is none.</summary>
    private static int NearestRow(IReadOnlyList<FocusSlot> slots, int row, int step)
    {
        int found = row;
        foreach (FocusSlot slot in slots)
        {
            bool beyond = step < 0 ? slot.Row < row : slot.Row > row;
            if (!beyond) continue;
            if (found == row || (step < 0 ? slot.Row > found : slot.Row < found)) found = slot.Row;
        }
        return found;
    }
}
