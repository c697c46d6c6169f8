/*
 * Runs BallController under stepped physics and checks when the ball dies, how it escapes a
 * squeeze, which flippers it is credited with and what Revive resets. Most tests build a small
 * scene with PlayFixture, step until the ball touches or lies still, then read its state; the
 * transition test needs a whole run from LevelFixture, and SqueezeEscape is called directly. A
 * flipper the ball leaves goes first to touchedFlippersGrace and, unless the ball returns in time,
 * on to touchedFlippers. Physics moves only when a test steps it, so step counts are part of what
 * is tested.
 */
using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.level;

namespace Flipway.Game.Tests.Ball;

public class BallControllerTests
{
    /// <summary>Steps until the ball has lain still (as the ball counts it) and returns how long it lived after.</summary>
    static float SecondsFromStillToDeath(PlayFixture play, BallController ball, float limit)
    {
        // The clock starts at the first still step, so the fall and the settling are not counted.
        // A ball that is already dead gives 0.
        play.Runner.StepUntil(() => ball.notMovingTime > 0 || ball.isDead, 500);
        float lived = 0;
        // Counts whole physics steps. A ball that survives stops the loop at the limit, so a
        // result at or above it means it lived on.
        while (!ball.isDead && lived < limit) { play.Steps(); lived += PlayFixture.Step; }
        return lived;
    }

    [Fact]
    public void Ball_lying_still_against_a_plain_wall_dies_just_after_three_seconds()
    {
        using var play = new PlayFixture();
        PlayFixture.Wall("WallBlock8", new Vector2(0, 0));
        var ball = PlayFixture.Ball(new Vector2(0, 1.2f));

        float lived = SecondsFromStillToDeath(play, ball, 6);

        Assert.True(ball.isDead);
        Assert.InRange(lived, 2.98f, 3.1f); // counted from the first still step
        Assert.False(ball.SceneObject.ActiveSelf);
    }

    // Two floor pieces tilted into a shallow V (degrees) and how far apart their middles are: the ball settles in
    // the seam, where the contacts of both pieces keep it trembling by a few thousandths of a unit a second.
    [Theory]
    [InlineData(-2f, 4.0f)]  // the pieces' ends touching
    [InlineData(-1f, 4.0f)]  // a shallower V
    [InlineData(-2f, 4.05f)] // a hairline gap between them
    public void Ball_settled_in_the_seam_between_two_floors_dies_as_on_one_floor(float tilt, float halfApart)
    {
        using var play = new PlayFixture();
        // Opposite tilts lower the two inner ends, so the ball rolls to X = 0. With middles 4.05
        // from the centre instead of 4, the gap is about 0.1 wide.
        PlayFixture.Wall("WallBlock8", new Vector2(-halfApart, 0), tilt);
        PlayFixture.Wall("WallBlock8", new Vector2(halfApart, 0), -tilt);
        var ball = PlayFixture.Ball(new Vector2(0, 2));

        // Eight seconds leave time to fall and settle before the three still seconds are counted.
        play.Runner.StepUntil(() => ball.isDead, (int)(8 / PlayFixture.Step));

        Assert.True(ball.isDead, $"alive after 8 s at {ball.SceneObject.Position}, moving {ball.rb2d!.velocity.Length():E1} u/s");
        Assert.InRange(ball.SceneObject.Position.X, -0.1f, 0.1f); // it died where it lay, in the seam
    }

    [Fact]
    public void Ball_lying_in_a_flipper_cup_keeps_counting_but_does_not_die()
    {
        using var play = new PlayFixture();
        PlayFixture.Flipper("FlipperCup", new Vector2(0, 0), 30);
        var ball = PlayFixture.Ball(new Vector2(0, 1.5f));

        float lived = SecondsFromStillToDeath(play, ball, 6);

        Assert.False(ball.isDead);
        Assert.True(lived >= 6);
        // The count went past the three seconds that kill on a plain wall, so the cup prevents the
        // death, not the counting.
        Assert.True(ball.notMovingTime > 3);
    }

    [Fact]
    public void Ball_touching_a_dangerous_obstacle_dies_at_once()
    {
        using var play = new PlayFixture();
        using var log = new MemoryLogSink();
        PlayFixture.Wall("Spikes", new Vector2(0, 0), dangerous: true);
        var ball = PlayFixture.Ball(new Vector2(0, 2));

        play.Runner.StepUntil(() => ball.isDead, 100);

        Assert.True(ball.isDead);
        Assert.True(log.Contains("Player hit dangerous obstacle, is dead!"));
        Assert.True(log.Contains("Player died"));
    }

    [Fact]
    public void Dangerous_obstacle_inside_a_transition_does_not_kill()
    {
        using var fixture = new LevelFixture();
        var run = fixture.StartRun(fixture.Sequence(false, "StraightRight", "StraightRight"));
        var ball = run.ballCtrl!;
        // The run's ball is given a collider and the Ball layer here so that it can touch the
        // spikes at all.
        ball.SceneObject.AddComponent<CircleCollider>().radius = 0.5f;
        ball.SceneObject.LayerName = "Ball";
        // A precondition: outside a transition the same contact would kill.
        Assert.True(run.PlayerInTransition());
        var spikes = PlayFixture.Wall("Spikes", new Vector2(ball.SceneObject.Position.X, ball.SceneObject.Position.Y - 2), dangerous: true);

        fixture.Runner.Step(60);

        Assert.False(ball.isDead);
        // Shows that the ball really reached the spikes; without this, survival would prove
        // nothing.
        Assert.Contains(spikes.polyCol, c => ball.touchingColliders.Contains(c));
    }

    [Theory]
    // angle between two contact normals (degrees), expected escape
    [InlineData(180f, 0f, 0f)]
    [InlineData(170f, 0f, 1f)]
    [InlineData(155f, 0f, 1f)] // just past the limit: the normals' dot is -0.906
    [InlineData(154f, 0f, 0f)] // just short of it: -0.899 does not count as opposed
    [InlineData(90f, 0f, 0f)]
    public void Squeeze_escape_from_two_normals(float apartDegrees, float expectedX, float expectedY)
    {
        // Each normal leans half the angle away from straight up, so their dot is the cosine of
        // the whole angle. At 170 degrees each has an upward part of cos 85° = 0.087, so the way
        // out is up; at 180 the upward parts vanish and no escape is expected.
        float half = apartDegrees / 2 * MathF.PI / 180;
        // Symmetric about the up axis: both lean up by the same amount.
        var a = new Vector2(MathF.Sin(half), MathF.Cos(half));
        var b = new Vector2(-MathF.Sin(half), MathF.Cos(half));

        var escape = BallController.SqueezeEscape([a, b]);

        Assert.Equal(expectedX, escape.X, 4);
        Assert.Equal(expectedY, escape.Y, 4);
    }

    [Fact]
    public void A_ball_squeezed_between_two_of_a_segments_flippers_is_pushed_one_unit_out_sideways()
    {
        using var play = new PlayFixture();
        // The shipped flipper, whose colliders sit on its body below the object that carries the flipper.
        var flipper = Resources.Load<SceneObject>("LevelSegments/Ramp_Right")!.GetComponentInChildren<FlipperMesh>(true)!.SceneObject;
        // The positions below suit this shape, so a different flipper in the segment fails here
        // rather than as a puzzling distance further down.
        Assert.Equal("FlipperScoop4", flipper.GetComponent<FlipperMesh>()!.meshName);
        SceneObject.Instantiate(flipper, new Vector3(0, 0, 0), 0);
        SceneObject.Instantiate(flipper, new Vector3(4.2f, 1.75f, 0), 185); // upside down, pressing from above
        var ball = PlayFixture.Ball(new Vector2(2, 0.9f));

        // Keeps the largest sideways move of any single step, because the push comes as one jump;
        // the total distance could also build up from ordinary contact.
        float largestStep = 0;
        for (int i = 0; i < 12; i++)
        {
            float before = ball.SceneObject.Position.X;
            play.Steps();
            largestStep = MathF.Max(largestStep, MathF.Abs(ball.SceneObject.Position.X - before));
        }

        // Squeezed out by contact alone the ball moves under half a unit per step.
        Assert.InRange(largestStep, 0.95f, 1.2f);
        Assert.False(ball.isDead);
    }

    [Fact]
    public void Leaving_a_flipper_credits_it_once_after_the_grace_time_and_a_quick_return_cancels()
    {
        using var play = new PlayFixture();
        var flipper = PlayFixture.Flipper("FlipperPaddle4", new Vector2(-1, 0), 35);
        var ball = PlayFixture.Ball(new Vector2(1, 1));
        play.Runner.StepUntil(() => ball.touchingColliders.Count > 0, 100);

        // Lifted off and put back within 0.1 s: nothing is credited.
        var body = ball.GetComponent<RigidBody>()!;
        body.position += new Vector2(0, 1.5f);
        body.velocity = Vector2.Zero;
        play.Steps(1);
        // One step after leaving, the flipper is only waiting in the grace list.
        Assert.Single(ball.touchedFlippersGrace);
        body.position -= new Vector2(0, 1.5f);
        play.Steps(3);
        Assert.Empty(ball.touchedFlippersGrace);
        // The return removed the flipper from the grace list without crediting it.
        Assert.Empty(ball.touchedFlippers);

        // Away for good: the flipper waits 0.1 s in the grace list, then stays in the touched list.
        body.position += new Vector2(0, 6);
        // Without gravity the ball hangs where it was put and cannot fall back and cancel the
        // credit.
        body.gravityScale = 0;
        body.velocity = Vector2.Zero;
        // Three steps must still lie within the grace time, and the five below take it past the
        // end.
        play.Steps(3);
        Assert.Single(ball.touchedFlippersGrace);
        play.Steps(5);
        Assert.Empty(ball.touchedFlippersGrace);
        Assert.Same(flipper, Assert.Single(ball.touchedFlippers).flipper);
    }

    [Fact]
    public void A_destroyed_flipper_leaves_the_touched_list_so_a_long_run_does_not_hold_the_segments_it_passed()
    {
        using var play = new PlayFixture();
        var passed = PlayFixture.Flipper("FlipperPaddle4", new Vector2(-1, 0), 35);
        // Thirty units from the first, so the ball touches one flipper at a time. Dropping it at X
        // = 1 and then 31 keeps the same offset of 2 from each flipper.
        var next = PlayFixture.Flipper("FlipperPaddle4", new Vector2(29, 0), 35);
        var ball = PlayFixture.Ball(new Vector2(1, 1));
        var body = ball.GetComponent<RigidBody>()!;
        void TouchAndLeave(Vector2 at)
        {
            // Turned on again because the previous call left the ball hanging without gravity.
            body.gravityScale = 1;
            body.position = at;
            body.velocity = Vector2.Zero;
            Assert.True(play.Runner.StepUntil(() => ball.touchingColliders.Count > 0, 100));
            body.position += new Vector2(0, 6);
            body.gravityScale = 0;
            body.velocity = Vector2.Zero;
            // Eight steps outlast the grace time, so the flipper is credited by the time this
            // returns.
            play.Steps(8);
        }

        TouchAndLeave(new Vector2(1, 1));
        Assert.Same(passed, Assert.Single(ball.touchedFlippers).flipper);
        SceneObject.Destroy(passed.SceneObject);
        // Gives the ball a step in which its flipper is already destroyed, before it touches the
        // next one.
        play.Steps(1);
        TouchAndLeave(new Vector2(31, 1));
        Assert.Same(next, Assert.Single(ball.touchedFlippers).flipper);
    }

    [Fact]
    public void Revive_puts_the_ball_back_at_rest_and_clears_its_contacts()
    {
        using var play = new PlayFixture();
        PlayFixture.Wall("WallBlock8", new Vector2(0, 0));
        var ball = PlayFixture.Ball(new Vector2(0, 1.2f));
        // Long enough to land, so there are contacts for Revive to clear.
        play.Seconds(0.5f);
        ball.Die();
        Assert.True(ball.isDead);

        ball.Revive(new Vector3(3, 6, 0));
        Assert.False(ball.isDead);
        Assert.Empty(ball.touchingColliders);
        Assert.Equal(0f, ball.notMovingTime);
        play.Steps();
        Assert.True(ball.SceneObject.ActiveInHierarchy);
        Assert.Equal(3f, ball.SceneObject.Position.X, 2);
        // The ball falls again as soon as it is revived, so the step taken may have brought it
        // slightly below 6.
        Assert.InRange(ball.SceneObject.Position.Y, 5.5f, 6f);
    }

    [Theory]
    // goo touched just before the death
    [InlineData(GooPipe.GooType.Freeze)]
    [InlineData(GooPipe.GooType.Sticky)]
    public void A_revived_ball_starts_without_the_goo_it_died_in(GooPipe.GooType goo)
    {
        using var play = new PlayFixture();
        PlayFixture.Wall("WallBlock8", new Vector2(0, 0));
        var ball = PlayFixture.Ball(new Vector2(0, 1.2f));
        var body = ball.rb2d!;
        // Friction sits on the collider's material and drag on the body, so both are noted before
        // the goo touches them and must come back exactly.
        var material = ball.circleCol!.sharedMaterial!;
        (float friction, float drag, float angularDrag) authored = (material.friction, body.drag, body.angularDrag);
        bool? lastFreezeToggle = null;
        Action<bool> onToggle = on => lastFreezeToggle = on;
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // stay attached for later tests.
        BallController.onFreezeToggle += onToggle;
        try
        {
            play.Seconds(0.5f);
            ball.TouchingGoo(goo);
            play.Seconds(0.3f);
            // Confirms that the goo had taken hold, either as freezing or as sticky, so the checks
            // after the revival have something to undo.
            Assert.True(ball.isFreezing || ball.stickyBallCtrl!.isSticky);

            ball.Die();
            ball.Revive(new Vector3(3, 6, 0));
            play.Steps();

            var sticky = ball.stickyBallCtrl!;
            Assert.False(ball.isFreezing);
            Assert.False(body.freezeRotation);
            Assert.False(sticky.Enabled);
            Assert.False(sticky.isSticky);
            Assert.Equal(authored, (material.friction, body.drag, body.angularDrag));
            // The variable starts as null, which Assert.False rejects, so the event must actually
            // have been raised with false.
            if (goo == GooPipe.GooType.Freeze) Assert.False(lastFreezeToggle);
        }
        finally
        {
            BallController.onFreezeToggle -= onToggle;
        }
    }
}
