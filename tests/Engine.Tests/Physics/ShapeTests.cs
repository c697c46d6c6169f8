/*
 * Checks that collider shapes in the physics world match the scene objects that own them, also
 * after outlines, sizes, scales, parents or positions change. The usual path is to build objects
 * under a PhysicsFixture, step it so the shapes exist, change something, step again and compare
 * where a ball comes to rest. A resting height is the top of the surface plus the ball's radius,
 * which is 0.5 in the tests that don't state one. The last test asks the world directly with
 * OverlapPoint, because its body turns and nothing lands on it.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Physics;

public class ShapeTests
{
    // A ramp whose surface is only on its right half: x in [0, 4], top at y = 1 for x > 2, nothing above 0 for x < 2.
    static readonly Vector2[] StepOutline = { new(0, 0), new(4, 0), new(4, 1), new(2, 1), new(2, 0.2f), new(0, 0.2f) };

    /// <summary>
    /// Puts the step outline on a child and lets the caller change the parent, then drops a ball at
    /// dropX and returns its height after 100 steps. The arrangement runs before the first step, so
    /// the shape is first built with the parent's scale in place. Rotation is frozen so that the
    /// ball can't roll away from its spot.
    /// </summary>
    static float RestingHeight(Action<SceneObject> arrange, float dropX)
    {
        using var f = new PhysicsFixture();
        var parent = new SceneObject("Segment");
        var wall = new SceneObject("Wall");
        wall.SetParent(parent, keepWorld: false);
        wall.LayerName = "Wall";
        wall.AddComponent<PolygonCollider>().SetPath(0, StepOutline);
        arrange(parent);
        var ball = PhysicsFixture.Ball(new Vector2(dropX, 3), radius: 0.25f);
        ball.GetComponent<RigidBody>()!.freezeRotation = true;
        f.Steps(100);
        return ball.Position.Y;
    }

    /// <summary>
    /// The step's top at 1 plus the radius of 0.25 gives 1.25, and the low part at 0.2 gives 0.45.
    /// A convex hull would run from (0, 0.2) to (2, 1) and be 0.6 high at x = 1, so the ball could
    /// not get down to 0.45. A scale of -1 also reverses the order of the corners, which the
    /// collider has to cope with.
    /// </summary>
    [Theory]
    // parent x scale, where the ball drops, where it rests (the concave notch is empty, not filled by a hull)
    [InlineData(1f, 3f, 1.25f)]
    [InlineData(1f, 1f, 0.45f)]
    [InlineData(-1f, -3f, 1.25f)]
    [InlineData(-1f, -1f, 0.45f)]
    public void Concave_and_mirrored_outlines_block_where_they_are_drawn(float scaleX, float dropX, float restY)
    {
        float y = RestingHeight(p => p.LocalScale = new Vector3(scaleX, 1, 1), dropX);
        Assert.Equal(restY, y, 0.03f);
    }

    [Fact]
    public void Outline_with_many_corners_is_split_into_pieces_the_library_accepts()
    {
        using var f = new PhysicsFixture();
        var round = new SceneObject("Round");
        var outline = new Vector2[24];
        for (int i = 0; i < outline.Length; i++)
        {
            // Corner 6 of 24 is at a quarter turn, so the outline's highest point is (0, 2) and
            // the ball should rest at 2 + 0.25.
            float a = i * MathF.Tau / outline.Length;
            outline[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2;
        }
        round.AddComponent<PolygonCollider>().SetPath(0, outline);
        var ball = PhysicsFixture.Ball(new Vector2(0, 4), radius: 0.25f);

        f.Steps(100);

        Assert.Equal(2.25f, ball.Position.Y, 0.05f);
    }

    [Fact]
    public void Degenerate_outline_is_logged_and_left_out()
    {
        using var f = new PhysicsFixture();
        using var log = new MemoryLogSink();
        var flat = new SceneObject("Flat");
        var collider = flat.AddComponent<PolygonCollider>();
        // Three corners on one line enclose no area, so no solid shape can be made of them.
        collider.SetPath(0, new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0) });

        f.Steps(2);

        Assert.False(collider.IsSimulated);
        Assert.True(log.Contains("Flat"));
    }

    [Fact]
    public void Changing_a_shape_or_scale_at_run_time_rebuilds_it()
    {
        using var f = new PhysicsFixture();
        // Many other static colliders: their values are checked in turns, this one must still follow.
        for (int i = 0; i < 100; i++) PhysicsFixture.Box(new Vector2(100 + i * 3, 0), Vector2.One);
        var box = PhysicsFixture.Box(new Vector2(0, 0), new Vector2(10, 1));
        var ball = PhysicsFixture.Ball(new Vector2(0, 5));
        f.Steps(100);
        Assert.Equal(1f, ball.Position.Y, 0.02f);

        // A height of 3 puts the top at 1.5 and the ball at 2. Doubling the Y scale afterwards
        // puts the top at 3 and the ball at 3.5.
        box.GetComponent<BoxCollider>()!.size = new Vector2(10, 3);
        // The ball is lifted clear first, so that the grown box doesn't start out overlapping it.
        ball.Position = new Vector3(0, 5, 0);
        f.Steps(100);
        Assert.Equal(2f, ball.Position.Y, 0.02f);

        box.LocalScale = new Vector3(1, 2, 1);
        ball.Position = new Vector3(0, 6, 0);
        f.Steps(100);
        Assert.Equal(3.5f, ball.Position.Y, 0.02f);
    }

    [Fact]
    public void Collider_made_alone_then_put_under_a_body_moves_with_it()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box(new Vector2(0, 0), new Vector2(10, 1));
        var body = new SceneObject("Body") { LocalPosition = new Vector3(0, 3, 0) };
        body.AddComponent<RigidBody>();
        var part = new SceneObject("Part") { LocalPosition = new Vector3(0, 3, 0) };
        part.AddComponent<CircleCollider>().radius = 0.5f;
        // This step lets the circle enter the world on its own, before it has a body above it.
        f.Steps(1);

        part.SetParent(body);
        f.Steps(100);

        // The body has no collider of its own, so it can only stop on the box if the circle now
        // belongs to it. Equal heights also show that the reparent kept the part's world position.
        Assert.Equal(1f, part.Position.Y, 0.02f);
        Assert.Equal(1f, body.Position.Y, 0.02f);
    }

    [Fact]
    public void A_reparent_attaches_again_only_the_colliders_of_the_moved_subtree()
    {
        using var f = new PhysicsFixture();
        for (int i = 0; i < 200; i++) PhysicsFixture.Box(new Vector2(i * 3, -20), new Vector2(1, 1));
        var body = new SceneObject("Body") { LocalPosition = new Vector3(0, 3, 0) };
        body.AddComponent<RigidBody>();
        var part = new SceneObject("Part") { LocalPosition = new Vector3(0, 3, 0) };
        part.AddComponent<CircleCollider>().radius = 0.5f;
        new SceneObject("Inner").SetParent(part, keepWorld: false); // a reparent inside the subtree, before it moves
        part.FindChild("Inner")!.AddComponent<CircleCollider>().radius = 0.25f;
        f.Steps(1);

        part.SetParent(body);
        f.Steps(1);

        // The two are the circles on Part and Inner. Attaching everything again would count the
        // 200 boxes as well.
        Assert.Equal(2, f.World.CollidersAttachedInLastFlush);
        Assert.Same(body.GetComponent<RigidBody>(), part.GetComponent<CircleCollider>()!.AttachedBody);
    }

    [Fact]
    public void Moving_a_collider_under_a_static_parent_or_inside_its_body_moves_the_shape()
    {
        using var f = new PhysicsFixture();
        var segment = new SceneObject("Segment");
        var floor = PhysicsFixture.Box(Vector2.Zero, new Vector2(4, 1));
        floor.SetParent(segment, keepWorld: false);
        var shelf = new SceneObject("Shelf") { LocalPosition = new Vector3(30, 0, 0) };
        // A kinematic body isn't pulled down by gravity, so the shelf stays at height 0.
        shelf.AddComponent<RigidBody>().bodyType = BodyType.Kinematic;
        var plank = PhysicsFixture.Box(Vector2.Zero, new Vector2(4, 1));
        plank.SetParent(shelf, keepWorld: false);
        f.Steps(2);

        segment.LocalPosition = new Vector3(10, 0, 0);   // the static floor goes with its parent
        plank.LocalPosition = new Vector3(0, 2, 0);      // the plank moves on its body
        var onFloor = PhysicsFixture.Ball(new Vector2(10, 3));
        var onPlank = PhysicsFixture.Ball(new Vector2(30, 5));
        f.Steps(100);

        Assert.Equal(1f, onFloor.Position.Y, 0.02f);
        // The plank's centre is at 2, its top at 2.5, and the ball rests half a unit above that.
        Assert.Equal(3f, onPlank.Position.Y, 0.02f);
    }

    [Theory]
    // parent x scale, parent rotation (degrees)
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(-1f, 30f)]
    [InlineData(1f, -60f)]
    public void Turning_body_under_a_mirrored_parent_keeps_shape_and_drawing_together(float scaleX, float parentRotation)
    {
        using var f = new PhysicsFixture();
        var parent = new SceneObject("Segment") { LocalScale = new Vector3(scaleX, 1, 1), LocalRotation = parentRotation };
        var arm = new SceneObject("Arm");
        arm.SetParent(parent, keepWorld: false);
        arm.LocalPosition = new Vector3(2, 1, 0);
        arm.LocalRotation = 20;
        var body = arm.AddComponent<RigidBody>();
        body.gravityScale = 0;
        body.angularDrag = 0;
        var box = arm.AddComponent<BoxCollider>();
        box.size = new Vector2(2, 0.2f);
        // The box covers local x from 0.5 to 2.5, all on one side of the pivot. That is why 2.4
        // must hit it and -2.4 must miss.
        box.offset = new Vector2(1.5f, 0);
        body.angularVelocity = 90;

        f.Steps(17);

        // The tip drawn at local (2.4, 0) is where the physics shape is, and nothing is at the mirrored spot.
        var tip = arm.TransformPoint(new Vector2(2.4f, 0));
        var across = arm.TransformPoint(new Vector2(-2.4f, 0));
        Assert.Same(box, f.World.OverlapPoint(tip));
        Assert.Null(f.World.OverlapPoint(across));
        Assert.Equal(90f, Math.Abs(body.angularVelocity), 0.01f);
        // With no angular drag the turn is even: 17 steps of 0.02 s at 90 degrees per second add
        // 30.6 to the starting 20. The absolute value allows for a mirrored parent, which reverses
        // the direction of turning.
        Assert.Equal(20f + 17 * 0.02f * 90f, Math.Abs(body.rotation - parentRotation), 0.05f);
    }
}
