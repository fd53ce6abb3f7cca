using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>The options dialog's template.</summary>
public static class OptionDialogTemplate
{
    public static Node Build(EngineHost host)
    {
        (Node root, Node group, Image backdrop) = DialogFrame.Frame(host, "DialogOption", 860, 1000, "options", out _);
        DialogOption d = root.AddComponent<DialogOption>();
        d.Group = group;
        d.BackgroundBlur = backdrop;
        d.ButtonSetting = Ui.Button(host, "ButtonSetting", group, width: 640, height: 140, x: 0, y: 190, color: Ui.Blue, icon: "Sprites/UI/icon_settings", key: "settings");
        d.ButtonShop = Ui.Button(host, "ButtonShop", group, width: 640, height: 140, x: 0, y: 20, color: Ui.Purple, icon: "Sprites/UI/icon_shop", key: "shop");
        d.ImageWarning = Ui.Picture(host, "ImageWarning", d.ButtonShop.Node, "Sprites/UI/badge", width: 60, height: 60, x: 300, y: 55);
        d.ButtonRate = Ui.Button(host, "ButtonRate", group, width: 640, height: 140, x: 0, y: -150, color: Ui.Orange, icon: "Sprites/UI/icon_rate", key: "rate_us");
        d.ButtonClose = Ui.Button(host, "ButtonClose", group, width: 640, height: 140, x: 0, y: -330, color: Ui.Green, icon: "Sprites/UI/icon_next", key: "resume");
        FocusWidgets.Attach(host, root, start: d.ButtonSetting, back: d.ButtonClose);
        return root;
    }
}
