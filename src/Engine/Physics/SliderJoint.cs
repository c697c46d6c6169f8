using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Flipway.Engine;

/// <summary>Translation limits of a slider, in world units along its axis from where it was created.</summary>
public struct JointTranslationLimits
{
    public float min, max;
    public JointTranslationLimits(float min, float max) { this.min = min; this.max = max; }
}

/// <summary>A slider's motor: the speed it drives toward (units per second) and the force it may use (newtons).</summary>
public struct JointMotor
{
    public float motorSpeed, maxMotorForce;
    public JointMotor(float motorSpeed, float maxMotorForce) { this.motorSpeed = motorSpeed; this.maxMotorForce = maxMotorForce; }
}

/// <summary>
/// Keeps the body on its object sliding along one line, relative to <see cref="connectedBody"/> or to the world.
/// The line runs through the anchor in the direction <see cref="angle"/> (degrees in the object's local space),
/// both taken where the joint is first created; the translation is measured from there, positive along the axis.
/// </summary>
public sealed class SliderJoint : Component
{
    public RigidBody? connectedBody;
    /// <summary>The anchor in the object's local space.</summary>
    public Vector2 anchor;
    /// <summary>Direction of the slide in the object's local space, in degrees (90 = local up).</summary>
    public float angle;
    public bool useLimits;
    public JointTranslationLimits limits;
    public bool useMotor;
    public JointMotor motor;
    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool enableCollision;

    [NonSerialized] PrismaticJoint? joint;
    [NonSerialized] PhysicsWorld? world;
    [NonSerialized] bool hasReference;
    // The rest line, kept so the translation stays measured from the first pose when the joint is re-created.
    [NonSerialized] Vector2 referenceAnchor, referenceAxis;
    [NonSerialized] RigidBody? referenceBody;
    [NonSerialized] float lastTranslation;

    public RigidBody? Body => GetComponent<RigidBody>();

    /// <summary>Current offset along the axis from the rest anchor, in world units.</summary>
    public float jointTranslation => joint != null ? joint.JointTranslation : lastTranslation;

    /// <summary>Current speed along the axis, in world units per second.</summary>
    public float jointSpeed => joint?.JointSpeed ?? 0f;

    protected sealed override void OnEnable()
    {
        world = Runtime.Current?.Physics;
        world?.Register(this);
    }

    protected sealed override void OnDisable() => world?.Unregister(this);

    internal void EnsureInWorld(PhysicsWorld physics)
    {
        if (joint != null) return;
        var own = Body;
        if (own?.host == null) return;
        var other = connectedBody;
        if (other != null && other.host == null) return;
        var otherBody = other?.host?.Body ?? physics.Ground;

        if (!hasReference || !ReferenceEquals(referenceBody, other))
        {
            var obj = SceneObject;
            var worldAnchor = obj.TransformPoint(anchor);
            float radians = angle * BodyPose.Deg2Rad;
            var worldAxis = Vector2.Normalize(obj.TransformVector(new Vector2(MathF.Cos(radians), MathF.Sin(radians))));
            // Kept in the connected body's frame (the world's when there is none).
            referenceAnchor = otherBody.GetLocalPoint(worldAnchor.ToAether()).ToNumerics();
            referenceAxis = otherBody.GetLocalVector(worldAxis.ToAether()).ToNumerics();
            referenceBody = other;
            hasReference = true;
        }
        var anchorOnOther = otherBody.GetWorldPoint(referenceAnchor.ToAether());
        var axis = otherBody.GetWorldVector(referenceAxis.ToAether());
        var anchorOnOwn = SceneObject.TransformPoint(anchor).ToAether();
        joint = new PrismaticJoint(otherBody, own.host.Body, anchorOnOther, anchorOnOwn, axis, true)
        {
            CollideConnected = enableCollision,
        };
        physics.Aether.Add(joint);
        Sync(physics);
    }

    internal void Sync(PhysicsWorld physics)
    {
        if (joint == null) return;
        if (joint.LimitEnabled != useLimits) joint.LimitEnabled = useLimits;
        if (useLimits && (joint.LowerLimit != limits.min || joint.UpperLimit != limits.max))
            joint.SetLimits(Math.Min(limits.min, limits.max), Math.Max(limits.min, limits.max));
        if (joint.MotorEnabled != useMotor) joint.MotorEnabled = useMotor;
        if (joint.MotorSpeed != motor.motorSpeed) joint.MotorSpeed = motor.motorSpeed;
        if (joint.MaxMotorForce != motor.maxMotorForce) joint.MaxMotorForce = Math.Max(0, motor.maxMotorForce);
        lastTranslation = joint.JointTranslation;
    }

    internal void OnHostRemoved(PhysicsWorld physics, PhysicsHost host)
    {
        if (joint == null) return;
        if (ReferenceEquals(joint.BodyA, host.Body) || ReferenceEquals(joint.BodyB, host.Body)) RemoveFromWorld(physics);
    }

    internal void RemoveFromWorld(PhysicsWorld physics)
    {
        if (joint == null) return;
        lastTranslation = joint.JointTranslation;
        if (joint.World != null) physics.Aether.Remove(joint);
        joint = null;
    }
}
