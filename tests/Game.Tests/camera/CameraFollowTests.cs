using System.Numerics;
using Flipway.Cameras;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Game.Tests.camera;

public class CameraFollowTests
{
    /// <summary>
    /// Moves the ball at a fixed velocity with each physics step, as the physics would: after every
    /// physics-step callback, before anything that waits for the step's end.
    /// </summary>
    sealed class Mover : Component
    {
        public Vector2 velocity;
        protected override void OnEnable() => StartRoutine(MoveWithEachStep());

        System.Collections.IEnumerator MoveWithEachStep()
        {
            while (true)
            {
                yield return WaitForFixedStep.Instance;
                SceneObject.Position += new Vector3(velocity * Time.FixedDeltaTime, 0);
            }
        }
    }

    sealed class Rig : IDisposable
    {
        public readonly HeadlessRunner Runner = new(1 / 60f);
        public readonly Camera Camera;
        public readonly CameraFollow Follow;
        public readonly Mover Mover;

        public Rig(LevelSegment.Direction direction)
        {
            Camera = new SceneObject("Main Camera").AddComponent<Camera>();
            var ball = new SceneObject("Ball");
            Mover = ball.AddComponent<Mover>();
            // The run controller writes the direction before the follow's first step.
            Follow = ball.AddComponent<CameraFollow>();
            Follow.direction = direction;
            Follow.SetBorders(force: true);
        }

        public Vector2 Ball => new(Follow.SceneObject.Position.X, Follow.SceneObject.Position.Y);

        /// <summary>Where the ball is drawn inside the camera's view, as fractions of the half-size from the centre.</summary>
        public Vector2 BallInView()
        {
            var c = Camera.SceneObject.Position;
            float h = Camera.OrthographicSize, w = h * Screen.Width / Screen.Height;
            return new Vector2((Ball.X - c.X) / w, (Ball.Y - c.Y) / h);
        }

        public void Dispose() => Runner.Dispose();
    }

    public static TheoryData<LevelSegment.Direction, float> DirectionsAndHeadings()
    {
        var data = new TheoryData<LevelSegment.Direction, float>();
        foreach (var direction in Enum.GetValues<LevelSegment.Direction>())
            for (int heading = 0; heading < 360; heading += 45) data.Add(direction, heading);
        return data;
    }

    [Theory, MemberData(nameof(DirectionsAndHeadings))]
    public void The_drawn_ball_stays_inside_the_hard_zone_at_the_speed_limit(LevelSegment.Direction direction, float headingDegrees)
    {
        using var rig = new Rig(direction);
        float angle = headingDegrees * MathF.PI / 180;
        rig.Mover.velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 40; // the ball's hard speed limit

        var hard = rig.Follow.hardBorder;
        for (int frame = 0; frame < 180; frame++)
        {
            rig.Runner.Step();
            var inView = rig.BallInView();
            // Margins of the hard zone, inward from each edge: x right, y left, z top, w bottom.
            Assert.InRange(inView.X, -1 + hard.Y - 1e-4f, 1 - hard.X + 1e-4f);
            Assert.InRange(inView.Y, -1 + hard.W - 1e-4f, 1 - hard.Z + 1e-4f);
        }
    }

    [Fact]
    public void A_ball_moving_only_inside_the_soft_zone_never_moves_the_camera()
    {
        using var rig = new Rig(LevelSegment.Direction.Left);
        rig.Runner.Step(3);
        var start = rig.Camera.SceneObject.Position;
        // Back and forth across a unit: well inside the soft zone of a 13-unit half-height view.
        for (int i = 0; i < 120; i++)
        {
            rig.Mover.velocity = new Vector2(i % 60 < 30 ? 2 : -2, i % 40 < 20 ? 1 : -1);
            rig.Runner.Step();
            Assert.Equal(start, rig.Camera.SceneObject.Position);
        }
    }

    [Fact]
    public void A_change_of_direction_glides_the_borders_instead_of_jumping()
    {
        using var rig = new Rig(LevelSegment.Direction.Left);
        rig.Runner.Step(2);
        var left = rig.Follow.hardBorder;
        rig.Follow.SetDirection(LevelSegment.Direction.Right);
        rig.Runner.Step();
        var afterOneFrame = rig.Follow.hardBorder;
        Assert.NotEqual(left, afterOneFrame);
        Assert.True(Vector4.Distance(left, afterOneFrame) <= 2 * 0.02f * 2 + 1e-5f);
        rig.Runner.StepSeconds(1);
        Assert.Equal(rig.Follow.wantedHardBorder, rig.Follow.hardBorder);
    }

    [Fact]
    public void Enabled_again_the_follow_still_steps_once_per_physics_step()
    {
        using var rig = new Rig(LevelSegment.Direction.Left);
        // Wide apart, so the glide to the other side takes longer than the half second measured.
        rig.Follow.xHardBorderSplit = new Vector2(0.1f, 1.9f);
        rig.Follow.SetBorders(force: true);
        rig.Runner.Step(2);
        rig.Follow.Enabled = false;
        rig.Runner.Step();
        rig.Follow.Enabled = true;

        var before = rig.Follow.hardBorder;
        rig.Follow.SetDirection(LevelSegment.Direction.Right);
        rig.Runner.StepSeconds(0.5f);
        // Two border units a second: one routine glides one unit in half a second, two would glide two.
        Assert.InRange(Vector4.Distance(before, rig.Follow.hardBorder), 0.9f, 1.1f);
    }

    [Fact]
    public void A_destroyed_camera_is_let_go_and_the_new_main_camera_is_followed()
    {
        using var rig = new Rig(LevelSegment.Direction.Right);
        rig.Runner.Step(3);
        SceneObject.DestroyImmediate(rig.Camera.SceneObject);
        var replacement = new SceneObject("Main Camera").AddComponent<Camera>();
        replacement.SceneObject.Position = new Vector3(-50, -50, -10);

        rig.Runner.Step(3);
        var view = replacement.SceneObject.Position;
        Assert.Equal(rig.Follow.position.X + rig.Follow.cameraOffset.X, view.X, 4);
        Assert.Equal(rig.Follow.position.Y + rig.Follow.cameraOffset.Y, view.Y, 4);
    }

    [Fact]
    public void The_follow_moves_the_camera_body_to_the_view_in_the_step_it_computes_it()
    {
        using var rig = new Rig(LevelSegment.Direction.Right);
        var body = rig.Camera.SceneObject.AddComponent<RigidBody>();
        body.bodyType = BodyType.Kinematic;
        rig.Mover.velocity = new Vector2(30, -10);
        rig.Runner.Step(2); // a frame is shorter than a physics step: the first may have none
        for (int frame = 0; frame < 60; frame++)
        {
            rig.Runner.Step();
            var drawn = rig.Camera.SceneObject.Position;
            Assert.Same(body, rig.Follow.camRb2d);
            Assert.Equal(rig.Follow.position.X, body.position.X, 4);
            Assert.Equal(rig.Follow.position.Y, body.position.Y, 4);
            Assert.Equal(new Vector2(drawn.X, drawn.Y), body.position);
        }
    }

    [Fact]
    public void A_shake_offsets_the_view_by_zero_or_minus_power_and_then_returns_it_exactly()
    {
        using var rig = new Rig(LevelSegment.Direction.Left);
        rig.Runner.Step(3);
        var calm = rig.Camera.SceneObject.Position;
        Rng.Seed(7);
        rig.Follow.StartCameraShake(0.1f, 0.2f);
        bool moved = false;
        for (int i = 0; i < 12; i++)
        {
            rig.Runner.Step();
            var d = rig.Camera.SceneObject.Position - calm;
            foreach (var axis in new[] { d.X, d.Y })
                Assert.True(MathF.Abs(axis) < 1e-5f || axis is >= -0.1f - 1e-5f and <= -0.07f, $"offset {axis}");
            moved |= d != Vector3.Zero;
        }
        Assert.True(moved);
        rig.Runner.Step(3);
        Assert.Equal(calm, rig.Camera.SceneObject.Position);
    }
}
