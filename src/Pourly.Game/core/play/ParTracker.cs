using Pourly.Engine;
using Pourly.Game.Core;

namespace Pourly.Game.Core.Play;

/// <summary>
/// Par on the play board: at every level start and replay, once the starting board is laid out, the
/// solver's worker is asked for its par (the level start never waits for it), and the pours made since
/// are counted. An undone pour still counts; lifting, putting down and moving the lift are no pours.
/// An answer for a board that a newer start has replaced is dropped.
/// </summary>
public sealed class ParTracker : Component
{
    /// <summary>How a search is sent off the main loop: to the solver's own thread. A test may run the work when it chooses.</summary>
    public Action<Action> Dispatch = work => SearchWorker.Shared.Post(work);

    public PlayController PlayController = null!;
    public ParBudget Budget = ParBudget.Default;

    private int _round;
    private bool _isListening;

    /// <summary>The par of the starting board; null while it is being worked out.</summary>
    public ParResult? Par { get; private set; }

    /// <summary>Pours made since the level start or replay.</summary>
    public int PoursMade { get; private set; }

    /// <summary>A new start, a pour, or the par's arrival.</summary>
    public event Action? Changed;

    protected override void Awake()
    {
        PlayController.LevelLaidOut += OnLevelLaidOut;
        PlayController.PourStarted += CountPour;
        _isListening = true;
    }

    protected override void OnDestroy()
    {
        if (!_isListening) return;
        PlayController.LevelLaidOut -= OnLevelLaidOut;
        PlayController.PourStarted -= CountPour;
    }

    private void OnLevelLaidOut(LevelInfo info) => Begin(info.ColorsData, info.NumColor);

    /// <summary>Starts a new count on the board <paramref name="bottles"/>, whose par is asked of the worker (on a copy).</summary>
    public void Begin(IReadOnlyList<int[]> bottles, int colorCount)
    {
        ArgumentNullException.ThrowIfNull(bottles);
        int round = ++_round;
        Par = null;
        PoursMade = 0;
        int[][] board = bottles.Select(b => (int[])b.Clone()).ToArray();
        ParBudget budget = Budget;
        MainThreadQueue answers = Host.MainThread;
        Dispatch(() =>
        {
            ParResult result;
            try
            {
                result = ParSearch.Find(board, colorCount, budget);
            }
            catch (Exception)
            {
                // A board the search cannot take has no par to show; the game goes on.
                result = new ParResult(ParKind.Unknown, -1, [], 0);
            }
            answers.PostFromWorker(() => Arrive(round, result));
        });
        Changed?.Invoke();
    }

    /// <summary>
    /// Whether the level was played at par: true when the pours made are no more than a proven par, false
    /// when more, null while par is unknown (being worked out, only bounded, or no par at all).
    /// </summary>
    public bool? AtPar => Par is { Kind: ParKind.Exact } par ? PoursMade <= par.Pours : null;

    /// <summary>A board put back as it was left (the daily board) carries on the count it had then.</summary>
    public void Resume(int poursMade)
    {
        PoursMade = Math.Max(0, poursMade);
        Changed?.Invoke();
    }

    public void CountPour()
    {
        PoursMade++;
        Changed?.Invoke();
    }

    private void Arrive(int round, ParResult result)
    {
        if (round != _round || !Exists(this)) return;
        Par = result;
        Changed?.Invoke();
    }
}
