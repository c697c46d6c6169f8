using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Flipway.Engine;

/// <summary>
/// The 2D physics of the running game, stepped once per fixed step after the physics-step callbacks.
/// A step runs in this order: bodies and colliders added, removed or changed since the last step are brought
/// into the world, objects that code moved take their bodies along, kinematic moves become velocities,
/// the world advances, objects take their bodies' poses, and the contact and trigger callbacks of the step
/// are delivered. Callbacks may create, move, deactivate and destroy anything: the world takes those
/// changes in at the next step.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly AWorld world;
    readonly Body ground;
    readonly ContactTracker contacts;
    readonly ShapeSink sink;

    // Registries walked by index; removal is constant time and does not keep their order.
    readonly SwapRemoveList<RigidBody> bodies = new();
    readonly SwapRemoveList<Collider> colliders = new();
    readonly SwapRemoveList<Collider> newColliders = new();
    readonly SwapRemoveList<SliderJoint> joints = new();
    readonly SwapRemoveList<PhysicsHost> hosts = new();
    readonly SwapRemoveList<PhysicsHost> bodyHosts = new();
    readonly List<PhysicsHost> movedHosts = new();

    const int StaticChecksPerStep = 16;
    int checkCursor;

    bool structureDirty;
    bool reattachAll;
    // Objects reparented, or given or rid of a body, since the last flush: only their subtrees' colliders
    // may now belong to another body.
    readonly List<SceneObject> movedSubtrees = new();
    readonly List<Collider> subtreeColliders = new();
    int nextColliderId;

    /// <summary>Collision pairs of layers, filled from content at start.</summary>
    public LayerCollisionMatrix LayerCollisions { get; } = new();

    /// <summary>The material of colliders that have none (and whose body has none).</summary>
    public PhysicsMaterial DefaultMaterial { get; } = new() { name = "Default" };

    /// <summary>Whether queries report trigger colliders unless told otherwise.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>
    /// Bytes the physics library allocated inside its steps so far, on the stepping thread, without the engine's
    /// own contact callback: the share of a frame's allocations that is not ours to remove.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    /// <summary>Acceleration of gravity in world units per second squared.</summary>
    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    /// <summary>A world with the layer settings from content.</summary>
    public PhysicsWorld() : this(PhysicsLayerSettings.Load()) { }

    /// <summary>A world with the given layer settings (null: every layer collides with every other).</summary>
    public PhysicsWorld(PhysicsLayerSettings? settings)
    {
        world = new AWorld(new nkast.Aether.Physics2D.Common.Vector2(0, -9.81f));
        ground = world.CreateBody(default, 0, ABodyType.Static);
        contacts = new ContactTracker(this);
        world.ContactManager.BeginContact = contacts.OnBeginContact;
        sink = new ShapeSink(this);
        settings?.Apply(LayerCollisions);
        LayerCollisions.Changed += OnLayerMatrixChanged;
    }

    internal AWorld Aether => world;
    internal Body Ground => ground;

    // ---- the step ----

    internal void Step(float seconds)
    {
        if (seconds <= 0 || float.IsNaN(seconds)) return;
        SyncTransforms();
        ApplyBodyInputs(seconds);
        StepCount++;
        long before = GC.GetAllocatedBytesForCurrentThread();
        contacts.CallbackAllocatedBytes = 0;
        world.Step(seconds);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before - contacts.CallbackAllocatedBytes;
        AfterStep();
        contacts.CollectAndDeliver(StepCount);
    }

    /// <summary>
    /// Brings the world up to date with the scene now: added and removed bodies and colliders, changed shapes,
    /// layers and materials, and objects that code moved. Steps do this themselves; call it when a query must
    /// see a change made since the last step.
    /// </summary>
    public void SyncTransforms()
    {
        if (world.IsLocked) return;
        Flush();
        // Static colliders report being moved; bodies are compared, since the step itself moves them.
        for (int i = 0; i < movedHosts.Count; i++)
        {
            var moved = movedHosts[i];
            moved.Moved = false;
            if (!moved.Removed) FollowObject(moved, moved.Object.WorldMatrix);
        }
        movedHosts.Clear();
        for (int i = 0; i < bodyHosts.Count; i++)
        {
            var host = bodyHosts[i];
            if (!host.Agreed.Matches(host.Object)) FollowObject(host, host.Object.WorldMatrix);
            var owner = host.Owner!;
            if (!owner.settingsApplied || !owner.SettingsMatch()) ApplySettings(owner);
        }
        // Authored collider values are plain fields, so they are compared: every step for the colliders of
        // bodies and for static ones touching something, in turns for the other static ones (a large level
        // has hundreds), which then follow a change within a few steps.
        for (int i = 0; i < bodyHosts.Count; i++)
        {
            var host = bodyHosts[i];
            for (int c = 0; c < host.Colliders.Count; c++) SyncCollider(host.Colliders[c], host);
        }
        contacts.SyncTouchingStatics(this);
        int turns = Math.Min(StaticChecksPerStep, colliders.Count);
        for (int i = 0; i < turns; i++)
        {
            checkCursor = checkCursor + 1 < colliders.Count ? checkCursor + 1 : 0;
            var collider = colliders[checkCursor];
            if (collider.host != null && collider.host.Owner == null) SyncCollider(collider, collider.host);
        }
        for (int i = 0; i < bodyHosts.Count; i++)
            if (bodyHosts[i].MassDirty) UpdateMass(bodyHosts[i]);
        for (int i = 0; i < joints.Count; i++) joints[i].Sync(this);
    }

    static readonly float MaxMovePerStep = 0.95f * nkast.Aether.Physics2D.Settings.MaxTranslation;
    static readonly float MaxTurnPerStep = 0.95f * nkast.Aether.Physics2D.Settings.MaxRotation;

    /// <summary>Kinematic moves, gravity scale and forces gathered while the body was out of the world.</summary>
    void ApplyBodyInputs(float dt)
    {
        var gravity = world.Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var host = rb.host;
            if (host == null) continue;
            var body = host.Body;

            if (rb.hasMovePosition)
            {
                var target = rb.movePositionTarget.ToAether();
                // The library caps how far a body travels in one step; longer moves jump.
                bool withinStep = (target - body.Position).LengthSquared() < MaxMovePerStep * MaxMovePerStep;
                if (rb.bodyType == BodyType.Kinematic && withinStep)
                {
                    host.KinematicVelocity = body.LinearVelocity;
                    host.RestoreVelocity = true;
                    body.LinearVelocity = (target - body.Position) / dt;
                }
                else
                {
                    body.SetTransform(target, body.Rotation);
                    body.Awake = true;
                }
                rb.hasMovePosition = false;
            }
            if (rb.hasMoveRotation)
            {
                float target = host.TurnSign * (rb.moveRotationTarget - host.RotationOffset) * BodyPose.Deg2Rad;
                float delta = BodyPose.ShortestDelta(body.Rotation, target);
                if (rb.bodyType == BodyType.Kinematic && MathF.Abs(delta) < MaxTurnPerStep)
                {
                    host.KinematicAngularVelocity = body.AngularVelocity;
                    host.RestoreAngularVelocity = true;
                    body.AngularVelocity = delta / dt;
                }
                else
                {
                    body.SetTransform(body.Position, body.Rotation + delta);
                    body.Awake = true;
                }
                rb.hasMoveRotation = false;
            }

            if (rb.bodyType != BodyType.Dynamic || !body.Awake) continue;
            float scale = rb.gravityScale;
            if (scale != 1f && scale != 0f) body.ApplyForce(gravity * (body.Mass * scale));
        }
    }

    void AfterStep()
    {
        for (int i = 0; i < bodyHosts.Count; i++)
        {
            var host = bodyHosts[i];
            var body = host.Body;
            if (host.RestoreVelocity) { body.LinearVelocity = host.KinematicVelocity; host.RestoreVelocity = false; }
            if (host.RestoreAngularVelocity) { body.AngularVelocity = host.KinematicAngularVelocity; host.RestoreAngularVelocity = false; }

            var position = body.Position.ToNumerics();
            float angle = body.Rotation;
            host.PreviousPosition = host.CurrentPosition;
            host.PreviousAngle = host.CurrentAngle;
            host.CurrentPosition = position;
            host.CurrentAngle = angle;
            if (position != host.WrittenPosition || angle != host.WrittenAngle) WritePose(host, position, angle);
        }
    }

    /// <summary>
    /// Shows interpolating bodies between their last two physics poses; called once per frame after the
    /// physics steps, with how far the frame lies between the last step and the next.
    /// </summary>
    internal void Interpolate(float fraction)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var host = rb.host;
            if (host == null || rb.interpolation != BodyInterpolation.Interpolate) continue;
            if (host.PreviousPosition == host.CurrentPosition && host.PreviousAngle == host.CurrentAngle) continue;
            var position = Vector2.Lerp(host.PreviousPosition, host.CurrentPosition, fraction);
            float angle = host.PreviousAngle + (host.CurrentAngle - host.PreviousAngle) * fraction;
            WritePose(host, position, angle);
        }
    }

    /// <summary>
    /// Puts interpolating bodies' objects back on their physics poses, before the physics steps of a frame.
    /// An object that code has moved since it was drawn keeps its new place: the step will take the body there.
    /// </summary>
    internal void ShowPhysicsPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var host = bodies[i].host;
            if (host == null || (host.WrittenPosition == host.CurrentPosition && host.WrittenAngle == host.CurrentAngle)) continue;
            if (host.Agreed.Matches(host.Object)) WritePose(host, host.CurrentPosition, host.CurrentAngle);
        }
    }

    /// <summary>Puts the object where the body is; the object's local z is kept.</summary>
    static void WritePose(PhysicsHost host, Vector2 position, float angle)
    {
        // Local values only, so the object works out its world matrix when someone next needs it.
        var obj = host.Object;
        var parent = obj.Parent;
        var local = parent == null ? position : parent.InverseTransformPoint(position);
        obj.LocalPosition = new Vector3(local, obj.LocalPosition.Z);
        obj.Rotation = host.RotationOffset + host.TurnSign * angle * BodyPose.Rad2Deg;
        host.WrittenPosition = position;
        host.WrittenAngle = angle;
        host.Agreed = TransformStamp.Of(obj);
    }

    /// <summary>Code moved the object: the body jumps to it (and its shapes follow a new scale).</summary>
    void FollowObject(PhysicsHost host, in Matrix3x2 current)
    {
        BodyPose.Decompose(current, out var position, out var angle, out var shape);
        if (!BodyPose.NearlyEqual(shape, host.ShapeMatrix))
        {
            host.ShapeMatrix = shape;
            foreach (var collider in host.Colliders) collider.needsBuild = true;
        }
        SetPoseFromObject(host, position, angle);
        host.Body.SetTransform(position.ToAether(), angle);
        if (host.Body.BodyType != ABodyType.Static) host.Body.Awake = true;
    }

    static void SetPoseFromObject(PhysicsHost host, Vector2 position, float angle)
    {
        host.TurnSign = BodyPose.ParentTurnSign(host.Object);
        host.RotationOffset = host.Object.Rotation - host.TurnSign * angle * BodyPose.Rad2Deg;
        host.Agreed = TransformStamp.Of(host.Object);
        host.WrittenPosition = host.CurrentPosition = host.PreviousPosition = position;
        host.WrittenAngle = host.CurrentAngle = host.PreviousAngle = angle;
    }

    /// <summary>A body's pose was set through its properties: move the physics body now.</summary>
    internal void Teleport(RigidBody rb)
    {
        var host = rb.host;
        if (host == null || world.IsLocked) return;
        FollowObject(host, host.Object.WorldMatrix);
    }

    // ---- registration ----

    internal void Register(RigidBody rb)
    {
        if (rb.registered) return;
        rb.registered = true;
        bodies.Add(rb);
        NoteSubtreeMoved(rb.SceneObject);
    }

    internal void Unregister(RigidBody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        bodies.Remove(rb);
        if (rb.host != null) RemoveHost(rb.host);
        rb.host = null;
        NoteSubtreeMoved(rb.SceneObject);
    }

    /// <summary>The colliders below obj (and on it) may belong to another body now: they are attached again at the next flush.</summary>
    internal void NoteSubtreeMoved(SceneObject obj)
    {
        structureDirty = true;
        if (reattachAll) return;
        // Past this many, attaching every collider once is the cheaper answer.
        if (movedSubtrees.Count >= 64 && movedSubtrees.Count > colliders.Count / 8) { reattachAll = true; movedSubtrees.Clear(); return; }
        movedSubtrees.Add(obj);
    }

    internal void Register(Collider collider)
    {
        if (collider.registered) return;
        collider.registered = true;
        if (collider.id == 0) collider.id = ++nextColliderId;
        colliders.Add(collider);
        newColliders.Add(collider);
        collider.layerHandler ??= _ => collider.layerDirty = true;
        collider.SceneObject.LayerChanged += collider.layerHandler;
        structureDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.registered) return;
        collider.registered = false;
        colliders.Remove(collider);
        newColliders.Remove(collider);
        collider.SceneObject.LayerChanged -= collider.layerHandler;
        SetHost(collider, null);
        contacts.Forget(collider);
    }

    internal void Register(SliderJoint joint)
    {
        if (!joints.Add(joint)) return;
        structureDirty = true;
    }

    internal void Unregister(SliderJoint joint)
    {
        joints.Remove(joint);
        joint.RemoveFromWorld(this);
    }

    void OnLayerMatrixChanged()
    {
        for (int i = 0; i < colliders.Count; i++) colliders[i].layerDirty = true;
    }
}
