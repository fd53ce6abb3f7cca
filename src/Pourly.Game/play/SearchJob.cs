using Pourly.Game.Core;

namespace Pourly.Game.Play;

/// <summary>One search of one board copy. Written once by the worker, read on the main thread.</summary>
public sealed class SearchJob
{
    private volatile bool _isDone;
    private BoardAdvice _advice;

    public SearchJob(BoardSnapshot board) => Board = board;

    public BoardSnapshot Board { get; }

    public bool IsDone => _isDone;

    /// <summary>The answer, once it has arrived; check the board still matches <see cref="Board"/> before using it.</summary>
    public bool TryGetAdvice(out BoardAdvice advice)
    {
        if (!_isDone)
        {
            advice = default;
            return false;
        }
        advice = _advice;
        return true;
    }

    internal void Complete(BoardAdvice advice)
    {
        _advice = advice;
        // NOTE: the volatile write comes last, so a reader that sees it done also sees the advice.
        _isDone = true;
    }
}
