using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Data;
using Pourly.Game.Tests.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Play;

/// <summary>
/// A new player's first session, through taps only: ten levels won with the pours the game's
/// solver finds, the gift, the undo allowance spent and refilled, a random tube, free coins and a
/// language change; then a relaunch on the same store finds everything as it was left.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class WholeGameTests
{
    private static void WatchVideo(GameFixture game)
    {
        Assert.True(GameController.AdsController.IsShowing);
        game.Run(2f);
        Assert.False(GameController.AdsController.IsShowing);
    }

    private static void Open(GameFixture game, string button)
    {
        game.Tap("ButtonMenu");
        game.Run(0.3f);
        game.Tap(button);
        game.Run(0.3f);
    }

    /// <summary>The game as launched on a data folder: the record in its preferences file, events beside it.</summary>
    private static GameFixture Launch(string dataDir) =>
        new GameFixture(dataDirectory: dataDir,
            preferences: new JsonFilePreferenceStore(Path.Combine(dataDir, "prefs.json"), new EngineLog())).StartPlaying();

    [Fact]
    public void A_first_session_played_by_taps_is_all_there_after_a_relaunch()
    {
        DirectoryInfo dir = Directory.CreateTempSubdirectory("pourly-whole-game-");
        try
        {
            Play(dir.FullName);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static void Play(string dataDir)
    {
        var game = Launch(dataDir);
        WinPopup popup = game.Hud.WinPopup;

        for (int level = 0; level < 10; level++)
        {
            Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Hud.TextLevel.Text);
            Solver.PlayToWin(game);
            Assert.Equal(level + 1, game.Data.WinCount);
            Assert.Equal($"{(level + 1) * 10}%", popup.TextPercent.Text);
            if (level < 9) game.Tap("ButtonNext");
        }
        Assert.True(popup.ButtonClaim.Node.ActiveSelf);
        game.Tap("ButtonClaim");
        WatchVideo(game);
        Assert.Equal(500, game.Data.Coin);
        Assert.Equal(10, game.Data.CurrentLevel); // the gift moves the level on, and Next once more
        game.Tap("ButtonNext");
        Assert.Equal(11, game.Data.CurrentLevel);
        Assert.Equal("12", game.Hud.TextLevel.Text);

        // Five pours taken back use the allowance up; the sixth press offers the refill.
        for (int i = 0; i < 5; i++)
        {
            Solver.Pour(game, Solver.Moves(game)[0]);
            game.Tap("ButtonUndo");
        }
        Assert.Equal(0, game.Data.NumUndo);
        Assert.True(game.Hud.AdsUndo.ActiveSelf);
        game.Tap("ButtonUndo");
        WatchVideo(game);
        Assert.Equal(5, game.Data.NumUndo);

        Open(game, "ButtonShop");
        game.Tap("ButtonRandom");
        game.Run(2.5f);
        Assert.Equal(0, game.Data.Coin);
        Assert.Equal(2, game.Data.NumUnlockTube());
        int tube = game.Data.DefaultTube;
        Assert.NotEqual(0, tube);
        game.Tap("ButtonAds");
        WatchVideo(game);
        game.Run(2f);
        Assert.Equal(200, game.Data.Coin);
        game.Tap("ButtonHome");

        Open(game, "ButtonSetting");
        game.Tap("ButtonLANG");
        game.Tap("ButtonsChooseLANG4");
        game.Tap("ButtonClose");
        Assert.Equal("Russian", game.Data.Language);

        IReadOnlyList<string> events = GameController.AnalyticsController.Events;
        foreach (string e in new[] { "watchads_gift", "watchads_undo", "watchads_coin", "click_button_shop", "click_button_setting", "undo" })
            Assert.Contains(e, events);
        bool[] tubes = (bool[])game.Data.TubeStatus.Clone();
        game.Host.NotifyQuit();

        Assert.True(File.Exists(Path.Combine(dataDir, "prefs.json")));
        var again = Launch(dataDir);
        DataGame data = again.Data;
        Assert.Equal(11, data.CurrentLevel);
        Assert.Equal("12", again.Hud.TextLevel.Text);
        Assert.Equal(200, data.Coin);
        Assert.Equal(tubes, data.TubeStatus);
        Assert.Equal(tube, data.DefaultTube);
        Assert.Equal(5, data.NumUndo);
        Assert.Equal("5", again.Hud.TextUndo.Text);
        Assert.Equal("Russian", data.Language);
        Assert.Equal("Отменить", again.Hud.ButtonUndo.Node.Find("Text")!.GetComponent<TextLabel>()!.Text);
        Assert.Same(again.Host.Resources.LoadSprite($"Sprites/Tubes/tube_{tube}_normal"), again.Bottle(0).ImageOutFit.Sprite);
    }
}
