/*
 * Assembles the loading curtain as a detached tree and returns its root; putting it into a scene
 * is left to the caller. The DialogLoad on the root receives the backdrop, the group and the
 * background as they are made. Both labels start empty and carry a text key instead.
 */
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>The loading curtain's template.</summary>
public static class LoadDialogTemplate
{
    /// <summary>The loading curtain: the splash, the logo and a gently pulsing line.</summary>
    public static Node Build(EngineHost host)
    {
        var root = new Node("DialogLoad");
        root.Stretch();
        DialogLoad dialog = root.AddComponent<DialogLoad>();
        // Fully opaque and catching touches, so the stage beneath can be neither seen nor pressed
        // through it.
        Image blocker = root.Image(host, "Sprites/UI/backdrop", new Color(0.05f, 0.05f, 0.12f, 1f), raycast: true);
        dialog.BackgroundBlur = blocker;
        Node group = Ui.Fill("Group", root);
        dialog.Group = group;
        Image background = Ui.Fill("ImageBackground", group).Image(host, "Sprites/UI/splash");
        background.Envelope = true;
        dialog.ImageBackground = background;
        Image logo = Ui.Picture(host, "Logo", group, "Sprites/UI/logo", width: 760, height: 316, y: 180);
        logo.Node.Anchor(0.5f, 0.5f, 0, 200);
        logo.Node.AddComponent<Pulse>().Duration = 1.2f;
        Ui.Label("Tagline", group, "", fontSize: 56, width: 900, height: 90, y: -20, color: new Color(1, 1, 1, 0.92f), key: "loading_tagline", shadow: true);
        TextLabel loading = Ui.Label("Loading", group, "", fontSize: 44, width: 600, height: 70, color: new Color(1, 1, 1, 0.8f), key: "loading");
        loading.Node.Anchor(0.5f, 0f, 0, 220);
        Pulse blink = loading.Node.AddComponent<Pulse>();
        // Unlike the logo's pulse, which changes only its duration, this one also sets Fade and
        // its own target.
        blink.Fade = true;
        blink.To = 0.35f;
        blink.Duration = 0.7f;
        return root;
    }
}
