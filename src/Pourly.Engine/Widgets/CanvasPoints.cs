using System.Numerics;

namespace Pourly.Engine;

/// <summary>Points given on the canvas (automation's <c>tap-at</c>), found on the screen.</summary>
public static class CanvasPoints
{
    /// <summary>A screen point from canvas design units measured from the canvas's top-left corner; null with no canvas shown.</summary>
    public static Vector2? DesignToScreen(this EngineHost host, Vector2 design)
    {
        foreach (Node root in host.Scenes.Roots)
        {
            if (!root.ActiveInHierarchy || root.GetComponent<CanvasScaler>() == null) continue;
            Vector2 size = root.CachedSize;
            var local = new Vector2(design.X - size.X * root.Pivot.X, size.Y * (1 - root.Pivot.Y) - design.Y);
            return Vector2.Transform(local, root.CachedWorld);
        }
        return null;
    }
}
