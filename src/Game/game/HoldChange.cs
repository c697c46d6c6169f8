using Flipway.Ball;

namespace Flipway.GameFlow;

/// <summary>From physics step <see cref="Step"/> of a run on (0 is its first), the hold is <see cref="Hold"/>.</summary>
public readonly record struct HoldChange(int Step, Hold Hold);

/// <summary>Decides the hold of each step of a run: a replay's timeline, the autoplayer, a blind player.</summary>
public interface IHoldSource
{
    /// <summary>The hold at step <paramref name="step"/> of the run (0 is its first); live is what the devices say.</summary>
    Hold HoldAt(int step, Hold live);
}

/// <summary>Plays a list of hold changes back, step by step (the steps must come in order).</summary>
public sealed class HoldTimeline(IReadOnlyList<HoldChange> changes) : IHoldSource
{
    int next;
    Hold current = Hold.Released;

    public Hold HoldAt(int step, Hold live)
    {
        while (next < changes.Count && changes[next].Step <= step) current = changes[next++].Hold;
        return current;
    }
}
