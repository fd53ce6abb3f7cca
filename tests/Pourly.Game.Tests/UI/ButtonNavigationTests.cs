using System.Numerics;
using Pourly.Game.UI;
using static Pourly.Game.UI.FocusNavigation.Direction;

namespace Pourly.Game.Tests.UI;

public class ButtonNavigationTests
{
    // A panel like the settings: a close button top right, three rows of switches, a wide button below.
    private static readonly Vector2[] Panel =
    [
        new(390, 420), // 0 close
        new(320, 165), // 1 sound
        new(320, 35), // 2 vibrate
        new(200, -95), // 3 language
        new(320, -225), // 4 symbols
        new(200, -400), // 5 wide button, left of the column
    ];

    [Theory]
    [InlineData(0, Down, 1)]
    [InlineData(1, Up, 0)]
    [InlineData(2, Down, 3)] // the next row, though it sits to the left
    [InlineData(3, Down, 4)]
    [InlineData(4, Down, 5)]
    [InlineData(3, Right, 3)] // the switches beside it lie more than 45 degrees off
    [InlineData(3, Left, 3)]
    [InlineData(5, Up, 4)] // the nearer row, though the language button is straight on
    [InlineData(1, Right, 1)]
    [InlineData(0, Right, 0)] // nothing that way: it stays
    [InlineData(0, Up, 0)]
    [InlineData(5, Down, 5)]
    public void A_direction_goes_to_the_nearest_button_that_way(int from, FocusNavigation.Direction direction, int to) =>
        Assert.Equal(to, ButtonNavigation.Move(Panel, from, direction));

    [Fact]
    public void Buttons_level_with_the_focus_are_not_ahead_of_it_and_a_lost_focus_starts_at_the_first()
    {
        Vector2[] row = [new(0, 0), new(0.5f, 300), new(300, 0.5f)];
        Assert.Equal(1, ButtonNavigation.Move(row, 0, Up));
        Assert.Equal(2, ButtonNavigation.Move(row, 0, Right));
        Assert.Equal(0, ButtonNavigation.Move(row, 2, Left));
        Assert.Equal(0, ButtonNavigation.Move(row, 9, Down));
        Assert.Equal(-1, ButtonNavigation.Move([], 0, Down));
    }

    [Theory]
    [InlineData(3, -1, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(3, 2, 0)] // Tab wraps round
    [InlineData(0, 0, -1)]
    public void Tab_walks_the_buttons_in_order(int count, int from, int to) => Assert.Equal(to, ButtonNavigation.Next(count, from));
}
