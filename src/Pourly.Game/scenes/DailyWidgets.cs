/*
 * Adds the daily board's pieces to a play stage that is already partly built. Build puts a
 * DailyPlay on the stage and links it to the HUD's level box; BuildWinPanel hangs a hidden result
 * block on the victory popup. Both find their place through nodes that the HUD and the popup
 * already hold, so those must be built first.
 */
using Pourly.Engine;
using Pourly.Game.Core.Play;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>The daily board's parts of the play stage: its pours line under the level box, and its result on the victory popup.</summary>
internal static class DailyWidgets
{
    internal static DailyPlay Build(Node stage, UIPlay hud, PlayController play, ParTracker par)
    {
        DailyPlay daily = stage.AddComponent<DailyPlay>();
        daily.PlayController = play;
        daily.ParTracker = par;
        // The box is reached as the level number's parent, so TextLevel must be set and stay its
        // direct child.
        Node levelBox = hud.TextLevel.Node.Parent!;
        daily.LabelLevel = levelBox.Find("LabelLevel")!.GetComponent<UILocalization>()!;
        TextLabel pours = Ui.Label("TextDailyPours", hud.Node, "", fontSize: 44, width: 720, height: 64, color: Color.White, shadow: true);
        pours.Node.Anchor(0.5f, 1, 0, -232);
        daily.TextDailyPours = pours.Node.AddComponent<UILocalizationValues>();
        pours.Node.SetActive(false);
        return daily;
    }

    /// <summary>The day's result on the popup's panel, in the gift meter's place (hidden until a daily board is won).</summary>
    internal static DailyWinPanel BuildWinPanel(EngineHost host, WinPopup popup)
    {
        Node panel = popup.ButtonNext.Node.Parent!;
        // Spans 320 down to -240 on the panel, ending just above the Claim button's top edge at
        // -250.
        Node result = Ui.Node("DailyResult", panel, width: 820, height: 560, y: 40);
        DailyWinPanel shown = result.AddComponent<DailyWinPanel>();
        string[] giftNodes = ["Gift", "LabelGift", "SliderPercent", "TextPercent", "Reward"];
        // Nodes are matched by name, so renaming one in the popup stops the scene build here with
        // the missing name.
        shown.GiftNodes = giftNodes
            .Select(name => panel.Find(name) ?? throw new InvalidOperationException($"the popup has no {name}"))
            .ToArray();
        Ui.Picture(host, "ImageDaily", result, "Sprites/UI/icon_daily", width: 200, height: 200, y: 170, color: Ui.Purple);
        Ui.Label("LabelDaily", result, "", fontSize: 46, width: 760, height: 60, y: 40, color: Ui.Ink, key: "daily_board");
        shown.TextDailyDate = Ui.Label("TextDailyDate", result, "", fontSize: 46, width: 760, height: 60, y: -20, color: Ui.Ink);
        shown.TextDailyStreak = Values(Ui.Label("TextDailyStreak", result, "", fontSize: 50, width: 780, height: 70, y: -120, color: Ui.Orange));
        result.SetActive(false);
        return shown;
    }

    private static UILocalizationValues Values(TextLabel label) => label.Node.AddComponent<UILocalizationValues>();
}
