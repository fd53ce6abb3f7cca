using Pourly.Game.Core;

namespace Pourly.Game.Core.Play;

/// <summary>
/// One search of one board copy. Its answer is set on the main thread, where the worker hands it
/// back through the host's queue; only the superseded flag is read by the worker.
/// </summary>
public sealed class SearchJob
{
    private bool _isDone;
    private volatile bool _isSuperseded;
    private bool _isSkipped;
    private BoardAdvice _advice;

    public SearchJob(BoardSnapshot board) => Board = board;

    public BoardSnapshot Board { get; }

    public bool IsDone => _isDone;

    /// <summary>The worker left the job undone because the board had changed before its turn came: it has no answer.</summary>
    public bool IsSkipped => _isSkipped;

    /// <summary>Set on the main thread when the board changes and a newer job takes this one's place.</summary>
    internal bool IsSuperseded => _isSuperseded;

    internal void Supersede() => _isSuperseded = true;

    /// <summary>The answer, once it has arrived; check the board still matches <see cref="Board"/> before using it.</summary>
    public bool TryGetAdvice(out BoardAdvice advice)
    {
        if (!_isDone || _isSkipped)
        {
            advice = default;
            return false;
        }
        advice = _advice;
        return true;
    }

    /// <summary>
    /// Takes the awaited job's answer once it has arrived, and clears <paramref name="pending"/> then.
    /// True only for an answer about the board as it still stands; an answer for a board that has
    /// changed since, or a skipped job, is dropped.
    /// </summary>
    public static bool TakeFresh(ref SearchJob? pending, PlayController play, out BoardAdvice advice, out BoardSnapshot board)
    {
        advice = default;
        board = null!;
        SearchJob? job = pending;
        if (job == null || !job.IsDone) return false;
        pending = null;
        if (!job.TryGetAdvice(out advice) || !job.Board.Matches(play)) return false;
        board = job.Board;
        return true;
    }

    internal void Skip()
    {
        _isSkipped = true;
        _isDone = true;
    }

    internal void Complete(BoardAdvice advice)
    {
        _advice = advice;
        _isDone = true;
    }
}
