using Pourly.Engine;
using Pourly.Game;

namespace Pourly.Desktop;

/// <summary>
/// Settles everything a run needs before any of it is created: the script is read and checked in
/// full first, so a bad line stops the run before anything is written to the data folder; then the
/// data folder is taken for this run (<see cref="DataFolderLock"/>), or left to the game already on it.
/// NOTE: the settings may report problems on the error stream from another thread; the console's writers are synchronised.
/// </summary>
public static class GameLauncher
{
    /// <param name="environment">Where the variables and the program's folder are read; the process's own when null.</param>
    public static int Run(RunOptions options, TextWriter output, TextWriter errors, SceneSetup? sceneInstead = null, RunEnvironment? environment = null)
    {
        LoadedScript? script = null;
        if (options.ScriptPath != null)
        {
            script = LoadedScript.Load(options.ScriptPath, options.Headless, errors);
            if (script == null) return ExitCodes.Usage;
        }
        // No display, no game: said before the data folder is touched, so such a run leaves nothing behind.
        if (!options.Headless && !RaylibWindow.DisplayAvailable(errors)) return ExitCodes.Failed;
        string dataDirectory = DataDirectory.Resolve(options.DataDir);
        // Before anything reads or writes the folder: a second game on it would save over the first one's progress.
        DataFolderLock.Outcome outcome = DataFolderLock.TryTake(dataDirectory, errors, out DataFolderLock? folderLock, out int? ownerPid, out string? problem);
        using (folderLock)
        {
            // The game already on the folder keeps its log to itself: a second launch writes none.
            if (outcome == DataFolderLock.Outcome.HeldByAnother) return SecondLaunch.Answer(options.Headless, ownerPid, dataDirectory, output, errors);
            using RunLog log = RunLog.Start(dataDirectory, RunLogHeader.Build());
            using var logged = new LoggedErrors(errors, log);
            if (outcome == DataFolderLock.Outcome.Unavailable)
                logged.WriteLine(TerminalText.Escape($"pourly: cannot make sure no other Pourly uses {TerminalText.Quote(dataDirectory)} ({problem}); starting anyway"));
            var guard = new CrashGuard(log, logged);
            if (GuardsProcess) guard.GuardProcess();
            try
            {
                return RunHolding(options, script, dataDirectory, folderLock, output, logged, sceneInstead, guard, log, environment ?? RunEnvironment.OfProcess);
            }
            catch (Exception failure)
            {
                return guard.Fail(failure);
            }
        }
    }

    /// <summary>
    /// Set by the game's own process: a failure on any thread of it ends the run with a crash report.
    /// Runs inside another program (a test) report only what reaches their main thread.
    /// </summary>
    public static bool GuardsProcess { get; set; }

    private static int RunHolding(RunOptions options, LoadedScript? script, string dataDirectory, DataFolderLock? folderLock, TextWriter output, TextWriter errors,
        SceneSetup? sceneInstead, CrashGuard guard, RunLog log, RunEnvironment environment)
    {
        // Reading the settings (and compiling the configuration library) overlaps the window's opening.
        Task<BuildSettings> settings = Task.Run(() => BuildSettingsLoader.Load(ResourceRoot.ShippedFolder(environment.ProgramFolder), errors, environment));
        string resourceRoot = ResourceRoot.Resolve(environment);
        if (!Directory.Exists(resourceRoot))
            errors.WriteLine($"pourly: no assets folder at {TerminalText.Quote(resourceRoot)} (set {ResourceRoot.EnvironmentVariable}); pictures, texts and sounds will be missing");
        var context = new RunContext(options, script, settings, dataDirectory, resourceRoot, output, errors, sceneInstead, folderLock)
        {
            Log = log,
            Guard = guard,
            LastCrashReport = CrashReport.TakeUnseen(log.Folder),
            TestFault = TestFaults.FromEnvironment(errors),
        };
        return options.Headless ? HeadlessRun.Run(context) : WindowedRun.Run(context);
    }
}
