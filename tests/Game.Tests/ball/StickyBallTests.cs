/*
 * Runs StickyBall2DController on simulated bodies to check how goo is used up, how it holds a ball
 * to a wall and how it switches off. Ball builds and configures a body with its controller, and
 * Box adds static ground or walls on the Wall layer, which the controller's mask includes. Goo
 * takes effect only once TouchedGoo is called; after that the tests set a velocity, step the
 * runner and read back progress, position or the body's settings.
 */
using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Game.Tests.ball;

/// <summary>The sticky-ball controller on a real physics body, set up as the ball sets it up.</summary>
public class StickyBallTests : IDisposable
{
    const float Radius = 0.5f;
    readonly HeadlessRunner runner = new(0.02f);

    public void Dispose() => runner.Dispose();

    static (RigidBody body, StickyBall2DController sticky) Ball(Vector2 at)
    {
        var ball = new SceneObject("Ball") { LayerName = "Ball", Position = new Vector3(at, 0) };
        var body = ball.AddComponent<RigidBody>();
        body.sleepMode = SleepMode.NeverSleep;
        var collider = ball.AddComponent<CircleCollider>();
        collider.radius = Radius;
        // Each ball has a material of its own, and the switch-off test reads the friction back
        // from it.
        collider.sharedMaterial = new PhysicsMaterial(0.4f);
        var sticky = ball.AddComponent<StickyBall2DController>();
        sticky.layerMask = Layers.GetMask("Default", "Wall", "Flipper");
        // As the ball sets it up: ten units of goo, used up by distance rolled in contact.
        sticky.Setup(10, GooLossType.ContactWithGroundDistance, new Vector2(0, 1), new Vector2(0.05f, 1), 0.1f);
        return (body, sticky);
    }

    static void Box(Vector2 center, Vector2 size)
    {
        var obj = new SceneObject("Ground") { LayerName = "Wall", Position = new Vector3(center, 0) };
        obj.AddComponent<BoxCollider>().size = size;
    }

    [Fact]
    public void Goo_is_used_up_by_the_distance_rolled_on_the_ground_and_not_in_the_air()
    {
        // A box one unit high centred at -0.5 has its top at y = 0, so a resting ball's centre is
        // at y = Radius.
        Box(new Vector2(0, -0.5f), new Vector2(200, 1));
        var (body, sticky) = Ball(new Vector2(0, 6));
        sticky.TouchedGoo();

        // Falling through the air: nothing is used.
        runner.StepUntil(() => body.position.Y < 2, 200);
        Assert.Equal(0, sticky.normalizedStickyProgress, 3);

        runner.StepUntil(() => body.position.Y < Radius + 0.05f, 200);
        // The ball lands and settles before it is pushed. Contact during these steps may already
        // use some goo, which is why progress is measured from a starting value below rather than
        // from zero.
        runner.Step(5);
        body.velocity = new Vector2(4, 0);
        float startX = body.position.X;
        float progressAtStart = sticky.normalizedStickyProgress;
        runner.StepUntil(() => body.position.X - startX >= 5, 500);
        float rolled = body.position.X - startX;

        Assert.True(sticky.isSticky);
        // Setup gave ten units of goo, so five units rolled should add about 0.5 to the progress.
        Assert.Equal(rolled / 10, sticky.normalizedStickyProgress - progressAtStart, 1);
    }

    [Fact]
    public void A_sticky_ball_stays_on_a_vertical_wall_it_leans_away_from_and_a_plain_ball_drifts_off()
    {
        // A wall whose face is at x = 0; each ball starts touching it, moving slowly away.
        Box(new Vector2(-0.5f, 0), new Vector2(1, 100));
        var (stuck, sticky) = Ball(new Vector2(Radius, 0));
        sticky.TouchedGoo();
        runner.Step(2);
        // Unhindered, 0.8 units per second for 50 steps of 0.02 s would carry the ball 0.8 units
        // away. The sticky ball must stay within the falloff distance of 0.1, while the plain one
        // must pass 0.5.
        stuck.velocity = new Vector2(0.8f, 0);
        runner.Step(50);
        Assert.InRange(stuck.position.X, Radius - 0.01f, Radius + sticky.gooFalloffDistance);
        Assert.True(sticky.stickData.Count > 0);

        // From here only plainRunner is stepped, and the wall is built again for the plain ball.
        using var plainRunner = new HeadlessRunner(0.02f);
        Box(new Vector2(-0.5f, 0), new Vector2(1, 100));
        var (plain, _) = Ball(new Vector2(Radius, 0));
        plainRunner.Step(2);
        plain.velocity = new Vector2(0.8f, 0);
        plainRunner.Step(50);
        Assert.True(plain.position.X > Radius + 0.5f);
    }

    [Fact]
    public void Stopping_restores_the_loose_settings_at_once_and_used_up_goo_switches_itself_off()
    {
        Box(new Vector2(0, -0.5f), new Vector2(400, 1));
        var (body, sticky) = Ball(new Vector2(0, Radius));
        var material = body.GetComponent<CircleCollider>()!.sharedMaterial!;
        int disabled = 0;
        // Counts each switch-off: one for the explicit Stop and a second when the goo runs out by
        // itself.
        sticky.onGooDisabled.Add(() => disabled++);

        sticky.TouchedGoo();
        runner.Step(5);
        Assert.True(sticky.Enabled);
        Assert.Equal(1, body.drag, 2);       // full stick on the ground
        sticky.Stop();
        // Drag 0 and angular drag 0.05 are the low ends of the ranges passed to Setup, and 0.4 is
        // the friction the collider's material started with. No step runs between Stop and this
        // check, so the reset has to happen inside Stop.
        Assert.Equal((0f, 0.05f, 0.4f), (body.drag, body.angularDrag, material.friction));
        Assert.False(sticky.Enabled);
        Assert.Equal(1, disabled);

        sticky.TouchedGoo();
        body.velocity = new Vector2(20, 0);
        // At a steady 20 per second, ten units take 0.5 s or 25 steps. The drag of a sticking ball
        // slows it and lengthens that, and 400 steps leave ample room.
        Assert.True(runner.StepUntil(() => !sticky.Enabled, 400), "ten units rolled at 20 per second use the goo up");
        Assert.Equal(2, disabled);
        Assert.Equal(0.4f, material.friction, 3);
        Assert.Equal(0, body.drag, 3);
    }
}
