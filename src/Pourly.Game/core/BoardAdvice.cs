namespace Pourly.Game.Core;

/// <summary>What the solver has to tell the player about a board.</summary>
public enum BoardAdviceKind
{
    /// <summary>A winning line exists; its first pour is the advice.</summary>
    NextPour,

    /// <summary>The board is already won.</summary>
    Won,

    /// <summary>No pour is possible at all.</summary>
    NoPour,

    /// <summary>Pours remain, but the search saw every board reachable from here and none is won.</summary>
    NoWin,

    /// <summary>The search ran out of its state budget before it settled either way.</summary>
    Unknown,
}

/// <summary>The verdict on one board, with the first pour of a winning line when there is one.</summary>
public readonly record struct BoardAdvice(BoardAdviceKind Kind, PourMove Pour = default)
{
    /// <summary>
    /// For a stuck board: one more empty bottle would give a board the solver does not find lost
    /// (a win, or a search too big to settle). False for every other kind.
    /// </summary>
    public bool ExtraBottleHelps { get; init; }

    /// <summary>The board can be seen to be lost: nothing to pour, or no win within reach.</summary>
    public bool IsStuck => Kind is BoardAdviceKind.NoPour or BoardAdviceKind.NoWin;
}
