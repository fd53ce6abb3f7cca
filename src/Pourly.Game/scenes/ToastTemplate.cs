using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>The toast's template.</summary>
public static class ToastTemplate
{
    /// <summary>A short line near the bottom of the screen, over every dialog, that fades by itself.</summary>
    public static Toast Build(EngineHost host, Node canvas)
    {
        Node n = Ui.Node("Toast", canvas, width: 920, height: 120).Anchor(0.5f, 0, 0, 420);
        Toast toast = n.AddComponent<Toast>();
        toast.Background = n.Image(host, "Sprites/UI/button", new Color(0.10f, 0.10f, 0.18f, 0.9f));
        toast.Text = Ui.Label("Text", n, "", fontSize: 44, width: 840, height: 90, y: 3, color: Color.White);
        n.SetActive(false);
        return toast;
    }
}
