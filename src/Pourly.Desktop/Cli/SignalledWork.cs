namespace Pourly.Desktop;

/// <summary>
/// A command's long work on a worker while the main thread listens for Ctrl+C and SIGTERM: the
/// answer is printed when it comes; a quit signal first cancels the work, says so and ends the
/// command at once.
/// </summary>
internal static class SignalledWork
{
    private static readonly TimeSpan SignalPoll = TimeSpan.FromMilliseconds(50);

    /// <param name="build">The work; it may stop early when its token is cancelled.</param>
    /// <param name="stopped">The line said on the error stream when a signal stops it.</param>
    public static int Run(Func<CancellationToken, string> build, string stopped, TextWriter output, TextWriter errors)
    {
        using var signals = new QuitSignals();
        using var cancel = new CancellationTokenSource();
        Task<string> work = Task.Factory.StartNew(() => build(cancel.Token),
            cancel.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        while (!work.Wait(SignalPoll))
        {
            if (!signals.Requested) continue;
            cancel.Cancel();
            errors.WriteLine(stopped);
            return ExitCodes.Interrupted;
        }
        output.WriteLine(work.Result);
        return ExitCodes.Ok;
    }
}
