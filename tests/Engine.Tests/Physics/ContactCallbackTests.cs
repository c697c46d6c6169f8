/*
 * Checks which contact callbacks arrive, in what order and with what data, including when a
 * callback changes the scene while contacts are being delivered. ContactLog components on the
 * objects record event names and enter details, and their hooks let a test act from inside a
 * callback. Tests place a ball just above or touching a box, step the fixture, then read the logs
 * of one or both sides. Some also open a MemoryLogSink to see what the engine logged.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Physics;

public class ContactCallbackTests
{
    [Fact]
    public void Head_on_hit_reports_normal_toward_the_receiver_and_the_impact_speed()
    {
        using var f = new PhysicsFixture();
        var floor = PhysicsFixture.Box(new Vector2(0, 0), new Vector2(10, 1));
        var floorLog = floor.AddComponent<ContactLog>();
        var ball = PhysicsFixture.Ball(new Vector2(0, 1.2f));
        var rb = ball.GetComponent<RigidBody>()!;
        // Without gravity the ball meets the floor at exactly the speed set. The gap is 1.2 - 0.5
        // - 0.5 = 0.2 and a step covers 0.12, so ten steps are plenty.
        rb.gravityScale = 0;
        rb.velocity = new Vector2(0, -6);
        var ballLog = ball.AddComponent<ContactLog>();

        f.Steps(10);

        var hit = Assert.Single(ballLog.Enters);
        Assert.Equal(0f, hit.Normal.X, 1e-4f);
        Assert.Equal(1f, hit.Normal.Y, 1e-4f);          // the floor pushes the ball up
        Assert.Equal(-6f, hit.RelativeVelocity.Y, 0.01f); // the ball approached at 6 units per second
        Assert.Equal(0.5f, hit.Point.Y, 0.05f);
        Assert.Equal("Box", hit.Other);

        var seen = Assert.Single(floorLog.Enters);
        Assert.Equal(-1f, seen.Normal.Y, 1e-4f);         // the ball pushes the floor down
        // Each side hears its own velocity minus the other's. The floor gets 0 - (-6) = 6, where
        // the ball got -6 - 0 = -6.
        Assert.Equal(6f, seen.RelativeVelocity.Y, 0.01f);
        Assert.Equal("Ball", seen.Other);
    }

    [Fact]
    public void Begin_stay_and_end_each_step_then_once_on_leaving()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box(new Vector2(0, 0), new Vector2(10, 1));
        var ball = PhysicsFixture.Ball(new Vector2(0, 1.05f));
        var log = ball.AddComponent<ContactLog>();

        f.Steps(20);
        Assert.Equal(1, log.Count("CollisionEnter"));
        // The first few steps go to falling through the 0.05 gap, so a lower bound is asserted and
        // not an exact count.
        Assert.True(log.Count("CollisionStay") >= 15);
        Assert.Equal(0, log.Count("CollisionExit"));

        ball.GetComponent<RigidBody>()!.velocity = new Vector2(0, 20);
        f.Steps(20);
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(1, log.Count("CollisionExit"));
        // The exit must close the sequence: no stay may be delivered after it.
        Assert.Equal("CollisionExit", log.Events.Last());
    }

    [Fact]
    public void Callbacks_reach_the_collider_object_and_the_body_object()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box(new Vector2(0, 0), new Vector2(10, 1));
        var body = new SceneObject("Body") { LocalPosition = new Vector3(0, 2, 0) };
        body.AddComponent<RigidBody>();
        var bodyLog = body.AddComponent<ContactLog>();
        var part = new SceneObject("Part");
        // The collider sits on a child with no body of its own, so it belongs to the parent's
        // body. One contact must then reach the log on each of the two objects, once.
        part.SetParent(body, keepWorld: false);
        part.AddComponent<CircleCollider>().radius = 0.5f;
        var partLog = part.AddComponent<ContactLog>();

        f.Steps(60);

        Assert.Equal(1, bodyLog.Count("CollisionEnter"));
        Assert.Equal(1, partLog.Count("CollisionEnter"));
        Assert.Equal(1f, body.Position.Y, 0.02f); // the child collider carried the body
    }

    [Fact]
    public void Destroying_creating_and_deactivating_inside_callbacks_is_safe()
    {
        using var f = new PhysicsFixture();
        using var errors = new MemoryLogSink();
        var floor = PhysicsFixture.Box(new Vector2(0, 0), new Vector2(10, 1));
        var balls = new List<SceneObject>();
        // The centres are at x = -3, -1, 1 and 3, all at one height, so the four balls fall alike
        // and each gets its own branch in the callback.
        for (int i = 0; i < 4; i++) balls.Add(PhysicsFixture.Ball(new Vector2(i * 2 - 3, 1.2f)));
        var floorLog = floor.AddComponent<ContactLog>();
        int created = 0;
        floorLog.onCollisionEnter = c =>
        {
            var other = c.OtherObject;
            // The four branches cover immediate destruction, deactivation, creation and deferred
            // destruction of the receiver itself. The new ball appears at x = 20, beyond the
            // floor's edge at 5, so it causes no further floor contact.
            if (other == balls[0]) SceneObject.DestroyImmediate(other);
            else if (other == balls[1]) other.SetActive(false);
            else if (other == balls[2]) { PhysicsFixture.Ball(new Vector2(20, 5)); created++; }
            else SceneObject.Destroy(floor);
        };

        f.Steps(30);

        Assert.DoesNotContain(errors.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(1, created);
        // The variable is never reassigned; a destroyed SceneObject compares equal to null.
        Assert.True(floor == null);
        Assert.False(balls[1].GetComponent<RigidBody>()!.IsSimulated);
    }

    [Fact]
    public void Deactivating_mid_contact_ends_it_without_stale_callbacks()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box(new Vector2(0, 0), new Vector2(10, 1));
        var boxLog = box.AddComponent<ContactLog>();
        var ball = PhysicsFixture.Ball(new Vector2(0, 1.02f));
        var ballLog = ball.AddComponent<ContactLog>();
        f.Steps(5);
        Assert.Equal(1, ballLog.Count("CollisionEnter"));

        // Deactivated from a stay callback of the other side, in the middle of delivery.
        ballLog.onCollisionStay = _ => box.SetActive(false);
        f.Steps(1);
        // Counted after the step in which the box went inactive, since it may have heard events
        // earlier in that step. From here on it must hear nothing, while the ball still gets its
        // one exit.
        int boxEventsAtDeactivation = boxLog.Events.Count;
        // Left in place, this hook would switch the box off again as soon as the ball touches it
        // in the last part of the test.
        ballLog.onCollisionStay = null;
        f.Steps(10);

        Assert.Equal(boxEventsAtDeactivation, boxLog.Events.Count);
        Assert.Equal(1, ballLog.Count("CollisionExit"));
        Assert.Equal("CollisionExit", ballLog.Events.Last());
        Assert.True(ball.Position.Y < 0.9f, "the ball falls where the box was");

        box.SetActive(true);
        ball.Position = new Vector3(0, 1.02f, 0);
        // The ball has been falling for ten steps, so its speed is cleared along with its
        // position; only then is it a gentle new contact.
        ball.GetComponent<RigidBody>()!.velocity = Vector2.Zero;
        f.Steps(3);
        Assert.True(box.GetComponent<BoxCollider>()!.IsSimulated);
        Assert.True(ball.Position.Y > 0.9f, "the box holds the ball again");
        Assert.Equal(2, ballLog.Count("CollisionEnter"));
    }

    [Theory]
    // whether the box is a trigger, what the ball hears from the step the box is off and on again
    [InlineData(false, new[] { "CollisionExit", "CollisionEnter", "CollisionStay" })]
    [InlineData(true, new[] { "TriggerExit", "TriggerEnter", "TriggerStay" })]
    public void Collider_turned_off_and_on_between_two_steps_ends_its_contact_and_begins_a_new_one(bool trigger, string[] expected)
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box(new Vector2(0, 0), new Vector2(10, 1), trigger ? "TriggerArea" : "Wall");
        var collider = box.GetComponent<BoxCollider>()!;
        collider.isTrigger = trigger;
        var boxLog = box.AddComponent<ContactLog>();
        var ball = PhysicsFixture.Ball(new Vector2(0, 1.0f));
        // A trigger does not hold the ball up, so gravity is turned off to keep the two
        // overlapping.
        ball.GetComponent<RigidBody>()!.gravityScale = trigger ? 0 : 1;
        var ballLog = ball.AddComponent<ContactLog>();
        f.Steps(5);
        int ballBefore = ballLog.Events.Count, boxBefore = boxLog.Events.Count;

        // No step runs between the two assignments, so the collider looks unchanged to the next
        // step. The old contact must still end and a new one begin, on both sides.
        collider.Enabled = false;
        collider.Enabled = true;
        // Two steps are enough for the exit, the enter and one stay.
        f.Steps(2);

        Assert.Equal(expected, ballLog.Events.Skip(ballBefore));
        Assert.Equal(expected, boxLog.Events.Skip(boxBefore));
    }

    [Fact]
    public void Exception_in_a_callback_is_logged_and_the_others_still_run()
    {
        using var f = new PhysicsFixture();
        using var errors = new MemoryLogSink();
        var floor = PhysicsFixture.Box(new Vector2(0, 0), new Vector2(10, 1));
        // The floor's handler throws during delivery; the ball's log must still get its enter for
        // the same contact.
        floor.AddComponent<ContactLog>().onCollisionEnter = _ => throw new InvalidOperationException("boom");
        var ball = PhysicsFixture.Ball(new Vector2(0, 1.1f));
        var log = ball.AddComponent<ContactLog>();

        f.Steps(10);

        Assert.True(errors.Contains("boom"));
        Assert.Equal(1, log.Count("CollisionEnter"));
    }
}
