using System.IO.Compression;

namespace Pourly.Desktop.Tests;

/// <summary>
/// The Windows and macOS packages, made here by tools/package.sh as on a release machine (the two
/// at once, at the lowest priority) and opened as the zip files a player downloads. They are made
/// once for the whole run, the first time a test asks, and removed when the run ends.
/// </summary>
public sealed class PlatformPackages : IDisposable
{
    private static readonly TimeSpan PackageTimeout = TimeSpan.FromMinutes(4);
    private static readonly Lazy<PlatformPackages> Made = new(() =>
    {
        var packages = new PlatformPackages();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => packages.Dispose();
        return packages;
    });
    private readonly TempDirectory _temp = new();

    /// <summary>The packages of this run, made on first use.</summary>
    public static PlatformPackages Shared => Made.Value;

    private PlatformPackages()
    {
        if (!OperatingSystem.IsLinux())
        {
            Failure = "packages on Linux only";
            return;
        }
        string script = Path.Combine(PublishedBuild.RepositoryRoot, "tools", "package.sh");
        var runs = new[] { "win-x64", "osx-arm64" }.Select(platform => Task.Run(() =>
            Shell.Run("nice", ["-n", "19", "bash", script, platform, Path.Combine(_temp.Path, platform)], timeout: PackageTimeout))).ToArray();
        foreach (ProcessResult run in Task.WhenAll(runs).Result)
            if (run.ExitCode != 0) Failure = (Failure ?? "") + "tools/package.sh failed\n" + run;
        if (Failure != null) return;
        Windows = Path.Combine(_temp.Path, "win-x64", Directory.GetFiles(Path.Combine(_temp.Path, "win-x64"), "*.zip").Single());
        MacOs = Path.Combine(_temp.Path, "osx-arm64", Directory.GetFiles(Path.Combine(_temp.Path, "osx-arm64"), "*.zip").Single());
    }

    public string Windows { get; } = "";

    public string MacOs { get; } = "";

    /// <summary>Why there are no packages to test, or null.</summary>
    public string? Failure { get; }

    public static ZipArchive Open(string zip) => ZipFile.OpenRead(zip);

    public static byte[] Read(ZipArchive archive, string entry)
    {
        ZipArchiveEntry found = archive.GetEntry(entry) ?? throw new FileNotFoundException($"no {entry} in the package");
        using Stream stream = found.Open();
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    public void Dispose() => _temp.Dispose();
}
