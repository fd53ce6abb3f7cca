/*
 * Builds the overlay shown while a video plays, on a canvas of its own. The pictures and labels
 * are laid out first, then a VideoOverlay component on the canvas receives the parts that change
 * or react: the progress slider, the countdown label and the close button. The canvas is returned
 * without being added to the scene.
 */
using Pourly.Engine;
using Pourly.Game.Services.Platform;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>The desktop's stand-in video: a panel with a playing "screen", a progress bar, a countdown and a close button.</summary>
public static class VideoTemplates
{
    /// <summary>Its own canvas, above the dialogs, kept over stage switches.</summary>
    public static Node Overlay(EngineHost host)
    {
        // Sorting order is one above the dialogs, 101 against their 100, so raising the dialogs'
        // constant raises this canvas too.
        var canvas = new Node("VideoCanvas") { SurvivesSceneSwitch = true, SortingOrder = LoadScene.DIALOG_SORTING_ORDER + 1 };
        canvas.AddComponent<CanvasScaler>();
        Node root = Ui.Fill("VideoOverlay", canvas);
        // Taking raycasts over the whole canvas keeps clicks from reaching the dialogs and stages
        // below.
        root.Image(host, "Sprites/UI/backdrop", new Color(0.02f, 0.03f, 0.08f, 0.92f), raycast: true);
        Node panel = Ui.Node("Panel", root, width: 900, height: 1100, y: 40);
        panel.Image(host, "Sprites/UI/panel", new Color(0.13f, 0.15f, 0.26f));
        Ui.Label("Title", panel, "", fontSize: 64, width: 800, height: 100, y: 440, color: Ui.Cream, key: "video_title");
        Node screen = Ui.Node("Screen", panel, width: 780, height: 560, y: 60);
        screen.Image(host, "Sprites/UI/panel", new Color(0.05f, 0.06f, 0.12f));
        Pulse logo = Ui.Picture(host, "Logo", screen, "Sprites/UI/logo", width: 600, height: 250, y: 20).Node.AddComponent<Pulse>();
        logo.To = 1.06f;
        logo.Duration = 0.8f;
        // Shrinks to 0.9 where the logo grows to 1.06, and its different duration keeps the two
        // from pulsing in step.
        Pulse play = Ui.Picture(host, "Play", screen, "Sprites/UI/icon_video", width: 120, height: 120, y: -200).Node.AddComponent<Pulse>();
        play.To = 0.9f;
        play.Duration = 0.6f;
        Node bar = Ui.Node("Progress", panel, width: 700, height: 44, y: -300);
        bar.Image(host, "Sprites/UI/bar_frame", new Color(1, 1, 1, 0.25f));
        // Starts with no size, because the slider sets its extent through FillRect.
        Node fill = Ui.Node("Fill", bar, width: 0, height: 0);
        fill.Image(host, "Sprites/UI/bar_fill", Ui.Orange);
        VideoOverlay overlay = canvas.AddComponent<VideoOverlay>();
        overlay.Progress = bar.AddComponent<Slider>();
        overlay.Progress.FillRect = fill;
        overlay.Progress.Interactable = false;
        overlay.Countdown = Ui.Label("Countdown", panel, "", fontSize: 48, width: 800, height: 70, y: -390, color: Ui.Cream);
        // At x 390 and y 490 with a radius of 55, the button ends 5 units inside the panel's top
        // and right edges.
        overlay.ButtonCloseVideo = Ui.RoundButton(host, "ButtonCloseVideo", panel, diameter: 110, x: 390, y: 490, color: Ui.Red, icon: "Sprites/UI/icon_close");
        return canvas;
    }
}
