namespace Flipway.Engine;

/// <summary>Base of every collider shape. The physics layer fills in the shapes.</summary>
public abstract class Collider : Component
{
    /// <summary>Overlaps are reported through trigger callbacks and nothing is pushed apart.</summary>
    public bool isTrigger;

    /// <summary>The body this collider belongs to: on its own object or the nearest one above.</summary>
    public RigidBody? AttachedBody => SceneObject.GetComponentInParent<RigidBody>();
}
