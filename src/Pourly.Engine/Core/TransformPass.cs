using System.Numerics;

namespace Pourly.Engine;

/// <summary>
/// The frame's transform walk: runs each active node's layouts (the canvas fit, the rows; see
/// <see cref="ILayout"/>) and caches every active node's screen matrix and size, which drawing and
/// hit testing read. A world position read
/// between passes does not need it (<see cref="Node.WorldMatrix"/> lays out what is above the node).
/// </summary>
internal static class TransformPass
{
    /// <summary>Brings layouts, canvases and every active node's screen matrix up to date.</summary>
    public static void Run(IReadOnlyList<Node> roots, Vector2 screen, Camera camera)
    {
        Matrix3x2 worldToScreen = camera.WorldToScreen(screen);
        for (int i = 0; i < roots.Count; i++)
        {
            Node root = roots[i];
            if (!root.ActiveInHierarchy) continue;
            Visit(root, worldToScreen, Vector2.Zero, new Vector2(0.5f, 0.5f), screen, camera.WorldHeight);
        }
    }

    private static void Visit(Node node, in Matrix3x2 parentToScreen, Vector2 parentSize, Vector2 parentPivot, Vector2 screen, float worldHeight)
    {
        // First, since a canvas sizes its own node; a row places only the children visited below.
        node.RunLayouts(parentSize, screen, worldHeight);
        Vector2 size = node.RectSize(parentSize);
        Vector2 local = node.LocalPositionIn(parentSize, parentPivot);
        node.CachedWorld = LocalToParent(node.LocalScale, node.LocalRotation, local) * parentToScreen;
        node.CachedSize = size;
        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Node child = children[i];
            if (child.ActiveInHierarchy) Visit(child, node.CachedWorld, size, node.Pivot, screen, worldHeight);
        }
    }

    /// <summary>Scale, then rotation, then translation, built at once: most nodes are not rotated, and sine and cosine cost.</summary>
    private static Matrix3x2 LocalToParent(Vector2 scale, float degrees, Vector2 translation)
    {
        if (degrees == 0) return new Matrix3x2(scale.X, 0, 0, scale.Y, translation.X, translation.Y);
        (float sin, float cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Matrix3x2(scale.X * cos, scale.X * sin, -scale.Y * sin, scale.Y * cos, translation.X, translation.Y);
    }
}
