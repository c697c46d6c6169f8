using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Flipway.Engine;

/// <summary>
/// One body of the physics library and the scene object whose pose it follows: the object of a
/// <see cref="RigidBody"/>, or the object of a collider that has no body (then a static body of its own).
/// </summary>
internal sealed class PhysicsHost
{
    public readonly Body Body;
    public readonly RigidBody? Owner;
    public readonly SceneObject Object;
    public readonly List<Collider> Colliders = new();

    /// <summary>The object's transform when the body and the object last agreed.</summary>
    public TransformStamp Agreed;
    /// <summary>What of the world matrix is not rigid (scale, mirroring); baked into the shapes.</summary>
    public Matrix3x2 ShapeMatrix;
    /// <summary>Object rotation (degrees) = RotationOffset + TurnSign * body angle (degrees).</summary>
    public float RotationOffset;
    public float TurnSign = 1f;

    // The pose written to the object last, to skip objects that did not move.
    public Vector2 WrittenPosition;
    public float WrittenAngle;

    // The poses of the last two physics steps, for display interpolation.
    public Vector2 PreviousPosition, CurrentPosition;
    public float PreviousAngle, CurrentAngle;

    // Kinematic moves borrow the velocity for one step; the body's own velocity comes back afterwards.
    public nkast.Aether.Physics2D.Common.Vector2 KinematicVelocity;
    public float KinematicAngularVelocity;
    public bool RestoreVelocity, RestoreAngularVelocity;

    public bool MassDirty;
    public bool SleepOnStart;
    /// <summary>A static host's object moved since the last step (it says so through its transform event).</summary>
    public bool Moved;
    public Action<SceneObject>? MovedHandler;
    public bool Removed;

    public PhysicsHost(Body body, RigidBody? owner, SceneObject obj)
    {
        Body = body;
        Owner = owner;
        Object = obj;
    }
}
