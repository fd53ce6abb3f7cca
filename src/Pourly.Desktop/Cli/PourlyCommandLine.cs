/*
 * Turns the argument array into one run of the game, the level command or the daily command, and
 * hands back its exit code. Build declares the options, arguments and actions; Run parses against
 * that tree and invokes the chosen action only when the parse has no errors. The custom parsers
 * check values during the parse and report a bad one with AddError, so the actions need no checks
 * of their own. On errors Run prints the messages, with a suggestion from NearestName where one
 * fits, and then the help of the command that was reached.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Pourly.Desktop;

/// <summary>
/// The command line:
///   pourly [--script FILE] [--headless] [--fixed-step] [--seed N] [--data-dir DIR]
///   pourly level N [--seed S] [--solve] [--par]
///   pourly daily [DATE] [--solve] [--par]
/// A command line that cannot be read prints what is wrong (with the nearest right name for a
/// mistyped one) and the usage on stderr, exit code 2. The help ends with the exit codes.
/// </summary>
public static class PourlyCommandLine
{
    /// <param name="sceneInstead">A scene to run in the game's place (the engine tour sample), or null for the game.</param>
    /// <param name="environment">Where a run reads variables and finds its program's folder; the process's own when null.</param>
    public static int Run(string[] args, TextWriter output, TextWriter errors, SceneSetup? sceneInstead = null, RunEnvironment? environment = null)
    {
        RootCommand root = Build(output, errors, sceneInstead, environment);
        ParseResult parsed = root.Parse(args);
        // Must come before Invoke: a parser that reports an error still returns a value (0 or
        // null), and this return keeps that value from reaching an action.
        if (parsed.Errors.Count > 0)
        {
            // Each problem in plain words (the tokens are outside text, so escaped), then the usage of the command that was meant.
            foreach (ParseError error in parsed.Errors) errors.WriteLine("pourly: " + TerminalText.Escape(error.Message) + Suggestion(error, parsed));
            errors.WriteLine();
            // The usage comes from a second parse: a bad `level x` becomes `level --help`, a bad
            // root line just `--help`. Output is pointed at the error writer too, so stdout stays
            // empty, and the result of the help run is dropped in favour of Usage.
            root.Parse([.. CommandPath(parsed.CommandResult), "--help"]).Invoke(new InvocationConfiguration { Output = errors, Error = errors });
            return ExitCodes.Usage;
        }
        int code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = errors });
        // Only help that was asked for gets the exit code list; the usage printed after an error
        // returns above.
        if (parsed.Action is HelpAction) ExitCodes.WriteHelp(output);
        return code;
    }

    /// <summary>" Did you mean '--headless'?" for a word that is one slip away from a name the command takes, else nothing.</summary>
    private static string Suggestion(ParseError error, ParseResult parsed)
    {
        // Ties the error to a stray word by looking for that word in single quotes in the message.
        // Errors without such a word, for instance a missing value, get no suggestion.
        string? typed = parsed.UnmatchedTokens.FirstOrDefault(t => error.Message.Contains($"'{t}'", StringComparison.Ordinal));
        if (typed == null) return "";
        // Names come from the command that was reached, so a slip after `level` is compared with
        // that command's options and not with the game's. Hidden options are filtered out and so
        // are never suggested.
        Command command = parsed.CommandResult.Command;
        IEnumerable<string> names = command.Options.Where(o => !o.Hidden).SelectMany(o => o.Aliases.Prepend(o.Name))
            .Concat(command.Subcommands.Where(c => !c.Hidden).Select(c => c.Name));
        // The allowance grows with the word: "--hedless" has 7 letters after the dashes, so 7 / 3
        // = 2 edits are allowed, and it is 1 away from "--headless".
        string? meant = NearestName.Find(typed, names);
        return meant == null ? "" : $" Did you mean {TerminalText.Quote(meant)}?";
    }

    private static RootCommand Build(TextWriter output, TextWriter errors, SceneSetup? sceneInstead, RunEnvironment? environment)
    {
        var script = new Option<string>("--script")
        {
            Description = "Play an automation script (one command a line)",
            HelpName = "FILE",
            CustomParser = result => PathValue(result, "--script", "the name of a script file"),
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, in fixed 1/60 s steps as fast as possible" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "In a window, advance the game 1/60 s per frame whatever the real frame time" };
        // Nullable, so that no seed given (null) stays distinct from seed 0.
        var seed = new Option<long?>("--seed") { Description = "Seed the game's random numbers", HelpName = "N", CustomParser = result => SeedValue(result, "--seed") };
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Where the saves live (default: POURLY_DATA_DIR, then the per-user app data folder)",
            HelpName = "DIR",
            CustomParser = result =>
            {
                // Null means PathValue has already reported the problem; the file check is then
                // skipped, so one bad value gives one message. A folder that does not exist yet
                // passes.
                string? folder = PathValue(result, "--data-dir", "the path of a folder");
                if (folder != null && File.Exists(folder))
                    result.AddError($"--data-dir needs the path of a folder; {TerminalText.Quote(folder)} is a file");
                return folder;
            },
        };
        // Hidden options still work when typed in full, but are left out of the help.
        var startupProbe = new Option<bool>("--startup-probe") { Hidden = true };
        var raylibLimiter = new Option<bool>("--raylib-limiter") { Hidden = true };

        var root = new RootCommand("Pourly, a liquid-pouring puzzle game")
        {
            script, headless, fixedStep, seed, dataDir, startupProbe, raylibLimiter,
        };
        // Runs when no subcommand is named. Options that were not given arrive as null or false.
        root.SetAction(result => GameLauncher.Run(new RunOptions
        {
            ScriptPath = result.GetValue(script),
            Headless = result.GetValue(headless),
            FixedStep = result.GetValue(fixedStep),
            Seed = result.GetValue(seed),
            DataDir = result.GetValue(dataDir),
            StartupProbe = result.GetValue(startupProbe),
            RaylibLimiter = result.GetValue(raylibLimiter),
        }, output, errors, sceneInstead, environment));

        var level = new Argument<int>("N")
        {
            Description = "Level number, from 0",
            CustomParser = result =>
            {
                string token = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
                // NumberStyles.None takes digits only: "12" passes, while "-1", "+5", " 5" and
                // "1,000" fail, as does 2147483648, which overflows an int.
                if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return n;
                result.AddError($"the level number must be a whole number from 0 to {int.MaxValue}, not {TerminalText.Quote(token)}");
                return 0;
            },
        };
        var levelSeed = new Option<long?>("--seed")
        {
            Description = "Seed for the random numbers that generate the level",
            HelpName = "S",
            CustomParser = result => SeedValue(result, "--seed"),
        };
        var solve = new Option<bool>("--solve") { Description = "Also solve the level and print the moves" };
        var par = new Option<bool>("--par") { Description = "Also print the level's par, the proven fewest pours (with --solve, a shortest solution)" };
        var levelCommand = new Command("level", "Print the starting bottles of a level") { level, levelSeed, solve, par };
        levelCommand.SetAction(result => LevelCommand.Run(
            result.GetValue(level), result.GetValue(levelSeed), result.GetValue(solve), result.GetValue(par), output, errors));
        root.Subcommands.Add(levelCommand);
        root.Subcommands.Add(DailyCommandLine(output, errors));
        return root;
    }

    /// <summary>`daily [DATE]`: the day's board; a --seed is taken and changes nothing, the board coming from the date alone.</summary>
    private static Command DailyCommandLine(TextWriter output, TextWriter errors)
    {
        // Null stands for no date given, which the action below turns into today.
        var date = new Argument<DateOnly?>("DATE")
        {
            Description = "The date, yyyy-MM-dd (default: today, or POURLY_TODAY)",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result =>
            {
                if (result.Tokens.Count == 0) return null;
                string token = result.Tokens[0].Value;
                if (Pourly.Game.Core.DailyBoard.TryParse(token, out DateOnly day)) return day;
                result.AddError($"the date must be written yyyy-MM-dd, such as 2027-01-04, not {TerminalText.Quote(token)}");
                // Also null, but with an error recorded, so Run stops and a mistyped date is not
                // taken for today.
                return null;
            },
        };
        // Still checked by SeedValue, so `daily --seed x` is a usage error even though the action
        // does not read the value.
        var seed = new Option<long?>("--seed")
        {
            Description = "Taken for the level command's sake; the daily board comes from the date alone",
            HelpName = "S",
            CustomParser = result => SeedValue(result, "--seed"),
        };
        var solve = new Option<bool>("--solve") { Description = "Also solve the board and print the moves" };
        var par = new Option<bool>("--par") { Description = "Also print the board's par, the proven fewest pours (with --solve, a shortest solution)" };
        var command = new Command("daily", "Print the daily board of a date") { date, seed, solve, par };
        // Today is looked up only when the command runs without a DATE.
        command.SetAction(result => DailyCommand.Run(
            result.GetValue(date) ?? TodaySetting.Today(errors), result.GetValue(solve), result.GetValue(par), output, errors));
        return command;
    }

    /// <summary>
    /// Shared by the three --seed options. A leading sign is allowed, so "-5" is a seed; "4.2", "
    /// 42" and numbers outside the range of a long are reported and give null.
    /// </summary>
    private static long? SeedValue(ArgumentResult result, string option)
    {
        string token = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (long.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seed)) return seed;
        result.AddError($"{option} takes a whole number, such as {option} 42; {TerminalText.Quote(token)} is not one");
        return null;
    }

    /// <summary>
    /// Returns the text exactly as typed, untrimmed. Blank text and text with a NUL character are
    /// each reported in their own words and give null.
    /// </summary>
    private static string? PathValue(ArgumentResult result, string option, string wanted)
    {
        string token = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (!string.IsNullOrWhiteSpace(token) && token.IndexOf('\0') < 0) return token;
        result.AddError(string.IsNullOrWhiteSpace(token)
            ? $"{option} needs {wanted}, and was given an empty one"
            : $"{option} needs {wanted}; {TerminalText.Quote(token)} holds a NUL character");
        return null;
    }

    /// <summary>The words that name a command, from the root's subcommand down (empty for the root).</summary>
    private static IEnumerable<string> CommandPath(CommandResult command)
    {
        var names = new Stack<string>();
        // Climbs from the innermost command and stops at the root, which has no parent, so the
        // root's name is not pushed. The stack then lists the names outermost first, the order
        // they are typed in.
        for (var c = command; c.Parent is CommandResult parent; c = parent) names.Push(c.Command.Name);
        return names;
    }
}
