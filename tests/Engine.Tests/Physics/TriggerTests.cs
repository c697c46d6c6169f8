/*
 * Checks the enter, stay and exit callbacks of trigger colliders: their order, their number and
 * the collider they pass on. Balls float without gravity, so they move only as the test sets them.
 * ContactLog records the callbacks, and the tests compare its event list with the steps during
 * which ball and trigger overlap.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Ball_passing_through_reports_enter_stay_each_step_and_leave_once()
    {
        using var f = new PhysicsFixture();
        var trigger = PhysicsFixture.Trigger(new Vector2(5, 0), new Vector2(2, 2));
        var triggerLog = trigger.AddComponent<ContactLog>();
        var ball = PhysicsFixture.Ball(new Vector2(0, 0), radius: 0.25f);
        var rb = ball.GetComponent<RigidBody>()!;
        rb.gravityScale = 0;
        // Speed 5 is 0.1 units per step, so 100 steps carry the ball from 0 to 10, right through
        // the trigger between 4 and 6.
        rb.velocity = new Vector2(5, 0);
        var ballLog = ball.AddComponent<ContactLog>();
        var stepsInside = 0;
        for (int i = 0; i < 100; i++)
        {
            f.Steps(1);
            float x = rb.position.X;
            // The ball overlaps while its centre is between 3.75 and 6.25, which is about 25
            // steps.
            if (x + 0.25f > 4f && x - 0.25f < 6f) stepsInside++;
        }

        foreach (var log in new[] { triggerLog, ballLog })
        {
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.Equal(1, log.Count("TriggerExit"));
            // The step that reports the enter does not report a stay too, so slightly fewer stays
            // than steps inside are accepted.
            Assert.InRange(log.Count("TriggerStay"), stepsInside - 2, stepsInside);
            Assert.Equal("TriggerEnter", log.Events.First());
            Assert.Equal("TriggerExit", log.Events.Last());
            Assert.Equal(0, log.Count("CollisionEnter"));
        }
        Assert.Equal(5f, rb.velocity.X, 1e-4f); // nothing pushed the ball
    }

    [Fact]
    public void Trigger_reports_the_other_collider()
    {
        using var f = new PhysicsFixture();
        var trigger = PhysicsFixture.Trigger(new Vector2(0, 0), new Vector2(2, 2));
        Collider? seen = null;
        trigger.AddComponent<ContactLog>().onTriggerEnter = other => seen = other;
        // The ball starts inside the trigger, so an overlap that exists from the beginning must be
        // reported as an enter.
        var ball = PhysicsFixture.Ball(new Vector2(0, 0));
        ball.GetComponent<RigidBody>()!.gravityScale = 0;

        f.Steps(2);

        Assert.Same(ball.GetComponent<CircleCollider>(), seen);
    }

    [Fact]
    public void Trigger_made_solid_while_the_ball_is_inside_leaves_as_a_trigger_and_begins_as_a_contact()
    {
        using var f = new PhysicsFixture();
        var area = PhysicsFixture.Trigger(new Vector2(0, 0), new Vector2(2, 2), layer: "Wall");
        var log = area.AddComponent<ContactLog>();
        var ball = PhysicsFixture.Ball(new Vector2(0, 0.5f));
        ball.GetComponent<RigidBody>()!.gravityScale = 0;
        f.Steps(3);

        area.GetComponent<BoxCollider>()!.isTrigger = false;
        f.Steps(3);

        // Three steps as a trigger give one enter and two stays. The exit must come before the
        // collision begins, so that a listener never has both states open; later events are left
        // out by Take.
        Assert.Equal(new[] { "TriggerEnter", "TriggerStay", "TriggerStay", "TriggerExit", "CollisionEnter" }, log.Events.Take(5));
        Assert.Equal(1, log.Count("TriggerExit"));
    }
}
