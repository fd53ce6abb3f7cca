namespace Pourly.Desktop.Tests;

/// <summary>
/// The game for linux-x64 the way a player gets it: made by tools/package.sh once for all the tests
/// that need it, and the downloaded archive unpacked into a folder of its own (the build's own
/// files go to the ignored artifacts/ folder).
/// </summary>
public sealed class PublishedBuild : IDisposable
{
    public const string RuntimeIdentifier = "linux-x64";
    private static readonly TimeSpan PackageTimeout = TimeSpan.FromMinutes(4);

    private readonly TempDirectory _temp = new();

    public PublishedBuild()
    {
        Folder = System.IO.Path.Combine(_temp.Path, "unpacked");
        if (!OperatingSystem.IsLinux())
        {
            Failure = "packages for Linux only";
            return;
        }
        string packages = System.IO.Path.Combine(_temp.Path, "packages");
        // The native compile keeps every core busy for a while: at the lowest priority it does not
        // starve the tests running beside it, some of which time their own child processes.
        ProcessResult package = Shell.Run("nice", ["-n", "19", "bash", System.IO.Path.Combine(RepositoryRoot, "tools", "package.sh"), RuntimeIdentifier, packages], timeout: PackageTimeout);
        if (package.ExitCode != 0)
        {
            Failure = "tools/package.sh failed\n" + package;
            return;
        }
        string[] archives = Directory.GetFiles(packages, "pourly-*-linux-x64.tar.gz");
        if (archives.Length != 1)
        {
            Failure = $"tools/package.sh made {archives.Length} archives for linux-x64:\n{package}";
            return;
        }
        Archive = archives[0];
        Directory.CreateDirectory(Folder);
        ProcessResult unpack = Shell.Run("tar", ["-xzf", Archive, "-C", Folder], timeout: TimeSpan.FromMinutes(1));
        string[] tops = Directory.GetDirectories(Folder);
        if (unpack.ExitCode != 0 || tops.Length != 1)
        {
            Failure = $"the archive does not unpack into one folder:\n{unpack}";
            return;
        }
        Folder = tops[0];
    }

    public static string RepositoryRoot { get; } = System.IO.Path.GetDirectoryName(Pourly.AssetsFolder)!;

    /// <summary>The unpacked game folder, pourly-VERSION-linux-x64.</summary>
    public string Folder { get; }

    public string Archive { get; } = "";

    public string Executable => System.IO.Path.Combine(Folder, "pourly");

    /// <summary>Why there is no build to test, or null.</summary>
    public string? Failure { get; }

    public void Dispose() => _temp.Dispose();
}
