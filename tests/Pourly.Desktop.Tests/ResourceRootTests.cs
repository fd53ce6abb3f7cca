namespace Pourly.Desktop.Tests;

public sealed class ResourceRootTests
{
    [Theory]
    // A published folder: everything beside the executable.
    [InlineData("pourly", new[] { "pourly/assets" }, "pourly")]
    // A macOS bundle: the executable in Contents/MacOS, what it reads in Contents/Resources.
    [InlineData("Pourly.app/Contents/MacOS", new[] { "Pourly.app/Contents/Resources/assets" }, "Pourly.app/Contents/Resources")]
    // A bundle whose Resources hold no assets, or a MacOS folder outside a Contents folder, reads beside the executable.
    [InlineData("Pourly.app/Contents/MacOS", new[] { "Pourly.app/Contents/MacOS/assets", "Pourly.app/Contents/Resources" }, "Pourly.app/Contents/MacOS")]
    [InlineData("game/MacOS", new[] { "game/Resources/assets" }, "game/MacOS")]
    public void The_shipped_files_are_found_beside_the_executable_or_in_its_bundle(string executableFolder, string[] folders, string expected)
    {
        using var temp = new TempDirectory();
        foreach (string folder in folders) Directory.CreateDirectory(Path.Combine(temp.Path, folder));
        string exe = Path.Combine(temp.Path, executableFolder) + Path.DirectorySeparatorChar;

        string found = ResourceRoot.ShippedFolder(exe);

        Assert.Equal(Path.Combine(temp.Path, expected), Path.TrimEndingDirectorySeparator(found));
    }
}
