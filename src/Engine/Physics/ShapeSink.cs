/*
 * Builds one collider's fixtures at a time, between Begin and End. In between, a collider adds
 * circles directly, or fills the list from BeginOutline and calls EndOutline, which splits it into
 * convex pieces. Both routes end in Add, which configures each fixture and records it on the
 * collider. The working lists are reused, so outlines cannot be nested or interleaved.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Flipway.Engine;

/// <summary>Receives a collider's shapes in body space and turns them into fixtures of its body.</summary>
internal sealed class ShapeSink
{
    readonly PhysicsWorld world;
    readonly List<Vector2> outline = new();
    readonly List<AVector2> converted = new();
    readonly List<Vertices> pieces = new();
    Collider collider = null!;
    PhysicsHost host = null!;
    /// <summary>
    /// Limits logging to the first problem after each Begin.
    /// </summary>
    bool reportedBadShape;

    public ShapeSink(PhysicsWorld world) => this.world = world;

    public void Begin(Collider target, PhysicsHost targetHost)
    {
        collider = target;
        host = targetHost;
        reportedBadShape = false;
    }

    public void End()
    {
        // If a more specific reason was already logged, this one is dropped.
        if (collider.fixtures!.Count == 0) ReportBadShape("it has no usable shape");
        collider = null!;
        host = null!;
    }

    public void AddCircle(Vector2 center, float radius)
    {
        // Written as a negation so that NaN, which fails every comparison, is rejected too.
        if (!(radius > 0) || float.IsInfinity(radius)) { ReportBadShape($"radius {radius}"); return; }
        Add(host.Body.CreateCircle(radius, 1f, center.ToAether()));
    }

    /// <summary>Starts an outline: add its corners in body space (either winding), then call EndOutline.</summary>
    public List<Vector2> BeginOutline()
    {
        // The caller gets the shared list itself, and the next call empties it.
        outline.Clear();
        return outline;
    }

    public void EndOutline()
    {
        converted.Clear();
        foreach (var p in outline) converted.Add(p.ToAether());
        pieces.Clear();
        if (!ConvexDecomposer.Decompose(converted, pieces)) { ReportBadShape($"an outline of {outline.Count} points encloses no area"); return; }
        foreach (var piece in pieces)
        {
            // Caught per piece, so one refused polygon does not stop the remaining pieces from
            // becoming fixtures.
            try { Add(host.Body.CreatePolygon(piece, 1f)); }
            catch (Exception e) { ReportBadShape($"a piece was refused ({e.Message})"); }
        }
    }

    void Add(Fixture fixture)
    {
        world.ConfigureFixture(fixture, collider);
        collider.fixtures!.Add(fixture);
    }

    void ReportBadShape(string why)
    {
        if (reportedBadShape) return;
        reportedBadShape = true;
        Log.Error($"Collider on {collider.SceneObject.Path} ({collider.GetType().Name}) is left out of physics: {why}");
    }
}
