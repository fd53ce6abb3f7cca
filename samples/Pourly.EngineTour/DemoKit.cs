using System.Numerics;
using Pourly.Engine;

namespace Pourly.EngineTour;

/// <summary>Small builders for the demo's nodes; a picture that is not there falls back to a plain shape.</summary>
internal sealed class DemoKit(EngineHost host)
{
    public FontAsset Latin { get; } = host.Resources.LoadFont("Fonts/Pourly-Latin");
    public FontAsset Japanese { get; } = host.Resources.LoadFont("Fonts/Pourly-JP");

    /// <summary>The sprite if its file exists; null (a plain rectangle) otherwise, without an error in the log.</summary>
    public Sprite? Sprite(string path) =>
        host.Resources.Resolve(path, ".png") is string file && File.Exists(file) ? host.Resources.LoadSprite(path) : null;

    public static Node Place(Node node, Node parent, Vector2 position, Vector2 size)
    {
        node.SetParent(parent);
        node.AnchoredPosition = position;
        node.SizeDelta = size;
        return node;
    }

    public Image Image(string name, Node parent, Vector2 position, Vector2 size, string? sprite, Color color, ImageType type = ImageType.Simple)
    {
        Node node = Place(new Node(name), parent, position, size);
        Sprite? s = sprite == null ? null : Sprite(sprite);
        var image = node.AddComponent(new Image { Sprite = s, Color = color });
        if (s != null && !s.Border.IsZero) image.Type = type;
        return image;
    }

    /// <summary>The sound if its file exists; null (silence) otherwise, without an error in the log.</summary>
    public IAudioClip? Sound(string path) =>
        host.Resources.Resolve(path, ".wav") is string file && File.Exists(file) ? host.Resources.LoadSound(path) : null;

    /// <summary>A node pinned to a point of its parent (0..1 across and up), placed by its own matching point.</summary>
    public static Node Pinned(Node node, Node parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        node.SetParent(parent);
        node.AnchorMin = node.AnchorMax = anchor;
        node.Pivot = anchor;
        node.AnchoredPosition = position;
        node.SizeDelta = size;
        return node;
    }

    public TextLabel Label(string name, Node parent, Vector2 position, Vector2 size, string text, float fontSize, FontAsset font, Color color)
    {
        Node node = Place(new Node(name), parent, position, size);
        return node.AddComponent(new TextLabel
        {
            Text = text,
            FontSize = fontSize,
            Font = font,
            Color = color,
            ShadowColor = new Color(0, 0, 0, 0.35f),
        });
    }
}
