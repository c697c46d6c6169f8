/*
 * Provides the shared set-up for physics tests: a headless runtime, builders for simple objects
 * and a recorder of callbacks. Tests make the fixture before they call the static builders, which
 * receive no reference to it, then advance time with Steps and dispose the fixture at the end. A
 * ContactLog added to an object turns its callbacks into event names in order of arrival, and
 * passes some of them on to delegates so that a test can react inside the callback.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Physics;

/// <summary>A headless runtime whose frames are exactly one physics step, with builders for simple scenes.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.02f;
    public readonly HeadlessRunner Runner;

    public PhysicsFixture()
    {
        Runner = new HeadlessRunner(Step);
        // The fixed step equals the frame length, so Steps(n) advances physics by n steps: 50 of
        // them are one second.
        Runner.Clock.FixedDeltaTime = Step;
    }

    public PhysicsWorld World => Runner.Runtime.Physics;

    public void Steps(int count = 1) => Runner.Step(count);

    public static SceneObject Ball(Vector2 position, float radius = 0.5f, string layer = "Ball")
    {
        var obj = new SceneObject("Ball") { LocalPosition = new Vector3(position, 0) };
        obj.LayerName = layer;
        // A ball at rest stays awake, so tests that change the floor under it later do not depend
        // on something waking it.
        obj.AddComponent<RigidBody>().sleepMode = SleepMode.NeverSleep;
        obj.AddComponent<CircleCollider>().radius = radius;
        return obj;
    }

    /// <summary>A static box (no body) of the given full size centred on position.</summary>
    public static SceneObject Box(Vector2 position, Vector2 size, string layer = "Wall", float rotation = 0)
    {
        var obj = new SceneObject("Box") { LocalPosition = new Vector3(position, 0), LocalRotation = rotation };
        obj.LayerName = layer;
        obj.AddComponent<BoxCollider>().size = size;
        return obj;
    }

    /// <summary>
    /// Goes through Box, so a trigger has no body of its own and its size is the full size, not the
    /// half size.
    /// </summary>
    public static SceneObject Trigger(Vector2 position, Vector2 size, string layer = "TriggerArea")
    {
        var obj = Box(position, size, layer);
        obj.GetComponent<BoxCollider>()!.isTrigger = true;
        obj.Name = "Trigger";
        return obj;
    }

    public void Dispose() => Runner.Dispose();
}

/// <summary>Writes down every contact and trigger callback its object receives.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<(Vector2 Normal, Vector2 Point, Vector2 RelativeVelocity, int Count, string Other)> Enters = new();
    public Action<Collision>? onCollisionEnter, onCollisionStay;
    public Action<Collider>? onTriggerEnter;

    /// <summary>
    /// Matches the exact event name. A misspelt name gives 0 rather than an error, which would make
    /// a check for zero pass.
    /// </summary>
    public int Count(string what) => Events.Count(e => e == what);

    protected override void OnCollisionEnter(Collision c)
    {
        Events.Add("CollisionEnter");
        // With no contact points the normal and point are stored as zero; the stored Count of 0
        // tells this apart from a real contact at the origin.
        Enters.Add((c.ContactCount > 0 ? c.Contacts[0].Normal : default, c.ContactCount > 0 ? c.Contacts[0].Point : default,
            c.RelativeVelocity, c.ContactCount, c.OtherObject.Name));
        // The event is recorded first, so a handler already finds its own callback in the log.
        onCollisionEnter?.Invoke(c);
    }

    protected override void OnCollisionStay(Collision c) { Events.Add("CollisionStay"); onCollisionStay?.Invoke(c); }
    protected override void OnCollisionExit(Collision c) => Events.Add("CollisionExit");
    protected override void OnTriggerEnter(Collider other) { Events.Add("TriggerEnter"); onTriggerEnter?.Invoke(other); }
    protected override void OnTriggerStay(Collider other) => Events.Add("TriggerStay");
    protected override void OnTriggerExit(Collider other) => Events.Add("TriggerExit");
}
