using System.Numerics;
using Pourly.Engine;

namespace Pourly.Desktop;

/// <summary>
/// The game without a window: no native library is touched, frames are fixed 1/60 s steps run as
/// fast as the machine allows. A script that runs out ends the run normally.
/// </summary>
public static class HeadlessRun
{
    public static int Run(RunContext context)
    {
        context.Log?.CompleteHeader(RunLogHeader.Headless(RaylibWindow.DefaultWidth, RaylibWindow.DefaultHeight));
        EngineLog log = GameLog.Create(context);
        var preferences = new JsonFilePreferenceStore(context.PreferencesPath, log, context.FolderClaim);
        EngineHost host = HeadlessHost.Create(context.ResourceRoot, preferences, context.Options.Seed,
            new Vector2(RaylibWindow.DefaultWidth, RaylibWindow.DefaultHeight), context.DataDirectory, log);
        using var signals = new QuitSignals();
        using var session = new GameSession(host, context, capture: null, () => signals.Requested);
        while (true)
        {
            int? exit = session.BeforeFrame();
            if (exit is int code) return code;
            host.Step(RunContext.FixedStep);
            exit = session.AfterFrame();
            if (exit is int done) return done;
        }
    }
}
