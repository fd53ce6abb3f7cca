using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>
/// The options dialog's template. The daily board's button stands above the settings and the statistics'
/// below the way back to the game; the panel is taller by their two rows, so the other buttons keep their places.
/// </summary>
public static class OptionDialogTemplate
{
    /// <summary>A teal of its own, so the statistics stand apart from the settings' blue.</summary>
    private static readonly Color StatsColor = new(0.16f, 0.66f, 0.70f);

    public static Node Build(EngineHost host)
    {
        (Node root, Node group, Image backdrop) = DialogFrame.Frame(host, "DialogOption", 860, 1340, "options", out _);
        DialogOption d = root.AddComponent<DialogOption>();
        d.Group = group;
        d.BackgroundBlur = backdrop;
        d.ButtonSetting = Ui.Button(host, "ButtonSetting", group, width: 640, height: 140, x: 0, y: 190, color: Ui.Blue, icon: "Sprites/UI/icon_settings", key: "settings");
        d.ButtonShop = Ui.Button(host, "ButtonShop", group, width: 640, height: 140, x: 0, y: 20, color: Ui.Purple, icon: "Sprites/UI/icon_shop", key: "shop");
        d.ImageWarning = Ui.Picture(host, "ImageWarning", d.ButtonShop.Node, "Sprites/UI/badge", width: 60, height: 60, x: 300, y: 55);
        d.ButtonRate = Ui.Button(host, "ButtonRate", group, width: 640, height: 140, x: 0, y: -150, color: Ui.Orange, icon: "Sprites/UI/icon_rate", key: "rate_us");
        d.ButtonClose = Ui.Button(host, "ButtonClose", group, width: 640, height: 140, x: 0, y: -330, color: Ui.Green, icon: "Sprites/UI/icon_next", key: "resume");
        d.ButtonDaily = Ui.Button(host, "ButtonDaily", group, width: 640, height: 140, x: 0, y: 360, color: Ui.Red, icon: "Sprites/UI/icon_daily", key: DialogOption.DAILY_KEY);
        d.ButtonStats = Ui.Button(host, "ButtonStats", group, width: 640, height: 140, x: 0, y: -500, color: StatsColor, icon: "Sprites/UI/icon_stats", key: "stats");
        FocusWidgets.Attach(host, root, start: d.ButtonSetting, back: d.ButtonClose);
        return root;
    }
}
