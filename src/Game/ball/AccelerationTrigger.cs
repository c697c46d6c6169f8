using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>An area that keeps a moving ball at or above a minimum speed while it is inside (the ball applies it).</summary>
public class AccelerationTrigger : Component
{
    /// <summary>Minimum speed inside, in world units per second.</summary>
    public float minSpeed = 1;
    /// <summary>Size of the area in world units.</summary>
    public Vector2 size = new(1, 1);
    [NonSerialized] public BoxCollider? box;

    protected override void Awake() => box = LevelTrigger.MakeBox(this, size);
}
