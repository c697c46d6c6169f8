using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Flipway.Engine;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest <see cref="RigidBody"/> on its object or
/// above it and moves with it; without one it is a static collider. It takes part in physics while it is
/// enabled and its object is active; its object's layer decides what it touches. Shape values are read
/// again at every physics step, so authored fields can be changed at any time.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Overlaps are reported through trigger callbacks and nothing is pushed apart.</summary>
    public bool isTrigger;

    /// <summary>Surface values, shared by reference; null uses the body's material or the default one.</summary>
    public PhysicsMaterial? sharedMaterial;

    /// <summary>Shift of the shape's centre in the object's local space (world units before scale).</summary>
    public Vector2 offset;

    /// <summary>The body this collider belongs to: on its own object or the nearest one above.</summary>
    public RigidBody? AttachedBody => SceneObject.GetComponentInParent<RigidBody>();

    // ---- bridge state (never copied with the object) ----

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal PhysicsHost? host;
    [NonSerialized] internal List<Fixture>? fixtures;
    [NonSerialized] internal int id;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal bool needsBuild;
    [NonSerialized] internal bool ownsHost;
    [NonSerialized] internal bool layerDirty;
    [NonSerialized] internal Action<SceneObject>? layerHandler;
    [NonSerialized] internal bool builtTrigger;
    [NonSerialized] internal float builtFriction, builtBounciness;
    [NonSerialized] internal Vector2 builtOffset;
    // The objects between this collider and its body's object (this one first), as built; a change in any of
    // them moves the shape on the body.
    [NonSerialized] internal TransformStamp[]? chainToHost;
    [NonSerialized] internal SceneObject[]? chainObjects;

    protected sealed override void OnEnable()
    {
        world = Runtime.Current?.Physics;
        world?.Register(this);
    }

    protected sealed override void OnDisable() => world?.Unregister(this);

    /// <summary>True while this collider is in the physics world (enabled, active, with a live body or none).</summary>
    public bool IsSimulated => registered && fixtures != null && fixtures.Count > 0;

    /// <summary>The smallest distance to another collider; 0 when they touch or overlap.</summary>
    public ColliderDistance Distance(Collider other) =>
        world?.ComputeDistance(this, other) ?? default;

    /// <summary>Whether a world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point) => world != null && world.ColliderContains(this, point);

    // ---- shape ----

    /// <summary>Adds the shape, given in the object's local space, mapped into the body's space.</summary>
    internal abstract void BuildShape(in Matrix3x2 toBody, ShapeSink sink);

    /// <summary>True when the authored shape differs from the one built last.</summary>
    internal virtual bool ShapeChanged() => builtOffset != offset;

    /// <summary>Remembers the authored shape as built.</summary>
    internal virtual void RememberShape() => builtOffset = offset;
}

/// <summary>The result of <see cref="Collider.Distance"/>: the distance and the closest points, in world space.</summary>
public struct ColliderDistance
{
    public bool IsValid;
    public float Distance;
    public Vector2 PointA, PointB;
}
