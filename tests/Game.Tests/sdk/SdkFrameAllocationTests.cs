using Flipway.Game.Tests.Support;
using Flipway.Sdk;

namespace Flipway.Game.Tests.sdk;

/// <summary>The publisher layer's share of a frame of play: the wrapper, the connectivity check and the banner.</summary>
public class SdkFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_with_the_banner_showing_allocates_nothing()
    {
        using var fixture = new SdkFixture();
        var wrapper = fixture.CreateWrapper(new SimulatedSdk(new SimulatedSdkConfig(), remote: new SimulatedRemoteConfig { fetch = RemoteFetchOutcome.NoAnswer }));
        wrapper.ShowBanner();
        fixture.Runner.StepSeconds(4); // advertisements loaded, layout warm

        long before = GC.GetAllocatedBytesForCurrentThread();
        fixture.Runner.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
