using System.Collections;

namespace Pourly.Engine;

/// <summary>
/// A piece of behaviour on a node. Lifecycle, in the order the engine calls it:
///   Awake       once, the first time the node is active in the hierarchy
///   OnEnable    each time the component becomes enabled on an active node
///   Start       once, before the component's first Update
///   Update      every frame;  LateUpdate after the frame's tweens
///   OnDisable   when disabled or its node deactivated (its routines stop then)
///   OnDestroy   when its node is destroyed (at the end of the frame)
///   OnApplicationPause(bool), OnApplicationQuit from the platform
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _awoken;
    internal bool Started;
    internal bool IsRegistered;
    internal bool IsRunning; // enabled and on an active node

    public Node Node { get; internal set; } = null!;
    public EngineHost Host => Node.Host ?? throw new InvalidOperationException($"'{Node.Name}' is not in a scene.");
    public bool IsDestroyed { get; private set; }

    /// <summary>True while the component and its node exist.</summary>
    public static bool Exists(Component? c) => c is { IsDestroyed: false };

    public string Name => Node.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Node.Host?.NoteSceneChanged(); // a layout that stops or starts
            if (!Node.ActiveInHierarchy || !_awoken) return;
            if (value) Enable();
            else Disable(stopRoutines: false);
        }
    }

    /// <summary>Enabled and on an active node.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal void NodeActivated()
    {
        if (IsDestroyed) return;
        if (!_awoken)
        {
            _awoken = true;
            Awake();
            if (!Node.ActiveInHierarchy || IsDestroyed) return;
        }
        if (_enabled && !IsRunning) Enable();
    }

    internal void NodeDeactivated()
    {
        if (IsRunning) Disable(stopRoutines: true);
    }

    internal void NodeDestroyed()
    {
        if (IsDestroyed) return;
        if (IsRunning) Disable(stopRoutines: true);
        Node.Host?.Routines.StopAll(this);
        Node.Host?.Tweens.Kill(this, complete: false);
        if (_awoken) OnDestroy();
        IsDestroyed = true;
    }

    private void Enable()
    {
        IsRunning = true;
        Node.Host?.Register(this);
        OnEnable();
    }

    private void Disable(bool stopRoutines)
    {
        IsRunning = false;
        Node.Host?.NoteComponentStopped();
        if (stopRoutines) Node.Host?.Routines.StopAll(this);
        OnDisable();
    }

    /// <summary>
    /// Sets a value that decides where nodes go (a layout's setting): a new value has the host's
    /// next frame place them anew, an equal one changes nothing.
    /// </summary>
    protected void SetPlacing<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Node?.Host?.NoteSceneChanged();
    }

    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunPause(bool paused) => OnApplicationPause(paused);
    internal void RunQuit() => OnApplicationQuit();

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    // ---- helpers every component uses ------------------------------------------------

    protected GameTime Time => Host.Time;

    /// <summary>Starts a step-wise routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) { if (routine != null) Host.Routines.Stop(routine); }

    public void StopAllRoutines() => Node.Host?.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Destroys a node at the end of this frame.</summary>
    public void Destroy(Node node) => Host.Destroy(node);
}
