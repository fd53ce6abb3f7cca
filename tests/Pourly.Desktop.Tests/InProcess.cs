namespace Pourly.Desktop.Tests;

/// <summary>
/// The game's launcher run inside the test process, headless only (no native library is ever loaded
/// here): the same command line, script check, data folder lock, settings and game as the executable,
/// without starting a process for each case. What a run reads from outside is given, never the test
/// process's own environment, and the program's folder is the built executable's. Paths in the
/// arguments and scripts must be absolute: the test process's working folder is no run's own.
/// The game keeps run-wide state in statics (each start resets them), so these runs go one at a time.
/// </summary>
public static class InProcess
{
    private static readonly SemaphoreSlim OneAtATime = new(1, 1);

    // A real process's main thread has the system's stack (8 MB on Linux); a pool thread has far less.
    private const int MainThreadStack = 8 * 1024 * 1024;

    /// <summary>The exit status of a process that died of an unhandled exception (SIGABRT).</summary>
    public const int Aborted = 134;

    // NOTE: the writers are left open: a run that outlived its timeout may still write, and a StringWriter holds nothing to free.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "see the note")]
    public static ProcessResult Run(IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? variables = null, string? programFolder = null,
        TimeSpan? timeout = null)
    {
        Assert.Contains("--headless", args);
        RunEnvironment environment = RunEnvironment.Of(programFolder ?? Path.GetDirectoryName(Pourly.Executable)!, variables ?? new Dictionary<string, string>());
        var output = new StringWriter();
        var errors = new StringWriter();
        // The settings are read on another thread while the game starts; both may write.
        TextWriter outputs = TextWriter.Synchronized(output), errorLines = TextWriter.Synchronized(errors);
        int exitCode = -1;

        OneAtATime.Wait();
        var run = new Thread(() =>
        {
            try { exitCode = PourlyCommandLine.Run([.. args], outputs, errorLines, environment: environment); }
            catch (Exception e)
            {
                errorLines.WriteLine("Unhandled exception. " + e);
                exitCode = Aborted;
            }
            finally { OneAtATime.Release(); }
        }, MainThreadStack);
        run.Name = "in-process run";
        run.IsBackground = true;
        run.Start();
        // A run that hangs keeps the others waiting: they time out too, and the test says so.
        bool ended = run.Join(timeout ?? Pourly.DefaultTimeout);
        // The synchronised writers lock on themselves: a run still going cannot write while the text is read.
        string printed, complaints;
        lock (outputs) printed = output.ToString();
        lock (errorLines) complaints = errors.ToString();
        return new ProcessResult(ended ? exitCode : -1, printed, complaints, !ended);
    }
}
