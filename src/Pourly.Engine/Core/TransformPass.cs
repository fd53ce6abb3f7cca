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

    /// <summary>
    /// Walks again and throws when a node's screen matrix or size differs from the one cached:
    /// a change that did not tell the host its walk was due.
    /// </summary>
    public static void CheckUnchanged(IReadOnlyList<Node> roots, Vector2 screen, Camera camera)
    {
        var before = new List<(Node Node, Matrix3x2 World, Vector2 Size)>();
        foreach (Node root in roots) Collect(root, before);
        Run(roots, screen, camera);
        var after = new List<(Node Node, Matrix3x2 World, Vector2 Size)>();
        foreach (Node root in roots) Collect(root, after);
        if (after.Count != before.Count)
            throw new InvalidOperationException($"the active nodes changed from {before.Count} to {after.Count} without the host being told");
        for (int i = 0; i < after.Count; i++)
            if (after[i].Node != before[i].Node || after[i].World != before[i].World || after[i].Size != before[i].Size)
                throw new InvalidOperationException($"'{after[i].Node.Path}' was placed anew without the host being told: {before[i].World} {before[i].Size} -> {after[i].World} {after[i].Size}");
    }

    private static void Collect(Node node, List<(Node, Matrix3x2, Vector2)> into)
    {
        if (!node.ActiveInHierarchy) return;
        into.Add((node, node.CachedWorld, node.CachedSize));
        foreach (Node child in node.Children) Collect(child, into);
    }

    private static void Visit(Node node, in Matrix3x2 parentToScreen, Vector2 parentSize, Vector2 parentPivot, Vector2 screen, float worldHeight)
    {
        // First, since a canvas sizes its own node; a row places only the children visited below.
        node.RunLayouts(parentSize, screen, worldHeight);
        Vector2 size = node.RectSize(parentSize);
        Vector2 local = node.LocalPositionIn(parentSize, parentPivot);
        node.CachedWorld = LocalToParent(node.LocalScale, node.LocalRotation, local) * parentToScreen;
        node.CachedSize = size;
        List<Node> children = node.ChildList;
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
