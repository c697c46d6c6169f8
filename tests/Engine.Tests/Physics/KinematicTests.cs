/*
 * Checks kinematic bodies driven by MovePosition and MoveRotation: they reach their target within
 * one step, stop there, and pass their motion on to a ball resting on them. Each test builds its
 * paddle with Paddle inside a live PhysicsFixture, and requests a move before the step that
 * carries it out.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Physics;

public class KinematicTests
{
    /// <summary>A flat kinematic paddle of 4 x 0.3 turning about its left end.</summary>
    static (SceneObject paddle, RigidBody body) Paddle()
    {
        var paddle = new SceneObject("Paddle");
        paddle.LayerName = "Flipper";
        var body = paddle.AddComponent<RigidBody>();
        body.bodyType = BodyType.Kinematic;
        var box = paddle.AddComponent<BoxCollider>();
        box.size = new Vector2(4, 0.3f);
        box.offset = new Vector2(2, 0);
        return (paddle, body);
    }

    /// <summary>
    /// Turns the paddle past 40 degrees at a steady rate and returns the ball's highest upward
    /// speed. At 180 degrees per second each step adds 3.6 degrees; at 900 it adds 18, so three
    /// steps are enough.
    /// </summary>
    static float LaunchSpeed(float degreesPerSecond)
    {
        using var f = new PhysicsFixture();
        var (_, paddle) = Paddle();
        // Half the paddle's thickness plus the radius sets the ball on the surface, 3.5 units from
        // the pivot.
        var ball = PhysicsFixture.Ball(new Vector2(3.5f, 0.15f + 0.3f), radius: 0.3f);
        var rb = ball.GetComponent<RigidBody>()!;
        f.Steps(30); // settle on the paddle

        float angle = 0;
        float best = 0;
        while (angle < 40)
        {
            angle += degreesPerSecond * PhysicsFixture.Step;
            paddle.MoveRotation(angle);
            f.Steps(1);
            // The peak is kept because the upward speed can drop again before the swing ends.
            best = Math.Max(best, rb.velocity.Y);
        }
        return best;
    }

    [Fact]
    public void Rotating_paddle_launches_a_resting_ball_faster_the_faster_it_turns()
    {
        float slow = LaunchSpeed(180), fast = LaunchSpeed(540), fastest = LaunchSpeed(900);

        Assert.True(slow > 1f, $"launched at {slow}");
        Assert.True(fast > slow * 1.5f, $"{slow} then {fast}");
        Assert.True(fastest > fast * 1.2f, $"{fast} then {fastest}");
        // About the paddle's surface speed under the ball: 3.5 units from the pivot at 900 degrees per second.
        Assert.InRange(fastest, 0.6f * 3.5f * 900 * MathF.PI / 180, 1.6f * 3.5f * 900 * MathF.PI / 180);
    }

    [Fact]
    public void Move_position_and_rotation_reach_the_target_at_the_end_of_the_step_and_then_stop()
    {
        using var f = new PhysicsFixture();
        var (paddle, body) = Paddle();
        f.Steps(1);

        body.MovePosition(new Vector2(1, 1));
        body.MoveRotation(30);
        f.Steps(1);
        Assert.Equal(1f, body.position.X, 1e-4f);
        Assert.Equal(1f, body.position.Y, 1e-4f);
        Assert.Equal(30f, body.rotation, 1e-3f);
        Assert.Equal(30f, paddle.Rotation, 1e-3f);
        // The speed that carried the body is gone once the step ends, so the further steps below
        // must not move it.
        Assert.Equal(Vector2.Zero, body.velocity);
        Assert.Equal(0f, body.angularVelocity);

        f.Steps(5);
        Assert.Equal(1f, paddle.Position.Y, 1e-4f);

        // Farther than a body may travel in one step: it jumps.
        body.MovePosition(new Vector2(50, 1));
        f.Steps(1);
        Assert.Equal(50f, paddle.Position.X, 1e-3f);
    }

    [Fact]
    public void Move_rotation_takes_the_short_way_round()
    {
        using var f = new PhysicsFixture();
        var (paddle, body) = Paddle();
        paddle.Rotation = 170;
        f.Steps(1);

        body.MoveRotation(-170);
        f.Steps(1);

        // From 170 to -170 the short way is +20 degrees. The body's angle runs on to 190 and is
        // not wrapped back to -170.
        Assert.Equal(190f, body.rotation, 1e-2f);
    }
}
