namespace Pourly.Game.Core;

/// <summary>What a par search proved about a board.</summary>
public enum ParKind
{
    /// <summary>The fewest pours are proven; the line is a shortest win.</summary>
    Exact,

    /// <summary>The budget ran out before the proof; a winning line of this many pours was found, so par is at most that.</summary>
    AtMost,

    /// <summary>Every reachable board was seen and none is won.</summary>
    NoWin,

    /// <summary>The budget ran out with nothing proven and no line found.</summary>
    Unknown,
}
