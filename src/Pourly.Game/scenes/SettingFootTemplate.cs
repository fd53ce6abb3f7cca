using Pourly.Engine;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>The settings dialog's foot: the version and the logs button, on a strip just under the panel.</summary>
internal static class SettingFootTemplate
{
    private const float GAP = 14, HEIGHT = 136;
    private static readonly Color StripColor = new(0.93f, 0.91f, 0.87f);
    private static readonly Color VersionColor = new(0.16f, 0.18f, 0.30f, 0.75f);

    /// <summary>
    /// Hangs the foot under the bottom edge of <paramref name="group"/>, so the dialog's rows keep their places
    /// whatever the panel's height; it grows and fades in with the panel, and the dialog's ring reaches its button by itself.
    /// </summary>
    public static SettingsFoot Attach(EngineHost host, Node group)
    {
        float width = group.SizeDelta.X;
        Node foot = Ui.Node("Foot", group, width: width, height: HEIGHT).Anchor(0.5f, 0f, 0, -GAP - HEIGHT / 2);
        foot.Image(host, "Sprites/UI/panel", StripColor, raycast: true);
        SettingsFoot d = foot.AddComponent<SettingsFoot>();
        d.TextVersion = Ui.Label("TextVersion", foot, "", fontSize: 32, width: width - 500, height: 70, x: -width / 2 + 40 + (width - 500) / 2, y: 2,
            color: VersionColor, align: TextAlign.Left);
        d.ButtonLogs = Ui.Button(host, "ButtonLogs", foot, width: 380, height: 96, x: width / 2 - 220, y: 2, color: Ui.Blue, key: "open_logs", textSize: 42);
        return d;
    }
}
