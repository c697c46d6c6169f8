using System.Diagnostics;

namespace Kestrin.Currency;

/// <summary>
/// Local time that the wall clock cannot push around while the game runs: the wall clock read once at start,
/// moved on by a monotonic timer. Setting the clock forward or back mid-session changes nothing.
/// </summary>
public static class SessionClock
{
    static readonly DateTime started = DateTime.Now;
    static readonly Stopwatch running = Stopwatch.StartNew();

    /// <summary>Stands in for the clock in tests; null reads the session's time.</summary>
    public static Func<DateTime>? Override;

    public static DateTime Now => Override?.Invoke() ?? started + running.Elapsed;
}
