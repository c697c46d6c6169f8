using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Flipway.Engine;

/// <summary>
/// Turns the physics library's contacts into begin, stay and end callbacks per pair of colliders.
/// During the step it only records when a pair starts touching (with the velocities before the bodies push
/// each other apart); after the step it compares the touching pairs with those of the previous step, queues
/// the callbacks and delivers them, when the world is free to change again.
/// </summary>
internal sealed class ContactTracker
{
    enum EventKind { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    readonly struct PendingEvent
    {
        public readonly EventKind Kind;
        public readonly ContactPair Pair;
        public readonly bool UseBeginContacts;
        public PendingEvent(EventKind kind, ContactPair pair, bool useBegin) { Kind = kind; Pair = pair; UseBeginContacts = useBegin; }
    }

    readonly PhysicsWorld owner;
    readonly Dictionary<long, ContactPair> pairsByKey = new();
    readonly List<ContactPair> pairs = new();
    readonly List<ContactPair> ended = new();
    readonly Stack<ContactPair> pool = new();
    readonly List<PendingEvent> events = new();
    readonly List<Component> targets = new();
    readonly Collision collision = new();
    int currentStep;

    public ContactTracker(PhysicsWorld owner) => this.owner = owner;

    /// <summary>Pairs touching after the last step, for tests and diagnostics.</summary>
    public int TouchingPairCount { get; private set; }

    /// <summary>Bytes allocated in <see cref="OnBeginContact"/> since the world last reset it.</summary>
    public long CallbackAllocatedBytes;

    // Called by the physics library inside the step, before the solver: the world is locked here.
    public bool OnBeginContact(Contact contact)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        BeginContact(contact);
        CallbackAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return true;
    }

    void BeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        var pair = GetOrCreate(a, b, IsSensorContact(contact));
        if (pair.Touching || pair.BeganThisStep) return;
        pair.BeganThisStep = true;
        if (!pair.IsTrigger)
        {
            pair.BeginCount = 0;
            Append(contact, pair, pair.BeginPoints, ref pair.BeginCount);
            pair.ImpactVelocity = RelativeVelocity(contact, pair, pair.BeginCount > 0 ? pair.BeginPoints[0].Point : default);
        }
    }

    public void CollectAndDeliver(int step)
    {
        currentStep = step;
        var head = owner.Aether.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching) continue;
            if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) continue;
            var pair = GetOrCreate(a, b, IsSensorContact(contact));
            if (pair.SeenStep != step)
            {
                pair.SeenStep = step;
                pair.CurrentCount = 0;
            }
            if (!pair.IsTrigger)
            {
                int before = pair.CurrentCount;
                Append(contact, pair, pair.CurrentPoints, ref pair.CurrentCount);
                if (before == 0 && pair.CurrentCount > 0)
                    pair.CurrentVelocity = RelativeVelocity(contact, pair, pair.CurrentPoints[0].Point);
            }
        }

        int touching = 0;
        int kept = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            bool seen = pair.SeenStep == step;
            if (seen)
            {
                Queue(pair.Touching ? Stay(pair) : Enter(pair), pair, false);
                pair.Touching = true;
                pair.BeganThisStep = false;
                pairs[kept++] = pair;
                touching++;
                continue;
            }
            if (pair.Touching) Queue(Exit(pair), pair, false);
            else if (pair.BeganThisStep)
            {
                // Touched and parted within one step: it still began and ended.
                Queue(Enter(pair), pair, true);
                Queue(Exit(pair), pair, false);
            }
            // A forgotten pair has already left the map, where a new pair of the same colliders may be now.
            if (!pair.Forgotten) pairsByKey.Remove(pair.Key);
            ended.Add(pair);
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
        TouchingPairCount = touching;

        Deliver();

        foreach (var pair in ended) { pair.Reset(); pool.Push(pair); }
        ended.Clear();
    }

    /// <summary>
    /// The collider left the world (disabled, deactivated or destroyed): its pairs end at the next step even
    /// when it is back by then, so turning a collider off and on again between two steps reports an exit and a
    /// new enter instead of carrying the old contact on.
    /// </summary>
    public void Forget(Collider collider)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.Forgotten || (!ReferenceEquals(pair.A, collider) && !ReferenceEquals(pair.B, collider))) continue;
            pair.Forgotten = true;
            pairsByKey.Remove(pair.Key);
        }
    }

    /// <summary>Brings static colliders that touch something up to date with their authored values.</summary>
    public void SyncTouchingStatics(PhysicsWorld world)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            SyncIfStatic(world, pair.A);
            SyncIfStatic(world, pair.B);
        }
    }

    static void SyncIfStatic(PhysicsWorld world, Collider collider)
    {
        var host = collider.host;
        if (host != null && host.Owner == null && collider.registered) world.SyncCollider(collider, host);
    }

    static EventKind Enter(ContactPair p) => p.IsTrigger ? EventKind.TriggerEnter : EventKind.CollisionEnter;
    static EventKind Stay(ContactPair p) => p.IsTrigger ? EventKind.TriggerStay : EventKind.CollisionStay;
    static EventKind Exit(ContactPair p) => p.IsTrigger ? EventKind.TriggerExit : EventKind.CollisionExit;

    void Queue(EventKind kind, ContactPair pair, bool useBegin) => events.Add(new PendingEvent(kind, pair, useBegin));

    static bool IsSensorContact(Contact contact) => contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;

    // A pair that turns from trigger to solid (or back) while touching is a new pair: the old one ends.
    ContactPair GetOrCreate(Collider a, Collider b, bool isTrigger)
    {
        if (a.id > b.id) (a, b) = (b, a);
        long key = ((long)a.id << 33) | ((long)b.id << 1) | (isTrigger ? 1L : 0L);
        if (pairsByKey.TryGetValue(key, out var pair)) return pair;
        pair = pool.Count > 0 ? pool.Pop() : new ContactPair();
        pair.Key = key;
        pair.A = a;
        pair.B = b;
        pair.IsTrigger = isTrigger;
        pairsByKey.Add(key, pair);
        pairs.Add(pair);
        return pair;
    }

    /// <summary>Adds the contact's points with normals pointing from B toward A.</summary>
    static void Append(Contact contact, ContactPair pair, ContactPoint[] points, ref int count)
    {
        int pointCount = contact.Manifold.PointCount;
        if (pointCount == 0) return;
        contact.GetWorldManifold(out var normal, out var worldPoints);
        // The library's normal points from fixture A to fixture B.
        bool aIsFixtureA = ReferenceEquals(contact.FixtureA.Tag, pair.A);
        var n = (aIsFixtureA ? -normal : normal).ToNumerics();
        for (int i = 0; i < pointCount && count < points.Length; i++)
            points[count++] = new ContactPoint { Point = worldPoints[i].ToNumerics(), Normal = n };
    }

    /// <summary>Velocity of pair.A's body relative to pair.B's at a world point.</summary>
    static Vector2 RelativeVelocity(Contact contact, ContactPair pair, Vector2 point)
    {
        var p = point.ToAether();
        AVector2 va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(ref p);
        AVector2 vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(ref p);
        bool aIsFixtureA = ReferenceEquals(contact.FixtureA.Tag, pair.A);
        return (aIsFixtureA ? va - vb : vb - va).ToNumerics();
    }

    // ---- delivery ----

    void Deliver()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            DeliverSide(e, e.Pair.A, e.Pair.B, sideA: true);
            DeliverSide(e, e.Pair.B, e.Pair.A, sideA: false);
        }
        events.Clear();
    }

    void DeliverSide(in PendingEvent e, Collider self, Collider other, bool sideA)
    {
        // Only live colliders hear about their contacts: a collider that was disabled, deactivated or
        // destroyed since gets nothing, while the other side still learns that the contact ended.
        if (!EngineObject.IsAlive(self) || !self.IsActiveAndEnabled || !self.registered) return;

        targets.Clear();
        targets.AddRange(self.SceneObject.components);
        var bodyObject = self.host?.Owner?.SceneObject;
        if (bodyObject != null && !ReferenceEquals(bodyObject, self.SceneObject)) targets.AddRange(bodyObject.components);

        bool isCollision = e.Kind <= EventKind.CollisionExit;
        if (isCollision) Fill(e, self, other, sideA);

        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!target.IsActiveAndEnabled) continue;
            try
            {
                switch (e.Kind)
                {
                    case EventKind.CollisionEnter: target.InvokeOnCollisionEnter(collision); break;
                    case EventKind.CollisionStay: target.InvokeOnCollisionStay(collision); break;
                    case EventKind.CollisionExit: target.InvokeOnCollisionExit(collision); break;
                    case EventKind.TriggerEnter: target.InvokeOnTriggerEnter(other); break;
                    case EventKind.TriggerStay: target.InvokeOnTriggerStay(other); break;
                    case EventKind.TriggerExit: target.InvokeOnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { Log.Exception($"Exception in {target}", ex); }
            // A callback may have refilled the shared collision for nothing else, but keep it right for the next target.
            if (isCollision && i + 1 < targets.Count) Fill(e, self, other, sideA);
        }
        targets.Clear();
    }

    void Fill(in PendingEvent e, Collider self, Collider other, bool sideA)
    {
        var pair = e.Pair;
        collision.Collider = self;
        collision.OtherCollider = other;
        collision.Body = self.host?.Owner;
        collision.OtherBody = other.host?.Owner ?? other.AttachedBody;
        float sign = sideA ? 1f : -1f;
        ContactPoint[] source;
        int count;
        Vector2 velocity;
        switch (e.Kind)
        {
            case EventKind.CollisionEnter:
                source = e.UseBeginContacts ? pair.BeginPoints : pair.CurrentPoints;
                count = e.UseBeginContacts ? pair.BeginCount : pair.CurrentCount;
                velocity = pair.ImpactVelocity;
                break;
            case EventKind.CollisionStay:
                source = pair.CurrentPoints; count = pair.CurrentCount; velocity = pair.CurrentVelocity;
                break;
            default:
                source = pair.CurrentPoints; count = 0;
                velocity = pair.Touching ? pair.CurrentVelocity : pair.ImpactVelocity;
                break;
        }
        collision.ContactCount = count;
        for (int i = 0; i < count; i++)
            collision.Contacts[i] = new ContactPoint { Point = source[i].Point, Normal = source[i].Normal * sign };
        collision.RelativeVelocity = velocity * sign;
    }
}

/// <summary>Two colliders that touch (or touched this step), with what their callbacks report.</summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider A = null!, B = null!;
    public bool IsTrigger;
    public bool Touching;
    public bool BeganThisStep;
    /// <summary>One of its colliders left the world: the pair ends at the next step.</summary>
    public bool Forgotten;
    public int SeenStep = -1;
    public Vector2 ImpactVelocity, CurrentVelocity;
    public readonly ContactPoint[] BeginPoints = new ContactPoint[Collision.MaxContacts];
    public readonly ContactPoint[] CurrentPoints = new ContactPoint[Collision.MaxContacts];
    public int BeginCount, CurrentCount;

    public void Reset()
    {
        A = B = null!;
        Touching = BeganThisStep = Forgotten = false;
        SeenStep = -1;
        BeginCount = CurrentCount = 0;
        ImpactVelocity = CurrentVelocity = default;
    }
}
