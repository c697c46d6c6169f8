/*
 * Checks raycasts, overlap queries and collider distances against scenes whose edges are known, so
 * each expected number can be worked out from positions and sizes. The raycast test and the first
 * overlap test query right after building the scene, so new colliders must be found without a
 * step. The distance tests run a step first, and the last one also resizes colliders and counts
 * the bytes that repeated queries allocate.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void Ray_finds_the_nearest_collider_on_the_mask_and_can_skip_triggers()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Trigger(new Vector2(0, 8), new Vector2(4, 1));
        PhysicsFixture.Box(new Vector2(0, 5), new Vector2(4, 1), "Default");
        var wall = PhysicsFixture.Box(new Vector2(0, 0), new Vector2(4, 1), "Wall");
        var origin = new Vector2(0, 10);
        var down = new Vector2(0, -1);

        // Triggers are hit unless the caller opts out. The trigger's top is at 8.5, so the
        // distance from y = 10 is 1.5.
        Assert.True(f.World.Raycast(origin, down, out var any));
        Assert.Equal("Trigger", any.SceneObject!.Name);
        Assert.Equal(1.5f, any.Distance, 1e-3f);

        Assert.True(f.World.Raycast(origin, down, out var solid, triggers: TriggerQuery.Ignore));
        Assert.Equal(5.5f, solid.Point.Y, 1e-3f);
        Assert.Equal(Vector2.UnitY, solid.Normal);

        // The mask lets the ray pass the trigger and the Default box and reach the wall's top at
        // 0.5, which is 9.5 away.
        Assert.True(f.World.Raycast(origin, down, out var onWall, layerMask: Layers.GetMask("Wall")));
        Assert.Same(wall.GetComponent<BoxCollider>(), onWall.Collider);
        Assert.Equal(9.5f, onWall.Distance, 1e-3f);

        // The nearest surface is 1.5 away, so a ray of length 1 must miss.
        Assert.False(f.World.Raycast(origin, down, out _, maxDistance: 1f));
        Assert.False(f.World.Raycast(origin, Vector2.UnitY, out _));
    }

    [Fact]
    public void Overlaps_report_each_touched_collider_once_on_the_mask()
    {
        using var f = new PhysicsFixture();
        var near = PhysicsFixture.Box(new Vector2(1, 0), new Vector2(1, 1), "Wall");
        var concave = new SceneObject("Concave");
        concave.LayerName = "Wall";
        // An L-shaped outline is not convex, so one collider may be made of several shapes. It
        // must still add a single entry to the results.
        concave.AddComponent<PolygonCollider>().SetPath(0, new Vector2[] { new(-3, -1), new(-1, -1), new(-1, 1), new(-2, 1), new(-2, 0), new(-3, 0) });
        PhysicsFixture.Box(new Vector2(0, 5), new Vector2(1, 1), "Wall");
        var other = PhysicsFixture.Box(new Vector2(0, -1.2f), new Vector2(1, 1), "Default");
        var results = new List<Collider>();

        // The circle reaches 1.2 from the origin. The near box starts at x = 0.5, the L ends at x
        // = -1 and the Default box's top is at y = -0.7, so three are touched; the box at y = 5 is
        // not.
        Assert.Equal(3, f.World.OverlapCircle(Vector2.Zero, 1.2f, results));
        Assert.Equal(2, f.World.OverlapCircle(Vector2.Zero, 1.2f, results, Layers.GetMask("Wall")));
        Assert.Contains(near.GetComponent<BoxCollider>(), results);
        Assert.Contains(concave.GetComponent<PolygonCollider>(), results);

        Assert.Equal(1, f.World.OverlapBox(new Vector2(0, -1.2f), new Vector2(0.2f, 0.2f), 45, results));
        // The same list is passed to each query, so hits from earlier calls must not remain in
        // front of this one.
        Assert.Same(other.GetComponent<BoxCollider>(), results[0]);
        // The circle spans y from 2 to 3, between the L's top at 1 and the upper box's bottom at
        // 4.5.
        Assert.Null(f.World.OverlapCircle(new Vector2(0, 2.5f), 0.5f));
        Assert.Same(near.GetComponent<BoxCollider>(), f.World.OverlapPoint(new Vector2(1.2f, 0.2f)));
    }

    [Fact]
    public void Distance_between_colliders_is_zero_when_they_touch()
    {
        using var f = new PhysicsFixture();
        var a = PhysicsFixture.Box(new Vector2(0, 0), new Vector2(2, 2)).GetComponent<BoxCollider>()!;
        var b = PhysicsFixture.Box(new Vector2(5, 0), new Vector2(2, 2)).GetComponent<BoxCollider>()!;
        var c = PhysicsFixture.Box(new Vector2(0.5f, 0), new Vector2(2, 2)).GetComponent<BoxCollider>()!;
        f.Steps(1);

        Assert.Equal(3f, a.Distance(b).Distance, 0.05f);
        // These two boxes overlap by 1.5 units, and the expected distance is zero, not a negative
        // depth.
        Assert.Equal(0f, a.Distance(c).Distance, 1e-4f);
    }

    [Fact]
    public void Overlap_and_distance_queries_follow_a_resized_collider_and_allocate_nothing_when_repeated()
    {
        using var f = new PhysicsFixture();
        var ball = PhysicsFixture.Ball(new Vector2(0, 0), radius: 0.5f).GetComponent<CircleCollider>()!;
        var wall = PhysicsFixture.Box(new Vector2(3, 0), new Vector2(2, 2)).GetComponent<BoxCollider>()!;
        var results = new List<Collider>();
        f.Steps(1);
        Assert.Equal(1.5f, ball.Distance(wall).Distance, 0.05f);
        // The circle reaches x = 1.5 and the wall starts at x = 2, so nothing is found yet.
        Assert.Equal(0, f.World.OverlapCircle(new Vector2(0.5f, 0), 1f, results, Layers.GetMask("Wall")));

        // Grown, it has new shapes: the queries must not answer from the old ones.
        ball.radius = 1.8f;
        wall.size = new Vector2(3, 2);
        f.Steps(1);
        // The ball now reaches x = 1.8 and the wall starts at x = 1.5, so they overlap. The query
        // circle just touches the wall at 1.5, and touching counts.
        Assert.Equal(0, ball.Distance(wall).Distance, 1e-3f);
        Assert.Equal(1, f.World.OverlapCircle(new Vector2(0.5f, 0), 1f, results, Layers.GetMask("Wall")));

        long before = 0;
        for (int i = -1; i < 100; i++)
        {
            if (i == 0) before = GC.GetAllocatedBytesForCurrentThread(); // the first round makes the proxies
            ball.Distance(wall);
            // Radius and angle differ from round to round, so the rounds are not repeats of one
            // identical query.
            f.World.OverlapCircle(new Vector2(0.5f, 0), 1f + i * 0.01f, results);
            f.World.OverlapBox(new Vector2(1.5f, 0), new Vector2(1, 1), i, results);
        }
        // The counter covers this thread only, and a single allocated object in 100 rounds fails
        // the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
