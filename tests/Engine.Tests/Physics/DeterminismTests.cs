/*
 * Checks that the simulation repeats itself exactly. Run builds a walled floor with three swinging
 * kinematic paddles and five bouncing balls, steps it a thousand times and returns the final ball
 * positions. The test calls it twice and compares the results, so anything that differs between
 * two runs in one process shows up as a mismatch.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Physics;

public class DeterminismTests
{
    sealed class Flapper : Component
    {
        public RigidBody body = null!;
        public float phase;
        int step;
        /// <summary>
        /// The angle depends on the number of fixed updates and the phase, not on a clock, so both
        /// runs get identical input. With phase 0 the first step asks for 30 * sin(0.05), about 1.5
        /// degrees.
        /// </summary>
        protected override void FixedUpdate() => body.MoveRotation(30 * MathF.Sin(++step * 0.05f + phase));
    }

    /// <summary>
    /// Each call has its own fixture, disposed before the next one starts.
    /// </summary>
    static List<Vector2> Run()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box(new Vector2(0, -6), new Vector2(40, 1));
        PhysicsFixture.Box(new Vector2(-12, 0), new Vector2(1, 20));
        PhysicsFixture.Box(new Vector2(12, 0), new Vector2(1, 20));
        for (int i = 0; i < 3; i++)
        {
            var paddle = new SceneObject("Paddle") { LocalPosition = new Vector3(-6 + i * 6, -3, 0) };
            paddle.LayerName = "Flipper";
            var body = paddle.AddComponent<RigidBody>();
            body.bodyType = BodyType.Kinematic;
            paddle.AddComponent<BoxCollider>().size = new Vector2(4, 0.4f);
            var flapper = paddle.AddComponent<Flapper>();
            flapper.body = body;
            flapper.phase = i;
        }
        var balls = new List<RigidBody>();
        for (int i = 0; i < 5; i++)
        {
            var ball = PhysicsFixture.Ball(new Vector2(-8 + i * 4, 4 + i * 0.3f), radius: 0.4f);
            var rb = ball.GetComponent<RigidBody>()!;
            rb.collisionDetection = CollisionDetection.Continuous;
            ball.GetComponent<CircleCollider>()!.sharedMaterial = new PhysicsMaterial(0.4f, 0.5f);
            balls.Add(rb);
        }
        f.Steps(1000);
        return balls.ConvertAll(b => b.position);
    }

    [Fact]
    public void Same_scene_and_inputs_give_bit_identical_positions_after_a_thousand_steps()
    {
        var first = Run();
        var second = Run();
        for (int i = 0; i < first.Count; i++)
        {
            // Comparing bits allows no tolerance and even tells 0 from -0, which float equality
            // does not.
            Assert.Equal(BitConverter.SingleToInt32Bits(first[i].X), BitConverter.SingleToInt32Bits(second[i].X));
            Assert.Equal(BitConverter.SingleToInt32Bits(first[i].Y), BitConverter.SingleToInt32Bits(second[i].Y));
        }
    }
}
