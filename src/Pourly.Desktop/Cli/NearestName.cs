namespace Pourly.Desktop;

/// <summary>
/// The name a mistyped word was most likely meant to be: the closest by edits (a letter added,
/// dropped, changed, or two neighbours swapped), if it is close enough to be a slip rather than
/// another word. A tie keeps the name listed first.
/// </summary>
public static class NearestName
{
    public static string? Find(string typed, IEnumerable<string> names)
    {
        string? best = null;
        int bestEdits = int.MaxValue;
        foreach (string name in names)
        {
            int edits = Edits(typed, name);
            if (edits < bestEdits)
            {
                best = name;
                bestEdits = edits;
            }
        }
        // NOTE: a third of the word, at least one and at most three edits: "--hedless" is a slip, "--x" for "--seed" is not.
        int allowed = Math.Clamp(typed.TrimStart('-').Length / 3, 1, 3);
        return bestEdits <= allowed && !string.Equals(best, typed, StringComparison.Ordinal) ? best : null;
    }

    /// <summary>Edits from one word to the other, a swap of neighbours counting as one.</summary>
    private static int Edits(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
            {
                int change = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1; // a letter in the wrong case is no slip at all
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + change);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        return d[a.Length, b.Length];
    }
}
