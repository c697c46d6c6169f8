/*
 * Keeps the started routines in one list and steps each iterator until it yields something that
 * has to be waited for. Start runs a new routine at once through Advance, and SetWait turns each
 * yielded value into a wait kind plus the time, frame, condition or routine to test. The three
 * Resume methods, one per point of the frame, then pass a readiness test to Resume, which advances
 * the routines that meet it. Stopping only marks a routine as done; the list drops it at the end
 * of the next Resume pass.
 */
using System.Collections;

namespace Flipway.Engine;

/// <summary>Steps the running routines at the points of the frame their waits name.</summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Kept in start order, which is also the order of resuming. Stopped routines stay here, and in
    /// Count, until Resume sweeps them out.
    /// </summary>
    readonly List<Routine> routines = new();
    readonly List<Routine> batch = new();
    Clock clock = new();

    internal void Bind(Clock time) => clock = time;

    public int Count => routines.Count;

    /// <summary>
    /// The returned routine may already be done, when the body ends or throws before its first
    /// wait. The owner's count goes up before Advance because Stop lowers it again.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        owner.routineCount++;
        routines.Add(routine);
        // Like a method call: runs at once up to its first wait.
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Stop leaves the list itself unchanged, so this loop is valid.
    /// </summary>
    internal void StopAll(Component owner)
    {
        foreach (var routine in routines)
            if (ReferenceEquals(routine.Owner, owner)) routine.Stop();
    }

    /// <summary>Resumes routines waiting for a frame, a time or a condition; called after the per-frame step.</summary>
    internal void ResumeFrame() => Resume(static (r, c) => r.waitKind switch
    {
        Routine.WaitKind.NextFrame => c.FrameCount > r.yieldFrame,
        Routine.WaitKind.ScaledTime => c.TotalTime >= r.waitUntil,
        Routine.WaitKind.RealTime => c.UnscaledTotalTime >= r.waitUntil,
        Routine.WaitKind.Condition => r.condition!(),
        Routine.WaitKind.ConditionFalse => !r.condition!(),
        Routine.WaitKind.Other => r.awaited!.IsDone,
        _ => false,
    });

    // Physics time sums the same step lengths on every machine; the tolerance keeps a sum's rounding from costing a step.
    internal void ResumeFixedStep() => Resume(static (r, c) => r.waitKind == Routine.WaitKind.FixedStep
        || (r.waitKind == Routine.WaitKind.PhysicsTime && c.FixedTime >= r.waitUntil - 1e-6));

    internal void ResumeEndOfFrame() => Resume(static (r, _) => r.waitKind == Routine.WaitKind.EndOfFrame);

    /// <summary>
    /// Walks a snapshot, because a resumed body can start routines and so grow the list. Those new
    /// ones are first tested in a later pass.
    /// </summary>
    void Resume(Func<Routine, Clock, bool> ready)
    {
        batch.AddRange(routines);
        foreach (var routine in batch)
        {
            // A routine resumed earlier in this pass may have stopped this one.
            if (routine.IsDone) continue;
            bool go;
            // The test can run a caller's condition; if it throws, only that routine ends.
            try { go = ready(routine, clock); }
            catch (Exception e) { Log.Exception($"Exception in routine wait of {routine.Owner}", e); routine.Stop(); continue; }
            if (go) Advance(routine);
        }
        batch.Clear();
        routines.RemoveAll(static r => r.IsDone);
    }

    void Advance(Routine routine)
    {
        while (!routine.IsDone)
        {
            var top = routine.current!;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception($"Exception in routine of {routine.Owner}", e);
                routine.Stop();
                return;
            }
            // Stop has cleared the iterators, so no wait may be recorded and nothing pushed.
            if (routine.IsDone) return; // stopped from inside
            if (!moved)
            {
                if (!routine.Pop()) { routine.Stop(); return; }
                continue; // the outer iterator goes on in the same frame
            }
            if (SetWait(routine, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it should go on at once (a nested iterator).</summary>
    bool SetWait(Routine routine, object? yielded)
    {
        routine.condition = null;
        routine.awaited = null;
        switch (yielded)
        {
            case null:
                routine.waitKind = Routine.WaitKind.NextFrame;
                // Yielding at frame 10 needs a FrameCount above 10, so a pass later in frame 10
                // does not resume it.
                routine.yieldFrame = clock.FrameCount;
                return true;
            case WaitForSeconds wait:
                routine.waitKind = Routine.WaitKind.ScaledTime;
                // At 2.0 s a wait of 0.5 ends in the first frame pass at or after 2.5 s.
                routine.waitUntil = clock.TotalTime + wait.Seconds;
                return true;
            case WaitForPhysicsSeconds wait:
                routine.waitKind = Routine.WaitKind.PhysicsTime;
                routine.waitUntil = clock.FixedTime + wait.Seconds;
                return true;
            case WaitForSecondsRealtime wait:
                routine.waitKind = Routine.WaitKind.RealTime;
                routine.waitUntil = clock.UnscaledTotalTime + wait.Seconds;
                return true;
            case WaitForEndOfFrame:
                routine.waitKind = Routine.WaitKind.EndOfFrame;
                return true;
            case WaitForFixedStep:
                routine.waitKind = Routine.WaitKind.FixedStep;
                return true;
            case WaitUntil wait:
                // A condition that already holds costs no frame: false makes Advance step the
                // iterator again.
                if (wait.Condition()) return false;
                routine.waitKind = Routine.WaitKind.Condition;
                routine.condition = wait.Condition;
                return true;
            case WaitWhile wait:
                if (!wait.Condition()) return false;
                routine.waitKind = Routine.WaitKind.ConditionFalse;
                routine.condition = wait.Condition;
                return true;
            case Routine other:
                if (other.IsDone) return false;
                routine.waitKind = Routine.WaitKind.Other;
                // A routine started by the waiting one sits later in the list, so its end is
                // noticed in the next frame's pass.
                routine.awaited = other;
                return true;
            case IEnumerator nested:
                routine.Push(nested);
                return false;
            default:
                // Anything else waits one frame.
                routine.waitKind = Routine.WaitKind.NextFrame;
                routine.yieldFrame = clock.FrameCount;
                return true;
        }
    }
}
