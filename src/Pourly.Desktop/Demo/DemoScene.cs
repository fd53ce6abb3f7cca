/*
 * Builds the demo screen as one tree of nodes under a canvas and gives it to the host's scene
 * list. Register only stores Build under the scene's name; Build then makes the pictures and
 * labels through a DemoKit, with helpers for the button, slider, spinning mask and tilting tube.
 * The helpers return the nodes that are to move, and Build passes them to the DemoMotion
 * component, as it passes the clock label to DemoClock. The canvas is added as a root last, when
 * the tree is complete.
 */
using System.Numerics;
using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// A tour of the engine on one screen, drawn with the game's own pictures where they exist:
/// backdrop, 9-sliced panel, a button that counts clicks, a slider, a yoyo tween, grey-scale,
/// masks that clip while rotating, and text in Latin and Japanese.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// The stripes cycle through these colours by remainder, but the tube indexes the first three
    /// directly, so keep at least three.
    /// </summary>
    private static readonly Color[] Liquids =
    [
        new(0.93f, 0.30f, 0.36f), new(0.99f, 0.78f, 0.24f), new(0.36f, 0.80f, 0.45f), new(0.30f, 0.62f, 0.96f),
    ];

    public static void Register(EngineHost host) => host.Scenes.Register(Name, Build);

    private static void Build(EngineHost host)
    {
        var kit = new DemoKit(host);
        // This changes the host itself, not just this scene, and Build does not put the old font
        // back.
        host.DefaultFont = kit.Latin;
        var canvas = new Node("DemoCanvas");
        // Positions and sizes below are chosen for a canvas 1080 units wide; the widest block, the
        // header, takes 1000.
        canvas.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920), MatchWidthOrHeight = 0 });

        // The zero size is only a start, since Stretch sets the extent. Raycasts are turned off so
        // that a picture behind everything does not count as a pointer target.
        Image background = kit.Image("Background", canvas, Vector2.Zero, Vector2.Zero, "Sprites/Themes/theme_0", new Color(0.17f, 0.22f, 0.38f));
        background.Node.Stretch();
        background.RaycastTarget = false;

        // Hung from the top edge rather than the centre, so it starts 70 units below the top
        // whatever the canvas height.
        Node top = Anchored(new Node("Header"), canvas, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 330));
        kit.Label("Title", top, new Vector2(0, 110), new Vector2(1000, 110), "Pourly engine demo", 80, kit.Latin, Color.White);
        kit.Label("TextJapanese", top, new Vector2(0, 0), new Vector2(1000, 90), "注いで、そろえて、ひと休み", 64, kit.Japanese, new Color(1f, 0.95f, 0.75f));
        TextLabel clock = kit.Label("Clock", top, new Vector2(0, -100), new Vector2(1000, 60), "", 40, kit.Latin, new Color(1, 1, 1, 0.8f));

        // Only the node is kept: the title, button and slider become its children and move with
        // it.
        Node panel = kit.Image("Panel", canvas, new Vector2(0, 230), new Vector2(920, 620), "Sprites/UI/panel", Color.White, ImageType.Sliced).Node;
        kit.Label("PanelTitle", panel, new Vector2(0, 220), new Vector2(820, 80), "Widgets — Ünïcödé ok", 52, kit.Latin, new Color(0.2f, 0.24f, 0.36f));
        BuildButton(host, kit, panel);
        BuildSlider(kit, panel);

        Image coin = kit.Image("Coin", canvas, new Vector2(-380, -330), new Vector2(130, 130), "Sprites/UI/coin", Color.White);
        Image grey = kit.Image("CoinGrey", canvas, new Vector2(-380, -520), new Vector2(130, 130), "Sprites/UI/coin", Color.White);
        // Set on this image alone, so the same sprite keeps its colours in the coin above.
        grey.Material = Material.Grayscale;
        kit.Label("CoinCaption", canvas, new Vector2(-380, -640), new Vector2(300, 60), "yoyo / grey", 38, kit.Latin, Color.White);

        Node spin = BuildSpinningMask(kit, canvas, new Vector2(-60, -470));
        (Node tilt, Node level) = BuildTiltingTube(kit, canvas, new Vector2(300, -470));

        // These components take references to nodes made above, so they are added after them.
        canvas.AddComponent(new DemoClock { Label = clock });
        canvas.AddComponent(new DemoMotion { Bobbing = coin.Node, Tilting = tilt, Level = level, Spinning = spin });
        host.Scenes.AddRoot(canvas);
    }

    /// <summary>
    /// Both anchors share one point, so the node keeps its given size instead of stretching. The
    /// pivot at the top middle makes the position that of the top edge, not the centre.
    /// </summary>
    private static Node Anchored(Node node, Node parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        node.SetParent(parent);
        node.AnchorMin = node.AnchorMax = anchor;
        node.Pivot = new Vector2(0.5f, 1f);
        node.AnchoredPosition = position;
        node.SizeDelta = size;
        return node;
    }

    private static void BuildButton(EngineHost host, DemoKit kit, Node panel)
    {
        Image face = kit.Image("ButtonCount", panel, new Vector2(0, 80), new Vector2(600, 150), "Sprites/UI/button", new Color(0.30f, 0.72f, 0.42f), ImageType.Sliced);
        face.Node.AddComponent<Button>();
        TextLabel label = kit.Label("ButtonCountText", face.Node, new Vector2(0, 6), new Vector2(560, 110), "", 56, kit.Latin, Color.White);
        // The file is checked before loading, so a missing sound leaves null and the button is
        // still built.
        IAudioClip? click = host.Resources.Resolve("Audios/Effect/click_button", ".wav") is string f && File.Exists(f)
            ? host.Resources.LoadSound("Audios/Effect/click_button")
            : null;
        // Sits on the same node as the Button and gets the label, which was created empty.
        face.Node.AddComponent(new ClickCounter { Label = label, ClickSound = click });
    }

    private static void BuildSlider(DemoKit kit, Node panel)
    {
        Image track = kit.Image("Slider", panel, new Vector2(0, -90), new Vector2(700, 48), "Sprites/UI/bar_frame", new Color(0.82f, 0.85f, 0.92f), ImageType.Sliced);
        Image fill = kit.Image("SliderFill", track.Node, Vector2.Zero, Vector2.Zero, "Sprites/UI/bar_fill", new Color(1f, 0.62f, 0.22f), ImageType.Sliced);
        // Fill and handle lie over the track; with their raycasts off, the track, which carries
        // the Slider, is the one to be hit.
        fill.RaycastTarget = false;
        Image handle = kit.Image("SliderHandle", track.Node, Vector2.Zero, new Vector2(84, 84), "Sprites/UI/button_round", Color.White);
        handle.RaycastTarget = false;
        TextLabel readout = kit.Label("SliderText", panel, new Vector2(0, -190), new Vector2(700, 70), "", 46, kit.Latin, new Color(0.2f, 0.24f, 0.36f));
        var slider = new Slider { FillRect = fill.Node, HandleRect = handle.Node };
        track.Node.AddComponent(slider);
        track.Node.AddComponent(new SliderReadout { Label = readout });
        // Set last, when the fill, handle and readout are all attached to receive the starting
        // value.
        slider.Value = 0.5f;
    }

    /// <summary>A striped square under a mask, turning with it: the stripes stay inside the mask's outline at every angle.</summary>
    private static Node BuildSpinningMask(DemoKit kit, Node canvas, Vector2 position)
    {
        Image mask = kit.Image("MaskSpin", canvas, position, new Vector2(230, 230), "Sprites/Tubes/tube_1_mask", Color.White);
        // The 230 square is the fallback without a sprite; otherwise the size follows the sprite's
        // proportions, so 300 x 500 would become 180 x 300.
        if (mask.Sprite != null) mask.Node.SizeDelta = new Vector2(mask.Sprite.Width, mask.Sprite.Height) * 0.6f;
        mask.Node.AddComponent<Mask>();
        // Stripe centres run from -245 to 245 in steps of 70, the stripe height, so they touch
        // without gaps and cover -280 to 280. As children of the mask they turn with it.
        for (int i = 0; i < 8; i++)
            kit.Image($"Stripe{i}", mask.Node, new Vector2(0, (i - 3.5f) * 70), new Vector2(600, 70), null, Liquids[i % Liquids.Length]).RaycastTarget = false;
        return mask.Node;
    }

    /// <summary>A tube that tilts while its liquid stays level, clipped to the glass by the tube's mask.</summary>
    private static (Node Tilt, Node Level) BuildTiltingTube(DemoKit kit, Node canvas, Vector2 position)
    {
        // The tube is 120 x 330 units; mask and glass both take this size so their outlines match.
        var tilt = DemoKit.Place(new Node("TubeTilt"), canvas, position, new Vector2(160, 440) * 0.75f);
        Image mask = kit.Image("TubeMask", tilt, Vector2.Zero, tilt.SizeDelta, "Sprites/Tubes/tube_0_mask", Color.White);
        mask.Node.AddComponent<Mask>();
        // Groups the layers so they can be turned as one against the tilt; its own 10 x 10 size
        // does not limit them.
        var level = DemoKit.Place(new Node("TubeLiquid"), mask.Node, Vector2.Zero, new Vector2(10, 10));
        // Centres at -150, -70 and 10 fill the tube from below its bottom (-165) up to 50, leaving
        // the upper part empty. The width of 700, far beyond the tube's 120, keeps the layers'
        // ends out of the glass when it tilts.
        for (int i = 0; i < 3; i++)
            kit.Image($"Layer{i}", level, new Vector2(0, -150 + i * 80), new Vector2(700, 80), null, Liquids[i]).RaycastTarget = false;
        // A child of the tilting node, not of the mask, so the glass turns with the tube but is
        // not clipped.
        kit.Image("TubeGlass", tilt, Vector2.Zero, tilt.SizeDelta, "Sprites/Tubes/tube_0_normal", Color.White).RaycastTarget = false;
        return (tilt, level);
    }
}
