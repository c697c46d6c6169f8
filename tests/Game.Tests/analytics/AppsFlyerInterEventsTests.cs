/*
 * Runs the interstitial counter and the dated milestone check through simulated launches of the
 * game. Each Launch builds a new log and SDK wrapper over one fixture and pins the clock, while
 * the preferences and data directory carry over fixture.Restart. Stepping the runner for two
 * seconds gives the check time to run, and the tests then read the attribution lines from the
 * analytics file.
 */
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Sdk;
using HyperCasual;
using HyperCasual.Analytics;

namespace Flipway.Game.Tests.analytics;

public class AppsFlyerInterEventsTests
{
    static readonly DateTime FirstLaunch = new(2026, 12, 1, 10, 0, 0);

    sealed class Launch
    {
        public readonly AnalyticsLog Analytics;
        public readonly AppsFlyerInterEvents Events;

        /// <summary>
        /// The events instance is fetched only after CreateWrapper, and its clock is replaced
        /// before the test steps any frames, so the check sees the given date.
        /// </summary>
        public Launch(SdkFixture fixture, DateTime now)
        {
            Analytics = new AnalyticsLog(fixture.Persistence.DataDirectory);
            fixture.CreateWrapper(new SimulatedSdk(new SimulatedSdkConfig(), Analytics, new SimulatedRemoteConfig { fetch = RemoteFetchOutcome.NoAnswer }));
            Events = AppsFlyerInterEvents.Instance!;
            Events.Now = () => now;
        }

        public string[] Attribution() => Analytics.ReadLines().Where(l => l.Contains("\"attribution\"")).ToArray();
    }

    [Fact]
    public void Interstitials_are_counted_across_launches()
    {
        using var fixture = new SdkFixture();
        var first = new Launch(fixture, FirstLaunch);
        first.Events.LogInterstitial();
        first.Events.LogInterstitial();
        fixture.Restart();
        new Launch(fixture, FirstLaunch).Events.LogInterstitial();

        Assert.Equal(3, HCPlayerPrefs.GetInt(AppsFlyerInterEvents.InterstitialCountKey, 0));
    }

    [Fact]
    public void Nothing_is_reported_on_the_day_of_the_first_launch()
    {
        using var fixture = new SdkFixture();
        // Level 20 lies above the 15 that earns a report a day later in the next test, so only the
        // date can hold the report back.
        PersistenceFixture.PlayerData.unlockedLevelIdx = 20;
        var launch = new Launch(fixture, FirstLaunch);
        fixture.Runner.StepSeconds(2);

        Assert.Empty(launch.Attribution());
        Assert.False(launch.Events.IsEventSent());
    }

    [Fact]
    public void A_day_later_only_the_milestones_reached_are_reported_and_the_check_never_runs_again()
    {
        using var fixture = new SdkFixture();
        new Launch(fixture, FirstLaunch).Events.EvaluateDate();
        PersistenceFixture.PlayerData.unlockedLevelIdx = 15;
        // The loop leaves the count at 9, which must not yet earn a report: the single line
        // expected below is the level's.
        for (int i = 0; i < 9; i++) HCPlayerPrefs.SetInt(AppsFlyerInterEvents.InterstitialCountKey, i + 1);
        fixture.Restart();

        var dayLater = new Launch(fixture, FirstLaunch.AddDays(1.5));
        fixture.Runner.StepSeconds(2);
        Assert.Single(dayLater.Attribution());
        Assert.Contains("\"High_Lvl\"", dayLater.Attribution()[0]);
        Assert.True(dayLater.Events.IsEventSent());

        // This raises the count from 9 to 10 after the check has reported, so the launch on day
        // three must still stay silent about it.
        dayLater.Events.LogInterstitial();
        fixture.Restart();
        var later = new Launch(fixture, FirstLaunch.AddDays(3));
        fixture.Runner.StepSeconds(2);
        Assert.DoesNotContain(later.Attribution(), l => l.Contains("High_Inter"));
    }

    [Fact]
    public void An_unreadable_launch_date_counts_as_long_ago()
    {
        using var fixture = new SdkFixture();
        HCPlayerPrefs.SetString(AppsFlyerInterEvents.LaunchDateKey, "not a date");
        var launch = new Launch(fixture, FirstLaunch);
        Assert.True(launch.Events.EvaluateDate() > 365 * 1000);
    }
}
