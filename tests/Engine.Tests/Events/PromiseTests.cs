/*
 * Tests that a Promise settles once and runs its callbacks in a fixed order, whether they are
 * added before or after settling, and even when one of them throws.
 */
using Flipway.Engine;

namespace Flipway.Engine.Tests.Events;

public class PromiseTests
{
    [Fact]
    public void Settles_once_running_thens_before_finals()
    {
        var promise = new Promise<bool>();
        var calls = new List<string>();
        // Added before the Then on purpose: the expected order shows that finals wait for thens
        // whatever the order of registration.
        promise.Finally(() => calls.Add("final"));
        promise.Then(v => calls.Add("then " + v));
        Assert.Empty(calls);

        promise.Resolve(true);
        Assert.Equal(new[] { "then True", "final" }, calls);
        Assert.True(promise.IsSettled);
        Assert.True(promise.Value);
    }

    [Fact]
    public void Callbacks_added_after_settling_run_at_once_with_the_value()
    {
        var promise = Promise<bool>.Settled(false);
        // Nullable, so that a callback that never ran (null) fails the check for false as well.
        bool? seen = null;
        bool finalRan = false;
        promise.Then(v => seen = v).Finally(() => finalRan = true);
        Assert.False(seen);
        Assert.True(finalRan);
    }

    [Fact]
    public void A_second_settle_is_logged_and_ignored()
    {
        using var log = new MemoryLogSink();
        var promise = new Promise<bool>();
        int thens = 0, finals = 0;
        promise.Then(_ => thens++).Finally(() => finals++);
        promise.Resolve(true);
        promise.Resolve(false);

        // The first value wins: the late Resolve(false) changes nothing, runs no callback again
        // and leaves one error in the log.
        Assert.True(promise.Value);
        Assert.Equal(1, thens);
        Assert.Equal(1, finals);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("settled twice"));
    }

    [Fact]
    public void A_throwing_then_does_not_stop_the_final()
    {
        using var log = new MemoryLogSink();
        var promise = new Promise<bool>();
        bool finalRan = false;
        promise.Then(_ => throw new InvalidOperationException("bad")).Finally(() => finalRan = true);
        // The exception is logged inside Resolve and does not reach this caller.
        promise.Resolve(true);
        Assert.True(finalRan);
        Assert.True(log.Contains("bad"));
    }
}
