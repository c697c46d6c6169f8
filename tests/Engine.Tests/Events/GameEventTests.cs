/*
 * Tests subscribing to, leaving and raising GameEvent, with and without a value.
 */
using Flipway.Engine;

namespace Flipway.Engine.Tests.Events;

public class GameEventTests
{
    [Fact]
    public void Raising_with_no_subscribers_or_after_the_last_left_is_harmless()
    {
        var plain = new GameEvent();
        var valued = new GameEvent<int>();
        plain.Raise();
        valued.Raise(3);

        int calls = 0;
        // Handlers are kept in variables so that -= is given the same delegate that += added.
        Action handler = () => calls++;
        Action<int> valuedHandler = v => calls += v;
        plain += handler;
        valued += valuedHandler;
        plain.Raise();
        valued.Raise(10);
        // One call from the plain event plus the value 10 from the other. The total must stay 11
        // after both handlers leave.
        Assert.Equal(11, calls);

        plain -= handler;
        valued -= valuedHandler;
        plain -= handler; // removing twice is allowed
        plain.Raise();
        valued.Raise(10);
        Assert.Equal(11, calls);
    }

    [Fact]
    public void Every_subscriber_is_called_in_order()
    {
        var e = new GameEvent<string>();
        var seen = new List<string>();
        e += s => seen.Add("a" + s);
        e += s => seen.Add("b" + s);
        e.Raise("!");
        Assert.Equal(new[] { "a!", "b!" }, seen);
    }

    [Fact]
    public void A_throwing_handler_is_logged_not_thrown()
    {
        using var log = new MemoryLogSink();
        var e = new GameEvent();
        e += () => throw new InvalidOperationException("boom");
        // Raise must return normally here; an exception that escaped it would fail the test before
        // the log is checked.
        e.Raise();
        Assert.True(log.Contains("boom"));
    }
}
