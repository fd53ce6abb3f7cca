/*
 * Sets the values of PourlyGame.Run that the game reads about its version, its logs folder and the
 * last crash, then checks what the settings dialog and the crash notice show. Those values go in
 * through beforeStart, ahead of StartPlaying, so that they are in place when the first board
 * appears. OpenLogs is replaced by a counter or a fixed answer, so no folder is opened. The
 * settings are reached through OptionsAndSettingsTests.OpenSettings.
 */
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.UI;

/// <summary>The settings dialog's foot (the version, the logs button) and the notice that the last run crashed.</summary>
[Collection(DataStaticsCollection.Name)]
public class LogsFootAndCrashNoticeTests
{
    /// <summary>
    /// The crash test expects the file name and the folder of this path in two separate labels, so
    /// a change here needs both expected texts changed.
    /// </summary>
    private const string Report = "/home/player/.local/share/pourly/logs/crash-20270104T163224Z.txt";

    [Fact]
    public void The_settings_foot_shows_the_version_and_its_button_opens_the_logs_folder()
    {
        int opened = 0;
        var game = new GameFixture(beforeStart: _ =>
        {
            PourlyGame.Run.Version = "1.0.412";
            PourlyGame.Run.OpenLogs = () => { opened++; return true; };
        }).StartPlaying();
        OptionsAndSettingsTests.OpenSettings(game);

        Assert.Equal("Pourly 1.0.412", game.Host.FindNode("TextVersion")!.GetComponent<TextLabel>()!.Text);
        game.Tap("ButtonLogs");
        Assert.Equal(1, opened);
        // OpenLogs answered true, so no toast appears, and the settings stay open behind the logs
        // folder.
        Assert.False(GameController.DialogManager.Toast!.Node.ActiveSelf);
        Assert.True(GameController.DialogManager.DialogSetting.IsShown);
    }

    [Fact]
    public void A_logs_folder_that_cannot_be_opened_says_so_in_a_short_line()
    {
        // The answer false stands for a folder that would not open, which is what brings up the
        // toast.
        var game = new GameFixture(beforeStart: _ => PourlyGame.Run.OpenLogs = () => false).StartPlaying();
        OptionsAndSettingsTests.OpenSettings(game);
        game.Tap("ButtonLogs");
        Toast toast = GameController.DialogManager.Toast!;
        Assert.True(toast.Node.ActiveSelf);
        Assert.Equal("The logs folder could not be opened", toast.Text.Text);
    }

    [Fact]
    public void The_logs_button_is_on_the_settings_ring_below_the_last_row()
    {
        var game = new GameFixture().StartPlaying();
        DialogSetting settings = OptionsAndSettingsTests.OpenSettings(game);
        PanelFocus focus = settings.Node.GetComponent<PanelFocus>()!;
        // Twelve presses need not match the number of rows: the ring is expected to stop at the
        // bottom button and not wrap to the top. Two frames after each press let it count as a
        // step of its own.
        for (int i = 0; i < 12; i++)
        {
            game.Host.Input.QueueKeyPress(Key.Down);
            game.Host.RunFrames(2);
        }
        Assert.Equal("ButtonLogs", focus.Focused!.Node.Name);
    }

    [Fact]
    public void The_first_board_after_a_crash_tells_of_it_once_naming_the_report_and_its_folder()
    {
        int opened = 0;
        var game = new GameFixture(beforeStart: _ =>
        {
            PourlyGame.Run.LastCrashReport = Report;
            PourlyGame.Run.OpenLogs = () => { opened++; return true; };
        }).StartPlaying();
        game.Run(0.5f);

        DialogCrash notice = GameController.DialogManager.DialogCrash;
        Assert.True(notice.IsShown);
        Assert.Equal("Pourly closed unexpectedly last time.\nIts report crash-20270104T163224Z.txt is in this folder:", notice.TextReport.Text);
        Assert.Equal("/home/player/.local/share/pourly/logs", notice.TextFolder.Text);
        game.Tap("ButtonLogs");
        Assert.Equal(1, opened);
        game.Tap("ButtonClose");
        Assert.False(notice.IsShown);
        // The report is forgotten by the time the notice is closed, so the next board has nothing
        // to tell of.
        Assert.Null(PourlyGame.Run.LastCrashReport);

        // The next level's board says nothing more.
        game.Play.StartGame();
        game.Run(1f);
        Assert.False(notice.IsShown);
    }

    [Fact]
    public void A_start_after_a_clean_run_shows_no_notice()
    {
        var game = new GameFixture().StartPlaying();
        game.Run(0.5f);
        // Counting active dialogs catches any other dialog at the start as well as the crash
        // notice.
        Assert.Equal(0, GameController.DialogManager.GetNumberActiveDialog());
    }
}
