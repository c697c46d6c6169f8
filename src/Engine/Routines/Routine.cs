using System.Collections;

namespace Flipway.Engine;

/// <summary>A running routine: an iterator stepped across frames by the scheduler.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, ScaledTime, RealTime, EndOfFrame, FixedStep, PhysicsTime, Condition, ConditionFalse, Other }

    // The iterator being stepped, and the ones waiting for a nested iterator to end: the stack is made only
    // when a routine nests, so starting a plain one allocates less.
    internal IEnumerator? current;
    Stack<IEnumerator>? outer;
    internal WaitKind waitKind;
    internal double waitUntil;
    internal int yieldFrame;
    internal Func<bool>? condition;
    internal Routine? awaited;

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        current = body;
    }

    internal void Push(IEnumerator nested)
    {
        (outer ??= new Stack<IEnumerator>()).Push(current!);
        current = nested;
    }

    /// <summary>Goes back to the iterator that waited for the current one; false when there is none.</summary>
    internal bool Pop()
    {
        current = outer is { Count: > 0 } ? outer.Pop() : null;
        return current != null;
    }

    /// <summary>Ends the routine; it does not resume again.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        current = null;
        outer?.Clear();
        Owner.routineCount--;
    }
}
