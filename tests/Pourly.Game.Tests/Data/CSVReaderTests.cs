/*
 * Pins how CSVReader cuts text into cells, first for single lines and then for whole grids indexed
 * as [column, row]. SplitCsvLine leaves doubled quotes as they are, and SplitCsvGrid turns them
 * into single ones.
 */
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Data;

public class CSVReaderTests
{
    /// <summary>
    /// The edge rows matter most: a trailing comma adds no cell, a trailing carriage return adds an
    /// empty one, and a quoted empty cell keeps its two quotes.
    /// </summary>
    public static TheoryData<string, string[]> Lines => new()
    {
        { "hello,world", ["hello", "world"] },
        { "hello,\"Hi, there\"", ["hello", "Hi, there"] },
        { "q,\"say \"\"yes\"\" now\"", ["q", "say \"\"yes\"\" now"] },
        { "key,,text", ["key", "", "text"] },
        { ",x", ["", "x"] },
        { "a,", ["a"] },
        { "a,b\r", ["a", "b", ""] },
        { "\"\"", ["\"\""] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_splits_into_its_cells(string line, string[] expected)
    {
        Assert.Equal(expected, CSVReader.SplitCsvLine(line));
    }

    [Fact]
    public void The_grid_is_as_wide_as_the_longest_line_with_one_extra_empty_row()
    {
        var grid = CSVReader.SplitCsvGrid("k,v\nlonger,a,b,c\nshort");

        // The longest line has four cells; three lines plus the extra row also make four. Cells
        // past a line's end are null, not empty.
        Assert.Equal(4, grid.GetLength(0));
        Assert.Equal(4, grid.GetLength(1));
        Assert.Equal("longer", grid[0, 1]);
        Assert.Equal("c", grid[3, 1]);
        Assert.Equal("short", grid[0, 2]);
        Assert.Null(grid[1, 2]);
        Assert.Null(grid[2, 0]);
        for (int x = 0; x < 4; x++) Assert.Null(grid[x, 3]);
    }

    [Fact]
    public void Grid_cells_turn_doubled_quotes_into_single_ones()
    {
        var grid = CSVReader.SplitCsvGrid("h\nq,\"two \"\"quoted\"\" words\"");

        Assert.Equal("two \"quoted\" words", grid[1, 1]);
    }

    [Fact]
    public void A_carriage_return_stays_with_its_line_as_an_empty_last_cell()
    {
        var grid = CSVReader.SplitCsvGrid("h,v\r\nkey,text\r\n");

        Assert.Equal(3, grid.GetLength(0));
        Assert.Equal("text", grid[1, 1]);
        Assert.Equal("", grid[2, 1]);
        // The final line break leaves an empty third line, and the extra row makes four.
        Assert.Equal(4, grid.GetLength(1));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void No_text_gives_an_empty_grid(string? text)
    {
        var grid = CSVReader.SplitCsvGrid(text);

        Assert.Equal(0, grid.GetLength(0));
        Assert.Equal(2, grid.GetLength(1));
    }
}
