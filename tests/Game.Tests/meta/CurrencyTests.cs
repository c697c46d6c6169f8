/*
 * Checks the coin balance under random earning and spending, and the cool-down of the rewarded
 * video offer. Both work on the player data and services that PersistenceFixture sets up anew for
 * a test. The offer tests never wait: OfferAt points SessionClock at the field now, and a test
 * moves time by assigning that field.
 */
using CsCheck;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Kestrin.Currency;

namespace Flipway.Game.Tests.Meta;

public sealed class CurrencyTests : IDisposable
{
    readonly PersistenceFixture fixture = new();
    readonly HeadlessRunner runner = new(1f / 60f);

    public void Dispose()
    {
        runner.Dispose();
        fixture.Dispose();
    }

    static PlayerData Data => PersistenceFixture.PlayerData;

    [Fact]
    public void Coins_never_go_negative_and_every_refused_spend_changes_nothing()
    {
        var service = CurrencyService.Instance!;
        // (earn, spend, refund) steps with amounts that reach the top of the range.
        var step = Gen.Select(Gen.Int[0, 2], Gen.OneOf(Gen.Int[0, 500], Gen.Int[int.MaxValue - 1000, int.MaxValue]));
        // The steps share one static balance, so it is zeroed for each sample and the sampling
        // stays on one thread.
        step.Array[0, 30].Sample(steps =>
        {
            Data.Coins = 0;
            foreach (var (kind, amount) in steps)
            {
                int before = Data.Coins;
                // Kind 1 spends; kinds 0 and 2 both go through AddCurrency, so a refund behaves as
                // another earning.
                if (kind == 1)
                {
                    bool paid = service.ConsumeCurrency(CurrencyType.Coins, amount);
                    // Paid means exactly the price left the balance; refused means nothing moved.
                    if (paid != (before >= amount) || Data.Coins != (paid ? before - amount : before)) return false;
                }
                else service.AddCurrency(CurrencyType.Coins, amount);
                // Two earnings close to int.MaxValue would wrap to a negative number in plain int
                // addition, so this also covers overflow.
                if (Data.Coins < 0) return false;
            }
            return true;
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void Lives_are_not_a_currency_of_the_coin_service()
    {
        Data.Coins = 40;
        int lives = Data.ballLives.livesLeft;
        var service = CurrencyService.Instance!;

        service.AddCurrency(CurrencyType.Lives, 5);

        Assert.False(service.ConsumeCurrency(CurrencyType.Lives, 1));
        Assert.Equal(lives, Data.ballLives.livesLeft);
        Assert.Equal(40, Data.Coins);
    }

    /// <summary>
    /// Captured by the clock override, so a new value takes effect at the next reading without
    /// installing the clock again.
    /// </summary>
    DateTime now;

    RVConsumableService OfferAt(DateTime start, float cooldown = 600)
    {
        now = start;
        SessionClock.Override = () => now;
        var service = new SceneObject("Offer").AddComponent<RVConsumableService>();
        service.rvConfig = new RVConsumableConfig { rvReplenishTime = cooldown };
        runner.Step();
        return service;
    }

    [Fact]
    public void On_a_fresh_install_the_first_offer_is_there_at_once()
    {
        var service = OfferAt(new DateTime(2026, 12, 24, 12, 0, 0));

        Assert.True(service.IsCooldownFinished());
        Assert.Equal("00:00:00", service.GetRemainingTime());
    }

    [Fact]
    public void A_video_watched_nine_minutes_59_ago_leaves_one_second_then_the_offer_returns()
    {
        var service = OfferAt(new DateTime(2026, 12, 24, 12, 0, 0));
        service.SetCurrentRVWatchedTime();

        // 599 of the 600 seconds have passed, which leaves one.
        now = now.AddSeconds(599);
        Assert.False(service.IsCooldownFinished());
        Assert.Equal("00:00:01", service.GetRemainingTime());

        now = now.AddSeconds(1);
        Assert.True(service.IsCooldownFinished());
    }

    [Fact]
    public void A_clock_set_back_between_runs_never_locks_the_offer_for_more_than_one_cool_down()
    {
        var watched = new DateTime(2026, 12, 24, 12, 0, 0);
        var service = OfferAt(watched);
        service.SetCurrentRVWatchedTime();
        // The old service goes before the restart, so the new one has to work from the stored
        // watch time.
        SceneObject.DestroyImmediate(service.SceneObject);
        fixture.Restart();

        // The next run starts with the clock a day behind the stored watch time.
        service = OfferAt(watched.AddDays(-1));
        // The stored time is now 86,400 seconds ahead. Plain subtraction would leave 87,000
        // seconds, or 24:10:00; the wait must be capped at the full 600.
        Assert.False(service.IsCooldownFinished());
        Assert.Equal("00:10:00", service.GetRemainingTime());
        now = now.AddSeconds(600);
        Assert.True(service.IsCooldownFinished());
    }
}
