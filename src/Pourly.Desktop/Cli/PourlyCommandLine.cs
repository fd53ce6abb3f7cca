using System.CommandLine;
using System.Globalization;

namespace Pourly.Desktop;

/// <summary>
/// The command line:
///   pourly [--script FILE] [--headless] [--fixed-step] [--seed N] [--data-dir DIR]
///   pourly level N [--seed S] [--solve]
/// A command line that cannot be read prints what is wrong and the usage on stderr, exit code 2.
/// </summary>
public static class PourlyCommandLine
{
    /// <param name="sceneInstead">A scene to run in the game's place (the engine tour sample), or null for the game.</param>
    public static int Run(string[] args, TextWriter output, TextWriter errors, SceneSetup? sceneInstead = null)
    {
        RootCommand root = Build(output, errors, sceneInstead);
        ParseResult parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // The library's own error report: each problem, then the usage of the command that was meant.
            parsed.Invoke(new InvocationConfiguration { Output = errors, Error = errors });
            return ExitCodes.Usage;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = errors });
    }

    private static RootCommand Build(TextWriter output, TextWriter errors, SceneSetup? sceneInstead)
    {
        var script = new Option<FileInfo>("--script") { Description = "Play an automation script (one command a line)", HelpName = "FILE" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, in fixed 1/60 s steps as fast as possible" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "In a window, advance the game 1/60 s per frame whatever the real frame time" };
        var seed = new Option<long?>("--seed") { Description = "Seed the game's random numbers", HelpName = "N" };
        var dataDir = new Option<DirectoryInfo>("--data-dir") { Description = "Where the saves live (default: POURLY_DATA_DIR, then the per-user app data folder)", HelpName = "DIR" };
        var startupProbe = new Option<bool>("--startup-probe") { Hidden = true };

        var root = new RootCommand("Pourly, a liquid-pouring puzzle game")
        {
            script, headless, fixedStep, seed, dataDir, startupProbe,
        };
        root.SetAction(result => GameLauncher.Run(new RunOptions
        {
            ScriptPath = result.GetValue(script)?.ToString(),
            Headless = result.GetValue(headless),
            FixedStep = result.GetValue(fixedStep),
            Seed = result.GetValue(seed),
            DataDir = result.GetValue(dataDir)?.ToString(),
            StartupProbe = result.GetValue(startupProbe),
        }, output, errors, sceneInstead));

        var level = new Argument<int>("N")
        {
            Description = "Level number, from 0",
            CustomParser = result =>
            {
                string token = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
                if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return n;
                result.AddError($"the level number must be a whole number from 0, not '{token}'");
                return 0;
            },
        };
        var levelSeed = new Option<long?>("--seed") { Description = "Seed for the random numbers that generate the level", HelpName = "S" };
        var solve = new Option<bool>("--solve") { Description = "Also solve the level and print the moves" };
        var levelCommand = new Command("level", "Print the starting bottles of a level") { level, levelSeed, solve };
        levelCommand.SetAction(result => LevelCommand.Run(result.GetValue(level), result.GetValue(levelSeed), result.GetValue(solve), output));
        root.Subcommands.Add(levelCommand);
        return root;
    }
}
