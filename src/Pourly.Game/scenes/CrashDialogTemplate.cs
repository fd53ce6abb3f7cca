using Pourly.Engine;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>The template of the notice that the game closed unexpectedly last time.</summary>
public static class CrashDialogTemplate
{
    public static Node Build(EngineHost host)
    {
        (Node root, Node group, Image backdrop) = DialogFrame.Frame(host, "DialogCrash", 900, 820, "crash_title", out _);
        DialogCrash d = root.AddComponent<DialogCrash>();
        d.Group = group;
        d.BackgroundBlur = backdrop;
        d.TextReport = Ui.Label("TextReport", group, "", fontSize: 42, width: 780, height: 250, y: 100, color: Ui.Ink);
        // A path is one long word: it may break anywhere, in a smaller size.
        d.TextFolder = Ui.Label("TextFolder", group, "", fontSize: 34, width: 780, height: 110, y: -100, color: new Color(0.16f, 0.18f, 0.30f, 0.7f));
        d.ButtonLogs = Ui.Button(host, "ButtonLogs", group, width: 440, height: 120, x: -180, y: -270, color: Ui.Blue, key: "open_logs", textSize: 44);
        d.ButtonClose = Ui.Button(host, "ButtonClose", group, width: 280, height: 120, x: 250, y: -270, color: Ui.Green, key: "close", textSize: 50);
        FocusWidgets.Attach(host, root, start: d.ButtonClose, back: d.ButtonClose);
        return root;
    }
}
