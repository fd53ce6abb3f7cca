namespace Pourly.Engine.Tests.Support;

/// <summary>What the components of a test did, in the order they did it.</summary>
public sealed class EventLog
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);

    /// <summary>Runs one frame and returns only what happened during it.</summary>
    public List<string> Step(EngineHost host, float seconds = HeadlessHost.DefaultStep)
    {
        int from = Entries.Count;
        host.Step(seconds);
        return Entries.GetRange(from, Entries.Count - from);
    }

    /// <summary>Returns what an action outside a frame (attaching a tree, adding a component) caused.</summary>
    public List<string> During(Action action)
    {
        int from = Entries.Count;
        action();
        return Entries.GetRange(from, Entries.Count - from);
    }
}
