using System.Globalization;
using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Desktop;

/// <summary>
/// `pourly level N`: prints a level's starting bottles and, when asked, its par and the solver's answer. The build
/// grows with the level number without limit, so it runs on a worker while the main thread keeps
/// listening for Ctrl+C and SIGTERM, which stop it at once.
/// </summary>
public static class LevelCommand
{
    /// <summary>From about a second of work on, the player is told to expect a wait.</summary>
    private const long NoticePasses = 2_000_000;

    public static int Run(int level, long? seed, bool solve, bool par, TextWriter output, TextWriter errors)
    {
        SharedRandom random = seed is long s ? new SharedRandom(s) : new SharedRandom();
        long passes = LevelGenerator.MinimumScramblePasses(level);
        if (passes >= NoticePasses)
        {
            errors.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "pourly: level {0} takes {1:N0} scramble passes to build; this can take a long while (Ctrl+C stops it)", level, passes));
            errors.Flush();
        }

        return SignalledWork.Run(cancel => LevelReport.Build(level, random, solve, par, cancel: cancel),
            $"pourly: stopped before level {level} was built", output, errors);
    }
}
