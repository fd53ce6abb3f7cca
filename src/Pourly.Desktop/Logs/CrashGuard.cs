using Pourly.Game;

namespace Pourly.Desktop;

/// <summary>
/// What happens when a run fails on an error nothing caught: on the main thread (an exception out of the
/// frame loop) or on any other thread (the process's unhandled-exception event). The report is written,
/// the record saved as a quit would save it, one line names the report, and the process ends with
/// <see cref="ExitCodes.Crashed"/>.
/// NOTE: only the main thread may touch the game. A failure on another thread is handed to the main
/// thread, which finds it before its next frame and fails there with it; the failing thread waits for
/// that, and writes a report of its own without the game's part only if the main thread does not come.
/// </summary>
public sealed class CrashGuard(RunLog log, TextWriter errors)
{
    /// <summary>How long a failing thread waits for the main thread to write the report and save.</summary>
    private static readonly TimeSpan MainThreadWait = TimeSpan.FromSeconds(3);

    private static CrashGuard? _current;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly object _gate = new();
    private bool _reported;
    private Exception? _fromAnotherThread;
    private string _otherThreadName = "";
    private int _reporting;

    /// <summary>The game's run once it is installed: it says what it was doing, and saves.</summary>
    public GameRun? Run { get; set; }

    /// <summary>Reports every later failure of the process's other threads to this run. Only the game's own process calls it, never a test.</summary>
    public void GuardProcess()
    {
        if (Interlocked.Exchange(ref _current, this) == null)
            AppDomain.CurrentDomain.UnhandledException += (_, e) => _current?.OnAnotherThread(e.ExceptionObject as Exception);
    }

    /// <summary>Main thread, before each frame: fails with what another thread failed on, if one did.</summary>
    public void ThrowIfAnotherThreadFailed()
    {
        if (Volatile.Read(ref _fromAnotherThread) is Exception failure)
            throw new ThreadFailedException(_otherThreadName, failure);
    }

    /// <summary>Main thread: the run failed with <paramref name="failure"/>. Reports it and returns the exit code.</summary>
    public int Fail(Exception failure)
    {
        Exception shown = failure is ThreadFailedException other ? other.InnerException! : failure;
        string thread = failure is ThreadFailedException t ? t.ThreadName : "main";
        IReadOnlyList<string> activity = ["not known (the game was not started)"];
        string save = "not saved: the game was not started";
        if (Run is GameRun run)
        {
            activity = Guarded(run.DescribeActivity, e => [$"not known ({e.GetType().Name}: {e.Message})"]);
            save = Guarded(run.SaveAfterFailure, e => $"not saved: {e.GetType().Name}: {e.Message}");
        }
        Report(shown, thread, activity, save);
        lock (_gate)
        {
            _reported = true;
            Monitor.PulseAll(_gate);
        }
        return ExitCodes.Crashed;
    }

    private void OnAnotherThread(Exception? failure)
    {
        HandOver(failure ?? new InvalidOperationException("a thread failed on something that is not an exception"),
            Thread.CurrentThread.Name ?? $"thread {Environment.CurrentManagedThreadId}");
        log.Dispose();
        Environment.Exit(ExitCodes.Crashed);
    }

    /// <summary>
    /// A thread other than the main one failed with <paramref name="failure"/>: hands it to the main thread and
    /// waits for its report; true when the main thread wrote it, false when this thread had to, without the game's part.
    /// </summary>
    public bool HandOver(Exception failure, string threadName)
    {
        if (Environment.CurrentManagedThreadId == _mainThread)
        {
            Report(failure, "main", ["not known"], "not saved");
            return false;
        }
        _otherThreadName = threadName;
        Volatile.Write(ref _fromAnotherThread, failure);
        if (WaitForMainThread()) return true;
        Report(failure, threadName, ["not known (the main thread did not answer)"], "not saved: the main thread did not answer; the last save is kept");
        return false;
    }

    private bool WaitForMainThread()
    {
        DateTime until = DateTime.UtcNow + MainThreadWait;
        lock (_gate)
        {
            while (!_reported)
            {
                TimeSpan left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    private void Report(Exception failure, string thread, IReadOnlyList<string> activity, string save)
    {
        // One report per run, whichever thread gets here first.
        if (Interlocked.Exchange(ref _reporting, 1) == 1) return;
        DateTime now = DateTime.UtcNow;
        string text = CrashReport.Compose(now, StripStamps(log.Header()), thread, failure, activity, save, log.Recent());
        string? path = CrashReport.Write(log.Folder, now, text, out string? problem);
        string summary = $"{failure.GetType().Name}: {failure.Message}";
        try
        {
            errors.WriteLine(TerminalText.Escape(path != null
                ? $"pourly: the game stopped on an unexpected error ({summary}); the report is {path}"
                : $"pourly: the game stopped on an unexpected error ({summary}); no report could be written in {log.Folder} ({problem})"));
            errors.Flush();
        }
        catch (IOException)
        {
            // No terminal to tell (its pipe closed): the report and the log say it.
        }
    }

    /// <summary>The header as the log stamped it, without the times: the report has its own.</summary>
    private static IEnumerable<string> StripStamps(IEnumerable<string> lines) =>
        lines.Select(line => line.IndexOf(' ', StringComparison.Ordinal) is int at and > 0 ? line[(at + 1)..] : line);

    private static T Guarded<T>(Func<T> part, Func<Exception, T> instead)
    {
        try
        {
            return part();
        }
        catch (Exception e)
        {
            return instead(e);
        }
    }

    /// <summary>A failure of another thread, rethrown on the main thread.</summary>
    private sealed class ThreadFailedException(string threadName, Exception failure)
        : Exception($"the thread '{threadName}' failed", failure)
    {
        public string ThreadName { get; } = threadName;
    }
}
