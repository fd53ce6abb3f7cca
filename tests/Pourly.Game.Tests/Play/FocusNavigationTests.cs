using Pourly.Game.UI;
using static Pourly.Game.UI.FocusNavigation.Direction;

namespace Pourly.Game.Tests.Play;

public class FocusNavigationTests
{
    // Seven bottles: five on the top row, two centred below them, as level 4 lays them out.
    private static readonly FocusSlot[] Seven =
    [
        new(0, -400), new(0, -200), new(0, 0), new(0, 200), new(0, 400),
        new(1, -100), new(1, 100),
    ];

    [Theory]
    [InlineData(0, FocusNavigation.Direction.Right, 1)]
    [InlineData(4, FocusNavigation.Direction.Right, 5)] // the end of a row leads on to the next row
    [InlineData(6, FocusNavigation.Direction.Right, 0)] // and the last bottle back to the first
    [InlineData(0, FocusNavigation.Direction.Left, 6)]
    [InlineData(5, FocusNavigation.Direction.Left, 4)]
    [InlineData(0, FocusNavigation.Direction.Down, 5)] // nearest below
    [InlineData(4, FocusNavigation.Direction.Down, 6)]
    [InlineData(2, FocusNavigation.Direction.Down, 5)] // a tie goes left
    [InlineData(6, FocusNavigation.Direction.Up, 2)] // x 0 and 200 are both 100 from 100
    [InlineData(5, FocusNavigation.Direction.Up, 1)]
    [InlineData(1, FocusNavigation.Direction.Up, 1)] // the top row stays put
    [InlineData(6, FocusNavigation.Direction.Down, 6)] // and so does the bottom one
    public void The_focus_moves_as_the_bottles_are_laid_out(int from, FocusNavigation.Direction direction, int to) =>
        Assert.Equal(to, FocusNavigation.Move(Seven, from, direction));

    [Fact]
    public void Up_and_down_skip_a_row_that_holds_no_bottle_and_a_lost_focus_starts_at_the_first()
    {
        FocusSlot[] gap = [new(0, 0), new(2, -50), new(2, 60)];
        Assert.Equal(1, FocusNavigation.Move(gap, 0, Down));
        Assert.Equal(0, FocusNavigation.Move(gap, 2, Up));
        Assert.Equal(0, FocusNavigation.Move(gap, 7, Right));
        Assert.Equal(-1, FocusNavigation.Move([], 0, Left));
    }
}
