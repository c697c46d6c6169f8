using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Ball;

/// <summary>
/// While the ball is frozen, an obstacle's colliders take the shared frozen surface; after, the physics default.
/// Flippers and mesh walls hold one and switch it on while they are enabled.
/// </summary>
public sealed class FreezeLook
{
    readonly List<PolygonCollider> colliders;
    readonly Action<bool> onToggle;

    public FreezeLook(List<PolygonCollider> colliders)
    {
        this.colliders = colliders;
        onToggle = Apply;
    }

    public void Subscribe() => BallController.onFreezeToggle += onToggle;
    public void Unsubscribe() => BallController.onFreezeToggle -= onToggle;

    void Apply(bool freezing) => ShapeParts.SetSurface(colliders, freezing ? LevelAssets.Instance?.allSurfaces : null);
}
