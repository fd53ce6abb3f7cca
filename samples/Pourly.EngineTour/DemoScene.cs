/*
 * Builds the engine's demo screen as one node tree under a canvas and hands that tree to the
 * host's scene list. Show registers Build under the scene name and then loads that name, so
 * registration has to come first. Build lays out a header, a panel and a bottom strip, leaving the
 * widgets and the two masked showpieces to helpers. The helpers return the nodes that must move,
 * and Build passes them to DemoMotion, which does the turning. Pictures and sounds come through
 * DemoKit, so a missing file leaves a plain shape or silence.
 */
using System.Numerics;
using Pourly.Engine;

namespace Pourly.EngineTour;

/// <summary>
/// A tour of the engine on one screen, drawn with the game's own pictures where they exist:
/// backdrop, 9-sliced panel, a button that counts clicks (with its sound), a looping sound, a slider,
/// a yoyo tween, grey-scale, tilted text, masks that clip while rotating (nested ones intersect)
/// and text in Latin and Japanese. Laid out from the top and the bottom, so it fits any shape from
/// a tall phone to a tablet.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    private static readonly Color Ink = new(0.2f, 0.24f, 0.36f);
    /// <summary>
    /// The tube indexes the first three entries directly, so the list can't drop below three; the
    /// stripes wrap round it and accept any length above zero.
    /// </summary>
    private static readonly Color[] Liquids =
    [
        new(0.93f, 0.30f, 0.36f), new(0.99f, 0.78f, 0.24f), new(0.36f, 0.80f, 0.45f), new(0.30f, 0.62f, 0.96f),
    ];

    public static void Register(EngineHost host) => host.Scenes.Register(Name, Build);

    /// <summary>Puts the tour on a host in place of the game.</summary>
    public static void Show(EngineHost host)
    {
        Register(host);
        host.Scenes.Load(Name);
    }

    private static void Build(EngineHost host)
    {
        var kit = new DemoKit(host);
        host.DefaultFont = kit.Latin;
        var canvas = new Node("DemoCanvas");
        canvas.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920), MatchWidthOrHeight = 0 });

        Image background = kit.Image("Background", canvas, Vector2.Zero, Vector2.Zero, "Sprites/Themes/theme_0", new Color(0.17f, 0.22f, 0.38f));
        background.Node.Stretch();
        background.RaycastTarget = false;

        // Pinned uses the anchor as the pivot too, so the header's top edge sits 30 below the
        // canvas top and its bottom edge at 330, exactly where the panel begins. The panel ends at
        // 1030 and the bottom strip takes 430, so the blocks start to overlap when the canvas is
        // under 1460 units high.
        Node header = DemoKit.Pinned(new Node("Header"), canvas, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 300));
        kit.Label("Title", header, new Vector2(0, 90), new Vector2(1000, 110), "Pourly engine demo", 80, kit.Latin, Color.White);
        kit.Label("TextJapanese", header, new Vector2(0, -10), new Vector2(1000, 90), "注いで、そろえて、ひと休み", 64, kit.Japanese, new Color(1f, 0.95f, 0.75f));
        TextLabel clock = kit.Label("Clock", header, new Vector2(0, -105), new Vector2(1000, 60), "", 40, kit.Latin, new Color(1, 1, 1, 0.8f));

        // The zero position and size are placeholders: Pinned sets both on the next line.
        Image panel = kit.Image("Panel", canvas, Vector2.Zero, Vector2.Zero, "Sprites/UI/panel", Color.White, ImageType.Sliced);
        DemoKit.Pinned(panel.Node, canvas, new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(920, 700));
        BuildPanel(kit, panel.Node);

        Node bottom = DemoKit.Pinned(new Node("Showcase"), canvas, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(1000, 410));
        Image coin = kit.Image("Coin", bottom, new Vector2(-390, 20), new Vector2(130, 130), "Sprites/UI/coin", Color.White);
        kit.Image("CoinGrey", bottom, new Vector2(-230, 20), new Vector2(130, 130), "Sprites/UI/coin", Color.White).Material = Material.Grayscale;
        TextLabel caption = kit.Label("CoinCaption", bottom, new Vector2(-310, -130), new Vector2(320, 60), "yoyo / grey", 40, kit.Latin, Color.White);
        caption.Node.LocalRotation = 10f;
        Node spin = BuildSpinningMask(kit, bottom, new Vector2(0, 0));
        (Node tilt, Node level) = BuildTiltingTube(kit, bottom, new Vector2(310, 10));

        canvas.AddComponent(new DemoClock { Label = clock });
        canvas.AddComponent(new DemoMotion { Bobbing = coin.Node, Tilting = tilt, Level = level, Spinning = spin });
        // The tree is attached last, once the clock and motion components hold the nodes they
        // drive.
        host.Scenes.AddRoot(canvas);
    }

    private static void BuildPanel(DemoKit kit, Node panel)
    {
        kit.Label("PanelTitle", panel, new Vector2(0, 275), new Vector2(820, 80), "Widgets — Ünïcödé ok", 52, kit.Latin, Ink);

        Image count = kit.Image("ButtonCount", panel, new Vector2(0, 150), new Vector2(600, 140), "Sprites/UI/button", new Color(0.30f, 0.72f, 0.42f), ImageType.Sliced);
        // The button goes on before ClickCounter, whose Awake looks it up on the same node and
        // would silently skip the subscription if it found none. Awake also writes the first text,
        // which is why the label starts empty.
        count.Node.AddComponent<Button>();
        TextLabel countText = kit.Label("ButtonCountText", count.Node, new Vector2(0, 6), new Vector2(560, 100), "", 54, kit.Latin, Color.White);
        count.Node.AddComponent(new ClickCounter { Label = countText, ClickSound = kit.Sound("Audios/Effect/click_button") });

        Image loop = kit.Image("ButtonLoop", panel, new Vector2(0, 5), new Vector2(600, 120), "Sprites/UI/button", new Color(0.32f, 0.55f, 0.95f), ImageType.Sliced);
        loop.Node.AddComponent<Button>();
        TextLabel loopText = kit.Label("ButtonLoopText", loop.Node, new Vector2(0, 5), new Vector2(560, 90), "", 46, kit.Latin, Color.White);
        loop.Node.AddComponent(new LoopToggle { Label = loopText, Sound = kit.Sound("Audios/Effect/water") });

        Image track = kit.Image("Slider", panel, new Vector2(0, -135), new Vector2(700, 48), "Sprites/UI/bar_frame", new Color(0.82f, 0.85f, 0.92f), ImageType.Sliced);
        Image fill = kit.Image("SliderFill", track.Node, Vector2.Zero, Vector2.Zero, "Sprites/UI/bar_fill", new Color(1f, 0.62f, 0.22f), ImageType.Sliced);
        // Fill and handle ignore the pointer, so a press on them reaches the track, which carries
        // the Slider.
        fill.RaycastTarget = false;
        Image handle = kit.Image("SliderHandle", track.Node, Vector2.Zero, new Vector2(84, 84), "Sprites/UI/button_round", Color.White);
        handle.RaycastTarget = false;
        TextLabel readout = kit.Label("SliderText", panel, new Vector2(0, -230), new Vector2(700, 70), "", 46, kit.Latin, Ink);
        var slider = new Slider { FillRect = fill.Node, HandleRect = handle.Node };
        track.Node.AddComponent(slider);
        track.Node.AddComponent(new SliderReadout { Label = readout });
        // Set last, when the fill, handle and readout are all in place.
        slider.Value = 0.5f;
    }

    /// <summary>
    /// Stripes under two masks, turning with them: a tube's outline and, inside it, a disc. The
    /// stripes show only where both are opaque, at every angle.
    /// </summary>
    private static Node BuildSpinningMask(DemoKit kit, Node parent, Vector2 position)
    {
        // The tube is 100 wide and 280 high, the disc 220 across, so the tube limits the visible
        // width and the disc the height.
        Image outer = kit.Image("MaskSpin", parent, position, new Vector2(100, 280), "Sprites/Tubes/tube_1_mask", Color.White);
        outer.Node.AddComponent<Mask>();
        Image inner = kit.Image("MaskSpinDisc", outer.Node, Vector2.Zero, new Vector2(220, 220), "Sprites/UI/button_round", Color.White);
        inner.Node.AddComponent<Mask>();
        // Centres run from -210 to 210 in steps of 60, so the eight stripes touch and span 480,
        // more than the disc's 220. With four colours, each appears twice.
        for (int i = 0; i < 8; i++)
            kit.Image($"Stripe{i}", inner.Node, new Vector2(0, (i - 3.5f) * 60), new Vector2(500, 60), null, Liquids[i % Liquids.Length]).RaycastTarget = false;
        return outer.Node;
    }

    /// <summary>A tube that tilts while its liquid stays level, clipped to the glass by the tube's mask.</summary>
    private static (Node Tilt, Node Level) BuildTiltingTube(DemoKit kit, Node parent, Vector2 position)
    {
        var tilt = DemoKit.Place(new Node("TubeTilt"), parent, position, new Vector2(160, 440) * 0.75f);
        Image mask = kit.Image("TubeMask", tilt, Vector2.Zero, tilt.SizeDelta, "Sprites/Tubes/tube_0_mask", Color.White);
        mask.Node.AddComponent<Mask>();
        // The liquid hangs under the mask and inherits the tilt, which DemoMotion cancels with an
        // equal and opposite turn: at -55 degrees of tilt it stands at +55.
        var level = DemoKit.Place(new Node("TubeLiquid"), mask.Node, Vector2.Zero, new Vector2(10, 10));
        // Layers are centred at -150, -70 and 10, each 80 high, so they meet without gaps. The 700
        // width far exceeds the 120 by 330 tube, which keeps their ends outside the glass at full
        // tilt.
        for (int i = 0; i < 3; i++)
            kit.Image($"Layer{i}", level, new Vector2(0, -150 + i * 80), new Vector2(700, 80), null, Liquids[i]).RaycastTarget = false;
        // The glass is a child of the tilting node, not of the mask, so it turns with the tube
        // without being clipped.
        kit.Image("TubeGlass", tilt, Vector2.Zero, tilt.SizeDelta, "Sprites/Tubes/tube_0_normal", Color.White).RaycastTarget = false;
        return (tilt, level);
    }
}
