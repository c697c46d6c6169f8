using System.Numerics;

namespace Flipway.Engine;

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>How the displayed transform follows the body between physics steps.</summary>
public enum BodyInterpolation { None, Interpolate }

/// <summary>Discrete steps, or continuous sweeps that keep a fast body from passing through thin shapes.</summary>
public enum CollisionDetection { Discrete, Continuous }

public enum SleepMode { StartAwake, StartAsleep, NeverSleep }

public enum ForceMode { Force, Impulse }

/// <summary>
/// A physics body on a scene object; colliders on it and below it move with it. It is in the physics world
/// while it is enabled and its object is active. After every physics step its object takes the body's pose;
/// when code moves the object, the body jumps there at the next step. Kinematic bodies are moved with
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/>, which give them the velocity that carries them to the
/// target within the step, so what they touch is pushed properly. Rotations are in degrees in the object's
/// <see cref="SceneObject.Rotation"/> sense; positions and velocities in world units.
/// </summary>
public class RigidBody : Component
{
    public BodyType bodyType = BodyType.Dynamic;

    /// <summary>Mass in kilograms, spread evenly over the non-trigger colliders.</summary>
    public float mass = 1f;

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float gravityScale = 1f;

    /// <summary>Linear damping (1/s): the velocity shrinks by v * drag * dt every step.</summary>
    public float drag;

    /// <summary>Angular damping (1/s).</summary>
    public float angularDrag = 0.05f;

    public bool freezeRotation;
    public BodyInterpolation interpolation;
    public CollisionDetection collisionDetection;
    public SleepMode sleepMode;

    /// <summary>Material for this body's colliders that have none of their own.</summary>
    public PhysicsMaterial? sharedMaterial;

    // ---- bridge state (never copied with the object) ----

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal PhysicsHost? host;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal BodySettings applied;
    [NonSerialized] internal bool settingsApplied;
    // Kept while the body is out of the world, and applied when it comes back.
    [NonSerialized] internal Vector2 storedVelocity;
    [NonSerialized] internal float storedAngularVelocity;
    [NonSerialized] internal Vector2 pendingForce;
    [NonSerialized] internal float pendingTorque;
    [NonSerialized] internal bool hasMovePosition, hasMoveRotation;
    [NonSerialized] internal Vector2 movePositionTarget;
    [NonSerialized] internal float moveRotationTarget;

    protected sealed override void OnEnable()
    {
        world = Runtime.Current?.Physics;
        world?.Register(this);
    }

    protected sealed override void OnDisable() => world?.Unregister(this);

    bool Live => host != null && !host.Removed;

    // ---- pose ----

    /// <summary>The body's position as the physics sees it (the object's, while interpolating, lags behind).</summary>
    public Vector2 position
    {
        get => Live ? host!.Body.Position.ToNumerics() : Pos2(SceneObject.Position);
        set
        {
            var z = SceneObject.Position.Z;
            SceneObject.Position = new Vector3(value, z);
            if (Live) world!.Teleport(this);
        }
    }

    /// <summary>The body's rotation in degrees.</summary>
    public float rotation
    {
        get => Live ? host!.RotationOffset + host.TurnSign * host.Body.Rotation * BodyPose.Rad2Deg : SceneObject.Rotation;
        set
        {
            SceneObject.Rotation = value;
            if (Live) world!.Teleport(this);
        }
    }

    /// <summary>Moves the body to a world position during the next physics step (kinematic: by velocity).</summary>
    public void MovePosition(Vector2 target)
    {
        hasMovePosition = true;
        movePositionTarget = target;
    }

    /// <summary>Turns the body to a rotation in degrees during the next physics step, the short way round.</summary>
    public void MoveRotation(float degrees)
    {
        hasMoveRotation = true;
        moveRotationTarget = degrees;
    }

    // ---- motion ----

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 velocity
    {
        get => Live ? host!.Body.LinearVelocity.ToNumerics() : storedVelocity;
        set
        {
            storedVelocity = value;
            if (Live) host!.Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second.</summary>
    public float angularVelocity
    {
        get => Live ? host!.TurnSign * host.Body.AngularVelocity * BodyPose.Rad2Deg : storedAngularVelocity;
        set
        {
            if (freezeRotation) value = 0;
            storedAngularVelocity = value;
            if (Live) host!.Body.AngularVelocity = host.TurnSign * value * BodyPose.Deg2Rad;
        }
    }

    /// <summary>A force (newtons, through the centre of mass) for the next step, or an impulse applied now.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Impulse)
        {
            if (Live) host!.Body.ApplyLinearImpulse(force.ToAether());
            else storedVelocity += mass > 0 ? force / mass : Vector2.Zero;
            return;
        }
        if (Live) host!.Body.ApplyForce(force.ToAether());
        else pendingForce += force;
    }

    /// <summary>A force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode mode = ForceMode.Force)
    {
        if (!Live) { AddForce(force, mode); return; }
        if (mode == ForceMode.Impulse) host!.Body.ApplyLinearImpulse(force.ToAether(), point.ToAether());
        else host!.Body.ApplyForce(force.ToAether(), point.ToAether());
    }

    /// <summary>A torque (newton metres, counter-clockwise positive in world space) for the next step.</summary>
    public void AddTorque(float torque)
    {
        if (Live) host!.Body.ApplyTorque(torque);
        else pendingTorque += torque;
    }

    /// <summary>The velocity of the body's material at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        Live ? host!.Body.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() : storedVelocity;

    /// <summary>The world position of the centre of mass.</summary>
    public Vector2 worldCenterOfMass => Live ? host!.Body.WorldCenter.ToNumerics() : position;

    /// <summary>The mass the physics uses (the authored mass for dynamic bodies with colliders).</summary>
    public float EffectiveMass => Live ? host!.Body.Mass : mass;

    // ---- sleep ----

    public bool IsSleeping() => Live && !host!.Body.Awake;
    public bool IsAwake() => Live && host!.Body.Awake;
    public void Sleep() { if (Live) host!.Body.Awake = false; }
    public void WakeUp() { if (Live) host!.Body.Awake = true; }

    /// <summary>True while the body is in the physics world.</summary>
    public bool IsSimulated => Live;

    internal bool SettingsMatch()
    {
        ref readonly var a = ref applied;
        return a.Type == bodyType && a.Mass == mass && a.GravityScale == gravityScale && a.Drag == drag
            && a.AngularDrag == angularDrag && a.FreezeRotation == freezeRotation && a.Detection == collisionDetection
            && a.Sleep == sleepMode;
    }

    internal BodySettings Settings => new(bodyType, mass, gravityScale, drag, angularDrag, freezeRotation, collisionDetection, sleepMode);

    static Vector2 Pos2(Vector3 v) => new(v.X, v.Y);
}

/// <summary>The authored values of a body, compared each step with what the physics body has.</summary>
internal readonly record struct BodySettings(BodyType Type, float Mass, float GravityScale, float Drag, float AngularDrag,
    bool FreezeRotation, CollisionDetection Detection, SleepMode Sleep);
