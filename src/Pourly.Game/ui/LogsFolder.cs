using Pourly.Game.App;

namespace Pourly.Game.UI;

/// <summary>The folder of the game's logs and crash reports, opened for the player from the settings' foot or the crash notice.</summary>
public static class LogsFolder
{
    /// <summary>Opens it in the system's file manager; a desktop that cannot show it gets a short line saying so.</summary>
    public static void Open()
    {
        Func<bool>? open = PourlyGame.Run.OpenLogs;
        if (open == null || !open()) GameController.DialogManager.Toast?.ShowKey("logs_failed");
    }
}
