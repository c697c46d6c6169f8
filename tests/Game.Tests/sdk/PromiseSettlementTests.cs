/*
 * Checks that a single advertisement request settles its promise once and with the right value,
 * however the advertisement ends. A Path names one ending: ConfigFor turns it into simulator
 * settings, the theory makes the request, and Drive plays the steps and input that lead there.
 * Interstitials settle true on each listed path because the game only needs control back, while
 * for rewarded videos the value says whether the reward was earned. The remaining tests cover
 * early closing, requests before the SDK is ready, and touch blocking.
 */
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Sdk;
using HyperCasual.OrvikSupport;

namespace Flipway.Game.Tests.sdk;

/// <summary>Every interstitial and rewarded request settles exactly once, whatever happens to the advertisement.</summary>
public class PromiseSettlementTests
{
    /// <summary>
    /// Inside this class the name Path means this enum and hides System.IO.Path.
    /// </summary>
    public enum Path
    {
        WatchedToTheEnd,
        Skipped,
        LoadFails,
        NeverLoads,
        ArrivesLateWithinTheWait,
        ArrivesAfterTheWait,
        BreaksOffWhilePlaying,
        WindowClosedMidAd,
        FocusLostMidAd,
    }

    public enum Ad { Interstitial, Rewarded }

    // Columns: advertisement, path, the value the promise settles with.
    public static TheoryData<Ad, Path, bool> Cases => new()
    {
        { Ad.Interstitial, Path.WatchedToTheEnd, true },
        { Ad.Interstitial, Path.LoadFails, true },
        { Ad.Interstitial, Path.NeverLoads, true },
        { Ad.Interstitial, Path.ArrivesLateWithinTheWait, true },
        { Ad.Interstitial, Path.ArrivesAfterTheWait, true },
        { Ad.Interstitial, Path.BreaksOffWhilePlaying, true },
        { Ad.Interstitial, Path.WindowClosedMidAd, true },
        { Ad.Interstitial, Path.FocusLostMidAd, true },
        { Ad.Rewarded, Path.WatchedToTheEnd, true },
        { Ad.Rewarded, Path.Skipped, false },
        { Ad.Rewarded, Path.LoadFails, false },
        { Ad.Rewarded, Path.NeverLoads, false },
        { Ad.Rewarded, Path.BreaksOffWhilePlaying, false },
        { Ad.Rewarded, Path.WindowClosedMidAd, false },
        { Ad.Rewarded, Path.FocusLostMidAd, true },
    };

    /// <summary>
    /// Seconds. Drive uses fractions and multiples of it, so its timings follow when it changes.
    /// </summary>
    const float Countdown = 1f;

    /// <summary>
    /// Some pairs are left out of the table because they cannot occur: an interstitial can't be
    /// skipped early, and a rewarded request does not wait for a video that is still loading.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_request_settles_once_with_the_expected_value(Ad ad, Path path, bool expected)
    {
        using var fixture = new SdkFixture();
        var sdk = new SimulatedSdk(ConfigFor(ad, path));
        var wrapper = fixture.CreateWrapper(sdk);
        // The 0.1 s load finishes within this 0.3 s. The two late paths skip it, as their
        // advertisement must still be loading when the request is made.
        if (path != Path.ArrivesLateWithinTheWait && path != Path.ArrivesAfterTheWait) fixture.Runner.StepSeconds(0.3f);

        var promise = ad == Ad.Interstitial ? wrapper.ShowInterstitialFail() : wrapper.ShowRV("dhfj");
        int settled = 0;
        // Starts as the wrong answer, so a callback that never runs can't pass by luck.
        bool value = !expected;
        // A rewarded request with no video has already settled by now, so Then must also call back
        // on a settled promise.
        promise.Then(v => { settled++; value = v; });

        Drive(fixture, sdk, path);

        Assert.Equal(1, settled);
        Assert.Equal(expected, value);
        Assert.Null(sdk.OnScreen);
        // Three more seconds give a second settlement the chance to show up. After the window has
        // closed there is no running game left to step.
        if (path != Path.WindowClosedMidAd) fixture.Runner.StepSeconds(3);
        Assert.Equal(1, settled);
    }

    static SimulatedSdkConfig ConfigFor(Ad ad, Path path)
    {
        // A retry after 100 s lies beyond the length of these tests, so a failed load can't be
        // followed by a second one that changes the outcome.
        var kind = new SimulatedAdConfig { loadSeconds = 0.1f, countdownSeconds = Countdown, retrySeconds = 100 };
        switch (path)
        {
            case Path.LoadFails: kind.failRate = 1; break;
            case Path.NeverLoads: kind.loads = false; break;
            // The load at 0.5 s beats the 1 s wait; in the next case the load at 2 s misses the
            // 0.5 s wait.
            case Path.ArrivesLateWithinTheWait: kind.loadSeconds = 0.5f; kind.waitForLoadSeconds = 1; break;
            case Path.ArrivesAfterTheWait: kind.loadSeconds = 2f; kind.waitForLoadSeconds = 0.5f; break;
            case Path.BreaksOffWhilePlaying: kind.failWhilePlayingRate = 1; break;
        }
        var config = new SimulatedSdkConfig();
        if (ad == Ad.Interstitial) config.interstitial = kind;
        else config.rewarded = kind;
        return config;
    }

    /// <summary>
    /// Failed loads, missing loads, late arrivals and broken playback need no input and have no
    /// case here: time alone brings them to their end.
    /// </summary>
    static void Drive(SdkFixture fixture, SimulatedSdk sdk, Path path)
    {
        var runner = fixture.Runner;
        switch (path)
        {
            case Path.WatchedToTheEnd:
            case Path.ArrivesLateWithinTheWait:
                Assert.True(runner.StepUntil(() => sdk.OnScreen is { CountdownOver: true }, 300));
                Assert.True(sdk.CloseAd());
                break;
            case Path.Skipped:
                runner.StepSeconds(Countdown / 2);
                Assert.True(sdk.CloseAd());
                break;
            case Path.WindowClosedMidAd:
                runner.StepSeconds(Countdown / 2);
                Assert.NotNull(sdk.OnScreen);
                // Returns without stepping, so the promise has to settle during Quit itself.
                runner.Runtime.Quit();
                return;
            case Path.FocusLostMidAd:
                runner.StepSeconds(Countdown / 2);
                runner.Runtime.SetFocus(false);
                // Three times the countdown passes without focus and it is still not over, so it
                // stands still in the background. It finishes only once focus returns, and the
                // reward is then still earned.
                runner.StepSeconds(Countdown * 3);
                Assert.False(sdk.OnScreen!.CountdownOver);
                runner.Runtime.SetFocus(true);
                Assert.True(runner.StepUntil(() => sdk.OnScreen is { CountdownOver: true }, 300));
                Assert.True(sdk.CloseAd());
                break;
        }
        // Long enough for the advertisement that loads at 2 s to arrive after its request was
        // given up. The caller then checks that it did not appear on screen.
        runner.StepSeconds(2.5f);
    }

    [Fact]
    public void An_interstitial_cannot_be_closed_before_its_countdown_is_over()
    {
        using var fixture = new SdkFixture();
        var sdk = new SimulatedSdk(ConfigFor(Ad.Interstitial, Path.WatchedToTheEnd));
        var wrapper = fixture.CreateWrapper(sdk);
        fixture.Runner.StepSeconds(0.3f);
        var promise = wrapper.ShowInterstitialPostLevel();
        // One frame is far short of the 1 s countdown.
        fixture.Runner.Step();

        Assert.False(sdk.CloseAd());
        Assert.True(sdk.OnBackPressed()); // the card takes the back press, but stays
        Assert.NotNull(sdk.OnScreen);
        fixture.Runner.Step(3);
        Assert.False(promise.IsSettled);
    }

    [Fact]
    public void Before_the_wrapper_is_ready_requests_settle_false_at_once()
    {
        using var fixture = new SdkFixture();
        var wrapper = fixture.CreateWrapper();
        // The wrapper object still exists, but the static ready state is gone. Both kinds settle
        // false here, even the interstitial, which gives true on the paths in the table.
        OrvikWrapper.ResetForNewProcess(); // as if the SDK had not been set up

        var interstitial = wrapper.ShowInterstitialFail();
        var rewarded = wrapper.ShowRV("RVButton");

        Assert.True(interstitial.IsSettled);
        Assert.False(interstitial.Value);
        Assert.True(rewarded.IsSettled);
        Assert.False(rewarded.Value);
    }

    [Fact]
    public void Touches_are_blocked_while_an_interstitial_request_is_pending()
    {
        using var fixture = new SdkFixture();
        var sdk = new SimulatedSdk(ConfigFor(Ad.Interstitial, Path.WatchedToTheEnd));
        var wrapper = fixture.CreateWrapper(sdk);
        fixture.Runner.StepSeconds(0.3f);
        var blocks = new List<bool>();
        Action<bool> onBlock = blocks.Add;
        OrvikWrapper.BlockTouchesEvent.Add(onBlock);
        try
        {
            wrapper.ShowInterstitialFail();
            Assert.True(fixture.Runner.StepUntil(() => sdk.OnScreen is { CountdownOver: true }, 300));
            sdk.CloseAd();
            fixture.Runner.Step(2);
            // One true and one false, in that order. A missing false would leave the game deaf to
            // touches after the advertisement.
            Assert.Equal(new[] { true, false }, blocks);
        }
        finally { OrvikWrapper.BlockTouchesEvent.Remove(onBlock); }
    }
}
