using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Drawing;

/// <summary>
/// Frames drawn only where they changed, over the picture kept from before, against the same
/// frames drawn whole, pixel for pixel: a pour that wins and the victory popup that comes in, the
/// shop opening and its pages swiped, the language changed in the settings; on a 1x and a 2x screen.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class DamagedRedrawTests
{
    private static readonly Vector2 Phone = new(540, 960);

    private static (GameFixture Game, SoftwarePicture Picture) Start(int scale, bool newBoundsOnly = false)
    {
        // Painting a 2x frame whole costs four times as much: every other one is checked.
        var picture = new SoftwarePicture(Phone * scale, newBoundsOnly) { CheckEvery = scale };
        return (new GameFixture(renderer: picture).StartPlaying(), picture);
    }

    private static void Open(GameFixture game, string button)
    {
        game.Tap("ButtonMenu");
        game.Run(0.3f);
        game.Tap(button);
        game.Run(0.6f);
    }

    private static void AssertSameAsWhole(SoftwarePicture picture, int drawnBefore)
    {
        Assert.True(picture.Differences.Count == 0, string.Join('\n', picture.Differences.Take(10)));
        // The check saw frames that were drawn only in part, or it proved nothing.
        Assert.True(picture.FramesDrawnInPart > 10, $"{picture.FramesDrawnInPart} frames drawn in part");
        Assert.True(picture.FramesChecked > (picture.FramesDrawn - drawnBefore) / 3, $"{picture.FramesChecked} of {picture.FramesDrawn} frames checked");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_winning_pour_and_the_victory_popup_drawn_where_they_changed_equal_whole_frames(int scale)
    {
        (GameFixture game, SoftwarePicture picture) = Start(scale);
        int before = picture.FramesDrawn;
        Solver.PlayToWin(game); // the first level: one pour wins it
        game.Run(1f);
        Assert.True(game.Hud.WinPopup.Node.ActiveSelf);
        AssertSameAsWhole(picture, before);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_shop_opening_and_its_pages_swiped_drawn_where_they_changed_equal_whole_frames(int scale)
    {
        (GameFixture game, SoftwarePicture picture) = Start(scale);
        int before = picture.FramesDrawn;
        Open(game, "ButtonShop");
        DialogShop shop = GameController.DialogManager.DialogShop;
        Assert.True(shop.IsShown);
        InputSystem input = game.Host.Input;
        game.Host.UpdateTransforms();
        Vector2 at = game.Host.CentreOnScreen(shop.TubeItems[4].Node);
        for (int i = 0; i <= 8; i++) input.QueuePointer(at - new Vector2(i * 25 * scale, 0), true);
        input.QueuePointer(at - new Vector2(200 * scale, 0), false);
        game.Run(1.5f);
        Assert.False(shop.IsTubeShop);
        AssertSameAsWhole(picture, before);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_language_change_drawn_where_it_changed_equals_whole_frames(int scale)
    {
        (GameFixture game, SoftwarePicture picture) = Start(scale);
        int before = picture.FramesDrawn;
        string language = game.Data.Language;
        Open(game, "ButtonSetting");
        game.Tap("ButtonLANG");
        game.Run(0.3f);
        game.Tap("ButtonsChooseLANG4");
        game.Run(0.3f);
        game.Tap("ButtonClose");
        game.Run(0.6f);
        Assert.NotEqual(language, game.Data.Language);
        AssertSameAsWhole(picture, before);
    }

    [Fact]
    public void Leaving_out_the_old_bounds_of_what_changed_leaves_stale_pixels_the_check_finds()
    {
        (GameFixture game, SoftwarePicture picture) = Start(1, newBoundsOnly: true);
        Solver.PlayToWin(game);
        Assert.NotEmpty(picture.Differences);
    }

    [Fact]
    public void At_rest_on_the_play_screen_no_frame_is_drawn_while_the_game_steps_on()
    {
        (GameFixture game, SoftwarePicture picture) = Start(1);
        game.Run(2f); // the level's arrival settles
        int drawn = picture.FramesDrawn;
        long frame = game.Host.Time.FrameCount;
        game.Run(5f);
        Assert.Equal(drawn, picture.FramesDrawn);
        Assert.Equal(frame + 300, game.Host.Time.FrameCount);
    }
}
