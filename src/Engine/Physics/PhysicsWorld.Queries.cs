/*
 * Answers ray, overlap and distance questions about colliders from the fixtures in the Aether
 * world. The world queries first run Flush, so newly added colliders have fixtures, then
 * BeginQuery stores the layer mask and trigger choice in fields that Accepts reads inside the
 * library's callbacks. Overlap queries work in two phases: CollectCandidates gathers accepted
 * fixtures by bounding box, then an exact test decides. The ray state, candidate list and
 * single-result list are shared by all calls on one world, so a query has to finish before the
 * next one starts.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Flipway.Engine;

// Ray and overlap queries. They see the colliders where the last step (or SyncTransforms) left them.
public sealed partial class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    // Rays of "unlimited" length stop here, far beyond any level.
    const float LongestRay = 100_000f;

    // Query state lives in fields so the library's callbacks can be cached delegates (no allocation per query).
    int queryMask;
    bool queryTriggers;
    Collider? rayBest;
    /// <summary>
    /// Position of the best hit along the ray, as a share of its length from 0 to 1.
    /// </summary>
    float rayBestFraction;
    AVector2 rayBestPoint, rayBestNormal;
    RayCastReportFixtureDelegate? rayCallback;
    QueryReportFixtureDelegate? overlapCallback;
    /// <summary>
    /// Filled by CollectCandidates and emptied again when a query ends, so removed fixtures are not
    /// held here.
    /// </summary>
    readonly List<Fixture> candidates = new();
    readonly DistanceProxyCache proxies = new();
    // A circle query is its centre point widened by the radius, so one proxy serves every radius.
    readonly DistanceProxy queryPoint = new(new CircleShape(1f, 0f), 0);
    readonly PolygonShape queryBox = new(PolygonTools.CreateRectangle(0.5f, 0.5f), 0f);
    DistanceProxy queryBoxProxy;
    /// <summary>
    /// Needed beside the size check: a first query with a 1 by 1 box has the same half size as the
    /// starting value, and without this flag it would use the unset proxy.
    /// </summary>
    bool queryBoxProxyMade;
    Vector2 queryBoxHalfSize = new(0.5f, 0.5f);

    /// <summary>The nearest collider along a ray, on the layers of the mask.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        hit = default;
        float length = direction.Length();
        // Written as negated comparisons so that NaN is turned away along with zero and negative
        // values.
        if (!(length > 0) || !(maxDistance > 0)) return false;
        Flush();
        var unit = direction / length;
        // An infinite length would give an end point that is not finite, so it is replaced by a
        // long finite one.
        float distance = float.IsFinite(maxDistance) ? maxDistance : LongestRay;
        BeginQuery(layerMask, triggers);
        rayBest = null;
        rayBestFraction = float.MaxValue;
        rayCallback ??= OnRayHit;
        var end = origin + unit * distance;
        world.RayCast(rayCallback, origin.ToAether(), end.ToAether());
        if (rayBest == null) return false;
        // The library reports hits as a share of the ray, so a fraction of 0.25 on a 40 unit ray
        // becomes a distance of 10.
        hit = new RaycastHit
        {
            Collider = rayBest,
            Point = rayBestPoint.ToNumerics(),
            Normal = rayBestNormal.ToNumerics(),
            Distance = rayBestFraction * distance,
        };
        // Cleared so that the world does not keep the collider alive until the next ray.
        rayBest = null;
        return true;
    }

    /// <summary>
    /// The library calls this in no particular order of distance. Returning -1 skips the fixture
    /// and goes on with the ray unchanged; returning the fraction cuts the ray there, so fixtures
    /// farther away drop out.
    /// </summary>
    float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture)) return -1f;
        if (fraction < rayBestFraction)
        {
            rayBestFraction = fraction;
            rayBest = (Collider)fixture.Tag;
            rayBestPoint = point;
            rayBestNormal = normal;
        }
        return fraction;
    }

    /// <summary>Colliders overlapping a circle, appended to results (cleared first); returns how many.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider> results, int layerMask = AllLayers,
        TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        results.Clear();
        if (!(radius > 0)) return 0;
        // The query shape sits at its own origin, so this transform alone places it in the world.
        var transform = new ATransform(center.ToAether(), 0f);
        var extent = new Vector2(radius);
        return Overlap(queryPoint, radius, ref transform, center - extent, center + extent, results, layerMask, triggers);
    }

    /// <summary>The first collider overlapping a circle, or null.</summary>
    public Collider? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        singleResult.Clear();
        OverlapCircle(center, radius, singleResult, layerMask, triggers);
        // First means first in the order the library's tree reported candidates, not nearest to
        // the centre.
        return singleResult.Count > 0 ? singleResult[0] : null;
    }

    /// <summary>Colliders overlapping a box of full size turned by angle degrees; returns how many.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider> results, int layerMask = AllLayers,
        TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        results.Clear();
        var half = size * 0.5f;
        if (!(half.X > 0) || !(half.Y > 0)) return 0;
        // The polygon and its proxy are rebuilt only when the size changes; position and angle go
        // into the transform, so repeated queries of one size reuse them.
        if (half != queryBoxHalfSize || !queryBoxProxyMade)
        {
            queryBox.Vertices = PolygonTools.CreateRectangle(half.X, half.Y);
            queryBoxHalfSize = half;
            queryBoxProxy = new DistanceProxy(queryBox, 0);
            queryBoxProxyMade = true;
        }
        var transform = new ATransform(center.ToAether(), angle * BodyPose.Deg2Rad);
        // Half the diagonal bounds the box at any angle: a 6 by 8 box has half sides 3 and 4 and a
        // reach of 5.
        float reach = half.Length();
        return Overlap(queryBoxProxy, queryBox.Radius, ref transform, center - new Vector2(reach), center + new Vector2(reach), results, layerMask, triggers);
    }

    public Collider? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        singleResult.Clear();
        OverlapBox(center, size, angle, singleResult, layerMask, triggers);
        return singleResult.Count > 0 ? singleResult[0] : null;
    }

    /// <summary>The first collider containing a world point, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
    {
        Flush();
        BeginQuery(layerMask, triggers);
        // A box of zero size still finds the fixtures whose bounds contain the point; TestPoint
        // then checks the real shape.
        CollectCandidates(point, point);
        var p = point.ToAether();
        foreach (var fixture in candidates)
            if (fixture.TestPoint(ref p)) { candidates.Clear(); return (Collider)fixture.Tag; }
        candidates.Clear();
        return null;
    }

    readonly List<Collider> singleResult = new();

    /// <summary>
    /// Expects results to be empty on entry, since the count returned is the length of the list.
    /// </summary>
    int Overlap(in DistanceProxy query, float queryRadius, ref ATransform transform, Vector2 min, Vector2 max,
        List<Collider> results, int layerMask, TriggerQuery triggers)
    {
        Flush();
        BeginQuery(layerMask, triggers);
        CollectCandidates(min, max);
        foreach (var fixture in candidates)
        {
            var collider = (Collider)fixture.Tag;
            // A collider can own several fixtures but is reported once, so its remaining fixtures
            // are skipped after the first match.
            if (results.Contains(collider)) continue;
            fixture.Body.GetTransform(out var fixtureTransform);
            var children = proxies.Of(fixture);
            // A fixture's shape may consist of several children, each with its own proxy; one
            // overlapping child is enough.
            for (int child = 0; child < children.Length; child++)
            {
                if (!Overlaps(query, queryRadius, ref transform, children[child], fixture.Shape.Radius, ref fixtureTransform)) continue;
                results.Add(collider);
                break;
            }
        }
        candidates.Clear();
        return results.Count;
    }

    // The library's overlap test on cached proxies, with the radii added here rather than taken from the proxies.
    static bool Overlaps(in DistanceProxy a, float radiusA, ref ATransform transformA, in DistanceProxy b, float radiusB,
        ref ATransform transformB)
    {
        var input = new DistanceInput { ProxyA = a, ProxyB = b, TransformA = transformA, TransformB = transformB, UseRadii = false };
        Distance.ComputeDistance(out var output, out _, input);
        // The distance is between the cores without radii. Circles of radius 0.5 and 1 with
        // centres 1.4 apart overlap, as 1.4 is less than 1.5; the small tolerance lets shapes that
        // just touch count too.
        return output.Distance < radiusA + radiusB + 10f * nkast.Aether.Physics2D.Settings.Epsilon;
    }

    void CollectCandidates(Vector2 min, Vector2 max)
    {
        candidates.Clear();
        overlapCallback ??= OnOverlapCandidate;
        var box = new AABB(min.ToAether(), max.ToAether());
        world.QueryAABB(overlapCallback, ref box);
    }

    bool OnOverlapCandidate(Fixture fixture)
    {
        if (Accepts(fixture)) candidates.Add(fixture);
        // True tells the library to go on; false would end the search at this fixture.
        return true;
    }

    void BeginQuery(int layerMask, TriggerQuery triggers)
    {
        queryMask = layerMask;
        // An explicit choice by the caller wins; only UseWorldSetting looks at QueriesHitTriggers.
        queryTriggers = triggers == TriggerQuery.Include || (triggers == TriggerQuery.UseWorldSetting && QueriesHitTriggers);
    }

    bool Accepts(Fixture fixture)
    {
        if (fixture.Tag is not Collider collider) return false;
        // A collider can be switched off while its fixtures are still in the world, so its state
        // is checked here as well.
        if (!collider.registered || !collider.IsActiveAndEnabled) return false;
        if (collider.isTrigger && !queryTriggers) return false;
        // Layer 3 is bit 8, so a mask of 12 (layers 2 and 3) accepts it. The test is against zero
        // rather than above it because the bit of layer 31 makes the value negative.
        return (queryMask & (1 << (collider.SceneObject.Layer & 31))) != 0;
    }

    // ---- collider helpers ----

    internal ColliderDistance ComputeDistance(Collider a, Collider b)
    {
        // Takes the nearest pair of fixtures, starting from the largest float so that any measured
        // pair replaces it. Neither Flush nor the layer and trigger filter runs here; colliders
        // not built or not simulated give the default result.
        var result = new ColliderDistance { Distance = float.MaxValue };
        if (a.fixtures == null || b.fixtures == null || !a.IsSimulated || !b.IsSimulated) return default;
        foreach (var fa in a.fixtures)
        foreach (var fb in b.fixtures)
        {
            var input = new DistanceInput
            {
                ProxyA = proxies.Of(fa)[0],
                ProxyB = proxies.Of(fb)[0],
                UseRadii = true,
            };
            fa.Body.GetTransform(out input.TransformA);
            fb.Body.GetTransform(out input.TransformB);
            nkast.Aether.Physics2D.Collision.Distance.ComputeDistance(out var output, out _, input);
            // A strict comparison keeps the first of several equally near pairs.
            if (output.Distance < result.Distance)
            {
                result.Distance = output.Distance;
                result.PointA = output.PointA.ToNumerics();
                result.PointB = output.PointB.ToNumerics();
                result.IsValid = true;
            }
        }
        return result;
    }

    /// <summary>
    /// Tests the fixtures as they stand, without Flush or filters; a collider never built contains
    /// nothing.
    /// </summary>
    internal bool ColliderContains(Collider collider, Vector2 point)
    {
        if (collider.fixtures == null) return false;
        var p = point.ToAether();
        foreach (var fixture in collider.fixtures)
            if (fixture.TestPoint(ref p)) return true;
        return false;
    }
}
