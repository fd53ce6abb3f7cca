namespace Pourly.Engine;

/// <summary>
/// The frame's drawing walk: each active node's graphics, then its children on top; a mask clips
/// the children below it to its own picture.
/// </summary>
internal static class DrawPass
{
    /// <summary>Draws every active root, in order, after a transform pass.</summary>
    public static void Run(IRenderer renderer, IReadOnlyList<Node> roots, Color clear)
    {
        renderer.BeginFrame(clear);
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy) DrawNode(renderer, roots[i]);
        renderer.EndFrame();
    }

    private static void DrawNode(IRenderer renderer, Node node)
    {
        List<Component> comps = node.ComponentList;
        Mask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c is Mask m && m.IsActiveAndEnabled) mask = m;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled && (mask == null || mask.ShowMaskGraphic || g is not Image))
                g.Draw(renderer, node.CachedWorld, node.CachedSize, node.Pivot);
        }
        if (node.ChildCount == 0) return;
        mask?.Push(renderer, node.CachedWorld, node.CachedSize, node.Pivot);
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveInHierarchy) DrawNode(renderer, children[i]);
        if (mask != null) renderer.PopMask();
    }
}
