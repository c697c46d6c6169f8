/*
 * Checks how goo on the ball is used up under the three loss types. Refill starts a full amount at
 * a given time, DrainInContact adds a step of contact, and Progress returns the used share, where
 * 0 is fresh and 1 or more is used up.
 */
using Flipway.Ball;
namespace Flipway.Game.Tests.ball;

public class GooAmountTests
{
    const GooLossType Distance = GooLossType.ContactWithGroundDistance;

    [Fact]
    public void Distance_goo_is_used_up_by_the_distance_rolled_in_contact()
    {
        var goo = GooAmount.None;
        goo.Refill(now: 0, fullAmount: 10);
        Assert.Equal(0, goo.Progress(0, 10, Distance));

        // 50 steps of 0.02 s at 5 units per second: 5 units rolled of 10.
        for (int i = 0; i < 50; i++) goo.DrainInContact(0.02f, speed: 5, Distance);
        Assert.Equal(0.5f, goo.Progress(1, 10, Distance), 4);

        // These 51 steps make 101 in all, or 10.1 units of 10. The extra step keeps float rounding
        // from leaving the sum just under 1.
        for (int i = 0; i < 51; i++) goo.DrainInContact(0.02f, speed: 5, Distance);
        Assert.True(goo.Progress(2, 10, Distance) >= 1);
    }

    [Fact]
    public void Touching_goo_again_restores_the_full_amount()
    {
        var goo = GooAmount.None;
        goo.Refill(0, 10);
        // 40 steps of 0.02 s at speed 10 roll 8 of the 10 units, so the share used is 0.8 before
        // the refill sets it back to exactly 0.
        for (int i = 0; i < 40; i++) goo.DrainInContact(0.02f, speed: 10, Distance);
        Assert.Equal(0.8f, goo.Progress(1, 10, Distance), 4);
        goo.Refill(1, 10);
        Assert.Equal(0, goo.Progress(1, 10, Distance));
    }

    [Theory]
    [InlineData(GooLossType.Time)]
    [InlineData(GooLossType.ContactWithGroundTime)]
    [InlineData(GooLossType.ContactWithGroundDistance)]
    public void Before_any_goo_the_ball_is_not_sticky(GooLossType loss) =>
        Assert.True(GooAmount.None.Progress(now: 123, fullAmount: 2, loss) >= 1);

    [Theory]
    // loss type, progress after 1 s in contact at speed 100 with a full amount of 2
    [InlineData(GooLossType.Time, 0.5)]                    // the clock alone counts
    [InlineData(GooLossType.ContactWithGroundTime, 0.5)]   // one second of contact
    [InlineData(GooLossType.ContactWithGroundDistance, 50)] // 100 units rolled of 2
    public void Each_loss_type_counts_its_own_way(GooLossType loss, float expected)
    {
        var goo = GooAmount.None;
        goo.Refill(now: 10, fullAmount: 2);
        // The contact is drained for the Time type too, and must not add to it: one second on the
        // clock out of 2 stays 0.5. For distance, 100 units out of 2 give 50, which shows that
        // progress is not capped at 1.
        for (int i = 0; i < 50; i++) goo.DrainInContact(0.02f, speed: 100, loss);
        Assert.Equal(expected, goo.Progress(11, 2, loss), 3);
    }
}
