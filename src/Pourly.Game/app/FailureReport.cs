using Pourly.Game.Data;

namespace Pourly.Game.App;

/// <summary>
/// What the game can say and do when its run has failed and is about to end: what it was doing, for
/// the report, and a last save of the record as a quit makes one. Called on the main thread after the
/// failure; every part stands on its own, since the failure may have left anything half made.
/// </summary>
internal static class FailureReport
{
    public static IReadOnlyList<string> Activity()
    {
        var lines = new List<string>();
        lines.Add("stage: " + Try(() =>
        {
            ScreenManager? screens = GameController.ScreenManager;
            if (screens == null) return "none yet (the root controller was not made)";
            return screens.CurrentStage == null ? $"{screens.GameScene} (opening)" : $"{screens.GameScene}";
        }));
        lines.Add("level: " + Try(() => Preference.IsLoaded ? $"{Preference.Instance.DataGame.CurrentLevel} (from 0)" : "the record was not loaded"));
        lines.Add("pour: " + Try(() => GameController.ScreenManager?.PlayController is { } play
            ? (play.IsPour ? "a pour was running" : "no pour running")
            : "no board"));
        lines.Add("dialogs open: " + Try(() =>
        {
            DialogManager? dialogs = GameController.DialogManager;
            if (dialogs == null) return "none";
            string open = string.Join(", ", dialogs.ListDialogs.Where(d => d.IsShown).Select(d => d.Node.Name));
            return open.Length == 0 ? "none" : open;
        }));
        return lines;
    }

    /// <summary>
    /// Saves as a quit does: what a dialog had under way is settled, then the record is written, but
    /// only when it reads back whole; a record the failure may have left with values play cannot make
    /// is not written over the last good save. Says in words how it went.
    /// </summary>
    public static string SaveAsQuitWould()
    {
        if (!Preference.IsLoaded) return "not saved: the record was not loaded in this run";
        string settled = "";
        try
        {
            GameController.DialogManager?.SettleBeforeSave();
        }
        catch (Exception e)
        {
            settled = $" (what a dialog had under way could not be settled: {e.GetType().Name}: {e.Message})";
        }
        try
        {
            return Preference.Instance.SaveChecked() + settled;
        }
        catch (Exception e)
        {
            return $"not saved: {e.GetType().Name}: {e.Message}; the last save is kept";
        }
    }

    private static string Try(Func<string> describe)
    {
        try
        {
            return describe();
        }
        catch (Exception e)
        {
            return $"not known ({e.GetType().Name})";
        }
    }
}
