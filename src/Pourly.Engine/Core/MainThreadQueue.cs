using System.Collections.Concurrent;

namespace Pourly.Engine;

/// <summary>
/// The one way work done away from the main thread comes back to it: a level build, a solver search,
/// a download's end. An action posted from the main thread runs on a later frame, never the one it
/// was posted in; an action posted from a worker runs on the next frame. The host drains the queue
/// once a frame, at one fixed point (after input, before the frame's starts and steps), so every
/// component sees an answer in the same frame. An action that throws is reported and the rest still run.
/// </summary>
public sealed class MainThreadQueue(Func<long> frameCount, Action<Exception> onError)
{
    private readonly List<(long Frame, Action Run)> _posted = new();
    private readonly ConcurrentQueue<Action> _fromWorkers = new();
    private readonly List<Action> _due = new();

    /// <summary>Main thread only: runs <paramref name="action"/> on a later frame.</summary>
    public void Post(Action action) => _posted.Add((frameCount(), action));

    /// <summary>Any thread: runs <paramref name="action"/> on the main thread at the next frame.</summary>
    public void PostFromWorker(Action action) => _fromWorkers.Enqueue(action);

    /// <summary>Continues a task on the main thread once it has ended, however it ended.</summary>
    public void ContinueOnMainThread<T>(T task, Action<T> then) where T : Task =>
        task.ContinueWith(_ => PostFromWorker(() => then(task)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    public int Pending => _posted.Count + _fromWorkers.Count;

    /// <summary>Runs every action that is due, oldest first. Actions posted meanwhile wait for a later frame.</summary>
    public void RunDue()
    {
        if (_posted.Count == 0 && _fromWorkers.IsEmpty) return; // the usual frame: nothing to hand over, nothing allocated
        long now = frameCount();
        _due.Clear();
        while (_fromWorkers.TryDequeue(out Action? worker)) _due.Add(worker);
        int kept = 0;
        for (int i = 0; i < _posted.Count; i++)
        {
            (long frame, Action run) = _posted[i];
            if (frame < now) _due.Add(run);
            else _posted[kept++] = _posted[i];
        }
        _posted.RemoveRange(kept, _posted.Count - kept);
        // NOTE: a due action may post more; they land in the lists above, not in this pass.
        foreach (Action run in _due.ToArray())
        {
            // One failing answer must not keep the others from being delivered.
            try { run(); }
            catch (Exception e) { onError(e); }
        }
        _due.Clear();
    }
}
