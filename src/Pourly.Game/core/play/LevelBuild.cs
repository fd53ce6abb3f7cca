using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Game.Core.Play;

/// <summary>
/// One level being built on a worker thread. Its end is handed back to the main thread through the
/// host's queue (or waited for, for a short while); a build that is no longer wanted (a replay, the end of the run) is cancelled and stops
/// within a few hundredths of a second. The worker is a background thread, so it never keeps the
/// process alive on its own. Disposing a build cancels it if it still runs and frees its token.
/// </summary>
public sealed class LevelBuild : IDisposable
{
    /// <summary>Starts the work of building <paramref name="level"/> from <paramref name="seed"/>; its task ends with the board.</summary>
    public delegate Task<LevelInfo> Worker(int level, long seed, CancellationToken token);

    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<LevelInfo> _work;

    /// <param name="worker">Where the work runs: a thread of its own (<see cref="OnThreadOfItsOwn"/>) unless another is given.</param>
    public LevelBuild(int level, long seed, Worker? worker = null)
    {
        Level = level;
        _work = (worker ?? OnThreadOfItsOwn)(level, seed, _cancel.Token);
    }

    /// <summary>The game's worker: the generator on a background thread of its own, drawing from a generator seeded with <paramref name="seed"/>.</summary>
    public static Task<LevelInfo> OnThreadOfItsOwn(int level, long seed, CancellationToken token) =>
        Task.Factory.StartNew(
            () => LevelGenerator.GetLevelInfo(level, new SharedRandom(seed), token),
            token, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public int Level { get; }

    /// <summary>Runs <paramref name="then"/> on the main thread, from the host's queue, once the build has ended however it ended.</summary>
    public void WhenDone(MainThreadQueue mainThread, Action then) => mainThread.ContinueOnMainThread(_work, _ => then());

    /// <summary>Waits up to <paramref name="timeout"/> for the build; true when it is done.</summary>
    public bool Wait(TimeSpan timeout) => ((IAsyncResult)_work).AsyncWaitHandle.WaitOne(timeout);

    /// <summary>The built level; waits for it if it is not done yet.</summary>
    public LevelInfo Result => _work.GetAwaiter().GetResult();

    public void Cancel() => _cancel.Cancel();

    // NOTE: the worker only reads the token's state, which stays readable once its source is disposed.
    public void Dispose()
    {
        _cancel.Cancel();
        _cancel.Dispose();
    }
}
