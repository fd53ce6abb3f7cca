using System.Diagnostics;
using System.Reflection;

namespace Pourly.Desktop.Tests;

/// <summary>
/// Starts the built game as a child process (`dotnet pourly.dll ...`, or a published `pourly`), so
/// no native library is ever loaded into the test process.
/// </summary>
public static class Pourly
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    public static string Executable { get; } = Metadata("PourlyExecutable");
    public static string AssetsFolder { get; } = Metadata("AssetsFolder");

    /// <summary>The engine tour sample: the same command line and window, showing the engine's own scene.</summary>
    public static string TourExecutable { get; } = Metadata("TourExecutable");

    private static string Metadata(string key) =>
        typeof(Pourly).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value
        ?? throw new InvalidOperationException($"the test build lacks {key}");

    /// <summary>Runs `dotnet pourly.dll args`, or another executable; under a wrapper (such as xvfb-run) when one is given.</summary>
    public static ProcessResult Run(IEnumerable<string> args, string workingDirectory, IDictionary<string, string?>? environment = null,
        string? executable = null, IEnumerable<string>? wrapper = null, TimeSpan? timeout = null, Action<Process>? whileRunning = null)
    {
        // A .dll is started by dotnet; a published executable is started on its own.
        List<string> command = wrapper?.ToList() ?? new List<string>();
        string program = executable ?? Executable;
        if (program.EndsWith(".dll", StringComparison.Ordinal)) command.Add("dotnet");
        command.Add(program);
        var info = new ProcessStartInfo(command[0])
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in command.Skip(1).Concat(args)) info.ArgumentList.Add(a);
        // Runs start from a clean slate: no saves or assets from the machine's own settings.
        info.Environment.Remove("POURLY_DATA_DIR");
        info.Environment.Remove("POURLY_ASSETS");
        if (environment != null)
            foreach ((string k, string? v) in environment)
            {
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }

        using var process = new Process { StartInfo = info };
        var output = new System.Text.StringBuilder();
        var errors = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try { whileRunning?.Invoke(process); }
        catch
        {
            // A test that gives up on the run must not leave the game running behind it.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            throw;
        }
        bool exited = process.WaitForExit(timeout ?? DefaultTimeout);
        if (!exited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        lock (output) lock (errors)
            return new ProcessResult(exited ? process.ExitCode : -1, output.ToString(), errors.ToString(), !exited);
    }
}
