using System.Numerics;

namespace Pourly.Engine;

/// <summary>
/// Which node the pointer is on: the last drawn (topmost) active node under a screen point whose
/// graphic catches the pointer; a mask hides what lies outside it. Reads the last transform pass.
/// </summary>
internal static class HitTest
{
    /// <summary>The topmost node under a screen point whose graphic catches the pointer.</summary>
    public static Node? Topmost(IReadOnlyList<Node> roots, Vector2 screen)
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (!roots[i].ActiveInHierarchy) continue;
            Node? hit = RaycastNode(roots[i], screen);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Node? RaycastNode(Node node, Vector2 screen)
    {
        bool inside = Contains(node, screen);
        Mask? mask = node.GetComponent<Mask>();
        if (mask != null && mask.IsActiveAndEnabled && !inside) return null;
        List<Node> children = node.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            Node child = children[i];
            if (!child.ActiveInHierarchy) continue;
            Node? hit = RaycastNode(child, screen);
            if (hit != null) return hit;
        }
        if (!inside) return null;
        List<Component> comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled) return node;
        return null;
    }

    private static bool Contains(Node node, Vector2 screen)
    {
        if (!Matrix3x2.Invert(node.CachedWorld, out Matrix3x2 inverse)) return false;
        Vector2 p = Vector2.Transform(screen, inverse);
        Vector2 min = -node.CachedSize * node.Pivot;
        Vector2 max = min + node.CachedSize;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }
}
