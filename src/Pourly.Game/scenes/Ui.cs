using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>
/// Small builders the scene descriptions use to lay widgets out in design units (y up, origin at
/// the parent's centre). Calls name every size and place after the first few arguments
/// (<c>width: 400, height: 150, y: 30</c>), so a call reads without looking up the order.
/// </summary>
public static class Ui
{
    public static readonly Color Ink = new(0.16f, 0.18f, 0.30f);
    public static readonly Color Cream = new(1f, 0.98f, 0.94f);
    public static readonly Color Green = new(0.30f, 0.78f, 0.47f);
    public static readonly Color Orange = new(1f, 0.62f, 0.20f);
    public static readonly Color Blue = new(0.30f, 0.55f, 0.95f);
    public static readonly Color Purple = new(0.52f, 0.40f, 0.90f);
    public static readonly Color Red = new(0.92f, 0.30f, 0.35f);
    public static readonly Color Glass = new(1f, 1f, 1f, 0.18f);

    public static Node Node(string name, Node? parent, float width, float height, float x = 0, float y = 0)
    {
        var n = new Node(name, parent) { SizeDelta = new Vector2(width, height), AnchoredPosition = new Vector2(x, y) };
        return n;
    }

    /// <summary>A node stretched over its parent.</summary>
    public static Node Fill(string name, Node parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var n = new Node(name, parent);
        n.Stretch(left, bottom, right, top);
        return n;
    }

    /// <summary>Anchors a node to a point of its parent (0..1 each way) with an offset.</summary>
    public static Node Anchor(this Node n, float ax, float ay, float x = 0, float y = 0)
    {
        n.AnchorMin = n.AnchorMax = new Vector2(ax, ay);
        n.AnchoredPosition = new Vector2(x, y);
        return n;
    }

    public static Image Image(this Node n, EngineHost host, string? sprite, Color? color = null, bool raycast = false)
    {
        Image image = n.AddComponent<Image>();
        if (sprite != null)
            image.Sprite = DATA_RESOURCES.SLICED.PICTURES.Contains(sprite) ? host.Resources.LoadSlicedSprite(sprite) : host.Resources.LoadSprite(sprite);
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycast;
        if (image.Sprite is { Border.IsZero: false }) image.Type = ImageType.Sliced;
        return image;
    }

    public static Image Picture(EngineHost host, string name, Node parent, string sprite, float width, float height, float x = 0, float y = 0, Color? color = null) =>
        Node(name, parent, width, height, x, y).Image(host, sprite, color);

    public static TextLabel Label(string name, Node parent, string text, float fontSize, float width, float height, float x = 0, float y = 0,
        Color? color = null, TextAlign align = TextAlign.Center, string? key = null, bool shadow = false)
    {
        Node n = Node(name, parent, width, height, x, y);
        TextLabel label = n.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Alignment = align;
        // Shrinking stops at a size that still reads; below it a long word would rather wrap.
        label.MinFontSize = MathF.Min(fontSize, MathF.Max(26, fontSize * 0.6f));
        if (shadow) label.ShadowColor = new Color(0, 0, 0, 0.35f);
        if (key != null) n.AddComponent<UILocalization>().Key = key;
        return label;
    }

    /// <summary>A pill button with an optional icon and a text key; it clicks, shrinks and sounds like every button of the game.</summary>
    public static Button Button(EngineHost host, string name, Node parent, float width, float height, float x, float y, Color color,
        string? icon = null, string? key = null, float textSize = 56, string background = "Sprites/UI/button")
    {
        Node n = Node(name, parent, width, height, x, y);
        n.Image(host, background, color, raycast: true);
        Button button = n.AddComponent<Button>();
        n.AddComponent<AdditionButton>();
        if (icon != null && key != null)
        {
            Picture(host, "Icon", n, icon, width: height * 0.56f, height: height * 0.56f, x: -width / 2 + height * 0.52f, y: 4);
            Label("Text", n, "", textSize, width: width - height * 1.05f, height: height * 0.8f, x: height * 0.3f, y: 4, key: key, shadow: true);
        }
        else if (icon != null) Picture(host, "Icon", n, icon, width: height * 0.6f, height: height * 0.6f, y: 3);
        else if (key != null) Label("Text", n, "", textSize, width: width - 40, height: height * 0.8f, y: 4, key: key, shadow: true);
        return button;
    }

    /// <summary>A round icon button.</summary>
    public static Button RoundButton(EngineHost host, string name, Node parent, float diameter, float x, float y, Color color, string icon) =>
        Button(host, name, parent, diameter, diameter, x, y, color, icon, background: "Sprites/UI/button_round");
}
