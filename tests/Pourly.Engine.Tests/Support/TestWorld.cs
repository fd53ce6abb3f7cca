namespace Pourly.Engine.Tests.Support;

/// <summary>
/// A headless host on the fixed 60 fps clock, with an empty resource folder of its own and a
/// log that keeps its errors, plus a canvas and box builders for widget tests.
/// The canvas maps the 1080 x 1920 design onto the 540 x 960 headless screen (half scale).
/// </summary>
public sealed class TestWorld : IDisposable
{
    /// <param name="checkTransformSkips">
    /// On (the default) a frame that skips its transform walk walks anyway and throws if anything
    /// moved unnoticed; off, the host runs as the game does.
    /// </param>
    public TestWorld(IRenderer? renderer = null, IPreferenceStore? preferences = null, bool checkTransformSkips = true)
    {
        Folder = new TempDirectory();
        Log = new EngineLog { InfoSink = Info.Add, ErrorSink = Errors.Add };
        Host = renderer == null
            ? HeadlessHost.Create(Folder.Path, preferences, seed: 1, log: Log, checkTransformSkips: checkTransformSkips)
            : new EngineHost(new HostOptions
            {
                ResourceRoot = Folder.Path,
                Assets = new HeadlessAssetLoader(),
                Renderer = renderer,
                Audio = new HeadlessAudio(),
                Preferences = preferences ?? new MemoryPreferenceStore(),
                Seed = 1,
                Log = Log,
                CheckTransformSkips = checkTransformSkips,
            });
    }

    public TempDirectory Folder { get; }
    public EngineHost Host { get; }
    public EngineLog Log { get; }
    public List<string> Errors { get; } = new();
    public List<string> Info { get; } = new();
    public EventLog Events { get; } = new();

    /// <summary>A root node in the scene with a recorder on it.</summary>
    public (Node Node, Recorder Recorder) RecordedRoot(string tag)
    {
        var node = new Node(tag);
        Recorder recorder = node.AddComponent(new Recorder(Events, tag));
        Host.Scenes.AddRoot(node);
        return (node, recorder);
    }

    public Node Canvas(string name = "Canvas")
    {
        var canvas = new Node(name);
        canvas.AddComponent<CanvasScaler>();
        Host.Scenes.AddRoot(canvas);
        return canvas;
    }

    /// <summary>A rectangle under a parent, centred at a design position relative to the parent's centre.</summary>
    public static Node Box(string name, Node parent, Vector2 centre, Vector2 size, bool image = true)
    {
        var node = new Node(name, parent) { AnchoredPosition = centre, SizeDelta = size };
        if (image) node.AddComponent<Image>();
        return node;
    }

    public Vector2 ScreenCentre(Node node)
    {
        Host.UpdateTransforms();
        return Host.CentreOnScreen(node);
    }

    /// <summary>Presses at one screen point and releases at another, a frame each.</summary>
    public void PressAndRelease(Vector2 down, Vector2 up)
    {
        Host.Input.QueuePointer(down, true);
        Host.Input.QueuePointer(up, false);
        Host.RunFrames(2);
    }

    public void Tap(Node node)
    {
        Vector2 at = ScreenCentre(node);
        PressAndRelease(at, at);
    }

    public void Dispose() => Folder.Dispose();
}
