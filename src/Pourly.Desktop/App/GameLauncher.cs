using Pourly.Engine;
using Pourly.Game;

namespace Pourly.Desktop;

/// <summary>
/// Settles everything a run needs before any of it is created: the script is read and checked in
/// full first, so a bad line stops the run before anything is written to the data folder.
/// NOTE: the settings may report problems on the error stream from another thread; the console's writers are synchronised.
/// </summary>
public static class GameLauncher
{
    public static int Run(RunOptions options, TextWriter output, TextWriter errors, SceneSetup? sceneInstead = null)
    {
        LoadedScript? script = null;
        if (options.ScriptPath != null)
        {
            script = LoadedScript.Load(options.ScriptPath, options.Headless, errors);
            if (script == null) return ExitCodes.Usage;
        }
        // Reading the settings (and compiling the configuration library) overlaps the window's opening.
        Task<BuildSettings> settings = Task.Run(() => BuildSettingsLoader.Load(ResourceRoot.ShippedFolder(AppContext.BaseDirectory), errors));
        string dataDirectory = DataDirectory.Resolve(options.DataDir);
        string resourceRoot = ResourceRoot.Resolve();
        if (!Directory.Exists(resourceRoot))
            errors.WriteLine($"pourly: no assets folder at {TerminalText.Quote(resourceRoot)} (set {ResourceRoot.EnvironmentVariable}); pictures, texts and sounds will be missing");
        var context = new RunContext(options, script, settings, dataDirectory, resourceRoot, output, errors, sceneInstead);
        return options.Headless ? HeadlessRun.Run(context) : WindowedRun.Run(context);
    }
}
