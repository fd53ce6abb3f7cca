using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Desktop;

/// <summary>`pourly level N`: prints a level's starting bottles and, when asked, the solver's answer.</summary>
public static class LevelCommand
{
    public static int Run(int level, long? seed, bool solve, TextWriter output)
    {
        SharedRandom random = seed is long s ? new SharedRandom(s) : new SharedRandom();
        output.WriteLine(LevelReport.Build(level, random, solve));
        return ExitCodes.Ok;
    }
}
