namespace Pourly.Engine;

/// <summary>A scene load under way; done on a later frame.</summary>
public sealed class SceneLoad(string name)
{
    public string Name { get; } = name;
    public bool IsDone { get; internal set; }
    internal int FramesLeft = 1;
}

/// <summary>
/// Scenes by name, each a build function written as code. Loading replaces the current scene on a
/// later frame: every root node not marked to survive is destroyed, then the new scene is built.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<EngineHost>> _scenes = new(StringComparer.Ordinal);
    private readonly List<Node> _roots = new();
    private readonly EngineHost _host;
    private SceneLoad? _pending;

    internal SceneManager(EngineHost host) => _host = host;

    public IReadOnlyList<Node> Roots => _roots;
    public string? ActiveScene { get; private set; }

    public void Register(string name, Action<EngineHost> build) => _scenes[name] = build;

    public bool Has(string name) => _scenes.ContainsKey(name);

    /// <summary>Puts a detached node at the top of the current scene and brings it to life.</summary>
    public Node AddRoot(Node node)
    {
        if (node.Parent != null) node.SetParent(null);
        if (node.IsSceneRoot) return node;
        node.IsSceneRoot = true;
        node.AssignHost(_host);
        // Keep roots ordered by their sorting order; equal orders keep the order they came in.
        int at = _roots.Count;
        while (at > 0 && _roots[at - 1].SortingOrder > node.SortingOrder) at--;
        _roots.Insert(at, node);
        node.RefreshActive(false);
        return node;
    }

    internal void RemoveRoot(Node node)
    {
        node.IsSceneRoot = false;
        _roots.Remove(node);
    }

    /// <summary>Builds a scene at once (the first scene of a run).</summary>
    public void Load(string name)
    {
        ReplaceWith(name);
    }

    /// <summary>Starts loading a scene; it replaces the current one on a later frame. A newer request wins.</summary>
    public SceneLoad LoadAsync(string name)
    {
        if (_pending != null) _pending.IsDone = false;
        _pending = new SceneLoad(name);
        return _pending;
    }

    internal void Tick()
    {
        if (_pending == null) return;
        if (_pending.FramesLeft-- > 0) return;
        SceneLoad done = _pending;
        _pending = null;
        ReplaceWith(done.Name);
        done.IsDone = true;
    }

    private void ReplaceWith(string name)
    {
        if (!_scenes.TryGetValue(name, out Action<EngineHost>? build))
        {
            _host.Log.Error($"no scene named '{name}'");
            return;
        }
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            Node root = _roots[i];
            if (!root.SurvivesSceneSwitch) root.DestroyNow();
        }
        ActiveScene = name;
        build(_host);
    }
}
