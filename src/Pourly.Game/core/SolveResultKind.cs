namespace Pourly.Game.Core;

/// <summary>What a search of a board found out.</summary>
public enum SolveResultKind
{
    /// <summary>A winning sequence of pours was found.</summary>
    Solved,

    /// <summary>Every reachable board was seen and none is won.</summary>
    NoSolution,

    /// <summary>The state budget ran out before either was settled.</summary>
    Unknown,
}
