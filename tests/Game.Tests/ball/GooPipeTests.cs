/*
 * Lets shipped goo templates act on box-shaped ground and on the shipped ball, stepped headless at
 * 60 frames per second. GooPipeTests covers when and where a pipe lays its puddle, with and
 * without a button; GooOnTheBallTests covers what the goo does to a ball falling into it. Objects
 * are placed first and the runner is stepped afterwards, and each test class disposes its runner
 * when a test ends.
 */
using System.Numerics;
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Game.Tests.ball;

/// <summary>The shipped goo pipe, freeze pipe and goo puddle templates over simple ground.</summary>
public class GooPipeTests : IDisposable
{
    readonly HeadlessRunner runner = new(1 / 60f);

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// Callers centre a box of height 1 at y -0.5, which puts the unrotated ground's surface at y
    /// 0. The puddle heights in the tests are measured against that.
    /// </summary>
    static void Ground(Vector2 center, Vector2 size, float rotation = 0)
    {
        var obj = new SceneObject("Ground") { LayerName = "Wall", Position = new Vector3(center, 0), LocalRotation = rotation };
        obj.AddComponent<BoxCollider>().size = size;
    }

    static GooPipe Pipe(string template, Vector2 at, SceneObject? parent = null, Component? button = null)
    {
        var copy = SceneObject.Instantiate(Resources.Load<SceneObject>(template)!, parent);
        // The world position is set after parenting, so the pipe stands at the given point even
        // under a mirrored segment.
        copy.Position = new Vector3(at, 0);
        var pipe = copy.GetComponent<GooPipe>()!;
        // The button is linked before the caller takes its first step, since a pipe with a button
        // must wait for it and not lay its puddle at once.
        if (button != null) pipe.button = (FlipperButton)button;
        return pipe;
    }

    static FlipperButton Button() => new SceneObject("Button").AddComponent<FlipperButton>();

    [Fact]
    public void A_pipe_over_ground_lays_its_puddle_on_the_ground_at_once()
    {
        Ground(new Vector2(0, -0.5f), new Vector2(20, 1));
        var pipe = Pipe("Templates/GooPipe", new Vector2(0, 6));
        runner.Step(2);

        Assert.NotNull(pipe.trigger);
        Assert.True(pipe.trigger!.Enabled);
        // The pipe hangs at y 6 but its trigger must sit on the ground's surface at y 0, as must
        // the joints of the puddle.
        Assert.Equal(0, pipe.trigger.SceneObject.Position.Y, 3);
        Assert.NotNull(pipe.gooObj);
        foreach (var joint in pipe.gooObj!.joints) Assert.Equal(0, joint.Position.Y, 2);
    }

    [Fact]
    public void A_pipe_over_nothing_stays_inert()
    {
        var pipe = Pipe("Templates/GooPipe", new Vector2(0, 6));
        runner.Step(3);
        Assert.Null(pipe.trigger);
        Assert.Null(pipe.gooObj);
    }

    [Fact]
    public void A_button_pipe_drops_once_and_the_puddle_appears_when_the_goo_lands()
    {
        Ground(new Vector2(0, -0.5f), new Vector2(20, 1));
        var pipe = Pipe("Templates/FreezePipe", new Vector2(0, 6), button: Button());
        runner.Step(2);
        // The trigger already exists while the pipe waits, but it stays disabled until the goo has
        // landed.
        Assert.False(pipe.trigger!.Enabled);
        Assert.Null(pipe.gooObj);

        pipe.TriggerToggle(true);
        runner.Step(5);
        Assert.Null(pipe.gooObj); // still falling
        // Allows up to 120 steps, or 2 s, for the fall. The check five steps after the button
        // press shows that the puddle is not laid before the goo arrives.
        Assert.True(runner.StepUntil(() => pipe.gooObj != null, 120), "the falling goo landed");
        Assert.True(pipe.trigger.Enabled);
        foreach (var joint in pipe.gooObj!.joints) Assert.Equal(0, joint.Position.Y, 2);

        // A second press must do nothing: after another second the puddle is still the same object
        // and no drops are playing.
        var puddle = pipe.gooObj;
        pipe.TriggerToggle(false);
        pipe.TriggerToggle(true);
        runner.Step(60);
        Assert.Same(puddle, pipe.gooObj);
        Assert.False(pipe.dropParticles!.IsPlaying);
    }

    [Fact]
    public void A_pipe_in_a_mirrored_segment_lays_an_unmirrored_puddle_draped_over_a_slope()
    {
        // Ground rising 20 degrees to the right under the pipe.
        Ground(new Vector2(0, -0.5f), new Vector2(30, 1), rotation: 20);
        // A scale of -1 in x mirrors whatever is parented here. The puddle must cancel that, so
        // its total x scale is positive and its joints still run from left to right.
        var segment = new SceneObject("Segment") { LocalScale = new Vector3(-1, 1, 1) };
        var pipe = Pipe("Templates/GooPipe", new Vector2(0, 8), segment);
        runner.Step(2);

        var puddle = pipe.gooObj!;
        Assert.True(puddle.SceneObject.LossyScale.X > 0);
        var joints = puddle.joints;
        for (int i = 1; i < joints.Count; i++)
        {
            // On ground rising 20 degrees to the right, x and y must both grow from joint to
            // joint, and each joint must turn with the slope.
            Assert.True(joints[i].Position.X > joints[i - 1].Position.X);
            Assert.True(joints[i].Position.Y > joints[i - 1].Position.Y, "each joint higher up the slope");
            Assert.Equal(20, joints[i].Rotation, 1);
        }
    }
}

/// <summary>The shipped ball template falling into the goo of the shipped pipes and goo areas.</summary>
public class GooOnTheBallTests : IDisposable
{
    readonly HeadlessRunner runner = new(1 / 60f);

    public void Dispose() => runner.Dispose();

    static BallController DropBall(Vector2 at)
    {
        var ball = SceneObject.Instantiate(Resources.Load<SceneObject>("Templates/Ball")!);
        ball.Position = new Vector3(at, 0);
        return ball.GetComponent<BallController>()!;
    }

    static void Ground()
    {
        var obj = new SceneObject("Ground") { LayerName = "Wall", Position = new Vector3(0, -0.5f, 0) };
        obj.AddComponent<BoxCollider>().size = new Vector2(100, 1);
    }

    [Fact]
    public void A_freeze_pipes_goo_freezes_the_ball_and_the_freeze_ends_after_its_time()
    {
        Ground();
        SceneObject.Instantiate(Resources.Load<SceneObject>("Templates/FreezePipe")!).Position = new Vector3(0, 6, 0);
        var ball = DropBall(new Vector2(0, 2.5f));
        Assert.True(runner.StepUntil(() => ball.isFreezing, 120), "the ball reached the frost");
        // While frozen the ball slides instead of rolling: rotation is locked, friction is 0 and
        // the sticky controller is off.
        Assert.True(ball.rb2d!.freezeRotation);
        Assert.Equal(0, ball.circleCol!.sharedMaterial!.friction);
        Assert.False(ball.stickyBallCtrl!.Enabled);

        // Out of the frost and sliding along, so it neither freezes again nor lies still.
        ball.rb2d.position = new Vector2(5, 0.6f);
        ball.rb2d.velocity = new Vector2(8, 0);
        // The extra 0.2 s is 12 frames beyond the configured duration, so the check does not
        // depend on the exact frame on which the freeze ends. The friction must then be back at
        // 0.4.
        runner.StepSeconds(GameSettings.Player.freezeDuration + 0.2f);
        Assert.False(ball.isFreezing);
        Assert.Equal(0.4f, ball.circleCol.sharedMaterial.friction, 3);
    }

    [Fact]
    public void A_sticky_goo_area_makes_the_ball_sticky_and_ends_a_freeze_first()
    {
        Ground();
        var area = SceneObject.Instantiate(Resources.Load<SceneObject>("Templates/GooTrigger")!);
        area.Position = new Vector3(0, 0.5f, 0);
        var ball = DropBall(new Vector2(0, 3));
        // The freeze is started by hand while the ball is still above the area. Freezing disables
        // the sticky controller, so the area has to end the freeze before the ball can stick.
        ball.TouchingGoo(GooPipe.GooType.Freeze);
        Assert.True(runner.StepUntil(() => ball.stickyBallCtrl!.isSticky, 120));
        Assert.False(ball.isFreezing);
        Assert.True(ball.stickyBallCtrl!.Enabled);
    }
}
