namespace Pourly.Game.Data;

/// <summary>Turns the cells of a text table into its key-to-text dictionary, and answers lookups in one.</summary>
public static class LocalizationTable
{
    public const string EMPTY_KEY_TEXT = "[EMPTY]";
    public const string MISSING_KEY_FORMAT = "[ERROR KEY {0}]";

    /// <summary>
    /// Row 0 is the header. Each later row gives its column-0 key the first non-empty
    /// cell after it; further cells and later rows with the same key are logged and ignored.
    /// </summary>
    public static Dictionary<string, string> ParseLocalizeFile(string?[,] grid, Action<string>? log)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        int columns = grid.GetLength(0);
        int rows = grid.GetLength(1);
        if (columns == 0) return table;

        for (int y = 1; y < rows; y++)
        {
            string? key = grid[0, y];
            if (string.IsNullOrEmpty(key)) continue;
            for (int x = 1; x < columns; x++)
            {
                string? text = grid[x, y];
                if (string.IsNullOrEmpty(text)) continue;
                if (!table.TryAdd(key, text)) log?.Invoke($"Key {key} already exist");
            }
        }
        return table;
    }

    /// <summary>The text of <paramref name="key"/>, "[EMPTY]" for no key, "[ERROR KEY key]" for one the table lacks.</summary>
    public static string GetTextByKey(IReadOnlyDictionary<string, string> table, string? key)
    {
        if (string.IsNullOrEmpty(key)) return EMPTY_KEY_TEXT;
        return table.TryGetValue(key, out var text) ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, MISSING_KEY_FORMAT, key);
    }
}
