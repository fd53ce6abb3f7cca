using Pourly.Engine;

namespace Pourly.Game.Core.Play;

/// <summary>
/// The shape file of a tube, beside its mask picture ("Sprites/Tubes/tube_2_mask" has "Sprites/Tubes/tube_2_shape.txt").
/// A file that is missing or damaged is told once, in one line naming it; its bottles then pour as from a straight glass.
/// </summary>
public static class GlassShapeFile
{
    /// <summary>The shape file's resource path for a mask picture's path; null when the picture is no tube mask.</summary>
    public static string? PathFor(string? maskPath) =>
        maskPath != null && maskPath.EndsWith("_mask", StringComparison.Ordinal) ? maskPath[..^"_mask".Length] + "_shape" : null;

    /// <summary>The shape read from <paramref name="shapePath"/> for a glass <paramref name="height"/> high; null (told once) when it cannot be.</summary>
    public static GlassShape? Load(EngineHost host, string shapePath, float height)
    {
        string? text = host.Resources.LoadText(shapePath, reportMissing: false);
        string? problem = null;
        GlassShape? shape = text == null ? null : GlassShape.Parse(text, BottleTemp.SHAPE_ROW, height, out problem);
        if (shape == null)
            host.Log.ErrorOnce("shape:" + shapePath, $"the glass shape '{shapePath}.txt' {(text == null ? "is missing" : "is damaged: " + problem)}; its bottles pour as from a straight glass");
        return shape;
    }

    /// <summary>Reads every tube's shape file once, so a damaged one is told at start and not only when that tube is chosen.</summary>
    public static void CheckAll(EngineHost host, IEnumerable<string> maskPaths, float height)
    {
        foreach (string mask in maskPaths)
            if (PathFor(mask) is string shapePath) Load(host, shapePath, height);
    }
}
