using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>What every dialog shares: a dimming backdrop over the whole screen, a panel with its header, and the close button.</summary>
internal static class DialogFrame
{
    internal static readonly Color PanelColor = new(0.99f, 0.97f, 0.93f);
    internal static readonly Color HeaderColor = new(0.46f, 0.36f, 0.86f);

    internal static (Node Root, Node Group, Image Backdrop) Frame(EngineHost host, string name, float w, float h, string titleKey, out TextLabel title)
    {
        var root = new Node(name);
        root.Stretch();
        Image backdrop = Backdrop(host, root);
        Node group = Ui.Node("Group", root, width: w, height: h);
        group.Image(host, "Sprites/UI/panel", PanelColor, raycast: true);
        Node header = Ui.Node("Header", group, width: w - 80, height: 130).Anchor(0.5f, 1f, 0, -95);
        header.Image(host, "Sprites/UI/button", HeaderColor);
        title = Ui.Label("TextTitle", header, "", fontSize: 64, width: w - 240, height: 110, y: 4, color: Color.White, key: titleKey, shadow: true);
        return (root, group, backdrop);
    }

    /// <summary>The dimming picture over the whole screen that catches every touch beside the panel.</summary>
    internal static Image Backdrop(EngineHost host, Node root) =>
        root.Image(host, "Sprites/UI/backdrop", new Color(0.02f, 0.02f, 0.08f, 0.62f), raycast: true);

    internal static Button CloseButton(EngineHost host, Node group) =>
        Ui.RoundButton(host, "ButtonClose", group, diameter: 112, x: 0, y: 0, color: Ui.Red, icon: "Sprites/UI/icon_close").Node.Anchor(1f, 1f, -40, -40).GetComponent<Button>()!;
}
