using System.Diagnostics;
using System.IO.Compression;

namespace Pourly.Desktop.Tests;

/// <summary>
/// The Windows package as a player unpacks it, in a clean folder, with a Windows of its own: a wine
/// prefix made for these tests. The game there keeps its saves where Windows keeps them, in the
/// prefix's %APPDATA%\Pourly. NOTE: wine's server and its helper programs, started by a run, hold
/// that run's output open for the few seconds they linger after the game has ended.
/// </summary>
public sealed class WinePrefix : IDisposable
{
    private static readonly TimeSpan SetUpTimeout = TimeSpan.FromMinutes(2);
    private readonly TempDirectory _temp = new();

    public WinePrefix()
    {
        if (!Shell.Has("wine") || !Shell.Has("wineserver"))
        {
            Failure = "needs wine (apt-get install wine wine64)";
            return;
        }
        PlatformPackages packages = PlatformPackages.Shared;
        if (packages.Failure != null)
        {
            Failure = packages.Failure;
            return;
        }
        string unpacked = Path.Combine(_temp.Path, "download");
        ZipFile.ExtractToDirectory(packages.Windows, unpacked);
        Folder = Path.Combine(unpacked, Path.GetFileNameWithoutExtension(packages.Windows));
        Exe = Path.Combine(Folder, "pourly.exe");
        Prefix = Path.Combine(_temp.Path, "prefix");

        ProcessResult boot = Shell.Run("wine", ["wineboot", "-i"], Environment(), SetUpTimeout);
        if (boot.ExitCode != 0 || !Directory.Exists(Path.Combine(Prefix, "drive_c"))) Failure = "the wine prefix could not be made: " + boot;
        // wine names the Windows user after the Unix one.
        AppData = Path.Combine(Prefix, "drive_c", "users", System.Environment.UserName, "AppData", "Roaming", "Pourly");
    }

    /// <summary>Why nothing can run under wine here, or null.</summary>
    public string? Failure { get; }

    /// <summary>The unpacked package's folder, holding pourly.exe.</summary>
    public string Folder { get; } = "";

    public string Exe { get; } = "";

    private string Prefix { get; } = "";

    /// <summary>The Windows place for saves, %APPDATA%\Pourly, as a Linux path.</summary>
    public string AppData { get; } = "";

    public string PreferencesFile => Path.Combine(AppData, "prefs.json");

    /// <summary>
    /// What wine needs to run the prefix quietly: its own messages off; no install of a browser or a
    /// .NET of Windows' own for a prefix that needs neither; no ALSA (there is no sound card, and its
    /// library's complaints would bury the game's own lines).
    /// </summary>
    public Dictionary<string, string?> Environment(IDictionary<string, string?>? display = null)
    {
        var environment = new Dictionary<string, string?>
        {
            ["WINEPREFIX"] = Prefix,
            ["WINEDEBUG"] = "-all",
            ["WINEDLLOVERRIDES"] = "mscoree,mshtml=;winealsa.drv=d",
            ["DISPLAY"] = null,
        };
        if (display != null)
            foreach ((string key, string? value) in display) environment[key] = value;
        return environment;
    }

    /// <summary>Runs the packed pourly.exe under wine, from <paramref name="workingDirectory"/>.</summary>
    public ProcessResult Run(string[] args, string workingDirectory, IDictionary<string, string?>? display = null, TimeSpan? timeout = null, Action<Process>? whileRunning = null) =>
        Pourly.Run(args, workingDirectory, Environment(display), executable: Exe, wrapper: ["wine"], timeout: timeout ?? TimeSpan.FromSeconds(60), whileRunning: whileRunning);

    /// <summary>Asks the game's windows to close, as Windows does when a player closes it from the taskbar.</summary>
    public ProcessResult CloseWindows(IDictionary<string, string?> display) =>
        Shell.Run("wine", ["taskkill", "/IM", "pourly.exe"], Environment(display), TimeSpan.FromSeconds(30));

    public void Dispose()
    {
        if (Prefix != "") Shell.Run("wineserver", ["-k"], Environment(), TimeSpan.FromSeconds(30));
        _temp.Dispose();
    }
}
