using System.Collections;

namespace Pourly.Engine;

/// <summary>
/// A step-wise routine: an enumerator that yields what it waits for.
/// null = the next frame, <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/>,
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, another <see cref="Routine"/>
/// or a nested enumerator (run as a routine of the same owner).
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, Nested, Until }

    internal readonly IEnumerator Body;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal Routine? Nested;
    /// <summary>The routine waiting on this one, resumed the moment this one ends.</summary>
    internal Routine? WaitingParent;
    internal Func<bool>? Until;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }
}
