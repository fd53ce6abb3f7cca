using Pourly.Engine;

namespace Pourly.Game.Core;

/// <summary>
/// Which random numbers a level is built from. A short build draws straight from the generator the
/// game shares; from <see cref="FIRST_BACKGROUND_LEVEL"/> on the build runs on a worker, which must
/// not touch the shared generator, so it gets a generator of its own, seeded with two draws from the
/// shared one. Whatever builds a level for a given seed (the game, the command line) goes through
/// here, so the same seed gives the same board at every level.
/// </summary>
public static class LevelRandom
{
    /// <summary>The first level whose build takes longer than a frame (about 21,000 scramble passes).</summary>
    public const int FIRST_BACKGROUND_LEVEL = 1000;

    public static bool BuildsInBackground(int level) => level >= FIRST_BACKGROUND_LEVEL;

    /// <summary>The seed of a worker's own generator, drawn from the shared one (two draws).</summary>
    public static long WorkerSeed(SharedRandom shared)
    {
        ArgumentNullException.ThrowIfNull(shared);
        return ((long)shared.NextUInt() << 32) | shared.NextUInt();
    }

    /// <summary>The generator <paramref name="level"/> is built with, given the shared one as it stands at the level's start.</summary>
    public static SharedRandom For(int level, SharedRandom shared) =>
        BuildsInBackground(level) ? new SharedRandom(WorkerSeed(shared)) : shared;
}
