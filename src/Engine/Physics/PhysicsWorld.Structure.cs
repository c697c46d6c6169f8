/*
 * Turns registered rigid bodies and colliders into library bodies and fixtures, with a PhysicsHost
 * pairing a library body with its scene object. Registering and reparenting queue work and set
 * structureDirty; Flush then creates hosts, attaches colliders, builds fixtures, sets masses and
 * readies joints, in that order, because the later stages read what the earlier ones left.
 * Unregistering acts at once, through RemoveHost or SetHost. After the flush, SyncTransforms uses
 * SyncCollider, ApplySettings and UpdateMass to carry over changed values, so the fields
 * remembered here at build time decide what gets redone.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Flipway.Engine;

// Keeping the physics bodies and fixtures in line with the bodies and colliders of the scene.
public sealed partial class PhysicsWorld
{
    /// <summary>Creates what was added since the last call and attaches colliders to their bodies.</summary>
    void Flush()
    {
        if (!structureDirty) return;
        // Cleared before the work, because SetHost raises it again for a collider that gets a new
        // host; the next call then makes another pass.
        structureDirty = false;
        CollidersAttachedInLastFlush = 0;

        // Bodies get their hosts before any collider is attached: Attach reads rb.host, and a null
        // there would leave the collider out of the world.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].host == null) CreateHost(bodies[i]);

        if (reattachAll)
        {
            reattachAll = false;
            // Covers the new colliders and the moved subtrees too, since both are part of the full
            // registry.
            for (int i = 0; i < colliders.Count; i++) Attach(colliders[i]);
        }
        else
        {
            for (int i = 0; i < newColliders.Count; i++) Attach(newColliders[i]);
            foreach (var moved in movedSubtrees)
            {
                // An object may be destroyed between being noted and this flush.
                if (moved.IsDestroyed) continue;
                moved.GetComponentsInChildren(subtreeColliders, includeInactive: false);
                foreach (var collider in subtreeColliders) Attach(collider);
                subtreeColliders.Clear();
            }
        }
        movedSubtrees.Clear();
        newColliders.Clear();

        // A collider whose body is out of the world has no host; it keeps needsBuild and is built
        // once it is attached.
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].needsBuild && colliders[i].host != null) Build(colliders[i]);
        for (int i = 0; i < bodyHosts.Count; i++)
        {
            var host = bodyHosts[i];
            // Mass is spread over fixture areas, so it has to wait until the fixtures above are
            // built.
            if (host.MassDirty) UpdateMass(host);
            if (host.SleepOnStart) { host.SleepOnStart = false; host.Body.Awake = false; }
        }
        for (int i = 0; i < joints.Count; i++) joints[i].EnsureInWorld(this);
    }

    /// <summary>
    /// Position and angle go to the library body; what else the world matrix holds stays in
    /// ShapeMatrix, which FollowObject compares to notice that the shapes need a rebuild.
    /// </summary>
    void CreateHost(RigidBody rb)
    {
        var obj = rb.SceneObject;
        var matrix = obj.WorldMatrix;
        BodyPose.Decompose(matrix, out var position, out var angle, out var shape);
        var body = world.CreateBody(position.ToAether(), angle, ToAether(rb.bodyType));
        var host = new PhysicsHost(body, rb, obj) { ShapeMatrix = shape };
        body.Tag = host;
        SetPoseFromObject(host, position, angle);
        // Must be set before ApplySettings, which reaches the body through rb.host.
        rb.host = host;
        hosts.Add(host);
        bodyHosts.Add(host);

        ApplySettings(rb);
        // Velocities follow the settings and restore what RemoveHost stored, so a body that was
        // disabled goes on at its old speed.
        body.LinearVelocity = rb.storedVelocity.ToAether();
        if (!rb.freezeRotation) body.AngularVelocity = host.TurnSign * rb.storedAngularVelocity * BodyPose.Deg2Rad;
        if (rb.pendingForce != Vector2.Zero) body.ApplyForce(rb.pendingForce.ToAether());
        if (rb.pendingTorque != 0) body.ApplyTorque(rb.pendingTorque);
        // Handed over once; left in place, they would be applied again the next time the body
        // enters the world.
        rb.pendingForce = Vector2.Zero;
        rb.pendingTorque = 0;
        // Put to sleep once its shapes are on (adding them wakes a body).
        host.SleepOnStart = rb.sleepMode == SleepMode.StartAsleep;
    }

    /// <summary>
    /// Gives a collider without a rigid body a static body of its own. Its host has no Owner and is
    /// not in bodyHosts, so its transform is not compared every step; the event handler reports
    /// moves instead.
    /// </summary>
    PhysicsHost CreateStaticHost(Collider collider)
    {
        var obj = collider.SceneObject;
        var matrix = obj.WorldMatrix;
        BodyPose.Decompose(matrix, out var position, out var angle, out var shape);
        var body = world.CreateBody(position.ToAether(), angle, ABodyType.Static);
        var host = new PhysicsHost(body, null, obj) { ShapeMatrix = shape };
        body.Tag = host;
        SetPoseFromObject(host, position, angle);
        hosts.Add(host);
        host.MovedHandler = _ =>
        {
            // Ten moves between two syncs queue the host once; SyncTransforms resets the flag when
            // it works through movedHosts.
            if (host.Moved) return;
            host.Moved = true;
            movedHosts.Add(host);
        };
        obj.TransformChanged += host.MovedHandler;
        return host;
    }

    /// <summary>Takes a body out of the world; its colliders wait to be attached again.</summary>
    void RemoveHost(PhysicsHost host)
    {
        if (host.Removed) return;
        var rb = host.Owner;
        if (rb != null)
        {
            // Read while the body still exists. The spin is multiplied by TurnSign here and again
            // in CreateHost, so a sign of -1 cancels out over the round trip.
            rb.storedVelocity = host.Body.LinearVelocity.ToNumerics();
            rb.storedAngularVelocity = host.TurnSign * host.Body.AngularVelocity * BodyPose.Rad2Deg;
        }
        for (int i = 0; i < joints.Count; i++) joints[i].OnHostRemoved(this, host);
        for (int i = host.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = host.Colliders[i];
            // The fixtures are only forgotten, not removed one by one, because they leave the
            // world together with the body below.
            collider.fixtures?.Clear();
            collider.host = null;
            collider.ownsHost = false;
        }
        host.Colliders.Clear();
        // The host may still wait in movedHosts; this flag makes SyncTransforms skip it there.
        host.Removed = true;
        hosts.Remove(host);
        if (host.Owner != null) bodyHosts.Remove(host);
        if (host.MovedHandler != null) host.Object.TransformChanged -= host.MovedHandler;
        world.Remove(host.Body);
    }

    /// <summary>Finds the body a collider belongs to now and moves it there.</summary>
    /// <summary>How many colliders the last flush that had work looked at again (for tests of its scope).</summary>
    internal int CollidersAttachedInLastFlush { get; private set; }

    /// <summary>
    /// Without a rigid body the collider gets its own static host, or keeps the one it has;
    /// otherwise it goes to the body's host. Calling it again with nothing changed does nothing
    /// beyond the count.
    /// </summary>
    void Attach(Collider collider)
    {
        if (!collider.registered || collider.IsDestroyed) return;
        CollidersAttachedInLastFlush++;
        var rb = collider.AttachedBody;
        if (rb == null)
        {
            if (collider.ownsHost && collider.host != null) return;
            // Leaves the old host before ownsHost is set: SetHost removes an owned host entirely,
            // which would take a shared body out of the world with its other colliders.
            SetHost(collider, null);
            var own = CreateStaticHost(collider);
            collider.ownsHost = true;
            SetHost(collider, own);
            return;
        }
        // A body that is not in the world (disabled) keeps its colliders out as well.
        var wanted = rb.registered ? rb.host : null;
        if (ReferenceEquals(collider.host, wanted) && !collider.ownsHost) return;
        SetHost(collider, wanted);
    }

    /// <summary>Moves a collider to another host (or to none), removing its fixtures from the old one.</summary>
    void SetHost(Collider collider, PhysicsHost? host)
    {
        var old = collider.host;
        if (old != null && !ReferenceEquals(old, host))
        {
            // Has to run while collider.host is still the old host, since RemoveFixtures takes the
            // body from there.
            RemoveFixtures(collider);
            old.Colliders.Remove(collider);
            // The collider is already off the old host's list, so RemoveHost does not touch it. A
            // shared host stays and only has its mass spread anew.
            if (collider.ownsHost) { collider.ownsHost = false; RemoveHost(old); }
            else old.MassDirty = true;
        }
        collider.host = host;
        if (host != null && !ReferenceEquals(old, host))
        {
            host.Colliders.Add(collider);
            collider.needsBuild = true;
            structureDirty = true;
        }
    }

    void RemoveFixtures(Collider collider)
    {
        var fixtures = collider.fixtures;
        if (fixtures == null || fixtures.Count == 0) return;
        var host = collider.host;
        if (host != null && !host.Removed)
            foreach (var fixture in fixtures) host.Body.Remove(fixture);
        fixtures.Clear();
        if (host != null) host.MassDirty = true;
    }

    /// <summary>(Re)creates a collider's fixtures from its shape, object transform, layer and material.</summary>
    void Build(Collider collider)
    {
        var host = collider.host!;
        RemoveFixtures(collider);
        // Cleared before the shape is built, so a shape that throws is logged once and not tried
        // again until something about the collider changes.
        collider.needsBuild = false;
        collider.RememberShape();

        var colliderMatrix = collider.SceneObject.WorldMatrix;
        var rigid = BodyPose.Rigid(host.Body.Position.ToNumerics(), host.Body.Rotation);
        Matrix3x2.Invert(rigid, out var toBodyFrame);
        // Collider space to world, then world to body. With the body unrotated at (10, 0) and the
        // collider's object at (12, 1), the shape lands at (2, 1) on the body. The rigid matrix
        // has no scale, so the object's scale stays in the result and sizes the shape.
        var toBody = colliderMatrix * toBodyFrame;
        RememberChain(collider, host);

        collider.fixtures ??= new List<Fixture>();
        sink.Begin(collider, host);
        try { collider.BuildShape(toBody, sink); }
        catch (Exception e) { Log.Error($"Collider shape failed on {collider.SceneObject.Path}: {e.Message}"); }
        sink.End();

        var material = MaterialOf(collider);
        // From here on these are the values SyncCollider compares with to see whether the fixtures
        // are out of date.
        collider.builtTrigger = collider.isTrigger;
        collider.layerDirty = false;
        collider.builtFriction = material.friction;
        collider.builtBounciness = material.bounciness;
        host.MassDirty = true;
    }

    internal void ConfigureFixture(Fixture fixture, Collider collider)
    {
        var material = MaterialOf(collider);
        // Leads from a fixture back to its collider; SyncCollider uses it to pick out the
        // collider's contacts.
        fixture.Tag = collider;
        fixture.IsSensor = collider.isTrigger;
        fixture.Friction = material.friction;
        fixture.Restitution = material.bounciness;
        SetFilter(fixture, collider.SceneObject.Layer);
    }

    void SetFilter(Fixture fixture, int layer)
    {
        // One category bit per layer: layer 3 gives 1 << 3 = 8.
        fixture.CollisionCategories = (Category)(1 << (layer & 31));
        fixture.CollidesWith = (Category)LayerCollisions.MaskOf(layer);
    }

    /// <summary>
    /// The collider's own material wins, then that of its body, then the default; a static host has
    /// no Owner and goes straight to the default.
    /// </summary>
    internal PhysicsMaterial MaterialOf(Collider collider) =>
        collider.sharedMaterial ?? collider.host?.Owner?.sharedMaterial ?? DefaultMaterial;

    /// <summary>Follows changes of a collider's authored values, layer, material and place under its body.</summary>
    internal void SyncCollider(Collider collider, PhysicsHost host)
    {
        // These changes need new fixtures. Build also takes in layer and material, so nothing is
        // left to do after it.
        if (collider.needsBuild || collider.isTrigger != collider.builtTrigger || collider.ShapeChanged()
            || (collider.chainToHost != null && MovedOnHost(collider)))
        {
            Build(collider);
            return;
        }

        var fixtures = collider.fixtures!;
        if (collider.layerDirty)
        {
            collider.layerDirty = false;
            int layer = collider.SceneObject.Layer;
            for (int i = 0; i < fixtures.Count; i++) SetFilter(fixtures[i], layer);
        }
        var material = collider.sharedMaterial ?? host.Owner?.sharedMaterial ?? DefaultMaterial;
        // Compared by value, because a shared material can change in place while the reference
        // stays the same.
        if (material.friction != collider.builtFriction || material.bounciness != collider.builtBounciness)
        {
            collider.builtFriction = material.friction;
            collider.builtBounciness = material.bounciness;
            for (int i = 0; i < fixtures.Count; i++)
            {
                fixtures[i].Friction = material.friction;
                fixtures[i].Restitution = material.bounciness;
            }
            // Touching contacts keep the mixed values from when they began unless told.
            for (var edge = host.Body.ContactList; edge != null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (ReferenceEquals(contact.FixtureA.Tag, collider) || ReferenceEquals(contact.FixtureB.Tag, collider))
                {
                    contact.ResetFriction();
                    contact.ResetRestitution();
                }
            }
        }
    }

    /// <summary>
    /// Records the local transforms from the collider's object up to, but without, the host's
    /// object. For a collider on C, under B, under host object A, depth is 2 and the entries are C,
    /// B. A collider on the host object itself has no chain, and null tells SyncCollider to skip
    /// the check.
    /// </summary>
    static void RememberChain(Collider collider, PhysicsHost host)
    {
        int depth = 0;
        for (var node = collider.SceneObject; node != null && !ReferenceEquals(node, host.Object); node = node.Parent) depth++;
        if (depth == 0) { collider.chainToHost = null; collider.chainObjects = null; return; }
        if (collider.chainToHost?.Length != depth)
        {
            collider.chainToHost = new TransformStamp[depth];
            collider.chainObjects = new SceneObject[depth];
        }
        var current = collider.SceneObject;
        for (int i = 0; i < depth; i++, current = current.Parent!)
        {
            collider.chainObjects![i] = current;
            collider.chainToHost[i] = TransformStamp.Of(current);
        }
    }

    /// <summary>
    /// Compares local values only, so moving the whole body, which FollowObject handles, does not
    /// rebuild its fixtures.
    /// </summary>
    static bool MovedOnHost(Collider collider)
    {
        var stamps = collider.chainToHost!;
        var objects = collider.chainObjects!;
        for (int i = 0; i < stamps.Length; i++)
            if (!stamps[i].MatchesLocally(objects[i])) return true;
        return false;
    }

    void ApplySettings(RigidBody rb)
    {
        var body = rb.host!.Body;
        var settings = rb.Settings;
        var type = ToAether(settings.Type);
        // UpdateMass skips bodies that are not dynamic, so one that becomes dynamic needs its mass
        // worked out now.
        if (body.BodyType != type) { body.BodyType = type; rb.host.MassDirty = true; }
        body.LinearDamping = Math.Max(0, settings.Drag);
        body.AngularDamping = Math.Max(0, settings.AngularDrag);
        body.FixedRotation = settings.FreezeRotation;
        // The library stops turning a frozen body only when it is frozen, not when it is given a spin later.
        if (settings.FreezeRotation) body.AngularVelocity = 0;
        body.IsBullet = settings.Detection == CollisionDetection.Continuous;
        body.SleepingAllowed = settings.Sleep != SleepMode.NeverSleep;
        if (!body.SleepingAllowed) body.Awake = true;
        // The library applies gravity only at scale 1. For other scales ApplyBodyInputs adds the
        // force itself: half the weight at 0.5, none at 0.
        body.IgnoreGravity = settings.GravityScale != 1f;
        // Compared with the previously applied settings, so it has to come before they are
        // replaced.
        if (settings.Mass != rb.applied.Mass) rb.host.MassDirty = true;
        rb.applied = settings;
        rb.settingsApplied = true;
    }

    /// <summary>Spreads the authored mass evenly over the body's solid shapes.</summary>
    static void UpdateMass(PhysicsHost host)
    {
        host.MassDirty = false;
        var rb = host.Owner;
        var body = host.Body;
        if (rb == null || body.BodyType != ABodyType.Dynamic) return;
        float area = 0;
        foreach (var fixture in body.FixtureList)
            if (!fixture.IsSensor) area += fixture.Shape.MassData.Area;
        // A mass of 6 over solid areas 1 and 2 gives density 2, so the shapes weigh 2 and 4. With
        // no solid area or no positive mass the density is 0, which also avoids dividing by zero.
        float density = area > 0 && rb.mass > 0 ? rb.mass / area : 0;
        foreach (var fixture in body.FixtureList)
            fixture.Shape.Density = fixture.IsSensor ? 0 : density;
        // The body's mass, center and inertia follow the new densities only after this call.
        body.ResetMassData();
    }

    static ABodyType ToAether(BodyType type) => type switch
    {
        BodyType.Kinematic => ABodyType.Kinematic,
        BodyType.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };
}
