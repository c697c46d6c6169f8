/*
 * Checks how a RigidBody moves and how its state agrees with its SceneObject: gravity, drag,
 * forces, sleep, interpolation, moves by code, deactivation and copying. Each test opens a
 * PhysicsFixture, builds boxes and balls through its static helpers, and then advances the world
 * with Steps. A step is 0.02 s, so 50 steps make one second, and most expected numbers follow from
 * that. Changes made between Steps calls are picked up by the next step.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Physics;

public class BodyMotionTests
{
    static Vector2 Pos(SceneObject o) => new(o.Position.X, o.Position.Y);

    [Fact]
    public void Ball_dropped_on_a_static_box_comes_to_rest_on_its_top()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box(new Vector2(0, 0), new Vector2(10, 1));
        var ball = PhysicsFixture.Ball(new Vector2(0, 4));
        var body = ball.GetComponent<RigidBody>()!;

        f.Steps(200);

        // The box's half height plus the ball's radius puts the resting centre at 1.
        Assert.Equal(0.5f + 0.5f, ball.Position.Y, 0.02f);
        Assert.Equal(0f, ball.Position.X, 0.001f);
        Assert.True(body.velocity.Length() < 0.01f, $"still moving at {body.velocity}");
    }

    [Theory]
    // gravityScale, expected fall in one second (free fall, g = 9.81)
    [InlineData(1f, 4.905f)]
    [InlineData(2f, 9.81f)]
    [InlineData(0.5f, 2.4525f)]
    [InlineData(0f, 0f)]
    public void Gravity_scale_multiplies_the_fall(float gravityScale, float expectedFall)
    {
        using var f = new PhysicsFixture();
        var ball = PhysicsFixture.Ball(new Vector2(0, 100));
        ball.GetComponent<RigidBody>()!.gravityScale = gravityScale;

        // Fifty steps are the one second the distances assume: half of 9.81 * scale * 1², or 4.905
        // at scale 1. At scale 0 the relative tolerance would be zero, so the fixed 1e-4 takes
        // over.
        f.Steps(50);

        // Semi-implicit Euler falls a little further than the exact curve: allow 2%.
        Assert.Equal(expectedFall, 100 - ball.Position.Y, Math.Max(0.02f * expectedFall, 1e-4f));
    }

    [Fact]
    public void Drag_slows_a_body_and_frozen_rotation_keeps_its_angle()
    {
        using var f = new PhysicsFixture();
        var free = PhysicsFixture.Ball(new Vector2(0, 0));
        var damped = PhysicsFixture.Ball(new Vector2(10, 0));
        foreach (var o in new[] { free, damped })
        {
            var rb = o.GetComponent<RigidBody>()!;
            rb.gravityScale = 0;
            // Without this, angular drag could slow the free ball, which has to turn the full 90
            // degrees in one second.
            rb.angularDrag = 0;
            rb.velocity = new Vector2(5, 0);
            rb.angularVelocity = 90;
        }
        var d = damped.GetComponent<RigidBody>()!;
        d.drag = 2f;
        // Set after the angular velocity on purpose of the check: the freeze must win over a spin
        // the body was already given.
        d.freezeRotation = true;

        f.Steps(50);

        Assert.Equal(5f, free.GetComponent<RigidBody>()!.velocity.X, 0.001f);
        Assert.Equal(90f, free.Rotation, 1f);
        // Drag of 2 over one second leaves about e^-2 of the speed: 5 * 0.135 = 0.68, or 0.74 with
        // the 10% margin.
        Assert.True(d.velocity.X < 5f * MathF.Exp(-2f) * 1.1f, $"damped speed {d.velocity.X}");
        Assert.Equal(0f, damped.Rotation, 0.001f);
    }

    [Fact]
    public void Moving_the_object_by_code_moves_its_body()
    {
        using var f = new PhysicsFixture();
        var ball = PhysicsFixture.Ball(new Vector2(0, 0));
        var rb = ball.GetComponent<RigidBody>()!;
        rb.gravityScale = 0;
        // Stepping first puts the body in the world, so the assignment below tests a move and not
        // the starting placement.
        f.Steps(2);

        ball.Position = new Vector3(7, 3, 0);
        f.Steps(1);

        Assert.Equal(new Vector2(7, 3), rb.position);
        Assert.Equal(new Vector2(7, 3), Pos(ball));
    }

    [Fact]
    public void Static_box_moved_by_code_is_where_the_ball_lands()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box(new Vector2(0, 0), new Vector2(2, 1));
        // The box must already be in the world at its old place; otherwise the move would only
        // change where it is created.
        f.Steps(1);
        box.Position = new Vector3(20, 0, 0);
        var ball = PhysicsFixture.Ball(new Vector2(20, 3));

        f.Steps(150);

        Assert.Equal(1f, ball.Position.Y, 0.02f);
    }

    [Fact]
    public void Inactive_body_is_out_of_the_world_and_keeps_the_velocity_it_was_given()
    {
        using var f = new PhysicsFixture();
        var ball = PhysicsFixture.Ball(new Vector2(0, 0));
        var rb = ball.GetComponent<RigidBody>()!;
        rb.gravityScale = 0;
        f.Steps(1);

        ball.SetActive(false);
        // The velocity is set while the body is out of the world, so it has to be kept and applied
        // on return. Ten steps at 1 unit per second then give 0.2; any motion during the inactive
        // steps would show up as more.
        rb.velocity = new Vector2(0, 1);
        f.Steps(10);
        Assert.False(rb.IsSimulated);
        Assert.Equal(0f, ball.Position.Y);

        ball.SetActive(true);
        f.Steps(10);
        Assert.True(rb.IsSimulated);
        Assert.Equal(0.2f, ball.Position.Y, 0.001f);
    }

    [Fact]
    public void Interpolating_body_is_shown_between_its_last_two_steps()
    {
        using var f = new PhysicsFixture();
        var ball = PhysicsFixture.Ball(new Vector2(0, 0));
        var rb = ball.GetComponent<RigidBody>()!;
        rb.gravityScale = 0;
        rb.interpolation = BodyInterpolation.Interpolate;
        rb.velocity = new Vector2(1, 0);
        f.Steps(2);

        // Half a step per frame: every other frame has no step and sits half-way.
        f.Runner.FrameTime = PhysicsFixture.Step / 2;
        f.Runner.Step();
        f.Runner.Step();
        // Two half-step frames have just completed one physics step, but the display is still
        // behind the newest physics position.
        float afterStep = ball.Position.X;
        float physics = rb.position.X;
        f.Runner.Step();
        float between = ball.Position.X;

        Assert.True(afterStep < physics, "the display lags the physics by up to one step");
        // No step ran in the last frame, so the physics position is unchanged. At 1 unit per
        // second a step covers 0.02, and half-way between the last two steps is 0.01 behind.
        Assert.Equal(physics - PhysicsFixture.Step / 2, between, 1e-4f);
    }

    [Fact]
    public void Forces_and_impulses_follow_the_authored_mass()
    {
        using var f = new PhysicsFixture();
        var pushed = PhysicsFixture.Ball(new Vector2(0, 0));
        var kicked = PhysicsFixture.Ball(new Vector2(10, 0));
        var push = pushed.GetComponent<RigidBody>()!;
        var kick = kicked.GetComponent<RigidBody>()!;
        foreach (var rb in new[] { push, kick }) { rb.gravityScale = 0; rb.mass = 4; }
        kick.AddForce(new Vector2(8, 0), ForceMode.Impulse); // before the body is in the world

        for (int i = 0; i < 50; i++)
        {
            // A force acts for one step, so it is added again before each; the impulse above is
            // given once.
            push.AddForce(new Vector2(2, 0));
            f.Steps(1);
        }

        Assert.Equal(4f, push.EffectiveMass, 1e-4f);
        Assert.Equal(0.5f, push.velocity.X, 1e-3f);   // 2 N on 4 kg for one second
        Assert.Equal(2f, kick.velocity.X, 1e-3f);     // 8 N s on 4 kg
    }

    [Theory]
    // sleep mode, starts in the air: asleep after a second?
    [InlineData(SleepMode.StartAwake, false, true)]
    [InlineData(SleepMode.NeverSleep, false, false)]
    [InlineData(SleepMode.StartAsleep, true, true)]
    public void Sleep_rules(SleepMode mode, bool inTheAir, bool asleep)
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box(new Vector2(0, 0), new Vector2(10, 1));
        // At height 1 the ball already rests on the box; at height 5 nothing holds it up except
        // being asleep.
        var ball = PhysicsFixture.Ball(new Vector2(0, inTheAir ? 5 : 1));
        var rb = ball.GetComponent<RigidBody>()!;
        rb.sleepMode = mode;

        f.Steps(100);

        Assert.Equal(asleep, rb.IsSleeping());
        if (inTheAir) Assert.Equal(5f, ball.Position.Y, 1e-4f); // asleep where it was put
        // Waking has to bring gravity back: the ball that slept in the air now falls to its
        // resting height of 1.
        rb.WakeUp();
        f.Steps(100);
        if (inTheAir) Assert.Equal(1f, ball.Position.Y, 0.02f);
    }

    [Fact]
    public void Copy_of_a_live_body_gets_a_body_of_its_own()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box(new Vector2(0, 0), new Vector2(40, 1));
        var ball = PhysicsFixture.Ball(new Vector2(0, 3));
        f.Steps(10);

        // The ball is copied while it is falling with a live body. Sending the ball left
        // afterwards shows whether the two share one: the copy must stay at x = 10 and land on the
        // same wide box.
        var copy = SceneObject.Instantiate(ball, new Vector3(10, 3, 0), 0);
        ball.GetComponent<RigidBody>()!.velocity = new Vector2(-2, 0);
        f.Steps(100);

        Assert.Equal(10f, copy.Position.X, 0.01f);
        Assert.Equal(1f, copy.Position.Y, 0.02f);
        Assert.True(ball.Position.X < -1f);
        // The copied collider must be attached to the copy's body and not still point at the
        // source's.
        Assert.NotSame(ball.GetComponent<RigidBody>(), copy.GetComponent<CircleCollider>()!.AttachedBody);
    }
}
