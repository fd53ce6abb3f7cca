/*
 * Generated builds full bottles of drawn colours plus two empty ones, then scrambles them with
 * random backward pours; RandomNumbers supplies both the colours and the visiting orders. The
 * order and number of calls on the random source are what the tests compare, so moving, adding or
 * skipping a draw changes the outcome even where the logic looks equivalent.
 */
using Pourly.Engine;

namespace Pourly.Game.Tests.Core;

/// <summary>
/// A deliberately plain generated-level builder, written line by line from the level recipe with lists and
/// fresh arrays, so a test can check that the real generator draws the same numbers in the same order.
/// </summary>
internal static class ReferenceLevelGenerator
{
    public static int[]? RandomNumbers(int size, int max, SharedRandom random)
    {
        if (size <= 0) return null;
        var pool = new List<int>();
        for (int v = 0; v < max; v++) pool.Add(v);
        var result = new int[size];
        for (int i = 0; i < size; i++)
        {
            // The pool shrinks by one per draw, so the exclusive upper bound shrinks too. From [0,
            // 1, 2], index 1 takes 1 and leaves [0, 2]; index 1 then takes 2.
            int idx = random.Range(0, max - i);
            result[i] = pool[idx];
            pool.RemoveAt(idx);
        }
        return result;
    }

    public static List<int[]> Generated(int level, SharedRandom random)
    {
        int numBottle = level <= 39 ? level / 10 + 7 : (level - 40) / 15 + 11;
        if (numBottle >= 15) numBottle = 14;
        int numColor = numBottle - 2;

        int[] colors = RandomNumbers(numColor, 12, random)!;
        var bottles = new List<int[]>();
        foreach (int c in colors) bottles.Add([c, c, c, c]);
        for (int i = 0; i < numBottle - numColor; i++) bottles.Add([-1, -1, -1, -1]);

        int passes = random.Range(1000, 1200) + 20 * level;
        for (int pass = 0; pass < passes; pass++)
        {
            int[] a = RandomNumbers(numBottle, numBottle, random)!;
            int[] b = RandomNumbers(numBottle, numBottle, random)!;
            for (int j = 0; j < numBottle; j++)
            {
                for (int k = 0; k < numBottle; k++)
                {
                    int[] s = bottles[b[j]];
                    int[] d = bottles[a[k]];
                    int sizeS = Len(s);
                    int sizeD = Len(d);
                    if (sizeS == 0 || sizeD > 3 || b[j] == a[k]) continue;
                    // The coin is tossed only for pairs that passed the check above; tossing it
                    // earlier would use up extra numbers and shift the later draws.
                    if (random.Range(0, 2) == 1) continue;
                    if (sizeS == 1)
                    {
                        d[sizeD] = s[0];
                        s[0] = -1;
                    }
                    else if (s[sizeS - 1] == s[sizeS - 2])
                    {
                        // A unit moves only off its own colour or out of a bottle it empties, so
                        // pouring it straight back is legal. The target's top colour does not
                        // matter.
                        d[sizeD] = s[sizeS - 1];
                        s[sizeS - 1] = -1;
                    }
                }
            }
        }
        return bottles;
    }

    /// <summary>
    /// Relies on bottles being packed from the bottom: the first -1 marks the fill height.
    /// </summary>
    private static int Len(int[] b)
    {
        for (int i = 0; i < 4; i++)
        {
            if (b[i] == -1) return i;
        }
        return 4;
    }
}
