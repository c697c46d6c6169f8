using System.Collections;

namespace Flipway.Engine;

/// <summary>A running routine: an iterator stepped across frames by the scheduler.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, ScaledTime, RealTime, EndOfFrame, FixedStep, Condition, ConditionFalse, Other }

    internal readonly Stack<IEnumerator> stack = new();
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
        stack.Push(body);
    }

    /// <summary>Ends the routine; it does not resume again.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        Owner.routineCount--;
    }
}
