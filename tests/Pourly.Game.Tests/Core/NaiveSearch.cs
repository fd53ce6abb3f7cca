using Pourly.Game.Core;

namespace Pourly.Game.Tests.Core;

/// <summary>
/// A breadth-first walk over every board reachable by legal pours, with no pruning and no tricks,
/// to check the solver's verdict on boards small enough to enumerate.
/// </summary>
internal static class NaiveSearch
{
    public static bool IsSolvable(List<int[]> start, int colours)
    {
        var seen = new HashSet<string> { Key(start) };
        var queue = new Queue<List<int[]>>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            List<int[]> board = queue.Dequeue();
            if (board.Count(b => BottleRules.IsComplete(b)) == colours) return true;
            for (int s = 0; s < board.Count; s++)
            {
                for (int t = 0; t < board.Count; t++)
                {
                    if (s == t || BottleRules.PourCount(board[t], board[s]) == 0) continue;
                    List<int[]> next = board.Select(b => (int[])b.Clone()).ToList();
                    BottleRules.Pour(next[t], next[s]);
                    if (seen.Add(Key(next))) queue.Enqueue(next);
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The fewest pours to a won board, breadth first with no bound and no pruning (boards that differ only
    /// by the order of their bottles are one), complete bottles never poured from, as in play; -1 when no
    /// board reachable is won.
    /// </summary>
    public static int FewestPours(List<int[]> start, int colours)
    {
        var seen = new HashSet<string> { SortedKey(start) };
        var layer = new List<List<int[]>> { start };
        for (int depth = 0; layer.Count > 0; depth++)
        {
            var next = new List<List<int[]>>();
            foreach (List<int[]> board in layer)
            {
                if (board.Count(b => BottleRules.IsComplete(b)) == colours) return depth;
                for (int s = 0; s < board.Count; s++)
                {
                    if (BottleRules.IsComplete(board[s])) continue;
                    for (int t = 0; t < board.Count; t++)
                    {
                        if (s == t || BottleRules.PourCount(board[t], board[s]) == 0) continue;
                        List<int[]> child = board.Select(b => (int[])b.Clone()).ToList();
                        BottleRules.Pour(child[t], child[s]);
                        if (seen.Add(SortedKey(child))) next.Add(child);
                    }
                }
            }
            layer = next;
        }
        return -1;
    }

    private static string SortedKey(List<int[]> board) => string.Join('|', board.Select(Contents.Show).Order(StringComparer.Ordinal));

    private static string Key(List<int[]> board) => string.Join('|', board.Select(Contents.Show));
}
