using System.Diagnostics;

namespace Pourly.Desktop.Tests;

/// <summary>Runs a helper program (a script, a validator, xdotool) to its end and keeps what it printed.</summary>
public static class Shell
{
    /// <summary>Whether the PATH holds the program as a file that can run (an empty or non-executable one does not count).</summary>
    public static bool Has(string program) =>
        Environment.GetEnvironmentVariable("PATH")?.Split(Path.PathSeparator).Any(dir => Runnable(Path.Combine(dir, program))) == true;

    private static bool Runnable(string file)
    {
        var info = new FileInfo(file);
        if (!info.Exists || info.Length == 0) return false;
        return OperatingSystem.IsWindows() || (info.UnixFileMode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
    }

    public static ProcessResult Run(string program, IEnumerable<string> args, IDictionary<string, string?>? environment = null, TimeSpan? timeout = null)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach ((string k, string? v) in environment)
            {
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }
        using var process = Process.Start(info)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        bool exited = process.WaitForExit(timeout ?? TimeSpan.FromSeconds(60));
        if (!exited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return new ProcessResult(exited ? process.ExitCode : -1, output.Result, errors.Result, !exited);
    }
}

