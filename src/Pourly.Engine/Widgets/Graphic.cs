using System.Numerics;

namespace Pourly.Engine;

/// <summary>Something a node draws: it has a colour, a material and may catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public Material Material { get; set; } = Material.Default;
    /// <summary>Whether the pointer can hit this graphic (and so block what lies below).</summary>
    private bool _raycastTarget = true;

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => SetPlacing(ref _raycastTarget, value); // what the pointer is on may change
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    internal abstract void Draw(IRenderer renderer, in Matrix3x2 toScreen, Vector2 size, Vector2 pivot);

    /// <summary>Transforms a point of the node's rectangle (0..1 across, 0..1 up) to the screen.</summary>
    protected static Vector2 Corner(in Matrix3x2 toScreen, Vector2 size, Vector2 pivot, float u, float v) =>
        Vector2.Transform(new Vector2((u - pivot.X) * size.X, (v - pivot.Y) * size.Y), toScreen);
}
