using Pourly.Engine;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>The statistics dialog's template: one row a figure, its name on the left and its value on the right.</summary>
public static class StatsDialogTemplate
{
    /// <summary>Height of one row, centre to centre.</summary>
    private const float ROW_PITCH = 92;
    private const float FIRST_ROW = 440;

    public static Node Build(EngineHost host)
    {
        (Node root, Node group, Image backdrop) = DialogFrame.Frame(host, "DialogStats", 900, 1380, "stats_title", out _);
        DialogStats d = root.AddComponent<DialogStats>();
        d.Group = group;
        d.BackgroundBlur = backdrop;
        d.ButtonClose = DialogFrame.CloseButton(host, group);

        float y = FIRST_ROW;
        d.TextLevelsWon = Row(host, group, "LevelsWon", "stats_levels_won", y);
        d.TextWonAtPar = Row(host, group, "WonAtPar", "stats_won_at_par", y -= ROW_PITCH);
        d.TextParRun = Row(host, group, "ParRun", "stats_par_run", y -= ROW_PITCH);
        d.TextBestParRun = Row(host, group, "BestParRun", "stats_best_par_run", y -= ROW_PITCH);
        d.TextPours = Row(host, group, "Pours", "stats_pours", y -= ROW_PITCH);
        d.TextHints = Row(host, group, "Hints", "stats_hints", y -= ROW_PITCH);
        d.TextUndos = Row(host, group, "Undos", "stats_undos", y -= ROW_PITCH);
        d.TextDailySolved = Row(host, group, "DailySolved", "stats_daily_solved", y -= ROW_PITCH);
        d.TextBestStreak = Row(host, group, "BestStreak", "stats_best_streak", y -= ROW_PITCH);
        d.TextTimePlayed = Row(host, group, "TimePlayed", "stats_time_played", y -= ROW_PITCH);

        d.ButtonBack = Ui.Button(host, "ButtonBack", group, width: 520, height: 130, x: 0, y: -555, color: Ui.Green, icon: "Sprites/UI/icon_check", key: "close", textSize: 52);
        FocusWidgets.Attach(host, root, start: d.ButtonBack, back: d.ButtonClose);
        return root;
    }

    /// <summary>A row on a light band: the figure's name from the text table, left, and its value, right.</summary>
    private static readonly Color RowBand = new(0.46f, 0.36f, 0.86f, 0.08f);

    private static TextLabel Row(EngineHost host, Node group, string name, string key, float y)
    {
        Node row = Ui.Node("Row" + name, group, width: 800, height: 80, y: y);
        // Every other row on a faint band, so a name and its value read as one line across the gap.
        if (Math.Round((FIRST_ROW - y) / ROW_PITCH) % 2 == 0) row.Image(host, "Sprites/UI/button", RowBand);
        Ui.Label("Label" + name, row, "", fontSize: 42, width: 560, height: 70, x: -100, color: Ui.Ink, align: TextAlign.Left, key: key);
        return Ui.Label("Text" + name, row, "0", fontSize: 48, width: 200, height: 70, x: 290, color: DialogFrame.HeaderColor, align: TextAlign.Right);
    }
}
