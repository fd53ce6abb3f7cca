using Pourly.Game.Core;

namespace Pourly.Game.Core.Play;

/// <summary>
/// A copy of the board as it stands: the bottles in use, in board order, and what each holds.
/// A search works on the copy, never on the bottles, and its answer counts only while the board
/// still matches the copy it was made for.
/// </summary>
public sealed class BoardSnapshot
{
    private BoardSnapshot(Bottle[] bottles, int[][] contents, int colorCount)
    {
        Bottles = bottles;
        Contents = contents;
        ColorCount = colorCount;
    }

    public IReadOnlyList<Bottle> Bottles { get; }

    /// <summary>The contents arrays, one per bottle of <see cref="Bottles"/>, at the same index.</summary>
    public IReadOnlyList<int[]> Contents { get; }

    public int ColorCount { get; }

    public static BoardSnapshot Take(PlayController play)
    {
        var bottles = new List<Bottle>(play.Bottles.Length);
        foreach (Bottle b in play.Bottles)
            if (PlayController.IsInUse(b)) bottles.Add(b);
        var contents = new int[bottles.Count][];
        for (int i = 0; i < contents.Length; i++) contents[i] = (int[])bottles[i].WaterIds.Clone();
        return new BoardSnapshot(bottles.ToArray(), contents, play.LevelController.CurrentLevel?.NumColor ?? 0);
    }

    /// <summary>Whether the board still holds exactly this: the same bottles in use, with the same contents. Allocates nothing.</summary>
    public bool Matches(PlayController play)
    {
        int index = 0;
        foreach (Bottle b in play.Bottles)
        {
            if (!PlayController.IsInUse(b)) continue;
            if (index >= Bottles.Count || !ReferenceEquals(Bottles[index], b)) return false;
            if (!b.WaterIds.AsSpan().SequenceEqual(Contents[index])) return false;
            index++;
        }
        return index == Bottles.Count && ColorCount == (play.LevelController.CurrentLevel?.NumColor ?? 0);
    }

    public bool IsWon => ColorCount > 0 && BoardAdvisor.CompleteCount(Contents) == ColorCount;
}
