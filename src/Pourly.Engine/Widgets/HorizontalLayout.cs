using System.Numerics;

namespace Pourly.Engine;

/// <summary>
/// Lays the node's active children side by side, centred as a group, with a fixed spacing.
/// Runs as a layout (see <see cref="ILayout"/>), so positions are current when read.
/// </summary>
public sealed class HorizontalLayout : Component, ILayout
{
    private float _spacing, _paddingLeft, _paddingRight;

    public float Spacing { get => _spacing; set => SetPlacing(ref _spacing, value); }
    public float PaddingLeft { get => _paddingLeft; set => SetPlacing(ref _paddingLeft, value); }
    public float PaddingRight { get => _paddingRight; set => SetPlacing(ref _paddingRight, value); }

    void ILayout.Layout(in LayoutSpace space)
    {
        if (IsActiveAndEnabled) Arrange(Node.RectSize(space.ParentSize), Node.Pivot);
    }

    private void Arrange(Vector2 ownSize, Vector2 ownPivot)
    {
        IReadOnlyList<Node> children = Node.Children;
        float total = 0;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            Node c = children[i];
            if (!c.ActiveSelf) continue;
            total += c.RectSize(ownSize).X;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);
        float inner = ownSize.X - PaddingLeft - PaddingRight;
        float x = -ownPivot.X * ownSize.X + PaddingLeft + (inner - total) / 2;
        float centreY = (0.5f - ownPivot.Y) * ownSize.Y;
        for (int i = 0; i < children.Count; i++)
        {
            Node c = children[i];
            if (!c.ActiveSelf) continue;
            Vector2 size = c.RectSize(ownSize);
            var local = new Vector2(x + size.X * c.Pivot.X, centreY + (c.Pivot.Y - 0.5f) * size.Y);
            c.AnchorMin = c.AnchorMax = new Vector2(0.5f, 0.5f);
            c.AnchoredPosition = local - ownSize * (new Vector2(0.5f, 0.5f) - ownPivot);
            x += size.X + Spacing;
        }
    }

    /// <summary>Lays the children out now (the engine also does it every frame).</summary>
    public void Refresh() => Arrange(Node.Size, Node.Pivot);
}
