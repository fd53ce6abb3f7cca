using System.Diagnostics;

namespace Pourly.Desktop.Tests;

/// <summary>
/// The game published for linux-x64 the way a player gets it, made once for all the tests that
/// need it, in a folder of its own (its build files too, so the source tree is left as it was).
/// </summary>
public sealed class PublishedBuild : IDisposable
{
    public const string RuntimeIdentifier = "linux-x64";
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(4);

    private readonly TempDirectory _temp = new();

    public PublishedBuild()
    {
        Folder = System.IO.Path.Combine(_temp.Path, "pourly");
        if (!OperatingSystem.IsLinux())
        {
            Failure = "publishes for Linux only";
            return;
        }
        string project = System.IO.Path.Combine(RepositoryRoot, "src", "Pourly.Desktop");
        // The native compile keeps every core busy for a while: at the lowest priority it does not
        // starve the tests running beside it, some of which time their own child processes.
        var info = new ProcessStartInfo("nice")
        {
            ArgumentList = { "-n", "19", "dotnet", "publish", project, "-c", "Release", "-r", RuntimeIdentifier, "-nologo",
                "--artifacts-path", System.IO.Path.Combine(_temp.Path, "artifacts"), "-o", Folder },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(info)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(PublishTimeout)) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (process.ExitCode != 0) Failure = $"dotnet publish failed (exit {process.ExitCode})\n{output.Result}\n{errors.Result}";
    }

    public static string RepositoryRoot { get; } = System.IO.Path.GetDirectoryName(Pourly.AssetsFolder)!;

    public string Folder { get; }

    public string Executable => System.IO.Path.Combine(Folder, "pourly");

    /// <summary>Why there is no build to test, or null.</summary>
    public string? Failure { get; }

    public void Dispose() => _temp.Dispose();
}
