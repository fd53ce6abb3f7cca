namespace Pourly.Game.Core;

/// <summary>The answer of a par search.</summary>
public sealed class ParResult
{
    public ParResult(ParKind kind, int pours, IReadOnlyList<PourMove> line, int storedBoards)
    {
        Kind = kind;
        Pours = pours;
        Line = line;
        StoredBoards = storedBoards;
    }

    public ParKind Kind { get; }

    /// <summary>Par when <see cref="ParKind.Exact"/>, the length of the line found when <see cref="ParKind.AtMost"/>, -1 otherwise.</summary>
    public int Pours { get; }

    /// <summary>The pours of the line, replayable on the board searched (a shortest one when exact); empty when there is none.</summary>
    public IReadOnlyList<PourMove> Line { get; }

    /// <summary>Distinct boards (up to the order of bottles) the search kept.</summary>
    public int StoredBoards { get; }

    /// <summary>Whether <see cref="Pours"/> means anything: the proof or the bound of a line found.</summary>
    public bool HasPours => Kind is ParKind.Exact or ParKind.AtMost;
}
