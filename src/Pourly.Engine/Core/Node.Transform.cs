using System.Numerics;

namespace Pourly.Engine;

/// <summary>The node's rectangle transform: anchors, pivot, size, local and world placement.</summary>
public sealed partial class Node
{
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);

    private float _localRotation;
    private Vector2 _localScale = Vector2.One;

    public float LocalRotation { get => _localRotation; set => Place(ref _localRotation, value); }
    public Vector2 LocalScale { get => _localScale; set => Place(ref _localScale, value); }

    public Vector2 AnchorMin { get => _anchorMin; set => Place(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Place(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Place(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Place(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Place(ref _sizeDelta, value); }

    // Every write that places the node goes through these, so the host knows its walk is due:
    // an equal value changes nothing (layouts write the same places every frame).
    private void Place<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Host?.NoteSceneChanged();
    }

    /// <summary>Sets anchors to one point (the parent's centre by default) and the size directly.</summary>
    public Vector2 Size
    {
        get => RectSize(ParentSize());
        set
        {
            Vector2 parent = ParentSize();
            Place(ref _sizeDelta, value - parent * (_anchorMax - _anchorMin));
        }
    }

    /// <summary>Stretches the node over its parent, with the given insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Place(ref _anchorMin, Vector2.Zero);
        Place(ref _anchorMax, Vector2.One);
        Place(ref _pivot, new Vector2(0.5f, 0.5f));
        Place(ref _sizeDelta, new Vector2(-(left + right), -(top + bottom)));
        Place(ref _anchoredPosition, new Vector2((left - right) / 2f, (bottom - top) / 2f));
    }

    /// <summary>Lower-left corner of the rectangle relative to the anchors' lower-left point.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offsetMax = OffsetMax;
            Place(ref _sizeDelta, offsetMax - value);
            Place(ref _anchoredPosition, value + _sizeDelta * _pivot);
        }
    }

    /// <summary>Upper-right corner of the rectangle relative to the anchors' upper-right point.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offsetMin = OffsetMin;
            Place(ref _sizeDelta, value - offsetMin);
            Place(ref _anchoredPosition, offsetMin + _sizeDelta * _pivot);
        }
    }

    /// <summary>Position of the pivot relative to the parent's pivot, in the parent's units.</summary>
    public Vector2 LocalPosition
    {
        get => _anchoredPosition + AnchorReference(ParentSize(), ParentPivot());
        set => Place(ref _anchoredPosition, value - AnchorReference(ParentSize(), ParentPivot()));
    }

    public float LocalX
    {
        get => LocalPosition.X;
        set { Vector2 p = LocalPosition; LocalPosition = new Vector2(value, p.Y); }
    }

    public float LocalY
    {
        get => LocalPosition.Y;
        set { Vector2 p = LocalPosition; LocalPosition = new Vector2(p.X, value); }
    }

    internal Vector2 RectSize(Vector2 parentSize) => parentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot)
    {
        Vector2 anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentSize * (anchor - parentPivot);
    }

    /// <summary>Local position computed with an already known parent size (the transform pass).</summary>
    internal Vector2 LocalPositionIn(Vector2 parentSize, Vector2 parentPivot) =>
        _anchoredPosition + AnchorReference(parentSize, parentPivot);

    private Vector2 ParentSize() => Parent == null ? Vector2.Zero : Parent.Size;
    private Vector2 ParentPivot() => Parent == null ? new Vector2(0.5f, 0.5f) : Parent._pivot;

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale) *
        Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f)) *
        Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>Local-to-world matrix along the parent chain, with the rows and canvas above laid out first.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            SettleAbove();
            return ChainMatrix();
        }
    }

    private Matrix3x2 ChainMatrix() => Parent == null ? LocalMatrix : LocalMatrix * Parent.ChainMatrix();

    public Vector2 WorldPosition
    {
        get => WorldMatrix.Translation;
        set
        {
            SettleAbove();
            if (Parent == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(Parent.ChainMatrix(), out Matrix3x2 inverse);
            LocalPosition = Vector2.Transform(value, inverse);
        }
    }

    /// <summary>
    /// Runs the layouts of the root and of every node above this one, root first, as the frame's
    /// transform pass does. NOTE: a row places its children and a canvas sizes itself only when laid
    /// out, so without this a world position read right after a row gained a child, or the window
    /// changed size, would answer where the node was at the last pass.
    /// </summary>
    private void SettleAbove()
    {
        if (Parent == null)
        {
            if (Host != null) RunLayouts(Vector2.Zero, Host.ScreenSize, Host.Camera.WorldHeight);
            return;
        }
        Parent.SettleAbove();
        if (Host != null) Parent.RunLayouts(Parent.ParentSize(), Host.ScreenSize, Host.Camera.WorldHeight);
    }

    /// <summary>The one place layouts run (see <see cref="ILayout"/>): this node's, in their order, while it is active.</summary>
    internal void RunLayouts(Vector2 parentSize, Vector2 screen, float worldHeight)
    {
        if (!_activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is ILayout layout) layout.Layout(new LayoutSpace(parentSize, screen, worldHeight));
    }

    /// <summary>How many world units one of the node's own units spans (the length of its world x axis).</summary>
    public float WorldScale
    {
        get
        {
            Matrix3x2 m = WorldMatrix;
            return new Vector2(m.M11, m.M12).Length();
        }
    }

    /// <summary>World rotation in degrees (the sum of the chain's rotations).</summary>
    public float WorldRotation
    {
        get => Parent == null ? LocalRotation : LocalRotation + Parent.WorldRotation;
        set => LocalRotation = Parent == null ? value : value - Parent.WorldRotation;
    }

    /// <summary>The node's rectangle in its own units, pivot at the origin.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            Vector2 size = Size;
            Vector2 min = -size * _pivot;
            return (min, min + size);
        }
    }
}
