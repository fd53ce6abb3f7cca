using System.Numerics;

namespace Pourly.Engine;

/// <summary>
/// Makes its node the screen's canvas: sized in design units from a reference resolution,
/// matching the screen's width (0), height (1) or a blend in between, and scaled to fill the camera's view.
/// </summary>
public sealed class CanvasScaler : Component, ILayout
{
    private Vector2 _referenceResolution = new(1080, 1920);
    private float _matchWidthOrHeight;

    public Vector2 ReferenceResolution { get => _referenceResolution; set => SetPlacing(ref _referenceResolution, value); }
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set => SetPlacing(ref _matchWidthOrHeight, value); }

    /// <summary>Canvas units per screen pixel's inverse: screen pixels = canvas units x ScaleFactor.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    // A canvas is a scene's root: one further down is left as it is.
    void ILayout.Layout(in LayoutSpace space)
    {
        if (Node.Parent == null) Fit(space.Screen, space.WorldHeight);
    }

    private void Fit(Vector2 screen, float worldHeight)
    {
        if (screen.X <= 0 || screen.Y <= 0) return;
        float logW = MathF.Log2(screen.X / ReferenceResolution.X);
        float logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0, 1);
        ScaleFactor = MathF.Pow(2, logW + (logH - logW) * match);
        Vector2 size = screen / ScaleFactor;
        Node.AnchorMin = Node.AnchorMax = new Vector2(0.5f, 0.5f);
        Node.SizeDelta = size;
        Node.AnchoredPosition = Vector2.Zero;
        Node.LocalRotation = 0;
        float s = worldHeight / size.Y;
        Node.LocalScale = new Vector2(s, s);
    }
}
