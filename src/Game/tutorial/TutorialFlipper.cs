using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Tutorial;

/// <summary>
/// Marks a flipper whose contacts a lesson listens to: raises <see cref="onCollisionEvent"/> with true when a
/// contact with the flipper's body begins and false when it ends. The body is built by the flipper at its
/// creation, on an object of its own, so a relay there forwards its contacts.
/// </summary>
public class TutorialFlipper : Component
{
    /// <summary>The flipper, the contact, and whether the contact began (true) or ended (false).</summary>
    public event Action<TutorialFlipper, Collision, bool>? onCollisionEvent;

    [NonSerialized] Relay? relay;

    protected override void Start()
    {
        var body = GetComponent<FlipperBase>()?.rb2d?.SceneObject ?? SceneObject;
        relay = body.GetComponent<Relay>() ?? body.AddComponent<Relay>();
        relay.owner = this;
    }

    protected override void OnDestroy()
    {
        if (relay != null && !relay.IsDestroyed) relay.owner = null;
    }

    internal void Report(Collision contact, bool enter) => onCollisionEvent?.Invoke(this, contact, enter);

    /// <summary>Sits on the flipper's body and hands its contacts to the tutorial flipper.</summary>
    internal sealed class Relay : Component
    {
        [NonSerialized] public TutorialFlipper? owner;

        protected override void OnCollisionEnter(Collision collision) => owner?.Report(collision, true);
        protected override void OnCollisionExit(Collision collision) => owner?.Report(collision, false);
    }
}
