using System.Collections.Concurrent;
using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Game.Core.Play;

/// <summary>
/// Runs the solver on a copy of the board away from the main loop, so a long search never holds up
/// a frame. The worker only reads its copy; its answer is handed back through the host's main-thread
/// queue, and whoever asked uses it only while the board still matches the copy.
/// The last job is kept, so asking again about an unchanged board costs nothing.
/// </summary>
public sealed class BoardSearch : Component
{
    /// <summary>How a search is sent off the main loop: to the solver's own thread. A test may run the work when it chooses.</summary>
    public Action<Action> Dispatch = work => SearchWorker.Shared.Post(work);

    public PlayController PlayController = null!;

    // Each worker takes an advisor of its own: an advisor keeps buffers and serves one search at a time.
    private readonly ConcurrentBag<BoardAdvisor> _advisors = new();
    private SearchJob? _last;
    private int _running;

    /// <summary>Searches sent off and not finished yet.</summary>
    public int Running => Volatile.Read(ref _running);

    /// <summary>Searches sent off since the play screen was made.</summary>
    public int Sent { get; private set; }

    // The worker thread starts while the play screen loads, not in the frame of the first hint.
    protected override void Awake() => _ = SearchWorker.Shared;

    /// <summary>The search of the board as it stands now: the last one if the board has not changed since, else a new one.</summary>
    public SearchJob Request()
    {
        if (_last != null && _last.Board.Matches(PlayController)) return _last;
        // The board has changed: a search still waiting for the worker need not run at all.
        _last?.Supersede();
        var job = new SearchJob(BoardSnapshot.Take(PlayController));
        _last = job;
        ConcurrentBag<BoardAdvisor> advisors = _advisors;
        MainThreadQueue answers = Host.MainThread;
        EngineLog log = Host.Log;
        GameRun? run = PourlyGame.CurrentRun;
        Interlocked.Increment(ref _running);
        Sent++;
        Dispatch(() =>
        {
            if (job.IsSuperseded)
            {
                answers.PostFromWorker(job.Skip);
                Interlocked.Decrement(ref _running);
                return;
            }
            BoardAdvisor advisor = advisors.TryTake(out BoardAdvisor? free) ? free : new BoardAdvisor();
            BoardAdvice advice;
            Exception? failure = null;
            try
            {
                run?.RaiseTestFault(TestFault.Worker);
                advice = advisor.AdviseWithExtraBottle(job.Board.Contents, job.Board.ColorCount);
            }
            catch (Exception e)
            {
                // A board the solver cannot take is a board it knows nothing about: the game goes on without
                // this answer, and the failure, stack and all, goes to the log from the main thread.
                advice = new BoardAdvice(BoardAdviceKind.Unknown);
                failure = e;
            }
            finally
            {
                advisors.Add(advisor);
                Interlocked.Decrement(ref _running);
            }
            answers.PostFromWorker(() =>
            {
                if (failure != null) log.Error($"the solver failed; the game goes on without its answer: {failure}");
                job.Complete(advice);
            });
        });
        return job;
    }
}
