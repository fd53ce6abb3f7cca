using System.Collections.Concurrent;

namespace Pourly.Game.Core.Play;

/// <summary>
/// The one thread that runs the solver's searches, in the order they are posted. It is made once for
/// the whole process and then only waits for work: asking the thread pool instead can make the main
/// thread start a new pool thread, which costs it milliseconds in the middle of a frame. The work it
/// runs holds its own copies of what it needs and never touches the game.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "one worker for the whole process; its queue lives as long as the process")]
public sealed class SearchWorker
{
    private static readonly Lazy<SearchWorker> _shared = new(() => new SearchWorker(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly BlockingCollection<Action> _queue = new();

    private SearchWorker()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "Pourly solver" };
        thread.Start();
    }

    /// <summary>The worker, started on first use (a play screen asks for it while it loads).</summary>
    public static SearchWorker Shared => _shared.Value;

    public void Post(Action work) => _queue.Add(work);

    private void Run()
    {
        foreach (Action work in _queue.GetConsumingEnumerable())
        {
            try
            {
                work();
            }
            catch (Exception)
            {
                // Each job reports its own failure; a job that does not must not end the worker.
            }
        }
    }
}
