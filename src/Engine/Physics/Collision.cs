using System.Numerics;

namespace Flipway.Engine;

/// <summary>One contact point of a collision, in world space.</summary>
public struct ContactPoint
{
    public Vector2 Point;
    /// <summary>Points from the other collider toward this one.</summary>
    public Vector2 Normal;
}

/// <summary>
/// What a contact callback receives: the other collider and body, the contact points and normals
/// and the relative velocity at impact. Reused between callbacks: copy what you keep.
/// </summary>
public sealed class Collision
{
    public Collider Collider = null!;
    public Collider OtherCollider = null!;
    public RigidBody? OtherBody;
    public Vector2 RelativeVelocity;
    public readonly ContactPoint[] Contacts = new ContactPoint[2];
    public int ContactCount;

    public SceneObject OtherObject => OtherCollider.SceneObject;
    public ContactPoint GetContact(int index) => Contacts[index];
}
