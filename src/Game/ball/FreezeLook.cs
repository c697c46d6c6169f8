using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Ball;

/// <summary>
/// While the ball is frozen, an obstacle's colliders take the shared frozen surface; after, the physics default.
/// Flippers and mesh walls hold one and switch it on while they are enabled.
/// </summary>
public sealed class FreezeLook
{
    // One handler for all looks: a level has thousands of them, and adding to or removing from a multicast
    // event copies its whole list each time, which made building and tearing down a large level quadratic.
    static readonly HashSet<FreezeLook> enabled = new();
    static readonly List<FreezeLook> applying = new();
    static bool listening;

    readonly List<PolygonCollider> colliders;

    public FreezeLook(List<PolygonCollider> colliders) => this.colliders = colliders;

    public void Subscribe()
    {
        if (!listening)
        {
            listening = true;
            BallController.onFreezeToggle += ApplyAll;
        }
        enabled.Add(this);
    }

    public void Unsubscribe() => enabled.Remove(this);

    static void ApplyAll(bool freezing)
    {
        // A copy: applying a surface may enable or disable other looks.
        applying.Clear();
        applying.AddRange(enabled);
        foreach (var look in applying) look.Apply(freezing);
        applying.Clear();
    }

    void Apply(bool freezing) => ShapeParts.SetSurface(colliders, freezing ? LevelAssets.Instance?.allSurfaces : null);
}
