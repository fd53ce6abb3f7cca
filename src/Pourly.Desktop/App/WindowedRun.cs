using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// The game in its window. Each frame: window state (size, full screen, focus), the input read at
/// the end of the last frame, the script, one engine step (real frame time, or 1/60 s with
/// --fixed-step) that draws what changed into the kept picture, which is then finished; last, the
/// wait for the beat, on which the picture is shown, and the read of the next frame's input (a
/// click shows the waiting picture at once and begins the frame that handles it). A frame that
/// changed nothing is neither drawn nor shown, and the loop sleeps to its next beat; the window
/// is shown again when its picture was lost and once a second in any case.
/// While the window is minimised the game is paused and nothing is stepped or drawn, but the loop
/// goes on at a low beat, so a close, Ctrl+C, SIGTERM or SIGHUP is still answered at once; closing the
/// window, a quit signal or a quit from the game all end it the same way.
/// </summary>
public static class WindowedRun
{
    public static int Run(RunContext context)
    {
        NativeHeap.ReturnBigBlocksToSystem();
        // The picture decoder gets ready on a spare core while the window opens.
        _ = Task.Run(PngRowDecoder.WarmUp);
        EngineLog log = GameLog.Create(context);
        // One store for the game's record and the window's placement, so neither write loses the other.
        var preferences = new JsonFilePreferenceStore(context.PreferencesPath, log, context.FolderClaim);
        RaylibWindow? window = RaylibWindow.Open(context.Errors, preferences, context.ResourceRoot);
        if (window == null)
        {
            context.Log?.CompleteHeader(RunLogHeader.NoWindow("it could not be opened"));
            return ExitCodes.Failed;
        }
        context.Log?.CompleteHeader(RunLogHeader.Window(RaylibLog.OpeningInfo, RaylibScreen.Monitor(), RaylibScreen.Window()));
        IDesktopAudio audio = RaylibAudioDevice.Open(log);
        var detail = new TextureDetail();
        var assets = new RaylibAssetLoader(audio, detail, log);
        window.RaylibLimiter = context.Options.RaylibLimiter;
        var renderer = new RaylibRenderer(window.ViewportSize, detail, log);
        try
        {
            var host = new EngineHost(new HostOptions
            {
                ResourceRoot = context.ResourceRoot,
                Assets = assets,
                Renderer = renderer,
                Audio = audio,
                Preferences = preferences,
                DataDirectory = context.DataDirectory,
                Seed = context.Options.Seed,
                Log = log,
                Window = window,
            });
            using var signals = new QuitSignals();
            using var session = new GameSession(host, context, renderer, () => signals.Requested);
            while (true)
            {
                window.BeginFrame(host.Time.TargetFrameRate);
                renderer.Resize(window.ViewportSize);
                if (window.PictureLost) renderer.ForgetPicture();
                if (window.PauseChanged(out bool paused)) host.NotifyPause(paused);
                window.FeedInput(host.Input);
                int? exit = session.BeforeFrame(window.CloseRequested);
                if (exit is int code) return code;
                if (!window.Minimised)
                {
                    host.Step(context.Options.FixedStep ? RunContext.FixedStep : window.FrameTime);
                    // A frame that changed nothing was not drawn, and is not shown unless the window needs it.
                    if (renderer.TakeNewFrame() || window.ShowDue) window.Present(renderer);
                    exit = session.AfterFrame();
                    if (exit is int done) return done;
                }
                window.WaitForNextFrame();
            }
        }
        finally
        {
            assets.Dispose();
            renderer.Dispose();
            audio.Dispose();
            window.Dispose();
        }
    }
}
