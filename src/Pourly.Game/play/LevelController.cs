using Pourly.Engine;

using Pourly.Game.Core;

namespace Pourly.Game.Play;

/// <summary>Builds the starting board of a level from its number, with the engine's shared random numbers.</summary>
public sealed class LevelController : Component
{
    public PlayController? PlayController;
    /// <summary>The level built last; the win check reads its colour count.</summary>
    public LevelInfo? CurrentLevel;

    public LevelInfo GetLevelInfo(int level)
    {
        CurrentLevel = LevelGenerator.GetLevelInfo(level, Host.Random);
        return CurrentLevel;
    }

    public int[]? RandomNumbers(int size, int max) => LevelGenerator.RandomNumbers(size, max, Host.Random);

    public static int LenB(int[] b) => LevelGenerator.LenB(b);
}
