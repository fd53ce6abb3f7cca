using System.Numerics;

namespace Pourly.Engine;

/// <summary>
/// An object of the scene: a name, a place in the tree, an active flag, components and a
/// rectangle transform. Children are drawn in order, so the last sibling is on top.
///
/// Coordinates: y points up, rotations are degrees counter-clockwise. The local position is
/// where this node's pivot sits relative to its parent's pivot. The rectangle comes from the
/// anchors (fractions of the parent's rectangle) and the size delta, as in most UI toolkits.
///
/// A node made without a parent is detached and counts as inactive until it is put in a scene
/// or under an active parent: factories build a whole tree first, then attach it, so every
/// component sees its wired fields in its creation step.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal bool IsSceneRoot;
    internal bool PendingDestroy;
    internal Matrix3x2 CachedWorld = Matrix3x2.Identity;
    internal Vector2 CachedSize;

    public Node(string name, Node? parent = null)
    {
        Name = name;
        if (parent != null) SetParent(parent, keepWorld: false);
    }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public EngineHost? Host { get; internal set; }
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    // The lists themselves for the engine's per-frame walks: no interface call per item.
    internal List<Node> ChildList => _children;
    internal List<Component> ComponentList => _components;
    public int ChildCount => _children.Count;
    public Node GetChild(int index) => _children[index];

    /// <summary>Draw order of a root node: roots with a higher order draw (and catch the pointer) above lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Carried over a scene switch. Only root nodes are looked at: a child goes with its root.</summary>
    public bool SurvivesSceneSwitch { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the node has not been destroyed; the existence check callers use.</summary>
    public static bool Exists(Node? node) => node is { IsDestroyed: false };

    // ---- tree ------------------------------------------------------------------------

    /// <summary>Moves the node under a new parent (null detaches it). keepWorld keeps its place on screen.</summary>
    public void SetParent(Node? parent, bool keepWorld = false)
    {
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"'{Name}' cannot be put under itself.");
        Vector2 world = keepWorld ? WorldPosition : default;
        float worldRotation = keepWorld ? WorldRotation : 0;
        bool wasActive = _activeInHierarchy;
        Host?.NoteSceneChanged();

        if (Parent != null) Parent._children.Remove(this);
        else if (IsSceneRoot) Host?.Scenes.RemoveRoot(this);
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            AssignHost(parent.Host);
        }
        if (keepWorld)
        {
            WorldPosition = world;
            WorldRotation = worldRotation;
        }
        RefreshActive(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        Host?.NoteSceneChanged(); // a row places its children in order
    }

    /// <summary>Moves the node last among its siblings, so it is drawn over them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public int SiblingIndex => Parent == null ? 0 : Parent._children.IndexOf(this);

    public bool IsDescendantOf(Node other)
    {
        for (Node? n = Parent; n != null; n = n.Parent)
            if (n == other) return true;
        return false;
    }

    public Node Root
    {
        get
        {
            Node n = this;
            while (n.Parent != null) n = n.Parent;
            return n;
        }
    }

    /// <summary>Path of names from the root, joined with '/'.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>First descendant (depth first, this node included) with the given name.</summary>
    public Node? Find(string name, bool activeOnly = false)
    {
        if (activeOnly && !_activeInHierarchy) return null;
        if (Name == name) return this;
        foreach (Node child in _children)
        {
            Node? hit = child.Find(name, activeOnly);
            if (hit != null) return hit;
        }
        return null;
    }

    internal void AssignHost(EngineHost? host)
    {
        if (Host == host) return;
        Host = host;
        host?.NoteSceneChanged();
        foreach (Node child in _children) child.AssignHost(host);
    }

    // ---- activity --------------------------------------------------------------------

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = _activeInHierarchy;
        _activeSelf = active;
        RefreshActive(wasActive);
    }

    private bool ComputeActive() =>
        _activeSelf && !IsDestroyed && (Parent == null ? IsSceneRoot && Host != null : Parent._activeInHierarchy);

    internal void RefreshActive(bool wasActive)
    {
        bool now = ComputeActive();
        if (now == wasActive && now == _activeInHierarchy) return;
        if (now) Activate();
        else Deactivate();
    }

    private void Activate()
    {
        if (_activeInHierarchy || !ComputeActive()) return;
        // The whole subtree counts as active before any creation step runs, so a parent's
        // creation step finds the components of its active children.
        MarkActive();
        RunActivation();
    }

    private void MarkActive()
    {
        _activeInHierarchy = true;
        Host?.NoteSceneChanged();
        for (int i = 0; i < _children.Count; i++)
        {
            Node child = _children[i];
            if (child._activeSelf && !child.IsDestroyed && !child._activeInHierarchy) child.MarkActive();
        }
    }

    private void RunActivation()
    {
        // Components first (creation step, then enable), then the children in order.
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (!_activeInHierarchy) return; // a creation step deactivated us
            c.NodeActivated();
        }
        for (int i = 0; i < _children.Count; i++)
        {
            if (!_activeInHierarchy) return;
            Node child = _children[i];
            if (child._activeInHierarchy) child.RunActivation();
        }
    }

    private void Deactivate()
    {
        if (!_activeInHierarchy) return;
        _activeInHierarchy = false;
        Host?.NoteSceneChanged();
        for (int i = 0; i < _children.Count; i++) _children[i].Deactivate();
        for (int i = 0; i < _components.Count; i++) _components[i].NodeDeactivated();
    }

    // ---- components ------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null) throw new InvalidOperationException("A component belongs to one node.");
        component.Node = this;
        _components.Add(component);
        Host?.NoteSceneChanged(); // it may be a layout
        if (_activeInHierarchy) component.NodeActivated();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Parent != null) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        foreach (Node child in _children)
        {
            if (!includeInactive && !child._activeSelf) continue;
            T? hit = child.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (Component c in _components)
            if (c is T t) into.Add(t);
        foreach (Node child in _children) child.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Node? n = this; n != null; n = n.Parent)
        {
            T? hit = n.GetComponent<T>();
            if (hit != null) return hit;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        Host?.NoteSceneChanged();
    }

    /// <summary>Runs the destruction of this subtree: disable, destroy notifications, detach.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        Deactivate();
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyNow();
        for (int i = 0; i < _components.Count; i++) _components[i].NodeDestroyed();
        IsDestroyed = true;
        Host?.NoteSceneChanged();
        if (Parent != null) Parent._children.Remove(this);
        else if (IsSceneRoot) Host?.Scenes.RemoveRoot(this);
        Parent = null;
    }

    public override string ToString() => Path;
}
