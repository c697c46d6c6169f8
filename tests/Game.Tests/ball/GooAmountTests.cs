namespace Flipway.Game.Tests.ball;

public class GooAmountTests
{
    [Fact]
    public void Distance_goo_is_used_up_by_the_distance_rolled_in_contact()
    {
        var goo = new GooAmount { stickyDuration = 10, gooLossType = GooLossType.ContactWithGroundDistance };
        goo.Refill(now: 0);
        Assert.Equal(0, goo.Progress(0));

        // 50 steps of 0.02 s at 5 units per second: 5 units rolled of 10.
        for (int i = 0; i < 50; i++) goo.DrainInContact(0.02f, speed: 5);
        Assert.Equal(0.5f, goo.Progress(1), 4);
        Assert.True(goo.IsSticky(1));

        for (int i = 0; i < 51; i++) goo.DrainInContact(0.02f, speed: 5);
        Assert.False(goo.IsSticky(2));
    }

    [Fact]
    public void Touching_goo_again_restores_the_full_amount()
    {
        var goo = new GooAmount { stickyDuration = 10, gooLossType = GooLossType.ContactWithGroundDistance };
        goo.Refill(0);
        for (int i = 0; i < 40; i++) goo.DrainInContact(0.02f, speed: 10);
        Assert.Equal(0.8f, goo.Progress(1), 4);
        goo.Refill(1);
        Assert.Equal(0, goo.Progress(1));
    }

    [Theory]
    [InlineData(GooLossType.Time)]
    [InlineData(GooLossType.ContactWithGroundTime)]
    [InlineData(GooLossType.ContactWithGroundDistance)]
    public void Before_any_goo_the_ball_is_not_sticky(GooLossType loss)
    {
        var goo = new GooAmount { gooLossType = loss };
        Assert.False(goo.IsSticky(now: 123));
    }

    [Fact]
    public void Timed_goo_runs_out_on_the_clock_whatever_the_contact()
    {
        var goo = new GooAmount { stickyDuration = 2, gooLossType = GooLossType.Time };
        goo.Refill(now: 10);
        goo.DrainInContact(0.02f, speed: 100);
        Assert.Equal(0.5f, goo.Progress(11), 4);
        Assert.False(goo.IsSticky(12));
    }

    [Fact]
    public void Contact_time_goo_drains_by_the_step_length()
    {
        var goo = new GooAmount { stickyDuration = 1, gooLossType = GooLossType.ContactWithGroundTime };
        goo.Refill(0);
        for (int i = 0; i < 25; i++) goo.DrainInContact(0.02f, speed: 100);
        Assert.Equal(0.5f, goo.Progress(0), 4);
    }
}
