namespace Pourly.Game.Tests.Localization;

/// <summary>The game's resource folder, found by walking up from the test binaries to the solution.</summary>
public static class RepoAssets
{
    private static readonly Lazy<string> Root = new(FindRoot);

    public static string Folder => Root.Value;

    public static string PathOf(string relative) => Path.Combine(Folder, relative);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pourly.sln")))
                return Path.Combine(dir.FullName, "assets");
        }
        throw new DirectoryNotFoundException("no Pourly.sln above " + AppContext.BaseDirectory);
    }
}
