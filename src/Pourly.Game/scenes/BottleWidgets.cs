using System.Numerics;
using Pourly.Engine;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>
/// Builds a bottle widget: the glass (mask, four layer images, outline) inside the content that
/// lifts, a shadow and a hover glow that stay on the table, and a tall tap area.
/// The floating copy tilts about its mouth and carries the stream and the surface wave.
/// </summary>
public static class BottleWidgets
{
    /// <summary>The mouth's height above the bottle's centre: the copy tilts about it.</summary>
    public const float MOUTH_Y = 200;

    public static Bottle Build(EngineHost host, string name, Node parent, int id)
    {
        Node node = Ui.Node(name, parent, width: Bottle.WIDTH, height: Bottle.HEIGHT);
        Image hover = Ui.Picture(host, "Hover", node, "Sprites/Board/hover", width: 220, height: 74, y: -214, color: new Color(1f, 1f, 0.9f, 0.85f));
        hover.Node.SetActive(false);
        Ui.Picture(host, "Shadow", node, "Sprites/Board/shadow", width: 170, height: 44, y: -214, color: new Color(0, 0, 0, 0.45f));
        Bottle bottle = node.AddComponent<Bottle>();
        Fill(host, bottle, node, contentPivotAtMouth: false);
        Node hit = Ui.Node("Hit", node, width: Bottle.WIDTH + 16, height: Bottle.HEIGHT + 180, y: 70);
        hit.Image(host, null, new Color(1, 1, 1, 0), raycast: true);
        bottle.Button = node.AddComponent<Button>();
        bottle.ImageHover = hover;
        bottle.Id = id;
        return bottle;
    }

    public static BottleTemp BuildTemp(EngineHost host, Node parent)
    {
        Node node = Ui.Node("BottleTemp", parent, width: Bottle.WIDTH, height: Bottle.HEIGHT);
        Node stream = Ui.Node("WaterLine", node, width: 5, height: 0, y: MOUTH_Y - 6);
        stream.Pivot = new Vector2(0.5f, 1f);
        Image streamImage = stream.Image(host, "Sprites/Board/stream");
        stream.SetActive(false);
        BottleTemp temp = node.AddComponent<BottleTemp>();
        temp.WaterLine = streamImage;
        Node mask = Fill(host, temp, node, contentPivotAtMouth: true);
        // The copy's layers are level bands sized every frame (BottleTemp), not pictures filled part-way.
        foreach (Image layer in temp.ImageWaters)
        {
            layer.Type = ImageType.Simple;
            layer.Node.Pivot = new Vector2(0.5f, 0.5f);
        }
        temp.WaterEffect = BuildWave(host, mask);
        node.SetActive(false);
        return temp;
    }

    private static Node Fill(EngineHost host, Bottle bottle, Node node, bool contentPivotAtMouth)
    {
        Node content = Ui.Node("RectContent", node, width: Bottle.WIDTH, height: Bottle.HEIGHT);
        if (contentPivotAtMouth)
        {
            // Its rectangle stays where the bottle is; only the point it turns about moves up to the mouth.
            content.Pivot = new Vector2(0.5f, (Bottle.HEIGHT / 2 + MOUTH_Y) / Bottle.HEIGHT);
            content.AnchoredPosition = new Vector2(0, MOUTH_Y);
        }
        // Anchored at the content's centre, so they sit on the glass whatever its pivot.
        Node mask = Ui.Node("Mask", content, width: Bottle.WIDTH, height: Bottle.HEIGHT);
        bottle.ImageMask = mask.Image(host, "Sprites/Tubes/tube_0_mask");
        mask.AddComponent<Mask>();
        for (int i = 0; i < 4; i++)
        {
            Node layer = Ui.Node("Water" + i, mask, width: 150, height: Bottle.LAYER_HEIGHT + 2, y: Bottle.LayerTops[i]);
            layer.Pivot = new Vector2(0.5f, 1f);
            Image image = layer.Image(host, "Sprites/Board/layer");
            image.Type = ImageType.Filled;
            image.FillOrigin = FillOrigin.Bottom;
            bottle.ImageWaters[i] = image;
        }
        bottle.RectContent = content;
        bottle.ImageOutFit = Ui.Node("OutFit", content, width: Bottle.WIDTH, height: Bottle.HEIGHT).Image(host, "Sprites/Tubes/tube_0_normal");
        return mask;
    }

    private static WaterEffect BuildWave(EngineHost host, Node mask)
    {
        Node wave = Ui.Node("WaterEffect", mask, width: 256, height: 36);
        wave.Pivot = new Vector2(0.5f, 0.72f);
        WaterEffect effect = wave.AddComponent<WaterEffect>();
        effect.ImageWave1 = Ui.Picture(host, "ImageWave1", wave, "Sprites/Board/wave", width: 256, height: 36);
        effect.ImageWave2 = Ui.Picture(host, "ImageWave2", wave, "Sprites/Board/wave", width: 256, height: 36);
        Node bubbles = Ui.Node("BubbleParrent", wave, width: 120, height: 60, y: -40);
        effect.BubbleParrent = bubbles;
        effect.ImageCircle1 = Ui.Picture(host, "ImageCircle1", bubbles, "Sprites/Board/bubble", width: 18, height: 18, x: -30, y: -10, color: new Color(1, 1, 1, 0.7f));
        effect.ImageCircle2 = Ui.Picture(host, "ImageCircle2", bubbles, "Sprites/Board/bubble", width: 12, height: 12, x: 14, y: -30, color: new Color(1, 1, 1, 0.6f));
        effect.ImageCircle3 = Ui.Picture(host, "ImageCircle3", bubbles, "Sprites/Board/bubble", width: 14, height: 14, x: 36, color: new Color(1, 1, 1, 0.6f));
        wave.SetActive(false);
        return effect;
    }
}
