namespace Pourly.Engine;

/// <summary>A template of objects, written as code: each instantiation builds a fresh, detached node tree.</summary>
public sealed class ObjectTemplate(string name, Func<EngineHost, Node> build)
{
    public string Name { get; } = name;
    internal Func<EngineHost, Node> Build { get; } = build;
    public override string ToString() => Name;
}
