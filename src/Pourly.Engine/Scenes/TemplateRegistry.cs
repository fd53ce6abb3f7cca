namespace Pourly.Engine;

/// <summary>Object templates by resource path ("Prefabs/Effect/CompleteEffect").</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    private readonly EngineLog _log;

    internal TemplateRegistry(EngineLog log) => _log = log;

    public ObjectTemplate Register(string path, Func<EngineHost, Node> build)
    {
        string name = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
        var template = new ObjectTemplate(name, build);
        _templates[path] = template;
        return template;
    }

    /// <summary>The template at a path, or null (logged once) when none is registered.</summary>
    public ObjectTemplate? Load(string path)
    {
        if (_templates.TryGetValue(path, out ObjectTemplate? t)) return t;
        _log.ErrorOnce("template:" + path, $"missing object template '{path}'");
        return null;
    }
}
