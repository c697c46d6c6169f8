using System.Numerics;

namespace Flipway.Engine;

/// <summary>One contact point of a collision, in world space.</summary>
public struct ContactPoint
{
    public Vector2 Point;
    /// <summary>Unit normal pointing from the other collider toward this one (the way this one is pushed).</summary>
    public Vector2 Normal;
}

/// <summary>
/// What a contact callback receives: this collider and the other one with their bodies, the contact points and
/// normals, and the relative velocity. Reused between callbacks: copy what you keep.
/// </summary>
public sealed class Collision
{
    public const int MaxContacts = 8;

    /// <summary>The collider whose object receives the callback.</summary>
    public Collider Collider = null!;
    public Collider OtherCollider = null!;
    public RigidBody? Body;
    public RigidBody? OtherBody;

    /// <summary>
    /// Velocity of this collider's body relative to the other's at the first contact point: at the moment of
    /// impact in an enter callback (before the bodies push each other apart), current in a stay callback.
    /// </summary>
    public Vector2 RelativeVelocity;

    /// <summary>Contact points; only the first <see cref="ContactCount"/> are valid (none on exit).</summary>
    public readonly ContactPoint[] Contacts = new ContactPoint[MaxContacts];
    public int ContactCount;

    public float RelativeSpeed => RelativeVelocity.Length();
    public SceneObject OtherObject => OtherCollider.SceneObject;
    public ContactPoint GetContact(int index) => Contacts[index];
}
