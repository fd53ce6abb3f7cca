using System.Numerics;

namespace Pourly.Engine;

/// <summary>
/// Clips the node's children to the opaque pixels of its image's sprite, following the node's
/// rotation, so liquid stays inside a tilted bottle. The mask picture itself is drawn only when asked.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; }

    internal void Push(IRenderer renderer, in Matrix3x2 toScreen, Vector2 size, Vector2 pivot)
    {
        Image? image = Node.GetComponent<Image>();
        var q = new Quad
        {
            P0 = Transform(toScreen, size, pivot, 0, 1),
            Uv0 = new Vector2(0, 0),
            P1 = Transform(toScreen, size, pivot, 1, 1),
            Uv1 = new Vector2(1, 0),
            P2 = Transform(toScreen, size, pivot, 1, 0),
            Uv2 = new Vector2(1, 1),
            P3 = Transform(toScreen, size, pivot, 0, 0),
            Uv3 = new Vector2(0, 1),
        };
        renderer.PushMask(image?.Sprite?.Texture, q);
    }

    private static Vector2 Transform(in Matrix3x2 m, Vector2 size, Vector2 pivot, float u, float v) =>
        Vector2.Transform(new Vector2((u - pivot.X) * size.X, (v - pivot.Y) * size.Y), m);
}
