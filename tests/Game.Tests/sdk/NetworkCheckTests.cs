/*
 * Checks how the game notices the network coming and going, and when it tells the player that
 * there is none. The first class counts the connected and disconnected events while the fixture's
 * Online flag changes; the second watches the notice that wrapper requests bring up offline.
 * Changes are picked up as the runner steps, so steps come between a change and its check.
 */
using Flipway.Game.Tests.Support;

namespace Flipway.Game.Tests.sdk;

public class NetworkCheckTests
{
    [Fact]
    public void Edges_are_raised_once_as_the_network_comes_and_goes_and_ForceOff_counts_as_offline()
    {
        using var fixture = new SdkFixture();
        var check = fixture.CreateWrapper().networkCheck;
        int connected = 0, disconnected = 0;
        check.Connected.Add(() => connected++);
        check.Disconnected.Add(() => disconnected++);

        // Starting online counts as an edge: the first steps raise Connected once, and the further
        // steps add nothing.
        fixture.Runner.Step(3);
        Assert.Equal((1, 0), (connected, disconnected));

        fixture.Online = false;
        fixture.Runner.Step(3);
        Assert.False(check.HasInternetConnection());
        Assert.Equal((1, 1), (connected, disconnected));

        fixture.Online = true;
        fixture.Runner.Step();
        Assert.True(check.HasInternetConnection());
        // ForceOff wins over a working network and raises Disconnected like a real loss. The
        // counters run on through the test, so (2, 2) means one more of each since the last check.
        check.ForceOff = true;
        fixture.Runner.Step(2);
        Assert.False(check.HasInternetConnection());
        Assert.Equal((2, 2), (connected, disconnected));
    }
}

public class NoInternetNoticeTests
{
    [Fact]
    public void Offline_a_request_that_needs_the_network_shows_the_notice_once_and_it_goes_when_the_network_returns()
    {
        using var fixture = new Support.SdkFixture { Online = false };
        var wrapper = fixture.CreateWrapper();
        fixture.Runner.Step();

        Assert.False(wrapper.IsMoreAppsReady());
        wrapper.RequestOpenAchivements();
        fixture.Runner.Step();
        Assert.True(HyperCasual.OrvikSupport.NoInternetHUD.IsShowing);
        // Asking for more apps and for achievements must not stack up two canvases.
        Assert.Single(fixture.Runner.Scene.Roots, r => r.Name == "NoInternetCanvas");

        fixture.Online = true;
        fixture.Runner.Step(2);
        Assert.False(HyperCasual.OrvikSupport.NoInternetHUD.IsShowing);
        Assert.DoesNotContain(fixture.Runner.Scene.Roots, r => r.Name == "NoInternetCanvas");
    }

    [Fact]
    public void A_rate_request_the_game_makes_by_itself_offline_shows_nothing()
    {
        using var fixture = new Support.SdkFixture { Online = false };
        var wrapper = fixture.CreateWrapper();
        fixture.Runner.Step();
        // The argument tells who asked: false for the game itself, true for the player, who gets
        // the notice.
        wrapper.RequestRateUs(false);
        Assert.False(HyperCasual.OrvikSupport.NoInternetHUD.IsShowing);
        wrapper.RequestRateUs(true);
        Assert.True(HyperCasual.OrvikSupport.NoInternetHUD.IsShowing);
    }
}
