namespace Pourly.Engine.Tests.Support;

/// <summary>
/// A component that writes every lifecycle call it gets into a shared log as "Tag.Call",
/// and lets a test hook its own behaviour into Start and Update.
/// </summary>
public sealed class Recorder(EventLog log, string tag) : Component
{
    public string Tag { get; } = tag;
    public EventLog Log { get; } = log;
    public Action<Recorder>? WhenAwake { get; set; }
    public Action<Recorder>? WhenStarted { get; set; }
    public Action<Recorder>? WhenUpdated { get; set; }
    public Action<Recorder>? WhenLateUpdated { get; set; }

    public void Write(string what) => Log.Add(Tag + "." + what);

    protected override void Awake()
    {
        Write("Awake");
        WhenAwake?.Invoke(this);
    }

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start()
    {
        Write("Start");
        WhenStarted?.Invoke(this);
    }

    protected override void Update()
    {
        Write("Update");
        WhenUpdated?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        Write("LateUpdate");
        WhenLateUpdated?.Invoke(this);
    }

    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Write($"Pause({paused})");
    protected override void OnApplicationQuit() => Write("Quit");
}
