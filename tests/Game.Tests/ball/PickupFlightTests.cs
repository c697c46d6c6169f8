/*
 * Steps PickupFlight.Advance by hand, without a runtime. The caller owns the progress, velocity
 * and travel, which go in by reference and must be carried from one frame to the next.
 */
using System.Numerics;
using Flipway.Ball;

namespace Flipway.Game.Tests.ball;

public class PickupFlightTests
{
    [Fact]
    public void A_resting_pickup_reaches_the_ball_after_a_fifth_of_a_second()
    {
        float t = 0;
        Vector2 vel = Vector2.Zero, travel = Vector2.Zero, start = new(0, 0), ball = new(4, 2), at = start;
        int frames = 0;
        while (t < 1) { at = PickupFlight.Advance(ref t, ref vel, ref travel, start, ball, 0.025f, 0.02f); frames++; }
        // Progress grows by five times the frame time: 0.025 * 5 = 0.125, so eight frames reach 1.
        Assert.Equal(8, frames);
        Assert.Equal(ball, at);
    }

    [Fact]
    public void A_moving_pickup_drifts_on_with_its_speed_shrinking_by_a_tenth_each_frame()
    {
        float t = 0;
        Vector2 vel = new(10, 0), travel = Vector2.Zero, start = Vector2.Zero;
        // The ball sits on the start point, so only the pickup's own momentum moves it (less the pull).
        var first = PickupFlight.Advance(ref t, ref vel, ref travel, start, Vector2.Zero, 0.02f, 0.02f);
        Assert.Equal(9, vel.X, 4);
        // Velocity drops from 10 to 9 before it is applied, giving a travel of 9 * 0.02 = 0.18.
        // Progress is then 0.1, so the pull towards the ball leaves 0.9 of that.
        Assert.Equal(0.18f * 0.9f, first.X, 4);
        PickupFlight.Advance(ref t, ref vel, ref travel, start, Vector2.Zero, 0.02f, 0.02f);
        Assert.Equal(8.1f, vel.X, 4);
        Assert.Equal(0.18f + 0.162f, travel.X, 4);
    }
}
