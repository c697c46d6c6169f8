using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>A flipper's trigger box: whatever enters, stays in or leaves it fires the flipper.</summary>
public class TriggerArea : Component
{
    public FlipperBase? flipper;

    protected override void OnTriggerEnter(Collider other) => flipper?.OnTriggerToggled(true);
    protected override void OnTriggerStay(Collider other) => flipper?.OnTriggerToggled(true);
    protected override void OnTriggerExit(Collider other) => flipper?.OnTriggerToggled(false);
}
