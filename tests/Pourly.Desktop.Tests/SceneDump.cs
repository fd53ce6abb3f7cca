using System.Text.Json;

namespace Pourly.Desktop.Tests;

/// <summary>Reads what a script's `dump` wrote: the active scene's nodes, nested as in the scene.</summary>
public static class SceneDump
{
    /// <summary>The first node so named, at any depth, or null.</summary>
    public static JsonElement? Find(string dumpFile, string name)
    {
        using JsonDocument dump = JsonDocument.Parse(File.ReadAllText(dumpFile));
        return FindIn(dump.RootElement.GetProperty("nodes"), name);
    }

    /// <summary>The screen rectangle (x, y, width, height in window pixels) of the first node so named.</summary>
    public static float[] Rect(string dumpFile, string name)
    {
        JsonElement? found = Find(dumpFile, name);
        Assert.True(found != null, $"no {name} in {dumpFile}");
        return found.Value.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
    }

    /// <summary>The first node so named in a dump already read, or null.</summary>
    public static JsonElement? Find(JsonElement dump, string name) => FindIn(dump.GetProperty("nodes"), name);

    private static JsonElement? FindIn(JsonElement nodes, string name)
    {
        foreach (JsonElement node in nodes.EnumerateArray())
        {
            if (node.GetProperty("name").GetString() == name) return node.Clone();
            if (node.TryGetProperty("children", out JsonElement children) && FindIn(children, name) is JsonElement inner) return inner;
        }
        return null;
    }
}
