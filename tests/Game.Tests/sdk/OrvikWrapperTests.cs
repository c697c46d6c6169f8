/*
 * Checks the order and number of the wrapper's signals: the ready event, the configuration result,
 * interstitial and rewarded promises, and the core latch. Each test creates a wrapper on a fresh
 * fixture and counts what arrives, at creation or after stepping. Handlers on the static events
 * are removed in finally blocks so that they do not outlive their test.
 */
using Flipway.Game.Tests.Support;
using HyperCasual.OrvikSupport;

namespace Flipway.Game.Tests.sdk;

public class OrvikWrapperTests
{
    [Fact]
    public void Online_the_ready_event_is_raised_inside_creation_and_a_later_subscriber_never_hears_it()
    {
        using var fixture = new SdkFixture();
        int early = 0, late = 0;
        Action onEarly = () => early++, onLate = () => late++;
        OrvikWrapper.OrvikReadyEvent.Add(onEarly);
        try
        {
            fixture.CreateWrapper();
            // The event is not replayed, so code that may subscribe after creation has to look at
            // IsOrvikReady as well.
            OrvikWrapper.OrvikReadyEvent.Add(onLate);
            fixture.Runner.StepSeconds(2);

            Assert.True(OrvikWrapper.IsOrvikReady);
            Assert.Equal(1, early);
            Assert.Equal(0, late);
        }
        finally
        {
            OrvikWrapper.OrvikReadyEvent.Remove(onEarly);
            OrvikWrapper.OrvikReadyEvent.Remove(onLate);
        }
    }

    [Fact]
    public void Offline_the_ready_event_comes_once_a_second_later_even_if_the_network_stays_down()
    {
        using var fixture = new SdkFixture { Online = false };
        int raised = 0;
        Action onReady = () => raised++;
        OrvikWrapper.OrvikReadyEvent.Add(onReady);
        try
        {
            fixture.CreateWrapper();
            Assert.Equal(0, raised);
            // Nothing is raised at creation or at 0.9 s. By 2.4 s it has come exactly once, so the
            // delay does not repeat while the network stays down.
            fixture.Runner.StepSeconds(0.9f);
            Assert.Equal(0, raised);
            fixture.Runner.StepSeconds(1.5f);
            Assert.Equal(1, raised);
        }
        finally { OrvikWrapper.OrvikReadyEvent.Remove(onReady); }
    }

    [Fact]
    public void Only_the_first_configuration_result_is_passed_on()
    {
        using var fixture = new SdkFixture();
        var results = new List<bool>();
        Action<bool> onLoaded = results.Add;
        OrvikWrapper.OnConfigurationLoaded.Add(onLoaded);
        try
        {
            // The first result is a failure and still closes the matter: the later true is
            // dropped. IsConfigurationLoaded thus means that a result has arrived, not that it was
            // a success.
            OrvikWrapper.OnConfigurationLoadedAction(false);
            OrvikWrapper.OnConfigurationLoadedAction(true);
            Assert.Equal(new[] { false }, results);
            Assert.True(OrvikWrapper.IsConfigurationLoaded);
        }
        finally { OrvikWrapper.OnConfigurationLoaded.Remove(onLoaded); }
    }

    [Fact]
    public void Two_interstitial_requests_before_control_comes_back_settle_only_the_second()
    {
        using var fixture = new SdkFixture();
        var wrapper = fixture.CreateWrapper();
        // The second request takes the place of the first, whose promise is still open after three
        // frames. A caller must not ask again before control is back, or whoever waits on the
        // first promise is left waiting.
        var first = wrapper.ShowInterstitialFail();
        var second = wrapper.ShowInterstitialPostLevel();
        fixture.Runner.Step(3);

        Assert.False(first.IsSettled);
        Assert.True(second.IsSettled);
        Assert.True(second.Value);
    }

    [Fact]
    public void With_no_video_ready_a_rewarded_request_settles_false_at_once()
    {
        using var fixture = new SdkFixture();
        // No step is taken after creation, so no video has had time to load.
        var wrapper = fixture.CreateWrapper();
        Assert.False(wrapper.IsRVReady());

        var promise = wrapper.ShowRV("dhfj");
        Assert.True(promise.IsSettled);
        Assert.False(promise.Value);
    }

    [Fact]
    public void The_core_latch_answers_true_once()
    {
        using var fixture = new SdkFixture();
        var wrapper = fixture.CreateWrapper();
        // Creating the wrapper does not use up the latch; the first explicit call does.
        Assert.True(wrapper.InitializeOrvikCore());
        Assert.False(wrapper.InitializeOrvikCore());
    }
}
