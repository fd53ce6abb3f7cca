using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Game.Play;

/// <summary>
/// Builds the starting board of a level from its number, with the engine's shared random numbers.
/// The work grows with the level number without limit: from <see cref="FIRST_BACKGROUND_LEVEL"/> on,
/// a build would hold up the frames for longer than one lasts, so it runs away from the main loop
/// (see <see cref="StartBuild"/>) while the game keeps drawing and answering.
/// </summary>
public sealed class LevelController : Component
{
    /// <summary>The first level whose build takes longer than a frame (about 21,000 scramble passes).</summary>
    public const int FIRST_BACKGROUND_LEVEL = 1000;

    public PlayController? PlayController;
    /// <summary>The level built last; the win check reads its colour count.</summary>
    public LevelInfo? CurrentLevel;

    public LevelInfo GetLevelInfo(int level)
    {
        CurrentLevel = LevelGenerator.GetLevelInfo(level, Host.Random);
        return CurrentLevel;
    }

    public static bool BuildsInBackground(int level) => level >= FIRST_BACKGROUND_LEVEL;

    /// <summary>
    /// Starts building a level on a worker. It draws from a generator of its own, seeded from the shared
    /// one here, because the shared one belongs to the main thread; so a seeded run still repeats its boards.
    /// <see cref="CurrentLevel"/> is cleared until <see cref="FinishBuild"/> stores the result.
    /// </summary>
    public LevelBuild StartBuild(int level)
    {
        CurrentLevel = null;
        long seed = ((long)Host.Random.NextUInt() << 32) | Host.Random.NextUInt();
        return new LevelBuild(level, seed);
    }

    /// <summary>The finished board of <paramref name="build"/>, now the level built last.</summary>
    public LevelInfo FinishBuild(LevelBuild build)
    {
        CurrentLevel = build.Result;
        return CurrentLevel;
    }

    public int[]? RandomNumbers(int size, int max) => LevelGenerator.RandomNumbers(size, max, Host.Random);

    public static int LenB(int[] b) => LevelGenerator.LenB(b);
}
