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

        fixture.Runner.Step(3);
        Assert.Equal((1, 0), (connected, disconnected));

        fixture.Online = false;
        fixture.Runner.Step(3);
        Assert.False(check.HasInternetConnection());
        Assert.Equal((1, 1), (connected, disconnected));

        fixture.Online = true;
        fixture.Runner.Step();
        Assert.True(check.HasInternetConnection());
        check.ForceOff = true;
        fixture.Runner.Step(2);
        Assert.False(check.HasInternetConnection());
        Assert.Equal((2, 2), (connected, disconnected));
    }
}
