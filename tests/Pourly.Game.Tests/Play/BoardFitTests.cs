using System.Numerics;
using Pourly.Engine;
using Pourly.Game.Tests.Data;

namespace Pourly.Game.Tests.Play;

/// <summary>The board between the HUD's bars, whatever the window's shape.</summary>
[Collection(DataStaticsCollection.Name)]
public class BoardFitTests
{
    private static (float Bottom, float Top) WorldSpan(Node node)
    {
        (Vector2 min, Vector2 max) = node.LocalRect;
        Matrix3x2 m = node.WorldMatrix;
        float a = Vector2.Transform(min, m).Y, b = Vector2.Transform(max, m).Y;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    [Theory]
    [InlineData(540, 960)]  // the phone shape the game starts in
    [InlineData(600, 800)]  // a window made wide (or full screen on a landscape monitor): the shortest canvas
    public void The_bottom_row_stays_above_the_undo_button_and_the_top_row_below_the_menu(int width, int height)
    {
        var game = new GameFixture().StartPlaying();
        game.Data.CurrentLevel = 85; // three rows
        game.Play.StartGame();
        ((HeadlessRenderer)game.Host.Renderer).ScreenSize = new Vector2(width, height);
        game.Host.RunFrames(2);
        float undoTop = WorldSpan(game.Hud.ButtonUndo.Node).Top;
        float menuBottom = WorldSpan(game.Hud.ButtonMenu.Node).Bottom;
        Assert.True(WorldSpan(game.Bottle(10).Node).Bottom > undoTop, "the bottom row sits under the undo button");
        game.Tap("Bottle0");
        game.Run(0.3f);
        Assert.True(WorldSpan(game.Play.BottleTemp.RectContent).Top < menuBottom, "a lifted bottle of the top row reaches into the menu bar");
    }
}
