/*
 * Steps enumerator routines through the frame. Start runs a body straight to its first wait, Step
 * stores that wait on the Routine, and RunFrame or RunEndOfFrame steps it again once the wait is
 * over. Ending a routine only sets IsDone; its entry stays in the shared list until RunEndOfFrame
 * compacts it, so both passes must be called for waits to end and the list to shrink.
 */
using System.Collections;

namespace Pourly.Engine;

/// <summary>Runs every routine of a host at its two points of the frame.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly EngineHost _host;

    internal RoutineRunner(EngineHost host) => _host = host;

    /// <summary>
    /// Includes routines that have ended since the last Compact.
    /// </summary>
    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // A disabled component on an active node may still start a routine; Owned, too, looks only
        // at the node.
        if (!owner.IsActiveAndEnabled && !owner.Node.ActiveInHierarchy)
        {
            // Like a routine on a sleeping object: it never runs.
            routine.IsDone = true;
            return routine;
        }
        // Added before its first step, so a nested routine started by that step lands behind its
        // parent. The routine may already be done when Start returns.
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        // A parent waiting on this routine is not resumed here; Ready lets it go on in a later
        // RunFrame.
        routine.IsDone = true;
        if (routine.Nested != null) Stop(routine.Nested);
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            Routine r = _routines[i];
            if (r.Owner == owner && !r.IsDone) r.IsDone = true;
        }
    }

    /// <summary>Resumes routines waiting for a frame, for seconds, for a condition or for a nested routine.</summary>
    internal void RunFrame()
    {
        // The count is fixed first: routines started during the pass have already taken their
        // first step and wait for a later pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (r.IsDone) continue;
            if (Owned(r) && Ready(r)) Step(r);
        }
    }

    internal void RunEndOfFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (!r.IsDone && r.Kind == Routine.WaitKind.EndOfFrame && Owned(r)) Step(r);
        }
        Compact();
    }

    private static bool Owned(Routine r)
    {
        if (Component.Exists(r.Owner) && r.Owner.Node.ActiveInHierarchy) return true;
        // An inactive node ends its routines for good; activating it again does not resume them.
        r.IsDone = true;
        return false;
    }

    private bool Ready(Routine r)
    {
        GameTime t = _host.Time;
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame: return t.FrameCount >= r.ResumeFrame;
            // The tolerance absorbs rounding in summed frame times: a wait until 2.0 ends at
            // 1.9999995.
            case Routine.WaitKind.GameTime: return t.Time >= r.ResumeAt - 1e-6;
            case Routine.WaitKind.RealTime: return t.UnscaledTime >= r.ResumeAt - 1e-6;
            case Routine.WaitKind.Nested: return r.Nested == null || r.Nested.IsDone;
            case Routine.WaitKind.Until: return r.Until == null || r.Until();
            // EndOfFrame lands here, leaving it to RunEndOfFrame.
            default: return false;
        }
    }

    private void Step(Routine r)
    {
        while (true)
        {
            bool more;
            try
            {
                more = r.Body.MoveNext();
            }
            catch (Exception e)
            {
                _host.Log.Error($"routine on '{r.Owner.Node.Name}' failed: {e}");
                // A throwing body ends only its own routine, and its waiting parent goes on as
                // after a normal end.
                more = false;
            }
            // IsDone is checked again because the body may have stopped its own routine while
            // running.
            if (!more || r.IsDone)
            {
                r.IsDone = true;
                ResumeWaitingParent(r);
                return;
            }
            GameTime t = _host.Time;
            switch (r.Body.Current)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = t.FrameCount + 1;
                    break;
                case WaitForSeconds s:
                    r.Kind = Routine.WaitKind.GameTime;
                    r.ResumeAt = t.Time + s.Seconds;
                    break;
                case WaitForRealSeconds s:
                    r.Kind = Routine.WaitKind.RealTime;
                    r.ResumeAt = t.UnscaledTime + s.Seconds;
                    break;
                case WaitForEndOfFrame:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    break;
                case WaitUntil u:
                    r.Kind = Routine.WaitKind.Until;
                    r.Until = u.Condition;
                    break;
                case Routine nested:
                    r.Kind = Routine.WaitKind.Nested;
                    r.Nested = nested;
                    break;
                case IEnumerator body:
                    r.Kind = Routine.WaitKind.Nested;
                    r.Nested = Start(r.Owner, body);
                    break;
                default:
                    r.Kind = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = t.FrameCount + 1;
                    break;
            }
            if (r.Kind != Routine.WaitKind.Nested) return;
            if (!r.Nested!.IsDone)
            {
                // Holds one parent only: with two waiting on the same routine, the later is
                // resumed at once and the earlier through Ready.
                r.Nested.WaitingParent = r;
                return;
            }
            // The nested routine ended without waiting: go straight on.
        }
    }

    /// <summary>A routine waiting on one that just ended goes on in the same frame, not one frame late.</summary>
    private void ResumeWaitingParent(Routine ended)
    {
        Routine? parent = ended.WaitingParent;
        ended.WaitingParent = null;
        // The parent may have been stopped or moved on to another wait meanwhile, so it is stepped
        // only if still waiting on this routine.
        if (parent is { IsDone: false, Kind: Routine.WaitKind.Nested } && parent.Nested == ended && Owned(parent)) Step(parent);
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _routines.Count; read++)
        {
            Routine r = _routines[read];
            // Survivors slide forward in place, keeping their start order.
            if (!r.IsDone) _routines[write++] = r;
        }
        if (write < _routines.Count) _routines.RemoveRange(write, _routines.Count - write);
    }
}
