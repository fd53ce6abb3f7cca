using System.Numerics;

namespace Pourly.Engine;

/// <summary>
/// A viewport that the player drags to scroll its content, clamped so the content never leaves
/// the viewport's edges. Horizontal, vertical or both.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Node? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
    /// <summary>Keep the content inside the viewport's edges; off lets a pager lay its own limits.</summary>
    public bool Clamped { get; set; } = true;
    public bool IsDragging { get; private set; }
    public UiEvent OnBeginDragging { get; } = new();
    public UiEvent OnEndDragging { get; } = new();
    /// <summary>The pointer events of a drag, for widgets bound to this area (after it has moved the content).</summary>
    public UiEvent<PointerEvent> BeginDragEvent { get; } = new();
    public UiEvent<PointerEvent> DragEvent { get; } = new();
    public UiEvent<PointerEvent> EndDragEvent { get; } = new();

    public void OnBeginDrag(PointerEvent e)
    {
        IsDragging = true;
        OnBeginDragging.Invoke();
        BeginDragEvent.Invoke(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (Content == null || Node.Host == null) return;
        Vector2 localDelta = Node.Host.ScreenDeltaToLocal(Node, e.Delta);
        Vector2 p = Content.AnchoredPosition;
        if (Horizontal) p.X += localDelta.X;
        if (Vertical) p.Y += localDelta.Y;
        Content.AnchoredPosition = p;
        if (Clamped) Clamp();
        DragEvent.Invoke(e);
    }

    public void OnEndDrag(PointerEvent e)
    {
        IsDragging = false;
        OnEndDragging.Invoke();
        EndDragEvent.Invoke(e);
    }

    /// <summary>0 at the start (left or top) of the content, 1 at its end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            (float rangeX, float rangeY) = Range();
            Vector2 p = Content?.AnchoredPosition ?? Vector2.Zero;
            return new Vector2(rangeX > 0 ? -p.X / rangeX : 0, rangeY > 0 ? p.Y / rangeY : 0);
        }
        set
        {
            if (Content == null) return;
            (float rangeX, float rangeY) = Range();
            Vector2 p = Content.AnchoredPosition;
            if (Horizontal) p.X = -Math.Clamp(value.X, 0, 1) * rangeX;
            if (Vertical) p.Y = Math.Clamp(value.Y, 0, 1) * rangeY;
            Content.AnchoredPosition = p;
        }
    }

    /// <summary>How far the content can move: its size beyond the viewport's.</summary>
    public (float X, float Y) Range()
    {
        if (Content == null) return (0, 0);
        Vector2 view = Node.Size, content = Content.Size;
        return (MathF.Max(0, content.X - view.X), MathF.Max(0, content.Y - view.Y));
    }

    public void Clamp()
    {
        if (Content == null) return;
        (float rangeX, float rangeY) = Range();
        Vector2 p = Content.AnchoredPosition;
        p.X = Math.Clamp(p.X, -rangeX, 0);
        p.Y = Math.Clamp(p.Y, 0, rangeY);
        Content.AnchoredPosition = p;
    }
}
