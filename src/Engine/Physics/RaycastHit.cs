using System.Numerics;

namespace Flipway.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider;
    /// <summary>The hit point in world space.</summary>
    public Vector2 Point;
    /// <summary>The surface normal at the hit point, pointing out of the collider (toward the ray's origin side).</summary>
    public Vector2 Normal;
    /// <summary>Distance from the ray's origin, in world units.</summary>
    public float Distance;

    public RigidBody? Body => Collider?.host?.Owner;
    public SceneObject? SceneObject => Collider?.SceneObject;
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum TriggerQuery { UseWorldSetting, Ignore, Include }
