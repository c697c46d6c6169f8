/*
 * Flies a ball made from the shipped template through a speed or acceleration area at the origin
 * and watches its limit or speed change. Area and Ball load and place the template copies, then
 * the shared runner advances time until the ball's trigger list shows that it has entered or left.
 * The ramps are timed from that moment, so the step counts that follow each StepUntil are
 * durations, not arbitrary waits.
 */
using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Game.Tests.ball;

/// <summary>The shipped ball template passing through the shipped speed and acceleration areas.</summary>
public class SpeedAreaTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a step, 50 steps make one second.
    /// </summary>
    readonly HeadlessRunner runner = new(0.02f);

    public void Dispose() => runner.Dispose();

    static BallController Ball(Vector2 at, Vector2 velocity)
    {
        var ball = SceneObject.Instantiate(Resources.Load<SceneObject>("Templates/Ball")!);
        ball.Position = new Vector3(at, 0);
        var controller = ball.GetComponent<BallController>()!;
        var body = ball.GetComponent<RigidBody>()!;
        // With gravity off, the ball keeps to the horizontal line through the area's centre
        // instead of dropping out of it.
        body.gravityScale = 0;
        body.velocity = velocity;
        return controller;
    }

    static T Area<T>(string template, Vector2 at) where T : Component
    {
        var copy = SceneObject.Instantiate(Resources.Load<SceneObject>(template)!);
        copy.Position = new Vector3(at, 0);
        return copy.GetComponent<T>()!;
    }

    [Fact]
    public void Entering_a_speed_area_ramps_the_limit_to_its_value_and_leaving_ramps_it_back()
    {
        var area = Area<SpeedTrigger>("Templates/SpeedArea", new Vector2(0, 0));
        var ball = Ball(new Vector2(-6, 0), new Vector2(10, 0));

        Assert.True(runner.StepUntil(() => ball.speedTriggers.Count == 1, 100), "the ball entered the area");
        Assert.Equal(40, ball.maxSpeed, 1);
        runner.Step(6); // 0.12 s of the 0.25 s ramp
        Assert.InRange(ball.maxSpeed, area.maxSpeed + 1, 39);
        // Six steps and these eight make 0.28 s, just past the 0.25 s ramp, so the limit must now
        // have settled on the area's value.
        runner.Step(8);
        Assert.Equal(area.maxSpeed, ball.maxSpeed, 3);
        Assert.Equal(0.75f * area.maxSpeed, ball.startClampSpeed, 3);

        Assert.True(runner.StepUntil(() => ball.speedTriggers.Count == 0, 200), "the ball left the area");
        runner.Step(14);
        Assert.Equal(40, ball.maxSpeed, 3);
    }

    [Fact]
    public void A_speed_area_left_at_its_default_limit_ramps_to_the_low_limit()
    {
        // The area's limit is changed before the ball is created, so the ball can only ever meet
        // the value -1. The limit must then settle at 20, not at the negative number.
        var area = Area<SpeedTrigger>("Templates/SpeedArea", new Vector2(0, 0));
        area.maxSpeed = -1;
        var ball = Ball(new Vector2(-4, 0), new Vector2(3, 0));
        runner.StepSeconds(1);
        Assert.Equal(20, ball.maxSpeed, 3);
    }

    [Fact]
    public void An_acceleration_area_speeds_a_slow_ball_up_to_its_minimum()
    {
        var area = Area<AccelerationTrigger>("Templates/AccelerationArea", new Vector2(0, 0));
        var ball = Ball(new Vector2(-3.2f, 0), new Vector2(5, 0));
        var body = ball.rb2d!;
        Assert.True(runner.StepUntil(() => ball.accelTriggers.Count == 1, 100));
        // A tenth more speed each step until the minimum, then held there (less the body's own drag).
        Assert.True(runner.StepUntil(() => body.velocity.Length() >= area.minSpeed - 0.1f, 40));
        // Three further steps inside the area show that the speed stops at the minimum; another
        // tenth per step would soon carry it well past.
        runner.Step(3);
        Assert.Single(ball.accelTriggers);
        Assert.Equal(area.minSpeed, body.velocity.Length(), 1);
    }
}
