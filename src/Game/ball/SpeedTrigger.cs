using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>An area that changes the ball's hard speed limit while the ball is inside (the ball applies it).</summary>
public class SpeedTrigger : Component
{
    /// <summary>Speed limit inside, in world units per second; 0 or less means the ball's low limit.</summary>
    public float maxSpeed = -1;
    /// <summary>Size of the area in world units.</summary>
    public Vector2 size = new(1, 1);
    [NonSerialized] public BoxCollider? box;

    protected override void Awake() => box = LevelTrigger.MakeBox(this, size);
}
