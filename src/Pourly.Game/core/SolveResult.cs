namespace Pourly.Game.Core;

/// <summary>The outcome of a search: its kind, the winning pours when solved, and how many boards it looked at.</summary>
public sealed class SolveResult
{
    public SolveResult(SolveResultKind kind, IReadOnlyList<PourMove> moves, int statesVisited)
    {
        Kind = kind;
        Moves = moves;
        StatesVisited = statesVisited;
    }

    public SolveResultKind Kind { get; }

    /// <summary>The pours in order, replayable on the starting board; empty unless solved.</summary>
    public IReadOnlyList<PourMove> Moves { get; }

    /// <summary>Distinct boards (up to the order of bottles) the search reached.</summary>
    public int StatesVisited { get; }
}
