using System.Text.RegularExpressions;

namespace Pourly.Game.Data;

/// <summary>Splits the text tables of the languages into cells.</summary>
public static partial class CSVReader
{
    // One cell per match, taken at the current position: an empty cell before a comma or
    // line end, a quoted cell ("" inside stands for "), or a run up to the next comma or
    // line end; one comma after the cell goes with it.
    [GeneratedRegex("""(((?<x>(?=[,\r\n]+))|"(?<x>([^"]|"")+)"|(?<x>[^,\r\n]+)),?)""", RegexOptions.ExplicitCapture)]
    private static partial Regex CellPattern();

    /// <summary>
    /// The cells of a table as grid[column, row]: as many columns as the longest line has
    /// cells, one row per line plus an empty last row. Cells a line lacks are null.
    /// Lines are cut at line feeds only; a carriage return stays with its line.
    /// </summary>
    public static string?[,] SplitCsvGrid(string? csvText)
    {
        string[] lines = (csvText ?? "").Split('\n');
        var rows = new string[lines.Length][];
        int width = 0;
        for (int y = 0; y < lines.Length; y++)
        {
            rows[y] = SplitCsvLine(lines[y]);
            width = Math.Max(width, rows[y].Length);
        }

        var grid = new string?[width, lines.Length + 1];
        for (int y = 0; y < rows.Length; y++)
        {
            for (int x = 0; x < rows[y].Length; x++)
            {
                grid[x, y] = rows[y][x].Replace("\"\"", "\"");
            }
        }
        return grid;
    }

    /// <summary>The cells of one line, quoted cells without their quotes and with doubled quotes left as they are.</summary>
    public static string[] SplitCsvLine(string? line)
    {
        if (string.IsNullOrEmpty(line)) return [];
        var matches = CellPattern().Matches(line);
        var cells = new string[matches.Count];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = matches[i].Groups["x"].Value;
        }
        return cells;
    }
}
