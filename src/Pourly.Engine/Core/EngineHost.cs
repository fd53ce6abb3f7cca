using System.Numerics;

namespace Pourly.Engine;

/// <summary>
/// One running game world: its scene, clock, routines, tweens, input and services. A host keeps
/// no process-wide state, so tests can run several side by side. One frame, in this order:
///   scene load that finished -> input events -> answers handed back by workers (MainThread) ->
///   pending starts -> frame steps -> routines waiting a frame or seconds -> tweens -> late steps ->
///   draw -> routines waiting for the end of the frame -> destruction.
/// </summary>
public sealed class EngineHost
{
    private readonly List<Component> _behaviours = new();
    private readonly List<Component> _starting = new();
    private readonly List<Node> _destroyQueue = new();
    private readonly List<Component> _notifyScratch = new();
    // The frame being drawn and the one on screen, swapped after each drawn frame.
    private DrawList _drawing = new(), _shown = new();

    public EngineHost(HostOptions options)
    {
        Log = options.Log ?? new EngineLog();
        Time = new GameTime();
        Random = options.Seed is long seed ? new SharedRandom(seed) : new SharedRandom();
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(Log);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(Log);
        Assets = options.Assets;
        Resources = new ResourceStore(options.ResourceRoot, options.Assets, Log);
        Renderer = options.Renderer;
        Audio = options.Audio;
        Preferences = options.Preferences;
        DataDirectory = options.DataDirectory;
        Input = new InputSystem(this);
        Haptics = new Haptics(Log);
        MainThread = new MainThreadQueue(() => Time.FrameCount, e => Log.Error($"an answer handed back to the main thread failed: {e}"));
        Window = options.Window ?? new NoWindowMode();
        _checkTransformSkips = options.CheckTransformSkips;
    }

    public EngineLog Log { get; }
    public GameTime Time { get; }
    public SharedRandom Random { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public IAssetLoader Assets { get; }
    public ResourceStore Resources { get; }
    public IRenderer Renderer { get; }
    public IAudioDevice Audio { get; }
    public IPreferenceStore Preferences { get; }
    public string DataDirectory { get; }
    public InputSystem Input { get; }
    public Haptics Haptics { get; }
    /// <summary>Where workers hand their answers back; drained once a frame, after input.</summary>
    public MainThreadQueue MainThread { get; }
    public IWindowMode Window { get; }
    public Camera Camera { get; } = new();
    public Color ClearColor { get; set; } = Color.Black;
    /// <summary>The font of labels that name none (the game sets it for the current language).</summary>
    public FontAsset? DefaultFont { get; set; }
    /// <summary>
    /// What the game hangs on this host for its run. The engine never reads it; it is here so the
    /// game reaches its run-wide state from any component's host rather than from a static.
    /// </summary>
    public object? Game { get; set; }
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    public Vector2 ScreenSize => Renderer.ScreenSize;

    internal void Register(Component c)
    {
        if (!c.IsRegistered)
        {
            c.IsRegistered = true;
            _behaviours.Add(c);
        }
        if (!c.Started && !_starting.Contains(c)) _starting.Add(c);
    }

    /// <summary>Destroys a node (and its subtree) at the end of the frame.</summary>
    public void Destroy(Node? node)
    {
        if (node == null || node.IsDestroyed || node.PendingDestroy) return;
        node.PendingDestroy = true;
        _destroyQueue.Add(node);
    }

    /// <summary>Makes a fresh copy of a template under a parent (or at the top of the scene).</summary>
    public Node Instantiate(ObjectTemplate template, Node? parent = null)
    {
        Node node = template.Build(this);
        node.AssignHost(this);
        if (parent != null) node.SetParent(parent, keepWorld: false);
        else Scenes.AddRoot(node);
        return node;
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> real time.</summary>
    public void Step(float seconds)
    {
        Time.Advance(seconds);
        Scenes.Tick();

        UpdateTransformsIfChanged();
        Input.Process();
        MainThread.RunDue();

        RunStarts();

        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = _behaviours[i];
            if (!c.IsRunning || !c.Started) continue;
            try { c.RunUpdate(); }
            catch (Exception e) when (e is not RunEndingException) { StepFailed(c, e); }
        }

        Routines.RunFrame();
        Tweens.Step(Time.DeltaTime, Time.UnscaledDeltaTime);

        count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = _behaviours[i];
            if (!c.IsRunning || !c.Started) continue;
            try { c.RunLateUpdate(); }
            catch (Exception e) when (e is not RunEndingException) { StepFailed(c, e); }
        }

        Draw();
        Routines.RunEndOfFrame();

        for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
        _destroyQueue.Clear();
        Input.EndFrameKeys();
        CompactBehaviours();
    }

    private void RunStarts()
    {
        // A start may enable more components; they start in the same pass.
        for (int i = 0; i < _starting.Count; i++)
        {
            Component c = _starting[i];
            if (c.Started || !c.IsRunning) continue;
            c.Started = true;
            try { c.RunStart(); }
            catch (Exception e) when (e is not RunEndingException) { Log.Error($"start of {c.GetType().Name} on '{c.Node.Name}' failed: {e}"); }
        }
        _starting.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    private void Call(Component c, Action<Component> step)
    {
        try { step(c); }
        catch (Exception e) when (e is not RunEndingException) { StepFailed(c, e); }
    }

    private void StepFailed(Component c, Exception e) => Log.Error($"{c.GetType().Name} on '{c.Node.Name}' failed: {e}");

    private void CompactBehaviours()
    {
        if (!_behavioursStale) return;
        _behavioursStale = false;
        int write = 0;
        for (int read = 0; read < _behaviours.Count; read++)
        {
            Component c = _behaviours[read];
            if (c.IsRunning && !c.IsDestroyed)
            {
                if (write != read) _behaviours[write] = c;
                write++;
            }
            else c.IsRegistered = false;
        }
        if (write < _behaviours.Count) _behaviours.RemoveRange(write, _behaviours.Count - write);
    }

    // ---- platform notifications -------------------------------------------------------

    public void NotifyPause(bool paused)
    {
        IsPaused = paused;
        foreach (Component c in ActiveComponents()) Call(c, x => x.RunPause(paused));
    }

    public void NotifyQuit()
    {
        QuitRequested = true;
        foreach (Component c in ActiveComponents()) Call(c, static x => x.RunQuit());
    }

    public void RequestQuit() => QuitRequested = true;

    private List<Component> ActiveComponents()
    {
        _notifyScratch.Clear();
        foreach (Node root in Scenes.Roots) root.GetComponentsInChildren(_notifyScratch);
        _notifyScratch.RemoveAll(static c => !c.IsActiveAndEnabled);
        return new List<Component>(_notifyScratch);
    }

    // ---- lookups ----------------------------------------------------------------------

    /// <summary>The first component of type T in the loaded scene (active objects only unless asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (Node root in Scenes.Roots)
        {
            if (!includeInactive && !root.ActiveInHierarchy) continue;
            T? hit = root.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The first active node so named, searching the scene's roots in order.</summary>
    public Node? FindNode(string name)
    {
        foreach (Node root in Scenes.Roots)
        {
            Node? hit = root.Find(name, activeOnly: true);
            if (hit != null) return hit;
        }
        return null;
    }

    // ---- transforms, hit testing, drawing: the walks live in TransformPass, DrawPass and HitTest ----

    /// <summary>Brings layouts, canvases and every active node's screen matrix up to date.</summary>
    public void UpdateTransforms()
    {
        // Taken first: a layout that moves something in this walk has the next walk run too.
        _walkedVersion = SceneVersion;
        _walkedScreen = ScreenSize;
        _walkedOrthoSize = Camera.OrthoSize;
        TransformPass.Run(Scenes.Roots, _walkedScreen, Camera);
    }

    private long _walkedVersion = -1;
    private Vector2 _walkedScreen;
    private float _walkedOrthoSize;
    private readonly bool _checkTransformSkips;

    /// <summary>
    /// Called by whatever places a node (a move, a new parent, a node or layout switched on or
    /// off) or changes what catches the pointer: the next walk is due, and the pointer is
    /// looked up again.
    /// </summary>
    internal void NoteSceneChanged() => SceneVersion++;

    /// <summary>Counts the changes told to <see cref="NoteSceneChanged"/>: equal between two moments, nothing was placed anew.</summary>
    internal long SceneVersion { get; private set; }

    /// <summary>Called when a component stops (disabled, its node switched off, destroyed): the frame's list of steps is tidied.</summary>
    internal void NoteComponentStopped() => _behavioursStale = true;

    private bool _behavioursStale;

    /// <summary>
    /// The frame's walks: skipped when nothing that places a node, nor the screen or the camera,
    /// changed since the last one, as while the game waits for the player (the walk was a large
    /// part of a frame at rest). Every node's screen matrix is then what it was, and so correct.
    /// </summary>
    private void UpdateTransformsIfChanged()
    {
        if (SceneVersion != _walkedVersion || ScreenSize != _walkedScreen || Camera.OrthoSize != _walkedOrthoSize)
        {
            UpdateTransforms();
            return;
        }
        if (_checkTransformSkips) TransformPass.CheckUnchanged(Scenes.Roots, ScreenSize, Camera);
    }

    /// <summary>
    /// Draws the frame. A renderer that keeps its picture gets only what changed: the frame is
    /// written down first and compared with the one on screen; an equal frame is not drawn at all,
    /// another only within the region that changed (the whole of it when the picture was lost).
    /// </summary>
    private void Draw()
    {
        UpdateTransformsIfChanged();
        if (Renderer is not IKeepsPicture kept)
        {
            DrawPass.Run(Renderer, Scenes.Roots, ClearColor);
            return;
        }
        _drawing.Reset(ScreenSize);
        DrawPass.Run(_drawing, Scenes.Roots, ClearColor);
        PixelRect region = kept.HasPicture ? FrameDamage.Between(_shown, _drawing) : PixelRect.Screen(ScreenSize);
        if (region.IsEmpty) return;
        kept.LimitNextFrame(region);
        _drawing.Replay(Renderer);
        (_shown, _drawing) = (_drawing, _shown);
    }

    /// <summary>The topmost node under a screen point whose graphic catches the pointer.</summary>
    public Node? Raycast(Vector2 screen) => HitTest.Topmost(Scenes.Roots, screen);


    public Vector2 ScreenToLocal(Node node, Vector2 screen)
    {
        Matrix3x2.Invert(node.CachedWorld, out Matrix3x2 inverse);
        return Vector2.Transform(screen, inverse);
    }

    public Vector2 ScreenDeltaToLocal(Node node, Vector2 delta)
    {
        Matrix3x2.Invert(node.CachedWorld, out Matrix3x2 inverse);
        return Vector2.TransformNormal(delta, inverse);
    }

    /// <summary>Where a node's rectangle centre is on screen now (no transform pass needed).</summary>
    public Vector2 CentreOnScreen(Node node)
    {
        Vector2 centre = (new Vector2(0.5f, 0.5f) - node.Pivot) * node.Size;
        return Vector2.Transform(centre, node.WorldMatrix * Camera.WorldToScreen(ScreenSize));
    }
}
