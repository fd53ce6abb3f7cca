namespace Pourly.ArtGen.Core;

/// <summary>Finds the repository's resource folder from wherever the tool is started.</summary>
public static class RepoPaths
{
    public static string? FindAssets()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Pourly.sln")))
                    return Path.Combine(dir.FullName, "assets");
            }
        }
        return null;
    }
}
