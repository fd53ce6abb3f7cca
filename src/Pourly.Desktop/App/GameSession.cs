using Pourly.Engine;
using Pourly.Game;

namespace Pourly.Desktop;

/// <summary>
/// One run of the game on a host, whatever the backend: starts the first scene, plays the script
/// before every frame and decides when and how the run ends. A normal end sends the game its quit
/// notification exactly once (the game saves then); a scripted crash ends without it.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly EngineHost _host;
    private readonly RunContext _context;
    private readonly ScriptRunner? _script;
    private readonly StartupProbe? _probe;
    private readonly Func<bool> _signalled;
    private bool _quitNotified;
    private GameRun? _run;

    /// <param name="signalled">Whether a quit signal came; asked between script lines too, so a script of lines that advance no frame still ends at once.</param>
    public GameSession(EngineHost host, RunContext context, IScreenCapture? capture, Func<bool> signalled)
    {
        _host = host;
        _context = context;
        _signalled = signalled;
        if (context.Options.StartupProbe) _probe = new StartupProbe();
        if (context.Script != null)
            _script = new ScriptRunner(context.Script.Lines(), host, capture, line => context.Output.WriteLine(line)) { StopAsked = signalled };
        GameRun? run = SceneStarter.Start(host, context.Settings, context.SceneInstead, context.Options.Headless, context.Output, context.Errors, Prepare);
        _run = run;
        if (run != null) _probe?.Watch(run);
        else _probe?.TimeFirstFrame();
    }

    /// <summary>What the game is told of the desktop before its first scene: the version, where the logs are, the last run's crash, a test's failure.</summary>
    private void Prepare(GameRun run)
    {
        _context.Guard?.Run = run;
        run.Version = AppIdentity.DisplayVersion;
        run.LastCrashReport = _context.LastCrashReport;
        run.TestFault = _context.TestFault;
        if (_context.Log is RunLog log)
        {
            var folders = new FolderOpener(_host.Log, _context.Options.Headless ? line => _context.Output.WriteLine(TerminalText.Escape(line)) : null);
            run.OpenLogs = () => folders.Open(log.Folder);
        }
    }

    /// <summary>Runs the script's due commands; an exit code when the run must end now, else null.</summary>
    /// <param name="closeAsked">The window was asked to close; a quit signal is asked of the session's own source.</param>
    public int? BeforeFrame(bool closeAsked = false)
    {
        _context.Guard?.ThrowIfAnotherThreadFailed();
        // A test's failure of the frame step: raised on the main thread between frames, outside every component.
        if (_host.Time.UnscaledTime >= 2) _run?.RaiseTestFault(TestFault.Step);
        if (_script != null)
        {
            switch (_script.Tick())
            {
                case ScriptState.Finished when _context.Options.Headless:
                case ScriptState.Quit:
                    return Quit(ExitCodes.Ok);
                case ScriptState.Crash:
                    return ExitCodes.Ok; // as if the process died: no quit notification, nothing saved on the way out
                case ScriptState.Failed:
                    _context.Errors.WriteLine(TerminalText.Escape($"{_context.Script!.Name}: {_script.FailureMessage}"));
                    return Quit(ExitCodes.Failed);
            }
        }
        if (closeAsked || _signalled() || _host.QuitRequested) return Quit(ExitCodes.Ok);
        return null;
    }

    /// <summary>After a frame has been shown; an exit code when the run must end now.</summary>
    public int? AfterFrame() => _probe != null && _probe.AfterFrame(_context.Output) ? ExitCodes.Ok : null;

    private int Quit(int exitCode)
    {
        if (!_quitNotified)
        {
            _quitNotified = true;
            _host.NotifyQuit();
        }
        return exitCode;
    }

    public void Dispose()
    {
        _script?.Dispose();
    }
}
